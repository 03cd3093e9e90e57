/*
 * Runs one logged component through a single frame, a quick check that the basic order of
 * callbacks holds.
 */
namespace Gearshift.Engine.Tests.Core;

public class SmokeTests
{
    [Fact]
    public void A_component_starts_before_its_first_update()
    {
        using var engine = TestEngine.Create();
        var log = new EventLog();
        engine.CreateObject("a").AddLogger(log, "a");
        engine.Step();
        Assert.Equal(["a.Create", "a.Enable", "a.Start", "a.Update", "a.Late", "a.Gui"], log.Entries);
    }
}
