/*
 * Loads the battle in a window of a chosen size and compares screen rectangles to prove that
 * hints, HUD panels and world sprites keep out of each other's way. Battle builds the scene and
 * steps it, then Find and Sprites pick the objects to measure. Ui and OnScreen turn UI objects and
 * world sprites into rectangles in the same screen pixels, which is what lets a label be compared
 * with a sprite. The last test also runs a whole fight and measures again after every tick.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.UI;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Scenes;

/// <summary>What the battle draws must not cover what the player needs to see, in any window shape.</summary>
public class BattleHudLayoutTests
{
    /// <summary>
    /// The shapes run from wide to tall: 16:9 in two sizes, 4:3, 7:3 (1512 by 648), a square and a
    /// portrait window. A layout that is right in just one proportion fails in another.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 },
        { 960, 720 },
        { 1512, 648 },
        { 800, 450 },
        { 900, 900 },
        { 900, 1400 },
    };

    private static Scene Battle(GameWorld game, int width, int height, int level = 1)
    {
        // The window size is set before the launch, so the scene is already built for the shape
        // under test, and a few ticks pass before a caller measures it.
        var systems = game.World.InstallSystems();
        (systems.Renderer.ScreenWidth, systems.Renderer.ScreenHeight) = (width, height);
        var scene = game.Launch(new GameLaunch(Dev: false, Level: level, Server: ""), PlayingScene.Name);
        game.World.Step(3);
        return scene;
    }

    /// <summary>
    /// Each part of the path is searched for at any depth below the object found for the part
    /// before it, so "SpeedHint" need not be a direct child of the canvas. A part that is not found
    /// throws with the whole path, which keeps a renamed object from passing as one that overlaps
    /// nothing.
    /// </summary>
    private static SceneObject Find(Scene scene, string path)
    {
        var obj = scene.FindObject("Canvas")!;
        foreach (var name in path.Split('/'))
            obj = Child(obj, name) ?? throw new InvalidOperationException("no " + path);
        return obj;
    }

    /// <summary>
    /// Searches depth first: a child is compared, then its whole subtree, and only then the next
    /// sibling. When a name occurs twice, the first one in that order wins.
    /// </summary>
    private static SceneObject? Child(SceneObject obj, string name)
    {
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            if (child.Name == name)
                return child;
            if (Child(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }

    private static List<SpriteRenderer> Sprites(Scene scene, params string[] names)
    {
        var all = new List<SpriteRenderer>();
        // Inactive renderers are taken too, so signs and rings that are hidden at this moment
        // still have their place checked.
        scene.FindBehaviours(all, includeInactive: true);
        return [.. all.Where(r => names.Contains(r.SceneObject.Name))];
    }

    /// <summary>
    /// The object must carry a RectTransform; one without it fails here with a null reference.
    /// </summary>
    private static RectF Ui(SceneObject obj) => obj.GetBehaviour<RectTransform>()!.ScreenRect;

    /// <summary>Where a world sprite lies on screen (pixels, y up), scale and pivot included.</summary>
    private static RectF OnScreen(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var scale = renderer.Transform.LossyScale;
        // A mirrored sprite has a negative scale, which would turn the rectangle inside out, so
        // only the magnitude is used.
        var size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var p = renderer.Transform.Position;
        // The pivot is a fraction of the size, measured from the lower left corner. A sprite 2
        // units wide with pivot 0.5 at x = 3 starts at 3 - 0.5 * 2 = 2 and ends at 4.
        var min = new Vector3(p.X - (sprite.Pivot.X * size.X), p.Y - (sprite.Pivot.Y * size.Y), 0f);
        var camera = Camera.Main!;
        var a = camera.WorldToScreenPoint(min);
        var b = camera.WorldToScreenPoint(min + new Vector3(size, 0f));
        return RectF.FromMinMax(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_archer_slots_signs_stay_clear_of_the_running_boosts_countdown(int width, int height)
    {
        using var game = new GameWorld();
        var scene = Battle(game, width, height);
        var countdown = BoostPanelInstaller.Boosts.Select(b => Ui(Find(scene, "ActiveBoosts/" + b.Name + "Running"))).ToList();
        var signs = Sprites(scene, "icon_plus", "icon_upgrade").Select(OnScreen).ToList();
        // An empty list would pass the loop below without checking anything, so the number of
        // signs is pinned first.
        Assert.Equal(6, signs.Count);
        foreach (var sign in signs)
            Assert.DoesNotContain(countdown, c => c.Overlaps(sign));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_speed_hint_covers_no_spell_area_and_no_button(int width, int height)
    {
        using var game = new GameWorld();
        var scene = Battle(game, width, height);
        var hint = Ui(Find(scene, "SpeedHint"));
        var areas = Sprites(scene, "Ring").Select(OnScreen).ToList();
        // As with the signs, the count guards against a check that passes because no ring was
        // found.
        Assert.Equal(3, areas.Count);
        Assert.DoesNotContain(areas, a => a.Overlaps(hint));
        string[] buttons = ["SpeedButton", "BuyKnight", "BuyRifleman", "BoostPanel"];
        Assert.DoesNotContain(buttons, b => Ui(Find(scene, b)).Overlaps(hint));
        Assert.True(hint.X >= 0f && hint.XMax <= width && hint.Y >= 0f, $"the hint {hint} leaves the {width}x{height} window");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_hints_at_the_top_overlap_neither_each_other_nor_the_hud(int width, int height)
    {
        using var game = new GameWorld();
        var scene = Battle(game, width, height);
        var swipe = Ui(Find(scene, "SwipeHint"));
        var shooting = Ui(Find(scene, "ShootingHint"));
        var running = Ui(Find(scene, "ActiveBoosts"));
        // These panels are compared with both hints, but not with each other.
        RectF[] hud = [Ui(Find(scene, "HealthBar")), Ui(Find(scene, "WaveBar")), Ui(Find(scene, "LevelPanel")), Ui(Find(scene, "CoinPanel")), Ui(Find(scene, "ExpPanel"))];
        Assert.False(swipe.Overlaps(shooting), "the drag hint lies on the shooting hint");
        Assert.False(swipe.Overlaps(running) || shooting.Overlaps(running), "a hint lies on the boosts' countdown");
        Assert.DoesNotContain(hud, h => h.Overlaps(swipe) || h.Overlaps(shooting));
        var signs = Sprites(scene, "icon_plus", "icon_upgrade").Select(OnScreen).ToList();
        Assert.DoesNotContain(signs, s => s.Overlaps(swipe) || s.Overlaps(shooting));
        var button = Ui(Find(scene, "DontShowAgain"));
        // Both rectangles are axis-aligned, so holding two opposite corners means holding the
        // whole button.
        Assert.True(swipe.Contains(button.Min) && swipe.Contains(button.Max), "the drag hint's button sticks out of it");
    }

    // Enemies walk in, strike the wall and its archers, and numbers fly over every hit: none of it under the drag hint.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    public void The_drag_hint_stands_clear_of_the_fight_and_its_damage_numbers(int width, int height)
    {
        using var game = new GameWorld();
        var scene = Battle(game, width, height, level: 17);
        var hint = Ui(Find(scene, "SwipeHint"));
        var engine = game.World.Engine;
        var texts = 0;
        var units = 0;
        // This makes 3000 ticks, fifty seconds at sixty ticks a second, long enough for units to
        // reach the wall and be hit.
        for (var frame = 0; frame < 60 * 50; frame++)
        {
            game.World.Step();
            foreach (var text in engine.FindBehaviours<FloatingText>())
            {
                var label = text.floatingText!;
                // An empty label shows nothing, so it is neither checked nor counted as a text
                // seen.
                if (label.Value.Length == 0)
                    continue;
                texts++;
                // The drawn width divided by the label's own width gives pixels per layout unit,
                // which converts the preferred text width to pixels. A box 200 units wide drawn
                // 300 pixels wide, with text that wants 40 units, gives 40 * 300 / 200 = 60
                // pixels. The lower limit of 1 avoids a division by zero for a box without width.
                var drawn = label.RectTransform.ScreenRect;
                // The label's text, not its whole box, is what shows.
                var wide = label.PreferredWidth * drawn.Width / Math.Max(1f, label.RectTransform.Size.X);
                // The text is taken as centred in its box, so half its width goes to each side;
                // the height stays that of the full box.
                var shown = new RectF(drawn.Center.X - (wide / 2f), drawn.Y, wide, drawn.Height);
                Assert.False(shown.Overlaps(hint), $"\"{label.Value}\" at {shown} lies on the drag hint {hint}");
            }
            foreach (var unit in engine.FindBehaviours<EnemyGame>())
            {
                // A unit without a sprite to draw has no rectangle, so it is passed over and not
                // counted.
                if (unit.SceneObject.GetBehaviourInChildren<SpriteRenderer>() is not { Sprite: not null } look)
                    continue;
                units++;
                Assert.False(OnScreen(look).Overlaps(hint), $"{unit.Name} stands under the drag hint");
            }
        }
        // Both counters grow per tick, not per object: one unit visible for 101 ticks is enough.
        // They make sure that the checks above really had something to look at.
        Assert.True(texts > 100 && units > 100, $"{texts} texts and {units} units seen: no fight happened");
    }
}
