using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// What every slot, full-screen or banner, keeps of its own for the inspector.
public sealed partial class AdController
{
    /// <summary>
    /// A slot's name, whether its ad is on screen and the error of its last failed load or show. An SDK notification
    /// may write the flag and the error on its own thread; each is a single write, read on the main thread.
    /// </summary>
    private abstract class SlotRecord(AdSlot slot)
    {
        public AdSlot Slot { get; } = slot;

        /// <summary>Where the slot stands when its on-screen flag is not set.</summary>
        public abstract AdSlotState State { get; }

        public volatile bool OnScreen;

        private volatile AdError? _lastError;

        public AdError? LastError => _lastError;

        /// <summary>The one way a failure is kept: the newest error replaces the one before.</summary>
        public void RecordError(AdError error) => _lastError = error;
    }
}
