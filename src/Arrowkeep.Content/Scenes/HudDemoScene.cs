/*
 * Builds the whole HUD demo in one pass through the running engine. Scenery, walkers, sound and
 * HUD are made first, because the HudDemoDriver created near the end is handed references to them;
 * the control panel follows, since its buttons call that driver. The clips are computed as float
 * samples by the synth helpers at the bottom, so no recorded audio is named here. The other
 * private helpers make the walkers, the buttons, the icon switches and the black fader on a canvas
 * of its own.
 */
using System.Numerics;
using Arrowkeep.Content.Art;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes.EngineDemo;
using Arrowkeep.Content.Scenes.HudDemo;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Audio.Synthesis;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;
using static Arrowkeep.Content.Scenes.PlayingUi;

namespace Arrowkeep.Content.Scenes;

/// <summary>
/// A showcase of the battle HUD over a battlefield: bars gliding, damage and coin numbers rising over
/// enemies while the camera pans, the screen fader, sound switches and the frame-rate overlay.
/// </summary>
public static class HudDemoScene
{
    public const string Name = "HudDemo";

    /// <summary>
    /// Walker adds "_walk" to each name to find its animation, so a new entry needs art under that
    /// key. The length also sizes the array of transforms given to the driver.
    /// </summary>
    private static readonly string[] Walkers = ["swordsman", "runner", "brute", "gunner"];

    public static void Build(Scene scene)
    {
        // Throws before anything is created when no engine is running, so a failed call leaves no
        // half-built scene.
        var engine = GameEngine.Current ?? throw new InvalidOperationException("The HUD demo is built by a running engine.");

        var cameraObj = engine.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0.6f, 0f, -10f);
        cameraObj.AddBehaviour<Camera>(c => c.BackgroundColor = new Color(0.39f, 0.69f, 0.96f));

