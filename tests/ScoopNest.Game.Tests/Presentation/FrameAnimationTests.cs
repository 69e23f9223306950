/*
 * Checks the frame-by-frame animations: Animation2D on a sprite renderer, the Animation2DManager
 * that picks one by name, and SpriteAnimation on a raw image. Flipbook builds a renderer with its
 * animation, and Record steps the host and notes which frame indexes appear, so a test can compare
 * the whole run with an expected list. Durations are turned into host steps of 0.05 s, so the
 * results depend on FrameTime as well as on each animation's own speed.
 */
using ScoopNest.Game.Presentation;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Presentation;

public sealed class FrameAnimationTests : IDisposable
{
    /// <summary>
    /// With the default speed of 0.1 an animation frame lasts two host steps, so Record can see
    /// each frame before the next one replaces it.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameTime = 0.05f };

    public FrameAnimationTests() => _host.Engine.Log.WriteToStderr = false;

    public void Dispose() => _host.Dispose();

    private static Sprite[] Frames(int n)
    {
        var frames = new Sprite[n];
        // Each frame is its own Sprite object, so a shown sprite can be traced back to its index.
        for (int i = 0; i < n; i++) frames[i] = new Sprite("f" + i, Texture.Solid("t" + i, Color.White));
        return frames;
    }

    private static (Animation2D Anim, SpriteRenderer Renderer, Sprite[] Frames) Flipbook(int n, float speed = 0.1f)
    {
        var go = new GameObject("Flipbook");
        var renderer = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<Animation2D>();
        anim.frames = Frames(n);
        anim.speed = speed;
        return (anim, renderer, (Sprite[])anim.frames!);
    }

    /// <summary>Steps frame by frame and writes down every change of the shown frame index.</summary>
    private List<int> Record(SpriteRenderer renderer, Sprite[] frames, float seconds)
    {
        var shown = new List<int>();
        // Starts from the sprite already on show, so only changes are written down. Play has put
        // up frame 0 by then, which is why the expected lists begin with 1.
        Sprite? last = renderer.Sprite;
        // Rounded because the float division may come out just below a whole number, and a plain
        // cast would then lose a step.
        int steps = (int)MathF.Round(seconds / _host.FrameTime);
        for (int i = 0; i < steps; i++)
        {
            _host.Step();
            if (renderer.Sprite != last) { last = renderer.Sprite; shown.Add(Array.IndexOf(frames, last)); }
        }
        return shown;
    }

