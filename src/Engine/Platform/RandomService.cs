namespace Gearshift.Engine;

/// <summary>
/// Random numbers for game logic. Each engine owns one generator; seeding it makes a run repeatable.
/// </summary>
public sealed class RandomService
{
    // Value draws one of 2^24 + 1 evenly spaced steps, so both 0 and 1 can come out and every step is an exact float.
    private const int ValueSteps = 1 << 24;

    private Random _random;

    public RandomService(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Restarts the sequence: the same seed gives the same numbers.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>A number from 0 to 1, both included.</summary>
    public float Value => _random.Next(ValueSteps + 1) * (1f / ValueSteps);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included (in either order).</summary>
    public float Range(float min, float max)
    {
        var value = min + (max - min) * Value;
        // Rounding can overshoot an end by one step; the ends are promised, so hold the result inside them.
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }
}
