/*
 * Puts together a scene that shows the battle HUD without a battle. Installers lists the shared
 * steps and ends with Build, which places the camera and four walkers, then makes the HUD, the
 * floating texts and the HudDemoDriver that plays events on them. Controls comes after the driver
 * because its buttons call the driver's methods and its link is handed to the driver. Fader adds
 * the black screen that the driver lifts in its Start, so the whole scene must be built before
 * that runs.
 */
using System.Numerics;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Art;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>
/// A showcase of the battle HUD over a battlefield: bars gliding, damage and coin numbers rising over
/// enemies while the camera pans, the screen fader, sound switches and the frame-rate overlay.
/// </summary>
public static class HudDemoScene
{
    public const string Name = "HudDemo";

    /// <summary>
    /// Each name needs a "_walk" animation in the art. The place in the list sets the walker's
    /// position and drawing order.
    /// </summary>
    private static readonly string[] Walkers = ["swordsman", "runner", "brute", "gunner"];

    /// <summary>The battle's kit with a camera that the demo pans itself, then the demo.</summary>
    public static ISceneInstaller[] Installers() =>
    [
        new CameraInstaller { holdLeftEdge = false },
        new BattlefieldInstaller(),
        new SoundInstaller { musicVolume = 0.35f },
        new FortressPictureInstaller(),
        new BuildStep(Build),
    ];

    /// <summary>
    /// Has to be the last step, because it asks the context for a Camera that must already be
    /// there.
    /// </summary>
    private static void Build(SceneContext context)
    {
        var engine = context.Engine;
        var cameraObj = context.Get<Camera>().SceneObject;
        // X is 0.6, the middle of the driver's sway, so the pan starts without a jump.
        cameraObj.Transform.Position = new Vector3(0.6f, 0f, -10f);
        var fortressPoint = PlayingScene.FortressPosition;
        var enemies = new Transform[Walkers.Length];
        // Walkers stand at x 0, 1.8, 3.6 and 5.4, each 0.05 lower than the one before. Their
        // sorting orders run from 6 to 9, so the lower ones are drawn in front.
        for (var i = 0; i < Walkers.Length; i++)
            enemies[i] = Walker(engine, Walkers[i], new Vector2(1.8f * i, PlayingArt.GroundTop - 0.05f * i), 6 + i);

        // The driver reaches this through GameGameManager.Instance to set and add experience;
        // without it those steps are skipped.
        engine.CreateObject("GameManager").AddBehaviour<GameGameManager>();

        var canvas = context.Canvas;
        var hud = PlayingHud.Build(canvas, 120);
        // The HUD's root must carry a UI_UI, since the next line and the driver both rely on it.
        var ui = hud.Root.GetBehaviour<UI_UI>()!;
        ui.lerpSpeed = 2.5f;

        var textTemplate = PlayingFloatingText.CreateTemplate(engine);
        // The pool and the FloatingTextManager below must get the same template object.
        context.Pool(textTemplate, PlayingFloatingText.PoolSize);
        // Without battle screens the texts live on this layer of the canvas, under the HUD panels' level.
        var texts = Stretched(canvas, "FloatingTexts");
        texts.Transform.SetAsFirstSibling();
        texts.AddBehaviour<FloatingTextManager>(m => m.FloatingText = textTemplate);

        // Everything but link is set here; Controls fills that in once the link's text exists.
        var driver = engine.CreateObject("Demo").AddBehaviour<HudDemoDriver>(d =>
        {
            d.enemies = enemies;
            d.fortressPoint = fortressPoint;
            d.hud = ui;
            d.cameraRig = cameraObj.Transform;
            d.hitSound = GameSounds.Clip("arrow_hit");
            d.critSound = GameSounds.Clip("enemy_hit");
            d.wallSound = GameSounds.Clip("fortress_hit");
        });
        Controls(canvas, driver);
        Fader(engine);
        engine.CreateObject("FPS").AddBehaviour<FPSDisplay>(f => f.showInfor = true);
    }

    /// <summary>
    /// Makes one animated enemy picture with no fighting behaviours and returns its transform,
    /// which the driver uses as a target for hits.
    /// </summary>
    private static Transform Walker(GameEngine engine, string kind, Vector2 at, int order)
    {
        var obj = engine.CreateObject(kind);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddBehaviour<SpriteRenderer>(r => { r.Sprite = ArtSprites.Frame(kind + "_walk"); r.SortingOrder = order; });
        // The frame count comes from the animation itself, so only indexes 0 to Count - 1 are
        // asked for below.
        var frames = GameArt.Animation(kind + "_walk").Count;
        obj.AddBehaviour<Flipbook>(f =>
        {
            f.frames = [.. Enumerable.Range(0, frames).Select(i => ArtSprites.Frame(kind + "_walk", i))];
            // Orders 6, 7, 8 and 9 give 8, 9, 10 and 8 frames per second, so neighbours do not
            // step in time.
            f.framesPerSecond = 8f + order % 3;
        });
        return obj.Transform;
    }

