/*
 * Checks what instantiating a JSON template produces in a running engine: placement, waking of
 * components, nested templates, failures, caching and the static entry point. The tests with
 * content write small files into a ContentFixture, call Instantiate on its store, then read the
 * live objects back through Transform.Find and GetComponent. Waker counts its creations and
 * enables, which is how a test sees when a component woke up. The fixture owns the engine, so it
 * stays in a using declaration until the asserts are done.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Content;

public class InstantiateTests
{
    [Fact]
    public void Under_a_parent_the_template_keeps_its_local_transform()
    {
        using var f = new ContentFixture().Json("Prop.json", "{ 'position': [1, 0, 0], 'rotation': [0, 90, 0], 'scale': [2, 2, 2] }");
        var parent = f.Engine.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(3, 3, 3);

        var prop = f.Store.Instantiate("Prop", parent.Transform)!;

        // The template's own numbers stay local and the parent only shows in the world position:
        // 10 + 3 * 1 = 13 on X.
        Assert.Same(parent.Transform, prop.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), prop.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), prop.Transform.LocalScale);
        Assert.Equal(90f, prop.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(13, 0, 0), prop.Transform.Position);
        Assert.True(prop.ActiveInHierarchy);
    }

    [Fact]
    public void At_a_world_pose_the_template_lands_there_whatever_its_parent()
    {
        using var f = new ContentFixture().Json("Prop.json", "{ 'position': [1, 0, 0] }");
        var parent = f.Engine.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        // The pose given here is a world pose, so it replaces the template's position [1, 0, 0]
        // and the local position is worked back from the parent: 5 - 10 = -5 on X.
        var prop = f.Store.Instantiate("Prop", new Vector3(5, 5, 5), Quaternion.Identity, parent.Transform)!;

        Assert.Equal(new Vector3(5, 5, 5), prop.Transform.Position);
        Assert.Equal(new Vector3(-5, 5, 5), prop.Transform.LocalPosition);
    }

    [Fact]
    public void Components_of_inactive_objects_are_created_when_first_activated()
    {
        using var f = new ContentFixture().Json("T.json", """
            { 'components': [{ 'type': 'Waker' }],
              'children': [
                { 'name': 'Off', 'active': false, 'components': [{ 'type': 'Waker' }],
                  'children': [{ 'name': 'Below', 'components': [{ 'type': 'Waker' }] }] } ] }
            """);
        var root = f.Store.Instantiate("T")!;
        // Find reaches inactive objects too, and their components already exist as instances; only
        // their creation callback is still owed.
        var off = root.Transform.Find("Off")!.Owner;
        var offWaker = off.GetComponent<Waker>()!;
        var belowWaker = off.Transform.Find("Below")!.Owner.GetComponent<Waker>()!;

        Assert.Equal(1, root.GetComponent<Waker>()!.Creations);
        Assert.False(off.ActiveSelf);
        // Below is active itself, but it sleeps because its parent is off.
        Assert.Equal((0, 0), (offWaker.Creations, belowWaker.Creations));

        // Activating Off wakes the whole branch within the call; no engine step is needed before
        // the counts change.
        off.SetActive(true);
        Assert.Equal((1, 1), (offWaker.Creations, offWaker.Enables));
        Assert.Equal((1, 1), (belowWaker.Creations, belowWaker.Enables));
        // A second round trip adds an enable but no creation, which takes the pair from (1, 1) to
        // (1, 2).
        off.SetActive(false);
        off.SetActive(true);
        Assert.Equal((1, 2), (offWaker.Creations, offWaker.Enables));
    }

    [Fact]
    public void An_inactive_template_root_stays_asleep_until_activated()
    {
        using var f = new ContentFixture().Json("T.json", "{ 'active': false, 'components': [{ 'type': 'Waker' }] }");
        var root = f.Store.Instantiate("T")!;
        Assert.Equal(0, root.GetComponent<Waker>()!.Creations);
        // A frame passes while the root is inactive; the count of exactly 1 afterwards shows that
        // activation is not followed by a second creation.
        f.Engine.Step();
        root.SetActive(true);
        Assert.Equal(1, root.GetComponent<Waker>()!.Creations);
    }

    [Fact]
    public void A_nested_template_takes_overrides_and_its_inside_can_be_referenced()
    {
        using var f = new ContentFixture()
            .Json("Parts/Wheel.json", "{ 'name': 'Wheel', 'scale': [2, 2, 2], 'children': [{ 'name': 'Hub', 'components': [{ 'type': 'Marker', 'Id': 4 }] }] }")
            .Json("Car.json", """
                { 'components': [{ 'type': 'AllKinds', 'FirstMarker': { 'ref': 'Front/Hub' }, 'Sibling': { 'ref': 'Back' } }],
                  'children': [
                    { 'template': 'Parts/Wheel', 'name': 'Front', 'position': [0, 0, 1] },
                    { 'template': 'Parts/Wheel', 'name': 'Back', 'position': [0, 0, -1] } ] }
                """);
        // The path 'Front/Hub' starts at the object holding the component and uses the overriding
        // name 'Front', not the wheel's own 'Wheel'. It can only resolve once the nested template
        // has been expanded.
        var car = f.Store.Instantiate("Car")!;
        var front = car.Transform.Find("Front")!;
        var back = car.Transform.Find("Back")!;
        var k = car.GetComponent<AllKinds>()!;

        Assert.Equal(new Vector3(0, 0, 1), front.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), front.LocalScale); // not overridden: the template's own
        Assert.Same(front.Find("Hub")!.Owner, k.FirstMarker!.Owner);
        Assert.Same(back.Owner, k.Sibling);
        Assert.NotNull(back.Find("Hub"));
    }

    [Fact]
    public void A_failed_instantiate_returns_null_logs_and_builds_nothing()
    {
        using var f = new ContentFixture().Json("Bad.json", "{ 'components': [{ 'type': 'NoSuchThing' }] }");
        Assert.Null(f.Store.Instantiate("Bad"));
        Assert.Null(f.Store.Instantiate("Missing"));
        // Neither failure may leave a half-built object behind in the active scene.
        Assert.Empty(f.Engine.Scenes.Active.RootObjects);
        // An error names the template, then the file, the JSON path and the reason. StartsWith
        // leaves the rest of the message free to change.
        Assert.Contains(f.Errors, l => l.StartsWith("Template 'Bad' couldn't be instantiated: Bad.json: $.components[0].type: unknown component type 'NoSuchThing'", StringComparison.Ordinal));
        Assert.Contains(f.Errors, l => l.StartsWith("Template 'Missing' couldn't be instantiated: Missing.json: $: the file doesn't exist", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bound_template_is_kept_so_a_changed_file_is_seen_only_after_unloading()
    {
        using var f = new ContentFixture().Json("T.json", "{ 'name': 'First' }");
        Assert.Equal("First", f.Store.Instantiate("T")!.Name);
        // The file on disk is replaced here, yet the next instance is still built from the
        // template bound by the first call.
        f.Json("T.json", "{ 'name': 'Second' }");
        Assert.Equal("First", f.Store.Instantiate("T")!.Name);
        // Unloading drops the bound template even though two objects made from it are still in the
        // scene, so the next call reads the file again.
        f.Store.UnloadUnusedAssets();
        Assert.Equal("Second", f.Store.Instantiate("T")!.Name);
    }

    [Fact]
    public void Without_a_content_folder_every_load_says_so()
    {
        using var engine = TestEngine.Create();
        // With no folder set, loads give null, listings are empty and existence checks are false;
        // nothing throws, and the reason goes to the log.
        Assert.Null(engine.Content.Instantiate("Anything"));
        Assert.Null(engine.Content.Load<AudioClip>("Sounds/click"));
        Assert.Empty(engine.Content.AllTemplatePaths());
        Assert.False(engine.Scenes.Exists("MainMenu"));
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("Anything.json: $: no content folder is set for this engine", StringComparison.Ordinal));
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("Asset 'Sounds/click' couldn't be loaded: no content folder is set", StringComparison.Ordinal));
    }

    [Fact]
    public void The_static_facade_serves_the_engine_of_the_calling_thread()
    {
        using var f = new ContentFixture().Json("T.json", "{ 'name': 'FromFacade' }").Write("a.txt", "text"u8.ToArray());
        // Has to come before the static calls, because they find their engine through the calling
        // thread.
        f.Engine.MakeCurrent();
        // The global:: prefix is needed: inside this namespace the bare name Content means the
        // test namespace, not the static class.
        var obj = global::Gearshift.Engine.Content.Instantiate(new TemplateRef("T"));
        Assert.Same(f.Engine.Scenes.Active.RootObjects.Single(), obj);
        Assert.Equal("text", global::Gearshift.Engine.Content.Load<TextAsset>("a")!.Text);
        Assert.True(global::Gearshift.Engine.Content.Exists("T"));
    }
}
