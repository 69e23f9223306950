/*
 * Checks the tween engine by stepping a HeadlessHost a known number of frames and comparing
 * values, states and callback counts with hand arithmetic. A test builds a tween or sequence,
 * nothing moves by itself until _host.Step, and each step adds 1/16 s, so 8 frames are half a
 * second and 16 a full one. Plain tweens mostly run on the _value field through ValueTo, while
 * transform tweens run on fresh GameObjects. Covered are easing, delays, loops, sequences, playing
 * backwards, shakes, text, killing and allocation.
 */
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;

namespace ScoopNest.Platform.Tests.Tweening;

/// <summary>Frames of 1/16 s: binary fractions, so frame counts land where the arithmetic says.</summary>
public sealed class TweenTests : IDisposable
{
    private const float Frame = 1f / 16f;
    private readonly HeadlessHost _host = new() { FrameTime = Frame };
    /// <summary>
    /// Starts at 0 in each test, since xUnit creates a new instance for each one. The tweens made
    /// by ValueTo share it, so two in one test act on the same number.
    /// </summary>
    private float _value;

    public void Dispose() => _host.Dispose();

    private FloatTween ValueTo(float end, float duration) => Tweens.To(() => _value, v => _value = v, end, duration);

    /// <summary>
    /// The values follow from the formulas at 0.5: OutQuad is 1 - 0.5 * 0.5 = 0.75, InCubic 0.5
    /// cubed = 0.125, and OutExpo 1 - 2^-5 = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Ease_curves_at_half_time(Ease ease, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_back_overshoots()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Compared without tolerance, so that a finished tween can land on its end value with
            // no rounding left over.
            Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        }
        // The Back curves leave the 0 to 1 range on purpose, so code that uses an eased value must
        // not assume it stays inside.
        Assert.True(EaseCurves.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(EaseCurves.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void Default_ease_is_out_quad_075_at_half_time()
    {
        var t = ValueTo(1f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        // Eight frames are 0.5 s, where OutQuad gives 0.75; the next eight reach the end, and the
        // tween then kills itself by default.
        _host.Step(8);
        Assert.Equal(0.75f, _value, 5);
        _host.Step(8);
        Assert.Equal(1f, _value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Starts_at_the_next_update_and_captures_its_start_after_the_delay()
    {
        int starts = 0;
        _value = 2f;
        // The delay of 0.25 s takes four frames, and the one second of movement is counted after
        // it.
        var t = ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => starts++);
        Assert.Equal(0, starts);   // never inside the creating call

        _host.Step(3);             // still in the delay
        Assert.Equal(0, starts);
        Assert.False(t.HasStarted);
        _value = 6f;               // changed during the delay: the tween starts from here
        _host.Step(1);             // delay ends exactly this frame
        Assert.Equal(1, starts);
        Assert.Equal(6f, t.StartAt);
        Assert.Equal(6f, _value);
        // Half of the way from 6 to 10 is 8; a start captured at creation, from 2, would give 6.
        _host.Step(8);
        Assert.Equal(8f, _value, 5);
        Assert.Equal(1, starts);

        // OnStart runs before the start is read: a flash that resets its alpha there always starts from it.
        float alpha = 0.5f;
        // Two loops of 0.125 s are two frames up and two down, so after four frames alpha is back
        // at its start. That start is the 0 set in OnStart, not the 0.5 from before.
        var flash = Tweens.To(() => alpha, a => alpha = a, 1f, 0.125f).SetLoops(2, LoopType.Yoyo).OnStart(() => alpha = 0f);
        _host.Step(4);
        Assert.Equal(0f, flash.StartAt);
        Assert.Equal(0f, alpha);

        // Without a delay the first update already moves it by that frame.
        int otherStarts = 0;
        float other = 0f;
        Tweens.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear).OnStart(() => otherStarts++);
        Assert.Equal(0, otherStarts);
        _host.Step();
        Assert.Equal(1, otherStarts);
        Assert.Equal(Frame, other, 5);
    }

    [Fact]
    public void Running_tweens_advance_in_creation_order()
    {
        // Both tweens write _value, so the order in which they advance decides the result.
        ValueTo(10f, 1f);
        var second = ValueTo(20f, 1f).SetEase(Ease.Linear);
        _host.Step();
        // The first wrote 10 * OutQuad(1/16); the second started from that and wrote last.
        float first = 10f * EaseCurves.Evaluate(Ease.OutQuad, Frame);
        Assert.Equal(first, second.StartAt, 5);
        // In numbers: OutQuad(1/16) is about 0.1211, so the first writes 1.211 and the second adds
        // (20 - 1.211) / 16, which gives about 2.385.
        Assert.Equal(first + (20f - first) * Frame, _value, 4);
    }

    [Fact]
    public void A_time_scaled_sequence_fires_its_callbacks_at_the_right_frames_and_again_on_restart()
    {
        // The ready countdown's shape: callbacks at 0.4, 1.4, 2.4 and 3.4 s of a 3.8 s timeline played 1.5x fast.
        // One frame moves it 1.5/16 = 0.09375 s, so they fire in frames 5, 15, 26, 37 and it ends in frame 41.
        var fired = new List<(string What, int Frame)>();
        var box = new GameObject("count").Transform;
        box.LocalScale = new Vector3(0.5f);
        var seq = Tweens.Sequence();
        // The steps add up to the times above: 0.4, then 0.2 + 0.1 + 0.7 more is 1.4, then 2.4 and
        // 3.4, and the last interval ends at 3.8.
        seq.AppendInterval(0.4f)
            .AppendCallback(() => fired.Add(("3", Time.FrameCount)))
            .Append(box.ScaleTo(1.2f, 0.2f).SetEase(Ease.InOutQuad))
            .Append(box.ScaleTo(1f, 0.1f).SetEase(Ease.InOutQuad))
            .AppendInterval(0.7f)
            .AppendCallback(() => fired.Add(("2", Time.FrameCount)))
            .AppendInterval(1f)
            .AppendCallback(() => fired.Add(("1", Time.FrameCount)))
            .AppendInterval(1f)
            .AppendCallback(() => fired.Add(("START", Time.FrameCount)))
            .AppendInterval(0.4f);
        // Without SetAutoKill(false) the first completion would kill the sequence, and the second
        // Restart would have nothing to run.
        seq.SetTimeScale(1.5f).SetAutoKill(false).SetPaused().OnComplete(() => fired.Add(("end", Time.FrameCount)));
        Assert.Equal(3.8f, seq.Duration, 4);

        _host.Step(3);
        Assert.Empty(fired);            // created paused
        for (int run = 0; run < 2; run++)
        {
            fired.Clear();
            // Taken before the first step, so the first frame of the run counts as 1. The callback
            // at 0.4 s needs 0.4 / 0.09375 = 4.27 frames and so fires in frame 5.
            int begin = Time.FrameCount;
            seq.Restart();
            _host.Step(45);
            var relative = fired.Select(f => (f.What, f.Frame - begin)).ToArray();
            Assert.Equal(new[] { ("3", 5), ("2", 15), ("1", 26), ("START", 37), ("end", 41) }, relative);
            Assert.True(seq.IsComplete);
            Assert.True(seq.IsActive);
            Assert.Equal(1f, box.LocalScale.X, 5);
        }
    }

    [Fact]
    public void Plays_backwards_from_the_middle_to_the_start_and_stays_alive()
    {
        int rewinds = 0;
        var t = ValueTo(10f, 1f).SetEase(Ease.Linear).OnRewind(() => rewinds++);
        _host.Step(8);
        Assert.Equal(5f, _value, 5);

        t.PlayBackwards();
        // Four frames back from 0.5 s leave 0.25 s, a quarter of the way to 10.
        _host.Step(4);
        Assert.Equal(2.5f, _value, 5);
        Assert.Equal(0.25f, t.Elapsed(), 5);
        // Four of the six frames reach the start. The rest change nothing, and OnRewind still runs
        // once.
        _host.Step(6);
        Assert.Equal(0f, _value);
        Assert.Equal(1, rewinds);
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);        // reaching the start is no completion: auto-kill waits

        t.PlayForward();
        // Playing forward again from 0 takes the full 16 frames, and this time the completion
        // kills the tween.
        _host.Step(16);
        Assert.Equal(10f, _value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_sequence_played_backwards_unwinds_its_steps_in_reverse()
    {
        var obj = new GameObject("o").Transform;
        var seq = Tweens.Sequence()
            .Append(obj.LocalMoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .Append(obj.LocalMoveYTo(1f, 0.5f).SetEase(Ease.Linear))
            .SetAutoKill(false);
        _host.Step(12);                 // 0.75 s: x done, y half way
        Assert.Equal(new Vector3(1f, 0.5f, 0f), obj.LocalPosition);
        seq.PlayBackwards();
        // The half second back first uses 0.25 s to undo y completely, then 0.25 s to bring x half
        // way back.
        _host.Step(8);                  // back to 0.25 s
        Assert.Equal(new Vector3(0.5f, 0f, 0f), obj.LocalPosition);
        _host.Step(8);
        Assert.Equal(Vector3.Zero, obj.LocalPosition);
    }

    /// <summary>
    /// The test brings the value to 2.5 before it acts. Only rewind counts a rewind: restart also
    /// returns to 0 but keeps playing and does not call OnRewind. A plain kill leaves the value
    /// where it was, while killing with complete ends like Complete.
    /// </summary>
    public static TheoryData<string, float, int, int, bool, bool> StopCases => new()
    {
        // action, value after, OnComplete count, OnRewind count, still active, still playing
        { "rewind", 0f, 0, 1, true, false },
        { "complete", 10f, 1, 0, false, false },
        { "kill", 2.5f, 0, 0, false, false },
        { "kill-complete", 10f, 1, 0, false, false },
        { "restart", 0f, 0, 0, true, true },
        { "pause", 2.5f, 0, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void Rewind_complete_and_kill_leave_the_value_and_callbacks_as_documented(
        string action, float value, int completes, int rewinds, bool active, bool playing)
    {
        int c = 0, r = 0, k = 0;
        var t = ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.125f)
            .OnComplete(() => c++).OnRewind(() => r++).OnKill(() => k++);
        // Six frames: two for the delay, then four that move the value a quarter of the way to 10.
        _host.Step(6);                  // 0.125 s delay, then 0.25 s
        Assert.Equal(2.5f, _value, 5);

        switch (action)
        {
            case "rewind": t.Rewind(); break;
            case "complete": t.Complete(); break;
            case "kill": t.Kill(); break;
            case "kill-complete": t.Kill(complete: true); break;
            case "restart": t.Restart(); break;
            case "pause": t.Pause(); break;
        }
        Assert.Equal(value, _value, 5);
        Assert.Equal(completes, c);
        Assert.Equal(rewinds, r);
        Assert.Equal(active, t.IsActive);
        Assert.Equal(playing, t.IsPlaying);
        // OnKill has run once when the action ended the tween, and not at all while it is still
        // active.
        Assert.Equal(active ? 0 : 1, k);

        _host.Step(2);                  // a restart waits out its delay again; nothing else moves
        Assert.Equal(value, _value, 5);
    }

    [Fact]
    public void Completing_a_sequence_skips_its_inner_callbacks_but_runs_its_own()
    {
        var log = new List<string>();
        var obj = new GameObject("o").Transform;
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("at0"))
            .Append(obj.ScaleTo(2f, 0.5f).OnComplete(() => log.Add("step")))
            .AppendCallback(() => log.Add("at0.5"))
            .OnComplete(() => log.Add("done"));
        // The first frame fires the callback at time 0 and begins the scale.
        _host.Step();
        Assert.Equal(new[] { "at0" }, log);
        // Jumping to the end applies the final scale, yet neither the step's OnComplete nor the
        // callback at 0.5 s is heard.
        seq.Complete();
        Assert.Equal(new[] { "at0", "done" }, log);
        Assert.Equal(new Vector3(2f), obj.LocalScale);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// With 8 frames to a loop, frame 10 is a quarter into the second one: Yoyo is on its way down
    /// at 0.75, Restart is on its way up at 0.25. Three is odd, so Yoyo also ends at 1.
    /// </summary>
    public static TheoryData<LoopType, int, float> LoopSamples => new()
    {
        // 0 -> 1 over 0.5 s (8 frames), three loops
        { LoopType.Yoyo, 4, 0.5f }, { LoopType.Yoyo, 8, 1f }, { LoopType.Yoyo, 10, 0.75f }, { LoopType.Yoyo, 16, 0f },
        { LoopType.Yoyo, 20, 0.5f }, { LoopType.Yoyo, 24, 1f },
        { LoopType.Restart, 4, 0.5f }, { LoopType.Restart, 10, 0.25f }, { LoopType.Restart, 20, 0.5f }, { LoopType.Restart, 24, 1f },
    };

    [Theory]
    [MemberData(nameof(LoopSamples))]
    public void Loops_run_restart_or_yoyo(LoopType type, int frames, float expected)
    {
        int steps = 0, completes = 0;
        var t = ValueTo(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        _host.Step(frames);
        Assert.Equal(expected, _value, 5);
        // Whole division counts the finished loops: 20 frames give 2, and 24 give 3, so the last
        // loop counts as a step as well as the completion.
        Assert.Equal(frames / 8, steps);
        Assert.Equal(frames >= 24 ? 1 : 0, completes);
        Assert.Equal(frames < 24, t.IsActive);
    }

    [Fact]
    public void Endless_yoyo_never_completes_and_a_looping_sequence_replays_its_callbacks()
    {
        // A loop count of -1 means endless.
        var t = ValueTo(1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        int calls = 0;
        // Four loops of four frames end after 16 of the 40 frames. The end of the last loop must
        // not fire the callback a fifth time.
        Tweens.Sequence().AppendCallback(() => calls++).AppendInterval(0.25f).SetLoops(4);
        _host.Step(40);
        Assert.True(t.IsActive);
        Assert.Equal(0f, _value, 5);    // 2.5 s = ten quarter-second loops, even count: back at the start
        Assert.Equal(4, calls);         // the callback at time 0 fires once per loop
    }

    [Fact]
    public void Callbacks_at_time_zero_and_in_an_empty_sequence_fire_at_the_next_update()
    {
        var log = new List<string>();
        // The sequence has no length, yet its callback and its completion wait for the next update
        // and then run in order within it.
        Tweens.Sequence().AppendCallback(() => log.Add("empty")).OnComplete(() => log.Add("empty done"));
        // 0.125 s is two frames, so the call is still missing after the first step.
        Tweens.DelayedCall(0.125f, () => log.Add("delayed"));
        Assert.Empty(log);
        _host.Step();
        Assert.Equal(new[] { "empty", "empty done" }, log);
        _host.Step();
        Assert.Equal(new[] { "empty", "empty done", "delayed" }, log);
    }

    [Fact]
    public void Prepend_join_insert_and_nesting_lay_out_the_timeline()
    {
        var a = new GameObject("a").Transform;
        var inner = Tweens.Sequence().Append(a.LocalMoveXTo(1f, 0.25f)).AppendInterval(0.25f);
        var log = new List<(string, int)>();
        // Join starts with the step before it, not after it. PrependInterval shifts what is
        // already there by 0.25 s: inner and the joined scale begin at 0.25, and the inserted move
        // runs from 1.0 to 1.25. InsertCallback comes after the shift, so its 0.5 is final. At 16
        // frames a second that gives frames 4, 8 and 16.
        var seq = Tweens.Sequence()
            .Append(inner)                                              // 0 .. 0.5
            .Join(a.ScaleTo(2f, 0.5f).OnStart(() => log.Add(("join", Time.FrameCount))))
            .Insert(0.75f, a.LocalMoveYTo(1f, 0.25f).OnStart(() => log.Add(("insert", Time.FrameCount))))
            .PrependInterval(0.25f)
            .InsertCallback(0.5f, () => log.Add(("cb", Time.FrameCount)));
        Assert.Equal(1.25f, seq.Duration, 5);
        int f0 = Time.FrameCount;
        _host.Step(20);
        Assert.Equal(new[] { ("join", f0 + 4), ("cb", f0 + 8), ("insert", f0 + 16) }, log.ToArray());
        Assert.Equal(new Vector3(1f, 1f, 0f), a.LocalPosition);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        // A nested sequence ends together with the one that holds it.
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Relative_from_and_shortest_angle_end_values()
    {
        var obj = new GameObject("o").Transform;
        obj.LocalPosition = new Vector3(1f, 1f, 0f);
        obj.LocalRotationZ = 350f;
        // Relative adds the start to the end value: (1, 1) + (2, 0) = (3, 1).
        obj.LocalMoveTo(new Vector3(2f, 0f, 0f), 0.25f).SetRelative();
        // From 350 to 10 the short way is +20 degrees. The first of four linear frames adds 5,
        // which gives 355, and the end reads 10, not 370.
        var turn = obj.LocalRotateZTo(10f, 0.25f).SetEase(Ease.Linear);
        _value = 5f;
        // From replaces the start, so the 5 set above plays no part and the value runs from 3 to
        // 1.
        ValueTo(1f, 0.25f).From(3f);
        Assert.Equal(3f, _value);       // shown at once
        _host.Step(1);
        Assert.Equal(355f, obj.LocalRotationZ, 4);   // +20 degrees, not -340
        _host.Step(3);
        Assert.Equal(new Vector3(3f, 1f, 0f), obj.LocalPosition);
        Assert.Equal(10f, obj.LocalRotationZ);
        Assert.Equal(1f, _value);
        Assert.False(turn.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_returns_exactly_to_its_origin(bool rotation)
    {
        var obj = new GameObject("machine").Transform;
        var origin = new Vector3(4f, -2f, 0f);
        obj.LocalPosition = origin;
        obj.LocalRotationZ = 15f;
        var seen = new HashSet<float>();
        // The position shake may reach 10 on both axes, a distance of sqrt(200) = 14.14, hence the
        // limit of 14.15 below; the rotation limit is its 20 degrees plus a margin.
        var shake = rotation
            ? obj.ShakeRotation(2f, new Vector3(0f, 0f, 20f), vibrato: 12, randomness: 40f).SetEase(Ease.OutQuad)
            : obj.ShakePosition(2f, new Vector3(10f, 10f, 0f), vibrato: 10, randomness: 90f);
        shake.OnUpdate(() => seen.Add(rotation ? obj.LocalRotationZ : obj.LocalPosition.X));
        // 32 frames are the full 2 s, so the offset is checked in each frame, including the last.
        for (int i = 0; i < 32; i++)
        {
            _host.Step();
            float d = rotation ? MathF.Abs(obj.LocalRotationZ - 15f) : Vector3.Distance(obj.LocalPosition, origin);
            Assert.True(d <= (rotation ? 20.01f : 14.15f), $"frame {i}: offset {d} beyond the strength");
        }
        Assert.True(seen.Count > 20, "it moved");
        // Compared exactly: adding offsets and taking them away again could leave a rounding error
        // that grows with repeated shakes.
        Assert.Equal(origin, obj.LocalPosition);
        Assert.Equal(15f, obj.LocalRotationZ);
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void Shakes_replay_from_the_seed_and_snap_to_whole_units()
    {
        // Each sample gets its own host with its own seed, created before the object because
        // GameObject and the tween take no host argument. The same seed must then give the same
        // position after five frames.
        Vector3 Sample(int seed)
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = seed }) { FrameTime = Frame };
            var obj = new GameObject("o").Transform;
            obj.ShakePosition(1f, new Vector3(5f, 5f, 0f), snapping: true);
            host.Step(5);
            return obj.LocalPosition;
        }
        var a = Sample(7);
        Assert.Equal(a, Sample(7));
        Assert.Equal(MathF.Round(a.X), a.X);
        Assert.Equal(MathF.Round(a.Y), a.Y);
        // Zero is a whole number too, so without this check a shake that never moved would pass.
        Assert.NotEqual(Vector3.Zero, a);
    }

    [Fact]
    public void Numeral_scramble_shows_target_then_random_digits_and_ends_on_the_target()
    {
        string text = "0";
        var t = Tweens.ToText(() => text, s => text = s, "12345", 0.5f, richText: false, scramble: ScrambleMode.Numerals);
        var seen = new List<string>();
        // Collects the text after each update, so seen[n] is what frame n + 1 showed.
        t.OnUpdate(() => seen.Add(text));
        _host.Step(8);
        Assert.Equal("12345", text);
        Assert.Equal(8, seen.Count);
        foreach (var s in seen)
        {
            // The text has its full length from the first frame, with random digits in the places
            // not reached yet.
            Assert.Equal(5, s.Length);
            Assert.All(s, ch => Assert.True(char.IsAsciiDigit(ch)));
        }
        Assert.StartsWith("12", seen[3]);   // half time: two of five reached
        // After six of the eight frames the third character must be settled on the target's digit.
        Assert.Equal('3', seen[5][2]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Typing_rich_text_never_cuts_a_tag(bool richText)
    {
        const string target = "<color=red>for 10</color> min";
        string text = "";
        var shown = new List<string>();
        Tweens.ToText(() => text, s => text = s, target, 1f, richText).OnUpdate(() => shown.Add(text));
        _host.Step(16);
        Assert.Equal(target, text);
        // Whole tags are removed first, so a '<' that remains belongs to a tag shown in part. The
        // second test looks for an opening tag that has begun but is not complete.
        bool anyCut = shown.Any(s => System.Text.RegularExpressions.Regex.Replace(s, "<[^<>]+>", "").Contains('<')
                                     || s.Contains("<col") && !s.Contains("<color=red>"));
        // Plain typing must show a cut tag and rich typing must not, so the plain case also proves
        // that the search can find one.
        Assert.Equal(!richText, anyCut);
        // The target ends in " min", so a text that ends in the closing tag is from an earlier
        // frame, with the colour tag already closed.
        if (richText) Assert.Contains(shown, s => s.StartsWith("<color=red>for") && s.EndsWith("</color>"));
    }

    [Fact]
    public void Killing_in_callbacks_is_safe()
    {
        float other = 0f;
        // Created first, so it advances once in the first frame before the sequence kills it.
        var victim = Tweens.To(() => other, v => other = v, 1f, 1f);
        // Declared apart from the assignment because the callback captures it before the sequence
        // is fully built.
        Sequence? self = null;
        int after = 0;
        // Both callbacks sit at time 0. The first kills the sequence that is running it, and the
        // second must then not run, even in the same frame.
        self = Tweens.Sequence()
            .AppendCallback(() => { victim.Kill(); self!.Kill(); })
            .AppendCallback(() => after++)
            .Append(ValueTo(1f, 1f));
        // Asks each frame to kill and complete a tween that is already dead. This must do nothing,
        // or other would jump to 1.
        var late = ValueTo(5f, 1f).OnUpdate(() => victim.Kill(complete: true));
        _host.Step(3);
        Assert.False(self.IsActive);
        Assert.False(victim.IsActive);
        Assert.Equal(0, after);
        Assert.True(late.IsActive);
        Assert.Equal(10f * EaseCurves.Evaluate(Ease.OutQuad, Frame) / 10f, other, 5);   // one frame, then killed, never completed
        // Only late is left: the tween appended to the sequence does not survive it.
        Assert.Equal(1, _host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_are_killed()
    {
        var obj = new GameObject("doomed");
        int kills = 0;
        // A tween made from a transform ends with its object without being told to, while the
        // plain value tween below knows no object and needs SetLink.
        var move = obj.Transform.LocalMoveXTo(5f, 1f).OnKill(() => kills++);
        float v = 0f;
        var linked = Tweens.To(() => v, x => v = x, 1f, 1f).SetLink(obj).OnKill(() => kills++);
        _host.Step(2);
        // Destruction waits for the end of the frame, so steps must follow before the tweens are
        // checked.
        GameObject.Destroy(obj);
        _host.Step(2);
        Assert.False(move.IsActive);
        Assert.False(linked.IsActive);
        Assert.Equal(2, kills);
        // Kill returns how many tweens it ended, and none of this transform's are left.
        Assert.Equal(0, Tweens.Kill(obj.Transform));
    }

    [Fact]
    public void Goto_jumps_and_elapsed_reports_it()
    {
        var t = ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(2).SetAutoKill(false);
        // Goto applies the value at once, without a step. At 1.5 s one loop of 1 s is finished and
        // the second is half way, so the value is 5, and the tween stays paused unless andPlay is
        // set.
        t.Goto(1.5f);
        Assert.Equal(5f, _value, 5);
        Assert.Equal(1.5f, t.Elapsed(), 5);
        Assert.Equal(0.5f, t.Elapsed(includeLoops: false), 5);
        Assert.Equal(1, t.CompletedLoops);
        Assert.False(t.IsPlaying);
        t.Goto(0.25f, andPlay: true);
        // Four frames from 0.25 s reach 0.5 s, half of the first loop.
        _host.Step(4);
        Assert.Equal(5f, _value, 5);
    }

    [Fact]
    public void A_kept_sequence_opens_forwards_closes_backwards_from_anywhere_and_reopens()
    {
        // A popup's open animation: built once, kept, paused; opening rewinds and plays it, closing plays it back.
        var panel = new GameObject("panel").Transform;
        panel.LocalScale = new Vector3(0f, 0f, 1f);
        float alpha = 0f;
        int rewinds = 0;
        var open = Tweens.Sequence()
            .Append(Tweens.To(() => alpha, a => alpha = a, 0.8f, 0.5f))
            .Join(panel.ScaleXTo(1f, 0.5f))
            .Join(panel.ScaleYTo(1f, 0.5f))
            .SetEase(Ease.InOutQuart).SetAutoKill(false).SetPaused().OnRewind(() => rewinds++);
        _host.Step(5);
        Assert.Equal(0f, alpha);

        // Rewinding before the first play changes nothing and does not call OnRewind, as the count
        // of 1 further down shows.
        open.Rewind();
        open.PlayForward();
        _host.Step(8);
        Assert.True(open.IsComplete);
        Assert.Equal(new Vector3(1f, 1f, 1f), panel.LocalScale);
        Assert.Equal(0.8f, alpha, 5);

        open.PlayBackwards();
        // Three of the eight frames back leave the panel between closed and open.
        _host.Step(3);
        Assert.InRange(panel.LocalScale.X, 0.01f, 0.99f);
        // The direction changes from where the animation stands. It needs three frames to open
        // again, and the other five change nothing.
        open.PlayForward();           // reopened before the close finished
        _host.Step(8);
        Assert.Equal(1f, panel.LocalScale.X);
        open.PlayBackwards();
        _host.Step(8);
        Assert.Equal(new Vector3(0f, 0f, 1f), panel.LocalScale);
        Assert.Equal(0f, alpha);
        // Only the close that reached the start has counted.
        Assert.Equal(1, rewinds);
        Assert.True(open.IsActive);
        Assert.False(open.IsPlaying);

        // The kept sequence can be opened again after a full close, as on the first use.
        open.Rewind();
        open.PlayForward();
        _host.Step(8);
        Assert.Equal(new Vector3(1f, 1f, 1f), panel.LocalScale);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        // The expected value is exactly zero, so a single closure, boxed value or growing list on
        // the per-frame path would fail this test.
        var result = EngineBenchmark.Run(behaviours: 50, tweens: 40, frames: 400);
        Assert.Equal(0d, result.BytesPerFrame);
    }
}
