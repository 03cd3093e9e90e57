/*
 * Wires the level, save and load buttons to handlers at start; from then on, presses move values
 * between the widgets and the preference store behind ICloudPrefs. The chosen level is kept in
 * levelPressed, while name and volume are read from their widgets at the moment of saving. The
 * saveViaJson flag picks the layout for both directions, and neither layout reads the other's
 * keys, so data must be loaded under the same setting it was saved with.
 */
using Gearshift.Engine;

namespace Gearshift.Game.Platform;

/// <summary>
/// The small profile screen: a name, one of three levels and a volume, saved and loaded on the local preference
/// store, either under separate keys ("USER_NAME", "LEVEL_PLAYED", "VOLUME") or as one JSON text under "myAppKey".
/// Both ways store everything they load, so that a load finds what the save wrote.
/// </summary>
public sealed class UIBindings : Component
{
    public const string ICLOUD_KEY = "myAppKey";
    public const string UserNameKey = "USER_NAME";
    public const string LevelPlayedKey = "LEVEL_PLAYED";
    public const string VolumeKey = "VOLUME";
    public const int NameLimit = 24;

    public bool saveViaJson;
    public Button? iCloudLoadButton;
    public Button? iCloudSaveButton;
    public InputField? nameField;
    public Button? lvl1Button;
    public Button? lvl2Button;
    public Button? lvl3Button;
    public Slider? volumeSlider;
    public int levelPressed = 1;

    /// <summary>The record saved as one JSON text.</summary>
    public sealed class UserData
    {
        public string name { get; set; } = "";
        public int LevelPlayed { get; set; }
        public float volume { get; set; }
    }

    protected override void Start()
    {
        lvl1Button?.onClick.AddListener(level1Pressed);
        lvl2Button?.onClick.AddListener(level2Pressed);
        lvl3Button?.onClick.AddListener(level3Pressed);
        iCloudLoadButton?.onClick.AddListener(iCloudLoad);
        iCloudSaveButton?.onClick.AddListener(iCloudSave);
        // A positive limit already set on the field is kept; zero or less is replaced by 24.
        if (nameField is not null && nameField.characterLimit <= 0) nameField.characterLimit = NameLimit;
    }

    public void level1Pressed() => Press(1);
    public void level2Pressed() => Press(2);
    public void level3Pressed() => Press(3);

    /// <summary>
    /// Disables the chosen level's button and enables the other two, so Press(2) leaves 1 and 3
    /// clickable. The level is not range-checked here, so stored values must come through
    /// PressStored.
    /// </summary>
    private void Press(int level)
    {
        levelPressed = level;
        if (lvl1Button is not null) lvl1Button.interactable = level != 1;
        if (lvl2Button is not null) lvl2Button.interactable = level != 2;
        if (lvl3Button is not null) lvl3Button.interactable = level != 3;
    }

    /// <summary>
    /// A missing field or slider is saved as "" or 0, replacing what was stored before.
    /// </summary>
    private string EnteredName => nameField?.text ?? "";
    private float Volume => volumeSlider?.value ?? 0f;

    public void iCloudSave()
    {
        if (saveViaJson)
        {
            var record = new UserData { name = EnteredName, LevelPlayed = levelPressed, volume = Volume };
            ICloudPrefs.SetString(ICLOUD_KEY, DataJson.Write(record));
        }
        else
        {
            ICloudPrefs.SetString(UserNameKey, EnteredName);
            ICloudPrefs.SetInt(LevelPlayedKey, levelPressed);
            ICloudPrefs.SetFloat(VolumeKey, Volume, false);
        }
        Log.Info("Data Saved");
    }

    public void iCloudLoad()
    {
        if (!saveViaJson)
        {
            // Keys never written read as "" and 0, so loading before any save empties the name and
            // sets the volume to 0.
            if (nameField is not null) nameField.text = ICloudPrefs.GetString(UserNameKey);
            PressStored(ICloudPrefs.GetInt(LevelPlayedKey));
            if (volumeSlider is not null) volumeSlider.value = ICloudPrefs.GetFloat(VolumeKey);
            return;
        }
        var text = ICloudPrefs.GetString(ICLOUD_KEY);
        if (string.IsNullOrEmpty(text))
        {
            Log.Info("Nothing Saved with this Key");
            return;
        }
        // Checked before any widget is touched, so unreadable text or a null record leaves the
        // screen as it was.
        if (!DataJson.TryRead<UserData?>(text, out var data, out _) || data is null)
        {
            Log.Info("Data Failed to Load");
            return;
        }
        Log.Info("Data Loaded");
        if (nameField is not null) nameField.text = data.name ?? "";
        PressStored(data.LevelPlayed);
        if (volumeSlider is not null) volumeSlider.value = data.volume;
    }

    private void PressStored(int level)
    {
        // The 0 read from an absent key falls outside 1 to 3, so the current choice stays.
        if (level is >= 1 and <= 3) Press(level);
    }
}
