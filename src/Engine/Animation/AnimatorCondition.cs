/*
 * Holds one test of a transition: mode, parameter id and threshold.
 */
namespace Hearthvale.Engine.Animation;

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, int ParameterId, float Threshold);
