using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Plays the ending on its layer: the picture narrows between two dark bands, the epilogue fades in a
/// line at a time over the camera's flight across the village, the credits roll up under a darker veil,
/// and a last line thanks the player. It runs on the unscaled clock and never touches the time scale.
/// With reduced motion the bands stand at once, the camera cuts between still views and the credits
/// turn like pages. The skip button ends it at any moment.
/// </summary>
public sealed class EndingPlayer : Component
{
    /// <summary>Seconds the whole ending lasts unless skipped.</summary>
    public const float DURATION = 56f;

    public const float EPILOGUE_START = 1.5f;
    public const float LINE_EVERY = 3.4f;
    public const float EPILOGUE_END = 22f;
    public const float CREDITS_START = 23f;
    public const float CREDITS_END = 50f;
    public const float CLOSING_START = 50.5f;

    /// <summary>How many still views the camera cuts between with reduced motion.</summary>
    public const int STILL_VIEWS = 4;

    private const float FADE = 1.2f;
    private const float BARS_IN = 1.2f;
    private const float LIGHT_VEIL = 0.2f;
    private const float DARK_VEIL = 0.72f;

    public RectTransform? m_topBar;
    public RectTransform? m_bottomBar;
    public float m_barHeight = 72f;
    public Image? m_veil;
    public CanvasGroup[] m_epilogueLines = Array.Empty<CanvasGroup>();

    /// <summary>The credits' column, anchored at the foot of the layer by its top edge.</summary>
    public RectTransform? m_credits;

    public CanvasGroup? m_creditsGroup;
    public CanvasGroup? m_closing;

    /// <summary>Shown only while the ending runs: what follows it cannot be skipped.</summary>
    public GameObject? m_skipButton;

    private readonly EndingFlight m_flight = new();
    private readonly List<float> m_pageTops = new();
    private float m_pagedFor = -1f;
    private bool m_stills;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the ending began, on the unscaled clock.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Raised once when the ending ends, run out or skipped; not when it is stopped from outside.</summary>
    public event Action? Finished;

    /// <summary>Starts from the beginning over the village on screen; the layer must be showing.</summary>
    public void Play()
    {
        m_stills = GameSettings.Of(Host).ReducedMotion;
        m_pagedFor = -1f;
        IsPlaying = true;
        Elapsed = 0f;
        m_skipButton?.SetActive(true);
        m_flight.Begin(Host, m_stills);
        Apply();
        m_flight.Show(0f);
    }

    /// <summary>Ends it now, as if it had run out: what follows it comes at once.</summary>
    public void Skip()
    {
        if (!IsPlaying)
        {
            return;
        }
        // What follows may be a load behind the iris: it closes over a dim village, not half a sentence.
        SetAlpha(m_epilogueLines, 0f);
        SetAlpha(m_creditsGroup, 0f);
        SetAlpha(m_closing, 0f);
        if (m_veil != null)
        {
            m_veil.Color = m_veil.Color.WithAlpha(DARK_VEIL);
        }
        Finish();
    }

    /// <summary>Stops without raising <see cref="Finished"/> and gives the camera back.</summary>
    public void Stop()
    {
        IsPlaying = false;
        m_flight.End();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        Elapsed += Time.UnscaledDelta;
        if (Elapsed >= DURATION)
        {
            Finish();
            return;
        }
        Apply();
    }

    // After whatever else moved the camera this frame.
    protected override void LateUpdate()
    {
        if (IsPlaying)
        {
            m_flight.Show(Elapsed / DURATION);
        }
    }

    private void Finish()
    {
        IsPlaying = false;
        m_skipButton?.SetActive(false);
        Finished?.Invoke();
    }

    private void Apply()
    {
        var t = Elapsed;
        var bars = m_stills ? 1f : Ease(t / BARS_IN);
        SetHeight(m_topBar, m_barHeight * bars);
        SetHeight(m_bottomBar, m_barHeight * bars);
        if (m_veil != null)
        {
            var dark = Clamp01((t - (CREDITS_START - 1.5f)) / 2f);
            m_veil.Color = m_veil.Color.WithAlpha(LIGHT_VEIL + (DARK_VEIL - LIGHT_VEIL) * dark);
        }
        var leaving = 1f - Clamp01((t - EPILOGUE_END + FADE) / FADE);
        for (var i = 0; i < m_epilogueLines.Length; i++)
        {
            SetAlpha(m_epilogueLines[i], Clamp01((t - EPILOGUE_START - i * LINE_EVERY) / FADE) * leaving);
        }
        SetAlpha(m_creditsGroup, Clamp01((t - CREDITS_START) / 0.6f) * (1f - Clamp01((t - CREDITS_END + 0.6f) / 0.6f)));
        Roll(Clamp01((t - CREDITS_START) / (CREDITS_END - CREDITS_START)));
        SetAlpha(m_closing, Clamp01((t - CLOSING_START) / FADE));
    }

    /// <summary>Moves the credits from under the lower band up past the upper one, or a page at a time.</summary>
    private void Roll(float progress)
    {
        if (m_credits == null || Transform is not RectTransform layer)
        {
            return;
        }
        var height = layer.Size.Y;
        var column = m_credits.Size.Y;
        float top;
        if (m_stills)
        {
            if (height != m_pagedFor)
            {
                Paginate(MathF.Max(1f, height - 2f * m_barHeight - 40f));
                m_pagedFor = height;
            }
            // Each page starts just under the upper band.
            var at = Math.Min(m_pageTops.Count - 1, (int)(progress * m_pageTops.Count));
            top = height - m_barHeight - 20f + m_pageTops[at];
        }
        else
        {
            var from = m_barHeight;
            var to = height - m_barHeight + column;
            top = from + (to - from) * progress;
        }
        var position = new Vector2(0f, top);
        if (m_credits.AnchoredPosition != position)
        {
            m_credits.AnchoredPosition = position;
        }
    }

    /// <summary>
    /// Where each page of the credits begins, down from the column's top: a page breaks before the first
    /// line it cannot hold whole, and before a heading rather than under it.
    /// </summary>
    private void Paginate(float room)
    {
        m_pageTops.Clear();
        m_pageTops.Add(0f);
        var lines = m_credits!.Children;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i] is not RectTransform line)
            {
                continue;
            }
            var lineTop = -line.AnchoredPosition.Y;
            if (lineTop + line.SizeDelta.Y - m_pageTops[^1] <= room)
            {
                continue;
            }
            var start = lineTop;
            if (i > 0 && lines[i - 1] is RectTransform above && IsHeading(above) && -above.AnchoredPosition.Y > m_pageTops[^1])
            {
                start = -above.AnchoredPosition.Y;
            }
            m_pageTops.Add(start);
        }
    }

    private static bool IsHeading(Transform line) => line.GameObject.GetComponent<TextLabel>() is { FontSize: EndingText.HEADING };

    private static void SetHeight(RectTransform? bar, float height)
    {
        if (bar != null && bar.SizeDelta.Y != height)
        {
            bar.SizeDelta = new Vector2(bar.SizeDelta.X, height);
        }
    }

    private static void SetAlpha(CanvasGroup[] groups, float alpha)
    {
        foreach (var group in groups)
        {
            SetAlpha(group, alpha);
        }
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null && group.Alpha != alpha)
        {
            group.Alpha = alpha;
        }
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private static float Ease(float v)
    {
        var x = Clamp01(v);
        return 1f - (1f - x) * (1f - x);
    }
}
