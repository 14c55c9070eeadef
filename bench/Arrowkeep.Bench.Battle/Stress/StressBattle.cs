using System.Numerics;
using Arrowkeep.Content.Archers;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Bench.Battle.Stress;

/// <summary>
/// The real battle scene filled to a chosen size: enemies of every kind of the last level walking in
/// and fighting at the wall (bullets and grenades included), archers on a tall stand shooting, and a
/// volley that keeps a number of extra arrows in the air. Nothing can die, so the battle holds steady
/// for as long as it is stepped.
/// </summary>
internal sealed class StressBattle : IDisposable
{
    public const int Level = 24;

    public static readonly string[] Kinds = ["swordsman", "runner", "brute", "gunner", "grenadier"];

    private readonly string folder;

    public StressBattle(int enemies, int archers, int arrows)
    {
        folder = Path.Combine(Path.GetTempPath(), "arrowkeep-stress-" + Guid.NewGuid().ToString("N"));
        Engine = new GameEngine(new EngineOptions { Paths = StoragePaths.FromEnvironment(folder), LogSinks = [new MemoryLogSink()], RandomSeed = 3 });
        var launch = new GameLaunch(false, Level, "embedded");
        GameScenes.RegisterAll(Engine, launch);
        GameScenes.Prepare(Engine, launch);
        Engine.Scenes.LoadNow(PlayingScene.Name);
        // The stress battle brings its own units: no timetable, no archers of the slots.
        Engine.FindBehaviour<LevelGameEnemyManager>()?.SceneObject.SetActive(false);
        Engine.FindObject(ArchersInstaller.RootName)?.SetActive(false);

        // The fighting kinds; a shaman's minions are new copies by design, so they are left out of a steady state.
        var templates = GameLevelGameSetup.Instance!.levelWaves.SelectMany(l => l.Waves).SelectMany(w => w.enemySpawns)
            .Select(s => s.enemy).OfType<SceneObject>().DistinctBy(t => t.Name)
            .Where(t => Kinds.Contains(t.Name)).OrderBy(t => Array.IndexOf(Kinds, t.Name)).ToArray();
        var random = Engine.Random;
        for (var i = 0; i < enemies; i++)
        {
            var template = templates[i % templates.Length];
            var copy = Engine.Copy(template, new Vector3(random.Range(-1f, 12f), PlayingArt.GroundTop + 0.02f, 0f), template.Transform.Rotation);
            var unit = copy.GetBehaviour<EnemyGame>()!;
            unit.health = 1_000_000_000;
            if (unit.startBehavior == STARTBEHAVIOR.BURROWUP)
                unit.startBehavior = STARTBEHAVIOR.WALK_LEFT;
            copy.SetActive(true);
        }

        var stand = Engine.CreateObject("Stress archers");
        var kind = ArcherKindTable.Archer;
        var record = ArcherTemplates.Record(Engine, kind, stand.Transform);
        var arrow = ArcherTemplates.Arrow(Engine, kind.ArrowStyle);
        Quiver = stand.AddBehaviour<ArrowQuiver>(q =>
        {
            q.arrowTemplates = [arrow];
            q.arrowCopies = [archers * 12 + arrows + 100];
        });
        for (var i = 0; i < archers; i++)
        {
            var feet = new Vector2(-7.5f + (i % 6) * 0.5f, 1.5f + (i / 6) * 1.1f);
            var archer = ArcherTemplates.Archer(Engine, kind, record, arrow, stand.Transform, feet);
            archer.health = 1_000_000_000;
        }
        Volley = stand.AddBehaviour<StressVolley>(v =>
        {
            v.arrow = arrow;
            v.target = arrows;
        });
        Arrow = arrow;
        Host = new Engine.Headless.HeadlessHost(Engine);
        Fortress = Engine.FindBehaviour<TheGameGameFortrest>()!;
    }

    public GameEngine Engine { get; }

    public Engine.Headless.HeadlessHost Host { get; }

    public ArrowQuiver Quiver { get; }

    public StressVolley Volley { get; }

    public SceneObject Arrow { get; }

    public TheGameGameFortrest Fortress { get; }

    /// <summary>One frame; the wall is kept standing.</summary>
    public void Step()
    {
        Fortress.currentHealth = Fortress.maxHealth;
        Host.Step();
    }

    public bool Playing => GameGameManager.Instance?.State == GameGameManager.GameState.Playing;

    public int Units => Engine.FindBehaviours<EnemyGame>().Length;

    public void Dispose()
    {
        Engine.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
