using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Shop;
using Arrowkeep.Game.Tests.Account;

namespace Arrowkeep.Game.Tests.Shop;

public class PurchasesAcrossRunsTests
{
    private static PlayerDataModel Model => PlayerDataModel.GetInstance;

    // The account's copy on the server is what a new start of the game brings back, so a purchase is
    // kept across a restart when it reached the server: it is uploaded the moment it is made.
    [Fact]
    public async Task A_wall_bought_by_a_logged_in_player_is_there_after_a_restart_and_the_next_battle_has_the_stronger_wall()
    {
        await using var s = await ServerWorld.StartAsync();
        var done = false;
        Model.UserRegister("builder@example.org", "secret-pw", () => done = true, m => Assert.Fail("sign-up refused: " + m));
        s.StepUntil(() => done, "the sign-up");
        GlobalEmagValue.SavedCoins = 2500;

        s.Game.World.InstallSystems();
        s.Game.Game.Launch(new GameLaunch(Dev: false, Level: null, Server: s.Server.BaseAddress), MenuScene.Name);
        s.Game.World.Step(3);
        MainMenuMenu(s).OpenShop(true);
        s.Game.World.Step(2);
        s.Game.World.LogSink.Clear();
        s.Game.World.Engine.FindBehaviour<UpgradeShopItem>()!.Upgrade();
        s.StepUntil(() => s.Game.World.LogSink.Contains(LogLevel.Info, "Cloud Save Success"), "the purchase's upload");

        s.NewRun();
        Assert.Equal(0, GlobalEmagValue.UpgradeStrongWall);
        done = false;
        Model.UserLogin("builder@example.org", "secret-pw", () => done = true, c => Assert.Fail("log-in refused: " + c));
        s.StepUntil(() => done, "the log-in");
        Assert.Equal((1500, 1), (GlobalEmagValue.SavedCoins, GlobalEmagValue.UpgradeStrongWall));
        Assert.Equal(0.2f, GlobalEmagValue.StrongWallExtra, 4);

        GlobalEmagValue.levelPlaying = 1;
        s.Game.Game.Launch(new GameLaunch(Dev: false, Level: 1, Server: s.Server.BaseAddress), PlayingScene.Name);
        s.Game.World.Step(3);
        var wall = s.Game.World.Engine.FindBehaviour<TheGameGameFortrest>()!;
        Assert.Equal(PlayingScene.FortressHealth[1] * 1.2f, wall.maxHealth, 1);
    }

    private static Arrowkeep.Game.Menus.MainMenuMgr MainMenuMenu(ServerWorld s) => s.Game.World.Engine.FindBehaviour<Arrowkeep.Game.Menus.MainMenuMgr>()!;
}
