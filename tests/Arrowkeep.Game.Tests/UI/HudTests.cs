/*
 * Checks that the HUD turns battle values into bar fills and labels. Hud builds the sliders and
 * texts under one root and hands them to UI_UI; the first frame then runs its start. The Update
 * calls set targets at once, while the sliders move towards them over later frames, so the tests
 * read a target directly and a slider only after stepping.
 */
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.UI;

public class HudTests
{
    private static UI_UI Hud(GameWorld game)
    {
        var world = game.World;
        var root = world.Create("HUD");
        Slider Bar(string name) => world.Create(name, root.Transform).AddBehaviour<Slider>();
        Text Label(string name) => world.Create(name, root.Transform).AddBehaviour<Text>();
        var health = Bar("Health");
        var wave = Bar("Wave");
        health.Value = 0.3f; // whatever the designer left; the start sets both bars
        wave.Value = 0.7f;
        var hp = Label("HP");
        var coins = Label("Coins");
        var exp = Label("Exp");
        var level = Label("Level");
        // The references are filled in through the configure callback, before the first frame on
        // which the HUD uses them.
        return root.AddBehaviour<UI_UI>(h =>
        {
            h.healthSlider = health;
            h.enemyWavePercentSlider = wave;
            h.health = hp;
            h.coinTxt = coins;
            h.expTxt = exp;
            h.levelName = level;
        });
    }

    // From full health to half, ten frames of 0.05 s; each frame closes lerpSpeed × scaled time of the gap.
    [Theory]
    [InlineData(1f, 0.79937f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0.67434f)]
    public void Bars_glide_towards_their_targets_on_game_time(float timeScale, float after)
    {
        using var game = new GameWorld(0.05f);
        var hud = Hud(game);
        game.World.Step();
        Assert.Equal(1f, hud.healthSlider!.Value);
        Assert.Equal(0f, hud.enemyWavePercentSlider!.Value);

        game.World.Time.TimeScale = timeScale;
        hud.UpdateHealthbar(450f, 900f);
        hud.UpdateEnemyWavePercent(3f, 4f);
        game.World.Step(10);
        // At scale 1 a frame leaves 0.95 of the gap, so ten leave 0.5987 of 0.5 and the bar stands
        // at 0.79937. At scale 2 a frame leaves 0.9, giving 0.67434; at scale 0 nothing moves.
        Assert.Equal(after, hud.healthSlider.Value, 4);
        // The wave bar climbs from 0 to 0.75 and must close the same share of its gap: (1 -
        // 0.79937) / 0.5 = 0.401, so about 0.301.
        Assert.Equal(0.75f * (1f - after) / 0.5f, hud.enemyWavePercentSlider.Value, 4);

        game.World.Time.TimeScale = 1f;
        game.World.StepSeconds(20f);
        Assert.Equal(0.5f, hud.healthSlider.Value, 3);
        Assert.Equal(0.75f, hud.enemyWavePercentSlider.Value, 3);
    }

    [Theory]
    [InlineData(812.6f, 900f, "812/900", 0.90289f)]
    [InlineData(-5.9f, 900f, "-5/900", 0f)]
    [InlineData(100f, 0f, "100/0", 0f)]
    public void Health_text_truncates_and_the_target_stays_in_range(float current, float max, string shown, float target)
    {
        // The text drops the fraction towards zero, so -5.9 reads -5, while the target is held at
        // 0. A maximum of 0 gives target 0 instead of a division by zero.
        using var game = new GameWorld();
        var hud = Hud(game);
        game.World.Step();
        hud.UpdateHealthbar(current, max);
        Assert.Equal(shown, hud.health!.Value);
        Assert.Equal(target, hud.healthValue, 4);
    }

    [Fact]
    public void Coins_experience_and_level_name_are_shown()
    {
        using var game = new GameWorld();
        GlobalEmagValue.levelPlaying = 7;
        GlobalEmagValue.SavedCoins = 350;
        var manager = game.World.Add<GameGameManager>();
        var hud = Hud(game);
        game.World.Step();
        manager.currentExp = 120;
        // Changed after the first frame, so the label must follow the saved value instead of
        // keeping the 350 it started with.
        GlobalEmagValue.SavedCoins = 365;
        game.World.Step();
        Assert.Equal("Level 7", hud.levelName!.Value);
        Assert.Equal("365", hud.coinTxt!.Value);
        Assert.Equal("120", hud.expTxt!.Value);
    }
}
