using System.Text;
using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>
/// A check for the test scene: it writes the warning "hello", then one warning listing the meshes below its object,
/// one name a line. The engine's meshes are rigid primitives without blend shapes, so no blend-shape lines
/// (four-space indented under their mesh) follow a name.
/// </summary>
public sealed class Test : Component
{
    protected override void Start()
    {
        Log.Warning("hello");
        var list = new StringBuilder();
        foreach (var mesh in Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (list.Length > 0) list.Append('\n');
            list.Append(mesh.Owner.Name);
        }
        Log.Warning(list.ToString());
    }
}
