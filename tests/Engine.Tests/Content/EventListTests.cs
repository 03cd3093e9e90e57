/*
 * Tests event lists written in content, from binding at load to running through Invoke. Build
 * loads a small template whose root Recorder holds the list under test, and makes the recorders
 * share one Calls list, so the order of calls across objects can be read from a single place. Each
 * test then invokes the list and compares Calls, object state and the captured log.
 */
namespace Gearshift.Engine.Tests.Content;

public class EventListTests
{
    /// <summary>
    /// The fixture is handed to the caller, who has to dispose it. extraChildren is pasted right
    /// after the entry of C, so a non-empty value must begin with a comma.
    /// </summary>
    private static (ContentFixture Fixture, SceneObject Root, List<string> Calls) Build(string fire, string extraChildren = "")
    {
        var f = new ContentFixture().Json("T.json", $$"""
            { 'name': 'Root', 'components': [{ 'type': 'Recorder', 'Label': 'R', 'Fire': {{fire}} }],
              'children': [
                { 'name': 'B', 'components': [{ 'type': 'Recorder', 'Label': 'B' }] },
                { 'name': 'C', 'components': [{ 'type': 'Marker', 'Id': 7 }] } {{extraChildren}} ] }
            """);
        // Instantiate reports failure as null and a log entry, so the logged errors are put into
        // the exception; otherwise a typo in a test's JSON would be hard to trace.
        var root = f.Store.Instantiate("T") ?? throw new InvalidOperationException(string.Join("\n", f.Errors));
        var calls = root.GetComponent<Recorder>()!.Calls;
        // Must happen before the first Invoke, as entries recorded earlier would stay in the
        // replaced lists.
        foreach (var r in root.GetComponentsInChildren<Recorder>(includeInactive: true)) r.Calls = calls;
        return (f, root, calls);
    }

    [Fact]
    public void Calls_are_bound_at_load_and_run_in_their_order_with_their_arguments()
    {
        var (f, root, calls) = Build("""
            [ { 'target': 'B', 'component': 'Recorder', 'operation': 'Ping' },
              { 'component': 'Recorder', 'operation': 'Count', 'arg': 3 },
              { 'target': 'C', 'operation': 'SetActive', 'arg': false },
              { 'target': 'B', 'component': 'Recorder', 'operation': 'Say', 'arg': 'hi' },
              { 'component': 'Recorder', 'operation': 'Scale', 'arg': 1.5 },
              { 'component': 'Recorder', 'operation': 'Choose', 'arg': 'Hard' },
              { 'component': 'Recorder', 'operation': 'Point', 'arg': { 'ref': 'C' } },
              { 'component': 'Recorder', 'operation': 'Mark', 'arg': { 'ref': 'C' } },
              { 'component': 'Recorder', 'operation': 'Overloaded', 'arg': 5 },
              { 'component': 'Recorder', 'operation': 'Overloaded', 'arg': 'x' },
              { 'component': 'Recorder', 'operation': 'Overloaded', 'arg': 2.5 },
              { 'target': 'B', 'component': 'Recorder', 'operation': 'Switch', 'arg': true } ]
            """);
        using var _ = f;
        var fire = root.GetComponent<Recorder>()!.Fire;
        // Twelve calls leave ten entries: SetActive and Switch record nothing, so their effects
        // are checked on C and B below. The same { 'ref': 'C' } arrives as the object in Point and
        // as its Marker, Id 7, in Mark, according to the parameter's type.
        Assert.Equal(12, fire.CallCount);
        Assert.Empty(calls); // nothing runs at load

        fire.Invoke();

        Assert.Equal(["B.Ping", "R.Count(3)", "B.Say(hi)", "R.Scale(1.5)", "R.Choose(Hard)", "R.Point(C)", "R.Mark(7)",
            "R.Overloaded(int 5)", "R.Overloaded(string x)", "R.Overloaded(float 2.5)"], calls);
        Assert.False(root.Transform.Find("C")!.Owner.ActiveSelf);
        Assert.True(root.Transform.Find("B")!.Owner.GetComponent<Recorder>()!.Switch);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_failing_call_is_logged_and_a_call_on_a_destroyed_object_is_skipped_while_the_rest_run()
    {
        var (f, root, calls) = Build("""
            [ { 'target': 'B', 'component': 'Recorder', 'operation': 'Ping' },
              { 'component': 'Recorder', 'operation': 'Fail' },
              { 'target': 'D', 'component': 'Recorder', 'operation': 'Ping' },
              { 'component': 'Recorder', 'operation': 'Count', 'arg': 1 } ]
            """, ", { 'name': 'D', 'components': [{ 'type': 'Recorder', 'Label': 'D' }] }");
        using var _ = f;
        f.Engine.Destroy(root.Transform.Find("D")!.Owner);
        // D existed when the list was bound at load, and is gone before Invoke, so the third call
        // holds a target that has since been destroyed.
        f.Engine.Step();

        root.GetComponent<Recorder>()!.Fire.Invoke();

        Assert.Equal(["B.Ping", "R.Count(1)"], calls);
        // '.' stands for the object that holds the list, since this call names no target.
        Assert.Contains("Event call '.'.Recorder.Fail failed: InvalidOperationException: boom", f.Errors);
        Assert.Contains("Event call 'D'.Recorder.Ping skipped: the target has been destroyed.", f.Lines);
    }

    [Fact]
    public void Code_listeners_run_after_the_content_calls_and_only_they_are_removed()
    {
        var (f, root, calls) = Build("[{ 'component': 'Recorder', 'operation': 'Ping' }]");
        using var _ = f;
        var fire = root.GetComponent<Recorder>()!.Fire;
        fire.AddListener(() => calls.Add("first"));
        fire.AddListener(() => throw new InvalidOperationException("listener broke"));
        // Comes after the listener that throws, so "third" shows that the failure didn't stop the
        // rest. The listener it adds must not run within the same Invoke.
        fire.AddListener(() =>
        {
            calls.Add("third");
            fire.AddListener(() => calls.Add("added while running"));
        });

        fire.Invoke();
        Assert.Equal(["R.Ping", "first", "third"], calls);
        Assert.Contains(f.Errors, l => l.Contains("listener broke", StringComparison.Ordinal));

        calls.Clear();
        fire.RemoveAllListeners();
        fire.Invoke();
        // The content call survives the removal, while ListenerCount covers code listeners only
        // and drops to 0.
        Assert.Equal(["R.Ping"], calls);
        Assert.Equal(0, fire.ListenerCount);
    }

    [Fact]
    public void An_empty_or_default_event_list_does_nothing()
    {
        var (f, root, calls) = Build("[]");
        using var _ = f;
        root.GetComponent<Recorder>()!.Fire.Invoke();
        root.Transform.Find("B")!.Owner.GetComponent<Recorder>()!.Fire.Invoke(); // the field's own default
        Assert.Empty(calls);
        // Lines holds every level, so this also rules out warnings and notes, from loading as well
        // as from Invoke.
        Assert.Empty(f.Lines);
    }
}
