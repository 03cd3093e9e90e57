using Gearshift.Engine;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Moments;

/// <summary>
/// The rescue moments of the real levels (1-2, 2-1, 3-1): each tells its own story in its own place, so no line of
/// one is heard again in another and no two stand on the same set.
/// </summary>
public sealed class RescueStoriesTests
{
    private sealed record Rescue(string Level, string[] Lines, string Look);

    private static List<Rescue> RescuesOfEveryLevel()
    {
        using var engine = GameTestEngine.CreateGame();
        engine.Scenes.Register("Empty", (_, _) => { });
        engine.Scenes.Load("Empty");
        engine.Step();
        var rescues = new List<Rescue>();
        for (var mode = 1; mode <= 3; mode++)
            for (var n = 1; n <= 10; n++)
            {
                var path = $"Mode{mode}/Level0{n}";
                var level = engine.Content.Instantiate(path)!;
                var talk = level.Transform.Find("RescueTalk");
                if (talk is null) continue;
                var lines = talk.Owner.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.text).ToArray();
                var set = level.Transform.Find("Rescue/Scaffold")!.Owner.GetComponent<MeshRenderer>()!;
                var look = string.Join(";", set.parts.Select(p => $"{p.color} {p.scale}"));
                rescues.Add(new Rescue($"{mode}-{n}", lines, look));
            }
        return rescues;
    }

    [Fact]
    public void Every_rescue_has_words_and_a_set_of_its_own()
    {
        var rescues = RescuesOfEveryLevel();
        Assert.Equal(["1-2", "2-1", "3-1"], rescues.Select(r => r.Level));
        foreach (var r in rescues) Assert.True(r.Lines.Length >= 2, $"{r.Level} has {r.Lines.Length} lines");
        foreach (var a in rescues)
            foreach (var b in rescues)
            {
                if (a == b) continue;
                Assert.Empty(a.Lines.Intersect(b.Lines));
                Assert.NotEqual(a.Look, b.Look);
            }
        // Episode 2's is part of its story: the one saved is the informant its opening line sends the player to.
        Assert.Contains(rescues.Single(r => r.Level == "2-1").Lines, l => l.StartsWith("INFORMANT:", StringComparison.Ordinal));
    }
}
