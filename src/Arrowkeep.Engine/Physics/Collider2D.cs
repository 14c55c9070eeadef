using Arrowkeep.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Arrowkeep.Engine.Core.Transform;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Arrowkeep.Engine.Physics;

/// <summary>
/// A shape on a scene object, kept in step with the object's transform (position, rotation, scale) and
/// activation. Without a <see cref="Rigidbody2D"/> on the same object it is a static shape that follows
/// its transform; with one it moves with that body.
/// </summary>
public abstract class Collider2D : Behaviour, IPhysicsSync, ISlotted
{
    private Vector2 offset;
    private bool isTrigger;

    [CopyIgnore] private PhysicsWorld? world;
    [CopyIgnore] private Body? ownBody;
    [CopyIgnore] private Body? body;
    [CopyIgnore] private List<FixtureInfo>? fixtures;
    [CopyIgnore] private Action? onTransformChanged;
    [CopyIgnore] private ShapeBake bake;
    [CopyIgnore] private bool built;
    [CopyIgnore] private bool shapeDirty;
    [CopyIgnore] private int bakedLayer;

    /// <summary>Whether the own static body and the trees hold the shape at <see cref="placedPosition"/>.</summary>
    [CopyIgnore] private bool placed;
    [CopyIgnore] private Vector2 placedPosition;
    [CopyIgnore] private float placedAngle;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; MarkShapeDirty(); }
    }

    /// <summary>Reports trigger contacts instead of blocking rigid bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (Registered)
            {
                world!.ColliderDisabled(this);
                world.ColliderEnabled(this);
            }
            if (fixtures is null)
                return;
            foreach (var f in fixtures)
            {
                var wasSensor = f.Fixture.IsSensor;
                f.Fixture.IsSensor = value;
                if (wasSensor && !value)
                    world!.TouchProxies(f.Fixture);
            }
        }
    }

    public Rigidbody2D? AttachedRigidbody { get; private set; }

    /// <summary>Order of creation; "all hits" results are sorted by it where distances tie.</summary>
    public int Id { get; private set; }

    /// <summary>
    /// World bounds of the exact shape (without the physics engine's skin). A switched-off collider
    /// still reports where its shape would be, so movers that keep their box off for physics can use it.
    /// </summary>
    public Bounds2D Bounds
    {
        get
        {
            if (!Registered || fixtures is null || fixtures.Count == 0)
                return ComputeDetachedBounds();
            world!.EnsureSynced();
            return ComputeBounds();
        }
    }

    internal bool Registered { get; private set; }

    bool IPhysicsSync.QueuedForSync { get; set; }

    int ISlotted.Slot { get; set; }

    internal Body? Body => body;

    internal List<FixtureInfo> Fixtures => fixtures ??= [];

    internal PhysicsWorld? World => world;

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!Registered)
            return false;
        world!.EnsureSynced();
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.Fixture.TestPoint(ref p))
                return true;
        }
        return false;
    }

    /// <summary>Adds the body-local shapes for the given bake; called again whenever scale or geometry change.</summary>
    internal abstract void BuildShapes(in ShapeBake bake, List<(Shape Shape, Vector2[] Local, float Radius)> shapes);

    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        Queue();
    }

    protected override void Awake()
    {
        world = PhysicsWorld.Of(Engine);
        Id = world.NextColliderId();
        onTransformChanged = Queue;
        Transform.Changed += onTransformChanged;
    }

    protected override void OnEnable()
    {
        Registered = true;
        shapeDirty |= !built;
        world!.ColliderEnabled(this);
        Rebind();
        if (ownBody is not null && body == ownBody)
            ownBody.Enabled = true;
        Sync();
    }

    protected override void OnDisable()
    {
        Registered = false;
        placed = false;
        if (fixtures is not null)
        {
            foreach (var f in fixtures)
                world!.Untrack(f);
        }
        if (body is not null && body == ownBody)
            ownBody.Enabled = false;
        else if (!SleepsWithBody())
            RemoveFixtures();
        world!.ColliderDisabled(this);
    }

    /// <summary>
    /// A whole object going to sleep (a pooled arrow hidden, say) switches its rigid body off too: the fixtures
    /// stay on that body, which takes them out of the world, and come back with it without being rebuilt.
    /// </summary>
    private bool SleepsWithBody() =>
        body is not null && !SceneObject.ActiveInHierarchy && AttachedRigidbody is { } rb && rb.Body == body && !rb.IsDestroyed;

    protected override void OnDestroy()
    {
        if (onTransformChanged is not null)
            Transform.Changed -= onTransformChanged;
        RemoveFixtures();
        if (ownBody is not null)
            world?.RemoveBody(ownBody);
        ownBody = null;
        body = null;
    }

    internal void Queue() => world?.QueueSync(this);

    internal override void LayerChanged() => Queue();

    /// <summary>Moves the fixtures onto the rigid body of this object, or onto an own static body.</summary>
    internal void Rebind()
    {
        if (!Registered)
        {
            // Switched off while its object slept: the shape it kept on the rigid body must not wake with that body.
            if (!IsActiveAndEnabled && body is not null && body != ownBody)
                RemoveFixtures();
            return;
        }
        var rb = SceneObject.GetBehaviour<Rigidbody2D>();
        var target = rb is { IsActiveAndEnabled: true, Body: not null } ? rb.Body : null;
        AttachedRigidbody = target is null ? null : rb;
        if (target is null)
        {
            ownBody ??= world!.CreateStaticBody(this);
            target = ownBody;
            ownBody.Enabled = true;
        }
        else if (ownBody is not null)
        {
            ownBody.Enabled = false;
        }
        if (target != body)
        {
            RemoveFixtures();
            body = target;
            shapeDirty = true;
        }
        Sync();
        AttachedRigidbody?.ColliderChanged();
    }

    void IPhysicsSync.Sync() => Sync();

    internal void Sync()
    {
        ((IPhysicsSync)this).QueuedForSync = false;
        if (!Registered || body is null)
            return;
        PoseOf(Transform, out var position, out var angle, out var newBake);
        var layer = SceneObject.Layer;
        var rebuilt = shapeDirty || !built || !newBake.NearlyEquals(bake) || layer != bakedLayer;
        if (rebuilt)
            Build(newBake);
        if (body == ownBody)
        {
            // A unit's transform is set every frame whether it moves or not: a shape already where it stands is left alone.
            if (!rebuilt && placed && position == placedPosition && angle == placedAngle)
                return;
            // A static shape moved by hand: Aether's plain SetTransform would also search the whole move buffer for
            // new contacts on every move; static shapes make none that cannot wait for the next step.
            var p = position.ToAether();
            body.SetTransformIgnoreContacts(ref p, angle);
            placed = true;
            placedPosition = position;
            placedAngle = angle;
        }
        if (fixtures is not null)
        {
            foreach (var f in fixtures)
                world!.Track(f);
        }
    }

    /// <summary>Splits a world transform into body position and angle plus the rest, baked into shapes.</summary>
    internal static void PoseOf(Transform t, out Vector2 position, out float angle, out ShapeBake bake)
    {
        var p = t.Position;
        var rot = t.Rotation;
        var s = t.LossyScale;
        var c1 = Vector3.Transform(new Vector3(s.X, 0f, 0f), rot);
        var c2 = Vector3.Transform(new Vector3(0f, s.Y, 0f), rot);
        angle = c1.X * c1.X + c1.Y * c1.Y > 1e-12f ? MathF.Atan2(c1.Y, c1.X) : MathF.Atan2(-c2.X, c2.Y);
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        bake = new ShapeBake(cos * c1.X + sin * c1.Y, cos * c2.X + sin * c2.Y, -sin * c1.X + cos * c1.Y, -sin * c2.X + cos * c2.Y);
        position = new Vector2(p.X, p.Y);
    }

    private void Build(in ShapeBake newBake)
    {
        RemoveFixtures();
        bake = newBake;
        built = true;
        shapeDirty = false;
        bakedLayer = SceneObject.Layer;
        if (MathF.Abs(newBake.Determinant) < 1e-12f)
            return; // a zero scale leaves no shape
        var shapes = new List<(Shape Shape, Vector2[] Local, float Radius)>();
        BuildShapes(newBake, shapes);
        foreach (var (shape, local, radius) in shapes)
        {
            var fixture = body!.CreateFixture(shape);
            fixture.IsSensor = isTrigger;
            world!.ApplyCollisionFilter(fixture, bakedLayer);
            var info = new FixtureInfo(this, fixture, new DistanceProxy(fixture.Shape, 0), radius, local);
            fixture.Tag = info;
            Fixtures.Add(info);
        }
        AttachedRigidbody?.ColliderChanged();
    }

    internal void RemoveFixtures()
    {
        if (fixtures is null || fixtures.Count == 0)
            return;
        foreach (var f in fixtures)
        {
            world?.Untrack(f);
            // A body that already left the world (its rigid body was destroyed first) took its fixtures with it.
            if (f.Fixture.Body is { World: not null } owner)
                owner.Remove(f.Fixture);
        }
        fixtures.Clear();
        built = false;
    }

    private Bounds2D ComputeBounds()
    {
        if (body is null || fixtures is null || fixtures.Count == 0)
        {
            var p = Transform.Position;
            return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
        }
        body.GetTransform(out var xf);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in fixtures)
        {
            foreach (var v in f.Local)
            {
                var w = Transform2D(v, xf);
                min = Vector2.Min(min, w - new Vector2(f.Radius));
                max = Vector2.Max(max, w + new Vector2(f.Radius));
            }
        }
        return new Bounds2D(min, max);
    }

    /// <summary>Bounds from the transform alone, for a collider with no live shapes; a point unless overridden.</summary>
    private protected virtual Bounds2D ComputeDetachedBounds()
    {
        var p = Transform.Position;
        return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
    }

    /// <summary>Bounds of body-local points under the object's current pose.</summary>
    private protected Bounds2D DetachedBoundsOf(ReadOnlySpan<Vector2> localPoints, float radius)
    {
        PoseOf(Transform, out var position, out var angle, out var pose);
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in localPoints)
        {
            var w = AetherMath.Rotate(pose.Apply(v), cos, sin) + position;
            min = Vector2.Min(min, w - new Vector2(radius));
            max = Vector2.Max(max, w + new Vector2(radius));
        }
        return new Bounds2D(min, max);
    }

    internal static Vector2 Transform2D(Vector2 v, in nkast.Aether.Physics2D.Common.Transform xf) =>
        new(xf.q.R * v.X - xf.q.i * v.Y + xf.p.X, xf.q.i * v.X + xf.q.R * v.Y + xf.p.Y);

    /// <summary>A convex polygon shape from body-local points, wound counter-clockwise.</summary>
    internal static PolygonShape Polygon(Vector2[] local)
    {
        var vertices = new Vertices(local.Length);
        foreach (var v in local)
            vertices.Add(new AVector2(v.X, v.Y));
        vertices.ForceCounterClockWise();
        return new PolygonShape(vertices, 1f);
    }
}

/// <summary>Something whose physics state follows a transform and is brought up to date before queries.</summary>
internal interface IPhysicsSync
{
    bool QueuedForSync { get; set; }

    void Sync();
}
