using Hearthvale.Engine.Core;

namespace Hearthvale.Framework.UI;

/// <summary>
/// A piece of the UI the shell shows and hides by id (a layer, a touch area, a window).
/// Toggling it switches its object on or off.
/// </summary>
public class UINode : Component
{
    private string? id;

    /// <summary>The id the UI root finds it by; the object's name when none is set.</summary>
    public string Id
    {
        get => string.IsNullOrEmpty(id) ? Name : id;
        set => id = value;
    }

    /// <summary>Whether its object is switched on (its parents aside).</summary>
    public bool IsToggledOn => GameObject.ActiveSelf;

    public virtual void Toggle(bool on) => GameObject.SetActive(on);
}
