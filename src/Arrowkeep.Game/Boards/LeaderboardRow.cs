using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Wire;

namespace Arrowkeep.Game.Boards;

/// <summary>One line of a board: the rank, the name, the time or score, the date, and Watch. The player's own is highlighted.</summary>
public class LeaderboardRow : Behaviour
{
    public Text? rankTxt;
    public Text? nameTxt;
    public Text? figureTxt;
    public Text? dateTxt;
    public SceneObject? highlight;
    public LeaderboardPanel? panel;

    public boardentry? Entry { get; private set; }

    public bool IsOwn => highlight is { ActiveSelf: true };

    public void Show(boardentry entry, string figure, bool own)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Entry = entry;
        Set(rankTxt, entry.rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(nameTxt, entry.name ?? string.Empty);
        Set(figureTxt, figure);
        // The day is enough on a board; the server gives UTC to the second.
        Set(dateTxt, entry.date is { Length: >= 10 } date ? date[..10] : entry.date ?? string.Empty);
        highlight?.SetActive(own);
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        Entry = null;
        SceneObject.SetActive(false);
    }

    /// <summary>The row's Watch button.</summary>
    public void Watch()
    {
        if (Entry is not null)
            panel?.Watch(this);
    }

    private static void Set(Text? text, string value)
    {
        if (text is { IsAlive: true })
            text.Value = value;
    }
}
