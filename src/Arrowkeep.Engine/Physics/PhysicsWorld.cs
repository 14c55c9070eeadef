using Arrowkeep.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Arrowkeep.Engine.Physics;

/// <summary>
/// The engine's 2D physics: one Aether world per engine, stepped at the fixed step, with the queries
/// (ray, line, circle and box casts, overlaps). Colliders and bodies register themselves; transforms they follow are
/// synced lazily before each query and step, so moved objects are seen at once.
/// </summary>
/// <remarks>
/// Order of "all hits" results: casts by distance from the origin, then by collider
/// <see cref="Collider2D.Id"/> (creation order); overlaps by collider id. One entry per collider (its
/// nearest hit). When the buffer is too small the first entries of that order are kept.
/// </remarks>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private readonly GameEngine engine;
    private readonly AWorld world;
    private readonly List<IPhysicsSync> syncQueue = [];
    private readonly SlotList<Rigidbody2D> bodies = new();
    private readonly int[] collisionMatrix = new int[Layers.Count];
    private int nextColliderId;

    public PhysicsWorld(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        world = new AWorld(new SolidPairBroadPhase()) { Gravity = default };
        Array.Fill(collisionMatrix, -1);
        rayFirst = RayFirstCallback;
        rayAll = RayAllCallback;
        collect = CollectCallback;
    }

    /// <summary>Gravity for dynamic bodies, scaled per body.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public GameEngine Engine => engine;

    /// <summary>The Aether world underneath, for side-by-side measurements.</summary>
    internal AWorld AetherWorld => world;

    /// <summary>The world of an engine, added to it on first use.</summary>
    public static PhysicsWorld Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var existing = engine.GetSystem<PhysicsWorld>();
        if (existing is not null)
            return existing;
        var created = new PhysicsWorld(engine);
        engine.AddSystem(created);
        return created;
    }

    /// <summary>Whether shapes on the two layers collide and trigger each other (all pairs by default).</summary>
    public bool GetLayerCollision(int layerA, int layerB) => (collisionMatrix[layerA] & (1 << layerB)) != 0;

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (collide)
        {
            collisionMatrix[layerA] |= 1 << layerB;
            collisionMatrix[layerB] |= 1 << layerA;
        }
        else
        {
            collisionMatrix[layerA] &= ~(1 << layerB);
            collisionMatrix[layerB] &= ~(1 << layerA);
        }
        foreach (var body in world.BodyList)
        {
            foreach (var fixture in body.FixtureList)
            {
                if (fixture.Tag is FixtureInfo info)
                    ApplyCollisionFilter(fixture, info.Collider.SceneObject.Layer);
            }
        }
    }

    public void FixedStep(float deltaTime)
    {
        EnsureSynced();
        if (deltaTime > 0f && bodies.Count > 0)
        {
            for (var i = 0; i < bodies.Count; i++)
                bodies[i].BeforeStep(Gravity);
            world.Step(deltaTime);
            for (var i = 0; i < bodies.Count; i++)
                bodies[i].AfterStep();
            EnsureSynced();
        }
        UpdateTriggers();
    }

    /// <summary>Brings every moved collider and body up to date; queries call it first.</summary>
    public void EnsureSynced()
    {
        for (var i = 0; i < syncQueue.Count; i++)
            syncQueue[i].Sync();
        syncQueue.Clear();
    }

    internal void QueueSync(IPhysicsSync item)
    {
        if (item.QueuedForSync)
            return;
        item.QueuedForSync = true;
        syncQueue.Add(item);
    }

    internal int NextColliderId() => ++nextColliderId;

    internal Body CreateStaticBody(Collider2D owner)
    {
        var body = world.CreateBody(default, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        body.Tag = owner;
        return body;
    }

    internal Body CreateBody(Rigidbody2D owner, Vector2 position, float angle, nkast.Aether.Physics2D.Dynamics.BodyType type)
    {
        var body = world.CreateBody(position.ToAether(), angle, type);
        body.Tag = owner;
        body.SleepingAllowed = false; // forces from game code must always act
        return body;
    }

    internal void RemoveBody(Body body)
    {
        if (body.World == world)
            world.Remove(body);
    }

    /// <summary>After a shape stopped being a trigger: Aether's broad phase looks for its partners again.</summary>
    internal void TouchProxies(Fixture fixture)
    {
        var broadPhase = world.ContactManager.BroadPhase;
        for (var i = 0; i < fixture.ProxyCount; i++)
            broadPhase.TouchProxy(fixture.Proxies[i].ProxyId);
    }

    internal void RigidbodyEnabled(Rigidbody2D rb) => bodies.Add(rb);

    internal void RigidbodyDisabled(Rigidbody2D rb) => bodies.Remove(rb);

    internal void ColliderEnabled(Collider2D collider)
    {
        if (collider.IsTrigger)
            triggers.Add(collider);
    }

    internal void ColliderDisabled(Collider2D collider) => triggers.Remove(collider);

    internal void ApplyCollisionFilter(Fixture fixture, int layer)
    {
        // Aether has 31 categories; layer 31 shares the last one.
        fixture.CollisionCategories = (Category)(1 << Math.Min(layer, 30));
        var row = collisionMatrix[layer];
        var mask = 0;
        for (var l = 0; l < Layers.Count; l++)
        {
            if ((row & (1 << l)) != 0)
                mask |= 1 << Math.Min(l, 30);
        }
        fixture.CollidesWith = (Category)(mask & int.MaxValue);
    }

    private bool Accepts(FixtureInfo info, int mask)
    {
        // The layer is read live: an object may change layers without moving.
        var c = info.Collider;
        if ((mask & (1 << c.SceneObject.Layer)) == 0)
            return false;
        return c.Registered && (QueriesHitTriggers || !c.IsTrigger);
    }
}
