/*
 * Assembles the battle out of engine objects, in an order that matters. Build installs the level
 * table, then sets up the camera, the backdrop and the canvas, and asks Problem whether the chosen
 * level can be played. If it cannot, Message puts a panel on the canvas and nothing further is
 * created. Otherwise the managers, the fortress and the spawner follow, and the HUD and battle
 * screens come last. The level is read from the shared GlobalEmagValue.levelPlaying, so it must be
 * chosen before the build.
 */
using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.Audio;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Levels;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;
using static Arrowkeep.Content.Scenes.PlayingUi;

namespace Arrowkeep.Content.Scenes;

/// <summary>
/// The one battle scene every level is played in: the battlefield, the fortress at the left, the HUD
/// and the managers. The level table says what the level sends; without a usable table the scene
/// says why and starts no battle.
/// </summary>
public static class PlayingScene
{
    public const string Name = "Playing";

    /// <summary>The fortress stands here, its foot on the ground.</summary>
    public static readonly Vector2 FortressPosition = new(-5.1f, PlayingArt.GroundTop);

    /// <summary>Where enemies appear: on the ground, just beyond the right edge of the view.</summary>
    public static readonly Vector2[] SpawnPoints = [new(8f, PlayingArt.GroundTop), new(8.6f, PlayingArt.GroundTop)];

    /// <summary>Where archers stand on the fortress, in world units.</summary>
    public static IEnumerable<Vector2> ArcherSpots => PlayingArt.FortressArcherSpots.Select(s => FortressPosition + s);

    /// <summary>Base health by saved wall level (0 … the shop's five upgrades).</summary>
    public static readonly float[] FortressHealth = [1000f, 1200f, 1400f, 1600f, 1800f, 2000f];

    /// <summary>
    /// Throws when no engine is current, since every object below is created through it. The launch
    /// only decides whether the developer keys are added.
    /// </summary>
    public static void Build(Scene scene, GameLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        var engine = GameEngine.Current ?? throw new InvalidOperationException("The battle scene is built by a running engine.");
        // The layers get their names before any object or mask below uses them.
        PlayingLayers.Define();

        // Enemy templates and backdrops are handed over with the table because the level data
        // refers to such things by name. Bad data comes back in the result, which Problem turns
        // into text for the player.
        var levels = LevelTable.Install(engine, EnemyTemplates.Create(engine), PlayingArt.Backgrounds);
        Camera(engine);
        Battlefield(engine);
        // Made before the level check because the problem panel needs a canvas too.
        var canvas = engine.CreateObject("Canvas");
        canvas.Layer = Layers.UI;
        canvas.AddBehaviour<Canvas>();

        var problem = Problem(levels);
        if (problem is not null)
        {
            Message(canvas, problem.Value.Title, problem.Value.Lines);
            return;
        }

        engine.CreateObject("GameManager").AddBehaviour<GameGameManager>(m =>
        {
            m.layerGround = LayerMask.FromLayer(PlayingLayers.Ground);
            m.layerPlayer = LayerMask.FromLayer(PlayingLayers.Player);
            m.layerEnemy = LayerMask.FromLayer(PlayingLayers.Enemy);
        });
        engine.CreateObject("SoundManager").AddBehaviour<SoundMgr>(m => SoundMgrClips.Assign(m));
        // One template goes to both the pool and the text manager, so the copies preloaded are
        // copies of the very object the manager uses. Creating a second template for either would
        // break that match.
        var floatingText = PlayingFloatingText.CreateTemplate(engine);
        engine.CreateObject("Pool").AddBehaviour<SpawnGameSystemHelper>(p =>
        {
            p.objectsToPreload = [floatingText];
            p.objectsToPreloadTimes = [PlayingFloatingText.PoolSize];
        });
        engine.CreateObject("FloatingTextManager").AddBehaviour<FloatingTextManager>(m => m.FloatingText = floatingText);
        var fortress = Fortress(engine);
        Spawner(engine);
        // The table cannot be null here: Problem returned null, which it does only after finding
        // the current level in it.
        var hud = PlayingHud.Build(canvas, levels.Table!.GetCurrentLevelExp());
        BattleScreens.Build(canvas, hud.Root);

        if (launch.Dev)
            engine.CreateObject("DevKeys").AddBehaviour<PlayingDevKeys>(k => k.fortress = fortress);
    }

    /// <summary>
    /// Returns null when the battle can start. Validity is tested first because the later checks
    /// use the table without a null test.
    /// </summary>
    private static (string Title, IReadOnlyList<string> Lines)? Problem(LevelTableResult levels)
    {
        // Shows at most six errors and one closing line: nine errors give six and "… and 3 more",
        // four give four and the pointer to the log. Any error thus makes two lines or more, which
        // Message sets as a list.
        if (!levels.IsValid)
            return ("The level data cannot be used", [.. levels.Errors.Take(6), levels.Errors.Count > 6 ? $"… and {levels.Errors.Count - 6} more; see the log." : "The log lists every problem."]);
        var playing = GlobalEmagValue.levelPlaying;
        if (levels.Table!.GetCurrentLevel() is null)
        {
            GameEngine.Current?.Log.Error($"Level {playing.ToString(CultureInfo.InvariantCulture)} is not in the level table ({levels.Table.getGameTotalLevels().ToString(CultureInfo.InvariantCulture)} levels); no battle starts.");
            return ($"There is no level {playing.ToString(CultureInfo.InvariantCulture)}", [$"The game has levels 1 to {levels.Table.getGameTotalLevels().ToString(CultureInfo.InvariantCulture)}."]);
        }

        return null;
    }

