using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Scripts;

/// <summary>Turns <c>@Prefix:argument</c> into a screen point. Register new kinds in <see cref="TargetRegistry"/>.</summary>
public interface ITargetResolver
{
    /// <summary>The word between <c>@</c> and <c>:</c>, e.g. "object".</summary>
    string Prefix { get; }

    /// <summary>How the target is written, for messages: "@object:NAME".</summary>
    string Usage { get; }

    /// <summary>Checked when the script is read: null when the argument is well formed, else what was expected.</summary>
    string? CheckArgument(string argument);

    /// <summary>Finds the point when the command runs; a failure names what is missing.</summary>
    TargetResolution Resolve(EngineHost host, string argument);
}
