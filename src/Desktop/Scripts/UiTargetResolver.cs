using Hearthvale.Engine;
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
        var go = host.Find(argument);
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
}
