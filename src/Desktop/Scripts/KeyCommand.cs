using Hearthvale.Engine;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>key NAME</c>: the key is tapped (pressed and released) within one frame.</summary>
public sealed record KeyCommand(int Line, Key Key) : ScriptCommand(Line);
