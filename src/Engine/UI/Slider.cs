using System.Numerics;

namespace Gearshift.Engine;

/// <summary>
/// A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>. Pressing or dragging sets the value
/// from the pointer; left and right step it while selected. Every change of the value runs <see cref="onValueChanged"/>, whose
/// calls and listeners read the new <see cref="value"/>.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Fraction of the range one key press moves.</summary>
    public float keyStep = 0.1f;
    public Color backgroundColor = new(0.2f, 0.22f, 0.26f, 0.9f);
    public Color fillColor = new(0.33f, 0.62f, 0.95f);
    public Color handleColor = Color.White;
    public EventList onValueChanged = new();

    // Content's value is kept as given, so that content may list the range after the value.
    private float _value;

    /// <summary>
    /// The current value, kept inside the range; setting a different one calls <see cref="onValueChanged"/>. Content
    /// sets it by this name: that value is kept as it stands (the range applies when it is read), without a notification.
    /// </summary>
    public float value
    {
        get => Clamp(_value);
        set
        {
            if (BeingBound) _value = value;
            else Set(value, notify: true);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        var next = Clamp(v);
        var changed = next != Clamp(_value);
        _value = next;
        if (changed && notify) onValueChanged.Invoke();
    }

    private float Clamp(float v)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    internal override void PointerDown(Vector2 pointer, Rect rect) => SetFromPointer(pointer, rect);

    internal override void PointerDrag(Vector2 pointer, Rect rect) => SetFromPointer(pointer, rect);

    private void SetFromPointer(Vector2 pointer, Rect rect)
    {
        if (!IsInteractable() || rect.Width <= 0) return;
        normalizedValue = (pointer.X - rect.X) / rect.Width;
    }

    internal override bool Adjust(int direction)
    {
        if (!IsInteractable()) return false;
        var step = wholeNumbers ? MathF.Max(1f, MathF.Round((maxValue - minValue) * keyStep)) : (maxValue - minValue) * keyStep;
        value += direction * step;
        return true;
    }
}
