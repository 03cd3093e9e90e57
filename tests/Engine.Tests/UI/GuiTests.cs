/*
 * Checks the immediate-mode GUI without a display, by reading the commands its recorder kept, and
 * checks when a texture's version number changes. The painter component issues the same draws in
 * every OnGUI pass, so leftovers from earlier frames would show as extra commands.
 */
namespace Gearshift.Engine.Tests.UI;

public class GuiTests
{
    private sealed class Painter : Component
    {
        public Texture Texture = new(4, 2);
        public int Passes;

        protected internal override void OnGUI()
        {
            Passes++;
            Gui.DrawTexture(new Rect(10, 20, 4, 2), Texture);
            Gui.Label(new Rect(10, 20, 20, 20), "AD", new GuiStyle { bold = true, fontSize = 12, textColor = Color.Red });
            // An empty label must record nothing: three draw calls here, two commands expected.
            Gui.Label(new Rect(0, 0, 10, 10), "");
        }
    }

    [Fact]
    public void A_headless_gui_pass_records_the_calls_of_the_latest_frame()
    {
        using var engine = TestEngine.Create();
        var painter = engine.CreateObject("P").AddComponent<Painter>();
        engine.Step(3);
        var recorded = engine.Gui.Recorder;
        Assert.Equal(3, painter.Passes);
        Assert.Equal(engine.Time.FrameCount, recorded.Frame);
        // Assert.Collection also checks count and order, so three frames of drawing must leave
        // just the last frame's texture and label.
        Assert.Collection(recorded.Commands,
            c => { Assert.Equal(GuiCommandKind.Texture, c.Kind); Assert.Same(painter.Texture, c.Texture); Assert.Equal(new Rect(10, 20, 4, 2), c.Rect); },
            c => { Assert.Equal(GuiCommandKind.Label, c.Kind); Assert.Equal("AD", c.Text); Assert.True(c.Style!.bold); Assert.Equal(Color.Red, c.Color); });
    }

    [Fact]
    public void Applying_pixels_moves_the_texture_version_on_so_that_it_is_uploaded_again()
    {
        var t = new Texture(2, 2);
        var v0 = t.Version;
        t.SetPixel(1, 1, Color.Red);
        // Writing a pixel alone leaves the version as it was; only Apply advances it, so several
        // writes can share one upload.
        Assert.Equal(v0, t.Version);
        t.Apply();
        Assert.Equal(v0 + 1, t.Version);
        Assert.Equal(Color.Red, t.GetPixel(1, 1));
    }
}
