using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Presentation;
using ScoopNest.Platform;
using ScoopNest.Platform.Physics;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Game.Play;

/// <summary>
/// One pooled scoop: it falls onto the stack, lands (right) or bounces off in an arc and vanishes (wrong), and reports
/// the items its trigger touches.
/// </summary>
public sealed class DropCat : PoolableObject
{
    [FixedName] public const float DROP_DISTANCE = PlayCore.DROP_DISTANCE;
    [FixedName] public const float DROP_DURATION = PlayCore.DropSteps / (float)PlayCore.StepsPerSecond;
    public const float BounceDuration = 0.7f;
    public const string DropState = "Drop";
    public const string LandingState = "Landing";

    public Animation2DManager animation2DManager = null!;
    /// <summary>
    /// The dizzy face of a bounce and the game-over face. When set, the "Drop" flip-book plays the falling look only
    /// and these are shown directly, so a right drop never flashes them on its way down.
    /// </summary>
    public Sprite? bounceFace, gameOverFace;
    [FixedName] public Action<DropCat, Collider2D>? OnContact;
    public bool wrongOrderMove;

    private Rigidbody2D? _rigidbody2D;
    private Motion _fall;
    private Action? _onDropAnimationEnd;

    // the bounce runs in Update rather than a routine so a wrong drop allocates nothing
    private bool _bouncing;
    private float _bounceTimer;
    private Vector3 _bounceStart, _bounceFirst, _bounceEnd;

    public Rigidbody2D? Rigidbody2D => _rigidbody2D ??= GetComponent<Rigidbody2D>();
    public bool IsBouncing => _bouncing;
    public bool IsFalling => _fall.Running;

    // copies are made before the play that first drops them, so nothing is looked up or bound on a tap
    protected override void OnCloned()
    {
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _onDropAnimationEnd = OnDropAnimationEnd;
    }

    public void Drop(Vector3 startLocalPosition, bool flipX, bool wrongOrder)
    {
        _bouncing = false;
        Transform.LocalPosition = startLocalPosition;
        var renderer = animation2DManager.SpriteRenderer;
        if (renderer != null) renderer.FlipX = flipX;
        Rigidbody2D?.WakeUp();
        _fall.Start(startLocalPosition.Y, startLocalPosition.Y - DROP_DISTANCE, DROP_DURATION);
        wrongOrderMove = wrongOrder;
        _onDropAnimationEnd ??= OnDropAnimationEnd;
        if (animation2DManager != null)
        {
            // a reused scoop still shows the last frame of its previous landing
            animation2DManager.SetSprite(DropState, 0);
            animation2DManager.Play(DropState, false, false, true, _onDropAnimationEnd);
        }
        else OnDropAnimationEnd();
    }

    private void OnDropAnimationEnd()
    {
        Rigidbody2D?.Sleep();
        if (wrongOrderMove) Bounce();
        else Landing();
    }

    public void Landing() => animation2DManager.Play(LandingState, false, false, true, null);

    public void Bounce()
    {
        ShowFace(bounceFace, 1);
        var renderer = animation2DManager.SpriteRenderer;
        float d = renderer != null && renderer.FlipX ? 1f : -1f;
        _fall.Stop();
        _bounceStart = Transform.LocalPosition;
        _bounceFirst = _bounceStart + new Vector3(3f * d, 4f, 0f);
        _bounceEnd = _bounceFirst + new Vector3(4f * d, -6f, 0f);
        _bounceTimer = 0f;
        _bouncing = true;
        Context.PlaySound(s => s.mnp_6);
    }

    protected override void Update()
    {
        if (_fall.Running)
        {
            _fall.Step(ScoopNest.Platform.Timing.Time.DeltaTime, out float y);
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        }
        if (!_bouncing) return;
        if (_bounceTimer > BounceDuration)
        {
            _bouncing = false;
            GameObject.SetActive(false);
            return;
        }
        _bounceTimer += ScoopNest.Platform.Timing.Time.DeltaTime;
        float t = Math.Clamp(_bounceTimer / BounceDuration, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(Vector3.Lerp(_bounceStart, _bounceFirst, t), Vector3.Lerp(_bounceFirst, _bounceEnd, t), t);
    }

    public void OnGameOver()
    {
        if (wrongOrderMove) return;
        animation2DManager.Stop();
        ShowFace(gameOverFace, 2);
    }

    public void OnUseChance()
    {
        animation2DManager.Stop();
        animation2DManager.SetSprite(LandingState, 2);
    }

    private void ShowFace(Sprite? face, ushort dropFrame)
    {
        var renderer = animation2DManager.SpriteRenderer;
        if (face != null && renderer != null) renderer.Sprite = face;
        else animation2DManager.SetSprite(DropState, dropFrame);
    }

    public override void Dispose()
    {
        _bouncing = false;
        _fall.Stop();
        base.Dispose();
    }

    protected override void OnTriggerEnter2D(Collider2D other) => OnContact?.Invoke(this, other);
}
