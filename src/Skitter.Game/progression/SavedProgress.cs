using System.Globalization;
using Skitter.Platform;

namespace Skitter.Game.Progression;

/// <summary>
/// The keys of everything the game keeps across runs, and the rules that more than one screen applies to
/// them. A key never written reads 0, which is how a fresh install starts at level 0 with no coins.
/// </summary>
public static class SavedProgress
{
    public const string Lvl = "Lvl";
    public const string Lock = "Lock";
    public const string Coins = "coins";
    public const string SelectPlayer = "selectplayer";
    public const string UnlockPrefix = "unlock";
    public const string Unlockall = "Unlockall";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string AppOpenAd = "AppOpenAd";
    public const string AppOpenAdSetting = "AppOpenAdSetting";

    /// <summary>The trailing blank belongs to the key.</summary>
    public const string AdSpace = "Ad Space ";

    /// <summary>Read by the menu and the flying enemy; nothing writes these, so they read 0.</summary>
    public const string LvlLoad = "lvl_load";
    public const string FireStrength = "Fire_Strength";
    public const string ElectricStrength = "Electric_Strength";

    /// <summary>Creature i costs this many coins times i; creature 0 is free.</summary>
    public const int PriceStep = 400;

    public const int ClearReward = 100;

    /// <summary>Levels 0 to 8.</summary>
    public const int LevelCount = 9;

    public static string UnlockKey(int creature) => UnlockPrefix + creature.ToString(CultureInfo.InvariantCulture);

    public static int PriceOf(int creature) => PriceStep * creature;

    public static bool IsOwned(int creature) =>
        PlayerPrefs.GetInt(Unlockall) == 1 || creature == 0 || PlayerPrefs.GetInt(UnlockKey(creature)) == 1;

    /// <summary>Saturates rather than wrapping: a balance past the largest int would turn negative and lock the shop.</summary>
    public static void AddCoins(int amount) =>
        PlayerPrefs.SetInt(Coins, (int)System.Math.Clamp((long)PlayerPrefs.GetInt(Coins) + amount, int.MinValue, int.MaxValue));

    /// <summary>
    /// Opens the level buttons up to the one after <paramref name="level"/>. "Lock" only ever rises:
    /// replaying an early level must not close the levels already won.
    /// </summary>
    public static void OpenLevelsAfter(int level)
    {
        int open = level + 1;
        if (open > PlayerPrefs.GetInt(Lock)) PlayerPrefs.SetInt(Lock, open);
    }

    /// <summary>
    /// An old or edited file may hold a level the campaign does not have: it is written back as 0, so the
    /// level played and the "Lock" a clear writes both start from level 0.
    /// </summary>
    public static void MendLevel()
    {
        int level = PlayerPrefs.GetInt(Lvl);
        if (level is >= 0 and < LevelCount) return;
        Debug.LogWarning($"Saved level {level} is not one of levels 0 to {LevelCount - 1}; playing level 0.");
        PlayerPrefs.SetInt(Lvl, 0);
    }
}
