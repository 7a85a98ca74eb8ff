namespace Hearthvale.Desktop.Scripts;

/// <summary>Where a pointer command acts; resolved to a screen point when the command runs, since things move.</summary>
public abstract record ScriptTarget;
