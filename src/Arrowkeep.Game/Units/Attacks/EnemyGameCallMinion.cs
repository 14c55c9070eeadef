using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Units.Attacks;

/// <summary>
/// Calls minions onto the ground in front of its unit, a few at a time. Minions are new enemies of
/// their own: the wave spawner does not count them.
/// </summary>
public class EnemyGameCallMinion : Behaviour
{
    /// <summary>Pause before another try when no ground was found below the chosen spot.</summary>
    public const float RetryDelay = 0.1f;

    /// <summary>How far below the spot the ground is looked for (from one unit above the caller).</summary>
    public const float GroundSearch = 10f;

    public SceneObject? minion;
    public LayerMask layerAsGround;
    public float delayCallMin = 3f;
    public float delayCallMax = 6f;
    public float distanceMin = 1f;
    public float distanceMax = 3f;
    public int numberMinionMax = 3;
    // In double, as the clock is read: a float rounds differently at different times of a run.
    public double lastCallTime;
    public bool isSpawning;

    /// <summary>Current pause between calls, drawn anew after each call.</summary>
    public float delaySpawn;

    /// <summary>Every minion this component created.</summary>
    public List<SceneObject> listEnemy = [];

    private EnemyGame? unit;
    private bool facingRight;
    private bool reported;

    protected override void Awake() => unit = GetBehaviour<EnemyGame>();

    protected override void Start()
    {
        delaySpawn = Engine.Random.Range(delayCallMin, delayCallMax);
        listEnemy = [];
    }

    /// <summary>How many of this component's minions are still in play (shown).</summary>
    public int numberEnemyLive()
    {
        var live = 0;
        foreach (var m in listEnemy)
        {
            if (m is { IsAlive: true, ActiveInHierarchy: true })
                live++;
        }
        return live;
    }

    public bool CanCallMinion() =>
        !isSpawning && numberEnemyLive() < numberMinionMax && Time.TimeSinceStartPrecise - lastCallTime >= delaySpawn;

    /// <summary>Places a minion on the ground a random distance in front of the caller, or tries again shortly when there is no ground.</summary>
    public void CallEmagMinion(bool isFacingRight)
    {
        facingRight = isFacingRight;
        if (AttackSupport.OwnerDead(unit))
        {
            isSpawning = false;
            return;
        }
        if (minion is null)
        {
            AttackSupport.Report(this, ref reported, "minion is not set.");
            return;
        }
        isSpawning = true;
        var s = isFacingRight ? 1f : -1f;
        var p = Transform.Position;
        var x = Engine.Random.Range(p.X + s * distanceMin, p.X + s * distanceMax);
        var hit = PhysicsWorld.Of(Engine).Raycast(new Vector2(x, p.Y + 1f), new Vector2(0f, -1f), GroundSearch, layerAsGround);
        if (!hit)
        {
            Invoke(nameof(CallEmagMinion), RetryDelay);
            return;
        }

        var called = Engine.Copy(minion, new Vector3(hit.Point + new Vector2(0f, 0.1f), 0f), Quaternion.Identity);
        called.SetActive(true);
        listEnemy.Add(called);
        isSpawning = false;
        lastCallTime = Time.TimeSinceStartPrecise;
        delaySpawn = Engine.Random.Range(delayCallMin, delayCallMax);
    }

    /// <summary>The retry by name: it keeps the facing of the call it repeats.</summary>
    public void CallEmagMinion() => CallEmagMinion(facingRight);

    public void CheckConfiguration(List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        AttackSupport.RequireSet(this, minion, nameof(minion), problems);
    }
}
