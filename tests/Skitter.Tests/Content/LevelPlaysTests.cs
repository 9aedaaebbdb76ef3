using Skitter.Game.Content;
using Skitter.Game.Content.Scenarios;
using Skitter.Game.Progression;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Content;

[Collection(Progression.MenuStaticsCollection.Name)]
public class LevelPlaysTests
{
    // Once the queen has fallen the bot waits for the level's ending rather than stopping the run.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_bot_plays_on_after_the_queen_has_fallen(int level)
    {
        using var bot = new PlayerBot(PlayScene.BuildIndex, beforeLoad: () => PlayerPrefs.SetInt(SavedProgress.Lvl, level));
        var play = LevelPlays.For(level, bot);
        GameObject.FindWithTag("Queen")!.SetActive(false);
        for (int frame = 0; frame < 30; frame++)
        {
            play();
            bot.Step();
        }
        Assert.Null(GameObject.FindWithTag("Queen"));
    }
}
