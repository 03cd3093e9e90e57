using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>
/// Binds the widget on its own object to calls set in content: a button's click runs <see cref="onClick"/>, a
/// slider's change runs <see cref="onValueChanged"/>. The calls are bound while the object is active, which is
/// the only time the widget can be used.
/// </summary>
public sealed class WidgetEvents : Component
{
    public EventList? onClick;
    public EventList? onValueChanged;

    private Button? _button;
    private Slider? _slider;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _slider = GetComponent<Slider>();
        if (onClick is not null && _button is null) Log.Warning($"WidgetEvents on '{Name}': onClick is set but the object has no Button.");
        if (onValueChanged is not null && _slider is null) Log.Warning($"WidgetEvents on '{Name}': onValueChanged is set but the object has no Slider.");
    }

    protected override void OnEnable()
    {
        _button?.onClick.AddListener(Click);
        _slider?.onValueChanged.AddListener(Changed);
    }

    protected override void OnDisable()
    {
        _button?.onClick.RemoveListener(Click);
        _slider?.onValueChanged.RemoveListener(Changed);
    }

    private void Click() => onClick?.Invoke();

    private void Changed(float value) => onValueChanged?.Invoke();
}
