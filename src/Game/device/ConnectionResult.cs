namespace OrloInternetAvailability;

/// <summary>How a connectivity call ended; the reachability itself is in <c>AdConstants.isInternetAvaialble</c>.</summary>
public enum ConnectionResult
{
    Working = 0,

    /// <summary>Answered at once without probing: a probe is already running, or the internet was already found.</summary>
    NetorkCardDisabled = 1,

    CannotReachWebsite = 2,
}
