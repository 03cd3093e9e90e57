/*
 * Places UI objects at known pixel rectangles and plays input as state changes between engine
 * steps. Button builds on At, so widgets share one way of placement. Click, Tap and PadTap set a
 * state, step, clear it and step again, which puts the press and the release in different steps
 * and leaves the engine two steps further on.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.UI;

/// <summary>Builds canvases and widgets for UI tests and drives them through the engine's input state.</summary>
internal static class UiFixture
{
    public static SceneObject Canvas(GameEngine engine, int sortingOrder = 0)
    {
        var obj = engine.CreateObject("Canvas");
        obj.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>A widget object at a top-left corner and size, in a 1280 x 720 canvas (one unit per pixel).</summary>
    public static SceneObject At(GameEngine engine, SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = engine.CreateObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        // Equal anchors and a zero pivot pin the object's corner to the parent's corner, so x and
        // y are offsets from the parent and w and h the plain size.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return obj;
    }

    public static Button Button(GameEngine engine, SceneObject parent, string name, float x, float y, float w = 100, float h = 40, List<string>? clicks = null)
    {
        var obj = At(engine, parent, name, x, y, w, h);
        obj.AddComponent<Image>();
        var b = obj.AddComponent<Button>();
        // The name is what gets recorded, so several buttons can share one list and show who was
        // clicked in which order.
        if (clicks is not null) b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public static void Click(GameEngine engine, float x, float y)
    {
        // The pointer stays at this position afterwards, so the element under it remains hovered.
        engine.Input.SetMousePosition(new Vector2(x, y));
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step();
        engine.Input.SetMouseButton(MouseButton.Left, false);
        engine.Step();
    }

    public static void Tap(GameEngine engine, Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Step();
        engine.Input.SetKey(key, false);
        engine.Step();
    }

    public static void PadTap(GameEngine engine, GamepadButton button)
    {
        engine.Input.SetGamepadButton(button, true);
        engine.Step();
        engine.Input.SetGamepadButton(button, false);
        engine.Step();
    }
}
