namespace Gearshift.Engine;

/// <summary>
/// The platform services of one engine: application, screen, device, network reachability and random numbers.
/// (Placeholder until the platform module lands.)
/// </summary>
public sealed class PlatformServices
{
    internal PlatformServices(GameEngine engine) { _ = engine; }

    public ApplicationService App { get; } = new();
}

public sealed class ApplicationService
{
    public bool HasFocus { get; set; } = true;
    public bool IsRunningHeadless { get; set; }
}
