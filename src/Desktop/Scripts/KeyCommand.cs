using Hearthvale.Engine.Input;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>key NAME [with shift]</c>: the key is tapped (pressed and released) within one frame, Shift held over it.</summary>
public sealed record KeyCommand(int Line, Key Key, Key? Modifier = null) : ScriptCommand(Line);
