/*
 * Pins down which error is reported when a template has several problems, or when its keys come in
 * an awkward order. The Cases table has no theory of its own here: ContentErrorTests pulls it in
 * and runs it against the helper files written there, such as Good.json. The one test in this
 * class is the counterpart without errors, and checks that entries of an already known type still
 * receive their values and references.
 */
namespace Gearshift.Engine.Tests.Content;

/// <summary>
/// The binder reads a component entry of a type the file named before in one go, and reads a file once. Whatever
/// it meets there, the error is the one the file's first problem gives: malformed JSON first, then the tree (keys,
/// types, nested templates) in file order, then the fields of every component in file order. The cases run with
/// the other content errors (<see cref="ContentErrorTests"/>).
/// </summary>
public class ErrorOrderTests
{
    // The root's AllKinds makes the type known, so the children's entries take the one-go path.
    private const string Known = "'components': [{ 'type': 'AllKinds' }]";

    /// <summary>
    /// In the interpolated rows doubled braces stand for single ones, and Known puts an AllKinds on
    /// the root ahead of the children. Values and references share one order: with 'Sibling' before
    /// 'Speed' the bad path is reported, the other way round the bad number. A template problem is
    /// found before field values are read, so a missing 'Gone' wins over the earlier 'position':
    /// 'up'. In "content after the root" the second opening brace is the 17th character, hence
    /// position 17.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "bad value in an entry of a known type", $"{{ {Known}, 'children': [{{ 'components': [{{ 'type': 'AllKinds', 'V3': [1, 2, 3], 'Speed': 'fast' }}] }}] }}",
            "E.json: $.children[0].components[0].Speed: expected a number, found \"fast\"" },
        { "unknown field on a known type", $"{{ {Known}, 'children': [{{ 'components': [{{ 'type': 'AllKinds', 'Sped': 1 }}] }}] }}",
            "E.json: $.children[0].components[0].Sped: AllKinds has no public field or settable property 'Sped'" },
        { "a tree error wins over an earlier field error", $"{{ {Known}, 'children': [{{ 'components': [{{ 'type': 'AllKinds', 'Speed': 'fast' }}] }}, {{ 'colour': 'red' }}] }}",
            "E.json: $.children[1].colour: unknown key 'colour' in an object entry" },
        { "a reference before a bad value in the same entry", $"{{ {Known}, 'children': [{{ 'components': [{{ 'type': 'AllKinds', 'Sibling': {{ 'ref': 'Nowhere' }}, 'Speed': 'fast' }}] }}] }}",
            "E.json: $.children[0].components[0].Sibling.ref: the path 'Nowhere' leads nowhere: 'Object' has no child 'Nowhere'" },
        { "a bad value before a reference in the same entry", $"{{ {Known}, 'children': [{{ 'components': [{{ 'type': 'AllKinds', 'Speed': 'fast', 'Sibling': {{ 'ref': 'Nowhere' }} }}] }}] }}",
            "E.json: $.children[0].components[0].Speed: expected a number, found \"fast\"" },
        { "a reference in an earlier object before a bad value in a later one", $"{{ {Known}, 'children': [{{ 'components': [{{ 'type': 'AllKinds', 'Sibling': {{ 'ref': 'Nowhere' }} }}] }}, {{ 'components': [{{ 'type': 'AllKinds', 'Speed': 'fast' }}] }}] }}",
            "E.json: $.children[0].components[0].Sibling.ref: the path 'Nowhere' leads nowhere" },
        { "fields form after inline fields", $"{{ {Known}, 'children': [{{ 'components': [{{ 'type': 'AllKinds', 'Speed': 1, 'fields': {{ }} }}] }}] }}",
            "E.json: $.children[0].components[0].Speed: unknown key 'Speed' in a component entry with \"fields\"" },
        { "a repeated type key: the last counts", $"{{ {Known}, 'children': [{{ 'components': [{{ 'type': 'AllKinds', 'Speed': 1, 'type': 'Marker' }}] }}] }}",
            "E.json: $.children[0].components[0].Speed: Marker has no public field or settable property 'Speed'" },
        { "malformed JSON after a tree error", "{ 'colour': 'red',\n  'name': }",
            "E.json: line 2, position 11: malformed JSON: " },
        { "malformed JSON after a field error", $"{{ {Known}, 'children': [{{ 'components': [{{ 'type': 'AllKinds', 'Speed': 'fast' }}] }}],\n  'name': }}",
            "E.json: line 2, position 11: malformed JSON: " },
        { "content after the root", "{ 'name': 'A' } { }",
            "E.json: line 1, position 17: malformed JSON: " },
        { "template key after keys a template instance refuses", "{ 'children': [{ 'children': [], 'template': 'Good' }] }",
            "E.json: $.children[0].children: a template instance takes no 'children'" },
        { "template key after a bad common key", "{ 'children': [{ 'position': 'up', 'template': 'Gone' }] }",
            "E.json: $.children[0].template: the template 'Gone' couldn't be used" },
        { "template key after a bad key of a plain entry", "{ 'children': [{ 'components': 5, 'template': 'Good' }] }",
            "E.json: $.children[0].components: a template instance takes no 'components'" },
    };

    [Fact]
    public void Entries_of_a_known_type_get_every_value_and_reference()
    {
        // Escaped names ('Sp\u0065ed', 'AllKind\u0073') match what they spell, like plain ones.
        using var f = new ContentFixture()
            .Json("E.json", """
                { 'components': [{ 'type': 'AllKinds', 'Speed': 0.5 }],
                  'children': [
                    { 'name': 'A', 'components': [{ 'type': 'AllKinds', 'Sp\u0065ed': 2, 'Sibling': { 'ref': '../B' }, 'V3': [1, -0, 3], 'Words': ['x'] }] },
                    { 'name': 'B', 'components': [{ 'type': 'AllKind\u0073', 'Sibling': { 'ref': '../A' }, 'Speed': -1.25, 'Text': 'b' }] },
                    { 'name': 'C', 'position': [4, 5, 6], 'template': 'Good' } ] }
                """)
            .Json("Good.json", "{ 'name': 'Lamp' }");
        var root = f.Store.Instantiate("E")!;
        var a = root.Transform.GetChild(0).Owner.GetComponent<AllKinds>()!;
        var b = root.Transform.GetChild(1).Owner.GetComponent<AllKinds>()!;
        // The three numbers have exact binary forms, so comparing floats without a tolerance
        // works.
        Assert.Equal((0.5f, 2f, -1.25f), (root.GetComponent<AllKinds>()!.Speed, a.Speed, b.Speed));
        Assert.Same(b.Owner, a.Sibling);
        Assert.Same(a.Owner, b.Sibling);
        // An equality check couldn't see this, because -0 and 0 compare as equal.
        Assert.True(float.IsNegative(a.V3.Y), "-0 keeps its sign");
        Assert.Equal((1f, 3f), (a.V3.X, a.V3.Z));
        Assert.Equal(["x"], a.Words);
        // A gives no Text and must keep the initial "default", even though its neighbour B sets
        // one.
        Assert.Equal(("b", "default"), (b.Text, a.Text));
        // The entry's own name and position win over the template's: Good.json says 'Lamp', the
        // instance is still 'C'. Both keys stand on either side of 'template' or before it without
        // being lost.
        var c = root.Transform.GetChild(2);
        Assert.Equal(("C", new System.Numerics.Vector3(4, 5, 6)), (c.Owner.Name, c.LocalPosition));
    }
}
