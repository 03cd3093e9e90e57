namespace Gearshift.Engine.Tests.Platform;

public class DataPathsTests
{
    private const string Home = "/home/tester";

    private sealed class FixedEnvironment(string? dataHome, string? configHome) : IPathEnvironment
    {
        /// <summary>
        /// Names other than these two read as unset, so a lookup of a further variable would get
        /// null.
        /// </summary>
        public string? GetVariable(string name) => name switch
        {
            "XDG_DATA_HOME" => dataHome,
            "XDG_CONFIG_HOME" => configHome,
            _ => null,
        };

        public string HomeDirectory => Home;
    }

    [Theory]
    [InlineData("/srv/game-data", "/xdg/data", "/srv/game-data")]                           // --data-dir wins
    [InlineData(null, "/xdg/data", "/xdg/data/gearshift-heroes")]                          // absolute XDG
    [InlineData(null, "relative/data", Home + "/.local/share/gearshift-heroes")]           // relative XDG ignored
    [InlineData(null, "", Home + "/.local/share/gearshift-heroes")]                        // empty XDG
    [InlineData(null, null, Home + "/.local/share/gearshift-heroes")]                      // nothing set
    [InlineData("  ", null, Home + "/.local/share/gearshift-heroes")]                      // a blank override is no override
    public void The_data_directory_resolves_override_then_absolute_XDG_then_home(string? overrideDir, string? xdg, string expected)
    {
        // An override is returned as given, whereas an XDG or home location gets the game's own
        // folder appended.
        Assert.Equal(expected, DataPaths.DataDirectory(overrideDir, new FixedEnvironment(xdg, null)));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_directory()
    {
        var env = new FixedEnvironment(null, null);
        // The relative override is resolved against the real working directory of the test
        // process, and no game folder is added.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataPaths.DataDirectory("saves", env));
    }

    [Theory]
    [InlineData("/xdg/config", "/xdg/config/gearshift-heroes")]
    [InlineData("config", Home + "/.config/gearshift-heroes")]
    [InlineData(null, Home + "/.config/gearshift-heroes")]
    public void The_config_directory_uses_an_absolute_XDG_config_home_or_the_home_folder(string? xdg, string expected)
    {
        // The data home is set as well, to show that it has no influence on the config directory.
        Assert.Equal(expected, DataPaths.ConfigDirectory(new FixedEnvironment("/ignored/data", xdg)));
    }
}
