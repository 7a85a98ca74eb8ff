namespace Hearthvale.Game.CameraRig;

/// <summary>What a tapped object in the world answers: the fire and the houses open their panel.</summary>
public interface ITapReceiver
{
    void PointerClickHandler();
}
