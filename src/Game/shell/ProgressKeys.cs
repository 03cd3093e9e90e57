using System.Globalization;

namespace Gearshift.Game.Shell;

/// <summary>
/// Every preference-store entry the game's own code reads or writes, each named once with its type and its default.
/// The keys are a stored format: several differ from a neighbour by a letter or two ("FirtTime" and "FirstTime",
/// "selectedLevel" and "Selected_level") and each is a separate entry, so they stay exactly as written here.
/// </summary>
public static class ProgressKeys
{
    // ---- Main menu and gameplay progress ----------------------------------------------------------------------------

    /// <summary>The player's coin balance.</summary>
    public static readonly IntPref Coins = new("Coins", 0);

    /// <summary>First-start marker of the main menu: 1 once the menu has started.</summary>
    public static readonly IntPref FirtTime = new("FirtTime", 0);

    /// <summary>Written with <see cref="FirtTime"/>; while 1 the menu's back action opens the exit dialog.</summary>
    public static readonly IntPref WasFirstTime = new("WasFirstTime", 0);

    /// <summary>The chosen mode (episode), 1 to 3.</summary>
    public static readonly IntPref Mode = new("Mode", 1);

    /// <summary>The level to play in the chosen mode, from 0.</summary>
    public static readonly IntPref SelectedLevel = new("selectedLevel", 0);

    /// <summary>Index of the chosen character; 0 is always available.</summary>
    public static readonly IntPref SelectedPlayer = new("SelectedPlayer", 0);

    /// <summary>1 once the fight tutorial has run its course.</summary>
    public static readonly IntPref TutorialDone = new("Tutorial_Done", 0);

    public const string ClearLevelsModePrefix = "clearLevelsMode0";
    public const string CharacterPrefix = "Character";

    /// <summary>Per mode, the index of the highest unlocked level: "clearLevelsMode0" + mode (mode 1 gives clearLevelsMode01).</summary>
    public static IntPref ClearLevelsMode(int mode) => new(ClearLevelsModePrefix + Decimal(mode), 0);

    /// <summary>1 when the character of that index is owned: "Character" + index (index 3 gives Character3).</summary>
    public static IntPref Character(int index) => new(CharacterPrefix + Decimal(index), 0);

    // ---- Sound settings ---------------------------------------------------------------------------------------------

    /// <summary>Music volume setting, 0.0 to 1.0.</summary>
    public static readonly VolumePref MusicVolume = new("MusicVolume", 1f);

    /// <summary>Sound-effect volume setting, 0.0 to 1.0.</summary>
    public static readonly VolumePref GameVolume = new("GameVolume", 1f);

    // ---- Alternative menu and its loading scene ---------------------------------------------------------------------

    /// <summary>First-start marker of the alternative menu (independent of <see cref="FirtTime"/>).</summary>
    public static readonly IntPref FirstTime = new("FirstTime", 0);

    /// <summary>Set to 1 when the alternative menu grants its start-up coins; no reader gives a default, so the store's 0 applies.</summary>
    public static readonly IntPref FirstTimeCoins = new("FirstTimeCoins", 0);

    public const string ArcadeCharacterPrefix = "ArcadeCharacter";

    /// <summary>
    /// 1 when the alternative menu owns the robot of that index: "ArcadeCharacter" + index. Its first start grants
    /// every robot here and not under <see cref="Character"/>, which the main menu's shop reads, so the shop still
    /// sells them for coins.
    /// </summary>
    public static IntPref ArcadeCharacter(int index) => new(ArcadeCharacterPrefix + Decimal(index), 0);

    /// <summary>Number of playable levels in the alternative menu's list; read with 1 where a default is given.</summary>
    public static readonly IntPref UnlockLevel = new("unlockLevel", 1);

    /// <summary>Level number chosen in the alternative menu; 5 selects the shopping-mall gameplay scene.</summary>
    public static readonly IntPref Selected_level = new("Selected_level", 1);

    /// <summary>Menu-music switch of the alternative menu (read through <see cref="Constant"/>).</summary>
    public static readonly IntPref MenuMusic = new("MenuMusic", 0);

    /// <summary>Sound switch of the alternative menu (read through <see cref="Constant"/>).</summary>
    public static readonly IntPref Sound = new("Sound", 0);

    // ---- Rating prompt, ad revenue and cloud preferences ------------------------------------------------------------

    /// <summary>1 while the rating prompt may be offered.</summary>
    public static readonly IntPref RateKey = new("RATE_KEY", 1);

    public const string TroasPrefix = "tROAS";

    /// <summary>Per ad kind, the revenue not yet reported, as decimal text: "tROAS" + ad kind.</summary>
    public static StringPref Troas(string adKind) => new(TroasPrefix + adKind, "0");

    public static readonly StringPref UserName = new("USER_NAME", "");
    public static readonly IntPref LevelPlayed = new("LEVEL_PLAYED", 0);
    public static readonly VolumePref Volume = new("VOLUME", 0f);
    public static readonly StringPref MyAppKey = new("myAppKey", "");

    /// <summary>Composed keys carry the number in plain decimal, whatever the machine's locale.</summary>
    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
