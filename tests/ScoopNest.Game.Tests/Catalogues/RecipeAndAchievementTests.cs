/*
 * Checks the recipe lookup and the achievement rules. The recipe cases hand over a list of cats
 * and read back the matched recipe's keys. The achievement cases call StartGameMgr first, because
 * the static checks read the current player, then set that player's counters and records directly
 * and ask again by name key. xunit builds a new instance of the class for each case, so every case
 * has its own TestGame.
 */
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Tests.Data;

namespace ScoopNest.Game.Tests.Catalogues;

public sealed class RecipeAndAchievementTests : IDisposable
{
    private readonly TestGame _game = new();
    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Strawberry yogurt", "strawberry", "yogurt", "milk")]
    [InlineData("Strawberry yogurt", "milk", "strawberry", "yogurt")]
    [InlineData("Modern chic", "serious", "coffee", "earl grey")]
    [InlineData("Hawaiian Tropical", "hula", "pineapple", "tarzan")]
    [InlineData("Ocean Blue", "mermaid", "soda", "bubble")]
    [InlineData("Space Revolution", "astronaut", "rum", "gold")]
    [InlineData("Sweet Love", "cupid", "candy", "apple")]
    [InlineData("Strawberry yogurt", "apple", "strawberry", "candy", "yogurt", "cupid", "milk")] // the earlier recipe wins
    [InlineData(null, "vanilla", "chocolate", "strawberry")]
    [InlineData(null, "strawberry", "yogurt", "Milk")] // letter case counts
    [InlineData(null, "strawberry", "yogurt")]
    public void The_first_recipe_in_table_order_whose_cats_are_all_present_wins(string? expected, params string[] cats)
    {
        // The match comes back through the out parameter, so a failed lookup must yield no name
        // key either. With only "strawberry" and "yogurt" the third cat, "milk", is missing: the
        // call returns false and the last assertion is skipped.
        Assert.Equal(expected != null, RecipeData.CheckRecipe(cats, out var recipe));
        Assert.Equal(expected, recipe?.nameKey);
        if (recipe != null) Assert.Equal(expected + " Info", recipe.infoKey);
    }

    [Fact]
    public void A_new_player_has_reached_nothing_and_everything_is_open()
    {
        _game.StartGameMgr();
        Assert.Equal(16, AchievementData.datas.Count);
        Assert.Equal("Achievement_meetmermaid_info", AchievementData.datas[3].InfoKey);
        foreach (var a in AchievementData.datas)
        {
            Assert.False(AchievementData.CompleteCheck(a.nameKey));
            Assert.True(AchievementData.LockAndNotCompletedAchievement(a.nameKey));
        }
        Assert.False(AchievementData.CompleteCheck("Achievement_famous_city"));
    }

    [Fact]
    public void Thresholds_are_inclusive_and_measured_on_the_current_player()
    {
        var player = _game.StartGameMgr().Player!;
        player.GachaCount = 50;
        player.SeaBestScore = 249;
        player.CityBestScore = 130;
        player.JungleBestScore = 130;
        player.BestScore = 999;
        player.GiftCount = 19;

        // CompleteCheck runs over the rows in table order, so the expected array pins the order of
        // the table as well as the limits. A GachaCount of 50 reaches both gacha levels, while a
        // GiftCount of 19 adds no entry.
        var reached = AchievementData.datas.Select(a => a.nameKey).Where(AchievementData.CompleteCheck).ToArray();
        Assert.Equal(new[]
        {
            AchievementData.FAMUS_CITY, AchievementData.MEET_TAZAN, AchievementData.MEET_MERMAID,
            AchievementData.HIGHER_RAINBOW, AchievementData.HIGHER_SPACE,
            AchievementData.GACHA_LEVEL_1, AchievementData.GACHA_LEVEL_2,
        }, reached);
    }

    [Fact]
    public void A_collected_reward_is_no_longer_open_whatever_the_record_says()
    {
        var player = _game.StartGameMgr().Player!;
        // Collecting the reward does not touch PlayedHowTo, so the first half has a collected
        // reward whose condition is unmet. Setting the flag then meets the condition, and the
        // achievement must count as not open in both states.
        player.UnLockAchievement(AchievementData.START);
        Assert.False(player.PlayedHowTo);
        Assert.False(AchievementData.LockAndNotCompletedAchievement(AchievementData.START));
        player.PlayedHowTo = true;
        Assert.True(AchievementData.CompleteCheck(AchievementData.START));
        Assert.False(AchievementData.LockAndNotCompletedAchievement(AchievementData.START));
    }
}
