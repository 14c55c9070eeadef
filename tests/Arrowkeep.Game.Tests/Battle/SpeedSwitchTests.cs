/*
 * Pins down how the battle's speed switch behaves, with a headless world standing behind each
 * test. Switch builds the behaviour with a marker, a hint and a label, then runs one frame so that
 * it has started before a test touches it. The tests call ChangeSpeed, move the clock with
 * StepSeconds, and read back the time scale, the label text and which objects are active. The last
 * test also goes through PlayerPrefsHelper, where the use of the switch is remembered.
 */
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Speed;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Battle;

public class SpeedSwitchTests
{
    private static IncreaseEmagGameSpeed Switch(GameWorld game)
    {
        var world = game.World;
        var marker = world.Create("Marker");
        var hint = world.Create("Hint");
        var label = world.Create("Label").AddBehaviour<Text>();
        var sw = world.Add<IncreaseEmagGameSpeed>(s =>
        {
            s.blinkingObj = marker;
            s.helperObj = hint;
            s.speedTxt = label;
        });
        // Without this frame the first label check, made before any ChangeSpeed call, would have
        // no started behaviour to rely on.
        world.Step();
        return sw;
    }

    [Fact]
    public void Switching_toggles_the_scale_the_label_and_the_blinking()
    {
        using var game = new GameWorld();
        var sw = Switch(game);
        Assert.Equal("Speed x1", sw.speedTxt!.Value);

        sw.ChangeSpeed();
        Assert.Equal(2f, game.World.Time.TimeScale);
        Assert.Equal("Speed x2", sw.speedTxt.Value);
        Assert.True(sw.IsBlinking);

        // 0.8 s shown then 0.2 s hidden, in game time: at double speed 0.45 real seconds is 0.9 game seconds.
        game.World.StepSeconds(0.45f);
        Assert.False(sw.blinkingObj!.ActiveSelf);
        // Now 0.55 real seconds, or 1.1 game seconds, have passed: the first cycle of 1 s is over
        // and the marker is shown again.
        game.World.StepSeconds(0.1f);
        Assert.True(sw.blinkingObj.ActiveSelf);

        sw.ChangeSpeed();
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal("Speed x1", sw.speedTxt.Value);
        Assert.False(sw.IsBlinking);
        // Two seconds would cover two whole blink cycles, so a blink still running would have had
        // its chances to hide the marker.
        game.World.StepSeconds(2f);
        Assert.True(sw.blinkingObj.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Any_other_scale_goes_back_to_normal_speed(float scale)
    {
        using var game = new GameWorld();
        var sw = Switch(game);
        game.World.Time.TimeScale = scale;
        sw.ChangeSpeed();
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal("Speed x1", sw.speedTxt!.Value);
        Assert.True(sw.blinkingObj!.ActiveSelf);
    }

    [Fact]
    public void The_hint_shows_after_ten_seconds_until_the_switch_was_used()
    {
        using (var game = new GameWorld())
        {
            var sw = Switch(game);
            game.World.StepSeconds(9.9f);
            Assert.False(sw.helperObj!.ActiveSelf);
            // This takes the clock from 9.9 s to 10.1 s, across the ten-second mark.
            game.World.StepSeconds(0.2f);
            Assert.True(sw.helperObj.ActiveSelf);

            sw.ChangeSpeed();
            Assert.False(sw.helperObj.ActiveSelf);
            Assert.Equal(1, PlayerPrefsHelper.GetInt(IncreaseEmagGameSpeed.DontShowAgainKey));
        }

        using (var game = new GameWorld())
        {
            // Set after the constructor, which resets the game statics, and before Switch, whose
            // frame starts the behaviour.
            PlayerPrefsHelper.SetInt(IncreaseEmagGameSpeed.DontShowAgainKey, 1);
            var sw = Switch(game);
            game.World.StepSeconds(11f);
            Assert.False(sw.helperObj!.ActiveSelf);
        }
    }
}
