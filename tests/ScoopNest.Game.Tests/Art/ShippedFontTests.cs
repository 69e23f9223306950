/*
 * Checks that the art does not depend on the fonts installed on the machine. A child process bakes
 * everything under a fontconfig setup that lists one empty folder, and this process bakes with its
 * normal environment. The child's cache is then opened here, and each sprite is compared pixel by
 * pixel with the normal one. The child must have finished before its cache is read.
 */
using System.Diagnostics;
using ScoopNest.Art.Baking;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Game.Tests.Art;

public sealed class ShippedFontTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-fonts-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose() { try { Directory.Delete(_root, true); } catch (IOException) { } }

    [Fact]
    public async Task The_whole_art_paints_the_same_on_a_machine_without_fonts()
    {
        // On other systems the test returns early and counts as passed without comparing anything.
        if (!OperatingSystem.IsLinux()) return; // fontconfig is how Skia finds a machine's fonts here
        // a fontconfig that knows one empty folder: the machine has no fonts at all (as under Wine)
        string empty = Path.Combine(_root, "no-fonts");
        Directory.CreateDirectory(empty);
        string config = Path.Combine(_root, "fonts.conf");
        File.WriteAllText(config, $"<?xml version=\"1.0\"?>\n<fontconfig><dir>{empty}</dir><cachedir>{Path.Combine(_root, "fc-cache")}</cachedir></fontconfig>\n");
        string bare = Path.Combine(_root, "cache");

        // DOTNET_HOST_PATH names the running dotnet host when it is set; null or empty falls back
        // to "dotnet" from the search path.
        var child = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[] { typeof(ArtBakeChild).Assembly.Location, ArtBakeChild.Flag, "all", bare }) child.ArgumentList.Add(a);
        // Set for the child only, so this process keeps its own fonts for the normal bake.
        child.Environment["FONTCONFIG_FILE"] = config;
        using (var process = Process.Start(child)!)
        {
            // Reading errors starts before output is awaited, so both pipes are drained together;
            // a child blocked on a full error pipe would otherwise never exit.
            var errors = process.StandardError.ReadToEndAsync();
            await process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync();
            Assert.True(process.ExitCode == 0, await errors);
        }

        var normal = new ResourceRegistry();
        ArtLibrary.Bake(normal, TestGame.CacheDir, options: new BakeOptions { OverrideFolders = Array.Empty<string>() });
        var fontless = new ResourceRegistry();
        // Warm proves the pictures come from the child's cache. A cold bake would paint them here,
        // with this machine's fonts, and the comparison would prove nothing.
        Assert.True(ArtLibrary.Bake(fontless, bare, options: new BakeOptions { OverrideFolders = Array.Empty<string>() }).Warm);

        var logo = fontless.Load<Sprite>("Title/Logo")!.Texture;
        Assert.Equal(normal.Load<Sprite>("Title/Logo")!.Texture.Pixels, logo.Pixels);
        var differing = new List<string>();
        int compared = 0;
        foreach (var path in normal.Paths)
        {
            // Paths that give no sprite are skipped and not counted.
            if (normal.Load<Sprite>(path) is not { } sprite) continue;
            compared++;
            if (!fontless.Load<Sprite>(path)!.Texture.Pixels.AsSpan().SequenceEqual(sprite.Texture.Pixels)) differing.Add(path);
        }
        // Keeps the test from passing on an empty or nearly empty path list, where nothing could
        // differ.
        Assert.True(compared > 100, $"only {compared} pictures compared");
        Assert.Empty(differing);
    }
}
