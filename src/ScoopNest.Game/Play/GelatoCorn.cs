using System.Numerics;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;

namespace ScoopNest.Game.Play;

/// <summary>The cone under the first scoops: it sinks a step with each of the first three right drops.</summary>
public sealed class GelatoCorn : Behaviour, IRewindable
{
    public const float StartY = -2.3f;
    public const float SinkPerDrop = 0.6f;

    public GelatoGenerator gelatoGenerator = null!;
    private float _cornYPos = StartY;
    // one move at a time: a new one replaces the old at once and begins after the fall's 0.3 s
    private Motion _moveTween;
    private Action? _cornMoveHandler;

    /// <summary>The handler the play controller adds to the generator (one delegate, so it can be removed again).</summary>
    public Action CornMoveHandler => _cornMoveHandler ??= CornMoveHandle;

    public bool IsMoving => _moveTween.Running || _delay > 0f;

    // the next move waits out the fall (0.3 s) and starts from wherever the cone is then
    private float _delay;
    private float _pendingY;

    public void Rewind()
    {
        _moveTween.Stop();
        _delay = 0f;
        Transform.LocalPosition = new Vector3(0, _cornYPos, 0.1f);
    }

    public void CornMoveHandle()
    {
        var generator = gelatoGenerator;
        if (generator == null) return;
        int count = generator.GelatoCount;
        if (count >= 4)
        {
            generator.CatGenerateHandler.Remove(CornMoveHandler);
            return;
        }
        _moveTween.Stop();
        _pendingY = _cornYPos - SinkPerDrop * count;
        _delay = DropCat.DROP_DURATION;
    }

    protected override void Update()
    {
        float dt = ScoopNest.Platform.Timing.Time.DeltaTime;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return;
            _moveTween.Start(Transform.LocalPosition.Y, _pendingY, 0.2f, Ease.InQuad);
            // the part of the frame after the delay ended already counts
            dt = -_delay;
            _delay = 0f;
        }
        if (!_moveTween.Running) return;
        _moveTween.Step(dt, out float y);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
