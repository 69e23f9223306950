/*
 * Checks Utility.SafeKillTween on a null, a running, an already stopped and a still delayed tween.
 * The host runs sixteen frames per second, a step that floating point holds exactly, so scales can
 * be compared without a tolerance. After a kill the host is stepped further, to show that nothing
 * moves the object any more.
 */
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;

namespace ScoopNest.Game.Tests.Core;

public sealed class SafeKillTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 1f / 16f };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void None_does_nothing()
    {
        Utility.SafeKillTween(null, rewind: true, onCompleted: true);
    }

    [Theory]
    // rewind, onCompleted -> scale after, completion ran
    [InlineData(false, false, 1.5f, false)]
    [InlineData(true, false, 1f, false)]
    [InlineData(false, true, 2f, true)]
    [InlineData(true, true, 2f, true)]
    public void Stops_a_running_sequence_rewound_and_or_completed(bool rewind, bool onCompleted, float scaleAfter, bool completed)
    {
        // A pulse like the score's: up to 2 in 0.5 s, then held; the completion step hides the object.
        var obj = new GameObject("pulse").Transform;
        bool completionRan = false;
        var seq = Tweens.Sequence()
            .Append(obj.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .OnComplete(() => completionRan = true);
        // Four frames are 0.25 s, half of the linear growth from 1 to 2, hence 1.5.
        _host.Step(4);
        Assert.Equal(new Vector3(1.5f), obj.LocalScale);

        // Rewinding alone returns to scale 1; completing alone jumps to 2 and runs the callback.
        // With both flags the completed state is what remains.
        Utility.SafeKillTween(seq, rewind, onCompleted);

        Assert.False(seq.IsActive);
        Assert.Equal(completed, completionRan);
        Assert.Equal(new Vector3(scaleAfter), obj.LocalScale);
        // Twenty frames are 1.25 s, longer than the whole one-second sequence, so a surviving
        // tween would have reached 2.
        _host.Step(20);
        Assert.Equal(new Vector3(scaleAfter), obj.LocalScale);
        Utility.SafeKillTween(seq, rewind, onCompleted);   // a second stop of a dead tween is harmless
        Assert.Equal(new Vector3(scaleAfter), obj.LocalScale);
    }

    [Fact]
    public void Rewinding_a_tween_still_in_its_delay_leaves_the_values_untouched()
    {
        var obj = new GameObject("late").Transform;
        obj.LocalPosition = new Vector3(3f, 0f, 0f);
        var move = obj.LocalMoveXTo(9f, 0.3f).SetDelay(1f);
        // Only 0.25 s of the one-second delay has passed, so the tween has not moved anything yet.
        // A rewind must not write a start value here, and X has to stay 3.
        _host.Step(4);
        Utility.SafeKillTween(move, rewind: true, onCompleted: false);
        _host.Step(30);
        Assert.Equal(3f, obj.LocalPosition.X);
    }
}
