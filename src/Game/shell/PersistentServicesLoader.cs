using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// Creates the persistent services (sound, analytics, ads) from their templates on the first start of the loading
/// scene only. The loading scene is passed through at every scene change; building the services there each time
/// would leave a new analytics manager behind on every pass, since the newest one replaces without removing the
/// older, and would report the play-time milestones once per copy.
/// </summary>
public sealed class PersistentServicesLoader : Component
{
    /// <summary>The service templates, in creation order.</summary>
    public TemplateRef[] services = [];

    protected override void OnCreate()
    {
        var session = GameSession.Of(Engine);
        if (session.PersistentServicesCreated) return;
        session.PersistentServicesCreated = true;
        foreach (var service in services)
            if (Content.Instantiate(service) is null) Log.Error($"PersistentServicesLoader: the service '{service?.Path}' couldn't be created.");
    }
}
