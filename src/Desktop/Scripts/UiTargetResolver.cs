using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>@ui:NAME</c>: the centre of a UI element, on a screen canvas or a world canvas.</summary>
public sealed class UiTargetResolver : ITargetResolver
{
    public string Prefix => "ui";

    public string Usage => "@ui:NAME";

    public string? CheckArgument(string argument) =>
        string.IsNullOrWhiteSpace(argument) ? "a UI element name after @ui:" : null;

    public TargetResolution Resolve(EngineHost host, string argument)
    {
        // Windows share the names of their parts ("EndGameButton" in the win and the lose window), so
        // the one showing wins; the kept shell's objects are searched as well as the level's.
        var go = FindShowing(host, argument) ?? host.Find(argument);
        if (go == null || go.IsDestroyed)
        {
            return TargetResolution.Failed("names no object in the scene");
        }
        if (go.Transform is not RectTransform rect)
        {
            return TargetResolution.Failed("is not a UI element");
        }
        return UiPoint.Centre(host, rect);
    }

    private static GameObject? FindShowing(EngineHost host, string name)
    {
        foreach (var scene in host.Scenes.All)
        {
            foreach (var root in scene.Roots)
            {
                if (FindShowing(root, name) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static GameObject? FindShowing(Transform at, string name)
    {
        var go = at.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return null;
        }
        if (go.Name == name)
        {
            return go;
        }
        foreach (var child in at.Children)
        {
            if (FindShowing(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
