/*
 * Follows level data from JSON text to a running battle. LevelFileReader turns the text into
 * levels or into errors that name file, level and field, and LevelTable.Install makes valid text
 * into the table behind GameLevelGameSetup.Instance. The helpers Level and File build text that is
 * sound by default, so a test can spoil one part of it. Two tests read the shipped campaign
 * instead and check its order and difficulty. Look-ups in the installed table depend on
 * GlobalEmagValue.levelPlaying, which is set before the table is asked.
 */
using Arrowkeep.Art.Painting;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Levels;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Battle.Levels;

public class LevelFileTests
{
    /// <summary>
    /// The same names go to the reader as the permitted backgrounds and serve as keys of
    /// BackgroundSprites, so a level that passes the reader has a sprite to find at install.
    /// </summary>
    private static readonly string[] Backgrounds = ["world1", "world2", "world3"];

    /// <summary>
    /// Each value is a function, so a canvas is painted when a background is asked for and not when
    /// the class loads. The sprite carries its key as its name, which lets a test tell which one
    /// came back.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> BackgroundSprites =
        Backgrounds.ToDictionary(n => n, n => (Func<Sprite>)(() => Sprite.FromCanvas(new PixelCanvas(2, 2), name: n)));

    /// <summary>
    /// Errors are prefixed with the file name given here, which is why the expected texts begin
    /// with "levels.json: ".
    /// </summary>
    private static LevelFileResult Read(string json) => LevelFileReader.Read(json, "levels.json", EnemyTemplates.Kinds.ToArray(), Backgrounds);

    /// <summary>
    /// In this raw string double braces insert a value and single braces are JSON. The extra text
    /// lands between two fields, so it must be empty or end with its own comma, as "\"colour\": 1,"
    /// does. Level(2) alone gives a sound level 2 with one wave of three swordsmen and 200
    /// experience.
    /// </summary>
    private static string Level(int n, string group = """{"enemy": "swordsman", "numberEnemy": 3}""", string extra = "", int exp = 200) =>
        $$"""{"level": {{n}}, "world": 1, "defaultExp": {{exp}}, "background": "world1", {{extra}} "waves": [{"wait": 3, "enemySpawns": [{{group}}]}]}""";

    /// <summary>
    /// Levels keep the order of the arguments, which the numbering test relies on when it passes 1,
    /// 3 or 1, 2, 2.
    /// </summary>
    private static string File(params string[] levels) => $$"""{"levels": [{{string.Join(",", levels)}}]}""";

    [Fact]
    public void The_shipped_campaign_is_valid_and_grows_harder_world_by_world()
    {
        var file = LevelFileReader.Read(LevelTable.ReadShippedFile(), LevelTable.FileName, EnemyTemplates.Kinds.ToArray(), Backgrounds);
        // The reader's errors become the failure message, so a bad campaign names its own faults
        // in the test output.
        Assert.True(file.IsValid, string.Join(Environment.NewLine, file.Errors));
        Assert.True(file.Levels.Count >= 24);

        // GroupBy yields worlds in order of first appearance, so they are sorted by number before
        // the means are compared by position.
        var worlds = file.Levels.GroupBy(l => l.World).OrderBy(g => g.Key).ToList();
        Assert.Equal([1, 2, 3], worlds.Select(w => w.Key));
        // The mean per level is compared rather than the sum, so a world does not count as harder
        // just for having more levels: 10 levels with 80 enemies give 8, while 5 levels with 60
        // give 12.
        var meanEnemies = worlds.Select(w => w.Average(l => l.EnemyCount)).ToList();
        Assert.True(meanEnemies[0] < meanEnemies[1] && meanEnemies[1] < meanEnemies[2], string.Join(", ", meanEnemies));
        // The comparison is strict: if the first level has 6 enemies, the last needs at least 19.
        Assert.True(file.Levels[^1].EnemyCount > 3 * file.Levels[0].EnemyCount);

        // Kinds are gathered over the whole campaign, and the check below fails if a template
        // other than "minion" is in no group. Extra entries in the set would not fail it.
        var used = file.Levels.SelectMany(l => l.Waves).SelectMany(w => w.EnemySpawns).Select(g => g.Enemy).ToHashSet();
        Assert.Superset(EnemyTemplates.Kinds.Where(k => k != "minion").ToHashSet(), used);
    }

