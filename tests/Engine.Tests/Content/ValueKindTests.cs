/*
 * Pins how JSON values become component fields, using one large template that gives AllKinds a
 * value of many different kinds. Fixture writes that template along with the sound, image, text
 * and second template it refers to, and the first two tests instantiate it from there. One reads
 * the values back, the other makes two instances and checks what they share. The last test uses a
 * small template of its own to check that fields are filled before the creation callback runs.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Content;

public class ValueKindTests
{
    /// <summary>
    /// References are read from the object that holds the component, here Holder: '.' is Holder,
    /// '..' is Root, 'Arm' is a child and '../Other' a sibling. Three Markers carry the Ids 1, 2
    /// and 3, so a reference resolved from the wrong object shows up as a wrong number.
    /// </summary>
    private const string Template = """
        {
          'name': 'Root',
          'components': [{ 'type': 'Marker', 'Id': 1 }],
          'children': [
            { 'name': 'Holder', 'tag': 'Player', 'position': [1, 2, 3],
              'components': [
                { 'type': 'AllKinds', 'fields': {
                    'Count': 7, 'Big': 9000000000, 'Speed': 2.5, 'Precise': 0.125, 'Flag': true,
                    'Text': 'hello', 'Nothing': null,
                    'V2': [1, 2], 'V3': [1, 2, 3], 'V4': [1, 2, 3, 4], 'Turn': [0, 90, 0],
                    'Tint': '#FF000080', 'TintArray': [0, 1, 0],
                    'Level': 'Hard', 'Mask': 'Ground, Air', 'Optional': null,
                    'Self': { 'ref': '.' }, 'Sibling': { 'ref': '../Other' }, 'Arm': { 'ref': 'Arm' },
                    'FirstMarker': { 'ref': 'Arm' }, 'NamedComponent': { 'ref': 'Arm', 'component': 'SecondMarker' },
                    'Click': { 'asset': 'Sounds/click.wav' }, 'Picture': { 'asset': 'Images/dot' }, 'Notes': 'Texts/notes.txt',
                    'Spawn': 'Kinds/Spawned',
                    'Numbers': [1, 2, 3], 'Words': ['a', 'b'], 'Targets': [{ 'ref': '..' }, { 'ref': '../Other' }],
                    'Palette': ['#000000', [1, 1, 1]],
                    'Stop': { 'Label': 'end', 'Point': [4, 5, 6] },
                    'Route': [{ 'Label': 'a' }, { 'Label': 'b', 'Wait': 2 }],
                    'Limits': { 'Min': 1, 'Max': 2 },
                    'OnDone': [{ 'target': '../Other', 'operation': 'SetActive', 'arg': false }],
                    'Health': 75 } },
                { 'type': 'Marker', 'Id': 2 }
              ],
              'children': [{ 'name': 'Arm', 'components': [{ 'type': 'Marker', 'Id': 3 }, { 'type': 'SecondMarker' }] }] },
            { 'name': 'Other' }
          ]
        }
        """;

    /// <summary>
    /// Paths here must match the ones in Template. The caller disposes the returned fixture.
    /// </summary>
    private static ContentFixture Fixture()
    {
        var f = new ContentFixture()
            .Json("Kinds/All.json", Template)
            .Json("Kinds/Spawned.json", "{ 'name': 'Spawned' }")
            .Write("Sounds/click.wav", TestMedia.Wav(1, 16, 1, 8000, TestMedia.Pcm16(0, 16384)))
            .Write("Images/dot.png", TestMedia.Png(1, 1, [10, 20, 30, 255]))
            .Write("Texts/notes.txt", "some notes"u8.ToArray());
        return f;
    }

    [Fact]
    public void A_template_with_every_value_kind_round_trips_into_its_component()
    {
        using var f = Fixture();
        var root = f.Store.Instantiate("Kinds/All");
        Assert.NotNull(root);
        var holder = root.Transform.Find("Holder")!.Owner;
        var arm = holder.Transform.Find("Arm")!.Owner;
        var other = root.Transform.Find("Other")!.Owner;
        var k = holder.GetComponent<AllKinds>()!;

        Assert.Equal("Player", holder.Tag);
        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.LocalPosition);
        Assert.Equal(7, k.Count);
        Assert.Equal(9_000_000_000L, k.Big);
        Assert.Equal(2.5f, k.Speed);
        Assert.Equal(0.125, k.Precise);
        Assert.True(k.Flag);
        Assert.Equal("hello", k.Text);
        Assert.Null(k.Nothing);
        Assert.Equal(new Vector2(1, 2), k.V2);
        Assert.Equal(new Vector3(1, 2, 3), k.V3);
        Assert.Equal(new Vector4(1, 2, 3, 4), k.V4);
        // A quaternion is awkward to compare directly, so a vector is turned instead: 90 degrees
        // about Y takes +Z to +X.
        var turned = Vector3.Transform(Vector3.UnitZ, k.Turn);
        Assert.Equal(1f, turned.X, 4);
        // The last hex pair is alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), k.Tint);
        // Three numbers are enough for a colour; alpha then becomes 1.
        Assert.Equal(new Color(0, 1, 0, 1), k.TintArray);
        Assert.Equal(Difficulty.Hard, k.Level);
        Assert.Equal(Layers.Ground | Layers.Air, k.Mask);
        Assert.Null(k.Optional);
        Assert.Same(holder, k.Self);
        Assert.Same(other, k.Sibling);
        Assert.Same(arm.Transform, k.Arm);
        // The reference names an object, and the field's type picks the component on it: the
        // Marker on Arm, not the one on Holder with Id 2.
        Assert.Equal(3, k.FirstMarker!.Id);
        // Arm carries two components, so the 'component' key decides which one is taken.
        Assert.IsType<SecondMarker>(k.NamedComponent);
        Assert.Same(arm, k.NamedComponent!.Owner);
        // Samples are scaled to floats: 16384 / 32768 = 0.5.
        Assert.Equal([0f, 0.5f], k.Click!.Samples);
        Assert.Equal(10 / 255f, k.Picture!.GetPixel(0, 0).R, 4);
        Assert.Equal("some notes", k.Notes!.Text);
        // The string becomes a reference to a template and not an object; nothing is spawned until
        // Instantiate is called with it below.
        Assert.Equal(new TemplateRef("Kinds/Spawned"), k.Spawn);
        Assert.Equal([1, 2, 3], k.Numbers);
        Assert.Equal(["a", "b"], k.Words);
        Assert.Equal([root, other], k.Targets);
        Assert.Equal([Color.Black, Color.White], k.Palette);
        Assert.Equal("end", k.Stop!.Label);
        Assert.Equal(new Vector3(4, 5, 6), k.Stop.Point);
        Assert.Equal(1f, k.Stop.Wait); // absent key keeps the class default
        Assert.Equal([("a", 1f), ("b", 2f)], k.Route.Select(w => (w.Label, w.Wait)));
        Assert.Equal((1f, 2f), (k.Limits.Min, k.Limits.Max));
        Assert.Equal(75f, k.Health);
        // The template has no such key, so the value set by the class survives.
        Assert.Equal(42f, k.Untouched);

        // The call from the file is bound but has not run yet. Invoke then runs SetActive(false)
        // on Other, which is the visible proof that target, operation and argument all arrived.
        Assert.Equal(1, k.OnDone.CallCount);
        k.OnDone.Invoke();
        Assert.False(other.ActiveSelf);

        var spawned = f.Store.Instantiate(k.Spawn!);
        Assert.Equal("Spawned", spawned!.Name);
        // Checked last, so that a value that was skipped with a logged error can't slip through.
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Each_instance_gets_its_own_collections_and_references_within_itself()
    {
        using var f = Fixture();
        var first = f.Store.Instantiate("Kinds/All")!;
        var second = f.Store.Instantiate("Kinds/All")!;
        var a = first.GetComponentInChildren<AllKinds>()!;
        var b = second.GetComponentInChildren<AllKinds>()!;

        // If instances shared these objects, changing a list on one would change the other as
        // well.
        Assert.NotSame(a.Numbers, b.Numbers);
        Assert.NotSame(a.Route, b.Route);
        Assert.NotSame(a.Stop, b.Stop);
        Assert.NotSame(a.OnDone, b.OnDone);
        // '..' from the second Holder has to give the second root, not the root of the first
        // instance built from the same template.
        Assert.Same(second, b.Targets[0]);
        Assert.Same(a.Click, b.Click); // assets are shared: loaded once

        // Invoking the second instance's event may switch off only its own Other; the first one's
        // must stay active.
        b.OnDone.Invoke();
        Assert.True(first.Transform.Find("Other")!.Owner.ActiveSelf);
        Assert.False(second.Transform.Find("Other")!.Owner.ActiveSelf);
    }

    [Fact]
    public void Components_see_their_fields_and_references_when_they_are_created()
    {
        using var f = new ContentFixture().Json("T.json", """
            { 'components': [{ 'type': 'Waker' }, { 'type': 'Marker', 'Id': 9 }] }
            """);
        var root = f.Store.Instantiate("T")!;
        var waker = root.GetComponent<Waker>()!;
        // No step has run, so creation and enabling both happened inside Instantiate.
        Assert.Equal((1, 1), (waker.Creations, waker.Enables));
        // Waker comes first in the list, yet it saw Marker with its Id set: the components are all
        // made and filled before the first one is woken.
        Assert.Equal(9, waker.Seen!.Id); // the later component of the same object exists and is filled in
        Assert.Equal("T", root.Name);     // a root without a name takes the file's name
    }
}
