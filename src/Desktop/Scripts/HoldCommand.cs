using Hearthvale.Engine.Input;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>hold KEY SECONDS</c>: the key is down for that much game time, then released.</summary>
public sealed record HoldCommand(int Line, Key Key, float Seconds) : ScriptCommand(Line);
