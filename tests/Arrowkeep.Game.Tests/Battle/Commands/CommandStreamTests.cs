/*
 * Plays whole battles and checks that level, seed, progress and commands alone decide how they go.
 * Battles run either in a GameWorld stepped until session.Outcome is set, or through
 * BattleRunner.Run, and the two are compared by result, tick count and final state. Commands come
 * from mouse and keys, a ready list, a bot or a parsed replay file. A world stepped by hand needs
 * BattleCommands.TickTime as its tick time and its systems installed before the launch.
 */
using System.Numerics;
using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Allies;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.Scenery;
using Arrowkeep.Game.Spells;

namespace Arrowkeep.Game.Tests.Battle.Commands;

public class CommandStreamTests
{
    /// <summary>
    /// A recording and its replay must share the seed, or their final states cannot be compared.
    /// </summary>
    private const int Seed = 11;

    /// <summary>A battle of level 1 played with the mouse and the keys, as a player in the window plays it.</summary>
    private sealed class PlayedByHand : IDisposable
    {
        private readonly GameWorld game = new(seed: Seed);

        /// <summary>
        /// Tick time and input systems are in place before Launch, so the battle runs on them from
        /// its first frame. The camera is looked up last because it comes with the launched scene.
        /// </summary>
        public PlayedByHand()
        {
            game.World.Engine.Time.TickTime = BattleCommands.TickTime;
            Systems = game.World.InstallSystems();
            Session = new BattleSession(Seed) { Progress = new Dictionary<string, string>() };
            game.Launch(new GameLaunch(false, 1, string.Empty) { Session = Session }, PlayingScene.Name);
            Camera = game.World.Engine.FindBehaviour<Camera>()!;
        }

        public HeadlessSystems Systems { get; }

        public BattleSession Session { get; }

        public Camera Camera { get; }

        public TestWorld World => game.World;

        public BattleCommands Commands => BattleCommands.Of(World.Engine);

        public void PointAt(Vector2 world) => FieldClicks.PointAt(Systems, Camera, world);

        public void ClickAt(Vector2 world) => FieldClicks.ClickAt(World, Systems, Camera, world);