    [Fact]
    public void A_forward_play_shows_each_later_frame_once_then_ends_with_its_callback()
    {
        var (anim, renderer, frames) = Flipbook(4);
        int ended = 0;
        anim.Play(onAnimationEnd: () => ended++);
        var shown = Record(renderer, frames, 1f);
        Assert.Equal(new[] { 1, 2, 3 }, shown);
        Assert.Equal(1, ended);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void A_speed_of_zero_from_the_scene_steps_every_frame_with_a_warning_instead_of_failing()
    {
        var (anim, renderer, frames) = Flipbook(3, speed: 0f);
        int ended = 0;
        anim.Play(onAnimationEnd: () => ended++);
        // Three frames need only two changes, and 0.2 s gives four steps, enough for the callback
        // to come as well.
        Assert.Equal(new[] { 1, 2 }, Record(renderer, frames, 0.2f));
        Assert.Equal(1, ended);
        Assert.True(_host.Engine.Log.Contains("speed 0 must be above 0"));
    }

    [Fact]
    public void Back_and_forth_with_loop_holds_each_end_for_one_step()
    {
        var (anim, _, frames) = Flipbook(3);
        var steps = new List<int>();
        // one step at a time, reading the index after each
        anim.Play(reverse: true, loop: true);
        // Stops the timer that Play started, so that the calls in the loop are the only thing that
        // moves the index.
        anim.CancelInvoke();
        for (int i = 0; i < 9; i++) { anim.PlayAnimation(); steps.Add(anim.id); }
        // At an end the direction turns without moving the index, so 2 and 0 each appear twice in
        // a row: 1, 2, 2, 1, 0, 0, and then the same again.
        Assert.Equal(new[] { 1, 2, 2, 1, 0, 0, 1, 2, 2 }, steps);
        Assert.True(anim.isPlaying);
    }

    [Fact]
    public void Pause_keeps_the_frame_and_resume_goes_on_from_it()
    {
        var (anim, renderer, frames) = Flipbook(4);
        anim.Play();
        Record(renderer, frames, 0.15f);
        anim.Pause();
        var whilePaused = Record(renderer, frames, 0.5f);
        Assert.Empty(whilePaused);
        Assert.False(anim.isPlaying);
        // The index is read here rather than assumed, so the test holds wherever the pause fell.
        // Resuming must show held + 1 first, not frame 0 and not a repeat.
        ushort held = anim.id;
        anim.Resume();
        var after = Record(renderer, frames, 1f);
        Assert.Equal(held + 1, after[0]);
        Assert.Equal(3, after[^1]);
    }

    [Fact]
    public void The_manager_stops_the_current_play_when_asked_for_a_name_nobody_bears()
    {
        var go = new GameObject("Cat");
        go.AddComponent<SpriteRenderer>();
        var idle = go.AddComponent<Animation2D>();
        idle.animationName = "idle"; idle.frames = Frames(3);
        var jump = go.AddComponent<Animation2D>();
        jump.animationName = "jump"; jump.frames = Frames(3);
        var manager = go.AddComponent<Animation2DManager>();
        Assert.Equal(2, manager.Animations.Length);

        // Looped, so it cannot end by itself: when isPlaying turns false below, the call for
        // another name must have stopped it.
        manager.Play("idle", loop: true);
        _host.Step(3);
        Assert.True(manager.isPlaying("idle"));
        manager.Play("jump", loop: true);
        _host.Step(3);
        Assert.False(manager.isPlaying("idle"));
        Assert.True(manager.isPlaying("jump"));
        // No animation is called wave. The call still stops jump and starts nothing, so a misspelt
        // name leaves the object without a running animation.
        manager.Play("wave");
        _host.Step(3);
        Assert.False(manager.isPlaying("jump"));
        Assert.False(manager.isPlaying("wave"));
    }

    /// <summary>
    /// PingPong shows an end only once when it turns (2, 3, 2), unlike the looped back-and-forth
    /// play of Animation2D, which holds it for two steps. Once stays on its last texture, and Loop
    /// jumps from the last to the first.
    /// </summary>
    [Theory]
    [InlineData(SpriteAnimation.AnimationType.PingPong, 4, new[] { 0, 1, 2, 3, 2, 1, 0, 1, 2 })]
    [InlineData(SpriteAnimation.AnimationType.Once, 3, new[] { 0, 1, 2, 2, 2, 2 })]
    [InlineData(SpriteAnimation.AnimationType.Loop, 3, new[] { 0, 1, 2, 0, 1, 2 })]
    public void Raw_image_flipbooks_step_one_frame_per_frame_duration(SpriteAnimation.AnimationType type, int count, int[] expected)
    {
        var go = new GameObject("Sky", ui: true);
        var image = go.AddComponent<RawImage>();
        var anim = go.AddComponent<SpriteAnimation>();
        var textures = new Texture[count];
        for (int i = 0; i < count; i++) textures[i] = Texture.Solid("sky" + i, Color.White);
        anim.textures = textures;
        anim.frameDuration = 0.2f;
        anim.animationType = type;
        anim.PlayAnimation();
        // Read before any step, so the first texture must be up as soon as PlayAnimation returns.
        var shown = new List<int> { Array.IndexOf(textures, image.Texture) };
        for (int i = 1; i < expected.Length; i++)
        {
            // Four steps of 0.05 s make one frameDuration of 0.2 s, so there is one sample per
            // texture.
            _host.Step(4);
            shown.Add(Array.IndexOf(textures, image.Texture));
        }
        Assert.Equal(expected, shown);
        // Only Once comes to an end, so it alone must report that it no longer plays.
        Assert.Equal(type != SpriteAnimation.AnimationType.Once, anim.isPlaying);
    }
}
