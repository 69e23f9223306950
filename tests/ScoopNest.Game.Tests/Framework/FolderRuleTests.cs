using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Tests.Framework;

/// <summary>Every screen lives in <c>Screens/</c>; popups and rules live with their feature.</summary>
public sealed class FolderRuleTests
{
    [Fact]
    public void Every_screen_is_in_the_screens_folder()
    {
        var misplaced = typeof(GameScreen).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(GameScreen)) && t.Namespace != "ScoopNest.Game.Screens")
            .Select(t => t.FullName).ToArray();
        Assert.True(misplaced.Length == 0, "screens outside Screens/: " + string.Join(", ", misplaced));
    }
}
