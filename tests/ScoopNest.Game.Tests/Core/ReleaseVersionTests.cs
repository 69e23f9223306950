/*
 * Checks that one version number reaches the AppVersion class, the output of the --version option
 * and the label on the title screen. The expected value is read from Directory.Build.props rather
 * than from AppVersion, so a number changed in one place only makes the test fail.
 */
using System.Text.RegularExpressions;
using ScoopNest.Game.Core;
using ScoopNest.Game.Tests.Driver;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Core;

public sealed class ReleaseVersionTests
{
    [Fact]
    public void The_one_version_of_the_build_is_printed_and_shown_small_on_the_title()
    {
        string version = BuildPropsVersion();
        Assert.Equal(version, AppVersion.Current);
        Assert.Equal($"scoopnest {version}\n", ScriptHarness.Exec(new[] { "--version" }).Out);

        using var game = new LoopGame();
        var label = GameObject.Find("TitleScreen/VersionText");
        Assert.NotNull(label);
        Assert.True(label!.ActiveInHierarchy);
        var text = label.GetComponent<Text>()!;
        Assert.Equal("v" + version, text.Value);
        Assert.True(text.FontSize <= 18, "small, in a corner");
        Assert.False(text.RaycastTarget, "the whole title still takes the tap");
    }

    private static string BuildPropsVersion()
    {
        // Climbs from the folder of the test binaries towards the root, and the nearest props file
        // wins. The parent of the root is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (File.Exists(props)) return Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>").Groups[1].Value;
        }
        throw new InvalidOperationException("no Directory.Build.props above the tests");
    }
}
