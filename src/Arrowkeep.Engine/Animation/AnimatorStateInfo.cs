namespace Arrowkeep.Engine.Animation;

/// <summary>
/// A snapshot of the playing state. <see cref="NormalizedTime"/> counts plays of the clip: 0.5 is half
/// way through the first play, 2.25 a quarter into the third loop.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
