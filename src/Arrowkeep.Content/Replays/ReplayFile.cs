/*
 * Turns a replay into one line of JSON and back, with the nullable FileForm and CommandForm
 * classes between the JSON and the Replay record. Writing copies the replay into a FileForm and
 * serializes it. Reading goes from Read to Parse, which checks the JSON itself, then the format,
 * then the build, then the contents through Damage, and builds the Replay only when they pass. A
 * refusal comes back as null with a reason in words, so callers need not catch JSON errors.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Content.Replays;

/// <summary>
/// Replays as small JSON files. Reading checks everything before a battle starts: a damaged file, a
/// format this build does not know, or a recording of another build is refused with the reason.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Writing and reading share these options, so names and enum texts match both ways. Nulls are
    /// left out of the file, which is how the fields CommandForm.From sets to null disappear. A
    /// command kind given as a number is refused as damaged JSON.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        WriteIndented = false,
        // "1.0.0+abc" stays readable; the file is read by this class, never put in a page.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Commands must already be in tick order: nothing is checked here, and Damage refuses a list
    /// that goes backwards when the file is read.
    /// </summary>
    public static string ToJson(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        // Progress is sorted by ordinal key, so equal progress gives the same text whatever order
        // its dictionary had.
        var file = new FileForm
        {
            Format = replay.Format,
            Build = replay.Build,
            Scene = replay.Scene,
            Mode = replay.Mode,
            Level = replay.Level,
            Seed = replay.Seed,
            Progress = new SortedDictionary<string, string>(replay.Progress.ToDictionary(), StringComparer.Ordinal),
            Commands = [.. replay.Commands.Select(CommandForm.From)],
            Result = replay.Result,
        };
        return JsonSerializer.Serialize(file, Options);
    }

    /// <summary>
    /// The JSON is made before the file helper is called, so a null replay throws instead of coming
    /// back as an error.
    /// </summary>
    public static bool TryWrite(string path, Replay replay, out string? error) => TextFiles.TryWriteAtomic(path, ToJson(replay), out error);

    /// <summary>The replay in <paramref name="path"/>, or null with the reason it cannot be played.</summary>
    public static Replay? Read(string path, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            problem = "there is no such file";
            return null;
        }
        if (!TextFiles.TryRead(path, out var text, out var error))
        {
            problem = "it cannot be read (" + error + ")";
            return null;
        }
        return Parse(text, out problem);
    }

    /// <summary>
    /// Each reason is a clause with a small first letter and no full stop, because
    /// ReplayTheater.Watch puts it inside its own sentence.
    /// </summary>
    public static Replay? Parse(string text, out string? problem)
    {
        FileForm? file;
        try
        {
            // Empty or broken text throws and is caught below; the JSON literal null parses
            // without an exception and is met by the null check after it.
            file = JsonSerializer.Deserialize<FileForm>(text, Options);
        }
        catch (JsonException e)
        {
            problem = "it is damaged (" + e.Message + ")";
            return null;
        }
        if (file is null)
        {
            problem = "it is damaged (no replay in it)";
            return null;
        }
        if (file.Format is not { } format)
        {
            problem = "it is damaged (it names no format)";
            return null;
        }
        // The format is judged before the build and contents, so a file in format 2 is reported as
        // another format and not as damaged.
        if (format != Replay.CurrentFormat)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"it is in replay format {format}, and this build reads format {Replay.CurrentFormat} only");
            return null;
        }
        if (string.IsNullOrEmpty(file.Build))
        {
            problem = "it is damaged (it names no build)";
            return null;
        }
        // The whole version text has to match, commit part included, and capitals count.
        if (file.Build != BuildId.Current)
        {
            problem = $"it was recorded by another build of the game ({file.Build}; this one is {BuildId.Current}), which may play differently";
            return null;
        }
        // The ! operators below rely on this call: once it returns null, the scene, level, seed,
        // commands and each command's kind and tick are known to be there.
        problem = Damage(file);
        if (problem is not null)
            return null;
        var commands = file.Commands!.Select(c => c!.ToCommand()).ToList();
        return new Replay(format, file.Build, file.Scene!, file.Level!.Value, file.Seed!.Value, file.Progress ?? new SortedDictionary<string, string>(), commands, file.Result)
        {
            Mode = file.Mode ?? Modes.Campaign,
        };
    }

    /// <summary>
    /// Returns the first fault found, or null when there is none. Progress and result are not
    /// looked at, since a file may lack both.
    /// </summary>
    private static string? Damage(FileForm file)
    {
        if (string.IsNullOrEmpty(file.Scene))
            return "it is damaged (it names no scene)";
        // Files written before the siege name no mode: they are levels.
        if (file.Mode is not null && Modes.Parse(file.Mode) is null)
            return $"it is damaged (\"{file.Mode}\" is not a mode of the game)";
        // The pattern is true for a missing level as well as for 0 and negative ones.
        if (file.Level is not >= 1)
            return "it is damaged (it names no level)";
        if (file.Seed is null)
            return "it is damaged (it has no seed)";
        if (file.Commands is null)
            return "it is damaged (it has no list of commands)";
        // Ticks start at 1 and may repeat but not fall: 5, 5, 7 passes, while 5, 4 is refused at
        // command 2, counted from one in the message.
        var last = 0;
        for (var i = 0; i < file.Commands.Count; i++)
        {
            var c = file.Commands[i];
            if (c is null || c.Kind is null || c.Tick is not >= 1)
                return string.Create(CultureInfo.InvariantCulture, $"it is damaged (command {i + 1} has no kind or tick)");
            if (c.Tick < last)
                return string.Create(CultureInfo.InvariantCulture, $"it is damaged (command {i + 1} comes before the one ahead of it)");
            // A missing X passes, because ToCommand puts 0 in its place.
            if (c.X is { } x && !float.IsFinite(x))
                return string.Create(CultureInfo.InvariantCulture, $"it is damaged (command {i + 1} has no usable place)");
            last = c.Tick.Value;
        }
        return null;
    }

    /// <summary>
    /// Members are nullable so that a field missing from the JSON shows as null and can be named in
    /// the reason, instead of passing for a real 0.
    /// </summary>
    private sealed class FileForm
    {
        public int? Format { get; set; }

        public string? Build { get; set; }

        public string? Scene { get; set; }

        public string? Mode { get; set; }

        public int? Level { get; set; }

        public int? Seed { get; set; }

        public SortedDictionary<string, string>? Progress { get; set; }

        public List<CommandForm?>? Commands { get; set; }

        public ReplayResult? Result { get; set; }
    }

    // Only what a command uses is written, so the file stays small.
    private sealed class CommandForm
    {
        public int? Tick { get; set; }

        public BattleCommandKind? Kind { get; set; }

        public int? Index { get; set; }

        public int? Spot { get; set; }

        public float? X { get; set; }

        /// <summary>
        /// Index and Spot are kept only for the kinds that use them: an ally or spell keeps both,
        /// an archer or boost only Index, a camera move only X, and other kinds just tick and kind.
        /// </summary>
        public static CommandForm From(BattleCommand c) => new()
        {
            Tick = c.Tick,
            Kind = c.Kind,
            Index = c.Kind is BattleCommandKind.Archer or BattleCommandKind.Spell or BattleCommandKind.Boost or BattleCommandKind.Ally ? c.Index : null,
            Spot = c.Kind is BattleCommandKind.Spell or BattleCommandKind.Ally ? c.Spot : null,
            X = c.Kind == BattleCommandKind.Camera ? c.X : null,
        };

        /// <summary>
        /// Fields left out of the file come back as index 0, spot -1 and X 0, whatever the recorded
        /// command held there. Tick and Kind must have passed Damage first.
        /// </summary>
        public BattleCommand ToCommand() => new(Tick!.Value, Kind!.Value, Index ?? 0, Spot ?? -1, X ?? 0f);
    }
}
