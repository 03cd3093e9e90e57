/*
 * Loads a template from a content folder and follows it until its clips have played, so that asset
 * references, component fields and playback are tested together. The root object carries a plain
 * animation and a sound, its child an animator using the same two clips. Both are sent from idle
 * to falling and must end at y = -2.
 */
using Gearshift.Engine.Tests.Content;

namespace Gearshift.Engine.Tests.Animation;

/// <summary>Audio sources, animations and animators set up by templates, with their clips as assets.</summary>
public class MediaContentTests
{
    /// <summary>
    /// The clip references are paths in the content folder, without an extension for animations,
    /// and have to match the files the test writes.
    /// </summary>
    private const string Lady = """
        { 'name': 'Lady',
          'components': [
            { 'type': 'Animation', 'fields': { 'Clip': { 'asset': 'Anim/idle' }, 'Clips': [{ 'asset': 'Anim/falling' }] } },
            { 'type': 'AudioSource', 'fields': { 'Clip': { 'asset': 'Sounds/hum.wav' }, 'Loop': true, 'Volume': 0.5 } } ],
          'children': [
            { 'name': 'Wheel', 'components': [
              { 'type': 'Animator', 'fields': {
                  'Clips': [{ 'asset': 'Anim/idle' }, { 'asset': 'Anim/falling' }],
                  'DefaultState': 'idle',
                  'Transitions': [{ 'From': 'idle', 'To': 'falling', 'Parameter': 'fall', 'Condition': 'If' }] } } ] } ] }
        """;

    [Fact]
    public void A_template_plays_its_clips_and_sound_from_assets()
    {
        // The sound holds four samples at 4 Hz, so it lasts exactly one second. The falling clip
        // gives no wrap mode and therefore plays once.
        using var f = new ContentFixture()
            .Json("Lady.json", Lady)
            .Json("Anim/idle.json", "{ 'wrapMode': 'Loop', 'length': 1, 'curves': [ { 'property': 'Position', 'keys': [ { 'time': 0, 'value': [0, 0, 0] } ] } ] }")
            .Json("Anim/falling.json", "{ 'curves': [ { 'property': 'Position', 'keys': [ { 'time': 0, 'value': [0, 0, 0] }, { 'time': 1, 'value': [0, -2, 0] } ] } ] }")
            .Write("Sounds/hum.wav", TestMedia.Wav(1, 16, 1, 4, TestMedia.Pcm16(0, 0, 0, 0)));
        var lady = f.Store.Instantiate("Lady")!;
        Assert.Empty(f.Errors);
        // The full name is needed because a bare Animation would mean the enclosing test
        // namespace.
        var animation = lady.GetComponent<Gearshift.Engine.Animation>()!;
        var source = lady.GetComponent<AudioSource>()!;
        var animator = lady.Transform.Find("Wheel")!.Owner.GetComponent<Animator>()!;

        Assert.True(animation.IsPlaying("idle"));
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume);
        Assert.True(animation.CrossFade("falling", 0.5f));
        animator.SetBool("fall", true);
        // 1.2 s goes past both the 0.5 s fade and the one-second fall.
        f.Engine.Step(12, 0.1);

        Assert.False(animation.IsPlaying("idle"));
        Assert.False(animation.IsPlaying("falling")); // a one-second clip played once, held at its end
        Assert.Equal(-2f, lady.Transform.LocalPosition.Y, 3);
        Assert.True(animator.IsInState("falling"));
        Assert.Equal(-2f, animator.Transform.LocalPosition.Y, 3);
        Assert.True(source.IsPlaying); // a one-second loop, 1.2 s in
    }
}
