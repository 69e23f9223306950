/*
 * Checks the art cache: a bake runs painters, stores what they make as pack files in a cache
 * folder, and a later bake loads those packs instead of painting. Most tests bake once to fill the
 * cache, change a version or damage the pack, then bake again with fresh painters and a fresh
 * registry. The paint count or the summary then tells whether the pack was used, and the registry
 * shows the art a game would get. Others read pictures and sounds back from a pack, or test the
 * cache, the bounded reader, override files and the background bake directly.
 */
using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;
using SkiaSharp;

namespace ScoopNest.Game.Tests.Art;

public sealed class ArtBakeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with a folder and an empty
    /// cache of its own; a first bake is therefore always cold.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-art-" + Guid.NewGuid().ToString("N")[..8]);
    private string Cache => Path.Combine(_root, "cache");
    private string Assets => Path.Combine(_root, "assets");

    /// <summary>
    /// Only the assets folder is made here; the cache folder is left for the bake to create.
    /// </summary>
    public ArtBakeTests() { Directory.CreateDirectory(Assets); }
    /// <summary>
    /// An IOException, such as a file still held open, must not fail a test that has already
    /// passed; the folder is then left behind in the temp directory.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_root, true); } catch (IOException) { } }

    /// <summary>A painter that counts its paints and draws a square in a colour.</summary>
    private sealed class CountingPainter(string id, int version, SKColor colour) : IArtPainter
    {
        /// <summary>
        /// A field and not a property, because Interlocked needs a reference to it. Zero after a
        /// bake means the art came from a pack.
        /// </summary>
        public int Paints;
        public string Id => id;
        public int Version => version;
        public void Paint(ArtSink sink)
        {
            Interlocked.Increment(ref Paints);
            using var pc = new PictureCanvas(16, 16);
            using (var p = Ink.Fill(colour)) pc.Canvas.DrawRect(0, 0, 16, 16, p);
            // The id is part of both resource names, so several painters in one bake do not
            // collide. The picture is 16 pixels at 16 pixels per unit: one unit wide.
            sink.Add(pc.Finish($"Test/{id}", 16, new Vector2(0.5f, 0f)));
            // Four values in two channels make two stereo frames; the value at index 1 is the 0.5
            // the warm test looks for.
            sink.Add(new BakedSound($"Sound/{id}", new[] { 0f, 0.5f, -0.5f, 0.25f }, 2, 44100));
        }
    }

    /// <summary>
    /// The override folder is named on each of these bakes, but only the override test creates it,
    /// so elsewhere a missing folder has to be harmless.
    /// </summary>
    private BakeSummary Bake(ResourceRegistry registry, params IArtPainter[] painters) =>
        ArtLibrary.Bake(registry, Cache, null, default, new BakeOptions { Painters = painters, OverrideFolders = new[] { Path.Combine(Assets, "override") } });

    [Fact]
    public void WarmBakeLoadsAndAVersionChangeRepaintsOnlyThatPainter()
    {
        var a = new CountingPainter("a", 1, SKColors.Red);
        var b = new CountingPainter("b", 1, SKColors.Blue);
        var cold = Bake(new ResourceRegistry(Assets), a, b);
        Assert.Equal((2, 0), (cold.Painted, cold.Loaded));

        // Same ids and versions but new objects: their counts start at zero and the new registry
        // holds nothing, so what it returns below can only come from the packs.
        var a2 = new CountingPainter("a", 1, SKColors.Red);
        var b2 = new CountingPainter("b", 1, SKColors.Blue);
        var registry = new ResourceRegistry(Assets);
        var warm = Bake(registry, a2, b2);
        Assert.True(warm.Warm);
        Assert.Equal(0, a2.Paints + b2.Paints);
        var sprite = registry.Load<Sprite>("Test/a")!;
        Assert.Equal(("a", 16f, new Vector2(0.5f, 0f)), (sprite.Name, sprite.PixelsPerUnit, sprite.Pivot));
        // Channels run from 0 to 1; scaled to 255 and compared to one decimal, a red that is one
        // step off (254) already fails.
        Assert.Equal(255, sprite.Texture.GetPixel(8, 8).R * 255, 1);
        var clip = registry.Load<AudioClip>("Sound/a")!;
        Assert.Equal(0.5f, clip.Sample(1), 3);

        // Only the version of "a" moves from 1 to 2, so one painter paints and the other is
        // loaded.
        var a3 = new CountingPainter("a", 2, SKColors.Green);
        var b3 = new CountingPainter("b", 1, SKColors.Blue);
        var bumped = Bake(new ResourceRegistry(Assets), a3, b3);
        Assert.Equal((1, 1, 0), (a3.Paints, bumped.Loaded, b3.Paints));
        // The old pack of "a" is gone, "b" keeps its one pack.
        Assert.Single(Directory.GetFiles(Cache, "a.*.pak"));
        Assert.Single(Directory.GetFiles(Cache, "b.*.pak"));
    }

    [Fact]
    public void DamagedPackIsPaintedAgain()
    {
        var a = new CountingPainter("a", 1, SKColors.Red);
        Bake(new ResourceRegistry(Assets), a);
        var pack = Directory.GetFiles(Cache, "a.*.pak").Single();
        // The pack keeps its name but only its first 40 bytes, so finding the file is not enough
        // for a hit: its content has to be checked.
        File.WriteAllBytes(pack, File.ReadAllBytes(pack)[..40]);
        var again = new CountingPainter("a", 1, SKColors.Red);
        var registry = new ResourceRegistry(Assets);
        Bake(registry, again);
        Assert.Equal(1, again.Paints);
        Assert.NotNull(registry.Load<Sprite>("Test/a"));
    }

    [Theory]
    [InlineData("index longer than the file")]
    [InlineData("last byte cut")]
    [InlineData("a byte too many")]
    [InlineData("picture count out of range")]
    public void APackWhoseLengthsDoNotAddUpIsPaintedAgain(string damage)
    {
        Bake(new ResourceRegistry(Assets), new CountingPainter("a", 1, SKColors.Red));
        var pack = Directory.GetFiles(Cache, "a.*.pak").Single();
        var bytes = File.ReadAllBytes(pack);
        // A pack starts with 20 bytes that hold the index length at offset 8; the index follows,
        // then the blocks. The length is read before the switch because Patch changes the array in
        // place.
        int indexLength = BitConverter.ToInt32(bytes, 8);
        // The first case claims an index as long as the whole file: starting at byte 20, it would
        // end 20 bytes past the end.
        bytes = damage switch
        {
            "index longer than the file" => Patch(bytes, 8, bytes.Length),
            "last byte cut" => bytes[..^1],
            "a byte too many" => [.. bytes, 0],
            // the id "a" is a length byte and one letter: the picture count follows it
            _ => Patch(bytes, 20 + 2, int.MaxValue),
        };
        Assert.True(indexLength > 0);
        File.WriteAllBytes(pack, bytes);
        var again = new CountingPainter("a", 1, SKColors.Red);
        var registry = new ResourceRegistry(Assets);
        Bake(registry, again);
        Assert.Equal(1, again.Paints);
        Assert.Equal(255, registry.Load<Sprite>("Test/a")!.Texture.GetPixel(8, 8).R * 255, 1);
    }

    /// <summary>
    /// Overwrites four bytes in the given array and returns that same array, so the call can stand
    /// as a switch arm.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, int value)
    {
        BitConverter.TryWriteBytes(bytes.AsSpan(at, 4), value);
        return bytes;
    }

    /// <summary>A stereo sound of a little over three chunks: a ramp, so every sample says where it is.</summary>
    private sealed class LongSoundPainter : IArtPainter
    {
        /// <summary>
        /// Counts values over both channels. The tail of 2 * 1234 = 2468 values keeps the sound
        /// from ending on a chunk boundary.
        /// </summary>
        public const int Samples = 3 * ArtCache.ChunkSamples + 2 * 1234;
        /// <summary>
        /// Runs from -32760 at 0 to 32760 at 65520, then starts again, so it fits a short and
        /// neighbouring samples always differ.
        /// </summary>
        public static short At(int i) => (short)(i % 65521 - 32760);
        public string Id => "longsound";
        public int Version => 1;
        public void Paint(ArtSink sink)
        {
            var pcm = new short[Samples];
            for (int i = 0; i < pcm.Length; i++) pcm[i] = At(i);
            sink.Add(new BakedSound("Sound/long", pcm, 2, 44100));
        }
    }

    [Fact]
    public void ALongSoundStreamsFromItsPackAChunkAtATimeAndADamagedChunkPlaysSilent()
    {
        Bake(new ResourceRegistry(Assets), new LongSoundPainter());
        var registry = new ResourceRegistry(Assets);
        // The second bake must be warm, or the clip would be the painter's own samples and nothing
        // would stream from the pack.
        Assert.True(Bake(registry, new LongSoundPainter()).Warm);
        var clip = registry.Load<AudioClip>("Sound/long")!;

        // streamed in runs that straddle the chunk boundaries, as the audio device feeds its buffers
        var run = new short[10007];
        for (int from = 0; from < LongSoundPainter.Samples; from += run.Length)
        {
            int got = clip.CopySamples(from, run);
            // Each run is filled completely except the last, which returns only the samples that
            // remain.
            Assert.Equal(Math.Min(run.Length, LongSoundPainter.Samples - from), got);
            for (int i = 0; i < got; i++)
                if (run[i] != LongSoundPainter.At(from + i)) Assert.Fail($"sample {from + i}: {run[i]}");
        }
        Assert.False(clip.SamplesInMemory); // only the chunk on hand, never the whole sound
        // Reading from exactly the end gives zero samples and does not throw.
        Assert.Equal(0, clip.CopySamples(LongSoundPainter.Samples, run));

        // the pack loses its blocks while the game runs: what is not yet read plays silent, and the pack goes
        var pack = Directory.GetFiles(Cache, "longsound.*.pak").Single();
        // Cutting at 20 plus the index length keeps the header and the index and drops the blocks.
        using (var f = new FileStream(pack, FileMode.Open)) f.SetLength(20 + BitConverter.ToInt32(File.ReadAllBytes(pack), 8));
        // The reads above ended in the last chunk, so sample 0 has to come from the file again.
        // The full count is still returned, with silence in place of the lost samples.
        Assert.Equal(run.Length, clip.CopySamples(0, run));
        // The ramp goes from -32760 to -22754 over these 10007 samples and never touches zero, so
        // zeros cannot be the real sound.
        Assert.All(run, s => Assert.Equal(0, s));
        Assert.Empty(Directory.GetFiles(Cache, "longsound.*.pak"));
    }

    /// <summary>A clear picture with one red dot in its middle.</summary>
    private sealed class DotPainter : IArtPainter
    {
        public string Id => "dot";
        public int Version => 1;
        public void Paint(ArtSink sink)
        {
            using var pc = new PictureCanvas(16, 16);
            // Red covers pixels 6 to 9 both ways, so (5, 8) is the clear pixel touching its left
            // edge and (0, 0) is well away from it.
            using (var p = Ink.Fill(SKColors.Red)) pc.Canvas.DrawRect(6, 6, 4, 4, p);
            sink.Add(pc.Finish("Test/dot", 16, new Vector2(0.5f, 0f)));
        }
    }

    [Fact]
    public void PicturesArePackedWithTheirEdgesBledSoTheWindowUploadsThemAsTheyAre()
    {
        // The order matters: the cold pass writes the pack that the warm pass loads, and both must
        // give the same bled edges.
        foreach (var warm in new[] { false, true })
        {
            var registry = new ResourceRegistry(Assets);
            Assert.Equal(warm, Bake(registry, new DotPainter()).Warm);
            var texture = registry.Load<Sprite>("Test/dot")!.Texture;
            Assert.True(texture.EdgesBled, warm ? "warm" : "cold");
            var beside = texture.GetPixel(5, 8);
            Assert.Equal((1f, 0f, 0f, 0f), (beside.R, beside.G, beside.B, beside.A)); // red, and still clear
            Assert.Equal(0f, texture.GetPixel(0, 0).R); // far from the dot: untouched
            texture.MarkChanged();
            Assert.False(texture.EdgesBled); // changed pixels are bled again at their upload
        }
    }

    [Fact]
    public void CachedPicturesAreReadWhenNeededAndADamagedBlockDrawsClearAndDropsThePack()
    {
        Bake(new ResourceRegistry(Assets), new CountingPainter("a", 1, SKColors.Red));
        var registry = new ResourceRegistry(Assets);
        Bake(registry, new CountingPainter("a", 1, SKColors.Red));
        var texture = registry.Load<Sprite>("Test/a")!.Texture;
        Assert.True(texture.Reloadable);
        Assert.False(texture.PixelsInMemory);
        // Reading Pixels brings them into memory; the copy keeps them for comparison after the
        // texture lets go of its own.
        var first = (byte[])texture.Pixels.Clone();
        Assert.True(texture.ReleasePixels());
        Assert.Equal(first, texture.Pixels);
        // an upload decodes into a buffer of its own and leaves nothing held
        Assert.True(texture.ReleasePixels());
        Assert.True(texture.ReadsIntoBuffers);
        var buffer = new byte[first.Length];
        texture.ReadPixelsInto(buffer);
        Assert.Equal(first, buffer);
        Assert.False(texture.PixelsInMemory);

        // the pack loses its blocks while the game runs: the picture draws clear, and the next start paints it again
        var pack = Directory.GetFiles(Cache, "a.*.pak").Single();
        using (var f = new FileStream(pack, FileMode.Open)) f.SetLength(20 + BitConverter.ToInt32(File.ReadAllBytes(pack), 8));
        // The buffer still holds the good pixels from the read above, so zeros prove that a failed
        // read clears it and does not leave old content.
        texture.ReadPixelsInto(buffer);
        Assert.All(buffer, b => Assert.Equal(0, b));
        Assert.All(texture.Pixels, b => Assert.Equal(0, b));
        Assert.Empty(Directory.GetFiles(Cache, "a.*.pak"));
        // With the pack gone, the next bake has to paint, which restores the picture for later
        // starts.
        var again = new CountingPainter("a", 1, SKColors.Red);
        Bake(new ResourceRegistry(Assets), again);
        Assert.Equal(1, again.Paints);
    }

    [Fact]
    public void ALoadedPictureHoldsNothingOfThePackReadForItsHashes()
    {
        Bake(new ResourceRegistry(Assets), new CountingPainter("a", 1, SKColors.Red));
        var registry = new ResourceRegistry(Assets);
        Assert.True(Bake(registry, new CountingPainter("a", 1, SKColors.Red)).Warm);
        // The pack's length serves as the mark of the whole-file buffer: a reachable byte array of
        // exactly this size counts as that buffer.
        long packLength = new FileInfo(Directory.GetFiles(Cache, "a.*.pak").Single()).Length;
        var texture = registry.Load<Sprite>("Test/a")!.Texture;
        // the load reads the whole file once; whatever the picture keeps to read its block again must not include it
        Assert.DoesNotContain(Reachable(texture), o => o is byte[] bytes && bytes.Length == packLength);
    }

    /// <summary>Every object reachable from <paramref name="root"/> through instance fields (delegates, closures, arrays).</summary>
    private static List<object> Reachable(object root)
    {
        // Compares by reference, so equal but separate objects are each visited, and a cycle ends
        // at the object already seen.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance) { root };
        var todo = new Stack<object>();
        todo.Push(root);
        while (todo.Count > 0)
        {
            var o = todo.Pop();
            // These are listed but not entered, since following them would lead into the runtime's
            // own type data.
            if (o is string or Type or System.Reflection.MemberInfo) continue;
            // Arrays of objects or structs are followed element by element. A primitive array such
            // as byte[] is itself in the result, but its elements refer to nothing.
            IEnumerable<object?> next = o is Array a && !a.GetType().GetElementType()!.IsPrimitive ? a.Cast<object?>() : Fields(o);
            foreach (var n in next) if (n != null && seen.Add(n)) todo.Push(n);
        }
        return seen.ToList();
    }

    private static IEnumerable<object?> Fields(object o)
    {
        // GetFields leaves out the private fields of base classes, so each level of the hierarchy
        // is asked for the fields it declares. Primitives and pointers are skipped because they
        // lead to no managed object.
        for (var t = o.GetType(); t != null; t = t.BaseType)
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsPrimitive && !f.FieldType.IsPointer && f.FieldType != typeof(IntPtr)) yield return f.GetValue(o);
    }

    [Fact]
    public void EverySingleBitFlipOfAPackIsAMissOrReadsTheSameArt()
    {
        var painter = new CountingPainter("a", 1, SKColors.Red);
        Bake(new ResourceRegistry(Assets), painter);
        // Uses the cache directly and not a bake, which would answer a miss by painting and so
        // hide it.
        var cache = new ArtCache(Cache);
        var pack = cache.FileOf(painter);
        var good = File.ReadAllBytes(pack);
        Assert.True(cache.TryLoad(painter, out var original));
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            var bad = (byte[])good.Clone();
            // Bit 13, for example, is in byte 13 / 8 = 1 with the mask 1 << 5 = 32.
            bad[bit / 8] ^= (byte)(1 << (bit % 8));
            // Written anew each round, because a miss deletes the file; starting from a clone of
            // the good bytes keeps the damage to one bit.
            File.WriteAllBytes(pack, bad);
            if (cache.TryLoad(painter, out var sink))
            {
                // every block and the index carry a hash, so a flip that still reads can only have changed nothing
                Assert.Equal(original.Pictures.Single().Pixels, sink.Pictures.Single().Pixels);
                Assert.Equal(original.Sounds.Single().Samples, sink.Sounds.Single().Samples);
                continue;
            }
            // A miss must not hand over pictures read before the damage was noticed.
            Assert.Empty(sink.Pictures);
            Assert.False(File.Exists(pack), $"bit {bit}: the damaged pack stays");
        }
    }

    [Fact]
    public void BoundedReaderRefusesLengthsPastTheEnd()
    {
        var bytes = new byte[16];
        // 0x40000001 is 1073741825; doubled it is 2147483650, three above the largest int, and as
        // an int it would wrap to a negative length that passes a simple "too long" check.
        BitConverter.GetBytes(0x40000001).CopyTo(bytes, 0);
        var reader = new BoundedReader(new MemoryStream(bytes), bytes.Length);
        int count = reader.ReadInt32();
        // count * 2 overflows an int; the reader compares the long length with the 12 bytes left
        Assert.Throws<InvalidDataException>(() => reader.ReadBytes(2L * count));
        // The length prefix here keeps its continuation bit set for five bytes, more than a 32-bit
        // length may take.
        Assert.Throws<InvalidDataException>(() => new BoundedReader(new MemoryStream(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }), 6).ReadString());
        // The prefix 0x7F promises 127 bytes where only one is left.
        Assert.Throws<InvalidDataException>(() => new BoundedReader(new MemoryStream(new byte[] { 0x7F, 0x41 }), 2).ReadString());
    }

    [Fact]
    public void OverridePngAndWavWinOverThePaintedOnes()
    {
        var dir = Path.Combine(Assets, "override", "Test");
        Directory.CreateDirectory(dir);
        // Size and colour both differ from the painted 16-pixel red square, so the checks below
        // can tell which picture won. Lime is full green; SKColors.Green is only half as bright.
        using (var bmp = new SKBitmap(32, 32))
        {
            bmp.Erase(SKColors.Lime);
            using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(dir, "a.png"), data.ToArray());
        }
        Directory.CreateDirectory(Path.Combine(Assets, "override", "Sound"));
        // Mono at 22050 Hz, against the painted stereo at 44100 Hz, so the clip's format shows its
        // source.
        File.WriteAllBytes(Path.Combine(Assets, "override", "Sound", "a.wav"), WavCodec.Write(new AudioClip("a", new[] { 0.25f, -0.25f }, 1, 22050)));
        File.WriteAllText(Path.Combine(dir, "broken.png"), "not a png");

        var registry = new ResourceRegistry(Assets);
        var summary = Bake(registry, new CountingPainter("a", 1, SKColors.Red));
        var sprite = registry.Load<Sprite>("Test/a")!;
        Assert.Equal(32, sprite.Texture.Width);
        Assert.Equal(1f, sprite.Texture.GetPixel(5, 5).G, 2);
        Assert.Equal(0f, sprite.Texture.GetPixel(5, 5).R, 2);
        // Same world size as the painted 16 px at 16 ppu, same pivot.
        Assert.Equal((32f, new Vector2(0.5f, 0f)), (sprite.PixelsPerUnit, sprite.Pivot));
        var clip = registry.Load<AudioClip>("Sound/a")!;
        Assert.Equal((1, 22050), (clip.Channels, clip.SampleRate));
        // The PNG and the WAV count; the broken file is passed over without stopping the bake or
        // being registered.
        Assert.Equal(2, summary.Overrides);
        Assert.False(registry.Contains("Test/broken"));
    }

    [Fact]
    public void StartBakeRunsInTheBackgroundAndReportsProgress()
    {
        var registry = new ResourceRegistry(Assets);
        var painters = Enumerable.Range(0, 6).Select(i => (IArtPainter)new CountingPainter("p" + i, 1, SKColors.Orange)).ToArray();
        // No override folders are given, so the six pictures in the summary are the painters' own,
        // one from each.
        var handle = ArtLibrary.StartBake(registry, Cache, default, new BakeOptions { Painters = painters, OverrideFolders = Array.Empty<string>() });
        // Progress and IsDone are checked only after Wait returns, so the test does not depend on
        // how fast the background work runs.
        var summary = handle.Wait();
        Assert.True(handle.IsDone);
        Assert.Equal(1f, handle.Progress);
        Assert.Equal(6, summary.Pictures);
        Assert.True(registry.Contains("Test/p5"));
    }
}
