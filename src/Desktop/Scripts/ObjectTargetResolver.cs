/*
 * Looks a scene object up by name and passes its world position to ScreenProjection.Project, whose
 * result, found or failed, goes back unchanged.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>@object:NAME</c>: the screen point of a scene object's position, seen through the main camera.</summary>
public sealed class ObjectTargetResolver : ITargetResolver
{
    public string Prefix => "object";

    public string Usage => "@object:NAME";

    public string? CheckArgument(string argument) =>
        string.IsNullOrWhiteSpace(argument) ? "an object name after @object:" : null;

    public TargetResolution Resolve(EngineHost host, string argument)
    {
        var go = host.Find(argument);
        // This test has to come before the active check, which dereferences go; a destroyed object
        // is reported just like a missing one.
        if (go == null || go.IsDestroyed)
        {
            return TargetResolution.Failed("names no object in the scene");
        }
        if (!go.ActiveInHierarchy)
        {
            return TargetResolution.Failed("is hidden (its object is not active)");
        }
        return ScreenProjection.Project(host, go.Transform.Position);
    }
}
