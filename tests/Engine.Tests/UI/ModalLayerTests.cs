using System.Numerics;

namespace Gearshift.Engine.Tests.UI;

/// <summary>
/// Modal layers: while one is open nothing beneath it sees a key, pad button, pointer press or navigation move;
/// the press that closes it is spent on it, in that frame and the next; the focus enters and leaves with it.
/// Each case runs over a layer drawn in code (an ad, a video: no widgets) and over a <see cref="ModalPanel"/>.
/// </summary>
public class ModalLayerTests
{
    /// <summary>Records, frame by frame, what the game's input queries let through.</summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Seen = [];

        protected internal override void Update()
        {
            foreach (var key in new[] { Key.Escape, Key.Enter, Key.Space, Key.Tab, Key.DownArrow, Key.W })
            {
                if (Gearshift.Engine.Input.GetKeyDown(key)) Seen.Add("down " + key);
                if (Gearshift.Engine.Input.GetKey(key)) Seen.Add("held " + key);
            }
            foreach (var b in new[] { GamepadButton.A, GamepadButton.B, GamepadButton.Start })
                if (Gearshift.Engine.Input.GetGamepadButtonDown(b) || Gearshift.Engine.Input.GetGamepadButton(b)) Seen.Add("pad " + b);
            if (Gearshift.Engine.Input.GetMouseButtonDown(MouseButton.Left) || Gearshift.Engine.Input.GetMouseButton(MouseButton.Left)) Seen.Add("mouse");
            if (Gearshift.Engine.Input.AnyKeyDown) Seen.Add("any");
            if (Gearshift.Engine.Input.GetButtonDown("Cancel") || Gearshift.Engine.Input.GetButtonDown("Submit")) Seen.Add("button");
            if (Gearshift.Engine.Input.GetAxisRaw("Vertical") != 0 || Gearshift.Engine.Input.GetAxis("Horizontal") != 0) Seen.Add("axis");
            if (Gearshift.Engine.Input.GetGamepadAxis(GamepadAxis.LeftStickY) != 0) Seen.Add("stick");
        }
    }

    /// <summary>A layer drawn in code closes itself on its own press, as the test ads' close control does.</summary>
    private sealed class CodeLayerCloser : Component
    {
        public ModalLayer? Layer;
        public Func<ModalLayer, bool> Closes = _ => false;

        protected internal override void Update()
        {
            if (Layer is { IsOpen: true } l && Closes(l)) l.Close();
        }
    }

    private sealed class Screen : IDisposable
    {
        public required GameEngine Engine;
        public required Probe Before;
        public required Probe After;
        public required Button Beneath;
        public required Button Other;
        public required List<string> Clicks;
        public SceneObject? Panel;
        public Button? PanelOk;
        public CodeLayerCloser? Closer;

        public ModalLayers Layers => Engine.Input.Layers;
        public UISystem Ui => Engine.UI;
        public IEnumerable<string> Leaks => Before.Seen.Concat(After.Seen).Concat(Clicks.Where(c => c != "Ok"));

        public void ClearSeen()
        {
            Before.Seen.Clear();
            After.Seen.Clear();
            Clicks.Clear();
        }

        public void Dispose() => Engine.Dispose();
    }

    public enum LayerKind { Code, Panel }

    /// <summary>
    /// A screen with two buttons and a probe before and after everything else in update order; the layer opens
    /// over it, either drawn in code or as a panel (its own canvas above, an OK button, Escape cancels it).
    /// </summary>
    private static Screen Build(LayerKind kind, Func<ModalLayer, bool>? codeCloses = null)
    {
        var engine = TestEngine.Create();
        var before = engine.CreateObject("probe before").AddComponent<Probe>();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(engine);
        var beneath = UiFixture.Button(engine, canvas, "Beneath", 100, 100, 200, 60, clicks);
        var other = UiFixture.Button(engine, canvas, "Other", 100, 300, 200, 60, clicks);
        var screen = new Screen { Engine = engine, Before = before, After = null!, Beneath = beneath, Other = other, Clicks = clicks };
        if (kind == LayerKind.Panel)
        {
            var panel = UiFixture.Canvas(engine, sortingOrder: 10);
            panel.SetActive(false);
            var ok = UiFixture.Button(engine, panel, "Ok", 900, 500, 200, 60, clicks);
            var modal = panel.AddComponent<ModalPanel>();
            modal.defaultSelection = ok;
            modal.onCancel.AddListener(() => panel.SetActive(false));
            ok.onClick.AddListener(() => panel.SetActive(false));
            screen.Panel = panel;
            screen.PanelOk = ok;
        }
        else
        {
            screen.Closer = engine.CreateObject("closer").AddComponent<CodeLayerCloser>();
            screen.Closer.Closes = codeCloses ?? (_ => false);
        }
        screen.After = engine.CreateObject("probe after").AddComponent<Probe>();
        engine.Input.SetGamepadConnected(true);
        engine.Step();
        beneath.Select();
        return screen;
    }

    private static void Open(Screen s)
    {
        if (s.Panel is { } panel) panel.SetActive(true);
        else s.Closer!.Layer = s.Layers.Open("code layer", order: 1000);
        s.Engine.Step();
    }

    private static bool IsOpen(Screen s) => s.Panel is { } p ? p.ActiveSelf : s.Closer!.Layer!.IsOpen;

    public static TheoryData<LayerKind, string> EveryPress()
    {
        var data = new TheoryData<LayerKind, string>();
        foreach (var kind in Enum.GetValues<LayerKind>())
            foreach (var press in new[] { "key Enter", "key Space", "key W", "key Tab", "key DownArrow", "pad A", "pad Start", "pad DPadDown", "stick", "click beneath", "mouse held" })
                if (kind == LayerKind.Code || press is not ("key Enter" or "pad A")) // on a panel these press its own button
                    data.Add(kind, press);
        return data;
    }

    private static void Press(Screen s, string press, bool release = true)
    {
        var input = s.Engine.Input;
        var (what, name) = (press.Split(' ')[0], press[(press.IndexOf(' ') + 1)..]);
        Action up = () => { };
        switch (what)
        {
            case "key":
                input.SetKey(Enum.Parse<Key>(name), true);
                up = () => input.SetKey(Enum.Parse<Key>(name), false);
                break;
            case "pad":
                input.SetGamepadButton(Enum.Parse<GamepadButton>(name), true);
                up = () => input.SetGamepadButton(Enum.Parse<GamepadButton>(name), false);
                break;
            case "stick":
                input.SetGamepadAxis(GamepadAxis.LeftStickY, -1f);
                up = () => input.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
                break;
            case "click":
                input.SetMousePosition(new Vector2(150, 120));
                input.SetMouseButton(MouseButton.Left, true);
                up = () => input.SetMouseButton(MouseButton.Left, false);
                break;
            case "mouse":
                input.SetMousePosition(new Vector2(150, 320));
                input.SetMouseButton(MouseButton.Left, true);
                s.Engine.Step();
                s.Engine.Step();
                up = () => input.SetMouseButton(MouseButton.Left, false);
                break;
        }
        s.Engine.Step();
        if (!release) return;
        up();
        s.Engine.Step();
    }

    [Theory]
    [MemberData(nameof(EveryPress))]
    public void While_a_layer_is_open_no_press_reaches_the_game_or_the_widgets_beneath(LayerKind kind, string press)
    {
        using var s = Build(kind);
        Open(s);
        s.ClearSeen();

        Press(s, press);
        s.Engine.Step();

        Assert.Empty(s.Leaks);
        Assert.True(IsOpen(s), "the layer closed on a press that is not its own");
        // The focus stays on the layer (its default button) or nowhere: never on a widget it covers.
        Assert.True(s.Ui.Selected is null || s.Ui.Selected == s.PanelOk, $"the focus went to {s.Ui.Selected?.Owner.Name}");
    }

    public static TheoryData<LayerKind, string> ClosingPresses() => new()
    {
        { LayerKind.Code, "key Escape" },
        { LayerKind.Code, "key Enter" },
        { LayerKind.Code, "pad B" },
        { LayerKind.Code, "click beneath" },
        { LayerKind.Panel, "key Escape" },
        { LayerKind.Panel, "pad B" },
        { LayerKind.Panel, "key Enter" },   // on its default button
        { LayerKind.Panel, "pad A" },
        { LayerKind.Panel, "click ok" },
    };

    [Theory]
    [MemberData(nameof(ClosingPresses))]
    public void The_press_that_closes_a_layer_is_spent_on_it_in_that_frame_and_the_next(LayerKind kind, string press)
    {
        using var s = Build(kind, l =>
            l.GetKeyDown(Key.Escape) || l.GetKeyDown(Key.Enter) || l.GetGamepadButtonDown(GamepadButton.B) || l.GetMouseButtonDown(MouseButton.Left));
        Open(s);
        s.ClearSeen();
        var input = s.Engine.Input;
        if (press == "click ok")
        {
            input.SetMousePosition(new Vector2(950, 520));
            input.SetMouseButton(MouseButton.Left, true);
            s.Engine.Step();
            input.SetMouseButton(MouseButton.Left, false);
            s.Engine.Step();
        }
        else Press(s, press, release: false);

        Assert.False(IsOpen(s), "the layer did not close on its press");
        // The button is still held: the frame after the close sees nothing of it either, nor does its release.
        s.Engine.Step();
        input.SetKey(Key.Escape, false);
        input.SetKey(Key.Enter, false);
        input.SetGamepadButton(GamepadButton.B, false);
        input.SetGamepadButton(GamepadButton.A, false);
        input.SetMouseButton(MouseButton.Left, false);
        s.Engine.Step();
        s.Engine.Step();
        Assert.Empty(s.Leaks);

        // A fresh press after the release reaches the screen again.
        UiFixture.Tap(s.Engine, Key.Space);
        Assert.Contains("down Space", s.After.Seen);
    }

    [Fact]
    public void A_panel_takes_the_focus_on_its_default_button_shows_it_at_once_after_a_key_and_gives_it_back()
    {
        using var s = Build(LayerKind.Panel);
        UiFixture.Tap(s.Engine, Key.Space); // the player is on the keys
        Open(s);
        Assert.Same(s.PanelOk, s.Ui.Selected);
        Assert.True(s.Ui.ShowFocus);

        UiFixture.Tap(s.Engine, Key.Escape);

        Assert.Same(s.Beneath, s.Ui.Selected);
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void After_the_pointer_the_first_enter_shows_the_focus_instead_of_pressing_an_unseen_button()
    {
        using var s = Build(LayerKind.Code, l => l.GetMouseButtonDown(MouseButton.Left));
        UiFixture.Click(s.Engine, 150, 120); // "Beneath" is clicked and keeps the focus
        Assert.Equal(["Beneath"], s.Clicks);
        Open(s);
        UiFixture.Click(s.Engine, 640, 360); // the layer closes on a click
        Assert.Same(s.Beneath, s.Ui.Selected);
        Assert.False(s.Ui.ShowFocus);
        s.Clicks.Clear();

        UiFixture.Tap(s.Engine, Key.Enter);
        Assert.Empty(s.Clicks);
        Assert.True(s.Ui.ShowFocus);

        UiFixture.Tap(s.Engine, Key.Enter); // now the player sees what Enter presses
        Assert.Equal(["Beneath"], s.Clicks);
    }

    [Fact]
    public void Layers_stack_by_order_and_the_top_one_alone_reads_its_presses()
    {
        using var s = Build(LayerKind.Panel);
        var ad = s.Layers.Open("ad", order: 1000);
        Open(s); // the panel (order 10) opens under the ad
        Assert.Same(ad, s.Layers.Top);
        s.Engine.Input.SetKey(Key.Escape, true);
        s.Engine.Step();
        Assert.True(ad.GetKeyDown(Key.Escape));
        Assert.True(s.Panel!.ActiveSelf, "Escape reached the panel under the ad");
        ad.Close();
        s.Engine.Input.SetKey(Key.Escape, false);
        s.Engine.Step();
        Assert.True(s.Panel.ActiveSelf, "the Escape that closed the ad also closed the panel");
        Assert.Same(s.PanelOk, s.Ui.Selected);
    }
}
