/*
 * Runs whole fleets through the same option parser and runner and judges them by the CSV reports
 * they write. Fleet() plays one run into a named folder below the test's temporary directory, and
 * Table() then reads a report back from that folder, so the run has to come first. The last test
 * stops at the parser and starts no fleet.
 */
namespace Gearshift.Fleet.Tests;

/// <summary>
/// Fleets played for real: child processes of the fleet play the game headless on the stepped clock, online
/// against the fleet's own site, and the operator's report reads what they left in their analytics files.
/// </summary>
public sealed class FleetRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own directory,
    /// removed again by Dispose.
    /// </summary>
    private readonly string _out = Directory.CreateTempSubdirectory("gearshift-fleet-").FullName;

    public void Dispose() => Directory.Delete(_out, recursive: true);

    /// <summary>
    /// Adds the output folder and a fixed first day to the given arguments. Arguments that don't
    /// parse fail the test here with the parser's own message; otherwise both text streams are
    /// returned together so that a failed assertion can show them.
    /// </summary>
    private (int Code, string Output) Fleet(string folder, params string[] args)
    {
        var dir = Path.Combine(_out, folder);
        var (options, error) = FleetOptions.Parse([.. args, "--out", dir, "--from", "2027-01-04"]);
        Assert.True(options is not null, error);
        var output = new StringWriter();
        var messages = new StringWriter();
        var code = FleetRun.Run(options!, output, messages);
        return (code, output + "\n" + messages);
    }

    /// <summary>
    /// Drops the header row and splits on bare commas, so it suits reports whose cells hold no
    /// comma. Columns are then addressed by position, and a reordered report breaks the tests
    /// below.
    /// </summary>
    private List<string[]> Table(string folder, string name) =>
        [.. File.ReadAllLines(Path.Combine(_out, folder, $"report-{name}.csv")).Skip(1).Select(l => l.Split(','))];

    [Fact]
    public void A_small_fleet_leaves_every_step_of_the_funnel_and_paid_ads_in_its_analytics()
    {
        var (code, output) = Fleet("mixed", "--players", "3", "--minutes", "3", "--days", "2", "--seed", "11");
        Assert.True(code == 0, output);
        var funnel = Table("mixed", "funnel").ToDictionary(r => r[0], r => int.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture));
        // Three players over two days still give 3, since a first start happens once per player
        // and not once per day.
        Assert.Equal(3, funnel["First start"]);
        foreach (var step in new[] { "Main menu", "Play pressed", "Episode chosen", "Level started", "Level won" })
            Assert.True(funnel[step] > 0, $"{step}: {funnel[step]}\n{output}");
        // level, tries, won, ...: some tries won, some not
        var ends = Table("mixed", "level_ends");
        Assert.Contains(ends, r => r[2] != "0");
        Assert.Contains(ends, r => r[1] != r[2]);
        // An empty cell means no count and is taken as 0, because int.Parse would throw on it.
        var shows = Table("mixed", "ads").Sum(r => r[2] == "" ? 0 : int.Parse(r[2], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(shows > 0, "an ad was shown");
        Assert.Contains(Table("mixed", "revenue"), r => r[0] == "USD" && double.Parse(r[2], System.Globalization.CultureInfo.InvariantCulture) > 0);
    }

    [Fact]
    public void Novices_lose_more_of_their_tries_than_experts_on_the_same_levels()
    {
        // Plays one fleet of the given skill, in a folder of that name so the two runs stay apart,
        // and returns the lost part of its tries over all levels: 30 won of 40 gives 0.25.
        double LostShare(string skill)
        {
            var (code, output) = Fleet(skill, "--players", "9", "--skill", skill, "--minutes", "3", "--days", "1", "--seed", "5", "--spread");
            Assert.True(code == 0, output);
            var ends = Table(skill, "level_ends");
            var tries = ends.Sum(r => int.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture));
            var won = ends.Sum(r => int.Parse(r[2], System.Globalization.CultureInfo.InvariantCulture));
            // Without any tries the division would give NaN, and the comparison below would fail
            // without saying why.
            Assert.True(tries > 0, output);
            return 1.0 - (double)won / tries;
        }
        var novice = LostShare("novice");
        var expert = LostShare("expert");
        // The gap must exceed ten percentage points, so a small chance difference doesn't pass:
        // 0.45 against 0.36 is not enough.
        Assert.True(novice > expert + 0.1, $"novices lost {novice:P0} of their tries, experts {expert:P0}");
    }

    [Theory]
    [InlineData(new[] { "--players", "0" }, "--players 0: a whole number from 1 to 10000.")]
    [InlineData(new[] { "--minutes", "1e9" }, "--minutes 1e9: game minutes from 0.5 to 120.")]
    [InlineData(new[] { "--skill", "pro" }, "--skill pro: novice, casual, expert or mixed.")]
    [InlineData(new[] { "--from", "tomorrow" }, "--from tomorrow: a date as YYYY-MM-DD.")]
    [InlineData(new[] { "--days" }, "--days needs a value.")]
    [InlineData(new[] { "--fast" }, "Unknown option '--fast'.")]
    public void A_wrong_command_line_is_refused_with_the_range(string[] args, string error)
    {
        // Calls the parser directly, without the arguments Fleet() appends, and compares the whole
        // message, so a change to a range or its wording has to be made here too.
        var (options, message) = FleetOptions.Parse(args);
        Assert.Null(options);
        Assert.Equal(error, message);
    }
}
