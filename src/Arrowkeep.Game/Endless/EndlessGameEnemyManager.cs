using System.Collections;
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Endless;

/// <summary>
/// The endless siege's spawner: sends the generated waves one after another, each once the one before
/// is cleared (or has stood too long), counts the kills and the waves cleared, and keeps the score. It
/// never wins the battle: the siege ends only when the wall falls, and the score then holds.
/// </summary>
public class EndlessGameEnemyManager : Behaviour, IListener
{
    public static EndlessGameEnemyManager? Instance => SceneInstance<EndlessGameEnemyManager>.Value;

    public Transform[] spawnPositions = [];

    public EndlessKind[] kinds = [];

    /// <summary>The seed the waves are made from.</summary>
    public int seed = 1;

    /// <summary>Seconds before the first wave.</summary>
    public float firstWait = 3f;

    /// <summary>Seconds between a cleared wave and the next.</summary>
    public float breakTime = 4f;

    /// <summary>Seconds after its last enemy appeared that a wave may stand before the next comes anyway.</summary>
    public float waveTimeLimit = 90f;

    /// <summary>The wave now coming or on the field (0 before the first).</summary>
    public int wave;

    public int wavesCleared;

    public int kills;

    /// <summary>The wall's whole percent when the last cleared wave was cleared.</summary>
    public int wallPercentAtClear;

    /// <summary>True once the wall has fallen: the figures hold from then on.</summary>
    public bool ended;

    public int Score => EndlessScore.Compute(wavesCleared, kills, wallPercentAtClear);

    // Enemies on the field not yet seen dead, with the wave each came in; and per wave how many are left.
    private readonly List<EnemyGame> standing = new(128);
    private readonly List<int> standingWave = new(128);
    private readonly List<int> waveLeft = [0];
    private readonly List<bool> waveSent = [false];
    private RoutineHandle spawning;
    private TheGameGameFortrest? fortress;

    protected override void Awake() => SceneInstance<EndlessGameEnemyManager>.Claim(this);

    protected override void OnDestroy() => SceneInstance<EndlessGameEnemyManager>.Release(this);

    protected override void Start() => fortress = Engine.FindBehaviour<TheGameGameFortrest>();

    public EndlessWavePlan Plan(int number) => EndlessWaveGenerator.Wave(seed, number, kinds);

    protected override void Update()
    {
        if (ended)
            return;
        for (var i = standing.Count - 1; i >= 0; i--)
        {
            var enemy = standing[i];
            if (enemy is { IsAlive: true, SceneObject.ActiveInHierarchy: true } && enemy.enemyState != ENEMYSTATE.DEATH)
                continue;
            // Killed, or gone some other way (the scene tore it down): it no longer holds its wave back.
            if (enemy.IsAlive && enemy.enemyState == ENEMYSTATE.DEATH)
                kills++;
            var w = standingWave[i];
            var last = standing.Count - 1;
            standing[i] = standing[last];
            standingWave[i] = standingWave[last];
            standing.RemoveAt(last);
            standingWave.RemoveAt(last);
            waveLeft[w]--;
            TryClear(w);
        }
    }

    private void TryClear(int number)
    {
        if (!waveSent[number] || waveLeft[number] > 0)
            return;
        // Cleared once only: mark it so.
        waveLeft[number] = -1;
        wavesCleared++;
        wallPercentAtClear = fortress is { IsAlive: true } f ? EndlessScore.WallPercent(f.currentHealth, f.maxHealth) : 0;
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Endless wave {number} is cleared ({wavesCleared} cleared, {kills} kills, wall {wallPercentAtClear} %, score {Score})."));
    }

    private bool Cleared(int number) => waveLeft[number] < 0;

    public IEnumerator SpawnEnemyCo()
    {
        yield return Wait.Seconds(firstWait);
        for (var number = 1; ; number++)
        {
            var plan = Plan(number);
            wave = number;
            waveLeft.Add(0);
            waveSent.Add(false);
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Endless wave {number} is coming: {plan.EnemyCount} enemies{(plan.IsBossWave ? ", with a boss" : string.Empty)}."));
            var spawned = 0;
            MenuMgr.Instance?.UpdateEnemyWavePercent(0, plan.EnemyCount);
            foreach (var group in plan.Groups)
            {
                yield return Wait.Seconds(group.Wait);
                var kind = kinds[group.Kind];
                var overrides = new EnemySpawn { enemy = kind.enemy, numberEnemy = group.Count, customHealth = group.Health, customAttackDmg = group.AttackDamage };
                for (var i = 0; i < group.Count; i++)
                {
                    var enemy = Create(overrides);
                    yield return Wait.Seconds(LevelGameEnemyManager.ActivationDelay);
                    if (enemy is not null)
                    {
                        enemy.SetActive(true);
                        if (enemy.GetBehaviour<EnemyGame>() is { } unit)
                        {
                            standing.Add(unit);
                            standingWave.Add(number);
                            waveLeft[number]++;
                        }
                    }
                    spawned++;
                    MenuMgr.Instance?.UpdateEnemyWavePercent(spawned, plan.EnemyCount);
                    yield return Wait.Seconds(group.Rate);
                }
            }
            waveSent[number] = true;
            TryClear(number);
            var since = Time.TimeSinceStartPrecise;
            while (!Cleared(number) && Time.TimeSinceStartPrecise - since < waveTimeLimit)
                yield return Wait.Seconds(LevelGameEnemyManager.AliveCheckInterval);
            yield return Wait.Seconds(breakTime);
        }
    }

    private SceneObject? Create(EnemySpawn group) => EnemySpawnCopy.Create(Engine, Transform, spawnPositions, group);

    public void IPlay()
    {
        if (spawning.IsRunning || ended)
            return;
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"The endless siege has started (seed {seed})."));
        spawning = StartRoutine(SpawnEnemyCo());
    }

    public void IGameOver()
    {
        if (ended)
            return;
        // The last blows of the fall still count; then the figures hold.
        Update();
        ended = true;
        StopAllRoutines();
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"The endless siege is over: wave {wave}, {wavesCleared} cleared, {kills} kills, score {Score}."));
    }

    public void ISuccess()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn()
    {
    }

    public void IOnStopMovingOff()
    {
    }
}
