using Gearshift.Engine;

namespace Gearshift.Game.Platform;

/// <summary>
/// The small rating overlay of iOS builds: it pauses the game (re-asserting the pause every frame), shows a loading
/// line that turns into an OK line after about 0.83 s of real time, and resumes the game when OK is pressed.
/// </summary>
public sealed class IOSRateMenuSupportManager : Component
{
    public Text? txt_Loading;
    public Text? txt_Ok;
    public float timer = 1f;

    protected override void Start()
    {
        Time.TimeScale = 0f;
        txt_Loading?.Owner.SetActive(true);
        txt_Ok?.Owner.SetActive(false);
    }

    // Closed this frame: the object goes at the end of the frame, and its last Update must not pause the game again.
    private bool _closed;

    protected override void Update()
    {
        if (_closed) return;
        Time.TimeScale = 0f;
        if (timer >= 0)
        {
            timer -= 1.2f * Time.UnscaledDeltaTime;
            return;
        }
        txt_Loading?.Owner.SetActive(false);
        txt_Ok?.Owner.SetActive(true);
    }

    public void okButtonCLicked()
    {
        _closed = true;
        Time.TimeScale = 1f;
        Owner.Destroy();
    }
}
