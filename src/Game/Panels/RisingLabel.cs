using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Panels;

/// <summary>
/// A short text that pops up, drifts upward and fades out: a gain beside a counter, a note over a
/// building. Played again while it runs, it starts over from its rest place. Driven by the frame's
/// own clock, so it pauses with the game and costs nothing while idle.
/// </summary>
public sealed class RisingLabel : Component
{
    public TextLabel? label;
    public CanvasGroup? group;

    /// <summary>How far it drifts, in its parent's units.</summary>
    public float rise = 40f;

    /// <summary>Seconds from the pop to gone.</summary>
    public float duration = 1.1f;

    /// <summary>Seconds it stays fully opaque before it starts to fade.</summary>
    public float hold = 0.45f;

    private Vector3 rest;
    private bool hasRest;
    private float elapsed = float.PositiveInfinity;

    /// <summary>True from a play until it has faded out.</summary>
    public bool IsShowing => elapsed < duration;

    /// <summary>The text it shows while <see cref="IsShowing"/>, else null.</summary>
    public string? Shown => IsShowing ? label?.Text : null;

    public void Play(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!hasRest)
        {
            rest = Transform.LocalPosition;
            hasRest = true;
        }
        if (label != null)
        {
            label.Text = text;
        }
        elapsed = 0f;
        GameObject.SetActive(true);
        Apply();
    }

    /// <summary>Moves its rest place (a note over another building).</summary>
    public void PlaceAt(Vector3 localPosition)
    {
        rest = localPosition;
        hasRest = true;
        Transform.LocalPosition = localPosition;
    }

    protected override void Awake()
    {
        if (!hasRest)
        {
            rest = Transform.LocalPosition;
            hasRest = true;
        }
        if (!IsShowing)
        {
            SetAlpha(0f);
        }
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }
        elapsed += Time.Delta;
        if (!IsShowing)
        {
            SetAlpha(0f);
            Transform.LocalPosition = rest;
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        var t = Math.Clamp(elapsed / duration, 0f, 1f);
        // Quick out, slow in: it jumps into view and then floats.
        var eased = 1f - (1f - t) * (1f - t);
        Transform.LocalPosition = rest + new Vector3(0f, rise * eased, 0f);
        var fade = duration > hold ? Math.Clamp((elapsed - hold) / (duration - hold), 0f, 1f) : 0f;
        SetAlpha(1f - fade);
    }

    private void SetAlpha(float a)
    {
        if (group != null)
        {
            group.Alpha = a;
        }
        else if (label != null)
        {
            label.Color = label.Color.WithAlpha(a);
        }
    }
}
