/*
 * Builds the objects a battle's screens need in a test world and keeps them in properties, so a
 * test can press a menu method and read the result from a panel, icon or text. The constructor
 * creates and wires everything; Started then steps past the start banner for tests that need a
 * running battle.
 */
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Battle.Screens;

/// <summary>A battle scene's screens with every panel, a battle manager and a sound manager.</summary>
internal sealed class ScreensFixture
{
    /// <summary>
    /// Two separate sprites, so a test can tell by the sprite whether an icon shows on or off.
    /// </summary>
    public static readonly Sprite On = Sprite.FromCanvas(new PixelCanvas(2, 2), name: "on");
    public static readonly Sprite Off = Sprite.FromCanvas(new PixelCanvas(2, 2), name: "off");

    public ScreensFixture(TestWorld world)
    {
        World = world;
        world.Engine.Build(() =>
        {
            Sound = world.Add<SoundMgr>(s =>
            {
                s.soundClick = Clip("click");
                s.soundPause = Clip("pause");
            });
            Manager = world.Add<GameGameManager>();
            var root = world.Create("Screens");
            // Panels hang below the root that carries the menu, so they share its place in the
            // hierarchy.
            SceneObject Panel(string name) => world.Create(name, root.Transform);
            Hud = Panel("HUD");
            HudControl = Hud.AddBehaviour<UI_UI>();
            var loading = Panel("Loading");
            Bar = world.Create("Bar", loading.Transform).AddBehaviour<Slider>();
            Percent = world.Create("Percent", loading.Transform).AddBehaviour<Text>();
            SoundIcon = world.Create("SoundIcon", root.Transform).AddBehaviour<Image>();
            MusicIcon = world.Create("MusicIcon", root.Transform).AddBehaviour<Image>();
            // Comes last because the callback reads the HUD, bar, text and icons, which must
            // already exist by then.
            Menu = root.AddBehaviour<MenuMgr>(m =>
            {
                m.StartUI = Panel("Start");
                m.UI = Hud;
                m.VictotyUI = Panel("Victory");
                m.FailUI = Panel("Fail");
                m.PauseUI = Panel("Pause");
                m.LoadingUI = loading;
                m.HelperUI = Panel("Help");
                m.slider = Bar;
                m.progressText = Percent;
                m.soundImage = SoundIcon;
                m.musicImage = MusicIcon;
                m.soundImageOn = m.musicImageOn = On;
                m.soundImageOff = m.musicImageOff = Off;
            });
        });
    }

    public TestWorld World { get; }

    /// <summary>
    /// Set in the constructor's Build callback, where the compiler cannot see the assignment; hence
    /// the null! here and on the properties below.
    /// </summary>
    public MenuMgr Menu { get; private set; } = null!;

    public GameGameManager Manager { get; private set; } = null!;

    public SoundMgr Sound { get; private set; } = null!;

    public SceneObject Hud { get; private set; } = null!;

    public UI_UI HudControl { get; private set; } = null!;

    public Slider Bar { get; private set; } = null!;

    public Text Percent { get; private set; } = null!;

    public Image SoundIcon { get; private set; } = null!;

    public Image MusicIcon { get; private set; } = null!;

    public float TimeScale => World.Time.TimeScale;

    /// <summary>Past the start banner, with the battle running.</summary>
    public ScreensFixture Started()
    {
        // The extra tenth of a second makes sure the banner's wait is over and not just ending.
        World.StepSeconds(MenuMgr.StartBannerTime + 0.1f);
        return this;
    }

    /// <summary>
    /// Sixteen zero samples are enough for a clip that is only recognised, not listened to.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new short[16]);
}
