/*
 * Plays a level 1 battle through simulated pad, keyboard and window input and checks that the
 * input arrives as battle commands. PadBattle brings a seeded battle to the Playing state; a test
 * then changes Systems.Input, steps the world, and reads the accepted commands or the state of the
 * game. Input stays as set until a test changes it, so a press needs a step while held and another
 * after release.
 */
using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Allies;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.Scenery;
using Arrowkeep.Game.Spells;
using Arrowkeep.Game.UI;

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
            // The opening screens need time before the battle starts. The check below makes a
            // failed start show up here and not as a puzzling failure later in a test.
            World.StepSeconds(2.3f);
            Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);
        }

        public HeadlessSystems Systems { get; }

        public TestWorld World => game.World;

        /// <summary>
        /// Builds a new list at each read, so a list taken earlier does not grow; read it again
        /// after stepping.
        /// </summary>
        public List<BattleCommand> Accepted => [.. BattleCommands.Of(World.Engine).Accepted];

        /// <summary>
        /// Holds the button for exactly one step, so it counts as one press, then runs three steps
        /// without it so that the release is seen and the command can take effect.
        /// </summary>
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
        // Spot -1 means the spell is chosen but not yet placed; when it is cast, Spot is the index
        // of an area.
        Assert.Equal((BattleCommandKind.Spell, -1), (chosen.Kind, chosen.Spot));
        Assert.True(AffectGameZoneManager.Instance!.isChecking);

        b.Tap(PadButton.RightTrigger);
        Assert.Equal(BattleCommandKind.Boost, b.Accepted.Last().Kind);
        Assert.Equal("Double", BoostItemEmagUI.Instance!.currentNumberOfArrows.ToString());

        var view = b.World.Engine.FindBehaviour<CameraEmagController>()!;
        var before = view.target.X;
        b.Systems.Input.PadAxes[PadAxis.RightX] = 1f;
        b.World.StepSeconds(0.5f);
        // The stick would stay pushed if it were not cleared. The further 0.3 seconds let the last
        // camera commands act before the target is compared.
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
        // The axis is left at full tilt for the rest of the test, so the view can stop only
        // because the pad is gone or the battle is paused.
        b.Systems.Input.PadAxes[PadAxis.RightX] = 1f;
        b.World.StepSeconds(0.3f);
        b.Systems.Input.PadConnected = false;
        b.World.StepSeconds(0.3f);
        Assert.Contains(b.Accepted, c => c.Kind == BattleCommandKind.Pause);
        Assert.Equal(0f, b.World.Engine.Time.TimeScale);
        var stopped = view.target.X;
        b.World.StepSeconds(0.5f);
        // The comparison is exact, so even a slight drift while paused fails.
        Assert.Equal(stopped, view.target.X);

        // Plugged in again, Start resumes.
        b.Systems.Input.PadConnected = true;
        // One step lets the reconnection be noticed before Start is pressed.
        b.World.Step();
        b.Tap(PadButton.Start);
        Assert.NotEqual(0f, b.World.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_focus_reaches_the_spell_areas_once_a_spell_is_chosen_and_pad_a_casts_on_one()
    {
        using var b = new PadBattle();
        var focus = b.World.Engine.GetSystem<FocusSystem>()!;
        Assert.DoesNotContain(focus.Reachable, t => t is FieldFocusTarget { SceneObject.Name: var n } && n.StartsWith("SpellArea", StringComparison.Ordinal));
        b.Tap(PadButton.RightShoulder);
        // The list is taken now because the reachable targets may change once the spell is cast.
        var areas = focus.Reachable.OfType<FieldFocusTarget>().Where(t => t.SceneObject.Name.StartsWith("SpellArea", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(areas);
        focus.Focus(areas[0]);
        b.Tap(PadButton.A);
        var cast = b.Accepted.Last();
        Assert.Equal(BattleCommandKind.Spell, cast.Kind);
        // Spot indexes the manager's affectZoneList, whose order need not match that of the
        // reachable areas, so the index is looked up there.
        Assert.Equal(AffectGameZoneManager.Instance!.affectZoneList.IndexOf(areas[0].GetBehaviour<AffectGameZone>()!), cast.Spot);
        Assert.True(AffectGameZoneManager.Instance.isAffectZoneWorking);
    }

    [Fact]
    public void The_focus_reaches_an_archer_place_once_its_badge_shows_and_enter_buys_there()
    {
        using var b = new PadBattle();
        var focus = b.World.Engine.GetSystem<FocusSystem>()!;
        // A currentPlayer of -1 marks a place without an archer; the purchase below turns it into
        // 0.
        var slot = b.World.Engine.FindBehaviours<AddAndGameUpgradePlayer>().First(s => s.currentPlayer == -1);
        // Waits up to 60 × 0.5 = 30 seconds of game time for the badge. The pattern also holds
        // while addIcon is null, so the loop goes on in that case.
        for (var s = 0; s < 60 && slot.addIcon is not { ActiveSelf: true }; s++)
            b.World.StepSeconds(0.5f);
        var target = slot.GetBehaviour<FieldFocusTarget>()!;
        Assert.Contains(target, focus.Reachable);
        focus.Focus(target);
        // Enter on the keyboard confirms the focused target although a pad is connected. It is
        // held for one step, like a tap.
        b.Systems.Input.Held.Add(Key.Enter);
        b.World.Step();
        b.Systems.Input.Held.Remove(Key.Enter);
        b.World.Step(3);
        Assert.Equal(BattleCommandKind.Archer, b.Accepted.Last().Kind);
        Assert.Equal(0, slot.currentPlayer);
    }

    /// <summary>
    /// A null setting leaves the preference unwritten, so that row tests the default. In the row
    /// with false, time must keep running and no Pause command may appear.
    /// </summary>
    [Theory]
    [InlineData(null, true)] // on by default
    [InlineData(false, false)]
    public void A_battle_pauses_when_the_window_loses_focus_unless_switched_off(bool? setting, bool pauses)
    {
        using var b = new PadBattle();
        if (setting is { } on)
            Arrowkeep.Game.Menus.PlayerSettings.SetPauseOnFocusLoss(b.World.Engine.Prefs, on);
        b.Systems.Input.WindowFocused = false;
        b.World.StepSeconds(0.2f);
        Assert.Equal(pauses, b.World.Engine.Time.TimeScale == 0f);
        Assert.Equal(pauses, b.Accepted.Any(c => c.Kind == BattleCommandKind.Pause));
        // Coming back does not resume by itself.
        b.Systems.Input.WindowFocused = true;
        b.World.StepSeconds(0.2f);
        Assert.Equal(pauses, b.World.Engine.Time.TimeScale == 0f);
    }
}
