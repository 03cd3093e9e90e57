using System.Numerics;

namespace Gearshift.Engine;

/// <summary>Finds where keyboard or gamepad navigation goes from one element, by the elements' places on screen.</summary>
public static class UINavigation
{
    /// <summary>
    /// The candidate whose centre lies most nearly in <paramref name="direction"/> from <paramref name="from"/>'s
    /// centre: only those ahead count, and sideways distance weighs twice as much as distance ahead. -1 for none.
    /// </summary>
    public static int FindInDirection(Rect from, Vector2 direction, ReadOnlySpan<Rect> candidates, int exclude = -1)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        var dir = Vector2.Normalize(direction);
        for (var i = 0; i < candidates.Length; i++)
        {
            if (i == exclude) continue;
            var d = candidates[i].Center - from.Center;
            var ahead = Vector2.Dot(d, dir);
            if (ahead <= 0.5f) continue;
            var sideways = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = ahead + 2f * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
