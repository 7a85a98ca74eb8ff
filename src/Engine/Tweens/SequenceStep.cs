namespace Hearthvale.Engine.Tweens;

/// <summary>One entry of a sequence's timeline: a tween starting at a time, or a callback fired at it.</summary>
internal readonly record struct SequenceStep(double At, TweenCore? Tween, Action? Callback);
