using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// What one engine has to draw: its enabled cameras, lights, settings and mesh renderers. Components register
/// themselves when enabled; both back-ends read from here and keep none of the game's state.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<ParticleField> _particles = [];

    internal List<Camera> Cameras { get; } = [];
    internal List<DirectionalLight> Lights { get; } = [];
    internal List<RenderSettings> Settings { get; } = [];

    internal RenderWorld() { }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The enabled full-screen camera with the highest depth (the first enabled on a tie), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (!c.IsInset && (best is null || c.depth > best.depth)) best = c;
            return best;
        }
    }

    /// <summary>Fills <paramref name="insets"/> with the enabled inset cameras in drawing order: lowest depth first, then in order of enabling.</summary>
    public void CollectInsets(List<Camera> insets)
    {
        insets.Clear();
        foreach (var c in Cameras)
        {
            if (!c.IsInset) continue;
            var at = insets.Count;
            while (at > 0 && insets[at - 1].depth > c.depth) at--;
            insets.Insert(at, c);
        }
    }

    public DirectionalLight? Sun => Lights.Count > 0 ? Lights[0] : null;

    public RenderSettings Environment => Settings.Count > 0 ? Settings[0] : RenderSettings.Defaults;

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void AddParticles(ParticleField field) => _particles.Add(field);

    internal void RemoveParticles(ParticleField field) => _particles.Remove(field);

    internal void Remove(MeshRenderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0) return;
        // Swap with the last one so that removal costs nothing in a large city.
        var last = _renderers[^1];
        _renderers[i] = last;
        last.RegistryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.RegistryIndex = -1;
    }

    /// <summary>Fills <paramref name="list"/> with this frame's primitives, bucketed by kind, in engine space.</summary>
    public void Collect(DrawList list)
    {
        list.Clear();
        foreach (var r in _renderers)
        {
            var world = r.Transform.LocalToWorld;
            var parts = r.parts;
            if (parts.Count == 0)
            {
                list.Add(r.primitive, world, Packed(r.color, r.emission));
                continue;
            }
            foreach (var part in parts)
                list.Add(part.primitive, part.LocalMatrix * world, part.facade ? Facade(part.color) : Packed(part.color, part.emission));
        }
        foreach (var field in _particles) field.Collect(list);
    }

    /// <summary>
    /// The colour a back-end draws: an opaque colour that glows carries its glow above 1 in alpha (1 + emission),
    /// so that it travels with the colour and costs nothing extra per primitive; see <see cref="Unpack"/>.
    /// </summary>
    public static Color Packed(Color color, float emission) =>
        emission > 0f && color.A >= 1f ? color with { A = 1f + Math.Min(emission, 1f) } : color;

    /// <summary>A wall's colour: alpha 3 tells the back-end to draw windows over its sides (walls are opaque).</summary>
    public static Color Facade(Color color) => color with { A = FacadeAlpha };

    public const float FacadeAlpha = 3f;

    /// <summary>True for a wall's colour (see <see cref="Facade"/>): glows stop at alpha 2.</summary>
    public static bool IsFacade(Color packed) => packed.A > 2f;

    /// <summary>The colour and the glow of a packed colour.</summary>
    public static (Color Color, float Emission) Unpack(Color packed) =>
        IsFacade(packed) ? (packed with { A = 1f }, 0f) : packed.A > 1f ? (packed with { A = 1f }, packed.A - 1f) : (packed, 0f);
}
