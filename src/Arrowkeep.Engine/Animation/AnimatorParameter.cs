namespace Arrowkeep.Engine.Animation;

/// <summary>A named input of a state machine and its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
