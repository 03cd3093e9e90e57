/*
 * Covers the random number generator: repeatable sequences from a seed, the ends of whole and real
 * ranges, and the static RandomValues facade. The generators are seeded, so a run draws the same
 * numbers each time and the statistical checks don't fail by chance from one run to the next.
 */
namespace Gearshift.Engine.Tests.Platform;

public class RandomServiceTests
{
    /// <summary>
    /// Enough draws to make a gap mean a fault: with 30 equally likely values each is expected
    /// about 667 times.
    /// </summary>
    private const int Draws = 20_000;

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new RandomService(7);
        // Seeding after construction must match passing the seed to the constructor.
        var b = new RandomService();
        b.Seed(7);
        var first = Enumerable.Range(0, 50).Select(_ => (a.Range(0, 1000), a.Value, a.Range(5f, 15f))).ToArray();
        var second = Enumerable.Range(0, 50).Select(_ => (b.Range(0, 1000), b.Value, b.Range(5f, 15f))).ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void Whole_numbers_cover_the_range_and_never_reach_the_upper_end()
    {
        var random = new RandomService(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++) seen.Add(random.Range(40, 70));
        // Range(40, 30) lists 40 to 69, so the comparison fails both when 70 turns up and when a
        // value in between is missing.
        Assert.Equal(Enumerable.Range(40, 30), seen.Order());
    }

    /// <summary>
    /// For 9 and 3 the result is 9: the first argument is returned as it stands, and the ends are
    /// not swapped as they are for real numbers.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(9, 3)]
    public void An_empty_whole_number_range_gives_its_lower_end(int min, int max) =>
        Assert.Equal(min, new RandomService(1).Range(min, max));

    [Theory]
    [InlineData(5f, 15f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(15f, 5f)]
    [InlineData(-2f, -2f)]
    public void Real_numbers_stay_within_both_ends_and_spread_over_the_range(float a, float b)
    {
        var random = new RandomService(3);
        // The ends may come in either order, so 15 and 5 must behave like 5 and 15.
        float lo = Math.Min(a, b), hi = Math.Max(a, b), least = float.MaxValue, most = float.MinValue;
        for (var i = 0; i < Draws; i++)
        {
            var v = random.Range(a, b);
            Assert.InRange(v, lo, hi);
            least = Math.Min(least, v);
            most = Math.Max(most, v);
        }
        var span = hi - lo;
        // Draws must come within 1% of the span of each end: for 5 to 15, one at 5.1 or less and
        // one at 14.9 or more. With equal ends the span is 0 and both extremes must be that value.
        Assert.True(least <= lo + span * 0.01f && most >= hi - span * 0.01f, $"draws spread from {least} to {most}");
    }

    [Fact]
    public void The_facade_uses_the_current_engine_generator()
    {
        using var engine = TestEngine.Create();
        RandomValues.Seed(11);
        var expected = new RandomService(11);
        // Both generators must be drawn from in the same order, since each draw moves the sequence
        // on.
        Assert.Equal(expected.Range(0, 1_000_000), RandomValues.Range(0, 1_000_000));
        Assert.Equal(expected.Value, RandomValues.Value);
        Assert.InRange(RandomValues.Value, 0f, 1f);
    }
}
