namespace Gearshift.Engine.Bench.Prefs;

/// <summary>A fresh folder under the temp directory for a benchmark's prefs file, removed afterwards.</summary>
internal sealed class BenchDataDirectory : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gearshift-prefs-bench-" + Guid.NewGuid().ToString("N"));

    public BenchDataDirectory() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
