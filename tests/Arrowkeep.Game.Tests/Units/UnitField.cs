/*
 * Sets up a small battle for unit tests: a canvas, pooled effects and damage texts, a manager and
 * a flat floor. The constructor builds these in order and starts the game unless told not to.
 * Tests then make a unit with Template and Spawn, put something in its way with Target, and read
 * the results from ShownTexts and ActiveCopies, which look into the pool. The pool is reached
 * through a static instance, so these two only work while a field is set up.
 */
using System.Numerics;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.UI;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Movement;
using Arrowkeep.Game.Units.Targeting;

namespace Arrowkeep.Game.Tests.Units;

/// <summary>
/// A running battle on flat ground at y = 0 with a pool of hit effects and damage texts, for units
/// made from templates the way the spawner makes them.
/// </summary>
internal sealed class UnitField : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly int Ground = TestLayers.Named(8, "Ground");
    public static readonly int Player = TestLayers.Named(9, "Player");
    public static readonly int Enemy = TestLayers.Named(10, "Enemy");

    private readonly GameWorld game = new(Frame);

    public UnitField(bool start = true, bool healthBar = true)
    {
        // A fixed seed makes random choices, and with them the test results, repeat from run to
        // run.
        World.Engine.Random.Reseed(7);
        RenderSystem.Install(World.Engine, new NullRenderer());
        // The health bar is registered as a factory, so its template is made only when the
        // resource is asked for. Passing false leaves the resource unregistered.
        if (healthBar)
            World.Engine.Resources.Add(EnemyGame.HealthBarResource, () => Arrowkeep.Content.Enemies.HealthBarTemplate.Create(World.Engine));
        var canvas = World.Create("Canvas");
        canvas.AddBehaviour<Canvas>();
        TextTemplate = World.Engine.CreateTemplate("FloatingText");
        TextTemplate.AddBehaviour<RectTransform>();
        TextTemplate.AddBehaviour<FloatingText>();
        World.Engine.CreateChild(TextTemplate, "Label").AddBehaviour<Text>();
        HitFx = World.Engine.CreateTemplate("hitFx");
        Puddle = World.Engine.CreateTemplate("puddle");
        Blast = World.Engine.CreateTemplate("blast");
        foreach (var t in new[] { HitFx, Puddle, Blast })
            t.SetActive(false);
        World.Add<SpawnGameSystemHelper>(p =>
        {
            // The two arrays go together by position: 20 texts, 4 hit effects, 8 puddles and 4
            // blasts. Adding a template means adding a count in the same place.
            p.objectsToPreload = [TextTemplate, HitFx, Puddle, Blast];
            p.objectsToPreloadTimes = [20, 4, 8, 4];
        });
        canvas.AddBehaviour<FloatingTextManager>(m => m.FloatingText = TextTemplate);
        Manager = World.Add<GameGameManager>();
        var floor = World.Create("floor");
        floor.Layer = Ground;
        // The box is 2 high and centred at -1, so its top is at y 0. It reaches from x -100 to
        // 100.
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddBehaviour<BoxCollider2D>(b => b.Size = new Vector2(200f, 2f));
        // One step lets everything added above start before StartGame is called on the manager.
        World.Step();
        if (start)
            Manager.StartGame();
    }

    public TestWorld World => game.World;

    public GameGameManager Manager { get; }

    public SceneObject TextTemplate { get; }

    public SceneObject HitFx { get; }

    public SceneObject Puddle { get; }

    public SceneObject Blast { get; }

    /// <summary>An inactive template of a unit with a one-unit box standing on the ground.</summary>
    public SceneObject Template<T>(Action<T>? configure = null, AnimatorController? controller = null)
        where T : EnemyGame, new()
    {
        var t = World.Engine.CreateTemplate("unit");
        // Switched off before any behaviour is added, so the template itself does not take part in
        // the battle; only its copies do.
        t.SetActive(false);
        t.Layer = Enemy;
        // Raised by half a unit so that the box rests on the transform's position, which is
        // thereby the unit's feet.
        t.AddBehaviour<BoxCollider2D>(b => b.Offset = new Vector2(0f, 0.5f));
        t.AddBehaviour<Controller2D>(c => c.collisionMask = LayerMask.FromLayer(Ground));
        t.AddBehaviour<CheckTargetGameHelper>(c =>
        {
            c.targetLayer = LayerMask.FromLayer(Player);
            c.detectDistance = 1.5f;
            c.width = 1f;
            c.numberLineCheck = 4;
        });
        if (controller is not null)
            t.AddBehaviour<Animator>(a => a.Controller = controller);
        // The unit comes last, when the collider, controller, probe and animator it works with are
        // already there.
        t.AddBehaviour<T>(u =>
        {
            u.hitFX = HitFx;
            u.bloodPuddleFX = Puddle;
            // Runs after the defaults, so a test can replace or clear the effects set just above.
            configure?.Invoke(u);
        });
        return t;
    }

    /// <summary>A live copy of a unit template at <paramref name="x"/>, started.</summary>
    public T Spawn<T>(SceneObject template, float x = 0f)
        where T : EnemyGame, new()
    {
        // Placed 0.02 above the floor so that the copy does not start inside it. As a copy of a
        // hidden template it has to be switched on, and the step then runs its start.
        var copy = World.Engine.Copy(template, new Vector3(x, 0.02f, 0f), template.Transform.Rotation);
        copy.SetActive(true);
        World.Step();
        return copy.GetBehaviour<T>()!;
    }

    /// <summary>
    /// Builds a new template on each call; to get several copies of one template, make it once and
    /// use the other overload.
    /// </summary>
    public T Spawn<T>(Action<T>? configure = null, float x = 0f)
        where T : EnemyGame, new() => Spawn<T>(Template(configure), x);

    /// <summary>A target box on the defenders' layer, standing on the ground.</summary>
    public SceneObject Target(float x, float width = 1f)
    {
        var obj = World.Create("target");
        obj.Layer = Player;
        // Centred at 1 with a height of 2, so it stands on the floor at y 0.
        obj.Transform.Position = new Vector3(x, 1f, 0f);
        obj.AddBehaviour<BoxCollider2D>(b => b.Size = new Vector2(width, 2f));
        return obj;
    }

    /// <summary>The texts shown so far by the damage-number pool, newest last.</summary>
    public IEnumerable<string> ShownTexts =>
        SpawnGameSystemHelper.instance!.instantiatedObjects[TextTemplate.InstanceId]
            .Where(o => o.ActiveSelf)
            .Select(o => o.GetBehaviourInChildren<Text>(true)!.Value);

    /// <summary>
    /// Copies are filed under the InstanceId of their template, so pass the template and not a
    /// spawned copy. Copies that have gone back to hidden are not counted.
    /// </summary>
    public int ActiveCopies(SceneObject template) =>
        SpawnGameSystemHelper.instance!.instantiatedObjects[template.InstanceId].Count(o => o.ActiveSelf);

    public void Dispose() => game.Dispose();
}
