using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>
/// Fades its image from black to clear over 102 frames each time it is enabled (2.5 of 255 a frame), then
/// destroys its object or, with <see cref="isDestroyed"/> off, disables the image and keeps the object.
/// </summary>
public sealed class BrightUp : Component
{
    public const float StepPerFrame = 2.5f;

    public bool isDestroyed = true;
    public Image? image;
    public float currentTrans = 255f;

    protected override void OnEnable()
    {
        image = GetComponent<Image>();
        currentTrans = 255f;
        if (image is not null) image.Enabled = true;
    }

    protected override void LateUpdate()
    {
        if (currentTrans > 0f)
        {
            if (image is not null) image.color = new Color(0f, 0f, 0f, currentTrans / 255f);
            currentTrans -= StepPerFrame;
        }
        else if (isDestroyed)
        {
            Owner.Destroy();
        }
        else if (image is { Enabled: true })
        {
            image.Enabled = false;
        }
    }
}
