/*
 * Covers scenes that come from content files rather than from registered builders, and the listing
 * of what a content folder holds. A test writes files under Scenes/, asks the engine's scene
 * manager to load one by its bare file name, and steps the engine, since the switch happens in the
 * step and not in Load.
 */
namespace Gearshift.Engine.Tests.Content;

public class SceneLoadingTests
{
    [Fact]
    public void A_content_scene_loads_through_the_scene_manager_with_cross_root_references()
    {
        // For a root object, '..' leads to the level of the scene's roots, so '../Hud' reaches a
        // neighbouring root.
        using var f = new ContentFixture().Json("Scenes/GamePlay 3-New.json", """
            { 'objects': [
                { 'name': 'Hud', 'components': [{ 'type': 'Waker' }, { 'type': 'Marker', 'Id': 1 }] },
                { 'name': 'Level', 'active': false, 'components': [{ 'type': 'AllKinds', 'Sibling': { 'ref': '../Hud' }, 'FirstMarker': { 'ref': '../Hud' } }] } ] }
            """);
        Assert.True(f.Engine.Scenes.Exists("GamePlay 3-New"));
        Assert.True(f.Engine.Scenes.Load("GamePlay 3-New"));
        f.Engine.Step();

        var scene = f.Engine.Scenes.Active;
        Assert.Equal("GamePlay 3-New", scene.Name);
        Assert.Equal(["Hud", "Level"], scene.RootObjects.Select(o => o.Name));
        Assert.Equal(1, scene.RootObjects[0].GetComponent<Waker>()!.Creations);
        var level = scene.RootObjects[1];
        Assert.False(level.ActiveInHierarchy);
        // References are filled in even though Level is inactive and its components have not woken
        // up.
        Assert.Same(scene.RootObjects[0], level.GetComponent<AllKinds>()!.Sibling);
        Assert.Equal(1, level.GetComponent<AllKinds>()!.FirstMarker!.Id);
        Assert.Equal(["GamePlay 3-New"], f.Store.AllSceneNames());
    }

    [Fact]
    public void A_broken_scene_keeps_the_current_scene_and_names_the_file_and_place()
    {
        using var f = new ContentFixture()
            .Json("Scenes/Good.json", "{ 'objects': [{ 'name': 'Keep' }] }")
            .Json("Scenes/Broken.json", "{ 'objects': [{ 'name': 'A' }, { 'name': 'B', 'components': [{ 'type': 'Marker', 'Id': 'one' }] }] }");
        f.Engine.Scenes.Load("Good");
        // Good must be the active scene before Broken is requested, or there would be nothing to
        // keep.
        f.Engine.Step();
        f.Engine.Scenes.Load("Broken");
        f.Engine.Step();

        Assert.Equal("Good", f.Engine.Scenes.ActiveSceneName);
        Assert.Equal("Keep", f.Engine.Scenes.Active.RootObjects.Single().Name);
        // Indexes in the path count from zero, so objects[1] is 'B'. The whole entry is compared,
        // so any change of wording breaks this.
        Assert.Contains("Scene 'Broken' couldn't be loaded: Scenes/Broken.json: $.objects[1].components[0].Id: expected a whole number, found \"one\". The current scene goes on.", f.Errors);
    }

    [Fact]
    public void Templates_and_scenes_are_listed_by_resource_path()
    {
        using var f = new ContentFixture()
            .Json("Scenes/MainMenu.json", "{ 'objects': [] }")
            .Json("Mode1/Level01.json", "{ }")
            .Json("Assets/All_Environment.json", "{ }")
            .Json("Data/Settings.json", "{ 'x': 1 }")
            .Write("Sounds/a.wav", TestMedia.Wav(1, 16, 1, 8000, TestMedia.Pcm16(1)));

        // The result is in order of path, not of writing, and leaves out both the scene and
        // Data/Settings.json.
        Assert.Equal(["Assets/All_Environment", "Mode1/Level01"], f.Store.AllTemplatePaths());
        Assert.Equal(["MainMenu"], f.Store.AllSceneNames());
        Assert.True(f.Store.Exists("Mode1/Level01"));
        // An asset is found with or without its extension, while a path that climbs out of the
        // folder is reported as absent.
        Assert.True(f.Store.Exists("Sounds/a"));
        Assert.True(f.Store.Exists("Sounds/a.wav"));
        Assert.False(f.Store.Exists("Sounds/b"));
        Assert.False(f.Store.Exists("../outside"));
    }
}
