using Gearshift.Game.Platform;

namespace Gearshift.Game;

// The review request runs on the controller's object; the rating dialog reaches it through the controller.
public sealed partial class AdController
{
    public InappReviewManager? iapInstance;
}
