namespace Arrowkeep.Engine.Core;

/// <summary>An engine class that every copy of a template owns a copy of (the engine's other classes are shared).</summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class CopyOwnedAttribute : Attribute
{
}
