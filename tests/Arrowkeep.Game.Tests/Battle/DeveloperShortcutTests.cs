/*
 * Presses the developer keys handled by GameGameManager and checks which scene loads and what
 * happens to the saved coins and level pass. The two registered scenes only count how often they
 * are built, and "Battle" also creates the manager.
 */
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Battle;

public class DeveloperShortcutTests
{
    /// <summary>
    /// R alone reloads the battle and keeps the saves, Control+R also resets them to 200 and 0, and
    /// Control+U opens the levels and loads "First". U without Control, or any key with the
    /// shortcuts off, changes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, Key.R, "Battle", 500, 3)]
    [InlineData(true, true, Key.R, "Battle", 200, 0)]
    [InlineData(true, true, Key.U, "First", 200, 9999)]
    [InlineData(true, false, Key.U, null, 500, 3)]
    [InlineData(false, true, Key.R, null, 500, 3)]
    public void Keys_reload_clear_or_unlock(bool enabled, bool control, Key key, string? loaded, int coins, int levelPass)
    {
        using var game = new GameWorld();
        var engine = game.World.Engine;
        var keys = game.World.InstallSystems().Input;
        var builds = new Dictionary<string, int>();
        engine.Scenes.Register("First", _ => builds["First"] = builds.GetValueOrDefault("First") + 1);
        engine.Scenes.Register("Battle", _ =>
        {
            builds["Battle"] = builds.GetValueOrDefault("Battle") + 1;
            engine.CreateObject("Manager").AddBehaviour<GameGameManager>();
        });
        engine.Scenes.LoadNow("Battle");
        // Forgets the build made by the set-up, so only loads caused by the keys are counted.
        builds.Clear();
        GameGameManager.developerShortcuts = enabled;
        GlobalEmagValue.SavedCoins = 500;
        GlobalEmagValue.LevelPass = 3;
        game.World.Step();

        if (control)
            keys.Held.Add(Key.LeftControl);
        // The key stays held for three frames while one build is expected, so holding it must not
        // load again every frame.
        keys.Held.Add(key);
        game.World.Step(3);

        Assert.Equal(loaded is null ? [] : new Dictionary<string, int> { [loaded] = 1 }, builds);
        Assert.Equal(coins, GlobalEmagValue.SavedCoins);
        Assert.Equal(levelPass, GlobalEmagValue.LevelPass);
    }
}
