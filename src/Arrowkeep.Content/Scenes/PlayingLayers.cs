using Arrowkeep.Engine.Core;

namespace Arrowkeep.Content.Scenes;

/// <summary>The battle's named layers: the ground, the defending side and the enemies.</summary>
public static class PlayingLayers
{
    public const int Ground = 8;
    public const int Player = 9;
    public const int Enemy = 10;

    /// <summary>Names the layers; the launch does it once, before any scene is built.</summary>
    public static void Define()
    {
        Layers.Define(Ground, "Ground");
        Layers.Define(Player, "Player");
        Layers.Define(Enemy, "Enemy");
    }
}
