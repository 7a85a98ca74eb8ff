namespace Hearthvale.Engine.UI;

/// <summary>How wide one line of text draws, in the units its room is given in.</summary>
public delegate float LineWidth(ReadOnlySpan<char> line);
