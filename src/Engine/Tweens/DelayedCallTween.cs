namespace Hearthvale.Engine.Tweens;

/// <summary>A tween that moves nothing: its duration is the wait, its completion the call.</summary>
internal sealed class DelayedCallTween : TweenCore
{
    protected override void Capture()
    {
    }

    protected override void Goto(long loop, double progress)
    {
    }
}