    // A player meets each kind on its own before it is mixed in with the others, and every world ends
    // with the boss; the boss turns up nowhere else.
    [Fact]
    public void The_shipped_campaign_brings_in_one_kind_at_a_time_and_ends_each_world_with_the_boss()
    {
        var levels = LevelFileReader.Read(LevelTable.ReadShippedFile(), LevelTable.FileName, EnemyTemplates.Kinds.ToArray(), Backgrounds).Levels;
        // Groups with a count of zero send nobody, so they do not introduce a kind. Distinct makes
        // two groups of runners in one wave count as a wave of runners alone.
        static IEnumerable<string> Kinds(WaveData wave) => wave.EnemySpawns.Where(g => g.NumberEnemy > 0).Select(g => g.Enemy).Distinct();
        var met = new HashSet<string>();
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            // The list is fixed here, before met grows at the end of the loop. It holds the kinds
            // that no earlier level has sent.
            var fresh = level.Waves.SelectMany(Kinds).Distinct().Where(k => !met.Contains(k)).ToList();
            Assert.True(fresh.Count <= 1, $"level {level.Level} brings in {string.Join(" and ", fresh)} together");
            // The opening level is exempt because nothing has been met yet. Later, a newcomer
            // needs a wave whose kinds are exactly itself: waves of [runner] and [swordsman,
            // runner] pass, while [swordsman, runner] alone does not.
            if (fresh.Count == 1 && met.Count > 0)
                Assert.True(level.Waves.Any(w => Kinds(w).SequenceEqual(fresh)), $"level {level.Level} has no wave of {fresh[0]} alone");
            met.UnionWith(fresh);

            // The test for the last index comes first, so levels[i + 1] is not read past the end
            // of the list.
            var lastOfWorld = i == levels.Count - 1 || levels[i + 1].World != level.World;
            var boss = level.Waves.SelectMany(Kinds).Contains("boss");
            // Comparing the two flags catches both faults at once: a boss before its world's end,
            // and a world's last level without one.
            Assert.True(boss == lastOfWorld, $"level {level.Level}: the boss {(boss ? "comes before the end of its world" : "is missing at the end of its world")}");
        }
    }

    /// <summary>
    /// The rows spoil one thing in level 1: a name, a missing or negative number, a wrong type, an
    /// unknown field or a value over its limit. The path in the expected text counts waves and
    /// groups from 0, while the level goes by its own number.
    /// </summary>
    [Theory]
    [InlineData("""{"enemy": "dragon", "numberEnemy": 3}""", "", "level 1: waves[0].enemySpawns[0].enemy: unknown enemy \"dragon\"")]
    [InlineData("""{"numberEnemy": 3}""", "", "level 1: waves[0].enemySpawns[0].enemy: missing")]
    [InlineData("""{"enemy": "runner"}""", "", "level 1: waves[0].enemySpawns[0].numberEnemy: missing")]
    [InlineData("""{"enemy": "runner", "numberEnemy": -2}""", "", "level 1: waves[0].enemySpawns[0].numberEnemy: must not be negative")]
    [InlineData("""{"enemy": "runner", "numberEnemy": 2, "rate": "fast"}""", "", "level 1: waves[0].enemySpawns[0].rate: must be a number")]
    [InlineData("""{"enemy": "runner", "numberEnemy": 2}""", "\"colour\": 1,", "level 1: colour: unknown field")]
    [InlineData("""{"enemy": "runner", "numberEnemy": 2147483647}""", "", "level 1: waves[0].enemySpawns[0].numberEnemy: must be at most 1000 (2147483647).")]
    [InlineData("""{"enemy": "runner", "numberEnemy": 2, "customHealth": 2000000000}""", "", "level 1: waves[0].enemySpawns[0].customHealth: must be at most 10000000")]
    [InlineData("""{"enemy": "runner", "numberEnemy": 2, "rate": 1e30}""", "", "level 1: waves[0].enemySpawns[0].rate: must be at most 3600")]
    [InlineData("""{"enemy": "runner", "numberEnemy": 2, "customSpeed": 5000}""", "", "level 1: waves[0].enemySpawns[0].customSpeed: must be at most 100")]
    [InlineData("""{"enemy": "runner", "numberEnemy": 2, "customAttackDmg": 1e9}""", "", "level 1: waves[0].enemySpawns[0].customAttackDmg: must be at most 1000000")]
    public void A_broken_group_names_the_file_the_level_and_the_field(string group, string extra, string expected)
    {
        // Level 2 is sound, so the empty Levels below shows that one bad group rejects the whole
        // file and not just its own level.
        var file = Read(File(Level(1, group, extra), Level(2)));
        Assert.False(file.IsValid);
        Assert.Empty(file.Levels);
        // Matching the start leaves the rest of the message free, such as a list of known enemies
        // or the offending value.
        Assert.Contains(file.Errors, e => e.StartsWith("levels.json: " + expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Here the error list is compared in full, so a broken list must give exactly one message,
    /// with no follow-up complaints about what it should have contained.
    /// </summary>
    [Theory]
    [InlineData("""[{"wait": 3, "enemySpawns": [7]}]""", "level 1: waves[0].enemySpawns[0]: must be an object.")]
    [InlineData("""[{"wait": 3, "enemySpawns": []}]""", "level 1: waves[0].enemySpawns: a wave needs at least one enemy group.")]
    [InlineData("""[{"wait": 3, "enemySpawns": {}}]""", "level 1: waves[0].enemySpawns: must be a list.")]
    [InlineData("""[{"wait": 3}]""", "level 1: waves[0].enemySpawns: missing.")]
    [InlineData("""[{"wait": 3, "pause": 1, "enemySpawns": [{"enemy": "runner", "numberEnemy": 2}]}]""", "level 1: waves[0].pause: unknown field; expected one of wait, enemySpawns.")]
    [InlineData("""[{"wait": 3, "enemySpawns": [{"enemy": "runner", "numberEnemy": 2}]}, "later"]""", "level 1: waves[1]: must be an object.")]
    [InlineData("""[]""", "level 1: waves: a level needs at least one wave.")]
    [InlineData("""5""", "level 1: waves: must be a list.")]
    public void A_broken_list_of_waves_or_groups_names_the_entry(string waves, string expected)
    {
        // Written out by hand because Level wraps its group in a proper wave, whereas these rows
        // replace the whole value of "waves", even with a bare number.
        var level = $$"""{"level": 1, "world": 1, "defaultExp": 200, "background": "world1", "waves": {{waves}}}""";
        var file = Read(File(level));
        Assert.Empty(file.Levels);
        Assert.Equal(["levels.json: " + expected], file.Errors);
    }

    [Fact]
    public void Numbering_must_run_one_two_three_without_duplicates()
    {
        // The repeated 2 is reported as a duplicate and nothing else; it does not also raise the
        // numbering error that a gap gives.
        var duplicate = Read(File(Level(1), Level(2), Level(2)));
        Assert.Equal(["levels.json: level 2: level: duplicate level number."], duplicate.Errors);

        // With 1 and 3 the error is pinned on level 3, the entry found where 2 was due.
        var gap = Read(File(Level(1), Level(3)));
        Assert.Single(gap.Errors);
        Assert.StartsWith("levels.json: level 3: level: levels must be numbered 1, 2, 3", gap.Errors[0], StringComparison.Ordinal);

        // Text that breaks off is not JSON, so the error gives a line of the text instead of a
        // level. Single also fails if there is more than one error.
        Assert.StartsWith("levels.json: line 1", Read("{\"levels\": [").Errors.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void Bad_data_installs_no_table_and_says_why_in_the_log()
    {
        using var game = new GameWorld();
        var engine = game.World.Engine;
        // The templates exist and the JSON is well formed; the unknown "dragon" is the one reason
        // for the refusal.
        var result = LevelTable.Install(engine, EnemyTemplates.Create(engine), BackgroundSprites, File(Level(1, """{"enemy": "dragon", "numberEnemy": 3}""")), "levels.json");
        Assert.False(result.IsValid);
        Assert.Null(GameLevelGameSetup.Instance);
        // The messages are joined into one text, so the checks hold whether the summary and the
        // reason are logged as one entry or as several.
        var log = string.Join('\n', game.World.LogSink.Entries.Select(e => e.Message));
        Assert.Contains("levels.json cannot be used", log, StringComparison.Ordinal);
        Assert.Contains("levels.json: level 1: waves[0].enemySpawns[0].enemy: unknown enemy \"dragon\"", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_installed_table_answers_by_the_level_being_played()
    {
        using var game = new GameWorld();
        var engine = game.World.Engine;
        var enemies = EnemyTemplates.Create(engine);
        // Level 2 differs from level 1 in enemy, count, health, rate and experience, so an answer
        // taken from the wrong level would show, for instance as 200 instead of 350.
        var json = File(Level(1), Level(2, """{"enemy": "boss", "numberEnemy": 1, "customHealth": 900, "rate": 0.5}""", exp: 350));
        var result = LevelTable.Install(engine, enemies, BackgroundSprites, json);
        Assert.True(result.IsValid, string.Join('\n', result.Errors));
        var table = GameLevelGameSetup.Instance!;
        Assert.Same(result.Table, table);
        // Being in the persistent scene is what lets the table outlast the battle scene that is
        // replaced when the next level loads.
        Assert.Same(engine.Scenes.Persistent, table.SceneObject.Scene);

        GlobalEmagValue.levelPlaying = 2;
        Assert.Equal(350, table.GetCurrentLevelExp());
        var group = table.GetGameLevelWave()!.Single().enemySpawns.Single();
        // The group holds the very template passed to Install, not a copy, so later changes to
        // that template reach the enemies the table sends.
        Assert.Same(enemies["boss"], group.enemy);
        Assert.Equal((1, 900, 0.5f), (group.numberEnemy, group.customHealth, group.rate));
        Assert.Equal("world1", table.GetGameBackground()!.Name);
        // The table has two entries and level 2 is being played, so this is the final one.
        Assert.True(table.isFinalGameLevel());

        // Level 3 is past the end of this table: waves and background come back null and
        // experience falls back to 9999, with no exception.
        GlobalEmagValue.levelPlaying = 3;
        Assert.Null(table.GetGameLevelWave());
        Assert.Equal(9999, table.GetCurrentLevelExp());
        Assert.Null(table.GetGameBackground());
        Assert.Equal(2, table.getGameTotalLevels());

        // A second battle reuses the table made for the run.
        Assert.Same(table, LevelTable.Install(engine, enemies, BackgroundSprites).Table);
    }

    // The table lives for the whole run; a battle after the first (the next level, a replay) must send
    // enemies whose effects are in its own pool, or every blow of it shows nothing and logs a fault.
    [Fact]
    public void A_later_battle_of_the_run_sends_enemies_whose_effects_its_own_pool_holds()
    {
        using var game = new GameWorld();
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        game.World.StepSeconds(1.5f);
        // The level is switched before the scene loads again in the same world. The table from the
        // first battle is still there, while the pool belongs to the new battle.
        GlobalEmagValue.levelPlaying = 2;
        game.World.Engine.Scenes.LoadNow(PlayingScene.Name);
        game.World.StepSeconds(1.5f);

        // The log covers both battles, so an error from the first would fail this too.
        Assert.DoesNotContain(game.World.LogSink.Entries, e => e.Level == LogLevel.Error);
        var groups = GameLevelGameSetup.Instance!.GetGameLevelWave()!.SelectMany(w => w.enemySpawns).ToList();
        // Without this check an empty list would let the loop below pass without looking at a
        // single enemy.
        Assert.NotEmpty(groups);
        foreach (var group in groups)
        {
            var enemy = group.enemy!.GetBehaviour<EnemyGame>()!;
            Assert.True(SpawnGameSystemHelper.IsPreloaded(enemy.hitFX), $"{group.enemy.Name}: its hit effect is not in this battle's pool");
        }
    }
}
