namespace Hearthvale.Engine.Tweens;

/// <summary>Runs every tween of a host once a frame, on scaled or unscaled time per tween.</summary>
public sealed class TweenEngine
{
    public void Update(float scaledDelta, float unscaledDelta)
    {
    }
}
