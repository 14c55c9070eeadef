/*
 * Checks the battle's state machine: start, pause, victory and defeat, with their effects on
 * listeners, time scale, music, advert requests and saved progress. A recording listener keeps the
 * order of the events it hears, so one list comparison shows both missing and repeated calls.
 * Sound and advert managers are added only where a test looks at them, since the manager must also
 * work alone. Much of the state, such as the level being played, is static and is set by the test
 * before the call that reads it.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Game.Ads;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Tests.Battle;

public class GameGameManagerTests
{
    /// <summary>
    /// Writes down each call by name in the order received, so that tests can compare whole
    /// histories.
    /// </summary>
    private sealed class Listener : Behaviour, IListener
    {
        public List<string> Events = [];

        public void IPlay() => Events.Add("Play");

        public void ISuccess() => Events.Add("Success");

        public void IPause() => Events.Add("Pause");

        public void IUnPause() => Events.Add("UnPause");

        public void IGameOver() => Events.Add("GameOver");

        public void IOnRespawn() => Events.Add("Respawn");

        public void IOnStopMovingOn() => Events.Add("StopOn");

        public void IOnStopMovingOff() => Events.Add("StopOff");
    }

    private static (GameGameManager Manager, SoundMgr Sound, AdsManager Ads) Battle(TestWorld world)
    {
        var sound = world.Add<SoundMgr>();
        var ads = world.Add<AdsManager>();
        var manager = world.Add<GameGameManager>();
        return (manager, sound, ads);
    }

    [Fact]
    public void Start_collects_active_listeners_and_a_self_registered_one_hears_twice()
    {
        using var game = new GameWorld();
        var world = game.World;
        var (manager, _, _) = Battle(world);
        var early = world.Add<Listener>();
        var hidden = world.Add<Listener>();
        // Only active objects are collected at the start, so this one must hear nothing.
        hidden.SceneObject.SetActive(false);
        manager.AddListener(early);
        // Adding the same listener again by hand leaves one entry.
        manager.AddListener(early);
        Assert.Single(manager.listeners);

        // Collecting does not look for entries already present, so early now stands in the list
        // twice and hears each later event twice.
        manager.StartGame();
        Assert.Equal(GameGameManager.GameState.Playing, manager.State);
        Assert.Equal(["Play", "Play"], early.Events);
        Assert.Empty(hidden.Events);

        manager.Gamepause();
        Assert.Equal(GameGameManager.GameState.Pause, manager.State);
        manager.UnPause();
        Assert.Equal(["Play", "Play", "Pause", "Pause", "UnPause", "UnPause"], early.Events);

        // Removal takes out one entry, not both, so one of the two is left.
        manager.RemoveListener(early);
        Assert.Single(manager.listeners);
    }

    [Fact]
    public void Victory_once_raises_level_reached_and_stores_stars()
    {
        using var game = new GameWorld();
        var world = game.World;
        var (manager, sound, ads) = Battle(world);
        var listener = world.Add<Listener>();
        manager.StartGame();
        GlobalEmagValue.levelPlaying = 4;
        GlobalEmagValue.LevelPass = 3;
        GlobalEmagValue.LevelStar(4, 3);
        // A speed other than 1 shows that victory sets the time scale back.
        world.Time.TimeScale = 2f;

        manager.Victory();
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.True(sound.musicPaused);
        Assert.Equal(4, GlobalEmagValue.LevelPass);
        Assert.Equal(0, GlobalEmagValue.LevelStar(4)); // latest victory wins, even with fewer stars
        Assert.Equal(1, ads.counter_gameOver);

        world.Time.TimeScale = 2f;
        // A second victory must return before doing anything: the speed stays at 2, no advert is
        // counted and no event is sent.
        manager.Victory();
        Assert.Equal(2f, world.Time.TimeScale);
        Assert.Equal(1, ads.counter_gameOver);
        Assert.Equal(["Play", "Success"], listener.Events);

        GlobalEmagValue.levelPlaying = 2; // a lower level leaves the level reached alone
        // A new manager is needed, because the first has already won and would ignore the call.
        // Level 2 is below the saved 4, so the 4 stays.
        var again = world.Add<GameGameManager>();
        again.Victory();
        Assert.Equal(4, GlobalEmagValue.LevelPass);
    }

    [Fact]
    public void Game_over_always_resets_time_and_music_and_can_follow_a_victory()
    {
        using var game = new GameWorld();
        var world = game.World;
        var (manager, sound, ads) = Battle(world);
        var listener = world.Add<Listener>();
        manager.StartGame();

        manager.Victory();
        manager.GameOver();
        Assert.Equal(GameGameManager.GameState.GameOver, manager.State);
        Assert.Equal(["Play", "Success", "GameOver"], listener.Events);

        sound.musicPaused = false;
        world.Time.TimeScale = 2f;
        // A repeated defeat sets time and music again but sends no second event.
        manager.GameOver();
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.True(sound.musicPaused);
        Assert.Equal(["Play", "Success", "GameOver"], listener.Events);
        Assert.Equal(1, ads.counter_gameOver); // a defeat's request waits 0.8 s
        // After the wait the count is 2: one from the victory and one from the defeat, although
        // GameOver was called twice.
        world.Step(60);
        Assert.Equal(2, ads.counter_gameOver);

        // The manager accepts a victory after a defeat, so a caller that must not overturn a
        // defeat has to check the state itself.
        manager.Victory();
        Assert.Equal(GameGameManager.GameState.Success, manager.State);
    }

    /// <summary>
    /// The table holds level 3 alone. Level 9 is not in it and the last row has no table, so both
    /// keep the fallback of 9999.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 120)]
    [InlineData(true, 9, 9999)]
    [InlineData(false, 3, 9999)]
    public void Starting_experience_comes_from_the_level_table_at_the_end_of_the_first_frame(bool withTable, int level, int expected)
    {
        using var game = new GameWorld();
        var world = game.World;
        GlobalEmagValue.levelPlaying = level;
        if (withTable)
            world.Add<GameLevelGameSetup>(t => t.levelWaves.Add(new LevelWave { level = 3, defaultExp = 120 }));
        var manager = world.Add<GameGameManager>();
        // Until the first step ends the manager holds the fallback, so code that reads the
        // experience earlier gets 9999 even when a table exists.
        Assert.Equal(9999, manager.currentExp);
        Assert.Equal(GameGameManager.GameState.Menu, manager.State);
        world.Step();
        Assert.Equal(expected, manager.currentExp);
        manager.AddExp(5, null);
        Assert.Equal(expected + 5, manager.currentExp);
    }

    [Fact]
    public void Works_without_sound_manager_or_adverts()
    {
        using var game = new GameWorld();
        var manager = game.World.Add<GameGameManager>();
        manager.Victory();
        manager.GameOver();
        Assert.Same(manager, GameGameManager.Instance);
        // The count takes any scene object, so the manager's own object can play the enemy.
        manager.RigisterEnemy(manager.SceneObject);
        Assert.Equal(1, manager.EnemyAlive());
        manager.RemoveEnemy(manager.SceneObject);
        Assert.Equal(0, manager.EnemyAlive());
    }
}
