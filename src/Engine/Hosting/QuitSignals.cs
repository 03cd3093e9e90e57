using System.Runtime.InteropServices;

namespace Gearshift.Engine;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a log-out, Ctrl+C, a kill without -9) end the run the way closing the window does: the
/// signal asks the engine to quit through the main-thread dispatcher, the frame ends, and the host runs its quit
/// path (the quit notifications, the window settings, the last prefs). A second signal while the first is being
/// handled ends the process at once, as it would have without this, so a stuck run can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly GameEngine _engine;
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    private QuitSignals(GameEngine engine) => _engine = engine;

    /// <summary>Listens until disposed; on a system without these signals it listens to those it has.</summary>
    public static QuitSignals Listen(GameEngine engine)
    {
        var signals = new QuitSignals(engine);
        foreach (var signal in Handled)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Received));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP to hear.
            }
        }
        return signals;
    }

    /// <summary>Runs on a thread of the runtime's: it only hands the quit to the main thread.</summary>
    private void Received(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _received, 1) != 0) return; // the second one: its default action ends the process
        context.Cancel = true;
        var name = context.Signal.ToString();
        _engine.Dispatcher.Enqueue(() =>
        {
            Log.Info($"{name} received: the game quits as when its window is closed.");
            _engine.Quit();
        });
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
