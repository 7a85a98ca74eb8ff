namespace Hearthvale.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the step: divided by mass, times the step.</summary>
    Force,

    /// <summary>An acceleration over the step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A momentum change at once: divided by mass.</summary>
    Impulse,

    /// <summary>A velocity change at once, whatever the mass.</summary>
    VelocityChange,
}
