/*
 * Shows that the static facades Device, Screen and Network answer from whichever engine is current
 * on the thread. Two engines are set up with different values, the phone through a device profile
 * and the desktop through its services, and the facades are read after each MakeCurrent. Values
 * left over from the other engine would fail the second round of checks.
 */
namespace Gearshift.Engine.Tests.Platform;

public class PlatformFacadeTests
{
    [Fact]
    public void The_facades_read_the_services_of_the_engine_current_on_the_thread()
    {
        using var phone = TestEngine.Create();
        phone.Platform.ApplyDeviceProfile(new DeviceProfile
        {
            SystemMemorySize = 1024, GraphicsMemorySize = 256, BatteryLevel = 0.5f, OperatingSystem = "Android OS 8.1",
            DeviceModel = "Phone", ProcessorCount = 4, ScreenWidth = 720, ScreenHeight = 1280, Dpi = 320,
            NetworkReachability = NetworkReachability.ReachableViaCarrierDataNetwork,
        });
        using var desktop = TestEngine.Create();
        desktop.Platform.Screen.SetSize(1920, 1080);
        desktop.Platform.Network.Override = NetworkReachability.NotReachable;

        // Creating the desktop engine last made it the current one, so the phone has to be made
        // current again before its values can be read.
        phone.MakeCurrent();
        Assert.Equal((1024, 256, 0.5f, "Android OS 8.1", "Phone", 4), (Device.SystemMemorySize, Device.GraphicsMemorySize, Device.BatteryLevel, Device.OperatingSystem, Device.DeviceModel, Device.ProcessorCount));
        // The profile names no orientation. Portrait follows from its size, 720 wide by 1280 high.
        Assert.Equal((720, 1280, 320f, ScreenOrientation.Portrait), (Screen.Width, Screen.Height, Screen.Dpi, Screen.Orientation));
        Assert.Equal(new ScreenRect(0, 0, 720, 1280), Screen.SafeArea);
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Network.Reachability);

        desktop.MakeCurrent();
        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        Assert.Equal(NetworkReachability.NotReachable, Network.Reachability);
        Assert.NotEqual("Android OS 8.1", Device.OperatingSystem);
    }
}
