/*
 * Scrolls two images leftwards as a strip: Play measures the first and lays the second beside it,
 * and Update shifts both and moves an image that has gone a full width left to the other end.
 */
using System.Numerics;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Presentation;

/// <summary>Two images side by side moving left as one endless strip.</summary>
public sealed class ScrollingImage : Behaviour
{
    public RectTransform[] transfromsToScroll = Array.Empty<RectTransform>();
    public bool playOnAwake;
    /// <summary>Leftward speed in canvas units per second.</summary>
    public float moveSpeed = 10f;
    public float width;
    public bool isPlaying;

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        // Update indexes entries 0 and 1 directly and relies on this check.
        if (transfromsToScroll.Length < 2) return;
        isPlaying = true;
        var first = transfromsToScroll[0];
        var second = transfromsToScroll[1];
        width = first.Rect.Width * first.LocalScale.X;
        first.AnchoredPosition = Vector2.Zero;
        second.AnchoredPosition = new Vector2(width, second.AnchoredPosition.Y);
    }

    protected override void Update()
    {
        if (!isPlaying || width <= 0f) return;
        float dx = moveSpeed * Time.DeltaTime;
        float y = transfromsToScroll[1].AnchoredPosition.Y;
        for (int i = 0; i < 2; i++)
        {
            var rt = transfromsToScroll[i];
            float x = rt.AnchoredPosition.X - dx;
            // Adding two widths keeps the overshoot, so no gap opens: with width 600, -603 becomes
            // 597 while the other image stands at -3.
            if (x <= -width) x += 2f * width;
            rt.AnchoredPosition = new Vector2(x, y);
        }
    }
}
