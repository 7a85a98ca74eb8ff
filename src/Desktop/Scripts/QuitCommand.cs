namespace Hearthvale.Desktop.Scripts;

/// <summary><c>quit</c>: the application quits (the store is saved); the rest of the script is not run, unless a <c>restart</c> follows.</summary>
public sealed record QuitCommand(int Line) : ScriptCommand(Line);
