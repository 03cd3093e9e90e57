using System.Net.NetworkInformation;

namespace Gearshift.Engine;

/// <summary>The kind and state of one network interface.</summary>
public readonly record struct NetworkInterfaceState(NetworkInterfaceType Type, OperationalStatus Status);

/// <summary>Lists the machine's network interfaces; tests pass a fixed list.</summary>
public interface INetworkInterfaceSource
{
    IReadOnlyList<NetworkInterfaceState> ReadInterfaces();
}

/// <summary>
/// Network reachability: a link is up, not whether the internet answers (the game's connectivity probe finds that
/// out). Each read asks the system afresh, so read it when needed rather than every frame.
/// </summary>
public sealed class NetworkService(INetworkInterfaceSource source)
{
    private bool _failureLogged;

    /// <summary>Pins the reachability (tests, device profiles); null reads the machine.</summary>
    public NetworkReachability? Override { get; set; }

    public NetworkReachability Reachability => Override ?? ReadMachine();

    internal void Apply(DeviceProfile profile) => Override = profile.NetworkReachability ?? Override;

    private NetworkReachability ReadMachine()
    {
        try
        {
            return Classify(source.ReadInterfaces());
        }
        catch (Exception e) when (e is NetworkInformationException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            if (!_failureLogged) Log.Warning($"The network interfaces couldn't be read ({e.Message}); reporting no network.");
            _failureLogged = true;
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>
    /// Any working interface other than the loopback counts as a local area network; a mobile-broadband modem alone
    /// counts as the carrier's data network.
    /// </summary>
    public static NetworkReachability Classify(IReadOnlyList<NetworkInterfaceState> interfaces)
    {
        var carrier = false;
        foreach (var i in interfaces)
        {
            if (i.Status != OperationalStatus.Up || i.Type == NetworkInterfaceType.Loopback) continue;
            if (i.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2) carrier = true;
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }
}

/// <summary>The machine's interfaces, through <see cref="NetworkInterface.GetAllNetworkInterfaces"/>.</summary>
public sealed class SystemNetworkInterfaces : INetworkInterfaceSource
{
    public static SystemNetworkInterfaces Instance { get; } = new();

    public IReadOnlyList<NetworkInterfaceState> ReadInterfaces() =>
        NetworkInterface.GetAllNetworkInterfaces().Select(n => new NetworkInterfaceState(n.NetworkInterfaceType, n.OperationalStatus)).ToArray();
}
