namespace Gearshift.Engine;

/// <summary>
/// Keeps the logs of the last runs beside the new one, so that the log of a run that crashed is still there when
/// someone looks: at a start "gearshift.log" becomes "gearshift.1.log", that one "gearshift.2.log", and the oldest
/// goes. Each log is bounded (<see cref="FileLogSink.MaxBytes"/>), so the folder holds a bounded few.
/// </summary>
internal static class PreviousLogs
{
    public const int Kept = 2;

    /// <summary>"gearshift.1.log" for run 1 before this one of "gearshift.log".</summary>
    public static string PathOf(string log, int runsBack) =>
        System.IO.Path.ChangeExtension(log, runsBack.ToString(System.Globalization.CultureInfo.InvariantCulture) + System.IO.Path.GetExtension(log));

    /// <summary>Moves the earlier logs one place back; false, with the reason, when one of them couldn't be moved.</summary>
    public static bool TryKeep(string log, out string failure)
    {
        failure = "";
        try
        {
            for (var n = Kept - 1; n >= 1; n--)
                if (File.Exists(PathOf(log, n))) File.Move(PathOf(log, n), PathOf(log, n + 1), overwrite: true);
            if (File.Exists(log)) File.Move(log, PathOf(log, 1), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
        }
    }
}
