namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The battle's panels from the bottom up: each is drawn over the ones before it.</summary>
public enum PlayingLayer
{
    Hints,

    /// <summary>The screens' manager with the HUD and the floating numbers under it.</summary>
    Hud,

    /// <summary>The start banner, pause, help, results and loading: always over the HUD and its numbers.</summary>
    Panels,

    /// <summary>The bar over a watched replay: its buttons stay in reach over the result panels.</summary>
    Watch,

    /// <summary>Why the battle cannot start, when the level table is unusable.</summary>
    Problem,
}
