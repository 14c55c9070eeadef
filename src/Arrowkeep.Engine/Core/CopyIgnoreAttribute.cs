namespace Arrowkeep.Engine.Core;

/// <summary>A field a copy must not take from its original; it starts at its default (null, zero, false) in the copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopyIgnoreAttribute : Attribute
{
}
