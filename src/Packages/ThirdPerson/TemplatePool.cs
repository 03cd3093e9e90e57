using System.Numerics;
using Gearshift.Engine;

namespace Gearshift.Packages.ThirdPerson;

/// <summary>
/// Marks an object that a <see cref="TemplatePool"/> keeps for reuse: whatever ends its life deactivates it rather
/// than destroying it, and the pool places and activates it again next time.
/// </summary>
public sealed class Pooled : Component
{
    /// <summary>Ends <paramref name="obj"/>'s turn: deactivated when a pool keeps it, else destroyed.</summary>
    public static void Remove(SceneObject obj)
    {
        if (obj.GetComponent<Pooled>() is not null) obj.SetActive(false);
        else obj.Engine.Destroy(obj);
    }
}

/// <summary>
/// Instances of one template (spent shells, hit sparks) flown again and again: <see cref="Spawn"/> reuses an instance
/// that has been put away (see <see cref="Pooled.Remove"/>) and builds a new one only when all are in use, so steady
/// fire creates no objects.
/// </summary>
public sealed class TemplatePool(TemplateRef template)
{
    private readonly List<SceneObject> _items = [];

    public TemplateRef Template { get; } = template;

    public int Count => _items.Count;

    public SceneObject? Spawn(Vector3 position, Quaternion rotation)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (!item.IsAlive || item.ActiveSelf) continue;
            item.Transform.Position = position;
            item.Transform.Rotation = rotation;
            item.SetActive(true);
            return item;
        }
        _items.RemoveAll(static o => !o.IsAlive);
        var built = Content.Instantiate(Template, position, rotation);
        if (built is null) return null;
        built.AddComponent<Pooled>();
        _items.Add(built);
        return built;
    }

    /// <summary>
    /// Builds instances, put away, until the pool holds <paramref name="count"/>, so that play reaching that many in
    /// use at once builds none. They are built under an inactive holder, so none starts, is thrown or counts down.
    /// </summary>
    public void Fill(GameEngine engine, int count)
    {
        if (_items.Count >= count) return;
        var holder = engine.CreateObject("TemplatePool holder");
        holder.SetActive(false);
        while (_items.Count < count)
        {
            var built = Content.Instantiate(Template, holder.Transform);
            if (built is null) break;
            built.AddComponent<Pooled>();
            built.SetActive(false);
            built.Transform.SetParent(null);
            _items.Add(built);
        }
        engine.Destroy(holder);
    }
}
