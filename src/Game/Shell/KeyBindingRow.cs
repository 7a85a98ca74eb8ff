using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Controls;

namespace Hearthvale.Game.Shell;

/// <summary>One action of the controls window: its name, and a button showing its key that asks for a new one.</summary>
public sealed class KeyBindingRow : Component
{
    public InputAction m_action;

    public Button? m_keyButton;

    public TextLabel? m_keyLabel;

    /// <summary>The button's face while it waits; the window colours it.</summary>
    public Image? m_keyFace;
}
