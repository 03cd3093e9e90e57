namespace Gearshift.Engine;

/// <summary>Whether the machine has a network it could reach the internet through, and which kind.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