        var field = engine.CreateObject("Battlefield");
        field.Transform.Position = new Vector3(PlayingArt.FieldCentre, 0f);
        field.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = PlayingArt.Battlefield("field");
            r.SortingLayer = SortingLayers.Background;
        });
        // One point serves both the fortress picture and the driver's fortressPoint, so moving it
        // here keeps the two together.
        var fortressPoint = new Vector2(-5.1f, PlayingArt.GroundTop);
        var fortress = engine.CreateObject("Fortress");
        fortress.Transform.Position = new Vector3(fortressPoint, 0f);
        fortress.AddBehaviour<SpriteRenderer>(r => { r.Sprite = PlayingArt.Fortress(0); r.SortingOrder = 5; });
        var enemies = new Transform[Walkers.Length];
        // The four stand at x 0, 1.8, 3.6 and 5.4, each 0.05 lower than the one before and one
        // sorting order higher (6 to 9). The lower walker is therefore drawn in front, and all are
        // in front of the fortress at order 5.
        for (var i = 0; i < Walkers.Length; i++)
            enemies[i] = Walker(engine, Walkers[i], new Vector2(1.8f * i, PlayingArt.GroundTop - 0.05f * i), 6 + i);

        var sound = engine.CreateObject("SoundManager").AddBehaviour<SoundMgr>(s =>
        {
            s.musicsGame = Clip("hud_demo_music", Music());
            // The music switch reads this value back when it turns the music on, so the level is
            // set in this one place.
            s.musicsGameVolume = 0.35f;
            s.soundClick = Clip("click", Blip(1400f, 900f, 0.05f, Waveform.Triangle, 0.5f));
            s.coinCollect = Clip("coin", Coin());
        });
        // A critical hit is the same recipe as a plain one, started at 340 instead of 220, so a
        // change in Hit alters both.
        var hitSound = Clip("hit", Hit(220f));
        var critSound = Clip("crit", Hit(340f));
        var wallSound = Clip("wall", Blip(120f, 60f, 0.25f, Waveform.Noise, 0.8f, lowPass: 900f));

        engine.CreateObject("GameManager").AddBehaviour<GameGameManager>();

        var canvas = engine.CreateObject("Canvas");
        canvas.Layer = Layers.UI;
        canvas.AddBehaviour<Canvas>();
        var hud = PlayingHud.Build(canvas, 120);
        // PlayingHud.Build has to leave a UI_UI on the root it returns: the null check is
        // suppressed, and the next line would throw without it.
        var ui = hud.Root.GetBehaviour<UI_UI>()!;
        ui.lerpSpeed = 2.5f;

        // The same template goes to the pool and to FloatingTextManager. Keep them one object, or
        // the preloaded copies would not be those of the text being shown.
        var textTemplate = PlayingFloatingText.CreateTemplate(engine);
        engine.CreateObject("Pool").AddBehaviour<SpawnGameSystemHelper>(p =>
        {
            p.objectsToPreload = [textTemplate];
            p.objectsToPreloadTimes = [PlayingFloatingText.PoolSize];
        });
        // Without battle screens the texts live on this layer of the canvas, under the HUD panels' level.
        var texts = Stretched(canvas, "FloatingTexts");
        // The HUD is already on the canvas, so a newly added layer would come last and be drawn
        // over its panels; moving it to first place puts the numbers beneath them.
        texts.Transform.SetAsFirstSibling();
        texts.AddBehaviour<FloatingTextManager>(m => m.FloatingText = textTemplate);

        var driver = engine.CreateObject("Demo").AddBehaviour<HudDemoDriver>(d =>
        {
            d.enemies = enemies;
            d.fortressPoint = fortressPoint;
            d.hud = ui;
            d.cameraRig = cameraObj.Transform;
            d.hitSound = hitSound;
            d.critSound = critSound;
            d.wallSound = wallSound;
        });
        Controls(canvas, driver, sound);
        Fader(engine);
        engine.CreateObject("FPS").AddBehaviour<FPSDisplay>(f => f.showInfor = true);
    }

    /// <summary>
    /// Makes one walking enemy that is only a picture and a looping flipbook, with no battle
    /// behaviour added, and returns the transform through which the driver reaches it.
    /// </summary>
    private static Transform Walker(GameEngine engine, string kind, Vector2 at, int order)
    {
        var obj = engine.CreateObject(kind);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddBehaviour<SpriteRenderer>(r => { r.Sprite = ArtSprites.Frame(kind + "_walk"); r.SortingOrder = order; });
        // The count comes from the animation itself, so the frame indices below run from 0 to
        // count - 1 and follow the art if frames are added.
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
    private static void Controls(SceneObject canvas, HudDemoDriver driver, SoundMgr sound)
    {
        // The controls fill the 430-wide panel in one row: Fade 16 to 136, Repair 146 to 276,
        // Sound 292 to 348, Music 358 to 414. That leaves 16 on the right, so another control
        // needs a wider panel.
        var panel = Rect(canvas, "DemoPanel", Vector2.Zero, new Vector2(430f, 120f), new Vector2(16f, 16f));
        Image(panel, PlayingArt.Panel, Color.White, sliced: true);
        Label(Rect(panel, "Title", new Vector2(0f, 1f), new Vector2(400f, 30f), new Vector2(16f, -10f)), "HUD demo", 20, TextAnchor.MiddleLeft, new Color(1f, 0.92f, 0.6f));

        TextButton(panel, "Fade", new Vector2(16f, 16f), new Vector2(120f, 48f), "Fade", driver.FadeOutAndIn);
        TextButton(panel, "Repair", new Vector2(146f, 16f), new Vector2(130f, 48f), "Repair", driver.Repair);
        Switch(panel, "Sound", new Vector2(292f, 16f), "icon_sound_on", "icon_sound_off", () =>
        {
            GlobalEmagValue.isSound = !GlobalEmagValue.isSound;
            // The volume is set before the click is played, so the click is heard at the new
            // setting: silent when sound goes off, audible when it comes on.
            SoundMgr.SoundVolume = GlobalEmagValue.isSound ? 1f : 0f;
            SoundMgr.Click();
            return GlobalEmagValue.isSound;
        });
        Switch(panel, "Music", new Vector2(358f, 16f), "icon_music_on", "icon_music_off", () =>
        {
            GlobalEmagValue.isMusic = !GlobalEmagValue.isMusic;
            // Music returns to the manager's own level (0.35 here) and not to 1, unlike the sound
            // switch above.
            SoundMgr.MusicVolume = GlobalEmagValue.isMusic ? sound.musicsGameVolume : 0f;
            SoundMgr.Click();
            return GlobalEmagValue.isMusic;
        });

        // A link, underlined as wide as its text.
        var link = Rect(panel, "Link", new Vector2(1f, 1f), new Vector2(210f, 30f), new Vector2(-16f, -10f));
        var linkText = Label(link, "numbers follow the field", 15, TextAnchor.MiddleRight, new Color(0.7f, 0.85f, 1f));
        linkText.OutlineWidth = 0f;
        // The link has no background image, so the text itself must accept the pointer.
        linkText.RaycastTarget = true;
        link.AddBehaviour<UnderLineText>(u => { u.linkText = linkText; u.autoLink = true; });
    }

    /// <summary>
    /// The background image is both the raycast target and the button's TargetGraphic. The click
    /// sound plays before the action runs.
    /// </summary>
    private static void TextButton(SceneObject parent, string name, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        var obj = Rect(parent, name, Vector2.Zero, size, position);
        var back = Image(obj, PlayingArt.Bar, new Color(0.93f, 0.62f, 0.2f), sliced: true, raycast: true);
        var button = obj.AddBehaviour<Button>(b => b.TargetGraphic = back);
        Label(Stretched(obj, "Label"), caption, 21);
        button.OnClick.AddListener(() =>
        {
            SoundMgr.Click();
            onClick();
        });
    }

    /// <summary>
    /// Makes a button whose icon follows the state. The flip callback must change the setting and
    /// return the state after the change, because the icon is picked from that result; the switch
    /// keeps no state itself.
    /// </summary>
    private static void Switch(SceneObject parent, string name, Vector2 position, string on, string off, Func<bool> flip)
    {
        var obj = Rect(parent, name, Vector2.Zero, new Vector2(56f, 48f), position);
        var back = Image(obj, PlayingArt.Bar, new Color(0.25f, 0.45f, 0.75f), sliced: true, raycast: true);
        var button = obj.AddBehaviour<Button>(b => b.TargetGraphic = back);
        var onIcon = ArtSprites.Image(on);
        var offIcon = ArtSprites.Image(off);
        var icon = Image(Rect(obj, "Icon", new Vector2(0.5f, 0.5f), new Vector2(36f, 36f)), onIcon, Color.White);
        icon.PreserveAspect = true;
        button.OnClick.AddListener(() => icon.Sprite = flip() ? onIcon : offIcon);
    }

    // Topmost: the full-screen fader, black until the driver lifts it.
    private static void Fader(GameEngine engine)
    {
        var canvas = engine.CreateObject("FaderCanvas");
        canvas.Layer = Layers.UI;
        canvas.AddBehaviour<Canvas>(c => c.SortOrder = 100);
        var screen = Stretched(canvas, "BlackScreen");
        screen.AddBehaviour<Image>(i => { i.Sprite = PlayingArt.White; i.Color = Color.Black; });
        screen.AddBehaviour<CanvasGroup>();
        screen.AddBehaviour<BlackUIScreen>();
    }

    /// <summary>
    /// Expects finished float samples; Synth.ToSound converts them to the form that FromPcm takes.
    /// </summary>
    private static AudioClip Clip(string name, float[] samples) => AudioClip.FromPcm(name, Synth.ToSound(samples));

    /// <summary>
    /// One tone gliding from the first frequency to the second over the given seconds. The envelope
    /// falls to zero across that same time, so the sound fades as it glides.
    /// </summary>
    private static float[] Blip(float from, float to, float seconds, Waveform wave, float volume, float lowPass = 0f) =>
        Synth.Render(new Tone
        {
            Wave = wave,
            Frequency = from,
            EndFrequency = to,
            Envelope = new Envelope(0.002f, seconds, 0f, 0.02f),
            Volume = volume,
            LowPass = lowPass,
        }, seconds);

    private static float[] Hit(float pitch)
    {
        // The pitch drops to 45 percent, for example from 220 to 99. The noise burst lasts 0.05 s
        // against 0.12 s for this body, so it fits inside, and it is mixed into this same array.
        var body = Blip(pitch, pitch * 0.45f, 0.12f, Waveform.Square, 0.35f, lowPass: 2400f);
        Synth.MixInto(body, Blip(4000f, 2000f, 0.05f, Waveform.Noise, 0.4f, lowPass: 6000f));
        return body;
    }

    private static float[] Coin()
    {
        var a = Synth.Render(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 988f, Envelope = new Envelope(0.002f, 0.08f, 0.4f, 0.05f), Volume = 0.3f }, 0.07f);
        var b = Synth.Render(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 1319f, Envelope = new Envelope(0.002f, 0.2f, 0.3f, 0.15f), Volume = 0.3f }, 0.2f);
        // Sized as the start offset of the second note plus that note's full length, so its tail
        // is not cut. The two notes, about B5 and E6, rise by a fourth.
        var mix = new float[Synth.Samples(0.07f) + b.Length];
        Synth.MixInto(mix, a);
        Synth.MixInto(mix, b, Synth.Samples(0.07f));
        return mix;
    }

    /// <summary>
    /// Four bars of four beats fill the song's 16 beats. The last plucked note starts at 15.5 and
    /// lasts 0.4, so it ends before the loop point. Changing the number of bars means changing the
    /// song length and both note tables.
    /// </summary>
    private static float[] Music()
    {
        var song = new Song(112f, 16);
        var bass = song.Add(Instruments.Bass, 0.6f);
        var lead = song.Add(Instruments.Pluck, 0.45f);
        string[] roots = ["A2", "F2", "C3", "G2"];
        string[][] arps = [["A4", "C5", "E5"], ["F4", "A4", "C5"], ["C5", "E5", "G5"], ["G4", "B4", "D5"]];
        for (var bar = 0; bar < 4; bar++)
        {
            bass.Add(bar * 4, 3.5f, roots[bar]);
            // Eight half-beat steps cycle through three notes, so bar 0 plays A4 C5 E5 A4 C5 E5 A4
            // C5. Even steps get 1 and odd ones 0.7, which accents each beat.
            for (var step = 0; step < 8; step++)
                lead.Add(bar * 4 + step * 0.5f, 0.4f, arps[bar][step % 3], step % 2 == 0 ? 1f : 0.7f);
        }
        return song.RenderLoop();
    }
}
