using Hearthvale.Engine.Core;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// Draws the open windows below its object in the order they opened, the newest on top, so a window
/// opened over another is never hidden by it. Only a window out of order is moved.
/// </summary>
public sealed class WindowOrder : Component
{
    protected override void LateUpdate()
    {
        if (!WindowManager.HasInstance)
        {
            return;
        }
        var open = WindowManager.Instance.OpenWindows;
        var below = -1;
        for (var i = 0; i < open.Count; i++)
        {
            var window = open[i].Transform;
            if (window.Parent != Transform)
            {
                continue;
            }
            if (window.GetSiblingIndex() < below)
            {
                window.SetAsLastSibling();
            }
            below = window.GetSiblingIndex();
        }
    }
}
