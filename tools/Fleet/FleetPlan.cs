using System.Text.Json;
using Gearshift.Bots;

namespace Gearshift.Fleet;

/// <summary>
/// Who plays when: one data directory a bot, a first session on the first day at an hour of its own, and a
/// session on each later day with the chance its skill comes back. Every draw comes from the fleet's seed, so the
/// same command plans the same fleet.
/// </summary>
internal static class FleetPlan
{
    public static List<List<SessionPlan>> Make(FleetOptions options, string siteAddress)
    {
        var players = new List<List<SessionPlan>>();
        var from = new DateTimeOffset(options.From.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);
        for (var p = 0; p < options.Players; p++)
        {
            var skill = options.Skill == "mixed" ? BotSkill.All[p % BotSkill.All.Count] : BotSkill.Named(options.Skill)!;
            var seed = unchecked(options.Seed * 100_003 + p);
            var random = new Random(seed);
            var dir = Path.GetFullPath(Path.Combine(options.Output, $"bot-{p + 1:D4}-{skill.Name}"));
            Directory.CreateDirectory(dir);
            // The connectivity check asks the fleet's own site instead of the public ones.
            File.WriteAllText(Path.Combine(dir, "WebsiteSettingsData.json"),
                JsonSerializer.Serialize(new { websitesToPing = new[] { siteAddress } }));
            var episode = 0;
            if (options.Spread)
            {
                episode = 1 + p % 3;
                SeedProgress(dir, episode, level: p / 3 % 10);
            }
            var sessions = new List<SessionPlan>();
            for (var day = 0; day < options.Days; day++)
            {
                if (day > 0 && random.NextDouble() >= skill.ReturnRate) continue;
                var start = from.AddDays(day).AddHours(8 + random.NextDouble() * 14);
                sessions.Add(new SessionPlan(dir, skill, seed + day * 7919, start, options.Minutes * (0.6 + 0.8 * random.NextDouble()), episode));
            }
            players.Add(sessions);
        }
        return players;
    }

    /// <summary>A player who has come this far in the episode: its levels open up to <paramref name="level"/>.</summary>
    private static void SeedProgress(string dir, int episode, int level)
    {
        var prefs = Path.Combine(dir, "prefs.json");
        if (File.Exists(prefs)) return;
        var values = new Dictionary<string, object>
        {
            ["Mode"] = new { @int = episode },
            ["clearLevelsMode0" + episode] = new { @int = level },
            ["selectedLevel"] = new { @int = level },
        };
        File.WriteAllText(prefs, JsonSerializer.Serialize(values));
    }
}
