namespace Hearthvale.Desktop.Scripts;

/// <summary><c>@PREFIX:ARGUMENT</c>: found through the resolver registered for the prefix.</summary>
public sealed record NamedTarget(string Prefix, string Argument) : ScriptTarget
{
    public override string ToString() => $"@{Prefix}:{Argument}";
}
