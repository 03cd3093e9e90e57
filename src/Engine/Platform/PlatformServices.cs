namespace Gearshift.Engine;

/// <summary>
/// The platform services of one engine: application, screen, device figures, network reachability and random
/// numbers. A device-profile file named in <see cref="EngineOptions.DeviceProfilePath"/> is applied when the engine
/// is built.
/// </summary>
public sealed class PlatformServices
{
    private readonly GameEngine _engine;

    internal PlatformServices(GameEngine engine) : this(engine, MachineReader.ForThisMachine()) { }

    /// <summary>Services over the given machine readers; tests pass fakes.</summary>
    internal PlatformServices(GameEngine engine, IMachineReader machine, INetworkInterfaceSource? network = null)
    {
        _engine = engine;
        App = new ApplicationService(engine);
        Device = new DeviceService(machine);
        Network = new NetworkService(network ?? SystemNetworkInterfaces.Instance);
        if (engine.Options.DeviceProfilePath is { } path) LoadDeviceProfile(path);
    }

    public ApplicationService App { get; }
    public ScreenService Screen { get; } = new();
    public DeviceService Device { get; }
    public NetworkService Network { get; }
    public RandomService Random { get; } = new();

    /// <summary>
    /// Reads a device profile and applies it. A missing or broken file is logged with the file and the problem,
    /// and the figures stay as they were.
    /// </summary>
    public bool LoadDeviceProfile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return RefuseProfile(path, $"the file can't be read ({e.Message})");
        }
        if (!DeviceProfile.TryParse(text, out var profile, out var error)) return RefuseProfile(path, error);
        foreach (var key in DeviceProfile.UnknownKeys(text))
            _engine.Log.Write(LogLevel.Warning, $"Device profile '{path}': unknown key \"{key}\" ignored.");
        ApplyDeviceProfile(profile);
        _engine.Log.Write(LogLevel.Info, $"Device profile '{path}' applied.");
        return true;
    }

    private bool RefuseProfile(string path, string? problem)
    {
        _engine.Log.Write(LogLevel.Error, $"Device profile '{path}' was not used: {problem}. The machine's own figures apply.");
        return false;
    }

    /// <summary>Overrides every figure the profile sets; the ones it leaves out keep their current value.</summary>
    public void ApplyDeviceProfile(DeviceProfile profile)
    {
        if (profile.Validate() is { } problem) throw new ArgumentException(problem, nameof(profile));
        Device.Apply(profile);
        Screen.Apply(profile);
        Network.Apply(profile);
    }
}
