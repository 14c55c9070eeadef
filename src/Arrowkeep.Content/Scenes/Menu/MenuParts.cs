using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The home screen's panels, handed from their installers to the one that wires the main menu.</summary>
public static class MenuParts
{
    public sealed record Home(SceneObject Panel, Text Coins, Image Sound, Image Music);

    public sealed record Map(SceneObject Panel);

    /// <summary>The shop, its card, and the card of the offer made when the coins fall short.</summary>
    public sealed record Shop(SceneObject Panel, SceneObject Card, Text Coins, SceneObject OfferCard);

    public sealed record Store(SceneObject Panel, Text Coins);

    public sealed record Settings(SceneObject Panel);

    public sealed record Boards(SceneObject Panel);

    /// <summary>The board to open again as the home screen comes back from a watched replay; null otherwise.</summary>
    public sealed record BoardReturn(string? Board);
}
