/*
 * Starts a HeadlessGame in a condition the player must be told about, runs it for 30, then
 * searches the text of the labels found in the world for the expected message.
 */
using Fernlight.Engine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests.Shell;

/// <summary>What the level screen tells the player when a level is missing or progress cannot be saved.</summary>
public class ScreenMessageTests
{
    private static List<string> ShownTexts(HeadlessGame g)
    {
        var labels = new List<TextLabel>();
        g.Context.World.FindAll(labels);
        return labels.Select(l => l.Text).ToList();
    }

    [Fact]
    public void The_missing_level_window_names_the_level()
    {
        var g = new HeadlessGame(998, false, 3, GameMode.gmChallenge, null, LevelRecords.TempFolder());
        g.Run(30);

        // Finding the number and no "{0}" shows that the placeholder was filled in before the text
        // was displayed.
        var texts = ShownTexts(g);
        Assert.Contains("Level 998 is not available", texts);
        Assert.DoesNotContain(texts, t => t.Contains("{0}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_that_cannot_save_says_so_on_screen(bool folder)
    {
        var g = new HeadlessGame(1, false, 3, GameMode.gmChallenge, LevelRecords.FromRows(["12312", "23123", "31231"]),
            folder ? LevelRecords.TempFolder() : "");
        g.Run(30);

        bool shown = ShownTexts(g).Contains("Progress is not being saved: the save file or folder cannot be used.");
        // Both outcomes are checked: with the temporary folder the message is absent and
        // SavingOffReason is null; in the other case both are present.
        Assert.Equal(!folder, shown);
        Assert.Equal(!folder, g.Main.Store!.SavingOffReason != null);
    }
}
