using System.Numerics;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Scenes.Kit;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// The one battle scene every level is played in: the battlefield, the fortress at the left, the HUD
/// and the managers. The level table says what the level sends; without a usable table the scene
/// says why and starts no battle.
/// </summary>
public static class PlayingScene
{
    public const string Name = "Playing";

    /// <summary>The fortress stands here, its foot on the ground.</summary>
    public static readonly Vector2 FortressPosition = new(-5.1f, PlayingArt.GroundTop);

    /// <summary>Where enemies appear: on the ground, just beyond the right edge of the view.</summary>
    public static readonly Vector2[] SpawnPoints = [new(8f, PlayingArt.GroundTop), new(8.6f, PlayingArt.GroundTop)];

    /// <summary>Where archers stand on the fortress, in world units.</summary>
    public static IEnumerable<Vector2> ArcherSpots => PlayingArt.FortressArcherSpots.Select(s => FortressPosition + s);

    /// <summary>
    /// The wall's base health at every wall level: the shop's upgrades add their share of it as extra
    /// health, so a level bought is worth what the shop card says and no more.
    /// </summary>
    public const float FortressHealth = 3000f;

    /// <summary>What the battle is made of, in the order it is built.</summary>
    public static ISceneInstaller[] Installers() =>
    [
        new BattleSessionInstaller(),
        new EnemiesInstaller(),
        new LevelTableInstaller(),
        .. SceneKit.Shared(GameSounds.MusicBattle),
        new AdsInstaller(),
        // The home screen makes it; a battle started straight from the command line needs its own (the frame-rate readout).
        new GameModeInstaller(),
        new GameManagerInstaller(),
        new FloatingTextInstaller(),
        new FortressInstaller(),
        new ArchersInstaller(),
        new SpawnerInstaller(),
        new HudInstaller(),
        new ShootingHintInstaller(),
        new SceneryInstaller(),
        new SpellsInstaller(),
        new BoostPanelInstaller(),
        new AlliesInstaller(),
        new ArcherSlotUpgradesInstaller(),
        new ScreensInstaller(),
        new WatchBarInstaller(),
        new DevKeysInstaller(),
    ];
}
