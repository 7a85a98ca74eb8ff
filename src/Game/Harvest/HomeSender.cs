using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Economy;

namespace Hearthvale.Game.Harvest;

/// <summary>
/// "Send home": every worker standing idle with a load goes to the storehouse, each sent as a card
/// dropped on the storehouse would send it. The key (H unless rebound) or the pad's X does it, and so
/// does the HUD's button, which shows <see cref="Count"/>.
/// </summary>
public sealed class HomeSender : Component
{
    public LayerMask groundLayer = Layers.GroundMask;

    private KeyBindings bindings = null!;

    /// <summary>How many workers a send would move now.</summary>
    public int Count
    {
        get
        {
            if (!VillagersManager.HasInstance)
            {
                return 0;
            }
            // Indexed, not enumerated: the count is read every frame and must not allocate.
            var villagers = VillagersManager.Instance.Villagers;
            var count = 0;
            for (var i = 0; i < villagers.Count; i++)
            {
                if (VillagersManager.NeedOf(villagers[i]) == VillagersManager.NEED_HOME)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Sends every idle worker with a load to the storehouse; answers how many went.</summary>
    public int SendAll()
    {
        var reserve = ReserveController.Instance;
        if (reserve == null || !VillagersManager.HasInstance)
        {
            return 0;
        }
        var roster = VillagersManager.Instance;
        var spot = GroundUnder(reserve.Transform.Position);
        var sent = 0;
        var villagers = roster.Villagers;
        for (var i = 0; i < villagers.Count; i++)
        {
            if (VillagersManager.NeedOf(villagers[i]) == VillagersManager.NEED_HOME)
            {
                roster.SetVillagerDestination(villagers[i], spot);
                sent++;
            }
        }
        if (sent > 0)
        {
            Audio.Play(Content.GameSounds.MarkerLand);
        }
        return sent;
    }

    protected override void Awake()
    {
        bindings = KeyBindings.Of(Host);
    }

    protected override void Update()
    {
        // Under a window or the menu, or while a control waits for a key, the input chain took the press before.
        if (bindings.Pressed(Input, InputAction.SendHome) || Input.GetGamepadButtonDown(GamepadButton.X))
        {
            SendAll();
        }
    }

    // Where the marker lands over the storehouse: the ground straight under it.
    private Vector3 GroundUnder(Vector3 point)
    {
        var ray = new Ray(point + new Vector3(0f, 50f, 0f), -Vector3.UnitY);
        return PhysicsWorld.Of(Host).Raycast(ray, groundLayer, out var hit) && hit.Tag == "Ground" ? hit.Point : point;
    }
}
