using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Controls;

namespace Arrowkeep.Game.UI;

/// <summary>
/// A text that names the keys of battle actions and follows the player's bindings: <see cref="format"/>
/// with {0}, {1} … for the keys of <see cref="actions"/>. A badge round it widens for a long key name.
/// Written only when the bindings change.
/// </summary>
public class KeyHint : Behaviour
{
    public BattleAction[] actions = [];

    public string format = "{0}";

    public Text? text;

    /// <summary>Grows with the name; at least its width as built.</summary>
    public RectTransform? badge;

    private float badgeWidth = -1f;
    private int shown = -1;

    protected override void Update()
    {
        var bindings = KeyBindings.Of(Engine);
        if (bindings.Version == shown || text is not { IsAlive: true })
            return;
        shown = bindings.Version;
        var names = new object[actions.Length];
        for (var i = 0; i < actions.Length; i++)
            names[i] = bindings.NameOf(actions[i]);
        text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, names);
        if (badge is null)
            return;
        if (badgeWidth < 0f)
            badgeWidth = badge.SizeDelta.X;
        // About 0.6 of the font size a character, and a margin either side.
        var wanted = text.Value.Length * text.FontSize * 0.62f + 10f;
        badge.SizeDelta = badge.SizeDelta with { X = MathF.Max(badgeWidth, wanted) };
    }
}
