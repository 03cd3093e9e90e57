namespace Gearshift.Engine;

/// <summary>Shows the frames of a clip in one texture, decoding a frame only when the frame to show changes.</summary>
internal sealed class VideoFrames
{
    private byte[] _pixels = [];
    private int _shown = -1;

    public Texture? Texture { get; private set; }
    public VideoClip? Clip { get; private set; }

    public void Show(VideoClip clip, int frame)
    {
        if (clip != Clip || Texture is null)
        {
            Clip = clip;
            _pixels = new byte[clip.Width * clip.Height * 4];
            // The texture keeps this array: decoding into it and applying is the whole upload path.
            Texture = new Texture(clip.Width, clip.Height, _pixels, clip.Name);
            _shown = -1;
        }
        if (frame == _shown) return;
        try
        {
            clip.DecodeFrame(frame, _pixels);
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message);
        }
        _shown = frame;
        Texture.Apply();
    }
}
