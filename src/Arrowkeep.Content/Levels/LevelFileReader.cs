/*
 * Turns the text of the level data file into LevelData records, or into a list of error lines.
 * Read parses the JSON and walks it downwards: ReadLevel handles an entry and hands ReadWave and
 * ReadGroup to FieldReader.Entries, which calls them for the nested lists. All of them add to one
 * error list, shared through Context, and carry on after a problem with a fallback or null.
 * ReadLevel compares the length of that list before and after an entry to decide whether the level
 * is good. CheckNumbering then looks at the levels as a sequence, and a single error anywhere
 * leaves the result without levels.
 */
using System.Globalization;
using System.Text.Json;

namespace Arrowkeep.Content.Levels;

/// <summary>
/// Reads and checks the level data file. Every problem is reported with the file, the level and the
/// field, and all of them at once, so a designer can fix the file in one go.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// These lists decide which names are accepted and are also printed in the "unknown field"
    /// message. A new field has to be added here as well as read below, or files that use it are
    /// rejected. The match is exact, so "Level" is not "level".
    /// </summary>
    private static readonly string[] LevelFields = ["level", "world", "defaultExp", "background", "waves"];
    private static readonly string[] WaveFields = ["wait", "enemySpawns"];
    private static readonly string[] GroupFields = ["enemy", "numberEnemy", "wait", "rate", "customHealth", "customSpeed", "customAttackDmg"];

    // Upper bounds far above any playable level, so a slip of the keyboard (2147483647 enemies) is
    // reported here instead of overflowing a total or stalling a battle later.
    public const int MaxLevel = 999;
    public const int MaxWorld = 99;
    public const int MaxExp = 1_000_000;
    /// <summary>
    /// Limits a single group, not a wave or a level. At 1000 per group the int sum in
    /// LevelData.EnemyCount would need more than two million groups to overflow.
    /// </summary>
    public const int MaxEnemiesPerGroup = 1000;
    public const int MaxHealth = 10_000_000;
    public const float MaxSeconds = 3600f;
    public const float MaxSpeed = 100f;
    public const float MaxDamage = 1_000_000f;

    /// <summary>
    /// Lets designers keep comments and a trailing comma in the file, both of which strict JSON
    /// refuses.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Bad data never throws from here; it comes back as errors in the result. Null name
    /// collections do throw, since they are a mistake of the caller and not of the file.
    /// </summary>
    public static LevelFileResult Read(string text, string fileName, IReadOnlyCollection<string> enemyNames, IReadOnlyCollection<string> backgroundNames)
    {
        ArgumentNullException.ThrowIfNull(enemyNames);
        ArgumentNullException.ThrowIfNull(backgroundNames);
        var errors = new List<string>();
        var levels = new List<LevelData>();
        JsonDocument doc;
        try
        {
            // Null text is parsed as empty text, which is not valid JSON, so it ends as an
            // ordinary error line.
            doc = JsonDocument.Parse(text ?? string.Empty, Options);
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0, while editors count from 1. The column
            // is a byte position, so it runs ahead of the visible column after non-ASCII letters.
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            errors.Add($"{fileName}: line {line}, column {column}: not valid JSON.");
            return new LevelFileResult(fileName, levels, errors);
        }

        // Elements are views into the document and die with it, so everything is read inside this
        // block. The records made here hold strings and numbers, no elements, and may outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object; a
            // root such as [] is thus reported instead.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{fileName}: levels: missing; the file must be an object with a \"levels\" array.");
                return new LevelFileResult(fileName, levels, errors);
            }

            var context = new Context(fileName, errors, enemyNames, backgroundNames);
            var numbering = new List<(int Level, int World)>();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (ReadLevel(context, entry, index, numbering) is { } level)
                    levels.Add(level);
                // Broken entries are counted too, so levels[2] in a message is the third entry of
                // the file, and index 0 after the loop means an empty list rather than a list of
                // failures.
                index++;
            }

            if (index == 0)
                errors.Add($"{fileName}: levels: the file holds no level.");
            CheckNumbering(context, numbering);
        }

        // All or nothing: with nine good levels and one bad field the list is empty, so no caller
        // can play part of a file.
        return new LevelFileResult(fileName, errors.Count == 0 ? levels : [], errors);
    }

    // Run on the numbers that could be read, so one broken entry does not hide a duplicate elsewhere.
    private static void CheckNumbering(Context c, List<(int Level, int World)> levels)
    {
        // Worked example: the numbers 1, 2, 2, 4 give one error, a duplicate at the third place; 4
        // is where 4 is expected. A duplicate is not also reported as out of order, because the
        // second test is an else.
        var seen = new HashSet<int>();
        var previousWorld = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            if (!seen.Add(l.Level))
                c.Errors.Add($"{c.File}: level {l.Level}: level: duplicate level number.");
            else if (l.Level != i + 1)
                c.Errors.Add($"{c.File}: level {l.Level}: level: levels must be numbered 1, 2, 3, … in file order; expected {i + 1} here.");
            if (l.World < previousWorld)
                c.Errors.Add($"{c.File}: level {l.Level}: world: worlds must not go back; world {l.World} follows world {previousWorld}.");
            // Keeps the highest world so far, not the last one. With worlds 1, 3, 2, 2 both later
            // levels are reported against 3, as one step back does not lower the bar.
            previousWorld = Math.Max(previousWorld, l.World);
        }
    }

    private static LevelData? ReadLevel(Context c, JsonElement e, int index, List<(int Level, int World)> numbering)
    {
        // The position names the entry until its number is known; after that the messages say
        // "level 7", which is easier to find in the file. Even a number out of range, such as 0,
        // is used for this.
        var where = $"levels[{index}]";
        if (e.ValueKind != JsonValueKind.Object)
        {
            c.Errors.Add($"{c.File}: {where}: must be an object.");
            return null;
        }

        // Remembers how many errors there were, so that the last line can tell whether this entry
        // added any.
        var before = c.Errors.Count;
        if (e.TryGetProperty("level", out var levelValue) && levelValue.ValueKind == JsonValueKind.Number && levelValue.TryGetInt32(out var n))
            where = "level " + n.ToString(CultureInfo.InvariantCulture);

        var field = new FieldReader(c, where);
        field.UnknownFields(e, LevelFields, string.Empty);
        // The zeros and the empty background are mere fillers: a required read that gives null has
        // added an error, so no LevelData is made from them.
        var level = field.Int(e, "level", string.Empty, required: true, min: 1, MaxLevel) ?? 0;
        var world = field.Int(e, "world", string.Empty, required: true, min: 1, MaxWorld) ?? 0;
        var exp = field.Int(e, "defaultExp", string.Empty, required: true, min: 0, MaxExp) ?? 0;
        // Done before the remaining fields are read, so a level with a bad background still takes
        // part in the numbering check.
        if (level > 0)
            numbering.Add((level, world));
        var background = field.Name(e, "background", string.Empty, c.Backgrounds, "background") ?? string.Empty;
        var waves = field.Entries(e, "waves", string.Empty, ReadWave, "a level needs at least one wave.");
        return c.Errors.Count == before ? new LevelData(level, world, exp, background, waves) : null;
    }

    /// <summary>
    /// Gives a wave even when some of its fields were bad, so that checking goes on; ReadLevel
    /// drops the whole level because the errors have grown.
    /// </summary>
    private static WaveData? ReadWave(FieldReader field, JsonElement e, string path)
    {
        if (field.Fields(e, path, WaveFields) is not { } prefix)
            return null;
        // A missing wait is allowed and means 3 seconds. A wrong one also yields 3, but with an
        // error.
        var wait = field.Float(e, "wait", prefix, 3f, MaxSeconds);
        var groups = field.Entries(e, "enemySpawns", prefix, ReadGroup, "a wave needs at least one enemy group.");
        return new WaveData(wait, groups);
    }

    private static GroupData? ReadGroup(FieldReader field, JsonElement e, string path)
    {
        if (field.Fields(e, path, GroupFields) is not { } prefix)
            return null;
        var enemy = field.Name(e, "enemy", prefix, field.Context.Enemies, "enemy");
        // Stays nullable so that a written 0, which is allowed, can be told from a missing or bad
        // count.
        var count = field.Int(e, "numberEnemy", prefix, required: true, min: 0, MaxEnemiesPerGroup);
        var wait = field.Float(e, "wait", prefix, 3f, MaxSeconds);
        var rate = field.Float(e, "rate", prefix, 1f, MaxSeconds);
        var health = field.Int(e, "customHealth", prefix, required: false, min: 0, MaxHealth) ?? 0;
        var speed = field.Float(e, "customSpeed", prefix, 0f, MaxSpeed);
        var damage = field.Float(e, "customAttackDmg", prefix, 0f, MaxDamage);
        // The record needs a name and a count, so without either there is none to make. Bad
        // optional values need no test here: their errors already sink the level.
        return enemy is null || count is null ? null : new GroupData(enemy, count.Value, wait, rate, health, speed, damage);
    }

    /// <summary>
    /// Errors is the very list that Read returns, not a copy; ReadLevel's before-and-after count
    /// depends on that.
    /// </summary>
    private sealed record Context(string File, List<string> Errors, IReadOnlyCollection<string> Enemies, IReadOnlyCollection<string> Backgrounds);

    /// <summary>Typed reads of one level's fields that turn each problem into one error line.</summary>
    private readonly struct FieldReader(Context context, string level)
    {
        public Context Context => context;

        public void Error(string field, string problem) => context.Errors.Add($"{context.File}: {level}: {field}: {problem}");

        /// <summary>
        /// The element must be an object, as EnumerateObject throws otherwise; ReadLevel and Fields
        /// both test this first.
        /// </summary>
        public void UnknownFields(JsonElement e, string[] known, string prefix)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (Array.IndexOf(known, p.Name) < 0)
                    Error(prefix + p.Name, $"unknown field; expected one of {string.Join(", ", known)}.");
            }
        }

        /// <summary>Checks that the entry at <paramref name="path"/> is an object of known fields; gives the prefix its fields are reported under, or null when it is no object.</summary>
        public string? Fields(JsonElement e, string path, string[] known)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                Error(path, "must be an object.");
                return null;
            }

            // The prefix grows with depth, so a bad rate is reported as
            // waves[0].enemySpawns[1].rate.
            var prefix = path + ".";
            UnknownFields(e, known, prefix);
            return prefix;
        }

        /// <summary>Reads every entry of the list <paramref name="name"/>, each under its own path; a list with no entry is reported as <paramref name="whenEmpty"/>.</summary>
        public List<T> Entries<T>(JsonElement e, string name, string prefix, Func<FieldReader, JsonElement, string, T?> read, string whenEmpty)
            where T : class
        {
            var entries = new List<T>();
            // A missing list or a wrong kind has been reported by List, so the empty result adds
            // no second message.
            if (List(e, name, prefix) is not { } list)
                return entries;
            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (read(this, item, $"{prefix}{name}[{i}]") is { } entry)
                    entries.Add(entry);
                // Counts entries whose read gave null as well, which keeps the paths true to the
                // file and saves whenEmpty for a list that really has no entry.
                i++;
            }

            if (i == 0)
                Error(prefix + name, whenEmpty);
            return entries;
        }

        /// <summary>
        /// Null means either absent or bad; the error list tells which. Both limits are inclusive,
        /// and an absent optional field is silent.
        /// </summary>
        public int? Int(JsonElement e, string name, string prefix, bool required, int min, int max)
        {
            if (!e.TryGetProperty(name, out var v))
            {
                if (required)
                    Error(prefix + name, "missing.");
                return null;
            }

            // TryGetInt32 throws on other kinds, hence the kind test before it. 2.5 and 3000000000
            // both fail here; the raw text keeps the quotes of "5", so the designer sees that it
            // was a text.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
            {
                Error(prefix + name, $"must be a whole number, not {v.GetRawText()}.");
                return null;
            }

            if (n < min)
            {
                // With min 1, the value -2 gives "must not be negative" and 0 gives "must be at
                // least 1 (0)".
                Error(prefix + name, n < 0 ? $"must not be negative ({n})." : $"must be at least {min} ({n}).");
                return null;
            }

            if (n > max)
            {
                Error(prefix + name, $"must be at most {max.ToString(CultureInfo.InvariantCulture)} ({n}).");
                return null;
            }

            return n;
        }

        /// <summary>
        /// Every field read this way is optional: absence gives the fallback without an error, and
        /// a bad value gives it with one.
        /// </summary>
        public float Float(JsonElement e, string name, string prefix, float fallback, float max)
        {
            if (!e.TryGetProperty(name, out var v))
                return fallback;
            // A number too large for a float, such as 1e50, can be read as infinity, so the finite
            // test stops it.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            {
                Error(prefix + name, $"must be a number, not {v.GetRawText()}.");
                return fallback;
            }

            if (f < 0f)
            {
                Error(prefix + name, $"must not be negative ({v.GetRawText()}).");
                return fallback;
            }

            if (f > max)
            {
                Error(prefix + name, $"must be at most {max.ToString(CultureInfo.InvariantCulture)} ({v.GetRawText()}).");
                return fallback;
            }

            return f;
        }

        /// <summary>
        /// LevelTable later looks enemies and backgrounds up by these names without testing again,
        /// so this check is what keeps those lookups from throwing.
        /// </summary>
        public string? Name(JsonElement e, string name, string prefix, IReadOnlyCollection<string> known, string what)
        {
            if (!e.TryGetProperty(name, out var v))
            {
                Error(prefix + name, "missing.");
                return null;
            }

            if (v.ValueKind != JsonValueKind.String)
            {
                Error(prefix + name, $"must be a text naming the {what}, not {v.GetRawText()}.");
                return null;
            }

            var s = v.GetString()!;
            if (!known.Contains(s))
            {
                // Sorted, so the message does not depend on the order in which the caller's
                // collection holds the names.
                Error(prefix + name, $"unknown {what} \"{s}\"; known: {string.Join(", ", known.Order(StringComparer.Ordinal))}.");
                return null;
            }

            return s;
        }

        public JsonElement? List(JsonElement e, string name, string prefix)
        {
            if (!e.TryGetProperty(name, out var v))
            {
                Error(prefix + name, "missing.");
                return null;
            }

            if (v.ValueKind != JsonValueKind.Array)
            {
                Error(prefix + name, "must be a list.");
                return null;
            }

            return v;
        }
    }
}