        /// <summary>
        /// Spreads the movement over 20 frames, so -300 pixels becomes -15 a frame. The pointer
        /// arrives one frame before the button goes down, which makes the drag begin at the given
        /// point, and 8 frames follow the release.
        /// </summary>
        public void Drag(Vector2 from, float pixels)
        {
            PointAt(from);
            World.Step();
            Systems.Input.PointerHeld = true;
            World.Step();
            for (var i = 1; i <= 20; i++)
            {
                Systems.Input.PointerPosition += new Vector2(pixels / 20f, 0f);
                World.Step();
            }
            Systems.Input.PointerHeld = false;
            World.Step(8);
        }

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void Every_action_by_mouse_and_keys_is_a_command_and_the_commands_alone_replay_the_battle_at_any_frame_rate()
    {
        BattleSession session;
        List<BattleCommand> byHand;
        // Each action adds what it changed as text. The whole list is compared after the battle,
        // so a failure shows the full sequence and not just the first wrong step.
        var seen = new List<string>();
        using (var hand = new PlayedByHand())
        {
            var engine = hand.World.Engine;
            session = hand.Session;
            hand.World.StepSeconds(1.5f);
            var manager = GameGameManager.Instance!;
            Assert.Equal(GameGameManager.GameState.Playing, manager.State);

            hand.World.StepSeconds(0.8f);
            var ally = engine.FindBehaviours<BuyEmagCharacterBtn>()[0];
            hand.World.Click(ally.ownBtn!.SceneObject);
            // Index 1 here must come back as the second number of BattleCommand.Ally(0, 1) in the
            // list below.
            var spot = CharacterGameManager.Instance!.spawnPoints[1];
            seen.Add("spots " + spot.ActiveSelf);
            hand.ClickAt(new Vector2(spot.Transform.Position.X, spot.Transform.Position.Y + 0.5f));
            seen.Add("allies " + ally.listCharacters.Count);

            hand.World.Press(Key.Q);
            seen.Add("boost " + BoostItemEmagUI.Instance!.currentNumberOfArrows);

            hand.World.Press(Key.D2);
            var spells = AffectGameZoneManager.Instance!;
            seen.Add("choosing " + spells.isChecking);
            var area = spells.affectZoneList[2];
            hand.ClickAt(new Vector2(area.Transform.Position.X, area.Transform.Position.Y + 1f));
            seen.Add("working " + spells.isAffectZoneWorking);

            // Space doubles the speed. The pause sets the scale to 0, and Resume must bring back
            // 2, not 1.
            hand.World.Press(Key.Space);
            seen.Add("speed " + engine.Time.TimeScale);
            hand.World.Press(Key.Escape);
            seen.Add("paused " + engine.Time.TimeScale);
            hand.World.Click(engine.FindObject("BattleScreenPanels")!.Transform.Find("PauseUI/Card/Resume")!.SceneObject);
            seen.Add("resumed " + engine.Time.TimeScale);

            var view = engine.FindBehaviour<CameraEmagController>()!;
            // Dragging to the left moves the view to the right, so the target must pass x = 2.
            hand.Drag(new Vector2(2f, 3.5f), -300f);
            seen.Add("view " + (view.target.X > 2f));

            // The empty place's badge shows once the kills have paid for its archer.
            var slot = engine.FindBehaviours<AddAndGameUpgradePlayer>().First(s => s.currentPlayer == -1);
            // Waits at most 60 half-second steps for the badge. If it never shows, the click below
            // buys nothing and the "archer 0" entry fails.
            for (var s = 0; s < 60 && slot.addIcon is not { ActiveSelf: true }; s++)
                hand.World.StepSeconds(0.5f);
            hand.ClickAt(new Vector2(slot.Transform.Position.X, slot.Transform.Position.Y + 0.6f));
            seen.Add("archer " + slot.currentPlayer);

            // The limit of 240 steps keeps a battle that never ends from hanging the test; the
            // null outcome is then caught by Assert.NotNull.
            for (var s = 0; s < 240 && session.Outcome is null; s++)
                hand.World.StepSeconds(1f);
            // The commands are copied out while the world still exists, as it is disposed at the
            // end of this block.
            byHand = [.. hand.Commands.Accepted];
        }

        Assert.Equal(["spots True", "allies 1", "boost Double", "choosing True", "working True", "speed 2", "paused 0", "resumed 2", "view True", "archer 0"], seen);
        Assert.NotNull(session.Outcome);
        // The session's record and the list accepted by the battle must agree in order and in
        // ticks.
        Assert.Equal(session.Played, byHand);
        Assert.Equal(0, session.Refused);
        // Each click and key made its command, with the place, ally, spot, spell and area it was on.
        var kinds = byHand.Where(c => c.Kind != BattleCommandKind.Camera).Select(c => c with { Tick = 0 }).ToList();
        // Choosing and placing are separate commands: the ally button gives Ally(0) and the click
        // on the spot Ally(0, 1), and the spell does likewise. Pause appears twice, once for
        // Escape and once for the Resume button. Ticks are set to 0 because only kind, order and
        // targets matter here, and camera commands are checked apart.
        Assert.Equal(
            [BattleCommand.Ally(0), BattleCommand.Ally(0, 1), BattleCommand.Boost(0), BattleCommand.Spell(1), BattleCommand.Spell(1, 2), BattleCommand.Speed(), BattleCommand.Pause(), BattleCommand.Pause(), BattleCommand.Archer(1)],
            kinds);
        Assert.Contains(byHand, c => c.Kind == BattleCommandKind.Camera);

        // The commands alone give the same battle, however many ticks each frame holds.
        foreach (var frameTime in new[] { 1f / 60f, 1f / 24f, 1f / 144f })
        {
            // The replay gets the same level, seed and empty progress as the battle played by
            // hand; only the frame time differs between the runs.
            var replayed = BattleRunner.Run(new BattleRequest(1, Seed, new Dictionary<string, string>()) { Commands = byHand, FrameTime = frameTime });
            Assert.Equal((session.Outcome!.Won, session.Outcome.Stars, session.Outcome.Ticks, session.Outcome.State), (replayed.Won, replayed.Stars, replayed.Ticks, replayed.State));
            Assert.Equal(0, replayed.Refused);
        }
    }

