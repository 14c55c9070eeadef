/*
 * Move is the way in: it refreshes the ray origins, clears collisions, then passes one
 * displacement by reference through the slope, horizontal and vertical steps before a single
 * translation. Each step works on what the one before left, so their order matters: vertical rays
 * start from the X already cut by walls. Rays reach past the move by skinWidth and hit distances
 * are cut by the same amount, which keeps that gap to surfaces. The outcome stays in collisions
 * until the next Move, where units read whether they stand or touch a wall.
 */
using System.Numerics;

namespace Arrowkeep.Game.Units.Movement;

/// <summary>
/// Moves a box by casting short rays from its edges: stops at walls, floors and ceilings, walks up and
/// down slopes at the same speed along them, and passes up through one-way platforms (tag "Through").
/// The displacement handed to <see cref="Move(Vector3, Vector2, bool)"/> is for this frame, not a speed.
/// </summary>
public class Controller2D : RaycastController
{
    /// <summary>Tag of the platforms a unit jumps up through and may drop down through.</summary>
    public const string ThroughTag = "Through";

    /// <summary>How long a drop through a one-way platform ignores it, in seconds of game time.</summary>
    public const float FallThroughTime = 0.2f;

    /// <summary>A unit standing still still feels a wall this far ahead.</summary>
    private const float StillRayLength = 0.075f;

    public float maxClimbAngle = 80f;
    public float maxDescendAngle = 80f;
    public float checkGroundAheadLength = 0.35f;
    public CollisionInfo collisions;
    public Vector2 playerInput;
    /// <summary>
    /// When false, walls and floors no longer stop the box, but DescendSlope and the ground probe
    /// still run.
    /// </summary>
    public bool HandlePhysic = true;
    /// <summary>
    /// Swaps what counts as below, above and upward in VerticalCollisions; DescendSlope and
    /// CheckGroundedAhead still cast towards world down.
    /// </summary>
    public bool inverseGravity;
    public bool isFacingRight;
    public bool ignoreCheckGroundAhead = true;
    public bool isWall;

    protected override void Start()
    {
        base.Start();
        // With the default 0, the side rays of a unit that has not moved yet would have no
        // direction.
        collisions.faceDir = 1;
    }

    public void Move(Vector3 velocity, bool standingOnPlatform, bool _isFacingRight, bool _ignoreCheckGroundAhead)
    {
        isFacingRight = _isFacingRight;
        ignoreCheckGroundAhead = _ignoreCheckGroundAhead;
        Move(velocity, Vector2.Zero, standingOnPlatform);
    }

    public void Move(Vector3 velocity, Vector2 input, bool standingOnPlatform = false)
    {
        if (!HasBox)
            return;
        UpdateRays();
        collisions.Reset();
        // Kept before any step changes it, so that HorizontalCollisions can take back a descent.
        collisions.velocityOld = velocity;
        playerInput = input;

        if (velocity.X != 0f)
            collisions.faceDir = Sign(velocity.X);
        if (velocity.Y < 0f)
            DescendSlope(ref velocity);
        if (HandlePhysic)
        {
            HorizontalCollisions(ref velocity);
            if (velocity.Y != 0f)
                VerticalCollisions(ref velocity);
        }
        CheckGroundedAhead(velocity);
        Transform.Translate(velocity);
        if (standingOnPlatform)
            collisions.below = true;
    }

