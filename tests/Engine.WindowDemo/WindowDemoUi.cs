/*
 * Build makes a whole demo screen in one call: a canvas with panels, buttons, a slider, an input
 * field and a picture, plus the sounds and textures they use, all generated in code. The private
 * helpers each create one kind of object under a parent, and Place sets its rectangle, with y
 * counted downward from the parent's top edge. The listeners outlive Build and work on the objects
 * they captured. DemoBanner is added to the canvas last; it draws itself in OnGUI and uses none of
 * these rectangles.
 */
using System.Numerics;

namespace Gearshift.Engine.WindowDemo;

/// <summary>
/// The full-screen UI of the demo scene: a top bar, a menu panel of buttons, a settings box with a slider and an
/// input field, a picture made pixel by pixel, and an immediate-mode banner placeholder. Clicks and changes are
/// logged ("Demo button clicked: Play"), so that end-to-end runs can check them.
/// </summary>
public static class WindowDemoUi
{
    /// <summary>
    /// Each label is the button's text, the start of its object name ("Play Button") and the end of
    /// its log line, and Build compares it with "Characters" to disable that button. A fifth label
    /// would start at y = 30 + 4 * 88 = 382 and, being 68 high, run past the 400-high menu panel.
    /// </summary>
    public static readonly string[] ButtonLabels = ["Play", "Characters", "Settings", "Quit"];

    public static void Build(GameEngine engine)
    {
        var root = engine.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        var sound = root.AddComponent<AudioSource>();
        // This source gets no clip, as it carries only the one-shot clicks. The music has a
        // separate source, so its loop and volume settings leave the clicks alone.
        sound.PlayOnEnable = false;
        var click = Beep();
        var music = engine.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = Tune();
        music.Loop = true;
        music.Volume = 0.3f;

        var bar = Panel(engine, root, "Top Bar", new Color(0.08f, 0.1f, 0.16f, 0.82f));
        Place(bar, new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 64));
        var title = Label(engine, bar, "Title", "GEARSHIFT HEROES", 30, TextAnchor.MiddleLeft, bold: true);
        title.GetComponent<RectTransform>()!.Stretch(left: 24);
        var coins = Label(engine, bar, "Coins", "Coins: 1000", 24, TextAnchor.MiddleRight, bold: false);
        coins.GetComponent<RectTransform>()!.Stretch(right: 24);
        coins.GetComponent<Text>()!.color = new Color(1f, 0.85f, 0.3f);

        var menu = Panel(engine, root, "Menu Panel", new Color(0.1f, 0.12f, 0.2f, 0.78f));
        Place(menu, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(32, 20), new(340, 400));
        for (var i = 0; i < ButtonLabels.Length; i++)
        {
            // The listener captures this per-pass copy. The loop variable i is shared by all
            // passes and would be 4, past the end of the array, by the time a button is clicked.
            var label = ButtonLabels[i];
            var button = ButtonObject(engine, menu, label, new Vector2(0, 30 + i * 88));
            button.GetComponent<Button>()!.onClick.AddListener(() =>
            {
                sound.PlayOneShot(click);
                Log.Info($"Demo button clicked: {label}");
            });
            if (label == "Characters") button.GetComponent<Button>()!.interactable = false;
        }

