using Hearthvale.Engine.Core;

namespace Hearthvale.Game.CameraRig;

/// <summary>Sets the frame rate the village plays at.</summary>
public sealed class GameController : Component
{
    protected override void Awake() => Time.TargetFrameRate = 60;
}
