namespace Gearshift.Engine.Tests.Content;

/// <summary>A temporary content folder and an engine that serves it; files are written by the test.</summary>
public sealed class ContentFixture : IDisposable
{
    static ContentFixture() => TypeRegistry.Register(typeof(ContentFixture).Assembly);

    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "gearshift-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Engine = new GameEngine(new EngineOptions { ContentRoot = Root });
    }

    public string Root { get; }
    public GameEngine Engine { get; }
    public ContentStore Store => Engine.Content;

    public IReadOnlyList<string> Lines => Engine.CapturedLog!.Lines;

    public IEnumerable<string> Errors => Engine.CapturedLog!.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line);

    /// <summary>Writes a file under the root; JSON given with single quotes for readability has them turned into double quotes.</summary>
    public ContentFixture Json(string relativeFile, string json)
    {
        Write(relativeFile, System.Text.Encoding.UTF8.GetBytes(json.Replace('\'', '"')));
        return this;
    }

    public ContentFixture Write(string relativeFile, byte[] bytes)
    {
        var full = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>The message of the error a template load reports.</summary>
    public string TemplateError(string path)
    {
        var e = Assert.Throws<ContentException>(() => Store.Validate(path));
        return e.Message;
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
