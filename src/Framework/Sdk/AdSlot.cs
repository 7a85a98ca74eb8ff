namespace Hearthvale.Framework.Sdk;

/// <summary>The loading state of one format: idle, loading for a while, or loaded and ready to show.</summary>
internal sealed class AdSlot
{
    // Frames add up in floats; a load due within this much counts as done, so a 2 s delay at 1/60 s takes 120 frames.
    private const float Slack = 1e-4f;

    private float remaining;

    public AdSlot(AdFormat format)
    {
        Format = format;
    }

    public AdFormat Format { get; }

    public bool IsLoading { get; private set; }

    public bool IsReady { get; private set; }

    /// <summary>Starts a load unless one runs or an ad is already loaded.</summary>
    public void Request(float delay)
    {
        if (IsLoading || IsReady)
        {
            return;
        }
        IsLoading = true;
        remaining = delay;
    }

    /// <summary>True when the running load ends in this step; the caller rolls its fill.</summary>
    public bool Advance(float delta)
    {
        if (!IsLoading)
        {
            return false;
        }
        remaining -= delta;
        if (remaining > Slack)
        {
            return false;
        }
        IsLoading = false;
        return true;
    }

    public void Fill() => IsReady = true;

    /// <summary>The loaded ad is used up by a show.</summary>
    public void Take() => IsReady = false;
}
