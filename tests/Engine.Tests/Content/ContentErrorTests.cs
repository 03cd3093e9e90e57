/*
 * Writes small faulty templates into a temporary content folder and checks that the resulting
 * error starts with the file name, the JSON path of the fault and the reason. The main theory
 * takes rows from the table here and from ErrorOrderTests, saves the row's JSON as E.json beside
 * fixed companion files, and has ContentFixture.TemplateError validate template E. The files have
 * to be written before that call. Separate tests cover bytes that aren't UTF-8, a short type name
 * shared by two classes, and refused resource paths. The path test goes through Instantiate, which
 * logs its error and returns null, where Validate throws.
 */
namespace Gearshift.Engine.Tests.Content;

/// <summary>Every kind of content error is reported with the file and the place in it; none is skipped.</summary>
public class ContentErrorTests
{
    /// <summary>
    /// A row holds a label, the text of E.json and the start of the expected message. Single quotes
    /// in the JSON become double quotes on writing, but the expected text is compared as it stands,
    /// so it needs real double quotes where the message has them. Numbers are picked to pass one
    /// limit at a time: 1e39 fits a double but not a float, and 1e400 fits neither. Positions count
    /// from 1: in the malformed row, two spaces, six characters of "name" with its quotes, a colon
    /// and a space make ten, so the brace is at 11.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "unknown type", "{ 'components': [{ 'type': 'Nope' }] }",
            "E.json: $.components[0].type: unknown component type 'Nope'" },
        { "abstract type", "{ 'components': [{ 'type': 'AbstractPart' }] }",
            "E.json: $.components[0].type: the component type 'AbstractPart' can't be created" },
        { "no parameterless constructor", "{ 'components': [{ 'type': 'NoDefaultConstructor' }] }",
            "E.json: $.components[0].type: the component type 'NoDefaultConstructor' can't be created" },
        { "component entry without type", "{ 'components': [{ 'Id': 1 }] }",
            "E.json: $.components[0]: a component entry needs a \"type\"" },
        { "unknown field", "{ 'components': [{ 'type': 'Marker', 'Speed': 1 }] }",
            "E.json: $.components[0].Speed: Marker has no public field or settable property 'Speed'" },
        { "unknown field in a data object", "{ 'components': [{ 'type': 'AllKinds', 'Stop': { 'Lable': 'x' } }] }",
            "E.json: $.components[0].Stop.Lable: Waypoint has no public field or settable property 'Lable'" },
        { "unknown key beside fields", "{ 'components': [{ 'type': 'Marker', 'fields': {}, 'Id': 2 }] }",
            "E.json: $.components[0].Id: unknown key 'Id' in a component entry with \"fields\"" },
        { "number of the wrong kind", "{ 'children': [{ 'components': [{ 'type': 'AllKinds', 'fields': { 'Speed': 'fast' } }] }] }",
            "E.json: $.children[0].components[0].fields.Speed: expected a number, found \"fast\"" },
        { "fraction into an integer", "{ 'components': [{ 'type': 'AllKinds', 'Count': 2.5 }] }",
            "E.json: $.components[0].Count: expected a whole number, found 2.5" },
        { "integer out of range", "{ 'components': [{ 'type': 'AllKinds', 'Count': 3000000000 }] }",
            "E.json: $.components[0].Count: 3000000000 is out of range for Int32" },
        { "float beyond its range", "{ 'components': [{ 'type': 'AllKinds', 'Speed': 1e39 }] }",
            "E.json: $.components[0].Speed: 1e39 is beyond the range of a float (-3.4e38 to 3.4e38)" },
        { "double beyond its range", "{ 'components': [{ 'type': 'AllKinds', 'Precise': -1e400 }] }",
            "E.json: $.components[0].Precise: -1e400 is beyond the range of a number" },
        { "position beyond the float range", "{ 'position': [0, 1e308, 0] }",
            "E.json: $.position[1]: 1e308 is beyond the range of a float (-3.4e38 to 3.4e38)" },
        { "vector item beyond the float range", "{ 'components': [{ 'type': 'AllKinds', 'V2': [-1e39, 0] }] }",
            "E.json: $.components[0].V2[0]: -1e39 is beyond the range of a float (-3.4e38 to 3.4e38)" },
        { "colour item beyond the float range", "{ 'components': [{ 'type': 'AllKinds', 'TintArray': [1, 1e400, 0] }] }",
            "E.json: $.components[0].TintArray[1]: 1e400 is beyond the range of a float (-3.4e38 to 3.4e38)" },
        { "lone surrogate in a string", "{ 'components': [{ 'type': 'AllKinds', 'Text': '\\ud800' }] }",
            "E.json: $.components[0].Text: a text here can't be read: " },
        { "lone surrogate in a name", "{ 'name': 'A\\udc00' }",
            "E.json: $.name: a text here can't be read: " },
        { "bool of the wrong kind", "{ 'components': [{ 'type': 'AllKinds', 'Flag': 1 }] }",
            "E.json: $.components[0].Flag: expected true or false, found 1" },
        { "string of the wrong kind", "{ 'components': [{ 'type': 'AllKinds', 'Text': 5 }] }",
            "E.json: $.components[0].Text: expected a string, found 5" },
        { "vector of the wrong length", "{ 'position': [1, 2] }",
            "E.json: $.position: expected [x, y, z], found 2 numbers" },
        { "vector item of the wrong kind", "{ 'components': [{ 'type': 'AllKinds', 'V2': [1, 'a'] }] }",
            "E.json: $.components[0].V2[1]: expected a number, found \"a\"" },
        { "bad colour", "{ 'components': [{ 'type': 'AllKinds', 'Tint': 'red' }] }",
            "E.json: $.components[0].Tint: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"red\"" },
        { "unknown enum value", "{ 'components': [{ 'type': 'AllKinds', 'Level': 'Impossible' }] }",
            "E.json: $.components[0].Level: 'Impossible' is not a value of Difficulty (values: Easy, Normal, Hard)" },
        { "enum by number", "{ 'components': [{ 'type': 'AllKinds', 'Level': 2 }] }",
            "E.json: $.components[0].Level: expected a Difficulty value name, found 2" },
        { "array item of the wrong kind", "{ 'components': [{ 'type': 'AllKinds', 'Numbers': [1, true] }] }",
            "E.json: $.components[0].Numbers[1]: expected a whole number, found true" },
        { "unknown key in an object entry", "{ 'colour': 'red' }",
            "E.json: $.colour: unknown key 'colour' in an object entry" },
        { "unknown path", "{ 'components': [{ 'type': 'AllKinds', 'Sibling': { 'ref': '../Nope' } }] }",
            "E.json: $.components[0].Sibling.ref: the path '../Nope' goes above the top of the file" },
        { "unknown child in a path", "{ 'children': [{ 'name': 'A' }], 'components': [{ 'type': 'AllKinds', 'Sibling': { 'ref': 'A/B' } }] }",
            "E.json: $.components[0].Sibling.ref: the path 'A/B' leads nowhere: 'A' has no child 'B'" },
        { "referenced object lacks the component", "{ 'components': [{ 'type': 'AllKinds', 'FirstMarker': { 'ref': '.' } }] }",
            "E.json: $.components[0].FirstMarker: '.' ('E') has no Marker component" },
        { "named component of the wrong type", "{ 'components': [{ 'type': 'Marker' }, { 'type': 'AllKinds', 'FirstMarker': { 'ref': '.', 'component': 'SecondMarker' } }] }",
            "E.json: $.components[1].FirstMarker.component: a SecondMarker can't go into a field of type Marker" },
        { "reference of the wrong shape", "{ 'components': [{ 'type': 'AllKinds', 'Self': 'Arm' }] }",
            "E.json: $.components[0].Self: expected a reference {\"ref\": \"relative/path\"}, found \"Arm\"" },
        { "missing asset", "{ 'components': [{ 'type': 'AllKinds', 'Click': { 'asset': 'Sounds/none.wav' } }] }",
            "E.json: $.components[0].Click: there is no file 'Sounds/none.wav' under the content folder" },
        { "damaged asset", "{ 'components': [{ 'type': 'AllKinds', 'Click': { 'asset': 'Sounds/broken.wav' } }] }",
            "E.json: $.components[0].Click: Sounds/broken.wav is damaged or of the wrong kind: not a WAV or OGG Vorbis file" },
        { "missing template path", "{ 'components': [{ 'type': 'AllKinds', 'Spawn': 'Gone' }] }",
            "E.json: $.components[0].Spawn: there is no template 'Gone' (Gone.json is missing)" },
        { "missing nested template", "{ 'children': [{ 'template': 'Gone' }] }",
            "E.json: $.children[0].template: the template 'Gone' couldn't be used: Gone.json: $: the file doesn't exist" },
        { "broken nested template", "{ 'children': [{ 'template': 'Inner' }] }",
            "E.json: $.children[0].template: the template 'Inner' couldn't be used: Inner.json: $.components[0].Id: expected a whole number, found true" },
        { "template nesting itself", "{ 'children': [{ 'template': 'E' }] }",
            "E.json: $.children[0].template: the template 'E' couldn't be used: E.json: $: the template nests itself: E -> E" },
        { "children on a template instance", "{ 'children': [{ 'template': 'Good', 'children': [] }] }",
            "E.json: $.children[0].children: a template instance takes no 'children'" },
        { "unknown operation", "{ 'components': [{ 'type': 'Recorder', 'Fire': [{ 'component': 'Recorder', 'operation': 'Explode' }] }] }",
            "E.json: $.components[0].Fire[0].operation: Recorder has no public operation 'Explode' with zero or one parameter" },
        { "unknown object operation", "{ 'components': [{ 'type': 'Recorder', 'Fire': [{ 'operation': 'Destroy' }] }] }",
            "E.json: $.components[0].Fire[0].operation: unknown object operation 'Destroy'" },
        { "argument of the wrong kind", "{ 'components': [{ 'type': 'Recorder', 'Fire': [{ 'component': 'Recorder', 'operation': 'Count', 'arg': 'x' }] }] }",
            "E.json: $.components[0].Fire[0].arg: expected a whole number, found \"x\"" },
        { "missing argument", "{ 'components': [{ 'type': 'Recorder', 'Fire': [{ 'component': 'Recorder', 'operation': 'Count' }] }] }",
            "E.json: $.components[0].Fire[0].operation: Recorder.Count needs an \"arg\"" },
        { "argument to a parameterless operation", "{ 'components': [{ 'type': 'Recorder', 'Fire': [{ 'component': 'Recorder', 'operation': 'Ping', 'arg': 1 }] }] }",
            "E.json: $.components[0].Fire[0].arg: Recorder.Ping takes no argument" },
        { "SetActive without a flag", "{ 'components': [{ 'type': 'Recorder', 'Fire': [{ 'operation': 'SetActive' }] }] }",
            "E.json: $.components[0].Fire[0]: SetActive needs an \"arg\": true or false" },
        { "call on a component the target lacks", "{ 'children': [{ 'name': 'A' }], 'components': [{ 'type': 'Recorder', 'Fire': [{ 'target': 'A', 'component': 'Recorder', 'operation': 'Ping' }] }] }",
            "E.json: $.components[0].Fire[0].component: 'A' ('A') has no Recorder component" },
        { "call target unknown", "{ 'components': [{ 'type': 'Recorder', 'Fire': [{ 'target': 'Nowhere', 'operation': 'SetActive', 'arg': true }] }] }",
            "E.json: $.components[0].Fire[0].target: the path 'Nowhere' leads nowhere: 'E' has no child 'Nowhere'" },
        { "unknown key in a call", "{ 'components': [{ 'type': 'Recorder', 'Fire': [{ 'operation': 'SetActive', 'args': true }] }] }",
            "E.json: $.components[0].Fire[0].args: unknown key 'args' in a call" },
        { "malformed JSON", "{\n  'name': }",
            "E.json: line 2, position 11: malformed JSON: " },
        { "not an object", "[1, 2]",
            "E.json: $: a template is an object entry, found an array" },
    };

    /// <summary>
    /// Both data sources have to supply three strings in the order of the parameters. The label in
    /// what doesn't affect the outcome; it only tells the rows apart when one fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    [MemberData(nameof(ErrorOrderTests.Cases), MemberType = typeof(ErrorOrderTests))]
    public void Each_error_names_the_file_and_the_place(string what, string json, string expected)
    {
        // The companions are written for each row, whether or not it refers to them. Inner.json is
        // faulty itself, so a template nesting it must report both its own place and the one
        // inside Inner.json. Good.json is an empty object, which leaves the extra 'children' key
        // as the sole fault in its row. The twelve bytes carry neither a WAV nor an OGG signature.
        // Gone.json and Sounds/none.wav must stay unwritten, because rows depend on their absence.
        using var f = new ContentFixture()
            .Json("E.json", json)
            .Json("Inner.json", "{ 'components': [{ 'type': 'Marker', 'Id': true }] }")
            .Json("Good.json", "{ }")
            .Write("Sounds/broken.wav", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12]);
        // TemplateError asserts that a ContentException is thrown, so a row whose JSON loads
        // without complaint fails here, before any text is compared.
        var message = f.TemplateError("E");
        // Only the start is compared, since some rows end in ": " and leave the detail that
        // follows open. The custom failure text prints the label and both messages, which a bare
        // Assert.True would not show.
        Assert.True(message.StartsWith(expected, StringComparison.Ordinal), $"{what}:\n  expected: {expected}\n  actual:   {message}");
    }

    /// <summary>
    /// The bad byte is tried in a component field, in an object's name with a good tag after it,
    /// and in a child's tag with a good name before it. The reported place has to be the very
    /// string that holds the byte, not a neighbour or the file as a whole.
    /// </summary>
    [Theory]
    [InlineData("{ 'components': [{ 'type': 'AllKinds', 'Text': 'ok\u00FFok' }] }", "E.json: $.components[0].Text: a text here can't be read: ")]
    [InlineData("{ 'name': 'Caf\u00FF', 'tag': 'x' }", "E.json: $.name: a text here can't be read: ")]
    [InlineData("{ 'children': [{ 'name': 'A', 'tag': '\u00FF' }] }", "E.json: $.children[0].tag: a text here can't be read: ")]
    public void A_byte_that_is_not_UTF_8_inside_a_string_is_an_error_at_its_place(string json, string expected)
    {
        // Written byte for byte: U+00FF stands for the single byte 0xFF, which no UTF-8 text holds.
        var bytes = json.Replace('\'', '"').Select(c => (byte)c).ToArray();
        // Write is used instead of Json because Json encodes its text as UTF-8: U+00FF would
        // become the two bytes C3 BF, which are valid, and there would be no error to find. The
        // cast to byte above is only right while the other characters in the rows are ASCII, where
        // one character is one byte.
        using var f = new ContentFixture().Write("E.json", bytes);
        var message = f.TemplateError("E");
        // The expected text stops at ": ", so the wording of the reason after it may change
        // without breaking the test.
        Assert.StartsWith(expected, message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Alpha.Twin and Beta.Twin share a short name, so a lookup by 'Twin' has two candidates. The
    /// test needs both classes to remain in this assembly under their present namespaces, because
    /// the full names are spelled out in its strings.
    /// </summary>
    [Fact]
    public void An_ambiguous_short_type_name_names_both_types_and_the_full_name_resolves_it()
    {
        // Creating the first fixture runs its static constructor, which registers this test
        // assembly with TypeRegistry; that is how content can name the Twin classes at all. E.json
        // uses the short name and must fail, while Ok.json uses the full name and must load.
        using var f = new ContentFixture()
            .Json("E.json", "{ 'components': [{ 'type': 'Twin' }] }")
            .Json("Ok.json", "{ 'components': [{ 'type': 'Gearshift.Engine.Tests.Content.Beta.Twin' }] }");
        var message = f.TemplateError("E");
        // The prefix ends before the candidates are listed, and the two Contains checks below look
        // for them anywhere in the message, so the order in which the types are named is left
        // open.
        Assert.StartsWith("E.json: $.components[0].type: the component type name 'Twin' is ambiguous: ", message);
        Assert.Contains("Gearshift.Engine.Tests.Content.Alpha.Twin", message);
        Assert.Contains("Gearshift.Engine.Tests.Content.Beta.Twin", message);
        // Single also fails if the object carries no component or more than one, so this pins both
        // the chosen type and the count.
        Assert.IsType<Beta.Twin>(f.Store.Instantiate("Ok")!.Components.Single());
    }

    /// <summary>
    /// The rows are a path that climbs out of the folder, a rooted path, and one with a "."
    /// segment. The last would stay inside the folder, yet it is refused too: the form of the path
    /// decides, not only where it ends up.
    /// </summary>
    [Theory]
    [InlineData("../Secret")]
    [InlineData("/etc/passwd")]
    [InlineData("A/./B")]
    public void Resource_paths_never_leave_the_content_folder(string path)
    {
        using var f = new ContentFixture();
        // Secret.json goes into the parent of the content root, exactly where "../Secret" would
        // lead. With a real, well-formed template there, a null result for that row can't be
        // explained by a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(f.Root)!, "Secret.json"), "{}");
        // A refused path doesn't throw out of Instantiate: the caller gets null, and the reason is
        // found only in the log.
        Assert.Null(f.Store.Instantiate(path));
        // Null alone would also fit a template that simply isn't there. The logged text shows that
        // the path itself was turned down.
        Assert.Contains(f.Errors, l => l.Contains("not a resource path", StringComparison.Ordinal));
    }
}
