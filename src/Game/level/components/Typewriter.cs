using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// Types out the text its text widget was authored with, one UTF-16 unit after each wait of
/// <see cref="typingSpeed"/> seconds of scaled time (one a frame at 0), setting the typing sound as its audio
/// source's clip before every wait, and invokes <see cref="EndEvent"/> after the wait that follows the last unit.
/// Every shown prefix of the sentence is cut once, when the sentence is read, so typing builds no string per step
/// (a line longer than <see cref="PrefixTableLimit"/> units, where the table would grow too big, cuts each prefix
/// as it is typed instead).
/// </summary>
public sealed class Typewriter : Component
{
    public Text? typingText;
    public string sentence = "";
    public float typingSpeed;
    public AudioSource? audioSource;
    public AudioClip[] audioClips = [];
    public int i;
    public EventList EndEvent = new();

    public const int PrefixTableLimit = 512;

    private string[] _prefixes = [];

    /// <summary>Units typed so far.</summary>
    public int Typed { get; private set; }

    protected override void OnCreate()
    {
        typingText = GetComponent<Text>();
        if (typingText is null)
        {
            Log.Error($"Typewriter on '{Owner.Name}' needs a Text on the same object; nothing is typed.");
            return;
        }
        sentence = typingText.text ?? "";
        if (sentence.Length > PrefixTableLimit) return;
        _prefixes = new string[sentence.Length + 1];
        for (var n = 0; n <= sentence.Length; n++) _prefixes[n] = sentence[..n];
    }

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        if (typingText is null) return;
        if (audioSource is null) Log.Warning($"Typewriter on '{Owner.Name}' has no AudioSource; it types without sound.");
        else if ((uint)i >= (uint)audioClips.Length) Log.Warning($"Typewriter on '{Owner.Name}': no typing sound at index {i} of {audioClips.Length}; it types without sound.");
        typingText.text = "";
        if (sentence.Length == 0)
        {
            EndEvent.Invoke();
            return;
        }
        StartRoutine(Typing());
    }

    private IEnumerator<Wait> Typing()
    {
        var clip = (uint)i < (uint)audioClips.Length ? audioClips[i] : null;
        // Each unit is due a whole number of steps after the line started, so frame rounding does not add up
        // over a long line; still at most one unit a frame.
        var start = Time.ScaledTime;
        for (var n = 1; n <= sentence.Length; n++)
        {
            Typed = n;
            typingText!.text = n < _prefixes.Length ? _prefixes[n] : sentence[..n];
            if (audioSource is not null && clip is not null) audioSource.Clip = clip;
            yield return NextWait(start, n);
        }
        EndEvent.Invoke();
    }

    private Wait NextWait(double start, int typed)
    {
        if (typingSpeed <= 0f) return Wait.NextFrame;
        var left = start + typed * (double)typingSpeed - Time.ScaledTime;
        // A hair under the exact figure, so a due time that lands on a frame is taken in that frame.
        return left > 1e-6 ? Wait.ForSeconds((float)(left - 1e-6)) : Wait.NextFrame;
    }
}
