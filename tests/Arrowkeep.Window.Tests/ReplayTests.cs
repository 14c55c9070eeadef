/*
 * Runs the real program to record battles and play them back, and demands the same outcome each
 * time. The result line, which ends in a 16-digit state, is the evidence: it is taken from the
 * recording's log and compared as text with what each replay prints. The tests also hold that a
 * replay leaves the player's saved progress unchanged, and that altered replay files are refused.
 * Every test works in its own temporary folder, and the recording must come first because the
 * later runs read its file.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Arrowkeep.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed partial class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps recordings and progress
    /// of different tests apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Cleaning up is best effort: an IOException, such as from a file still in use, must not
        // fail a test that passed.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Multiline lets ^ and $ match at each line, so the result is found amid other output, but it
    /// must fill its line. Endless results have another form and do not match.
    /// </summary>
    [GeneratedRegex(@"^Replay: level \d+ seed -?\d+ result (won|lost) stars [0-3] state [0-9a-f]{16}$", RegexOptions.Multiline)]
    private static partial Regex ResultLine();

    private static string OnlyResultLine(string output)
    {
        // Two result lines are as wrong as none, so the count is checked before the first is
        // taken.
        var lines = ResultLine().Matches(output).Select(m => m.Value).ToList();
        Assert.True(lines.Count == 1, "not exactly one result line in:\n" + output);
        return lines[0];
    }

    // A battle played by a person in the window (with its frame rate, whatever the machine gives), recorded,
    // plays back to the same end state headless at other frame rates, and in the window again.
    [WindowFact(Input = true)]
    public void A_battle_recorded_in_the_window_replays_to_the_same_state_headless_and_in_the_window()
    {
        // WindowFact skips the test when a tool is missing, unless the tools are required; then
        // the test gets here and fails with this message.
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        var data = Path.Combine(folder, "player");
        var file = Path.Combine(folder, "battle.json");
        var script = Path.Combine(AppContext.BaseDirectory, "drive-record.sh");
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(240), "sh", script, DesktopProgram.DllPath, data, file);
        Assert.True(code == 0 && File.Exists(file), $"exit code {code}, replay {(File.Exists(file) ? "written" : "missing")}:\n{output}");
        var log = File.ReadAllText(Path.Combine(data, "data", "Arrowkeep.log"));
        // In the log the result stands behind other text on its line, where the anchored pattern
        // would miss it. That line is cut to start at "Replay: "; the others pass through
        // unchanged.
        var recorded = OnlyResultLine(string.Join('\n', log.Split('\n').Select(l => l.Contains("The battle is recorded to", StringComparison.Ordinal) ? l[l.IndexOf("Replay: ", StringComparison.Ordinal)..] : l)));
        Assert.StartsWith("Replay: level 1 seed 42 result ", recorded, StringComparison.Ordinal);

        using (var replay = JsonDocument.Parse(File.ReadAllText(file)))
        {
            var kinds = replay.RootElement.GetProperty("commands").EnumerateArray().Select(c => c.GetProperty("kind").GetString()).ToList();
            // Camera commands are left out of the exact list, so their number and places among the
            // others do not matter; the next check only wants at least one.
            Assert.Equal(["boost", "speed", "pause", "pause"], kinds.Where(k => k != "camera"));
            Assert.Contains("camera", kinds);
        }
        // Read before any replay starts, as the replays below are given the same data folder.
        var progress = File.ReadAllText(Path.Combine(data, "data", "Zell_PlayerPrefs.json"));

        // One rate near the usual, one much slower and one much faster: the end state must not
        // depend on how ticks fall into frames.
        foreach (var fps in new[] { "60", "25", "144" })
        {
            var (replayCode, replayed) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(120), new Dictionary<string, string> { ["ARROWKEEP_TARGETFPS"] = fps }, "--replay", file, "--headless", "--data-dir", data);
            Assert.True(replayCode == 0, $"exit code {replayCode} at {fps} frames a second:\n{replayed}");
            Assert.Equal(recorded, OnlyResultLine(replayed));
        }
        // The frame rate is set through env here, inside the command that runs under Xvfb.
        var (windowCode, inWindow) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(240), "env", "ARROWKEEP_TARGETFPS=30", "dotnet", DesktopProgram.DllPath, "--replay", file, "--data-dir", data);
        Assert.True(windowCode == 0, $"exit code {windowCode} in the window:\n{inWindow}");
        Assert.Equal(recorded, OnlyResultLine(inWindow));
        // The replays ran in folders of their own: the player's progress is as the recording left it.
        Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "data", "Zell_PlayerPrefs.json")));
    }

    // The endless siege from the command line, recorded headless, replays to the same line with its score.
    [Fact]
    public void An_endless_siege_recorded_from_the_command_line_replays_to_the_same_score_and_waves()
    {
        var file = Path.Combine(folder, "endless.json");
        var data = Path.Combine(folder, "siege");
        var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(180), "--headless", "--scene", "Playing", "--mode", "endless", "--seed", "9", "--record", file, "--data-dir", data, "--frames", "60000");
        Assert.True(code == 0 && File.Exists(file), $"exit code {code}:\n{output}");
        var log = File.ReadAllLines(Path.Combine(data, "data", "Arrowkeep.log"));
        // Single throws unless exactly one such line exists, which does the work of OnlyResultLine
        // for this form.
        var recorded = log.Single(l => l.Contains("The battle is recorded to", StringComparison.Ordinal));
        recorded = recorded[recorded.IndexOf("Replay: ", StringComparison.Ordinal)..];
        Assert.Matches(@"^Replay: endless seed 9 result lost score \d+ waves \d+ state [0-9a-f]{16}$", recorded);
        using (var replay = JsonDocument.Parse(File.ReadAllText(file)))
            Assert.Equal("endless", replay.RootElement.GetProperty("mode").GetString());
        // The best score is kept in the player's progress; the replay leaves it as it was.
        var progress = File.ReadAllText(Path.Combine(data, "data", "Zell_PlayerPrefs.json"));
        // Shows that the siege did write a score, so the comparison after the replay has something
        // to protect.
        Assert.Contains("\"EndlessBestScore\"", progress, StringComparison.Ordinal);

        var (replayCode, replayed) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(180), "--replay", file, "--headless", "--data-dir", data);
        Assert.True(replayCode == 0, $"exit code {replayCode}:\n{replayed}");
        // The whole line is compared, so score, waves and state must all agree; Trim drops a
        // carriage return or indent.
        Assert.Contains(recorded, replayed.Split('\n').Select(l => l.Trim()));
        Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "data", "Zell_PlayerPrefs.json")));
    }

    [Fact]
    public void A_damaged_unknown_or_other_build_replay_is_refused_with_its_reason_and_exit_code_2()
    {
        var good = Path.Combine(folder, "good.json");
        // No input is given, so the file has the empty command list that the "kind" case replaces.
        var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(120), "--headless", "--scene", "Playing", "--level", "1", "--record", good, "--data-dir", Path.Combine(folder, "rec"), "--frames", "3000");
        Assert.True(code == 0 && File.Exists(good), $"exit code {code}:\n{output}");
        // The edits below match the JSON exactly as written, without spaces. If a pattern no
        // longer matched, the text would stay good and the check for exit code 2 would fail.
        var text = File.ReadAllText(good);
        (string Name, string Text, string Reason)[] cases =
        [
            ("cut", text[..(text.Length / 2)], "it is damaged"),
            ("version", text.Replace("\"format\":1", "\"format\":9", StringComparison.Ordinal), "replay format 9"),
            ("build", Regex.Replace(text, "\"build\":\"[^\"]*\"", "\"build\":\"0.1.0+0123456789ab\""), "another build of the game (0.1.0+0123456789ab"),
            ("level", text.Replace("\"level\":1", "\"level\":999", StringComparison.Ordinal), "level 999"),
            ("kind", text.Replace("\"commands\":[]", "\"commands\":[{\"tick\":5,\"kind\":\"fireball\"}]", StringComparison.Ordinal), "it is damaged"),
        ];
        foreach (var (name, damaged, reason) in cases)
        {
            var file = Path.Combine(folder, name + ".json");
            File.WriteAllText(file, damaged);
            var (refusedCode, refused) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--replay", file, "--headless");
            Assert.True(refusedCode == 2, $"{name}: exit code {refusedCode}:\n{refused}");
            Assert.Contains($"The replay {file} cannot be played: ", refused, StringComparison.Ordinal);
            Assert.Contains(reason, refused, StringComparison.Ordinal);
            // A refusal must come before any result is reported.
            Assert.DoesNotMatch(ResultLine(), refused);
        }
        // The untouched file still plays, so the refusals come from the edits. "Replay: level 1"
        // is 15 characters long.
        Assert.Equal("Replay: level 1", OnlyResultLine(DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--replay", good, "--headless").Output)[..15]);
    }
}
