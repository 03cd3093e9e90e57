namespace Gearshift.Game;

/// <summary>What the ad controller needs of the main menu: its pending-reward flags, the reward call and the coin display.</summary>
public interface IMenuRewardTarget
{
    bool RewardVideoCoins { get; set; }
    bool RewardUnlockLevel { get; set; }
    bool RewardVideoCharacter { get; set; }

    /// <summary>Pays the reward that belongs to the flag it finds set, and clears that flag.</summary>
    void GiveRewardAfterAd(bool rewarded);

    void updateCoins();
}

/// <summary>What the ad controller needs of the gameplay HUD: the doubled-reward flag and its reward call.</summary>
public interface IGamePlayRewardTarget
{
    bool Reward2x { get; set; }

    void GiveRewardInGamePlayAfterAd(bool rewarded);
}

/// <summary>Cross promotion that can stand in for a missing ad; it lives on the ad controller's object.</summary>
public interface ICrossPromotion
{
    /// <summary>Opens a promotion; false when none could be shown (one is already open, or no game is left to promote).</summary>
    bool ShowCrossPromotion(bool isRewarded);
}
