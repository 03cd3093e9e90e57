using System.Numerics;

namespace Gearshift.Engine;

/// <summary>How a voice reaches the speakers: <see cref="Pan"/> from -1 (left) through 0 to 1 (right), and a gain on its volume.</summary>
public readonly record struct StereoMix(float Pan, float Gain)
{
    /// <summary>A flat sound: centred, at full volume.</summary>
    public static StereoMix Flat => new(0f, 1f);
}

/// <summary>
/// Where a spatial sound is heard: panned by which side of the listener it is on, and quieter with distance. Pure
/// functions of positions, so the same numbers come out with or without a sound card.
/// </summary>
public static class SpatialAudio
{
    /// <summary>Closer than this the distance can't be trusted for a direction; the sound is centred.</summary>
    private const float SamePlace = 1e-4f;

    /// <summary>The smallest min distance used: zero or less would make the rolloff divide by nothing.</summary>
    public const float SmallestMinDistance = 0.01f;

    /// <summary>
    /// The mix of a sound at <paramref name="position"/> heard from <paramref name="listener"/>, blended by
    /// <paramref name="spatialBlend"/> (0 flat, 1 fully spatial) with the flat mix. No listener: flat.
    /// </summary>
    public static StereoMix Mix(Vector3 position, float spatialBlend, float minDistance, float maxDistance, Transform? listener)
    {
        var blend = float.IsNaN(spatialBlend) ? 0f : Math.Clamp(spatialBlend, 0f, 1f);
        if (blend == 0f || listener is null) return StereoMix.Flat;
        var spatial = Mix(position - listener.Position, listener.Right, minDistance, maxDistance);
        return new StereoMix(blend * spatial.Pan, 1f + blend * (spatial.Gain - 1f));
    }

    /// <summary>The fully spatial mix of a sound at <paramref name="offset"/> from a listener whose right is <paramref name="right"/>.</summary>
    public static StereoMix Mix(Vector3 offset, Vector3 right, float minDistance, float maxDistance)
    {
        var min = float.IsNaN(minDistance) ? 1f : Math.Max(minDistance, SmallestMinDistance);
        var max = float.IsNaN(maxDistance) ? min : Math.Max(maxDistance, min);
        var distance = offset.Length();
        if (!float.IsFinite(distance)) return new StereoMix(0f, 0f);
        var pan = 0f;
        if (distance > SamePlace)
        {
            // Within the min distance the pan eases to the centre, so a sound passing through the listener's head
            // crosses over smoothly instead of jumping from one ear to the other.
            pan = Math.Clamp(Vector3.Dot(offset, right) / distance, -1f, 1f) * MathF.Min(1f, distance / min);
        }
        return new StereoMix(pan, Attenuation(distance, min, max));
    }

    /// <summary>
    /// Full volume up to <paramref name="min"/>, then the inverse-distance rolloff (min / distance), lowered so that it
    /// reaches silence exactly at <paramref name="max"/> rather than cutting off there. Expects 0 &lt; min &lt;= max.
    /// </summary>
    public static float Attenuation(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        var floor = min / max;
        return (min / distance - floor) / (1f - floor);
    }
}
