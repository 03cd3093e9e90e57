namespace Gearshift.Engine;

/// <summary>
/// A content file that cannot be used as it stands. The message names the file (relative to the content root) and
/// the place in it, e.g. <c>Mode1/Level01.json: $.children[2].components[0].fields.Speed: expected a number, found "fast"</c>.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string location, string problem)
        : base($"{file}: {location}: {problem}")
    {
        File = file;
        Location = location;
        Problem = problem;
    }

    /// <summary>The file, relative to the content root, with its extension.</summary>
    public string File { get; }

    /// <summary>A JSON path such as <c>$.children[0].name</c>, or a line and position for malformed JSON.</summary>
    public string Location { get; }

    public string Problem { get; }
}