    /// <summary>
    /// The ticks decide which check is reached. At tick 30 the battle is not running yet, which
    /// refuses anything; at 70 and 200 it runs, so each command fails for its own reason, such as
    /// an empty stock or an index past the end.
    /// </summary>
    [Fact]
    public void A_command_the_buttons_would_not_take_is_refused_with_its_reason_and_changes_nothing()
    {
        // No double arrows in stock; the tower's next archer costs more than the 200 experience a battle starts with.
        var progress = new Dictionary<string, string> { ["ItemDoubleArrow"] = "0" };
        (BattleCommand Command, string Reason)[] refused =
        [
            (BattleCommand.Archer(1) with { Tick = 30 }, "the battle is not running"),
            (BattleCommand.Speed() with { Tick = 30 }, "the battle is not running"),
            (BattleCommand.Boost(0) with { Tick = 70 }, "none in stock"),
            (BattleCommand.Spell(0, 1) with { Tick = 70 }, "the spell is not ready"),
            (BattleCommand.Archer(0) with { Tick = 70 }, "not enough experience: 200 of 250"),
            (BattleCommand.Archer(9) with { Tick = 70 }, "there is no place 9"),
            (BattleCommand.Ally(0, 5) with { Tick = 200 }, "there is no spot 5"),
            (BattleCommand.Boost(7) with { Tick = 200 }, "there is no boost 7"),
        ];
        var log = new Arrowkeep.Engine.Core.MemoryLogSink();
        // The same battle without commands is the yardstick: if a refused command changed anything
        // that matters, the result, ticks or state would differ from it.
        var idle = BattleRunner.Run(new BattleRequest(2, Seed, progress));
        var run = BattleRunner.Run(new BattleRequest(2, Seed, progress) { Commands = [.. refused.Select(r => r.Command)], LogSinks = [log] });

        Assert.Equal(refused.Length, run.Refused);
        // Refused commands are counted and logged but do not enter Played, so a replay made from
        // this run would not hold them.
        Assert.Empty(run.Played);
        Assert.All(refused, r => Assert.True(log.Contains(Arrowkeep.Engine.Core.LogLevel.Info, $"Command refused ({r.Command}): {r.Reason}"), "no refusal line for " + r.Command));
        Assert.Equal((idle.Won, idle.Ticks, idle.State), (run.Won, run.Ticks, run.State));
    }

    // A recording made after the home screen (time has passed, other scenes came and went, the battle
    // loaded in the background) replays the same in a run that starts with the battle.
    [Fact]
    public void A_battle_entered_from_the_home_screen_plays_as_one_started_at_once()
    {
        var progress = new Dictionary<string, string> { ["Coins"] = "500", ["ItemFreeze"] = "1" };
        BattleCommand[] commands = [BattleCommand.Boost(2) with { Tick = 150 }, BattleCommand.Spell(0, 1) with { Tick = 200 }, BattleCommand.Speed() with { Tick = 400 }];
        var session = new BattleSession(Seed) { Progress = progress, Commands = commands };
        // The world's seed differs from the session's on purpose. The battle must follow the
        // session's seed, or it could not match the fresh run below.
        using (var game = new GameWorld(seed: 99))
        {
            game.World.Engine.Time.TickTime = BattleCommands.TickTime;
            game.World.InstallSystems();
            game.Launch(new GameLaunch(false, 3, string.Empty) { Session = session }, "Menu");
            // The menu time must not shift the commands: their ticks 150, 200 and 400 count from
            // the start of the battle, as they do in the fresh run, which has no menu.
            game.World.StepSeconds(2.3f);
            game.World.Engine.Scenes.Load(PlayingScene.Name);
            for (var s = 0; s < 300 && session.Outcome is null; s++)
                game.World.StepSeconds(1f);
        }
        var fresh = BattleRunner.Run(new BattleRequest(3, Seed, progress) { Commands = commands });

        Assert.NotNull(session.Outcome);
        Assert.Equal(0, session.Refused);
        Assert.Equal((fresh.Won, fresh.Stars, fresh.Ticks, fresh.State), (session.Outcome.Won, session.Outcome.Stars, session.Outcome.Ticks, session.Outcome.State));
    }

    /// <summary>
    /// Issues four commands at fixed ticks and keeps no state, so the same instance can serve
    /// several runs and gives each the same commands.
    /// </summary>
    private sealed class Bot : IBattleCommandSource
    {
        public void OnTick(BattleCommands commands)
        {
            var tick = commands.Tick;
            // The many decimals reveal any precision lost in the replay file, because the parsed
            // commands are compared with the played ones for equality.
            if (tick == 90)
                commands.Issue(BattleCommand.Camera(1.234567f));
            if (tick == 150)
                commands.Issue(BattleCommand.Spell(2, 0));
            if (tick == 160)
                commands.Issue(BattleCommand.Boost(1));
            if (tick == 700)
                commands.Issue(BattleCommand.Ally(1, 0));
        }
    }

