using System.Numerics;

namespace Gearshift.Engine;

/// <summary>Where the pointer is in a drag, in screen pixels.</summary>
public readonly record struct PointerDrag(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

/// <summary>
/// A component on a UI element (or an ancestor of it) that wants to hear of drags that start on it: a press that
/// then moves more than a few pixels while held. Until the release, the drag keeps going to it wherever the pointer goes.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerDrag drag);
    void OnDrag(PointerDrag drag);
    void OnEndDrag(PointerDrag drag);
}
