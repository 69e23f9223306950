using ScoopNest.Game.Core;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

public delegate void PopupOpened();

/// <summary>The opener's report: cancelled closes report at once, normal ones after the close animation.</summary>
public delegate void PopupClosed(bool cancelled, object[]? outData);

/// <summary>
/// Base of the modal popups: the open/close protocol and a default animation (dimming fades in, the panel grows from
/// scale 0). A normal close keeps the popup up for <see cref="animationDuration"/> before reporting.
/// </summary>
public abstract class Popup : GameBehaviour, IInitializeble
{
    public PopupMgr.PopupId id;

    /// <summary>Keys this popup uses itself (a book's page arrows); the focus ring leaves them alone.</summary>
    public virtual bool TakesKey(Platform.Input.Key key) => false;
    /// <summary>Pad directions this popup uses itself (a focused slider's left and right).</summary>
    public virtual bool TakesPadDirection(Platform.Input.PadDirection direction) => false;
    public float backgroundAlpha = 0.35f;
    public float animationDuration = 0.35f;
    public Image background = null!;
    public RectTransform uiContainer = null!;

    protected PopupClosed? closedCallback;
    protected object[]? outData;
    protected Sequence? sequenceAnimation;

    // a normal close is under way: a second answer in the close delay must not report twice
    private bool _closing;

    public PopupMgr.PopupId ID => id;
    public bool IsShowing { get; protected set; }

    public void Initialize()
    {
        OnInitialized();
        InitializeAnimation();
    }

    public virtual void OnInitialized() { }

    /// <summary>Builds the kept, paused open animation; popups without one override this with nothing.</summary>
    public virtual void InitializeAnimation()
    {
        var bg = background;
        var panel = uiContainer;
        if (bg == null || panel == null) return;
        bg.Color = bg.Color.WithAlpha(0f);
        panel.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
        var target = bg.Color.WithAlpha(backgroundAlpha);
        sequenceAnimation = Tweens.Sequence()
            .Append(Tweens.To(() => bg.Color, c => bg.Color = c, target, animationDuration))
            .Join(panel.ScaleXTo(1f, animationDuration))
            .Join(panel.ScaleYTo(1f, animationDuration));
        sequenceAnimation.SetEase(Ease.InOutQuart).SetAutoKill(false).SetPaused();
    }

    public virtual void OnShowing(object[]? inData) { }

    /// <summary>The popup's Back action.</summary>
    public virtual void Close() => Context.Popups.Hide(id, false, null);

    public void Show() => Show(null, null, null);

    public void Show(PopupOpened? opened, PopupClosed? closed, object[]? inData)
    {
        if (IsShowing) return;
        IsShowing = true;
        _closing = false;
        GameObject.SetActive(true);
        opened?.Invoke();
        closedCallback = closed;
        PlayAnimation(true);
        OnShowing(inData);
    }

    public void Hide(bool cancelled, object[]? data)
    {
        if (!IsShowing) return;
        if (cancelled)
        {
            CancelInvoke(OnClosedCallBack);
            _closing = false;
            IsShowing = false;
            closedCallback?.Invoke(true, data);
            GameObject.SetActive(false);
            return;
        }
        if (_closing) return;
        _closing = true;
        outData = data;
        PlayAnimation(false);
    }

    public void PlayAnimation(bool open)
    {
        if (sequenceAnimation != null)
        {
            if (open)
            {
                sequenceAnimation.Rewind();
                sequenceAnimation.PlayForward();
                return;
            }
            sequenceAnimation.PlayBackwards();
        }
        else if (open) return;
        Invoke(OnClosedCallBack, animationDuration);
    }

    public void OnClosedCallBack()
    {
        _closing = false;
        IsShowing = false;
        closedCallback?.Invoke(false, outData);
        GameObject.SetActive(false);
    }
}

/// <summary>A popup that appears and disappears without animation (the usual case in this game).</summary>
public abstract class StillPopup : Popup
{
    public override void InitializeAnimation() { }
}
