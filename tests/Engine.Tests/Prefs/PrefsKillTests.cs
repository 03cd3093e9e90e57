using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using static Gearshift.Engine.Tests.Prefs.PrefsTestSupport;

namespace Gearshift.Engine.Tests.Prefs;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PrefsKillCollection
{
    // Alone, so that other tests loading the machine don't stretch the child's writes.
    public const string Name = "Prefs kill";
}

/// <summary>
/// A child game loop changes prefs every frame and is killed with SIGKILL: the file it leaves must load and hold
/// every frame it finished more than 50 ms before the kill.
/// </summary>
[Collection(PrefsKillCollection.Name)]
public class PrefsKillTests(ITestOutputHelper output)
{
    private const long DurableWithinMilliseconds = 50;

    /// <summary>The pause the child sleeps between frames (its second argument).</summary>
    private const int ChildFramePauseMilliseconds = 5;

    [Theory]
    [InlineData(400)]
    [InlineData(750)]
    [InlineData(1300)]
    public void A_killed_process_leaves_a_file_with_every_frame_older_than_50_ms(int runMilliseconds)
    {
        using var dir = new TempDataDirectory();
        var frames = new List<(int Frame, long At)>();
        using var child = StartChild(dir.Path, frames);
        try
        {
            WaitUntil(() => { lock (frames) return frames.Count > 0; }, "the child reported its first frame");
            Thread.Sleep(runMilliseconds);
        }
        finally
        {
            var killedAt = Stopwatch.GetTimestamp();
            child.Kill();
            child.WaitForExit();
            Check(dir, frames, killedAt);
        }
    }

    private void Check(TempDataDirectory dir, List<(int Frame, long At)> frames, long killedAt)
    {
        (int Frame, long At)[] reported;
        lock (frames) reported = [.. frames];
        // A busy machine holds back the child and its prefs writer alike. The bound grows by how late the child's
        // own frames came before the kill (the longest gap between two of them in the last second, less the pause
        // it sleeps), so the test pins the writer's delay, not the machine's load; on a quiet machine that is a
        // few milliseconds.
        var late = Lateness(reported, killedAt);
        var limit = DurableWithinMilliseconds + late;
        var olderThanLimit = reported.Where(f => Stopwatch.GetElapsedTime(f.At, killedAt).TotalMilliseconds > limit).ToArray();
        Assert.True(olderThanLimit.Length > 0, "the child ran long enough to finish frames before the kill");
        var mustHold = olderThanLimit[^1].Frame;
        var lastReported = reported[^1].Frame;

        using var prefs = Open(dir.Path, out var log);
        Assert.Empty(Problems(log));
        Assert.Empty(dir.DamagedFiles());
        var frame = prefs.GetInt("child frame", -1);
        var half = prefs.GetFloat("child frame half", -1f);
        var text = prefs.GetString("child frame text");
        Assert.InRange(frame, mustHold, lastReported + 1);
        Assert.InRange(half, mustHold * 0.5f, (lastReported + 1) * 0.5f);
        Assert.StartsWith("frame ", text);
        Assert.InRange(int.Parse(text["frame ".Length..], CultureInfo.InvariantCulture), mustHold, lastReported + 1);

        // What the kill lost: the changes made after the last frame on disk.
        var firstLost = reported.FirstOrDefault(f => f.Frame > frame);
        var lostMs = firstLost.Frame == 0 ? 0 : Stopwatch.GetElapsedTime(firstLost.At, killedAt).TotalMilliseconds;
        output.WriteLine($"killed after frame {lastReported}; the file holds frame {frame} (at least {mustHold} required); " +
                         $"lost {lastReported - frame} frames, the changes of the last {lostMs:F1} ms; the child's frames came up to {late:F1} ms late");
    }

    /// <summary>The longest gap between two of the child's frames in the second before the kill, less its pause.</summary>
    private static double Lateness((int Frame, long At)[] reported, long killedAt)
    {
        var longest = 0.0;
        for (var i = 1; i < reported.Length; i++)
        {
            if (Stopwatch.GetElapsedTime(reported[i].At, killedAt).TotalMilliseconds > 1000) continue;
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(reported[i - 1].At, reported[i].At).TotalMilliseconds);
        }
        // The gap from the last frame to the kill counts too: a frame held back then is as late.
        if (reported.Length > 0) longest = Math.Max(longest, Stopwatch.GetElapsedTime(reported[^1].At, killedAt).TotalMilliseconds);
        return Math.Max(0, longest - ChildFramePauseMilliseconds);
    }

    private static Process StartChild(string dataDirectory, List<(int Frame, long At)> frames)
    {
        var start = new ProcessStartInfo(DotnetHost(), [ChildPath(), dataDirectory, ChildFramePauseMilliseconds.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            // "frame N at T"
            var parts = e.Data?.Split(' ');
            if (parts is not ["frame", var n, "at", var t]) return;
            lock (frames) frames.Add((int.Parse(n, CultureInfo.InvariantCulture), long.Parse(t, CultureInfo.InvariantCulture)));
        };
        child.ErrorDataReceived += (_, _) => { };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        return child;
    }

    /// <summary>The child's build output, beside this assembly's: tests/Engine.Tests.PrefsChild/bin/{configuration}/{framework}.</summary>
    private static string ChildPath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "Engine.Tests.PrefsChild", "bin", configuration, framework, "Gearshift.Engine.Tests.PrefsChild.dll");
        Assert.True(File.Exists(path), $"the prefs child is built at '{path}'");
        return path;
    }

    private static string DotnetHost() =>
        Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
}
