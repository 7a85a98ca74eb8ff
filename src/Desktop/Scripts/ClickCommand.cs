using Hearthvale.Engine.Input;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>click TARGET [with ctrl|shift]</c>: press on one frame and release on the next, on the same spot, the modifier held through both.</summary>
public sealed record ClickCommand(int Line, ScriptTarget Target, Key? Modifier = null) : ScriptCommand(Line);
