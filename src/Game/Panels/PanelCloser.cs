using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Controls;

namespace Hearthvale.Game.Panels;

/// <summary>
/// Closes the open panel on Escape (or B, or the key bound to cancel) and on a click outside it. The area outside is a clear widget
/// behind the panel that covers the whole screen while the panel is open, so the same click does
/// not also press a card or tap the world.
/// </summary>
public sealed class PanelCloser : Component
{
    public EntityUpgradeView view = null!;
    public RectTransform area = null!;
    public Action onClose = null!;

    /// <summary>True while the panel is fully shown and takes input; only then does anything close it.</summary>
    public bool PanelOpen
    {
        get
        {
            if (!view.GameObject.ActiveInHierarchy)
            {
                return false;
            }
            var group = view.GetComponent<CanvasGroup>();
            return group == null || (group.Interactable && group.BlocksRaycasts);
        }
    }

    protected override void Update()
    {
        // With the shell, Escape and B never get here: its order for back, earlier in the input chain,
        // takes them and closes the panel in its turn. A Cancel key other than Escape still closes it here.
        var cancel = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B) || KeyBindings.Of(Host).Pressed(Input, InputAction.Cancel);
        if (PanelOpen && cancel)
        {
            Close();
        }
    }

    /// <summary>Closes the panel if it is open, as Escape does; false when it is not.</summary>
    public bool Close()
    {
        if (!PanelOpen)
        {
            return false;
        }
        onClose();
        return true;
    }

    protected override void LateUpdate()
    {
        var open = PanelOpen;
        if (area.GameObject.ActiveSelf != open)
        {
            area.GameObject.SetActive(open);
        }
        if (!open || Transform is not RectTransform holder || holder.Parent is not RectTransform canvas)
        {
            return;
        }
        // The holder shrinks on small windows and sits off the centre; the area inside it still spans the whole canvas.
        var scale = MathF.Max(holder.LocalScale.X, 1e-3f);
        var size = canvas.Size / scale;
        var at = -holder.AnchoredPosition / scale;
        if (area.SizeDelta != size || area.AnchoredPosition != at)
        {
            area.SizeDelta = size;
            area.AnchoredPosition = at;
        }
    }
}
