/*
 * Checks how animation clips are read from JSON: a valid clip is loaded and sampled on real
 * objects, while broken ones must fail with a message naming the clip and the faulty place. The
 * three ways in are FromJson, which throws, TryFromJson, which logs and returns null, and Load,
 * which takes an asset's path and bytes.
 */
using System.Numerics;
using static Gearshift.Engine.Tests.Animation.AnimationFixtures;

namespace Gearshift.Engine.Tests.Animation;

public class AnimationClipJsonTests
{
    /// <summary>
    /// The sample is deliberately uneven: names in mixed case, position keys out of time order, a
    /// rotation that is not of length one, and curves without a path, which move the animated
    /// object itself.
    /// </summary>
    private const string Spin = """
        {
          "wrapMode": "loop",
          "length": 2,
          "curves": [
            { "path": "Wheel", "property": "EulerAngles", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 2, "value": [360, 0, 0] } ] },
            { "property": "position", "keys": [ { "time": 1, "value": [0, 4, 0] }, { "time": 0, "value": [0, 0, 0] } ] },
            { "property": "Rotation", "keys": [ { "time": 0, "value": [0, 0, 0, 2] } ] }
          ],
          "events": [ { "time": 1, "function": "Honk", "parameter": 3 } ]
        }
        """;

    [Fact]
    public void A_clip_read_from_json_plays_like_one_built_in_code()
    {
        using var engine = TestEngine.Create();
        var clip = AnimationClip.FromJson(Spin, "spin");
        Assert.Equal(AnimationWrapMode.Loop, clip.WrapMode);
        Assert.Equal(2f, clip.Length);
        Assert.Equal(3, clip.Curves.Count);
        Assert.Equal(3, clip.Events.Single().Parameter);

        var animation = Animated(engine, clip);
        // The child's name must equal the curve's path, "Wheel", for the curve to find it.
        var wheel = engine.CreateObject("Wheel", animation.Transform).Transform;
        animation.Play("spin");
        animation["spin"]!.Time = 0.5f;
        // Sample applies the pose at the time just set, without stepping the engine.
        animation.Sample();
        // Half way between 0 at time 0 and 4 at time 1 is 2, which needs the keys sorted by time
        // first.
        AssertNear(new(0, 2, 0), animation.Transform.LocalPosition);
        // The value [0, 0, 0, 2] has to be scaled to length one to give the identity.
        Assert.Equal(Quaternion.Identity, animation.Transform.LocalRotation);
        // A quarter of the 2 s gives a quarter of 360 degrees. The angles themselves must be
        // blended: as rotations, 0 and 360 are the same and the wheel would stand still.
        Assert.Equal(90f, wheel.LocalEulerAngles.X, 2);
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "must be a JSON object")]
    [InlineData("""{ "wrapMode": "Bounce" }""", "'wrapMode' 'Bounce' is not one of")]
    [InlineData("""{ "speed": 2 }""", "'speed' is not a clip field")]
    [InlineData("""{ "length": -1 }""", "'length' must not be negative")]
    [InlineData("""{ "curves": [ { "property": "Position" } ] }""", "'curves[0]' has no 'keys'")]
    [InlineData("""{ "curves": [ { "property": "Colour", "keys": [] } ] }""", "'curves[0].property' 'Colour' is not one of")]
    [InlineData("""{ "curves": [ { "property": "Position", "keys": [] } ] }""", "'curves[0].keys' has no keys")]
    [InlineData("""{ "curves": [ { "property": "Position", "keys": [ { "time": 0, "value": [1, 2] } ] } ] }""", "'curves[0].keys[0].value' must be an array of 3 numbers")]
    [InlineData("""{ "curves": [ { "property": "Rotation", "keys": [ { "time": 0, "value": [0, 0, 0, 0] } ] } ] }""", "is not a rotation")]
    [InlineData("""{ "curves": [ { "property": "Scale", "keys": [ { "time": -1, "value": [1, 1, 1] } ] } ] }""", "'curves[0].keys[0].time' must not be negative")]
    [InlineData("""{ "curves": [ { "property": "Scale", "target": "x", "keys": [] } ] }""", "'curves[0].target' is not a curve field")]
    [InlineData("""{ "events": [ { "time": 1 } ] }""", "'events[0]' must be an object with 'time' and 'function'")]
    [InlineData("""{ "events": [ { "time": 1, "function": "Go", "parameter": [1] } ] }""", "'events[0].parameter' must be a string, number or bool")]
    public void A_bad_clip_file_is_refused_with_the_place_it_went_wrong(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => AnimationClip.FromJson(json, "Anim/broken"));
        Assert.Contains("Animation clip 'Anim/broken'", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_clip_asset_is_named_after_its_path_and_may_start_with_a_byte_order_mark()
    {
        // The mark's three bytes come before the opening brace and are not JSON, so Load has to
        // drop them.
        var bytes = System.Text.Encoding.UTF8.GetPreamble().Concat(System.Text.Encoding.UTF8.GetBytes(Spin)).ToArray();
        var clip = AnimationClip.Load("Anim/Cutscene/falling.json", bytes);
        Assert.Equal("falling", clip.Name);
        Assert.Equal(AnimationWrapMode.Loop, clip.WrapMode);
    }

    [Fact]
    public void Try_from_json_logs_a_bad_clip_and_gives_null()
    {
        using var engine = TestEngine.Create();
        // The engine is created first because its captured log is where the message is looked for.
        Assert.Null(AnimationClip.TryFromJson("{ \"length\": \"long\" }", "bad"));
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("Animation clip 'bad': 'length' must be a number."));
    }
}