    private static void Camera(GameEngine engine)
    {
        var obj = engine.CreateObject("Main Camera");
        // Qualified because the plain name Camera in an expression here means this method. As a
        // type argument below it still finds the class.
        obj.Tag = Engine.Rendering.Camera.MainCameraTag;
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        obj.AddBehaviour<Camera>(c =>
        {
            // This is half the view's height, so 3.8 shows 7.6 units. A 720-pixel backdrop at 92
            // pixels per unit is about 7.83 tall and covers it; a larger size would bare its
            // edges.
            c.OrthographicSize = 3.8f;
            c.BackgroundColor = PlayingArt.SkyColor;
        });
        obj.AddBehaviour<KeepLeftEdgeInView>();
    }

    // One wide picture under the object that puts the level's picture on it; the ground collider carries
    // no picture, so it stays as it is.
    private static void Battlefield(GameEngine engine)
    {
        var field = engine.CreateObject("Battlefield");
        var picture = engine.CreateObject("Picture", field.Transform);
        picture.Transform.Position = new Vector3(PlayingArt.FieldCentre, 0f);
        var own = PlayingArt.OwnBackdrop;
        picture.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = own;
            r.SortingLayer = SortingLayers.Background;
        });
        field.AddBehaviour<UpdateGameBackground>();

        var ground = engine.CreateObject("Ground", field.Transform);
        ground.Layer = PlayingLayers.Ground;
        // The collider is 2 tall, so its centre goes 1 below the walking line: at -3.2 it spans
        // -4.2 to -2.2, and its top is exactly GroundTop.
        ground.Transform.Position = new Vector3(PlayingArt.FieldCentre.X, PlayingArt.GroundTop - 1f, 0f);
        ground.AddBehaviour<BoxCollider2D>(c => c.Size = new Vector2(own.WorldSize.X, 2f));
    }

    // Enemies appear beyond the right edge of the view and walk in.
    private static void Spawner(GameEngine engine)
    {
        var obj = engine.CreateObject("EnemySpawner");
        // The array is filled at once, so each point object is created a single time. Reading the
        // bare query again would create them anew.
        Transform[] points = [.. SpawnPoints.Select((p, i) =>
        {
            var point = engine.CreateObject("SpawnPoint " + (i + 1).ToString(CultureInfo.InvariantCulture), obj.Transform);
            point.Transform.Position = new Vector3(p, 0f);
            return point.Transform;
        })];
        obj.AddBehaviour<LevelGameEnemyManager>(m => m.spawnPositions = points);
    }

    private static TheGameGameFortrest Fortress(GameEngine engine)
    {
        var obj = engine.CreateObject("Fortress");
        obj.Layer = PlayingLayers.Player;
        obj.Transform.Position = new Vector3(FortressPosition, 0f);
        var renderer = obj.AddBehaviour<SpriteRenderer>(r => r.SortingOrder = 5);
        Sprite[] pictures = [.. Enumerable.Range(0, PlayingArt.FortressPictures).Select(PlayingArt.Fortress)];
        // Measured on the intact picture, and the collider set from it here is the same for every
        // state of damage.
        var size = pictures[0].WorldSize;
        obj.AddBehaviour<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(size.X * 0.9f, size.Y * 0.85f);
            // Half of the collider's 0.85 height, which puts its lower edge at the pivot, the foot
            // of the wall.
            c.Offset = new Vector2(0f, size.Y * 0.425f);
        });
        return obj.AddBehaviour<TheGameGameFortrest>(f =>
        {
            // The index is the saved wall level: 0 gives 1000 health and 5 gives 2000. All levels
            // share one picture array, so changing an element of it would change every level.
            f.fortrestLevels = [.. FortressHealth.Select(h => new FortrestLevel { maxHealth = h, stateFortrestSprites = pictures })];
            f.fortrestSprite = renderer;
            f.shakeX = true;
            f.amount = 0.06f;
        });
    }

    private static void Message(SceneObject canvas, string title, IReadOnlyList<string> lines)
    {
        var ink = BattleScreens.InkColor;
        // Grows by 30 for each line, the same step the loop below uses: seven lines make it 420
        // tall. Change both together.
        var panel = Rect(canvas, "LevelDataProblem", new Vector2(0.5f, 0.5f), new Vector2(940f, 210f + 30f * lines.Count));
        Image(panel, PlayingArt.Ui("panel"), Color.White, sliced: true);
        Label(Rect(panel, "Title", new Vector2(0.5f, 1f), new Vector2(840f, 50f), new Vector2(0f, -30f)), title, 30, TextAnchor.MiddleCenter, new Color(0.75f, 0.2f, 0.15f)).OutlineColor = Color.Clear;
        // One sentence sits under the title like a caption; a list of data problems reads better from the left.
        var single = lines.Count == 1;
        for (var i = 0; i < lines.Count; i++)
            Label(Rect(panel, "Line", new Vector2(0.5f, 1f), new Vector2(840f, 28f), new Vector2(0f, -88f - 30f * i)), lines[i], single ? 22 : 17, single ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, ink).OutlineColor = Color.Clear;

        // Back to the first scene of the build, which leads to the level choice.
        var back = Rect(panel, "Back", new Vector2(0.5f, 0f), new Vector2(220f, 72f), new Vector2(0f, 30f));
        var button = Button(back, PlayingArt.Ui("button_blue"), Color.White);
        Label(Stretched(back, "Caption"), "Back", 26);
        button.OnClick.AddListener(() =>
        {
            SoundMgr.Click();
            back.Engine.Scenes.Load(0);
        });
    }
}
