using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Physics;

/// <summary>
/// One hit of a cast. <see cref="Distance"/> is measured along the cast from its origin (0 when the cast
/// starts inside the collider); <see cref="Fraction"/> is that distance over the cast's length (0 for
/// unlimited casts). A default value is a miss; it converts to false.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public bool Hit => Collider is not null;

    public SceneObject? SceneObject => Collider?.SceneObjectOrNull;

    public Transform? Transform => Collider?.SceneObjectOrNull?.Transform;

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;

    public bool ToBoolean() => Hit;
}
