/*
 * Checks the app icon's picture and the files made from it by reading their bytes back. The first
 * test runs the program with --write-icons into a fresh temporary folder, then walks the PNGs, the
 * ico and the icns with U16 and PngSize. The expected sizes and types come from the IconFiles
 * tables, so the entries must be written in the order of those tables. The other tests write no
 * files: they call AppIconArt.Paint and the IconFiles builders directly.
 */
using System.Buffers.Binary;
using ScoopNest.Art.AppIcon;
using ScoopNest.Game.Tests.Driver;

namespace ScoopNest.Game.Tests.Art;

public sealed class AppIconTests
{
    [Fact]
    public void Write_icons_makes_the_hicolor_pngs_the_ico_and_the_icns_from_the_painted_icon()
    {
        string dir = Path.Combine(Path.GetTempPath(), "scoopnest-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = ScriptHarness.Exec(new[] { "--write-icons", dir });
            // Checked before any file is read, so a failed run reports its own error text and not
            // a missing file.
            Assert.True(run.Status == 0, run.Err);

            foreach (int size in IconFiles.HicolorSizes)
                Assert.Equal((size, size), PngSize(File.ReadAllBytes(Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "scoopnest.png"))));

            // ICONDIR: reserved 0, type 1, then one 16-byte entry per image pointing at a PNG of the entry's size
            var ico = File.ReadAllBytes(Path.Combine(dir, "ScoopNest.ico"));
            Assert.Equal((0, 1, IconFiles.IcoSizes.Length), (U16(ico, 0), U16(ico, 2), U16(ico, 4)));
            for (int i = 0; i < IconFiles.IcoSizes.Length; i++)
            {
                // Entries follow the 6-byte header, so entry 2 starts at 6 + 16 * 2 = 38.
                int e = 6 + 16 * i, size = IconFiles.IcoSizes[i];
                // The width has one byte, which ends at 255, so the format stores 256 as 0.
                Assert.Equal(size == 256 ? 0 : size, ico[e]);
                int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(e + 8)), offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(e + 12));
                Assert.True(offset + length <= ico.Length, $"entry {i} runs past the file");
                Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length).ToArray()));
            }

            // icns: the magic and the whole length, then typed elements each holding a PNG of its size
            var icns = File.ReadAllBytes(Path.Combine(dir, "ScoopNest.icns"));
            Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
            Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
            int at = 8;
            foreach (var (type, size) in IconFiles.IcnsElements)
            {
                Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
                // The stored length includes the element's own 8-byte header: the PNG takes length
                // - 8 bytes, and adding the whole length to at lands on the next element.
                int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
                Assert.Equal((size, size), PngSize(icns.AsSpan(at + 8, length - 8).ToArray()));
                at += length;
            }
            // Ending exactly at the file's length proves that no bytes follow the last listed
            // element.
            Assert.Equal(icns.Length, at);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_round_tile_clear_at_its_corners_with_the_cat_at_its_centre(int size)
    {
        var icon = AppIconArt.Paint(size);
        // Four bytes a pixel in unpadded rows, with alpha as the fourth byte.
        byte Alpha(int x, int y) => icon.Pixels[(y * size + x) * 4 + 3];
        Assert.Equal((size, size), (icon.Width, icon.Height));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }) Assert.Equal(0, Alpha(x, y));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size * 9 / 10)); // the tile goes round under the cone
        // the vanilla scoop (cream) sits above the middle, the tile (pink) shows beside it
        int Index(int x, int y) => (y * size + x) * 4;
        // Size 16 gives (8, 6) and size 256 gives (128, 102), both just above the middle row.
        var scoop = Index(size / 2, size * 2 / 5);
        Assert.True(icon.Pixels[scoop] > 200 && icon.Pixels[scoop + 1] > 190, "the scoop's cream at the middle");
        var tile = Index(size / 8, size / 2);
        Assert.True(icon.Pixels[tile] > icon.Pixels[tile + 1] + 30, "the tile's pink beside the cat");
    }

    [Fact]
    public void Icon_containers_refuse_what_their_formats_cannot_hold()
    {
        // The ico width byte reaches 256 at most, through its 0, so 512 has no encoding.
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.Ico(new[] { (512, new byte[8]) }));
        // An icns type is four characters, and "ic7" has three.
        Assert.Throws<ArgumentException>(() => IconFiles.Icns(new[] { ("ic7", new byte[8]) }));
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));

    private static (int, int) PngSize(byte[] png)
    {
        // Width and height sit at 16 and 20, after the 8-byte signature and the 4-byte length and
        // 4-byte name of the first chunk, and are big-endian.
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "a PNG signature");
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }
}