        var settings = Panel(engine, root, "Settings Box", new Color(0.96f, 0.96f, 0.98f, 0.92f));
        Place(settings, new(1, 1), new(1, 1), new(1, 1), new(-32, -32), new(420, 210));
        var heading = Label(engine, settings, "Heading", "Music volume", 22, TextAnchor.UpperLeft, bold: true);
        heading.GetComponent<Text>()!.color = new Color(0.12f, 0.14f, 0.2f);
        Place(heading, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 16), new(-40, 30));
        var valueText = Label(engine, settings, "Value", "50 %", 22, TextAnchor.UpperRight, bold: false);
        valueText.GetComponent<Text>()!.color = new Color(0.12f, 0.14f, 0.2f);
        Place(valueText, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 16), new(-40, 30));

        var sliderObj = engine.CreateObject("Music Slider", settings.Transform);
        Place(sliderObj, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 62), new(-40, 28));
        var slider = sliderObj.AddComponent<Slider>();
        // Set before the listener is attached and without notifying, so building the screen logs
        // no change. The "50 %" text above is written separately and has to match this value.
        slider.SetValueWithoutNotify(0.5f);
        slider.onValueChanged.AddListener(() =>
        {
            var v = slider.value;
            // A half rounds to the even number: 0.125 gives 12.5 and shows as 12 %.
            valueText.GetComponent<Text>()!.text = $"{MathF.Round(v * 100f)} %";
            Log.Info($"Demo slider: {v:0.00}");
        });

        var fieldObj = engine.CreateObject("Name Field", settings.Transform);
        Place(fieldObj, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 118), new(-40, 48));
        var field = fieldObj.AddComponent<InputField>();
        field.placeholder = "Your name";
        field.characterLimit = 20;
        field.onEndEdit.AddListener(() => Log.Info($"Demo name entered: {field.text}"));

        var picture = engine.CreateObject("Picture", root.Transform);
        // Starts 88 below the top edge, which clears the 64-high bar by 24. The 160 x 120 box has
        // the same 4:3 shape as the 64 x 48 badge, so preserving the aspect still fills it.
        Place(picture, new(1, 0), new(1, 0), new(1, 0), new(-32, 88), new(160, 120));
        var image = picture.AddComponent<Image>();
        image.texture = Badge();
        image.preserveAspect = true;
        image.raycastTarget = false;

        var hint = Label(engine, root, "Hint", "Arrows / Tab move the focus, Enter presses. F11 full screen, F12 screenshot. A long line of text wraps inside its box instead of running off the edge.", 18, TextAnchor.LowerLeft, bold: false);
        Place(hint, new(0, 1), new(0, 1), new(0, 1), new(32, -24), new(400, 90));

        root.AddComponent<DemoBanner>();
    }

    private static SceneObject Panel(GameEngine engine, SceneObject parent, string name, Color color)
    {
        var obj = engine.CreateObject(name, parent.Transform);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>().color = color;
        return obj;
    }

    private static SceneObject Label(GameEngine engine, SceneObject parent, string name, string text, float size, TextAnchor alignment, bool bold)
    {
        var obj = engine.CreateObject(name, parent.Transform);
        // Fills the parent until a caller narrows it with another Stretch or replaces the
        // rectangle through Place.
        obj.AddComponent<RectTransform>().Stretch();
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.bold = bold;
        return obj;
    }

    private static SceneObject ButtonObject(GameEngine engine, SceneObject parent, string label, Vector2 position)
    {
        var obj = engine.CreateObject(label + " Button", parent.Transform);
        Place(obj, new(0, 0), new(1, 0), new(0.5f, 0), position, new(-48, 68));
        obj.AddComponent<Image>().color = new Color(0.24f, 0.5f, 0.92f);
        obj.AddComponent<Button>();
        var text = Label(engine, obj, "Label", label, 26, TextAnchor.MiddleCenter, bold: true);
        text.GetComponent<Text>()!.color = Color.White;
        return obj;
    }

    /// <summary>
    /// Reuses the RectTransform that Panel and Label have already added and adds one to a bare
    /// object, so it works on both. Where the anchors span the parent, the size is added to that
    /// span: -40 in the 420-wide settings box leaves 380, with 20 free on each side.
    /// </summary>
    private static void Place(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    /// <summary>A short click: 60 ms of a falling tone.</summary>
    private static AudioClip Beep()
    {
        const int rate = 22050;
        // 22050 * 6 / 100 gives 1323 samples. The loop's fade factor falls in a straight line from
        // 1 to almost 0, so the sound does not break off with a jump.
        var samples = new float[rate * 6 / 100];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 2f * MathF.PI * (880f - i * 4f) / rate) * (1f - (float)i / samples.Length) * 0.5f;
        return new AudioClip("Demo Click", samples, 1, rate);
    }

    /// <summary>Twelve seconds of a soft two-note loop, long enough to be streamed as music.</summary>
    private static AudioClip Tune()
    {
        const int rate = 22050;
        var samples = new float[rate * 12];
        for (var i = 0; i < samples.Length; i++)
        {
            // A note lasts 11025 samples, half a second, in which 220 Hz and 330 Hz complete 110
            // and 165 whole cycles. Each change therefore falls where the wave crosses zero and
            // makes no click. The clip holds 24 notes and ends on 330, so the alternation carries
            // on across the loop point.
            var note = (i / (rate / 2)) % 2 == 0 ? 220f : 330f;
            samples[i] = MathF.Sin(i * 2f * MathF.PI * note / rate) * 0.2f;
        }
        return new AudioClip("Demo Tune", samples, 1, rate);
    }

    /// <summary>A round badge written pixel by pixel: shows that CPU textures reach the screen.</summary>
    private static Texture Badge()
    {
        var t = new Texture(64, 48, "Demo Badge");
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                // Offsets from the centre are scaled so that r = 1 is the rim of an ellipse 30
                // wide and 22 high from its middle. The corner (0, 0) gives r of about 2.25 and is
                // clear; (32, 24) gives almost 0 and takes the checker colour for 4 + 3 = 7, an
                // odd sum.
                var dx = (x - 31.5f) / 30f;
                var dy = (y - 23.5f) / 22f;
                var r = dx * dx + dy * dy;
                t.SetPixel(x, y, r > 1f ? Color.Clear : r > 0.7f ? new Color(0.1f, 0.1f, 0.15f) : ((x / 8 + y / 8) % 2 == 0 ? new Color(0.95f, 0.45f, 0.2f) : new Color(1f, 0.8f, 0.3f)));
            }
        t.Apply();
        return t;
    }
}

/// <summary>An immediate-mode placeholder like a banner background: a framed texture written once and an "AD" label.</summary>
public sealed class DemoBanner : Component
{
    private static readonly GuiStyle LabelStyle = new() { fontSize = 14, bold = true, textColor = new Color(1f, 1f, 1f, 0.9f) };
    private Texture? _texture;

    protected override void OnGUI()
    {
        const int width = 350, height = 70, border = 3;
        // OnGUI runs again and again, so the 24,500 pixels are written on the first call only and
        // the texture is kept for the later ones.
        if (_texture is null)
        {
            _texture = new Texture(width, height, "Banner Background");
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var edge = x < border || x >= width - border || y < border || y >= height - border;
                    _texture.SetPixel(x, y, edge ? new Color(0.95f, 0.95f, 1f) : new Color(0.15f, 0.17f, 0.24f, 0.9f));
                }
            _texture.Apply();
        }
        // Read on each call, so the banner stays centred at the bottom when the window changes
        // size. At 1280 x 720 its corner is at (465, 650).
        var screen = Engine.Platform.Screen;
        var x0 = screen.Width / 2 - width / 2;
        var y0 = screen.Height - height;
        Gui.DrawTexture(new Rect(x0, y0, width, height), _texture);
        Gui.Label(new Rect(x0 + width - 20, y0 + border, 20, 20), "AD", LabelStyle);
    }
}
