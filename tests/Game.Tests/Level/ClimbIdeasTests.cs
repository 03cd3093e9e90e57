using Gearshift.Engine;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// The two platform climbs of the real levels are two ideas: episode 2's container hop goes across the water,
/// episode 3's crane climb goes up, tower by tower, to the crane's cab.
/// </summary>
public sealed class ClimbIdeasTests
{
    /// <summary>The tops of a level's platform course, in the order the player takes them (Platform1, Platform2, ...).</summary>
    private static List<float> CourseTops(string template)
    {
        using var engine = GameTestEngine.CreateGame();
        engine.Scenes.Register("Empty", (_, _) => { });
        engine.Scenes.Load("Empty");
        engine.Step();
        var level = engine.Content.Instantiate(template)!;
        var tops = new List<float>();
        for (var i = 1; level.Transform.Find("Platform" + i) is { } platform; i++)
        {
            var box = platform.Owner.GetComponent<BoxCollider>()!;
            tops.Add(platform.Position.Y + box.Center.Y + box.Size.Y / 2);
        }
        return tops;
    }

    [Fact]
    public void The_crane_climb_goes_up_tower_by_tower_where_the_container_hop_goes_across()
    {
        var hop = CourseTops("Mode2/Level04");
        var crane = CourseTops("Mode3/Level06");
        Assert.True(hop.Count > 5 && crane.Count > 5);

        Assert.True(hop.Max() - hop.Min() < 3f, $"the container hop rises {hop.Max() - hop.Min():0.0} m");
        Assert.True(crane[^1] - crane[0] >= 6f, $"the crane climb rises only {crane[^1] - crane[0]:0.0} m");
        for (var i = 1; i < crane.Count; i++)
            Assert.True(crane[i] > crane[i - 1] + 0.2f, $"tower {i + 1} of the crane climb ({crane[i]:0.0} m) is no step up from tower {i} ({crane[i - 1]:0.0} m)");
    }
}
