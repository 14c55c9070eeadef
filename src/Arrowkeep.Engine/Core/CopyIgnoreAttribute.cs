namespace Arrowkeep.Engine.Core;

/// <summary>A field a copy must not share with its original; it starts at its default in the copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopyIgnoreAttribute : Attribute
{
}
