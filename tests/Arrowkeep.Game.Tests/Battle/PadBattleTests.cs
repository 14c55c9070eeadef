using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.Scenery;
using Arrowkeep.Game.Spells;

namespace Arrowkeep.Game.Tests.Battle;

public class PadBattleTests
{
    private sealed class PadBattle : IDisposable
    {
        private readonly GameWorld game = new(seed: 5);

        public PadBattle()
        {
            game.World.Engine.Time.TickTime = BattleCommands.TickTime;
            Systems = game.World.InstallSystems();
            Systems.Input.PadConnected = true;
            game.Launch(new GameLaunch(false, 1, string.Empty) { Session = new BattleSession(5) { Progress = new Dictionary<string, string>() } }, PlayingScene.Name);
            World.StepSeconds(2.3f);
            Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);
        }

        public HeadlessSystems Systems { get; }

        public TestWorld World => game.World;

        public List<BattleCommand> Accepted => [.. BattleCommands.Of(World.Engine).Accepted];

        public void Tap(PadButton button)
        {
            Systems.Input.PadButtons.Add(button);
            World.Step();
            Systems.Input.PadButtons.Remove(button);
            World.Step(3);
        }

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void Shoulders_choose_spells_triggers_switch_on_boosts_and_the_right_stick_pans_all_as_commands()
    {
        using var b = new PadBattle();
        b.Tap(PadButton.RightShoulder);
        var chosen = b.Accepted.Last();
        Assert.Equal((BattleCommandKind.Spell, -1), (chosen.Kind, chosen.Spot));
        Assert.True(AffectGameZoneManager.Instance!.isChecking);

        b.Tap(PadButton.RightTrigger);
        Assert.Equal(BattleCommandKind.Boost, b.Accepted.Last().Kind);
        Assert.Equal("Double", BoostItemEmagUI.Instance!.currentNumberOfArrows.ToString());

        var view = b.World.Engine.FindBehaviour<CameraEmagController>()!;
        var before = view.target.X;
        b.Systems.Input.PadAxes[PadAxis.RightX] = 1f;
        b.World.StepSeconds(0.5f);
        b.Systems.Input.PadAxes.Clear();
        b.World.StepSeconds(0.3f);
        Assert.Contains(b.Accepted, c => c.Kind == BattleCommandKind.Camera);
        Assert.True(view.target.X > before);
    }

    [Fact]
    public void A_pad_pulled_out_mid_battle_pauses_it_and_stops_what_it_held()
    {
        using var b = new PadBattle();
        var view = b.World.Engine.FindBehaviour<CameraEmagController>()!;
        b.Systems.Input.PadAxes[PadAxis.RightX] = 1f;
        b.World.StepSeconds(0.3f);
        b.Systems.Input.PadConnected = false;
        b.World.StepSeconds(0.3f);
        Assert.Contains(b.Accepted, c => c.Kind == BattleCommandKind.Pause);
        Assert.Equal(0f, b.World.Engine.Time.TimeScale);
        var stopped = view.target.X;
        b.World.StepSeconds(0.5f);
        Assert.Equal(stopped, view.target.X);

        // Plugged in again, Start resumes.
        b.Systems.Input.PadConnected = true;
        b.World.Step();
        b.Tap(PadButton.Start);
        Assert.NotEqual(0f, b.World.Engine.Time.TimeScale);
    }
}
