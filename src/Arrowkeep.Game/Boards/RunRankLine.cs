/*
 * Polls the current run in RunUploads each frame and rewrites the text only when its state or rank
 * differs from what was last shown. Show records both values as it writes, and Line turns a run
 * into words without touching the component.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.Boards;

/// <summary>The end panel's rank line: where the battle's run is on its way to the board, and its rank once verified.</summary>
public class RunRankLine : Behaviour
{
    public const string NotVerified = "Rank: not verified";

    public Text? rankTxt;

    private RunUploadState? shownState;
    private int? shownRank;

    protected override void OnEnable()
    {
        // Forgets the previous battle's result, so a reused panel starts at the unverified line
        // until Update sees a run.
        shownState = null;
        shownRank = null;
        Show(null);
    }

    protected override void Update()
    {
        var run = RunUploads.Instance?.Current;
        if (run?.State != shownState || run?.Rank != shownRank)
            Show(run);
    }

    private void Show(RunUpload? run)
    {
        (shownState, shownRank) = (run?.State, run?.Rank);
        if (rankTxt is { IsAlive: true } text)
            text.Value = Line(run);
    }

    /// <summary>
    /// Order matters among the verified cases: this run's own rank, then the player's better run,
    /// then no rank known. No run and Unanswered both fall through to the last line.
    /// </summary>
    public static string Line(RunUpload? run) => run?.State switch
    {
        RunUploadState.Kept => NotVerified + " (kept; sent at your next log-in)",
        RunUploadState.Sending or RunUploadState.Verifying => "Rank: verifying…",
        RunUploadState.Verified when run.Rank is { } rank && run.RankIsThisRun => "Rank: " + rank.ToString(CultureInfo.InvariantCulture),
        RunUploadState.Verified when run.Rank is { } rank => "Verified; your best is rank " + rank.ToString(CultureInfo.InvariantCulture),
        RunUploadState.Verified => "Rank: verified",
        RunUploadState.Rejected => "Rank: the server did not accept this run",
        _ => NotVerified,
    };
}
