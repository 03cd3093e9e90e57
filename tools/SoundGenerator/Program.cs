using Gearshift.Tools.SoundGenerator;

// Writes the game's music loops and effects as 22050 Hz mono 16-bit WAV files. The files are committed, so the
// game never needs this tool; CI regenerates them (.ci/check-content) and fails when they differ. Run it again only
// to change a sound, and commit what it writes:
//   dotnet run --project tools/SoundGenerator -- src/Game/content/Sounds
const int rate = 22050;
var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Game", "content", "Sounds");
Directory.CreateDirectory(Path.Combine(folder, "Music"));
Directory.CreateDirectory(Path.Combine(folder, "Effects"));

var sounds = new (string File, Func<float[]> Make)[]
{
    ("Music/MenuTheme", () => Music.MenuTheme(rate)),
    ("Music/ActionDrive", () => Music.ActionDrive(rate)),
    ("Music/CityNights", () => Music.CityNights(rate)),
    ("Effects/buttonClick_1", () => Effects.Click(rate, 86)),
    ("Effects/buttonClick_2", () => Effects.Click(rate, 88)),
    ("Effects/back", () => Effects.Back(rate)),
    ("Effects/popup", () => Effects.Popup(rate)),
    ("Effects/coins", () => Effects.Coins(rate)),
    ("Effects/purchase", () => Effects.Purchase(rate)),
    ("Effects/unlock", () => Effects.Unlock(rate)),
    ("Effects/levelWin", () => Effects.LevelWin(rate)),
    ("Effects/levelFail", () => Effects.LevelFail(rate)),
    ("Effects/denied", () => Effects.Denied(rate)),
    ("Effects/typing", () => Effects.Typing(rate)),
    ("Effects/rocketLaunch", () => Effects.RocketLaunch(rate)),
};

foreach (var (file, make) in sounds)
{
    var samples = make();
    var path = Path.Combine(folder, file + ".wav");
    WavWriter.Write(path, samples, rate);
    Console.WriteLine($"{path}: {samples.Length / (float)rate:0.00} s, peak {samples.Max(MathF.Abs):0.00}");
}
