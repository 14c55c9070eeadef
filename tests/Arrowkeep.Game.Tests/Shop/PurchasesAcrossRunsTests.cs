/*
 * Plays a purchase through a real round trip: sign up, buy in the shop, wait for the upload, start
 * a new run, log in again and enter a battle. ServerWorld holds the server and the game, and the
 * server's copy of the account outlives NewRun while the local values do not. Account calls answer
 * through callbacks, so StepUntil keeps the game stepping until a flag is set or a log line
 * appears. The battle is then read to see that the purchase has an effect there.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Shop;
using Arrowkeep.Game.Tests.Account;

namespace Arrowkeep.Game.Tests.Shop;

public class PurchasesAcrossRunsTests
{
    /// <summary>
    /// Asks for the instance at each use, so no reference is held across a new run.
    /// </summary>
    private static PlayerDataModel Model => PlayerDataModel.GetInstance;

    // The account's copy on the server is what a new start of the game brings back, so a purchase is
    // kept across a restart when it reached the server: it is uploaded the moment it is made.
    [Fact]
    public async Task A_wall_bought_by_a_logged_in_player_is_there_after_a_restart_and_the_next_battle_has_the_stronger_wall()
    {
        await using var s = await ServerWorld.StartAsync();
        SignUpAndOpenShop(s, "builder@example.org", 2500);
        // Removes earlier upload messages; otherwise the wait below could end on one of them
        // before this purchase has reached the server.
        s.Game.World.LogSink.Clear();
        s.Game.World.Engine.FindBehaviour<UpgradeShopItem>()!.Upgrade();
        s.StepUntil(() => s.Game.World.LogSink.Contains(LogLevel.Info, "Cloud Save Success"), "the purchase's upload");

        s.NewRun();
        // The local value is gone, so the level found after the log-in can only have come from the
        // server.
        Assert.Equal(0, GlobalEmagValue.UpgradeStrongWall);
        var done = false;
        Model.UserLogin("builder@example.org", "secret-pw", () => done = true, c => Assert.Fail("log-in refused: " + c));
        s.StepUntil(() => done, "the log-in");
        // The first wall level costs 1000 of the 2500 coins and adds 0.2 of the base health, which
        // makes the factor 1.2 below.
        Assert.Equal((1500, 1), (GlobalEmagValue.SavedCoins, GlobalEmagValue.UpgradeStrongWall));
        Assert.Equal(0.2f, GlobalEmagValue.StrongWallExtra, 4);

        GlobalEmagValue.levelPlaying = 1;
        s.Game.Game.Launch(new GameLaunch(Dev: false, Level: 1, Server: s.Server.BaseAddress), PlayingScene.Name);
        s.Game.World.Step(3);
        var wall = s.Game.World.Engine.FindBehaviour<TheGameGameFortrest>()!;
        Assert.Equal(PlayingScene.FortressHealth * 1.2f, wall.maxHealth, 1);
    }

    [Fact]
    public async Task Archer_steps_bought_by_a_logged_in_player_are_there_after_a_restart_and_the_next_battle_shoots_harder()
    {
        await using var s = await ServerWorld.StartAsync();
        SignUpAndOpenShop(s, "bowyer@example.org", 1000);
        var card = s.Game.World.Engine.FindBehaviours<ShopGameCharacterUpgrade>().Single(c => c.characterID!.ID == "archer1");
        for (var i = 0; i < 2; i++)
        {
            // Cleared in each round, so the second purchase waits for its own upload and not for
            // the first one's message.
            s.Game.World.LogSink.Clear();
            card.Upgrade();
            s.StepUntil(() => s.Game.World.LogSink.Contains(LogLevel.Info, "Cloud Save Success"), "the purchase's upload");
        }

        s.NewRun();
        Assert.Equal(0, PlayerPrefsHelper.GetInt("archer1UpgradeRangeDamage", 0));
        var done = false;
        Model.UserLogin("bowyer@example.org", "secret-pw", () => done = true, c => Assert.Fail("log-in refused: " + c));
        s.StepUntil(() => done, "the log-in");
        // Steps of 100 and 200 coins: +2 and +3 damage, +1 and +1 critical.
        Assert.Equal((700, 2, 5), (GlobalEmagValue.SavedCoins, PlayerPrefsHelper.GetInt("archer1upgradeHealthCurrent", 0), PlayerPrefsHelper.GetInt("archer1UpgradeRangeDamage", 0)));

        GlobalEmagValue.levelPlaying = 1;
        s.Game.Game.Launch(new GameLaunch(Dev: false, Level: 1, Server: s.Server.BaseAddress), PlayingScene.Name);
        s.Game.World.Step(3);
        var archers = s.Game.World.Engine.FindBehaviours<Player_Archer>();
        Assert.NotEmpty(archers);
        // The two steps add 5 damage and 2 critical: 30~45 becomes 35~50, and 0.10 becomes 0.12.
        Assert.All(archers, a => Assert.Equal(("archer1", 35, 50, 0.12f), (a.upgradedCharacterID!.ID, a.damageMin, a.damageMax, a.criticalRate)));

        // The arrows they loose carry the bought damage (30~45 before the steps).
        GameGameManager.Instance!.StartGame();
        var frames = 0;
        // Arrows come and go between frames; the set keeps each one seen and counts it once,
        // however many frames it flies.
        var arrows = new HashSet<ArrowEmagProjectile>();
        // The frame limit ends the loop when no arrows come, and the check after it then fails
        // with a message instead of hanging.
        while (arrows.Count < 3 && frames++ < 60 * 60)
        {
            s.Game.World.Step();
            arrows.UnionWith(s.Game.World.Engine.FindBehaviours<ArrowEmagProjectile>());
        }
        Assert.True(arrows.Count >= 3, "fewer than three arrows flew in a minute");
        // InRange includes both ends, so 49 is the highest damage accepted: damageMax, 50 here, is
        // an upper bound that a shot does not reach.
        Assert.All(arrows, a => Assert.InRange(a.Damage, 35, 49));
    }

    // A new account with coins, in the shop of the home screen.
    private static void SignUpAndOpenShop(ServerWorld s, string email, int coins)
    {
        var done = false;
        Model.UserRegister(email, "secret-pw", () => done = true, m => Assert.Fail("sign-up refused: " + m));
        s.StepUntil(() => done, "the sign-up");
        GlobalEmagValue.SavedCoins = coins;
        s.Game.World.InstallSystems();
        s.Game.Game.Launch(new GameLaunch(Dev: false, Level: null, Server: s.Server.BaseAddress), MenuScene.Name);
        s.Game.World.Step(3);
        MainMenuMenu(s).OpenShop(true);
        s.Game.World.Step(2);
    }

    private static Arrowkeep.Game.Menus.MainMenuMgr MainMenuMenu(ServerWorld s) => s.Game.World.Engine.FindBehaviour<Arrowkeep.Game.Menus.MainMenuMgr>()!;
}
