using Gearshift.Game;

namespace OrloInternetAvailability;

/// <summary>The entry point of the connectivity check.</summary>
public static class Network
{
    /// <summary>
    /// Calls <paramref name="completeMethod"/> once, on the main thread: at once with
    /// <see cref="ConnectionResult.NetorkCardDisabled"/> while a probe runs or after the internet was found, else
    /// with the outcome of a new check. An empty address list starts nothing and never calls back.
    /// </summary>
    public static void IsAvailable(Action<ConnectionResult> completeMethod)
    {
        if (AdConstants.isInternetBeingChecked || AdConstants.isInternetAvaialble)
        {
            completeMethod(ConnectionResult.NetorkCardDisabled);
            return;
        }
        ConnectionManager.Instance.CheckConnection(completeMethod);
    }
}
