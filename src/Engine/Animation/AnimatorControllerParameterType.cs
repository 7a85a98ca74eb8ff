namespace Hearthvale.Engine.Animation;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A flag that stays set until a transition that reads it fires.</summary>
    Trigger,
}
