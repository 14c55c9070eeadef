using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Arrowkeep.Engine.Physics;

/// <summary>The reusable shape of an overlap test or cast (a circle or a box around its own origin).</summary>
internal sealed class QueryShape
{
    private readonly AVector2[] vertices;

    private QueryShape(int count) => vertices = new AVector2[count];

    public static QueryShape Circle() => new(1);

    public static QueryShape Box() => new(4);

    /// <summary>Radius around the core (a circle's radius, 0 for a box).</summary>
    public float Radius { get; private set; }

    /// <summary>Half the diagonal of the core, for the broad-phase box.</summary>
    public float Reach { get; private set; }

    // Aether keeps a proxy's fields internal and its constructor copies the shape's vertices; writing the
    // fields directly lets one vertex array serve every query without allocating.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVector2[] VerticesOf(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float RadiusOf(ref DistanceProxy proxy);

    private DistanceProxy Make()
    {
        var proxy = default(DistanceProxy);
        VerticesOf(ref proxy) = vertices;
        RadiusOf(ref proxy) = 0f;
        return proxy;
    }

    public DistanceProxy Proxy(float radius)
    {
        Radius = MathF.Max(radius, 0f);
        Reach = Radius;
        vertices[0] = default;
        return Make();
    }

    public DistanceProxy Proxy(Vector2 size)
    {
        var h = Vector2.Abs(size) * 0.5f;
        vertices[0] = new AVector2(-h.X, -h.Y);
        vertices[1] = new AVector2(h.X, -h.Y);
        vertices[2] = new AVector2(h.X, h.Y);
        vertices[3] = new AVector2(-h.X, h.Y);
        Radius = 0f;
        Reach = h.Length();
        return Make();
    }
}
