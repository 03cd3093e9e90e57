/*
 * Checks how NetworkService turns a list of interface types and states into one reachability
 * value. FixedInterfaces stands in for the machine's real interfaces: it hands back the list it
 * was built with, or throws when Fail is set, and counts the reads. The tests build the service
 * directly over it and then look at Reachability, at the Override that takes precedence over the
 * interfaces, and at the log of a test engine when reading fails.
 */
using System.Net.NetworkInformation;

namespace Gearshift.Engine.Tests.Platform;

/// <summary>A fixed list of interfaces, or a failure to read them.</summary>
public sealed class FixedInterfaces(params NetworkInterfaceState[] interfaces) : INetworkInterfaceSource
{
    public bool Fail { get; init; }
    /// <summary>
    /// Counted before the failure is thrown, so failed reads are included.
    /// </summary>
    public int Reads { get; private set; }

    public IReadOnlyList<NetworkInterfaceState> ReadInterfaces()
    {
        Reads++;
        if (Fail) throw new NetworkInformationException(13);
        return interfaces;
    }
}

public class NetworkServiceTests
{
    private static NetworkInterfaceState Up(NetworkInterfaceType type) => new(type, OperationalStatus.Up);
    private static NetworkInterfaceState Down(NetworkInterfaceType type) => new(type, OperationalStatus.Down);

    /// <summary>
    /// Ethernet and Wi-Fi count as local network, Wwanpp and Wwanpp2 as carrier data. Local wins
    /// when both are up: Wwanpp2 with Ethernet gives ReachableViaLocalAreaNetwork. Loopback adds
    /// nothing, and an interface must be Up to count, so a Dormant one is as good as absent.
    /// </summary>
    public static TheoryData<NetworkInterfaceState[], NetworkReachability> Cases => new()
    {
        { [], NetworkReachability.NotReachable },
        { [Up(NetworkInterfaceType.Loopback)], NetworkReachability.NotReachable },
        { [Up(NetworkInterfaceType.Loopback), Down(NetworkInterfaceType.Ethernet), Down(NetworkInterfaceType.Wireless80211)], NetworkReachability.NotReachable },
        { [Up(NetworkInterfaceType.Loopback), Up(NetworkInterfaceType.Ethernet)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [Up(NetworkInterfaceType.Wireless80211)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [Up(NetworkInterfaceType.Wwanpp)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [Up(NetworkInterfaceType.Wwanpp2), Up(NetworkInterfaceType.Ethernet)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [new(NetworkInterfaceType.Ethernet, OperationalStatus.Dormant)], NetworkReachability.NotReachable },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reachability_follows_the_working_non_loopback_interfaces(NetworkInterfaceState[] interfaces, NetworkReachability expected) =>
        Assert.Equal(expected, new NetworkService(new FixedInterfaces(interfaces)).Reachability);

    [Fact]
    public void An_override_pins_the_reachability_until_cleared()
    {
        var network = new NetworkService(new FixedInterfaces(Up(NetworkInterfaceType.Ethernet)))
        {
            Override = NetworkReachability.NotReachable,
        };
        Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
        network.Override = null;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, network.Reachability);
    }

    [Fact]
    public void Interfaces_that_cannot_be_read_count_as_no_network_and_are_logged_once()
    {
        // The service is given no log, yet its line is looked for in this engine's captured log,
        // so the engine has to exist before Reachability is read.
        using var engine = TestEngine.Create();
        var source = new FixedInterfaces { Fail = true };
        var network = new NetworkService(source);

        Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
        Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
        // Two queries give two reads: a failure is not cached, so a later query can succeed. The
        // log line, by contrast, appears once for both.
        Assert.Equal(2, source.Reads);
        Assert.Single(engine.CapturedLog!.Lines, l => l.StartsWith("The network interfaces couldn't be read", StringComparison.Ordinal));
    }
}
