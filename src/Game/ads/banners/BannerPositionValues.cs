namespace Gearshift.Game;

/// <summary>Where a banner placeholder and its "AD" label are drawn: top-left corners, pixels from the screen's top-left.</summary>
public sealed class BannerPositionValues
{
    public float posX;
    public float posY;
    public float labelX;
    public float labelY;
}
