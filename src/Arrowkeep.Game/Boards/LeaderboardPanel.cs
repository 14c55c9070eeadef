/*
 * Shows one leaderboard at a time and keeps a small state for it: which board, which page, and the
 * answer last received. A change of board through the tabs, the arrows or ShowBoard sets the board
 * fields first and then goes through Refresh, which clears the old entries and asks the server.
 * The reply reaches Take, which stores it and has Render fill the rows, the page caption and the
 * player's own line. Turning a page only renders again from the stored entries, without a new
 * request. Watch and SetDisplayName send their own requests and report through the status texts.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Boards;

/// <summary>
/// The leaderboards of the home screen: a tab for the endless siege and one for the levels (each level's best times,
/// chosen with the arrows), the top entries a page at a time with the player's own highlighted, the player's display
/// name, and Watch on every entry. Each opening and each tab asks the server afresh.
/// </summary>
public class LeaderboardPanel : Behaviour
{
    public const string EndlessBoard = "endless";
    public const string LevelBoardPrefix = "level-";
    public const int Top = 100;

    public const string LoadingLine = "Loading…";
    public const string NoServerLine = "The leaderboards need the account server, and this run has none.";
    public const string UnreachableLine = "The leaderboard server cannot be reached. Check your connection and try again.";
    public const string LogInLine = "You are not logged in: log in to see your own place and choose a display name.";
    public const string EmptyLine = "No verified runs on this board yet.";
    public const string DownloadingLine = "Downloading the replay…";
    public const string NameNeedsLogInLine = "Log in to choose a display name.";
    public const string NameRuleLine = "A display name has 3 to 16 letters, digits, spaces, _ or -.";

    public Toggle? endlessTab;
    public Toggle? levelTab;

    /// <summary>The level chooser (arrows and caption), shown on the level tab.</summary>
    public SceneObject? levelPicker;
    public Text? levelTxt;
    public LeaderboardRow[] rows = [];
    public Text? statusTxt;
    public Text? pageTxt;
    public Text? ownTxt;
    public InputField? nameField;
    public Text? nameStatusTxt;
    public IReplayTheater? theater;

    /// <summary>How many levels the level tab goes through.</summary>
    public int levels = 24;

    /// <summary>
    /// The level is kept while the endless board shows, so going back to the level tab opens the
    /// same level again.
    /// </summary>
    private bool endless = true;
    private int level = 1;
    private int page;
    /// <summary>
    /// Replaced as a whole, never null: Refresh empties it and Take fills it, so paging and
    /// rendering need no null check.
    /// </summary>
    private boardentry[] entries = [];
    private boardentry? own;
    /// <summary>
    /// Number of the latest question. Each Refresh raises it, and a reply is used only if its own
    /// number still matches.
    /// </summary>
    private int asked;

    public string Board => endless ? EndlessBoard : LevelBoardPrefix + level.ToString(CultureInfo.InvariantCulture);

    public int Page => page;

    public IReadOnlyList<boardentry> Entries => entries;

    protected override void Awake()
    {
        // The tabs click as they turn on.
        endlessTab?.OnValueChanged.AddListener(on =>
        {
            if (on)
                Show(true, level);
        });
        levelTab?.OnValueChanged.AddListener(on =>
        {
            if (on)
                Show(false, level);
        });
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Opens on <paramref name="board"/> ("endless" or "level-N"), as after a watched replay.</summary>
    public void ShowBoard(string board)
    {
        // NumberStyles.None admits digits only, without sign or spaces. With 24 levels "level-7"
        // opens level 7, while "level-25" and anything else that does not parse open the endless
        // board and leave the chosen level as it was.
        if (board.StartsWith(LevelBoardPrefix, StringComparison.Ordinal)
            && int.TryParse(board.AsSpan(LevelBoardPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= levels)
            (endless, level) = (false, n);
        else
            endless = true;
        endlessTab?.SetIsOnWithoutNotify(endless);
        levelTab?.SetIsOnWithoutNotify(!endless);
        // While the panel is hidden only the choice is stored; OnEnable asks the server when it is
        // shown.
        if (SceneObject.ActiveInHierarchy)
            Refresh();
    }

    /// <summary>
    /// The arrows wrap around: with 24 levels, back from 1 gives 24 and on from 24 gives 1.
    /// </summary>
    public void PreviousLevel() => Choose(false, level <= 1 ? levels : level - 1);

    public void NextLevel() => Choose(false, level >= levels ? 1 : level + 1);

    public void PreviousPage() => TurnPage(-1);

    public void NextPage() => TurnPage(1);

    private void Choose(bool toEndless, int toLevel)
    {
        SoundMgr.Click();
        Show(toEndless, toLevel);
    }

    private void Show(bool toEndless, int toLevel)
    {
        (endless, level) = (toEndless, toLevel);
        // Set without notifying, because the listeners added in Awake call Show and would ask the
        // server again.
        endlessTab?.SetIsOnWithoutNotify(endless);
        levelTab?.SetIsOnWithoutNotify(!endless);
        Refresh();
    }

    private void TurnPage(int by)
    {
        // Index of the last page, counted from 0. With 10 rows, 45 entries give 44 / 10 = 4 and 40
        // entries give 39 / 10 = 3, so a full last page is not followed by an empty one. The inner
        // Max prevents a division by zero when no rows are set.
        var last = Math.Max(0, (entries.Length - 1) / Math.Max(1, rows.Length));
        var to = Math.Clamp(page + by, 0, last);
        // At either end the page stays put, without a click sound or a redraw.
        if (to == page)
            return;
        SoundMgr.Click();
        page = to;
        Render();
    }

    /// <summary>Asks the server for the board shown; an answer to an earlier question is dropped.</summary>
    public void Refresh()
    {
        // Raised before the server check below, so even a refresh that sends nothing makes earlier
        // replies stale.
        var question = ++asked;
        (entries, own, page) = ([], null, 0);
        levelPicker?.SetActive(!endless);
        if (levelTxt is { IsAlive: true })
            levelTxt.Value = "Level " + level.ToString(CultureInfo.InvariantCulture);
        if (HttpDataManager.instance is not { HasServer: true } http)
        {
            Render(NoServerLine);
            return;
        }
        Render(LoadingLine);
        var model = PlayerDataModel.GetInstance;
        // The token goes along only when the player is logged in; the board can be asked for
        // without one.
        http.Leaderboard(Board, Top, model.IsLogin() ? model.userToken : null, answer =>
        {
            if (question == asked && IsAlive)
                Take(answer);
        });
    }

    private void Take(leaderboard_Json? answer)
    {
        // Both failure branches leave the entries empty, as Refresh set them, so only the status
        // line explains the blank board.
        if (answer is null)
        {
            Render(UnreachableLine);
            return;
        }
        if (answer.code != ServerMsgCode.Success)
        {
            Render(answer.msg ?? UnreachableLine);
            return;
        }
        (entries, own) = (answer.entries ?? [], answer.own);
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"The board {Board} shows {entries.Length} entries"));
        // An empty board takes precedence over the log-in hint.
        Render(entries.Length == 0 ? EmptyLine : PlayerDataModel.GetInstance.IsLogin() ? string.Empty : LogInLine);
    }

    private void Render(string status)
    {
        Set(statusTxt, status);
        Render();
    }

    /// <summary>
    /// Draws from the stored state alone and leaves the status line untouched, so turning a page
    /// keeps its message.
    /// </summary>
    private void Render()
    {
        var first = page * rows.Length;
        for (var i = 0; i < rows.Length; i++)
        {
            if (first + i < entries.Length)
            {
                var entry = entries[first + i];
                // The player's row is recognised by its replay id, not by name or rank.
                rows[i].Show(entry, Figure(entry), own is not null && entry.replay == own.replay);
            }
            else
            {
                rows[i].Hide();
            }
        }
        Set(pageTxt, entries.Length == 0 ? string.Empty
            : string.Create(CultureInfo.InvariantCulture, $"{first + 1}–{Math.Min(entries.Length, first + rows.Length)} of {entries.Length}"));
        // The own entry arrives apart from the list, so the rank can show here even when no
        // visible row is the player's.
        Set(ownTxt, own is { } mine ? string.Create(CultureInfo.InvariantCulture, $"You: rank {mine.rank}, {Figure(mine)}")
            : PlayerDataModel.GetInstance.IsLogin() && entries.Length > 0 ? "You have no verified run on this board yet." : string.Empty);
    }

    /// <summary>What an entry ranks by: the score and waves on the endless board, the time on a level's.</summary>
    public static string Figure(boardentry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.time is not { } ms)
            return string.Create(CultureInfo.InvariantCulture, $"{entry.score ?? 0} ({entry.waves} waves)");
        // Whole minutes run past 59 and hundredths are cut, not rounded: 83456 ms gives 1:23.45,
        // and 3723000 ms gives 62:03.00.
        var span = TimeSpan.FromMilliseconds(ms);
        return string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalMinutes}:{span.Seconds:00}.{span.Milliseconds / 10:00}");
    }

    /// <summary>Downloads the row's replay and plays it in the window.</summary>
    public void Watch(LeaderboardRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        SoundMgr.Click();
        if (row.Entry?.replay is not { Length: > 0 } id || HttpDataManager.instance is not { HasServer: true } http)
            return;
        // Taken before the download starts, so the player returns to the board the replay was
        // chosen on even if another is showing by then.
        var board = Board;
        Set(statusTxt, DownloadingLine);
        http.DownloadReplay(id, (text, why) =>
        {
            // Closed meanwhile: the player has gone elsewhere.
            if (!IsAlive || !SceneObject.ActiveInHierarchy)
                return;
            if (text is null)
            {
                Set(statusTxt, why ?? UnreachableLine);
                return;
            }
            // Null from the theater means the replay has begun, which clears the status line.
            var problem = theater is null ? "Replays cannot be watched here." : theater.Watch(text, board);
            Set(statusTxt, problem ?? string.Empty);
        });
    }

    /// <summary>Sends the name in the field to the server and shows its answer.</summary>
    public void SetDisplayName()
    {
        SoundMgr.Click();
        var model = PlayerDataModel.GetInstance;
        if (!model.IsLogin() || HttpDataManager.instance is not { HasServer: true } http)
        {
            Set(nameStatusTxt, NameNeedsLogInLine);
            return;
        }
        var name = (nameField?.Text ?? string.Empty).Trim();
        if (name.Length is < 3 or > 64)
        {
            Set(nameStatusTxt, NameRuleLine);
            return;
        }
        Set(nameStatusTxt, LoadingLine);
        http.SetDisplayName(model.userID!, model.userToken!, name, answer =>
        {
            if (!IsAlive)
                return;
            if (answer is null)
                Set(nameStatusTxt, UnreachableLine);
            else if (answer.code != ServerMsgCode.Success)
                Set(nameStatusTxt, answer.msg ?? NameRuleLine);
            else
            {
                Set(nameStatusTxt, "Your name on the boards: " + answer.name);
                // Asks for the board again so its rows can carry the new name.
                Refresh();
            }
        });
    }

    private static void Set(Text? text, string value)
    {
        if (text is { IsAlive: true })
            text.Value = value;
    }
}
