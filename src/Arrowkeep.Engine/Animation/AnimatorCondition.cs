namespace Arrowkeep.Engine.Animation;

/// <summary>A test of one parameter; a transition needs all of its conditions to hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