    public void HorizontalCollisions(ref Vector3 velocity)
    {
        isWall = false;
        var directionX = collisions.faceDir;
        var rayLength = MathF.Abs(velocity.X) < skinWidth ? StillRayLength : MathF.Abs(velocity.X) + skinWidth;
        var up = Up;
        var towards = new Vector2(directionX, 0f);

        for (var i = 0; i < horizontalRayCount; i++)
        {
            var origin = (directionX == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + up * (horizontalRaySpacing * i);
            var hit = Physics.Raycast(origin, towards, rayLength, collisionMask);
            // Distance 0 means the ray starts inside a collider; using it would push the box
            // backwards instead of letting it walk out.
            if (!hit || hit.Distance == 0f)
                continue;

            var slopeAngle = Angle(hit.Normal, up);
            if (slopeAngle > 85f && slopeAngle < 95f)
                isWall = true;

            // Only the lowest ray may start a climb, since it meets the foot of a slope first.
            if (i == 0 && slopeAngle <= maxClimbAngle)
            {
                // At the bottom of a dip the descent has already changed X and Y; the climb must
                // start from the full requested displacement.
                if (collisions.descendingSlope)
                {
                    collisions.descendingSlope = false;
                    velocity = collisions.velocityOld;
                }
                var distanceToSlopeStart = 0f;
                if (slopeAngle != collisions.slopeAngleOld)
                {
                    // Walk up to the foot of the new slope first, then climb the rest.
                    distanceToSlopeStart = hit.Distance - skinWidth;
                    // For a move of 0.5 with 0.2 left to the foot, 0.3 is climbed and the 0.2 is
                    // added back afterwards.
                    velocity.X -= distanceToSlopeStart * directionX;
                }
                ClimbSlope(ref velocity, slopeAngle);
                velocity.X += distanceToSlopeStart * directionX;
            }

            // While climbing, higher rays that hit the same slope are ignored and only steeper
            // surfaces block.
            if (!collisions.climbingSlope || slopeAngle > maxClimbAngle)
            {
                // Negative when the box is closer than skinWidth, which moves it back out to that
                // gap.
                velocity.X = (hit.Distance - skinWidth) * directionX;
                rayLength = hit.Distance; // later rays only matter when nearer
                if (collisions.climbingSlope)
                    velocity.Y = Tan(collisions.slopeAngle) * MathF.Abs(velocity.X);
                collisions.left = directionX == -1;
                collisions.right = directionX == 1;
                collisions.ClosestHit = hit;
            }
        }
    }

    public void ClimbSlope(ref Vector3 velocity, float slopeAngle)
    {
        // The full move is spent along the slope: at 30 degrees, 1 becomes about 0.87 across and
        // 0.5 up.
        var moveDistance = MathF.Abs(velocity.X);
        var climbVelocityY = Sin(slopeAngle) * moveDistance;
        if (velocity.Y > climbVelocityY)
            return; // jumping off the slope
        velocity.Y = climbVelocityY;
        velocity.X = Cos(slopeAngle) * moveDistance * Sign(velocity.X);
        // Set here because the vertical rays of a climbing unit point upwards and would miss the
        // floor.
        collisions.below = true;
        collisions.climbingSlope = true;
        collisions.slopeAngle = slopeAngle;
    }

    public void VerticalCollisions(ref Vector3 velocity)
    {
        var directionY = Sign(velocity.Y);
        var rayLength = MathF.Abs(velocity.Y) + skinWidth;
        var upward = inverseGravity ? -1 : 1;
        var towards = new Vector2(0f, directionY);

        for (var i = 0; i < verticalRayCount; i++)
        {
            var origin = (directionY == -1 ? raycastOrigins.bottomLeft : raycastOrigins.topLeft) + new Vector2(verticalRaySpacing * i + velocity.X, 0f);
            var hit = Physics.Raycast(origin, towards, rayLength, collisionMask);
            if (!hit)
                continue;

            if (hit.SceneObject is { } platform && platform.CompareTag(ThroughTag))
            {
                // Rising units, ones already inside the platform and ones dropping through it
                // pass.
                if (directionY == upward || hit.Distance == 0f || collisions.fallingThroughPlatform)
                    continue;
                if (playerInput.Y == -1f)
                {
                    // The flag outlasts this move, or the next one could land on the platform
                    // again before the box has cleared it.
                    collisions.fallingThroughPlatform = true;
                    Invoke(nameof(ResetEmagFallingThroughPlatform), FallThroughTime);
                    continue;
                }
            }

            velocity.Y = (hit.Distance - skinWidth) * directionY;
            rayLength = hit.Distance;
            // The ceiling cut Y, so X shrinks to match: at 45 degrees a rise of 0.1 allows 0.1
            // across.
            if (collisions.climbingSlope)
                velocity.X = velocity.Y / Tan(collisions.slopeAngle) * Sign(velocity.X); // a ceiling over the slope
            collisions.below = inverseGravity ? directionY == 1 : directionY == -1;
            collisions.above = inverseGravity ? directionY == -1 : directionY == 1;
            collisions.ClosestHit = hit;
            // These go by world direction, not by inverseGravity, and Reset leaves them, so they
            // name the last contact even in the air.
            collisions.hitBelowObj = directionY == -1 ? hit.SceneObject : null;
            collisions.hitAboveObj = directionY == 1 ? hit.SceneObject : null;
        }

        if (collisions.climbingSlope)
        {
            // A new slope may start within this move.
            var directionX = Sign(velocity.X);
            var length = MathF.Abs(velocity.X) + skinWidth;
            var origin = (directionX == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + Up * velocity.Y;
            var hit = Physics.Raycast(origin, Right * directionX, length, collisionMask);
            if (hit)
            {
                var slopeAngle = Angle(hit.Normal, Up);
                if (slopeAngle != collisions.slopeAngle)
                {
                    velocity.X = (hit.Distance - skinWidth) * directionX;
                    collisions.slopeAngle = slopeAngle;
                }
            }
        }
    }

    public void DescendSlope(ref Vector3 velocity)
    {
        var directionX = Sign(velocity.X);
        // Going downhill, the rear corner is the one nearest the slope.
        var origin = directionX == -1 ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        var hit = Physics.Raycast(origin, -Vector2.UnitY, float.PositiveInfinity, collisionMask);
        if (!hit)
            return;
        var slopeAngle = Angle(hit.Normal, Vector2.UnitY);
        // Level ground, slopes too steep and slopes that rise ahead are left to the other steps; a
        // normal leaning the way of travel means downhill.
        if (slopeAngle == 0f || slopeAngle > maxDescendAngle || Sign(hit.Normal.X) != directionX)
            return;
        // At 45 degrees a move of 0.1 may drop 0.1: a gap of 0.05 is followed, one of 0.3 is a
        // fall.
        if (hit.Distance - skinWidth > Tan(slopeAngle) * MathF.Abs(velocity.X))
            return; // too high above the slope to follow it
        var moveDistance = MathF.Abs(velocity.X);
        velocity.X = Cos(slopeAngle) * moveDistance * Sign(velocity.X);
        velocity.Y -= Sin(slopeAngle) * moveDistance;
        collisions.slopeAngle = slopeAngle;
        collisions.descendingSlope = true;
        collisions.below = true;
    }

    public bool CheckGroundedAhead(Vector3 velocity)
    {
        // faceDir follows the last movement, so a unit standing still is probed on the side it was
        // told it faces.
        var directionX = velocity.X != 0f ? collisions.faceDir : isFacingRight ? 1 : -1;
        var origin = directionX == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
        var hit = Physics.Raycast(origin, -Vector2.UnitY, checkGroundAheadLength, collisionMask);
        if (hit)
            collisions.isGrounedAhead = true;
        return hit;
    }

    public void ResetEmagFallingThroughPlatform() => collisions.fallingThroughPlatform = false;

    private Vector2 Up
    {
        get
        {
            var u = Transform.Up;
            return new Vector2(u.X, u.Y);
        }
    }

    private Vector2 Right
    {
        get
        {
            var r = Transform.Right;
            return new Vector2(r.X, r.Y);
        }
    }

    /// <summary>Degrees between two directions; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
            return 0f;
        // Rounding can push the ratio just past 1, where Acos gives NaN.
        var cos = Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>+1 for zero and above, -1 below.</summary>
    public static int Sign(float value) => value >= 0f ? 1 : -1;

    /// <summary>
    /// Slope angles are in degrees throughout, while MathF takes radians.
    /// </summary>
    private static float Sin(float degrees) => MathF.Sin(degrees * (MathF.PI / 180f));

    private static float Cos(float degrees) => MathF.Cos(degrees * (MathF.PI / 180f));

    private static float Tan(float degrees) => MathF.Tan(degrees * (MathF.PI / 180f));
}
