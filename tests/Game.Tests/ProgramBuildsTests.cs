/*
 * Fails when the directory at EngineOptions.PackagedContentRoot is missing, and names the expected
 * path in the message.
 */
using Gearshift.Engine;

namespace Gearshift.Game.Tests;

public class ContentFolderTests
{
    [Fact]
    public void The_content_folder_is_copied_next_to_the_game()
    {
        var folder = EngineOptions.PackagedContentRoot;
        Assert.True(Directory.Exists(folder), $"expected the game's content at {folder}");
    }
}
