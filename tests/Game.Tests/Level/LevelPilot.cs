using Gearshift.Bots;
using Gearshift.Engine;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// A newcomer's hands on the keyboard, for the thirty levels: the bots' level driver with the pilot's skill (it
/// looks every frame, aims true, never strays and waits for the traffic), so what the fleet's bots play is the
/// play that these tests prove wins every level. It presses only keys and knows no more than the HUD tells.
/// </summary>
public sealed class LevelPilot(LevelFixture game)
{
    public static Key[] AllKeys => LevelDriver.AllKeys;

    private readonly LevelDriver _driver = new(new LevelView(game.Engine), BotSkill.Pilot, new Random(0));

    public string Where => _driver.Where;

    public void Release() => _driver.Release();

    /// <summary>Sets the keys for the coming frame.</summary>
    public void Press() => _driver.Press();
}
