/*
 * Checks how animators and video players advance with the host's frames. Each frame lasts 0.1 s,
 * so the number of steps fixes the expected time, pose, events and video frame. MakeAnimated
 * supplies a two-state animator for the state tests, and Clip makes short videos whose textures
 * are named f0, f1 and so on, which lets the tests read the shown frame by name. Animators are
 * read through their state info and the transforms they drive, videos through the target renderer,
 * the sink and the end event.
 */
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Tests.Rendering;

public sealed class AnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.1f };
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a cat with a looping Idle that turns the root and a one-shot Wave that moves and
    /// darkens the child Hand. The root stays inactive until both states are added, so that
    /// enabling it finds them and starts Idle, the first one. Idle is given no length and lasts 1
    /// s, up to its last key.
    /// </summary>
    private static (Animator Animator, GameObject Hand) MakeAnimated()
    {
        var root = new GameObject("Cat");
        root.SetActive(false);
        var hand = new GameObject("Hand", root.Transform);
        hand.AddComponent<SpriteRenderer>();
        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle", loop: true)
            .Add(new RotationZTrack(new Keyframe<float>(0, 0), new Keyframe<float>(1, 90))));
        animator.AddState(new AnimatorState("Wave", loop: false, length: 2f)
            .Add(new LocalPositionTrack("Hand", new Keyframe<Vector3>(0, Vector3.Zero), new Keyframe<Vector3>(2, new Vector3(4, 0, 0))))
            .Add(new ColorTrack("Hand", new Keyframe<Color>(0, Color.White), new Keyframe<Color>(2, Color.Black))));
        root.SetActive(true);
        return (animator, hand);
    }

    [Fact]
    public void Default_state_plays_on_enable_and_normalised_time_grows_past_one_while_looping()
    {
        var (animator, _) = MakeAnimated();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);

        _host.Step(5);
        // 5 frames × 0.1 s over a 1 s state is 0.5, and halfway from 0 to 90 is 45 degrees.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(45f, animator.Transform.LocalRotationZ, 2);

        _host.Step(10);   // 1.5 passes: the pose wraps, the time does not
        Assert.Equal(1.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(45f, animator.Transform.LocalRotationZ, 2);

        animator.Speed = 0f;   // holds the pose
        _host.Step(3);
        Assert.Equal(1.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        animator.Speed = 2f;
        _host.Step(1);
        // At double speed one frame adds 0.1 × 2 = 0.2 to the held 1.5.
        Assert.Equal(1.7f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Play_switches_state_at_a_normalised_time_and_a_finished_state_holds_its_last_pose()
    {
        var (animator, hand) = MakeAnimated();
        // Starts a quarter of the way in: 0.5 s into the 2 s state, where x is 4 × 0.25 = 1.
        animator.Play("Wave", 0, 0.25f);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Wave"));
        Assert.False(info.IsName("Idle"));
        Assert.Equal(2f, info.Length);
        Assert.Equal(1f, hand.Transform.LocalPosition.X, 3);   // pose shown at once

        _host.Step(10);   // 1 s more: 0.75
        Assert.Equal(0.75f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(3f, hand.Transform.LocalPosition.X, 3);
        // Red falls from 1 to 0 over the state, so at 0.75 a quarter is left.
        Assert.Equal(0.25f, hand.GetComponent<SpriteRenderer>()!.Color.R, 3);

        _host.Step(20);
        // Two more seconds add 1 to the normalised time. It runs on past 1 even without looping,
        // while the pose stays on the last keys.
        Assert.Equal(1.75f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(4f, hand.Transform.LocalPosition.X, 3);
        Assert.Equal(Color.Black, hand.GetComponent<SpriteRenderer>()!.Color);

        // Unknown states and layers are refused with a warning; the current state goes on.
        animator.Play("Nope");
        animator.Play("Idle", 1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Wave"));
        Assert.True(_host.Engine.Log.Contains("no state named Nope"));

        // Re-enabling restarts the default state.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Events_fire_once_per_pass_in_order()
    {
        var go = new GameObject("e");
        var calls = new List<string>();
        var animator = go.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Blink", loop: true, length: 1f)
            .AddEvent(0.5f, _ => calls.Add("half"))
            .AddEvent(0f, _ => calls.Add("start")));
        _host.Step(4);    // 0.4
        Assert.Equal(new[] { "start" }, calls);
        _host.Step(12);   // 1.6: half, start, half
        // From 0.4 to 1.6 s the animator passes 0.5, 1.0 and 1.5. The event at 0 fires when play
        // begins and again at each wrap.
        Assert.Equal(new[] { "start", "half", "start", "half" }, calls);
    }

    [Fact]
    public void Sprite_tracks_step_without_blending()
    {
        var go = new GameObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        var a = new Sprite("a", new Texture("a", 2, 2));
        var b = new Sprite("b", new Texture("b", 2, 2));
        var animator = go.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Flip", loop: true, length: 1f)
            .Add(new SpriteTrack(new Keyframe<Sprite?>(0, a), new Keyframe<Sprite?>(0.5f, b))));
        // No step has run yet: the first state shows its pose as soon as it is added to an active
        // animator.
        Assert.Same(a, sr.Sprite);
        _host.Step(4);
        Assert.Same(a, sr.Sprite);
        // Reaches 0.5 s, the time of the second key, which takes over there at once.
        _host.Step(1);
        Assert.Same(b, sr.Sprite);
    }

    /// <summary>
    /// A clip lasts frames / rate seconds; at 10 frames a second each host step moves on by one
    /// picture.
    /// </summary>
    private static VideoClip Clip(int frames, float rate)
    {
        var textures = new Texture[frames];
        for (int i = 0; i < frames; i++) textures[i] = new Texture("f" + i, 2, 2);
        return new VideoClip("splash", textures, rate);
    }

    [Fact]
    public void Video_shows_frames_in_real_time_and_raises_its_end_once()
    {
        var go = new GameObject("Video");
        var screen = go.AddComponent<SpriteRenderer>();
        var player = go.AddComponent<VideoPlayer>();
        var shown = new List<string>();
        int ends = 0;
        player.Clip = Clip(5, 10f);   // 0.5 s
        player.TargetRenderer = screen;
        player.TargetSink = t => shown.Add(t.Name);
        player.LoopPointReached += _ => ends++;

        _host.Engine.Clock.TimeScale = 0f;   // a paused game does not hold the video
        player.Play();
        Assert.True(player.IsPlaying);
        Assert.Equal("f0", screen.Sprite!.Texture.Name);
        _host.Step(4);
        // Play delivered f0 and the four steps one frame each. The last picture still has its own
        // 0.1 s to run, so the end comes only with the fifth step.
        Assert.Equal(new[] { "f0", "f1", "f2", "f3", "f4" }, shown);
        Assert.Equal(0, ends);
        _host.Step(1);
        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);
        _host.Step(5);
        Assert.Equal(1, ends);
        Assert.Equal("f4", screen.Sprite!.Texture.Name);

        player.Play();   // from the start again
        Assert.Equal("f0", screen.Sprite!.Texture.Name);
        // Stopping before the end must not count as reaching it, so the ten steps that follow
        // raise nothing.
        player.Stop();
        _host.Step(10);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Looping_video_raises_the_end_each_pass_and_keeps_playing()
    {
        // Neither a renderer nor a sink is set: the player keeps time and raises its event without
        // a target.
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.Clip = Clip(2, 10f);
        player.IsLooping = true;
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        _host.Step(6);
        // One pass takes 2 / 10 = 0.2 s, so 0.6 s holds three.
        Assert.Equal(3, ends);
        Assert.True(player.IsPlaying);
        player.Pause();
        _host.Step(6);
        Assert.Equal(3, ends);
        player.Play();   // resumes
        Assert.True(player.IsPlaying);
    }
}
