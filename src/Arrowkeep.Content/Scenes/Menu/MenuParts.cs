using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The home screen's panels, handed from their installers to the one that wires the main menu.</summary>
public static class MenuParts
{
    public sealed record Home(Text Coins, Image Sound, Image Music);

    public sealed record Map(SceneObject Panel);

    public sealed record Shop(SceneObject Panel, Text Coins);

    public sealed record Store(SceneObject Panel, Text Coins);

    public sealed record Settings(SceneObject Panel);
}
