using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Units.Movement;

namespace Arrowkeep.Game.Units.Base;

/// <summary>
/// What the units that stand on the field share, walkers and archers alike: their raycast mover, the
/// direction they walk, their own velocity, a timed stun, and a death that leaves the body lying for its
/// clip before it is hidden.
/// </summary>
public partial class EnemyGame
{
    /// <summary>The clip whose length, plus <see cref="BodyLingerTime"/>, keeps a dead body on the field.</summary>
    public const string DieClipName = "Die";

    public const float BodyLingerTime = 2f;

    public Vector3 velocity;
    public Vector2 _direction;
    public Controller2D? controller;
    public float velocityXSmoothing;

    private readonly List<BoxCollider2D> boxes = [];

    public bool isSocking { get; set; }

    public bool isDead { get; set; }

    /// <summary>+1 facing right, -1 facing left, as the range probes want it.</summary>
    protected int Facing => isFacingRight() ? 1 : -1;

    /// <summary>Finds the mover and turns to walk the way the unit's start behaviour says.</summary>
    protected void StartOnFoot()
    {
        controller = GetBehaviour<Controller2D>();
        _direction = isFacingRight() ? Vector2.UnitX : -Vector2.UnitX;
        if ((Same(_direction, Vector2.UnitX) && startBehavior == STARTBEHAVIOR.WALK_LEFT) || (Same(_direction, -Vector2.UnitX) && startBehavior == STARTBEHAVIOR.WALK_RIGHT))
            Flip();
        isPlaying = true;
        isSocking = false;
        if (controller is not null)
            controller.collisions.faceDir = 1;
    }

    /// <summary>The speed the unit wants along the field now: none unless it walks free.</summary>
    protected float WantedSpeed() =>
        enemyState != ENEMYSTATE.WALK || enemyEffect == ENEMYEFFECT.FREEZE || isStopping || isStunning ? 0f : _direction.X * moveSpeed;

    /// <summary>Moves by this frame's share of the velocity and stops falling on whatever the mover met above or below.</summary>
    protected void MoveOnFoot(Controller2D mover, float dt)
    {
        mover.Move(velocity * dt * multipleSpeed, false, isFacingRight(), true);
        if (mover.collisions.above || mover.collisions.below)
            velocity.Y = 0f;
    }

    private static bool Same(Vector2 a, Vector2 b) => (a - b).LengthSquared() < 1e-10f;

    /// <summary>Reverses the walking direction and turns the unit to the other side.</summary>
    public void Flip()
    {
        var wasRight = isFacingRight();
        _direction = -_direction;
        var euler = EulerMath.ToEuler(Transform.Rotation);
        Transform.Rotation = EulerMath.FromEuler(euler.X, wasRight ? 0f : 180f, euler.Z);
    }

    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);

    /// <summary>Stunned for <paramref name="time"/> seconds.</summary>
    protected IEnumerator StunCo(float time)
    {
        AnimGameSetTrigger("stun");
        isStunning = true;
        yield return Wait.Seconds(time);
        isStunning = false;
    }

    /// <summary>Marks the unit dead once its base death has run: no more delayed calls, its boxes switched off.</summary>
    protected void FallDead()
    {
        isDead = true;
        CancelInvoke();
        boxes.Clear();
        SceneObject.GetBehaviours(boxes);
        foreach (var box in boxes)
            box.Enabled = false;
    }

    /// <summary>
    /// What becomes of the body: a burning one is hidden by its burn, a blown-up one (or one that is to be
    /// destroyed) at once, any other after its "Die" clip and <see cref="BodyLingerTime"/>.
    /// </summary>
    protected void LeaveBody()
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
            return;
        if (enemyEffect == ENEMYEFFECT.EXPLOSION || dieBehavior == DIEBEHAVIOR.DESTROY)
        {
            SceneObject.SetActive(false);
            return;
        }

        StopAllRoutines();
        StartRoutine(DisableEmagEnemy(AnimationGameHelper.getAnimationLength(anim, DieClipName) + BodyLingerTime));
    }

    /// <summary>After <paramref name="delay"/>: the vanishing effect where the body lay, and the body hidden.</summary>
    public IEnumerator DisableEmagEnemy(float delay)
    {
        yield return Wait.Seconds(delay);
        if (disableFX is not null)
        {
            var at = spawnDisableFX is { } point ? point.Position : Transform.Position;
            PlacePooled(disableFX, new Vector2(at.X, at.Y));
        }

        SceneObject.SetActive(false);
    }
}
