namespace Gearshift.Bots;

/// <summary>
/// How a bot plays: how late it reacts, how far its aim and its way wander, how often it takes a wrong turn, how
/// many losses of one level it takes before it gives the level up, and how often it comes back on a later day.
/// </summary>
internal sealed record BotSkill(
    string Name,
    int ReactionFrames,
    float AimError,
    float WrongTurnsPerMinute,
    float JumpSlip,
    int Patience,
    double ReturnRate,
    double ShopChance,
    double FreeCoinsChance,
    double ArcadeChance)
{
    public static readonly BotSkill Novice = new("novice", ReactionFrames: 30, AimError: 5f, WrongTurnsPerMinute: 2.5f,
        JumpSlip: 0.9f, Patience: 3, ReturnRate: 0.3, ShopChance: 0.5, FreeCoinsChance: 0.4, ArcadeChance: 0.15);

    public static readonly BotSkill Casual = new("casual", ReactionFrames: 14, AimError: 2.5f, WrongTurnsPerMinute: 1f,
        JumpSlip: 0.45f, Patience: 5, ReturnRate: 0.45, ShopChance: 0.35, FreeCoinsChance: 0.25, ArcadeChance: 0.1);

    public static readonly BotSkill Expert = new("expert", ReactionFrames: 3, AimError: 0.4f, WrongTurnsPerMinute: 0.05f,
        JumpSlip: 0.05f, Patience: 8, ReturnRate: 0.6, ShopChance: 0.2, FreeCoinsChance: 0.1, ArcadeChance: 0.05);

    /// <summary>
    /// The game tests' pilot: it looks every frame, aims true, never strays or slips, and waits for the traffic.
    /// It wins every level in one go; the level tests pin that.
    /// </summary>
    public static readonly BotSkill Pilot = new("pilot", ReactionFrames: 1, AimError: 0f, WrongTurnsPerMinute: 0f,
        JumpSlip: 0f, Patience: int.MaxValue, ReturnRate: 1, ShopChance: 0, FreeCoinsChance: 0, ArcadeChance: 0);

    public static readonly IReadOnlyList<BotSkill> All = [Novice, Casual, Expert];

    public static BotSkill? Named(string name) => All.FirstOrDefault(s => s.Name == name);
}
