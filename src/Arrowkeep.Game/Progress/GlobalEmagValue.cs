using System.Globalization;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Progress;

/// <summary>
/// Typed access to the player's progress in the store, plus the values kept for one run only (in the
/// <see cref="RunValues"/> of the engine running here).
/// </summary>
public static class GlobalEmagValue
{
#pragma warning disable IDE1006 // the contract's names
    public static int levelPlaying
    {
        get => Run.LevelPlaying;
        set => Run.LevelPlaying = value;
    }

    public static BattleMode modePlaying
    {
        get => Run.Mode;
        set => Run.Mode = value;
    }

    public static bool isFirstOpenMainMenu
    {
        get => Run.IsFirstOpenMainMenu;
        set => Run.IsFirstOpenMainMenu = value;
    }

    public static bool isSound
    {
        get => Run.IsSound;
        set => Run.IsSound = value;
    }

    public static bool isMusic
    {
        get => Run.IsMusic;
        set => Run.IsMusic = value;
    }
#pragma warning restore IDE1006

    private static RunValues Run => ThreadEngine.Get<RunValues>();

    public static int SavedCoins
    {
        // The default is returned, not stored, so after DeleteAll this reads 200 again until
        // something is written.
        get => PlayerPrefsHelper.GetInt("Coins", 200);
        set => PlayerPrefsHelper.SetInt("Coins", value);
    }

    /// <summary>
    /// Adds coins held at the int range, so a huge credit never wraps round to a debt that is then
    /// saved and uploaded; the new total. A credit that hits the top is logged.
    /// </summary>
    public static int AddCoins(int amount)
    {
        var before = SavedCoins;
        var sum = (long)before + amount;
        var total = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        if (sum != total)
            Log.Warning($"---> Coins: adding {amount.ToString(CultureInfo.InvariantCulture)} to {before.ToString(CultureInfo.InvariantCulture)} is capped at {total.ToString(CultureInfo.InvariantCulture)}");
        SavedCoins = total;
        return total;
    }

    public static int LevelPass
    {
        // TitleMenu opens one level beyond this: 0 opens only level 1, 4 opens up to level 5.
        get => PlayerPrefsHelper.GetInt("LevelReached", 0);
        set => PlayerPrefsHelper.SetInt("LevelReached", value);
    }

    public static int ItemDoubleArrow
    {
        get => PlayerPrefsHelper.GetInt("ItemDoubleArrow", 3);
        set => PlayerPrefsHelper.SetInt("ItemDoubleArrow", value);
    }

    public static int ItemPoison
    {
        get => PlayerPrefsHelper.GetInt("ItemPoison", 3);
        set => PlayerPrefsHelper.SetInt("ItemPoison", value);
    }

    public static int ItemFreeze
    {
        get => PlayerPrefsHelper.GetInt("ItemFreeze", 3);
        set => PlayerPrefsHelper.SetInt("ItemFreeze", value);
    }

    public static int UpgradeStrongWall
    {
        get => PlayerPrefsHelper.GetInt("UpgradeStrongWall", 0);
        set => PlayerPrefsHelper.SetInt("UpgradeStrongWall", value);
    }

    public static float StrongWallExtra
    {
        get => PlayerPrefsHelper.GetFloat("StrongWallExtra", 0f);
        set => PlayerPrefsHelper.SetFloat("StrongWallExtra", value);
    }

    /// <summary>The best score of an endless siege on this account.</summary>
    public static int EndlessBest
    {
        get => PlayerPrefsHelper.GetInt("EndlessBestScore", 0);
        set => PlayerPrefsHelper.SetInt("EndlessBestScore", value);
    }

    /// <summary>Stored inverted: 1 means the game is not new.</summary>
    public static bool isNewGame
    {
        // A missing key reads as 0, so an empty store counts as a new game.
        get => PlayerPrefsHelper.GetInt("isNewGame", 0) == 0;
        set => PlayerPrefsHelper.SetInt("isNewGame", value ? 0 : 1);
    }

    public static int LevelStar(int level) => PlayerPrefsHelper.GetInt(LevelStarKey(level), 0);

    /// <summary>
    /// Overwrites the earlier count even when the new one is lower.
    /// </summary>
    public static void LevelStar(int level, int stars) => PlayerPrefsHelper.SetInt(LevelStarKey(level), stars);

    /// <summary>
    /// Level 3 gives "LevelStars3"; changing this form would leave stars already saved under keys
    /// that nobody reads.
    /// </summary>
    public static string LevelStarKey(int level) => "LevelStars" + level.ToString(CultureInfo.InvariantCulture);
}
