/*
 * Turns the fleet's command-line words into one immutable set of settings, or into a message
 * saying which word was refused. Parsing starts from the defaults and replaces the record at each
 * accepted option, so options may come in any order and a repeated one takes its last value. The
 * first bad word ends the parse with no options, and the program then prints the error with the
 * usage text and exits with 2.
 */
using System.Globalization;
using Gearshift.Bots;

namespace Gearshift.Fleet;

/// <summary>The fleet's command line: how many bots, how they play, over how many days, and where their files go.</summary>
internal sealed record FleetOptions
{
    public int Players { get; init; } = 10;
    public string Skill { get; init; } = "mixed";
    /// <summary>
    /// A middle value: the plan multiplies it by a draw from 0.6 up to 1.4 for each session, so 5
    /// gives sessions of about 3 to 7 game minutes.
    /// </summary>
    public double Minutes { get; init; } = 5;
    public int Days { get; init; } = 7;
    public string Output { get; init; } = "fleet";
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public int Seed { get; init; } = 1;
    /// <summary>
    /// The plan starts this day at midnight UTC, so the default is the UTC date too.
    /// </summary>
    public DateOnly From { get; init; } = DateOnly.FromDateTime(DateTime.UtcNow);
    /// <summary>
    /// Bot p, counted from 0, gets episode 1 + p % 3 and level p / 3 % 10, so the pairs repeat
    /// after 30 bots.
    /// </summary>
    public bool Spread { get; init; }
    public bool Report { get; init; } = true;

    public const string Usage = """
        Usage: gearshift-fleet [--players N] [--skill novice|casual|expert|mixed] [--minutes M] [--days D]
                               [--out DIR] [--jobs J] [--seed S] [--from YYYY-MM-DD] [--spread] [--no-report]

        Plays the real game headless with N bot players, each in its own data directory under DIR (default
        "fleet"), side by side on J processes (default: one per core). Each bot plays a first session of M game
        minutes (default 5) on the first day, and comes back on later days of the D (default 7) at the return rate of
        its skill. The bots are online against a local web site the fleet runs. --spread gives each bot one episode
        and a point of progress in it, so the fleet covers all thirty levels. At the end the operator's report of
        the fleet's directories is written to DIR/report.html, unless --no-report.
        """;

    /// <summary>The options, or the reason they can't be taken.</summary>
    public static (FleetOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new FleetOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--spread") { options = options with { Spread = true }; continue; }
            if (name == "--no-report") { options = options with { Report = false }; continue; }
            // Checked before the value is looked for, so a misspelt last option is called unknown,
            // not short of a value.
            if (Range(name) is null) return (null, $"Unknown option '{name}'.");
            if (i + 1 >= args.Count) return (null, $"{name} needs a value.");
            // Moves the index too, or the loop would read the value as the next option's name.
            var value = args[++i];
            switch (name)
            {
                // A failed guard falls through to the default case: "--players 0" answers with the
                // range text. The limits here are repeated in that text, so change both together.
                case "--players" when Whole(value, 1, 10_000) is { } n: options = options with { Players = n }; break;
                case "--minutes" when Number(value, 0.5, 120) is { } m: options = options with { Minutes = m }; break;
                case "--days" when Whole(value, 1, 365) is { } d: options = options with { Days = d }; break;
                case "--jobs" when Whole(value, 1, 512) is { } j: options = options with { Jobs = j }; break;
                case "--seed" when Whole(value, 0, int.MaxValue / 2) is { } s: options = options with { Seed = s }; break;
                // The plan looks the name up again and relies on finding it; "mixed" is no single
                // skill there but deals the skills out in turn.
                case "--skill" when value == "mixed" || BotSkill.Named(value) is not null: options = options with { Skill = value }; break;
                case "--from" when DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var from):
                    options = options with { From = from };
                    break;
                case "--out" when !string.IsNullOrWhiteSpace(value): options = options with { Output = value }; break;
                default:
                    return (null, $"{name} {value}: {Range(name)}.");
            }
        }
        return (options, null);
    }

    /// <summary>What an option takes, or null for a name that is no option.</summary>
    private static string? Range(string name) => name switch
    {
        "--players" => "a whole number from 1 to 10000",
        "--minutes" => "game minutes from 0.5 to 120",
        "--days" => "a whole number from 1 to 365",
        "--jobs" => "a whole number from 1 to 512",
        "--seed" => "a whole number from 0",
        "--skill" => "novice, casual, expert or mixed",
        "--from" => "a date as YYYY-MM-DD",
        "--out" => "a folder",
        _ => null,
    };

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", "-5" and " 5" give null, as does a number too
    /// large for an int.
    /// </summary>
    private static int? Whole(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;

    /// <summary>
    /// "NaN" parses but fails both comparisons, so it gives null.
    /// </summary>
    private static double? Number(string text, double min, double max) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x >= min && x <= max ? x : null;
}