    // Bottom-left: what can be tried here, as a small in-game panel.
    private static void Controls(SceneObject canvas, HudDemoDriver driver)
    {
        var panel = Rect(canvas, "DemoPanel", new() { Anchor = Anchors.BottomLeft, Size = new(430f, 120f), Position = new(16f, 16f) });
        Image(panel, UiPictures.GlassPanel, Color.White, sliced: true);
        Label(Rect(panel, "Title", new() { Anchor = Anchors.TopLeft, Size = new(400f, 30f), Position = new(16f, -10f) }), "HUD demo", 20, TextAnchor.MiddleLeft, new Color(1f, 0.92f, 0.6f));

        // The row fills the 430 wide panel from left to right: Fade 16 to 136, Repair 146 to 276,
        // Sound 292 to 348, Music 358 to 414. A wider item has to push the later ones along.
        DemoButton(panel, "Fade", new() { Anchor = Anchors.BottomLeft, Size = new(120f, 48f), Position = new(16f, 16f) }, "Fade", driver.FadeOutAndIn);
        DemoButton(panel, "Repair", new() { Anchor = Anchors.BottomLeft, Size = new(130f, 48f), Position = new(146f, 16f) }, "Repair", driver.Repair);
        Switch(panel, "Sound", new Vector2(292f, 16f), UiIcon.SoundOn, UiIcon.SoundOff, SoundMgr.TurnSound);
        Switch(panel, "Music", new Vector2(358f, 16f), UiIcon.MusicOn, UiIcon.MusicOff, SoundMgr.TurnMusic);

        // A link, underlined as wide as its text; the driver makes it stop and restart the camera.
        var link = Rect(panel, "Link", new() { Anchor = Anchors.TopRight, Size = new(210f, 30f), Position = new(-16f, -10f) });
        var linkText = Label(link, "stop the camera", 15, TextAnchor.MiddleRight, new Color(0.7f, 0.85f, 1f));
        linkText.OutlineWidth = 0f;
        // The text has to be a raycast target to receive the clicks that work the link.
        linkText.RaycastTarget = true;
        // Must be assigned before the driver's Start, which ties the link to ToggleCamera.
        driver.link = link.AddBehaviour<UnderLineText>(u => u.linkText = linkText);
    }

    private static void DemoButton(SceneObject parent, string name, RectSpec at, string caption, Action onClick)
    {
        var obj = Rect(parent, name, at);
        var button = Button(obj, UiPictures.Rounded, new Color(0.93f, 0.62f, 0.2f));
        Label(Stretched(obj, "Label"), caption, 21);
        button.OnClick.AddListener(() =>
        {
            SoundMgr.Click();
            onClick();
        });
    }

    /// <summary>
    /// Builds a button whose icon follows a setting. flip must change the setting and return its
    /// new state, true for on; the picture starts as the on icon.
    /// </summary>
    private static void Switch(SceneObject parent, string name, Vector2 position, UiIcon on, UiIcon off, Func<bool> flip)
    {
        var obj = Rect(parent, name, new() { Anchor = Anchors.BottomLeft, Size = new(56f, 48f), Position = position });
        var button = Button(obj, UiPictures.Rounded, new Color(0.25f, 0.45f, 0.75f));
        var onIcon = UiPictures.Icon(on);
        var offIcon = UiPictures.Icon(off);
        var icon = Image(Rect(obj, "Icon", new() { Size = new(36f, 36f) }), onIcon, Color.White);
        icon.PreserveAspect = true;
        button.OnClick.AddListener(() =>
        {
            icon.Sprite = flip() ? onIcon : offIcon;
            // Comes after flip, unlike in DemoButton, so the click is requested under the new
            // setting.
            SoundMgr.Click();
        });
    }

    // Topmost: the full-screen fader, black until the driver lifts it.
    private static void Fader(GameEngine engine)
    {
        var canvas = engine.CreateObject("FaderCanvas");
        canvas.Layer = Layers.UI;
        // A canvas of its own with a high sort order lets the fader cover the HUD's canvas.
        canvas.AddBehaviour<Canvas>(c => c.SortOrder = 100);
        var screen = Stretched(canvas, "BlackScreen");
        screen.AddBehaviour<Image>(i => { i.Sprite = UiPictures.White; i.Color = Color.Black; });
        screen.AddBehaviour<CanvasGroup>();
        screen.AddBehaviour<BlackUIScreen>();
    }
}
