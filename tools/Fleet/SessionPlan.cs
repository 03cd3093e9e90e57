using System.Globalization;
using Gearshift.Bots;

namespace Gearshift.Fleet;

/// <summary>One session of one bot: whose data directory, how it plays, from when on the calendar, how long.</summary>
internal sealed record SessionPlan(string DataDirectory, BotSkill Skill, int Seed, DateTimeOffset Start, double Minutes, int Episode = 0)
{
    /// <summary>The command line of a child process that plays this session.</summary>
    public IEnumerable<string> Arguments() =>
    [
        "--play", DataDirectory, "--skill", Skill.Name, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
        "--start", Start.ToString("O", CultureInfo.InvariantCulture),
        "--minutes", Minutes.ToString("R", CultureInfo.InvariantCulture),
        "--episode", Episode.ToString(CultureInfo.InvariantCulture),
    ];
}

internal static class SessionPlanArguments
{
    /// <summary>The plan of a child's command line (as <see cref="SessionPlan.Arguments"/> writes it), or null.</summary>
    public static SessionPlan? Parse(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < args.Count; i += 2) values[args[i]] = args[i + 1];
        if (!values.TryGetValue("--play", out var dir)
            || !values.TryGetValue("--skill", out var skillName) || BotSkill.Named(skillName) is not { } skill
            || !values.TryGetValue("--seed", out var seedText) || !int.TryParse(seedText, CultureInfo.InvariantCulture, out var seed)
            || !values.TryGetValue("--start", out var startText)
            || !DateTimeOffset.TryParse(startText, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)
            || !values.TryGetValue("--minutes", out var minutesText)
            || !double.TryParse(minutesText, CultureInfo.InvariantCulture, out var minutes) || minutes <= 0)
            return null;
        var episode = values.TryGetValue("--episode", out var e) && int.TryParse(e, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return new SessionPlan(dir, skill, seed, start, minutes, Math.Clamp(episode, 0, 3));
    }
}
