using System.Numerics;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;

namespace ScoopNest.Game.Play;

/// <summary>The cone under the first scoops: it sinks a step with each of the first three right drops.</summary>
public sealed class GelatoCorn : Behaviour, IRewindable
{
    public const float START_Y = -2.3f;
    public const float SINK_PER_DROP = 0.6f;

    public GelatoGenerator? gelatoGenerator;
    private float _cornYPos = START_Y;
    private Tween? _moveTween;
    private Action? _cornMoveHandler;
    private Action? _onMoveStart;
    private Tween? _pending;

    /// <summary>The handler the play controller adds to the generator (one delegate, so it can be removed again).</summary>
    public Action CornMoveHandler => _cornMoveHandler ??= CornMoveHandle;

    public void Rewind()
    {
        _pending?.Kill();
        _pending = null;
        _moveTween?.Kill();
        _moveTween = null;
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
        _moveTween?.Kill();
        _pending?.Kill();
        _onMoveStart ??= OnMoveStart;
        _pending = Transform.LocalMoveYTo(_cornYPos - SINK_PER_DROP * count, 0.2f)
            .SetEase(Ease.InQuad).SetDelay(DropCat.DROP_DURATION).OnStart(_onMoveStart);
    }

    private void OnMoveStart()
    {
        if (!ReferenceEquals(_moveTween, _pending)) _moveTween?.Kill();
        _moveTween = _pending;
    }
}
