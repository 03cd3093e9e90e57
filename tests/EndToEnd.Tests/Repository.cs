using System.Xml.Linq;

namespace Gearshift.EndToEnd.Tests;

/// <summary>The repository the tests were built from, and the one version of the game that its build props hold.</summary>
public static class Repository
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Gearshift.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the repository was not found above the tests");
        }
    }

    /// <summary>The Version of Directory.Build.props.</summary>
    public static string Version =>
        XDocument.Load(Path.Combine(Root, "Directory.Build.props")).Descendants("Version").Single().Value;
}
