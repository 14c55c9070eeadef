namespace Arrowkeep.Game.Helpers;

/// <summary>Marks a field that tools show but do not let the designer edit; no effect at run time.</summary>
// Kept though nothing applies it: a named part of the designer's contract.
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
