/*
 * Turns a script's target into a point on the host's screen, or the reason there is none.
 * Resolvers are registered by prefix first; Resolve then takes a literal point as given, or asks
 * the resolver its prefix names, and puts both through one bounds check. Failures come back as a
 * Problem, to which ScriptRunner adds the script line when it throws.
 */
using System.Globalization;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;

namespace Hearthvale.Desktop.Scripts;

/// <summary>The target kinds a script may use, keyed by prefix (<c>@object:</c>, <c>@ui:</c>, ...).</summary>
public sealed class TargetRegistry
{
    /// <summary>
    /// Ordinal keys make prefixes case-sensitive: "UI" does not find "ui".
    /// </summary>
    private readonly Dictionary<string, ITargetResolver> resolvers = new(StringComparer.Ordinal);

    /// <summary>The kinds every run knows.</summary>
    public static TargetRegistry CreateDefault()
    {
        var registry = new TargetRegistry();
        registry.Register(new ObjectTargetResolver());
        registry.Register(new UiTargetResolver());
        registry.Register(new CardTargetResolver());
        registry.Register(new MarkerTargetResolver());
        return registry;
    }

    public IEnumerable<string> Prefixes => resolvers.Keys.Order(StringComparer.Ordinal);

    public void Register(ITargetResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        if (!resolvers.TryAdd(resolver.Prefix, resolver))
        {
            throw new ArgumentException($"a resolver for @{resolver.Prefix}: is already registered", nameof(resolver));
        }
    }

    public ITargetResolver? Find(string prefix) => resolvers.GetValueOrDefault(prefix);

    /// <summary>The target's point on the screen, or why it cannot be pointed at (missing, or off the screen).</summary>
    public TargetResolution Resolve(EngineHost host, ScriptTarget target)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The fallback after ?? applies only when Find gives null; a resolver's own failure is a
        // value, so its Problem is kept.
        var found = target switch
        {
            PointTarget point => TargetResolution.Found(point.Point),
            NamedTarget named => Find(named.Prefix)?.Resolve(host, named.Argument)
                ?? TargetResolution.Failed($"has no resolver for @{named.Prefix}:"),
            _ => throw new ArgumentException($"unknown kind of target {target.GetType().Name}", nameof(target)),
        };
        if (!found.IsFound)
        {
            return found;
        }
        var p = found.Point;
        var screen = host.Screen;
        // The right and bottom edges are outside: at width 1280, x = 1279.5 passes and 1280 fails.
        // NaN would slip through the comparisons, hence IsFinite.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || p.X < 0f || p.Y < 0f || p.X >= screen.Width || p.Y >= screen.Height)
        {
            return TargetResolution.Failed(string.Create(CultureInfo.InvariantCulture,
                $"is off the screen at ({p.X:0.#}, {p.Y:0.#}); the screen is {screen.Width}x{screen.Height}"));
        }
        return found;
    }
}
