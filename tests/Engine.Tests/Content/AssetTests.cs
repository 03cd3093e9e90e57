/*
 * Checks how files in a content folder become sounds, images, texts, data objects and assets of
 * added types, and what is reported when that fails. Each test writes its files through a content
 * fixture, loads them from its store and compares the result or the logged errors. A failed load
 * gives null and an error line, not an exception, so the tests look at both. Loaded assets are
 * shared through a cache, while data objects are made anew for each call.
 */
namespace Gearshift.Engine.Tests.Content;

/// <summary>
/// The initial values matter: a key left out of the JSON keeps the value given here.
/// </summary>
public sealed class DeviceRules
{
    public int MinMemory = 2048;
    public float MinBattery = 0.2f;
    public string Name = "default";
    public Difficulty Level = Difficulty.Normal;
    public List<string> Blocked = [];
}

/// <summary>An asset type of another module, with a loader registered for it.</summary>
public sealed class CurveAsset(string text)
{
    public string Text { get; } = text;
}

public class AssetTests
{
    /// <summary>
    /// Each row gives a label, the file, its channel count and the samples expected. Integer
    /// samples are divided by half their range: 8-bit data is unsigned around 128, so 255 gives
    /// 127/128, and 16-bit 16384 gives 0.5. Float samples are clamped, so 2 becomes 1. In the last
    /// row the odd byte 7 doesn't fill a frame and is dropped.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Wavs => new()
    {
        { "8-bit", TestMedia.Wav(1, 8, 1, 8000, [0, 128, 255]), 1, [-1f, 0f, 127 / 128f] },
        { "16-bit stereo", TestMedia.Wav(1, 16, 2, 22050, TestMedia.Pcm16(-32768, 16384, 0, 32767)), 2, [-1f, 0.5f, 0f, 32767 / 32768f] },
        { "24-bit", TestMedia.Wav(1, 24, 1, 44100, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40]), 1, [-1f, 0.5f] },
        { "32-bit integer", TestMedia.Wav(1, 32, 1, 44100, [0, 0, 0, 0xC0]), 1, [-0.5f] },
        { "32-bit float", TestMedia.Wav(3, 32, 1, 48000, TestMedia.Float32(0.25f, -0.75f, 2f)), 1, [0.25f, -0.75f, 1f] },
        { "extensible header", TestMedia.Wav(1, 16, 1, 8000, TestMedia.Pcm16(16384), extensible: true), 1, [0.5f] },
        { "streamed size and a torn last frame", TestMedia.Wav(1, 16, 2, 8000, [.. TestMedia.Pcm16(16384, -16384), 7], streamedSize: true), 2, [0.5f, -0.5f] },
    };

    [Theory]
    [MemberData(nameof(Wavs))]
    public void Wav_files_decode_to_interleaved_samples(string what, byte[] file, int channels, float[] expected)
    {
        using var f = new ContentFixture().Write("Sounds/s.wav", file);
        // Asked for without its extension, which the store finds by itself; the clip is named
        // after the last part of the path.
        var clip = f.Store.Load<AudioClip>("Sounds/s");
        Assert.True(clip is not null, what);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal("s", clip.Name);
        Assert.Equal(expected.Length, clip.Samples.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 5);
    }

    [Fact]
    public void Wav_reports_rate_and_length()
    {
        using var f = new ContentFixture().Write("s.wav", TestMedia.Wav(1, 16, 2, 4, TestMedia.Pcm16(1, 1, 2, 2, 3, 3, 4, 4)));
        var clip = f.Store.Load<AudioClip>("s.wav")!;
        // Eight samples over two channels make four frames, and at 4 Hz they last one second.
        Assert.Equal((4, 4, 1f), (clip.SampleRate, clip.Frames, clip.Length));
    }

    /// <summary>
    /// Each row ends with the reason expected in the log. Cutting the last eight bytes removes the
    /// header of the empty data chunk, its id and size. The OGG row is written to a .wav file too,
    /// so the decoder must be chosen by content and not by extension.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenSounds => new()
    {
        { "not a sound", "hello there, not a sound"u8.ToArray(), "not a WAV or OGG Vorbis file" },
        { "no data chunk", TestMedia.Wav(1, 16, 1, 8000, [])[..^8], "there is no data chunk" },
        { "unsupported bits", TestMedia.Wav(1, 12, 1, 8000, [1, 2]), "unsupported sample format 1 with 12 bits" },
        { "broken ogg", [.. "OggS"u8, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9], "the OGG Vorbis stream couldn't be decoded" },
    };

    [Theory]
    [MemberData(nameof(BrokenSounds))]
    public void A_damaged_sound_gives_null_and_a_clear_line(string what, byte[] file, string reason)
    {
        using var f = new ContentFixture().Write("Sounds/bad.wav", file);
        Assert.Null(f.Store.Load<AudioClip>("Sounds/bad"));
        Assert.Contains(f.Errors, l => l.StartsWith("Asset 'Sounds/bad' couldn't be loaded: Sounds/bad.wav is damaged or of the wrong kind: " + reason, StringComparison.Ordinal));
        // The label serves only to name the row in test results; the discard marks it as used.
        _ = what;
    }

    [Fact]
    public void Png_files_decode_to_rgba_textures_top_row_first()
    {
        // Four RGBA pixels, row by row from the top left. The last one has alpha 0 and must still
        // keep its colour of 9.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255, 9, 9, 9, 0];
        using var f = new ContentFixture().Write("Images/quad.png", TestMedia.Png(2, 2, pixels));
        var texture = f.Store.Load<Texture>("Images/quad")!;
        Assert.Equal((2, 2, "quad"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal(pixels, texture.Pixels.ToArray());
        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
    }

    [Fact]
    public void Missing_or_damaged_images_give_null_and_a_clear_line()
    {
        using var f = new ContentFixture().Write("Images/bad.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        Assert.Null(f.Store.Load<Texture>("Images/bad"));
        Assert.Null(f.Store.Load<Texture>("Images/none"));
        Assert.Contains(f.Errors, l => l.StartsWith("Asset 'Images/bad' couldn't be loaded: Images/bad.png is damaged or of the wrong kind: ", StringComparison.Ordinal));
        // The line lists the extensions tried, in order, so a new one for the store changes this
        // text.
        Assert.Contains("Asset 'Images/none' couldn't be loaded: there is no file 'Images/none' (tried .wav, .ogg, .png, .json, .txt) under the content folder", f.Errors);
    }

    [Fact]
    public void Assets_are_cached_and_unloading_keeps_only_what_is_still_held()
    {
        using var f = new ContentFixture().Write("t.txt", "one"u8.ToArray());
        var held = f.Store.Load<TextAsset>("t")!;
        // With or without the extension, the path leads to the same cached asset.
        Assert.Same(held, f.Store.Load<TextAsset>("t.txt"));

        // The changed file makes a reload visible: a second read would give "two".
        f.Write("t.txt", "two"u8.ToArray());
        f.Store.UnloadUnusedAssets();
        Assert.Same(held, f.Store.Load<TextAsset>("t")); // still referenced: the same asset comes back
        // Reading the asset here also keeps it referenced past the unload, which this test relies
        // on.
        Assert.Equal("one", held.Text);
    }

    [Fact]
    public void Another_module_can_add_a_loader_for_its_asset_type()
    {
        // Registered by a static call and not on one store, and done before the first load that
        // needs it. The loader gets the full path and the raw bytes, here three, hence the ":3"
        // below.
        AssetLoaders.Register((path, bytes) => new CurveAsset(path + ":" + bytes.Length));
        using var f = new ContentFixture()
            .Write("Curves/jump.curve", [1, 2, 3])
            .Json("T.json", "{ 'components': [{ 'type': 'CurveHolder', 'Curve': { 'asset': 'Curves/jump.curve' } }] }");
        Assert.Equal("Curves/jump.curve:3", f.Store.Load<CurveAsset>("Curves/jump.curve")!.Text);
        // The template's reference and a direct load must share one object from the cache.
        Assert.Same(f.Store.Load<CurveAsset>("Curves/jump.curve"), f.Store.Instantiate("T")!.GetComponent<CurveHolder>()!.Curve);
        // The path is known and already loaded as a curve, but the loader is chosen by the type
        // asked for, and this type has none.
        Assert.Null(f.Store.Load<DeviceRules>("Curves/jump.curve"));
        Assert.Contains("Asset 'Curves/jump.curve' couldn't be loaded: no loader is registered for DeviceRules", f.Errors);
    }

    [Fact]
    public void Data_assets_fill_a_data_class_keeping_defaults_and_ignoring_unknown_keys()
    {
        using var f = new ContentFixture().Json("Data/Rules.json", "{ 'MinMemory': 1024, 'Level': 'Hard', 'Blocked': ['a'], 'Extra': 5 }");
        var rules = f.Store.LoadData<DeviceRules>("Data/Rules")!;
        Assert.Equal((1024, 0.2f, "default", Difficulty.Hard), (rules.MinMemory, rules.MinBattery, rules.Name, rules.Level));
        Assert.Equal(["a"], rules.Blocked);
        Assert.NotSame(rules, f.Store.LoadData<DeviceRules>("Data/Rules")); // fresh each time: callers may change it
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The expected texts are prefixes that stop before the column number. They name the file and
    /// the JSON path of the bad value, or only the root "$" when the text breaks off or holds null.
    /// </summary>
    [Theory]
    [InlineData("{ 'MinMemory': 'lots' }", "Data 'D' couldn't be loaded: D.json: $.MinMemory (line 1, column ")]
    [InlineData("{ 'Level': 'Impossible' }", "Data 'D' couldn't be loaded: D.json: $.Level (line 1, column ")]
    [InlineData("{ 'MinMemory': ", "Data 'D' couldn't be loaded: D.json: $")]
    [InlineData("null", "Data 'D' couldn't be loaded: D.json: $: the text holds null, not a value")]
    public void A_bad_data_asset_gives_null_and_names_the_file_and_place(string json, string expected)
    {
        using var f = new ContentFixture().Json("D.json", json);
        Assert.Null(f.Store.LoadData<DeviceRules>("D"));
        Assert.Contains(f.Errors, l => l.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_data_asset_gives_null_and_a_clear_line()
    {
        using var f = new ContentFixture();
        Assert.Null(f.Store.LoadData<DeviceRules>("Nope"));
        Assert.Contains(f.Errors, l => l.StartsWith("Data 'Nope' couldn't be loaded: Nope.json: $: the file doesn't exist", StringComparison.Ordinal));
    }
}

/// <summary>
/// Found by its class name in the template's 'type', so renaming it means changing that JSON as
/// well.
/// </summary>
public sealed class CurveHolder : Component
{
    /// <summary>
    /// Filled from the template key of the same name, which stands directly in the component entry
    /// here.
    /// </summary>
    public CurveAsset? Curve;
}
