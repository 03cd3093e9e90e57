/*
 * Feeds whole command lines to HostOptions.Parse and checks both ways it can end: null with a
 * message in error, or options with a null error. The last test goes a step further and asks the
 * parsed options for their clock.
 */
namespace Gearshift.Engine.Tests.Hosting;

/// <summary>The command line: every number has a range, options that can't go together are refused, each with a clear message.</summary>
public class HostOptionsTests
{
    /// <summary>
    /// 99999999999 is above the int limit of 2147483647 and must be refused, not wrapped round. The
    /// screenshot rows put --headless both first and last, as the clash has to be found in either
    /// order.
    /// </summary>
    [Theory]
    [InlineData("--seconds Infinity", "--seconds needs a number of seconds above 0 up to 1000000, not 'Infinity'.")]
    [InlineData("--seconds NaN", "not 'NaN'")]
    [InlineData("--seconds -5", "not '-5'")]
    [InlineData("--seconds 0", "not '0'")]
    [InlineData("--seconds 1e300", "not '1e300'")]
    [InlineData("--seconds soon", "not 'soon'")]
    [InlineData("--seconds", "--seconds needs a value.")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'.")]
    [InlineData("--frames -3", "not '-3'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--quit-after-frames 0", "--quit-after-frames needs a whole number of at least 1")]
    [InlineData("--at-seconds -Infinity", "--at-seconds needs a number of seconds from 0")]
    [InlineData("--headless --screenshot a.png", "--screenshot (with --at-frame / --at-seconds) needs a window")]
    [InlineData("--screenshot a.png --at-frame 3 --headless", "needs a window")]
    [InlineData("--headless --at-seconds 2", "needs a window")]
    [InlineData("--at-frame 5", "give the --screenshot FILE too")]
    [InlineData("--wobble", "Unknown option '--wobble'.")]
    [InlineData("--headless extra", "Unknown option 'extra'.")]
    public void A_wrong_command_line_is_refused_with_a_message_naming_the_fault(string line, string said)
    {
        Assert.Null(HostOptions.Parse(line.Split(' '), out var error));
        Assert.Contains(said, error);
    }

    /// <summary>
    /// 1000000 is the top of the range and still allowed, and --at-seconds may be 0 where --seconds
    /// may not. Rows without --seconds expect null, which keeps "not given" apart from a number.
    /// </summary>
    [Theory]
    [InlineData("--headless --seconds 0.5", 0.5)]
    [InlineData("--headless --seconds 1000000", 1000000.0)]
    [InlineData("--headless --frames 1 --input-script s.txt", null)]
    [InlineData("--screenshot a.png --at-seconds 0", null)]
    public void A_sound_command_line_is_taken_as_it_stands(string line, double? seconds)
    {
        var options = HostOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(seconds, options.Seconds);
    }

    /// <summary>
    /// --headless brings the stepped clock by itself; a window run needs --stepped-clock for it.
    /// </summary>
    [Theory]
    [InlineData("--scene MainMenu", false)]
    [InlineData("--stepped-clock --scene MainMenu", true)]
    [InlineData("--headless", true)]
    public void A_window_run_keeps_the_machines_clock_unless_it_asks_for_the_stepped_one(string line, bool stepped)
    {
        var options = HostOptions.Parse(line.Split(' '), out var error)!;
        Assert.Null(error);
        Assert.Equal(stepped, options.CreateClock() is SteppedClock);
    }
}
