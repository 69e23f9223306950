/*
 * Measures what whole frames allocate when sprites, animators, triggers, a looping video and
 * looping music run together. The test builds that world under a headless host with a renderer
 * that only counts quads, then steps it until it has warmed up. After that it reads the thread's
 * allocation counter around 600 more frames and expects no difference. The time per frame is only
 * printed, so a slow machine does not fail the test.
 */
using System.Diagnostics;
using System.Numerics;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Physics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using Xunit.Abstractions;

namespace ScoopNest.Platform.Tests.Rendering;

/// <summary>A running world (sprites, animators, a video, music, triggers) costs no allocation per frame.</summary>
public sealed class FrameCostTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ITestOutputHelper _output;

    public FrameCostTests(ITestOutputHelper output) => _output = output;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps no list of what is drawn, since a growing list would allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class QuietRenderer : IRenderer
    {
        public int Quads;
        public int Width => 576;
        public int Height => 1024;
        public void Begin(Color clear) { }
        public void DrawQuad(Texture? texture, in Quad quad, Color tint, DrawFlags flags = DrawFlags.None) => Quads++;
        public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color color) { }
        public void DrawTextGradient(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color top, Color bottom) { }
        public void DrawTextOutline(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, float width, Color color) { }
        public Vector2 MeasureText(FontFace font, ReadOnlySpan<char> text, float pixelSize) => default;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void End() { }
    }

    [Fact]
    public void Frames_of_a_busy_world_allocate_nothing()
    {
        var renderer = new QuietRenderer();
        _host.AttachedRenderer = renderer;
        // A camera is needed for the sprites to be drawn at all.
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var texture = new Texture("cat", 64, 64);
        var sprite = new Sprite("cat", texture, pixelsPerUnit: 64);
        var stack = new GameObject("Stack");
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("s" + i, stack.Transform);
            // Five columns from x = -2 to 2, with y rising from -4 to 3.8. Each sprite has its own
            // depth, which gives the draw order something to sort by.
            go.Transform.LocalPosition = new Vector3((i % 5) - 2, i * 0.2f - 4, -0.001f * i);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            // One sprite in four is animated, 10 of the 40, and both of its tracks change during
            // the loop.
            if (i % 4 == 0)
            {
                var animator = go.AddComponent<Animator>();
                animator.AddState(new AnimatorState("Wiggle", loop: true)
                    .Add(new RotationZTrack(new Keyframe<float>(0, -10), new Keyframe<float>(0.5f, 10), new Keyframe<float>(1, -10)))
                    .Add(new ColorTrack(new Keyframe<Color>(0, Color.White), new Keyframe<Color>(1, Color.Gray))));
            }
            go.AddComponent<BoxCollider2D>();
            var body = go.AddComponent<Rigidbody2D>();
            if (i < 37) body.Sleep();   // landed scoops sleep; a few fall
        }
        var video = new GameObject("Video").AddComponent<VideoPlayer>();
        // Two pictures at 12 a second make a pass of 1/6 s, so the video keeps switching textures
        // and looping while the frames run.
        video.Clip = new VideoClip("loop", new[] { texture, new Texture("b", 2, 2) }, 12f);
        video.IsLooping = true;
        video.TargetRenderer = video.GameObject.AddComponent<SpriteRenderer>();
        video.Play();
        var music = new GameObject("Bgm Source 1").AddComponent<AudioSource>();
        // 4410 mono samples at 44100 Hz last 0.1 s, so the music has to wrap round to keep
        // playing.
        music.Clip = new AudioClip("bgm", new float[4410], 1, 44100);
        music.Loop = true;
        music.Play();

        // Warm up long enough for the JIT to finish optimising the hot paths.
        var warm = Stopwatch.StartNew();
        // The pauses leave the JIT's background thread time to swap in optimised code between
        // batches of frames.
        while (warm.ElapsedMilliseconds < 1500) { _host.Step(60); Thread.Sleep(20); }
        var watch = new Stopwatch();
        // Counts this thread only, so what the JIT allocates on its own threads stays out. The
        // stopwatch is created beforehand for the same reason.
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        _host.Step(600);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _output.WriteLine($"frame with 41 sprites, 10 animators, 40 bodies (3 awake), a video and music: {watch.Elapsed.TotalMilliseconds * 1000 / 600:0.0} µs");
        Assert.Equal(0, allocated);
        // The count runs from the first warm-up frame on; passing 600 × 40 = 24000 shows that the
        // sprites were drawn and not culled.
        Assert.True(renderer.Quads > 600 * 40);
    }
}
