using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Layout;

/// <summary>The "new" badges are painted bare: wherever one is placed, shown or not yet, its word lies over it.</summary>
public sealed class BadgeWordTests
{
    [Fact]
    public void Every_new_badge_of_every_screen_carries_its_word()
    {
        using var game = new LoopGame(language: "ko");
        game.GoHome(p => p.PlayedHowTo = true);
        var bare = new List<string>();
        int badges = 0;
        foreach (var image in GameObject.FindObjectsOfType<Image>(includeInactive: true))
        {
            if (image.Sprite?.Name.EndsWith("NewMark", StringComparison.Ordinal) != true) continue;
            badges++;
            var words = image.GameObject.GetComponentsInChildren<LocalizedText>(includeInactive: true);
            if (!words.Any(w => w.key == "label_new")) bare.Add(PathOf(image.Transform));
        }
        Assert.True(badges >= 6, $"only {badges} new badges found"); // home's two, the gift's, the arrangement's tabs and dishes
        Assert.True(bare.Count == 0, "bare badges:\n" + string.Join("\n", bare));
    }

    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}
