using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Game.Tests.Units.Projectiles;

/// <summary>A target that only counts what reached it.</summary>
public sealed class Dummy : Behaviour, ICanEmagTakeDamage
{
    public List<(float Damage, SceneObject? Instigator, WeaponEffect? Effect)> Hits { get; } = [];

    public float Total => Hits.Sum(h => h.Damage);

    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, SceneObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect) =>
        Hits.Add((damage, instigator, weaponEffect));
}

/// <summary>
/// A small battle for projectiles and attacks: the manager, sound, a pool, a wall on the left, ground
/// under everything, one physics step per frame. Templates are registered before the first frame.
/// </summary>
public sealed class Battlefield : IDisposable
{
    public static readonly AudioClip HitEnemy = Clip("hit-enemy");
    public static readonly AudioClip HitNothing = Clip("hit-nothing");

    private readonly GameWorld game;
    private readonly List<(SceneObject Template, int Copies)> pooled = [];
    private SpawnGameSystemHelper? pool;
    private SceneObject? textTemplate;

    public Battlefield()
    {
        game = new GameWorld(frameTime: 0.02f);
        PlayingLayers.Define();
        // Units carry a copy of the battle's health-bar resource, as in the game.
        World.Engine.Resources.Add(Arrowkeep.Game.Units.Base.EnemyGame.HealthBarResource, () => Arrowkeep.Content.Enemies.HealthBarTemplate.Create(World.Engine));
        Audio = new RecordingAudio();
        AudioSystem.Install(World.Engine, Audio);
        World.Add<SoundMgr>();
        Manager = World.Add<GameGameManager>();
    }

    public TestWorld World => game.World;

    public RecordingAudio Audio { get; }

    public GameGameManager Manager { get; }

    public static AudioClip Clip(string name) => new(name, new short[100], sampleRate: 1000);

    /// <summary>Registers a template with the pool, which fills its rings on the first frame.</summary>
    public SceneObject Pooled(SceneObject template, int copies)
    {
        if (pool is not null)
            throw new InvalidOperationException("Register pooled templates before the pool starts.");
        pooled.Add((template, copies));
        return template;
    }

    /// <summary>Creates the pool from what was registered and runs its first frame.</summary>
    public void Start()
    {
        pool = World.Add<SpawnGameSystemHelper>(p =>
        {
            p.objectsToPreload = [.. pooled.Select(e => e.Template)];
            p.objectsToPreloadTimes = [.. pooled.Select(e => e.Copies)];
        });
        World.Step();
    }

    public SceneObject Box(string name, Vector2 centre, Vector2 size, int layer)
    {
        var obj = World.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(centre, 0f);
        obj.AddBehaviour<BoxCollider2D>(b => b.Size = size);
        return obj;
    }

    /// <summary>The wall: its face at x = -5, on the player's layer.</summary>
    public TheGameGameFortrest Wall(float health = 1000f)
    {
        var obj = Box("Fortress", new Vector2(-6f, 1f), new Vector2(2f, 4f), PlayingLayers.Player);
        return obj.AddBehaviour<TheGameGameFortrest>(f => f.fortrestLevels = [new FortrestLevel { maxHealth = health }]);
    }

    /// <summary>An enemy's body, 0.8 wide and 1.6 tall on the enemy layer, centred at <paramref name="centre"/>; a unit when asked.</summary>
    public SceneObject Fighter(string name, Vector2 centre, bool unit = false)
    {
        var obj = Box(name, centre, new Vector2(0.8f, 1.6f), PlayingLayers.Enemy);
        if (unit)
            obj.AddBehaviour<Arrowkeep.Game.Units.Base.EnemyGame>();
        return obj;
    }

    /// <summary>A point of <paramref name="body"/> (a muzzle, a hand) at <paramref name="at"/> in the world.</summary>
    public Transform Point(SceneObject body, string name, Vector2 at)
    {
        var point = World.Create(name, body.Transform);
        point.Transform.Position = new Vector3(at, 0f);
        return point.Transform;
    }

    /// <summary>Every copy the pool holds of <paramref name="template"/>, in ring order.</summary>
    public static List<SceneObject> Copies(SceneObject template) => SpawnGameSystemHelper.instance!.instantiatedObjects[template.InstanceId];

    /// <summary>The copies of <paramref name="template"/> showing now.</summary>
    public static List<SceneObject> Showing(SceneObject template) => [.. Copies(template).Where(c => c.ActiveSelf)];

    public Dummy Target(string name, Vector2 centre, int layer = PlayingLayers.Player) =>
        Box(name, centre, new Vector2(0.6f, 1.2f), layer).AddBehaviour<Dummy>();

    public SceneObject Ground() => Box("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f), PlayingLayers.Ground);

    /// <summary>A bullet template: a small trigger on the enemy layer that stops on the player's side and the ground.</summary>
    public SceneObject Bullet(string name = "bullet", Action<SimpleGameProjectile>? configure = null)
    {
        var t = World.Engine.CreateTemplate(name);
        t.Layer = PlayingLayers.Enemy;
        t.AddBehaviour<CircleCollider2D>(c =>
        {
            c.Radius = 0.1f;
            c.IsTrigger = true;
        });
        t.AddBehaviour<SimpleGameProjectile>(p =>
        {
            p.Speed = 10f;
            p.LayerCollision = LayerMask.FromNames("Player", "Ground", "Enemy");
            p.soundHitEnemy = HitEnemy;
            p.soundHitNothing = HitNothing;
            configure?.Invoke(p);
        });
        return t;
    }

    /// <summary>A pooled effect template that only needs to show up.</summary>
    public SceneObject Effect(string name) => World.Engine.CreateTemplate(name);

    /// <summary>Floating texts (damage and coin numbers), pooled; call before <see cref="Start"/>.</summary>
    public void Texts(int copies = 8)
    {
        var template = World.Engine.CreateTemplate("FloatingText");
        template.AddBehaviour<FloatingText>();
        World.Engine.CreateChild(template, "Label").AddBehaviour<Text>();
        textTemplate = Pooled(template, copies);
        World.Add<FloatingTextManager>(m => m.FloatingText = template);
    }

    /// <summary>The texts showing now, oldest copy first.</summary>
    public List<(string Text, Color Color)> Shown => [.. SpawnGameSystemHelper.instance!.instantiatedObjects[textTemplate!.InstanceId]
        .Where(c => c.ActiveSelf)
        .Select(c => c.GetBehaviour<FloatingText>()!.floatingText!)
        .Select(t => (t.Value, t.Color))];

    public int Played(AudioClip clip) => Audio.CountPlayed(clip);

    public int Errors => World.LogSink.Entries.Count(e => e.Level == LogLevel.Error);

    public void Dispose() => game.Dispose();
}
