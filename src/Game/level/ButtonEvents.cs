using Gearshift.Engine;

namespace Gearshift.Game.Level;

/// <summary>Binds a button's click to an event list of the content, so dialogs are wired in their files.</summary>
public sealed class ButtonEvents : Component
{
    public Button? button;
    public EventList onClick = new();

    protected override void OnCreate() => button ??= GetComponent<Button>();

    protected override void OnEnable() => button?.onClick.AddListener(onClick.Invoke);

    protected override void OnDisable() => button?.onClick.RemoveListener(onClick.Invoke);
}
