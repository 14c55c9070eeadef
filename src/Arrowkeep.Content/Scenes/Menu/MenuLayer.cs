namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The home screen's panels from the bottom up: each is drawn over the ones before it.</summary>
public enum MenuLayer
{
    Home,
    Map,

    /// <summary>Over the map, so it shows who is playing while a level is chosen.</summary>
    AccountBadge,
    Shop,
    CoinOffer,
    Store,
    Boards,
    ExitDialog,
    Loading,
    Settings,

    /// <summary>Over everything else; the tip line is on the persistent canvas above it.</summary>
    Fader,
}
