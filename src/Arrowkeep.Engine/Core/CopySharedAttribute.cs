namespace Arrowkeep.Engine.Core;

/// <summary>
/// On a class: its instances are shared by a template and its copies (pictures, sounds, controllers,
/// services). On a field: that field's object is shared, whatever its class.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = true)]
public sealed class CopySharedAttribute : Attribute
{
}
