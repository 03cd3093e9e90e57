namespace Gearshift.Engine.Tests.Files;

/// <summary>
/// The log file on a disk that fills up: its writer never throws, says so once, keeps whole lines only, and says how
/// many lines it missed once there is room again. A line is appended whole or not at all, wherever the disk ends.
/// </summary>
public class FullDiskTests
{
    private static string[] Lines(FullDiskStream disk) => disk.Text.Split('\n')[..^1];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(19)]
    public void A_line_is_appended_whole_or_not_at_all_wherever_the_disk_ends(int room)
    {
        var disk = new FullDiskStream(room);
        using var file = new LineFile("lines.txt", disk.Open);
        var written = 0;
        for (var i = 0; i < 3; i++)
            if (file.TryAppend("123456789\n"u8, out var failure)) written++;
            else Assert.Equal("No space left on device", failure);

        Assert.Equal(room / 10, written);
        Assert.Equal(string.Concat(Enumerable.Repeat("123456789\n", written)), disk.Text);
    }

    [Fact]
    public void The_log_on_a_full_disk_never_throws_reports_once_and_says_what_it_missed_when_there_is_room()
    {
        var disk = new FullDiskStream(300);
        var console = new StringWriter();
        var logger = new Logger();
        var sink = new FileLogSink("gearshift.log", disk.Open, FileLogSink.DefaultMaxBytes, console);
        logger.AddSink(sink);

        for (var i = 0; i < 40; i++) logger.Write(LogLevel.Info, $"line {i} of a run that fills the disk");
        var kept = Lines(disk);
        Assert.InRange(kept.Length, 1, 39);
        Assert.All(kept, l => Assert.Matches("^[0-9:.]{12} line [0-9]+ of a run that fills the disk$", l));
        var report = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("'gearshift.log' couldn't be written (No space left on device)", report);

        disk.Room = 100_000;
        logger.Write(LogLevel.Warning, "room again");
        var after = Lines(disk)[kept.Length..];
        Assert.EndsWith($"[warning] {40 - kept.Length} log lines were not written here: the file couldn't be written.", after[0]);
        Assert.EndsWith("[warning] room again", after[1]);

        // Quitting on a full disk loses nothing more and throws nothing.
        disk.Room = 0;
        logger.Write(LogLevel.Info, "the last line");
        sink.Dispose();
        Assert.Equal(kept.Length + 2, Lines(disk).Length);
    }

    [Fact]
    public void The_log_is_bounded_and_ends_with_a_line_saying_so()
    {
        var disk = new FullDiskStream(100_000);
        var sink = new FileLogSink("gearshift.log", disk.Open, maxBytes: 1000, TextWriter.Null);
        for (var i = 0; i < 100; i++) sink.Write(LogLevel.Info, $"line {i}");
        sink.Dispose();

        Assert.InRange(disk.Length, 900, 1000 + 200);
        var lines = Lines(disk);
        Assert.EndsWith("[warning] The log file reached its bound of 1000 bytes; the rest of this run's lines go to the console only.", lines[^1]);
        Assert.All(lines[..^1], l => Assert.Matches("line [0-9]+$", l));
    }
}
