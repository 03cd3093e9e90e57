using Gearshift.Bots;
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Shell;
using Gearshift.Packages.Analytics;

namespace Gearshift.Fleet;

/// <summary>
/// One session of one bot: the game as the program starts it headless (a stepped clock, the player's data
/// directory and its lock, the game's start-up, the title video first), with the bot's hands on the input before
/// every frame. The analytics files get their times from the fleet's calendar: the session's start plus the
/// game time played, so sessions on later days look like later days.
/// </summary>
internal static class BotSession
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>The last line of a session's output: the processor seconds the process used, for the fleet's figure.</summary>
    public const string CpuLinePrefix = "cpu-seconds ";

    /// <summary>Frames a session may run past its length before the bot is stopped: it may be mid-level.</summary>
    private const int GraceFrames = 60 * 60;

    public static int Run(SessionPlan plan, TextWriter messages)
    {
        using var dataLock = DataDirectoryLock.TryAcquire(plan.DataDirectory, out var lockMessage);
        if (dataLock is null)
        {
            messages.WriteLine(lockMessage);
            return 2;
        }
        var clock = new SteppedClock();
        using var engine = new GameEngine(new EngineOptions
        {
            Clock = clock,
            DataDirectory = plan.DataDirectory,
            ContentRoot = EngineOptions.PackagedContentRoot,
        });
        engine.Platform.Random.Seed(plan.Seed);
        engine.Platform.App.IsRunningHeadless = true;
        DateTimeOffset Now() => plan.Start + TimeSpan.FromSeconds(engine.Time.RealtimeSinceStartup);
        var session = GameStartup.Configure(engine, new GameOptions
        {
            AnalyticsSdk = new FileAnalyticsSdk(Path.Combine(plan.DataDirectory, FileAnalyticsSdk.DefaultFileName), Now),
            EngineAnalytics = new FileEngineAnalytics(Path.Combine(plan.DataDirectory, FileEngineAnalytics.DefaultFileName), Now),
        });
        try
        {
            if (!engine.Scenes.Load(GameStartup.FirstScene)) return 1;
            var bot = new BotPlayer(engine, plan.Skill, new Random(plan.Seed), plan.Minutes * 60, plan.Episode);
            var limit = (long)(plan.Minutes * 60 / FrameSeconds) + GraceFrames;
            long frames = 0;
            while (!engine.QuitRequested && frames < limit)
            {
                clock.Advance(FrameSeconds);
                bot.BeforeFrame();
                engine.Frame();
                frames++;
            }
            engine.RaiseQuit();
            messages.WriteLine($"{Path.GetFileName(plan.DataDirectory)}: {frames / 3600.0:0.0} game minutes, left in '{engine.Scenes.ActiveSceneName}'.");
            messages.WriteLine(CpuLinePrefix + Environment.CpuUsage.TotalTime.TotalSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            return 0;
        }
        finally
        {
            session.Analytics.Close();
        }
    }
}
