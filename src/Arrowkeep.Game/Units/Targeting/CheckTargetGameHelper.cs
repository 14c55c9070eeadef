using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Game.Units.Targeting;

/// <summary>
/// A forward probe: says whether anything on the target layers lies in a fan of lines, a circle or a
/// box in front of its unit. Choosing what to strike is left to the attacks.
/// </summary>
public class CheckTargetGameHelper : Behaviour
{
    public enum CheckTargetType
    {
        LookAHead = 0,
        Circle = 1,
        Box = 2,
    }

    public CheckTargetType checkTargetType = CheckTargetType.LookAHead;
    public LayerMask targetLayer;
    public Transform? checkPoint;
    public float detectDistance = 5f;
    public float width = 5f;
    public int numberLineCheck = 5;
    public float radius = 3f;
    public Vector2 circleOffset;
    public Vector2 size = new(5f, 2f);
    public Vector2 boxOffset;
    public int dir = 1;
    public Vector3 limitUp;

    [CopyIgnore] private PhysicsWorld? physics;
    [CopyIgnore] private UnitLineup? lineup;

    private PhysicsWorld Physics => physics ??= PhysicsWorld.Of(Engine);

    /// <summary>Whether a target lies ahead; <paramref name="direction"/> is +1 facing right, -1 facing left.</summary>
    public bool CheckTarget(int direction)
    {
        checkPoint ??= Transform;
        dir = direction;
        var p = checkPoint.Position;
        var origin = new Vector2(p.X, p.Y);
        switch (checkTargetType)
        {
            case CheckTargetType.Box:
                boxOffset.X = MathF.Abs(boxOffset.X) * direction;
                // A unit seen in the box settles it without asking the physics for every shape there.
                return (lineup ??= UnitLineup.Of(Engine)).AnyInBox(origin + boxOffset, size, targetLayer)
                    || Physics.OverlapBox(origin + boxOffset, size, 0f, targetLayer) is not null;
            case CheckTargetType.Circle:
                circleOffset.X = MathF.Abs(circleOffset.X) * direction;
                return Physics.OverlapCircle(origin + circleOffset, radius, targetLayer) is not null;
            case CheckTargetType.LookAHead:
                return LookAhead(checkPoint, detectDistance, stopAtFirst: false);
            default:
                return false;
        }
    }

    /// <summary>The fan of lines with a reach of <paramref name="customDistance"/>, whatever the probe's shape.</summary>
    public bool CheckTargetManual(int direction, float customDistance)
    {
        dir = direction;
        return LookAhead(checkPoint ?? Transform, customDistance, stopAtFirst: true);
    }

    private bool LookAhead(Transform from, float distance, bool stopAtFirst)
    {
        var forward = dir == 1 ? Vector3.UnitX : -Vector3.UnitX;
        var up = from.Up;
        var p = from.Position;
        limitUp = p + forward * distance + up * (width * 0.5f);
        var found = false;
        for (var i = 0; i <= numberLineCheck; i++)
        {
            // With no spacing to share out, the fan is its upper line alone.
            var share = numberLineCheck > 0 ? i / (float)numberLineCheck : 0f;
            var end = limitUp - up * (width * share);
            if (Physics.Linecast(new Vector2(p.X, p.Y), new Vector2(end.X, end.Y), targetLayer))
            {
                found = true;
                if (stopAtFirst)
                    break;
            }
        }
        return found;
    }
}
