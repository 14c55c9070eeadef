/*
 * Drives the boost panel in a headless world and checks its stocks, labels, buttons, timers and
 * sounds. Each test builds its own Panel, which sets the three stocks, wires a BoostItemEmagUI to
 * bare widgets and steps once, so the labels are ready to read. The tests then use boosts through
 * the UI, move time on with Step or StepSeconds, and read the result from the UI, GlobalEmagValue
 * or the headless audio. Stock changes show at once, while timers and icons need a frame to pass.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Boosts;

public class BoostItemEmagUITests
{
    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// Made by the field initialiser, before the constructor body, so the stocks set there land
        /// in this world's engine and not in an earlier one's.
        /// </summary>
        private readonly GameWorld game = new();

        public Panel(int doubles = 3, int poisons = 3, int freezes = 3)
        {
            GlobalEmagValue.ItemDoubleArrow = doubles;
            GlobalEmagValue.ItemPoison = poisons;
            GlobalEmagValue.ItemFreeze = freezes;
            Systems = World.InstallSystems();
            Sound = World.Add<SoundMgr>(s =>
            {
                // Three separate clips, because the audio count is asked for one clip at a time;
                // their samples are silent, and only the plays matter.
                s.BTsoundOpen = new Arrowkeep.Engine.Audio.AudioClip("open", new short[100]);
                s.BTsoundHide = new Arrowkeep.Engine.Audio.AudioClip("hide", new short[100]);
                s.BTsoundUseBoost = new Arrowkeep.Engine.Audio.AudioClip("use", new short[100]);
            });
            // The callback fills in every widget the panel uses before the first frame runs.
            Ui = World.Add<BoostItemEmagUI>(b =>
            {
                (b.DA_Button, b.PA_Button, b.FA_Button) = (Make<Button>("DA"), Make<Button>("PA"), Make<Button>("FA"));
                (b.DA_remainTxt, b.PA_remainTxt, b.FA_remainTxt) = (Make<Text>("DAx"), Make<Text>("PAx"), Make<Text>("FAx"));
                (b.DA_timerTxt, b.PA_timerTxt, b.FA_timerTxt) = (Make<Text>("DAt"), Make<Text>("PAt"), Make<Text>("FAt"));
                (b.DA_Icon, b.PA_Icon, b.FA_Icon) = (World.Create("DAi"), World.Create("PAi"), World.Create("FAi"));
                b.activeIcons = World.Create("active");
            });
            // One frame lets the panel start and write its stock labels; the first test reads "x3"
            // straight after construction.
            World.Step();
        }

        public TestWorld World => game.World;

        public HeadlessSystems Systems { get; }

        public SoundMgr Sound { get; }

        public BoostItemEmagUI Ui { get; }

        /// <summary>
        /// Puts each widget on a scene object of its own, so switching one icon or button leaves
        /// the others alone.
        /// </summary>
        private T Make<T>(string name)
            where T : Behaviour, new() => World.Create(name).AddBehaviour<T>();

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void A_double_arrow_boost_counts_down_from_24_and_ends_about_25_seconds_later()
    {
        using var panel = new Panel();
        var ui = panel.Ui;
        Assert.Equal("x3", ui.DA_remainTxt!.Value);
        Assert.False(ui.DA_Icon!.ActiveSelf);

        ui.ActiveDoubleArror();
        // Taken before the next frame, so the measured length covers the whole boost.
        var start = panel.World.Time.TimeSinceStart;
        Assert.Equal(2, GlobalEmagValue.ItemDoubleArrow);
        Assert.Equal("x2", ui.DA_remainTxt.Value);
        Assert.False(ui.DA_Button!.Interactable);
        Assert.Equal(NumberArrow.Double, ui.currentNumberOfArrows);
        // The stock, label and button above change within the call; the timer text and icons are
        // checked only after a frame.
        panel.World.Step();
        Assert.Equal("24", ui.DA_timerTxt!.Value);
        Assert.True(ui.DA_Icon.ActiveSelf && ui.activeIcons!.ActiveSelf);

        var seen = new List<string>();
        // The 30 second limit makes a boost that never ends fail the checks below instead of
        // looping for ever.
        while (ui.currentNumberOfArrows == NumberArrow.Double && panel.World.Time.TimeSinceStart - start < 30f)
        {
            // Keeps a text only when it differs from the last one kept, so the many frames that
            // show "24" add one entry. The count check comes first because seen[^1] would throw on
            // an empty list.
            if (seen.Count == 0 || seen[^1] != ui.DA_timerTxt.Value)
                seen.Add(ui.DA_timerTxt.Value);
            panel.World.Step();
        }

        // 25 texts, "24" down to "0", with none skipped or repeated: one for each second of the
        // boost.
        Assert.Equal(Enumerable.Range(0, 25).Reverse().Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), seen);
        // The 0.05 seconds either side are three frames at the default 60 a second.
        Assert.InRange(panel.World.Time.TimeSinceStart - start, 24.95f, 25.05f);
        Assert.False(ui.DA_Icon.ActiveSelf);
        Assert.True(ui.DA_Button.Interactable);
        // The holder of the icons is checked one frame after the double arrow icon has gone.
        panel.World.Step();
        Assert.False(ui.activeIcons.ActiveSelf);
    }

    [Fact]
    public void Poison_shuts_the_freeze_button_too_and_runs_beside_double_arrows_and_a_last_item_leaves_its_button_off()
    {
        using var panel = new Panel(doubles: 1, poisons: 1, freezes: 2);
        var ui = panel.Ui;
        ui.ActivePoisonArrow();
        ui.ActiveDoubleArror();
        Assert.Equal((WEAPON_EFFECT.POISON, NumberArrow.Double), (ui.currentEffect, ui.currentNumberOfArrows));
        // Two freezes are in stock, so it is the running poison that shuts this button, not an
        // empty stock.
        Assert.False(ui.FA_Button!.Interactable);
        Assert.Equal("x0", ui.PA_remainTxt!.Value);

        // Just past the 25 seconds of the double arrows, while the poison still has time left.
        panel.World.StepSeconds(25.2f);
        Assert.Equal((WEAPON_EFFECT.POISON, NumberArrow.Single), (ui.currentEffect, ui.currentNumberOfArrows));
        // The only double arrow is spent, so the end of the boost does not bring its button back.
        Assert.False(ui.DA_Button!.Interactable);
        // 30.2 seconds in all since the poison began, which is enough to end it.
        panel.World.StepSeconds(5f);
        Assert.Equal(WEAPON_EFFECT.NONE, ui.currentEffect);
        Assert.True(ui.FA_Button.Interactable);
        Assert.False(ui.PA_Button!.Interactable);

        // The same holds while paused: no time passes, so the boost waits.
        ui.ActiveFrezzeArrow();
        panel.World.Time.TimeScale = 0f;
        // 40 seconds would outlast the freeze if its timer ran on unscaled time.
        panel.World.StepSeconds(40f);
        Assert.Equal(WEAPON_EFFECT.FREEZE, ui.currentEffect);
        panel.World.Time.TimeScale = 1f;
        // The pause used up none of the boost, so it needs its full length from here.
        panel.World.StepSeconds(30.1f);
        Assert.Equal(WEAPON_EFFECT.NONE, ui.currentEffect);
    }

    // Each boost spends one item of its own stock per use, saved at once, until none is left.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_use_of_a_boost_spends_one_item_of_its_stock_and_the_last_one_leaves_it_unusable(int boost)
    {
        using var panel = new Panel(doubles: 2, poisons: 2, freezes: 2);
        var ui = panel.Ui;
        // The boost number picks from each array, so all of them keep one order: 0 double arrow, 1
        // poison, 2 freeze.
        var label = new[] { ui.DA_remainTxt, ui.PA_remainTxt, ui.FA_remainTxt }[boost]!;
        // A function and not a stored array, so each call reads the stocks as they are now.
        int[] Stocks() => [GlobalEmagValue.ItemDoubleArrow, GlobalEmagValue.ItemPoison, GlobalEmagValue.ItemFreeze];
        int Stock() => Stocks()[boost];

        foreach (var left in new[] { 1, 0 })
        {
            // Null means the boost was used; a refusal returns its reason as text, as the last
            // call shows.
            Assert.Null(ui.Use(boost));
            Assert.Equal(left, Stock());
            Assert.Equal("x" + left.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
            // Longer than any of the three boosts, so the next use starts with nothing running.
            panel.World.StepSeconds(31f);
            Assert.Equal((WEAPON_EFFECT.NONE, NumberArrow.Single), (ui.currentEffect, ui.currentNumberOfArrows));
        }

        Assert.Equal("none in stock", ui.Use(boost));
        Assert.False(new[] { ui.DA_Button, ui.PA_Button, ui.FA_Button }[boost]!.Interactable);
        // The other two stocks are untouched.
        Assert.Equal(4, Stocks().Sum());
    }

    [Fact]
    public void A_panel_closed_by_hand_plays_the_close_sound_again_when_its_timer_runs_out()
    {
        using var panel = new Panel();
        var ui = panel.Ui;
        // The same call opens a closed panel and closes an open one.
        ui.BoostItem();
        Assert.True(ui.IsShown);
        Assert.Equal(1, panel.Systems.Audio.CountPlayed(panel.Sound.BTsoundOpen!));
        // Short enough that the panel's own timer has not closed it yet.
        panel.World.StepSeconds(1f);
        ui.BoostItem();
        Assert.False(ui.IsShown);
        Assert.Equal(1, panel.Systems.Audio.CountPlayed(panel.Sound.BTsoundHide!));
        // 3.1 seconds after opening: closing by hand did not stop the timer, so its close sound
        // plays as well.
        panel.World.StepSeconds(2.1f);
        Assert.Equal(2, panel.Systems.Audio.CountPlayed(panel.Sound.BTsoundHide!));
        // The timer fires once; a repeating one would raise the count here.
        panel.World.StepSeconds(5f);
        Assert.Equal(2, panel.Systems.Audio.CountPlayed(panel.Sound.BTsoundHide!));
    }
}
