/*
 * Checks ResourceRegistry.FindAssetRoot against three folder layouts built under one temporary
 * root: assets beside the executable, assets in a macOS bundle's Resources folder, and assets
 * above the working folder. Each case passes the executable's folder first and the working folder
 * second, and points the one not under test at a folder with no assets near it, so a match can
 * come from one place.
 */
using ScoopNest.Platform.Resources;

namespace ScoopNest.Platform.Tests.Resources;

public sealed class AssetRootTests
{
    [Fact]
    public void The_assets_are_found_beside_the_executable_in_the_app_bundle_or_above_the_working_folder()
    {
        string root = Path.Combine(Path.GetTempPath(), "scoopnest-assets-" + Guid.NewGuid().ToString("N"));
        // Creating the Json child creates the missing parents too, so one call lays out a whole
        // assets folder.
        string Make(params string[] parts)
        {
            var dir = Path.Combine(new[] { root }.Concat(parts).ToArray());
            Directory.CreateDirectory(Path.Combine(dir, "Json"));
            return dir;
        }
        try
        {
            string elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
            // an unpacked package run from another folder
            Make("package", "assets");
            Assert.Equal(Path.Combine(root, "package", "assets"), ResourceRegistry.FindAssetRoot(Path.Combine(root, "package"), elsewhere));
            // ScoopNest.app/Contents/MacOS/ScoopNest with Contents/Resources/assets
            string macOs = Directory.CreateDirectory(Path.Combine(root, "ScoopNest.app", "Contents", "MacOS")).FullName;
            Make("ScoopNest.app", "Contents", "Resources", "assets");
            Assert.Equal(Path.Combine(root, "ScoopNest.app", "Contents", "Resources", "assets"), ResourceRegistry.FindAssetRoot(macOs, elsewhere));
            // a development run: the checkout's assets above the working folder
            string bin = Directory.CreateDirectory(Path.Combine(root, "bin")).FullName;
            Make("checkout", "assets");
            // Two levels below checkout, so the search has to climb past src to reach
            // checkout/assets.
            string deep = Directory.CreateDirectory(Path.Combine(root, "checkout", "src", "game")).FullName;
            Assert.Equal(Path.Combine(root, "checkout", "assets"), ResourceRegistry.FindAssetRoot(bin, deep));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
