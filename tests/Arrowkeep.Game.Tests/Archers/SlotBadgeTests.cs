/*
 * Runs the actual playing scene and checks the buy and upgrade badges over the archer places. Each
 * test launches the scene, lets it run for 2.5 seconds, and gives the manager enough experience to
 * afford a purchase. One test then presses badges through simulated pointer input; the other ends
 * the battle and watches the badges disappear. GameGameManager.Instance is read only after the
 * launch.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Allies;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.Tests.Archers;

public class SlotBadgeTests
{
    [Fact]
    public void Pressing_the_badge_over_a_place_buys_its_archer_and_then_upgrades_it()
    {
        using var game = new GameWorld();
        var systems = game.World.InstallSystems();
        var scene = game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        game.World.StepSeconds(2.5f);
        var manager = GameGameManager.Instance!;
        manager.currentExp = 5000;
        game.World.Step();
        var camera = scene.FindBehaviour<Camera>()!;
        // A currentPlayer of -1 marks a place with no archer; Single also demands that exactly one
        // such place exists.
        var slot = game.World.Engine.FindBehaviours<AddAndGameUpgradePlayer>().Single(s => s.currentPlayer == -1);

        void PressBadge(SceneObject badge)
        {
            Assert.True(badge.ActiveSelf);
            var screen = camera.WorldToScreenPoint(badge.Transform.Position);
            // The pointer's y runs opposite to the camera's screen y, so it is subtracted from the
            // screen height.
            systems.Input.PointerPosition = new Vector2(screen.X, systems.Renderer.ScreenHeight - screen.Y);
            game.World.Step();
            // Hold and release each get their own step, so the game sees a full click and the next
            // press starts from a released pointer.
            systems.Input.PointerHeld = true;
            game.World.Step();
            systems.Input.PointerHeld = false;
            game.World.Step();
        }

        PressBadge(slot.addIcon!);
        Assert.Equal(0, slot.currentPlayer);
        PressBadge(slot.upgradeIcon!);
        Assert.Equal(1, slot.currentPlayer);
        Assert.True(slot.Players[1].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_badges_hide_once_the_battle_is_won_or_lost_and_stay_hidden_behind_its_panel(bool won)
    {
        using var game = new GameWorld();
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        game.World.StepSeconds(2.5f);
        var manager = GameGameManager.Instance!;
        manager.currentExp = 5000;
        game.World.StepSeconds(0.25f);
        var badges = game.World.Engine.FindBehaviours<AddAndGameUpgradePlayer>()
            .SelectMany(s => new[] { s.addIcon!, s.upgradeIcon! })
            .ToList();
        // Proves that some badge was showing beforehand; otherwise the final check would pass on
        // badges that never appeared.
        Assert.Contains(badges, b => b.ActiveSelf);

        if (won)
            manager.Victory();
        else
            manager.GameOver();
        // Past the result panel's delay, still rich enough to buy.
        manager.currentExp = 5000;
        game.World.StepSeconds(3f);
        Assert.All(badges, b => Assert.False(b.ActiveSelf));
    }
}
