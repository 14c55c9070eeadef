using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Game.Units.Movement;

/// <summary>Finds a mover's box and keeps the ray origins on its corners and the spacing between rays.</summary>
public class RaycastController : Behaviour
{
    /// <summary>Inset of the ray origins inside the box, so rays never start on a surface they touch.</summary>
    public const float skinWidth = 0.015f;

    public LayerMask collisionMask;
    public int horizontalRayCount = 4;
    public int verticalRayCount = 4;
    public float horizontalRaySpacing;
    public float verticalRaySpacing;
    public BoxCollider2D? boxcollider;
    public bool disableBoxColliderOnStart;
    public RaycastOrigins raycastOrigins;

    [CopyIgnore] private PhysicsWorld? physics;
    [CopyIgnore] private bool reportedMissingBox;

    /// <summary>The physics the rays are cast in.</summary>
    protected PhysicsWorld Physics => physics ??= PhysicsWorld.Of(Engine);

    /// <summary>Whether the mover has its box; logs once when it does not.</summary>
    protected bool HasBox
    {
        get
        {
            if (boxcollider is not null && boxcollider.IsAlive)
                return true;
            if (!reportedMissingBox)
            {
                reportedMissingBox = true;
                Log.Error($"{GetType().Name} on \"{Name}\" has no box collider; it cannot move.");
            }
            return false;
        }
    }

    protected override void Awake()
    {
        physics = PhysicsWorld.Of(Engine);
        boxcollider ??= GetBehaviour<BoxCollider2D>();
        if (disableBoxColliderOnStart && boxcollider is not null)
            boxcollider.Enabled = false;
    }

    protected override void Start() => CalculateRaySpacing();

    public void CalculateRaySpacing()
    {
        if (HasBox)
            SetSpacing(InnerBounds());
    }

    public void UpdateRaycastOrigins()
    {
        if (HasBox)
            SetOrigins(InnerBounds());
    }

    /// <summary>Spacing and origins from one measure of the box, as every move needs both.</summary>
    protected void UpdateRays()
    {
        if (!HasBox)
            return;
        var bounds = InnerBounds();
        SetSpacing(bounds);
        SetOrigins(bounds);
    }

    private Bounds2D InnerBounds() => boxcollider!.Bounds.Expand(skinWidth * -2f);

    private void SetSpacing(Bounds2D bounds)
    {
        horizontalRayCount = Math.Max(horizontalRayCount, 2);
        verticalRayCount = Math.Max(verticalRayCount, 2);
        horizontalRaySpacing = bounds.Size.Y / (horizontalRayCount - 1);
        verticalRaySpacing = bounds.Size.X / (verticalRayCount - 1);
    }

    private void SetOrigins(Bounds2D bounds)
    {
        raycastOrigins.bottomLeft = bounds.Min;
        raycastOrigins.bottomRight = new(bounds.Max.X, bounds.Min.Y);
        raycastOrigins.topLeft = new(bounds.Min.X, bounds.Max.Y);
        raycastOrigins.topRight = bounds.Max;
    }
}
