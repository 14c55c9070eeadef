using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Scenes.Kit;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The home screen over the battlefield, with the world map, the shop and the settings.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>What the home screen is made of, in the order it is built; <see cref="MenuLayer"/> says what is drawn over what.</summary>
    public static ISceneInstaller[] Installers() =>
    [
        // First: a watched replay's progress gives way to the player's before anything here reads it.
        new BuildStep(c => c.Put(new MenuParts.BoardReturn(Replays.ReplayTheater.Of(c.Engine).Release()))),
        .. SceneKit.Shared(GameSounds.MusicMenu),
        new PersistentCanvasInstaller(),
        new GameModeInstaller(),
        new AdsInstaller(),
        new FortressPictureInstaller(),
        new HomeInstaller(),
        new MapInstaller(),
        new AccountBadgeInstaller(),
        new ShopInstaller(),
        new StoreInstaller(),
        new LeaderboardInstaller(),
        new GiftAdInstaller(),
        new MainMenuInstaller(),
        new BuildStep(c =>
        {
            if (c.Launch.Dev)
                c.Create("DevKeys").AddBehaviour<Game.Menus.MenuDevKeys>();
        }),
    ];
}