    [Fact]
    public void A_bots_battle_written_as_a_replay_file_and_read_back_plays_the_same()
    {
        var progress = new Dictionary<string, string> { ["Coins"] = "321", ["UpgradeStrongWall"] = "2" };
        var run = BattleRunner.Run(new BattleRequest(4, Seed, progress) { Source = new Bot() });
        // All four of the bot's commands must be accepted, otherwise the file would be tested with
        // fewer kinds of command.
        Assert.Equal(4, run.Played.Count);
        Assert.Equal(0, run.Refused);

        var json = ReplayFile.ToJson(run.Replay);
        // Parse reports failure through the out parameter, so a null problem goes with a usable
        // replay.
        var read = ReplayFile.Parse(json, out var problem);
        Assert.Null(problem);
        Assert.NotNull(read);
        Assert.Equal(run.Played, read.Commands);
        Assert.Equal(progress, read.Progress);
        Assert.Equal((4, Seed, PlayingScene.Name, BuildId.Current), (read.Level, read.Seed, read.Scene, read.Build));
        Assert.Equal(new ReplayResult(run.Won, run.Stars, run.State), read.Result);

        // This request is built only from what was read back, so a value the file loses or alters
        // shows up as a different battle.
        var replayed = BattleRunner.Run(new BattleRequest(read.Level, read.Seed, read.Progress) { Commands = read.Commands });
        Assert.Equal((run.Won, run.Stars, run.Ticks, run.State), (replayed.Won, replayed.Stars, replayed.Ticks, replayed.State));
        // The coins the kills paid stay in the battle's own progress.
        Assert.True(int.Parse(replayed.ProgressAfter["Coins"], System.Globalization.CultureInfo.InvariantCulture) > 321);
    }

    [Fact]
    public void Battles_run_side_by_side_on_several_threads_play_as_they_do_one_at_a_time()
    {
        // Levels 1 to 6 get seeds 12 to 17, so battles running at the same time differ and any
        // state shared between them would show.
        BattleRequest[] requests = [.. Enumerable.Range(1, 6).Select(i => new BattleRequest(i, Seed + i) { Source = new Bot() })];
        // ToList makes the single runs finish before the parallel ones start. Left lazy, they
        // would run only at the comparison.
        var alone = requests.Select(r => BattleRunner.Run(r).State).ToList();
        var together = new string[requests.Length];
        // Each run writes only the slot of its own index, so no lock is needed and the order
        // matches the list above.
        Parallel.For(0, requests.Length, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i => together[i] = BattleRunner.Run(requests[i]).State);
        Assert.Equal(alone, together);
    }

    [Fact]
    public void A_recording_holds_the_battle_played_to_its_end_when_the_first_was_restarted()
    {
        // One session object lives through both battles, so it has to start its recording afresh
        // when the scene loads again.
        var session = new BattleSession(Seed);
        using (var game = new GameWorld())
        {
            game.World.Engine.Time.TickTime = BattleCommands.TickTime;
            game.World.InstallSystems();
            game.Launch(new GameLaunch(false, 2, string.Empty) { Session = session }, PlayingScene.Name);
            game.World.StepSeconds(3f);
            // This command belongs to the battle that is about to be abandoned, and must be
            // missing from the replay.
            BattleCommands.Of(game.World.Engine).Issue(BattleCommand.Speed());
            game.World.StepSeconds(2f);
            // Loading the same scene again is what restarts the battle.
            game.World.Engine.Scenes.Load(PlayingScene.Name);
            game.World.StepSeconds(2f);
            BattleCommands.Of(game.World.Engine).Issue(BattleCommand.Boost(2));
            for (var s = 0; s < 300 && session.Outcome is null; s++)
                game.World.StepSeconds(1f);
        }

        var replay = session.ToReplay();
        // Only the boost issued after the restart is left. A leftover speed command would also
        // change the replayed battle.
        Assert.Equal([BattleCommandKind.Boost], replay.Commands.Select(c => c.Kind));
        var replayed = BattleRunner.Run(new BattleRequest(replay.Level, replay.Seed, replay.Progress) { Commands = replay.Commands });
        Assert.Equal((session.Outcome!.Won, session.Outcome.Ticks, session.Outcome.State), (replayed.Won, replayed.Ticks, replayed.State));
    }
}
