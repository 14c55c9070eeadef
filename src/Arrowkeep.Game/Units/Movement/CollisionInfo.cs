using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Game.Units.Movement;

/// <summary>What the last move of a <see cref="Controller2D"/> touched.</summary>
public struct CollisionInfo
{
    public bool above;
    public bool below;
    public bool left;
    public bool right;
    public RaycastHit2D ClosestHit;
    public SceneObject? hitBelowObj;
    public SceneObject? hitAboveObj;
    public bool isGrounedAhead;
    public bool climbingSlope;
    public bool descendingSlope;
    public float slopeAngle;
    public float slopeAngleOld;
    public Vector3 velocityOld;
    public int faceDir;
    public bool fallingThroughPlatform;

    /// <summary>Clears the per-move results; direction, last velocity, platform drop and hits carry over.</summary>
    public void Reset()
    {
        slopeAngleOld = slopeAngle;
        above = below = false;
        left = right = false;
        isGrounedAhead = false;
        climbingSlope = descendingSlope = false;
        slopeAngle = 0f;
    }
}
