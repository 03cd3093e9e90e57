using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// Rotates short gameplay hints on the text widget of its object, "Hint: " and a hint, a new one every 2 seconds
/// of scaled time, never the same twice in a row. It runs only when <see cref="enableHints"/> (one switch for the
/// whole process) is on as it starts. A list of one hint shows that hint and stays; an empty list shows nothing;
/// both say so in the log, since a rotation needs two hints to pick from.
/// </summary>
public sealed class Hint_Populate_Data : Component
{
    public const string Prefix = "Hint: ";
    public const float HintSeconds = 2f;


    public static bool enableHints
    {
        get => GameSession.Current.EnableHints;
        set => GameSession.Current.EnableHints = value;
    }

    public string[] hint_data = [];
    public int display_hintNumber;
    public int previousHint;

    private Text? _text;
    private string[] _lines = [];

    protected override void Start()
    {
        if (!enableHints) return;
        _text = GetComponent<Text>();
        if (_text is null)
        {
            Log.Error($"Hint_Populate_Data on '{Owner.Name}' needs a Text on the same object; no hints are shown.");
            return;
        }
        // The shown lines are built once, so the rotation writes the widget without building strings.
        _lines = new string[hint_data.Length];
        for (var n = 0; n < hint_data.Length; n++) _lines[n] = Prefix + hint_data[n];
        previousHint = -1;
        if (hint_data.Length < 2)
        {
            Log.Warning($"Hint_Populate_Data on '{Owner.Name}' has {hint_data.Length} hint(s); it needs two to rotate, so it shows {(hint_data.Length == 1 ? "the one it has" : "none")}.");
            if (hint_data.Length == 1) Show(0);
            return;
        }
        StartRoutine(Rotation());
    }

    private IEnumerator<Wait> Rotation()
    {
        var random = Engine.Platform.Random;
        while (true)
        {
            int pick;
            do pick = random.Range(0, hint_data.Length);
            while (pick == previousHint);
            Show(pick);
            yield return Wait.ForSeconds(HintSeconds);
        }
    }

    private void Show(int index)
    {
        display_hintNumber = index;
        _text!.text = _lines[index];
        previousHint = index;
    }
}
