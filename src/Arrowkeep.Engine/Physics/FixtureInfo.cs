using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Arrowkeep.Engine.Physics;

/// <summary>What the facade keeps per Aether fixture: its collider, its exact core geometry for queries.</summary>
internal sealed class FixtureInfo(Collider2D collider, Fixture fixture, DistanceProxy proxy, float radius, Vector2[] local)
{
    public Collider2D Collider { get; } = collider;

    public Fixture Fixture { get; } = fixture;

    /// <summary>Core of the shape for distance tests (Aether's polygon skin left out).</summary>
    public DistanceProxy Proxy = proxy;

    /// <summary>Radius around the core: a circle's radius, 0 for polygons and edges.</summary>
    public float Radius { get; } = radius;

    /// <summary>Body-local vertices (a circle: its centre).</summary>
    public Vector2[] Local { get; } = local;

    public int Stamp;

    /// <summary>Id in the facade's tree of <see cref="TreeLayer"/>; -2 for a large shape kept beside it, -1 while out of the world.</summary>
    public int ProxyId = -1;

    public int TreeLayer;

    /// <summary>Index in its layer's list of large shapes while it is kept there.</summary>
    public int LargeSlot;

    /// <summary>Whether the trigger pass's sweep holds this shape (or is about to take it in).</summary>
    public bool InSweep;

    /// <summary>The exact box last put into the tree.</summary>
    public AABB Box;
}
