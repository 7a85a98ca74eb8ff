namespace Hearthvale.Engine;

/// <summary>Points of the frame where engine systems plug in, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After input is read: UI event routing.</summary>
    Input,

    /// <summary>Each fixed physics step, after the components' physics moment.</summary>
    PhysicsStep,

    /// <summary>After tweens: navigation agents and animators.</summary>
    Motion,

    /// <summary>After the late moment: cameras and the renderer read the scene.</summary>
    Draw,
}
