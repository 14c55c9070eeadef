using Arrowkeep.Engine.Core;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>The battle's named layers: the ground, the defending side, the enemies and their shots.</summary>
public static class PlayingLayers
{
    public const int Ground = 8;
    public const int Player = 9;
    public const int Enemy = 10;

    /// <summary>The guard line allies walk up to and no further; nothing else meets it.</summary>
    public const int AllyStop = 12;

    /// <summary>The enemies' bullets and grenades: they meet only the defending side and the ground.</summary>
    public const int EnemyShot = 11;

    /// <summary>Names the layers; the launch does it once, before any scene is built.</summary>
    public static void Define()
    {
        Layers.Define(Ground, "Ground");
        Layers.Define(Player, "Player");
        Layers.Define(Enemy, "Enemy");
        Layers.Define(AllyStop, "AllyStop");
        Layers.Define(EnemyShot, "EnemyShot");
    }
}
