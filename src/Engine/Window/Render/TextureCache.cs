using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// The GPU copies of engine textures. A texture is uploaded before it is first drawn and again whenever its
/// <see cref="Texture.Version"/> has moved on (pixels written and applied); a same-size change updates in place.
/// Copies of textures the game no longer holds are freed now and then.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class GpuTexture
    {
        public Texture2D Handle;
        public int Version;
        public int Width;
        public int Height;
    }

    private readonly List<(WeakReference<Texture> Owner, GpuTexture Gpu)> _uploaded = [];
    private int _sweepCountdown = 600;

    public int Uploads { get; private set; }

    public Texture2D Get(Texture texture)
    {
        if (texture.BackendHandle is not GpuTexture gpu)
        {
            gpu = new GpuTexture { Version = -1 };
            texture.BackendHandle = gpu;
            _uploaded.Add((new WeakReference<Texture>(texture), gpu));
        }
        if (gpu.Version != texture.Version)
        {
            if (gpu.Handle.Id == 0 || gpu.Width != texture.Width || gpu.Height != texture.Height)
            {
                if (gpu.Handle.Id != 0) Raylib.UnloadTexture(gpu.Handle);
                var blank = Raylib.GenImageColor(texture.Width, texture.Height, new Raylib_cs.Color(0, 0, 0, 0));
                gpu.Handle = Raylib.LoadTextureFromImage(blank);
                Raylib.UnloadImage(blank);
                Raylib.SetTextureFilter(gpu.Handle, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(gpu.Handle, TextureWrap.Clamp);
                gpu.Width = texture.Width;
                gpu.Height = texture.Height;
            }
            Raylib.UpdateTexture(gpu.Handle, texture.Pixels);
            gpu.Version = texture.Version;
            Uploads++;
        }
        return gpu.Handle;
    }

    /// <summary>Called once a frame: every few seconds, frees the copies of collected textures.</summary>
    public void Sweep()
    {
        if (--_sweepCountdown > 0) return;
        _sweepCountdown = 600;
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(_uploaded[i].Gpu.Handle);
            _uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, gpu) in _uploaded)
        {
            if (gpu.Handle.Id != 0) Raylib.UnloadTexture(gpu.Handle);
            if (owner.TryGetTarget(out var t) && t.BackendHandle == gpu) t.BackendHandle = null;
        }
        _uploaded.Clear();
    }
}
