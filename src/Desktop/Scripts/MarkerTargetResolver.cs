using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Scripts;

/// <summary>
/// <c>@marker:NAME</c>: where to hold a dragged card so that the destination marker lands on that
/// object. A script's pointer is a mouse, whose marker lands right under it: the object's own screen
/// point. Were the marker lifted above the pointer, as for a finger, the pointer would go that far below.
/// </summary>
public sealed class MarkerTargetResolver : ITargetResolver
{
    public string Prefix => "marker";

    public string Usage => "@marker:NAME";

    public string? CheckArgument(string argument) =>
        string.IsNullOrWhiteSpace(argument) ? "an object name after @marker:" : null;

    public TargetResolution Resolve(EngineHost host, string argument)
    {
        var director = host.FindObjectOfType<CharacterDirector>();
        if (director == null || director.GameObject.IsDestroyed)
        {
            return TargetResolution.Failed("cannot be aimed at: the scene has no destination marker");
        }
        var go = host.Find(argument);
        if (go == null || go.IsDestroyed)
        {
            return TargetResolution.Failed("names no object in the scene");
        }
        if (!go.ActiveInHierarchy)
        {
            return TargetResolution.Failed("is hidden (its object is not active)");
        }
        var seen = ScreenProjection.Project(host, go.Transform.Position);
        if (!seen.IsFound)
        {
            return seen;
        }
        return TargetResolution.Found(seen.Point - new Vector2(0f, director.MarkerLift));
    }
}
