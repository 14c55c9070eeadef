namespace Arrowkeep.Engine.Animation;

/// <summary>Calls the parameterless method <see cref="FunctionName"/> on the animated object's behaviours at a clip time.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
