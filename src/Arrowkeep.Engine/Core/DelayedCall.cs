namespace Arrowkeep.Engine.Core;

/// <summary>One pending call by name; pooled, and linked with the other calls of its owner.</summary>
internal sealed class DelayedCall
{
    public Behaviour? Owner;
    public string Name = string.Empty;
    public double At;
    public float Repeat;
    public bool Alive;
    public DelayedCall? PreviousOfOwner;
    public DelayedCall? NextOfOwner;
}
