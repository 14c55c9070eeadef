using System.Numerics;
using Arrowkeep.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Arrowkeep.Engine.Physics;

/// <summary>
/// A body moved by the physics step; colliders on the same object move with it. Its position and angle
/// are written back to the transform after each step; moving the transform by hand teleports it.
/// Angles are degrees, as everywhere in the engine.
/// </summary>
public sealed class Rigidbody2D : Behaviour, IPhysicsSync, ISlotted
{
    private RigidbodyType2D bodyType;
    private Vector2 velocity;
    private float angularVelocity;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool freezeRotation;

    [CopyIgnore] private PhysicsWorld? world;
    [CopyIgnore] private Body? body;
    [CopyIgnore] private Action? onTransformChanged;
    [CopyIgnore] private bool writingBack;
    private readonly List<Collider2D> colliderScratch = [];

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (body is not null)
            {
                body.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    /// <summary>Kinematic switch: true moves the body by its velocity only.</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    public Vector2 Velocity
    {
        get => body is null ? velocity : body.LinearVelocity.ToNumerics();
        set
        {
            velocity = value;
            if (body is not null)
                body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity * (180f / MathF.PI);
        set
        {
            angularVelocity = value;
            if (body is not null)
                body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>Mass of the body whatever the size of its shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            ApplyMass();
        }
    }

    /// <summary>Linear damping.</summary>
    public float Drag
    {
        get => drag;
        set { drag = value; if (body is not null) body.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = value; if (body is not null) body.AngularDamping = value; }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (body is not null) body.FixedRotation = value; }
    }

    public Vector2 Position => body is null ? new Vector2(Transform.Position.X, Transform.Position.Y) : body.Position.ToNumerics();

    /// <summary>Angle in degrees.</summary>
    public float Rotation => body is null ? 0f : body.Rotation * (180f / MathF.PI);

    internal Body? Body => body;

    bool IPhysicsSync.QueuedForSync { get; set; }

    int ISlotted.Slot { get; set; }

    /// <summary>A force (or impulse) in world axes at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            body.ApplyLinearImpulse(force.ToAether());
        else
            body.ApplyForce(force.ToAether());
    }

    /// <summary>A force given in the body's own axes (turns with the body).</summary>
    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null)
            return;
        AddForce(body.GetWorldVector(force.ToAether()).ToNumerics(), mode);
    }

    /// <summary>A torque (or angular impulse), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic)
            return;
        if (mode == ForceMode2D.Impulse)
            body.ApplyAngularImpulse(torque);
        else
            body.ApplyTorque(torque);
    }

    protected override void Awake()
    {
        world = PhysicsWorld.Of(Engine);
        onTransformChanged = () =>
        {
            if (!writingBack)
                world.QueueSync(this);
        };
        Transform.Changed += onTransformChanged;
    }

    protected override void OnEnable()
    {
        if (body is null)
        {
            Collider2D.PoseOf(Transform, out var position, out var angle, out _);
            body = world!.CreateBody(this, position, angle, ToAether(bodyType));
            body.IgnoreGravity = true; // gravity is applied per body, scaled
            body.LinearVelocity = velocity.ToAether();
            body.AngularVelocity = angularVelocity * (MathF.PI / 180f);
            body.LinearDamping = drag;
            body.AngularDamping = angularDrag;
            body.FixedRotation = freezeRotation;
        }
        else
        {
            body.Enabled = true;
            Sync();
        }
        world!.RigidbodyEnabled(this);
        RebindColliders();
        ApplyMass();
    }

    protected override void OnDisable()
    {
        if (body is not null)
        {
            velocity = body.LinearVelocity.ToNumerics();
            angularVelocity = body.AngularVelocity * (180f / MathF.PI);
            body.Enabled = false;
        }
        world!.RigidbodyDisabled(this);
        // When the whole object goes to sleep its colliders do too, and keep their fixtures on this body.
        if (SceneObject.ActiveInHierarchy)
            RebindColliders();
    }

    protected override void OnDestroy()
    {
        if (onTransformChanged is not null)
            Transform.Changed -= onTransformChanged;
        if (body is not null)
            world?.RemoveBody(body);
        body = null;
    }

    void IPhysicsSync.Sync() => Sync();

    /// <summary>The transform was moved by hand: teleport the body there.</summary>
    internal void Sync()
    {
        ((IPhysicsSync)this).QueuedForSync = false;
        if (body is null || !IsActiveAndEnabled)
            return;
        Collider2D.PoseOf(Transform, out var position, out var angle, out _);
        // Aether's plain SetTransform searches for new contacts at once, walking the whole move buffer on every
        // teleport (and every pooled reuse); the next step finds them instead.
        var p = position.ToAether();
        body.SetTransformIgnoreContacts(ref p, angle);
        world!.TrackBody(body);
    }

    /// <summary>Before the step: gravity, scaled for this body.</summary>
    internal void BeforeStep(Vector2 gravity)
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic || GravityScale == 0f)
            return;
        body.ApplyForce((gravity * GravityScale * body.Mass).ToAether());
    }

    /// <summary>After the step: the body's pose goes back to the transform.</summary>
    internal void AfterStep()
    {
        if (body is null || bodyType == RigidbodyType2D.Static)
            return;
        world!.TrackBody(body);
        var t = Transform;
        var p = body.Position;
        var current = t.Position;
        writingBack = true;
        try
        {
            if (current.X != p.X || current.Y != p.Y)
                t.Position = new Vector3(p.X, p.Y, current.Z);
            if (!freezeRotation)
            {
                Collider2D.PoseOf(t, out _, out var angle, out _);
                var delta = body.Rotation - angle;
                if (MathF.Abs(delta) > 1e-6f)
                    t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * t.Rotation;
            }
        }
        finally
        {
            writingBack = false;
        }
    }

    internal void ColliderChanged() => ApplyMass();

    private void ApplyMass()
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic)
            return;
        var inertiaPerMass = body.Mass > 0f ? body.Inertia / body.Mass : 0f;
        body.Mass = mass;
        if (inertiaPerMass > 0f && !freezeRotation)
            body.Inertia = inertiaPerMass * mass;
    }

    private void RebindColliders()
    {
        colliderScratch.Clear();
        SceneObject.GetBehaviours(colliderScratch);
        foreach (var c in colliderScratch)
            c.Rebind();
        colliderScratch.Clear();
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
