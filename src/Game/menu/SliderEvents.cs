using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>Binds a slider's value changes to an event list of the content, as <c>ButtonEvents</c> does for clicks.</summary>
public sealed class SliderEvents : Component
{
    public Slider? slider;
    public EventList onValueChanged = new();

    protected override void OnCreate() => slider ??= GetComponent<Slider>();

    protected override void OnEnable() => slider?.onValueChanged.AddListener(Changed);

    protected override void OnDisable() => slider?.onValueChanged.RemoveListener(Changed);

    private void Changed() => onValueChanged.Invoke();
}
