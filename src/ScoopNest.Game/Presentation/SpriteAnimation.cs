/*
 * Steps through a list of textures on a timer and shows them on the raw images of the object and
 * its children. PlayAnimation collects the images and resets index and timer; Update then counts
 * time, picks the next index by animationType and calls SetTexture, which writes to the image at
 * rendererIndex. With useFade, rendererIndex first moves on to the next image, so the new texture
 * fades in there while the previous image fades out.
 */
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Presentation;

/// <summary>
/// A flip-book for raw images, driven by the frame update: loop, once, random or ping-pong, optionally cross-fading
/// between two or more raw images on the object and its children.
/// </summary>
public sealed class SpriteAnimation : Behaviour
{
    public enum AnimationType { Loop = 0, Once = 1, Random = 2, PingPong = 3 }

    public Texture?[] textures = Array.Empty<Texture?>();
    public bool playOnAwake;
    public bool useFade;
    public bool setNativeSize;
    public float fadeDuration = 0.5f;
    public float frameDuration = 2f;
    public AnimationType animationType;
    public int startFrameIndex;

    public RawImage[] renderers = Array.Empty<RawImage>();
    public bool isPlaying;
    public int frameIndex;
    public float timer;
    public int dir = 1;
    public int rendererIndex;

    private Tween? _fadeOut;
    private Tween? _fadeIn;

    protected override void Awake()
    {
        if (playOnAwake) PlayAnimation();
    }

    public void PlayAnimation()
    {
        renderers = GetComponentsInChildren<RawImage>(true);
        isPlaying = true;
        frameIndex = startFrameIndex;
        timer = 0f;
        SetTexture();
    }

    public void SetTexture()
    {
        if (renderers.Length == 0 || textures.Length == 0) return;
        var image = renderers[rendererIndex % renderers.Length];
        // The clamp covers a startFrameIndex outside the list.
        image.Texture = textures[Math.Clamp(frameIndex, 0, textures.Length - 1)];
        if (setNativeSize) image.SetNativeSize();
    }

    protected override void Update()
    {
        if (!isPlaying || textures.Length == 0) return;
        timer += Time.DeltaTime;
        if (timer < frameDuration) return;
        // Keeps the remainder so that the rhythm does not drift: 2.1 s with a frame of 2 s carries
        // 0.1 s over.
        timer -= frameDuration;
        frameIndex += dir;
        int count = textures.Length;
        switch (animationType)
        {
            case AnimationType.Loop:
                if (frameIndex >= count) frameIndex = 0;
                break;
            case AnimationType.Once:
                // The last texture is already on show, so this returns without a redraw or a fade.
                if (frameIndex >= count)
                {
                    frameIndex = count - 1;
                    isPlaying = false;
                    return;
                }
                break;
            case AnimationType.Random:
                frameIndex = Engine.Current.Random.Range(0, count);
                break;
            case AnimationType.PingPong:
                // Turns without showing an end twice: four textures run 0, 1, 2, 3, 2, 1, 0, 1.
                // Max and Min keep the index at 0 when there is only one texture.
                if (dir > 0 && frameIndex >= count) { frameIndex = Math.Max(0, count - 2); dir = -1; }
                else if (dir < 0 && frameIndex < 0) { frameIndex = Math.Min(1, count - 1); dir = 1; }
                break;
        }
        if (!useFade || renderers.Length == 0)
        {
            SetTexture();
            return;
        }
        // The fades read these locals on later frames, when rendererIndex may already point
        // elsewhere.
        var previous = renderers[rendererIndex % renderers.Length];
        rendererIndex = (rendererIndex + 1) % renderers.Length;
        var next = renderers[rendererIndex];
        // Fades still running from the last step would otherwise write the same images' alpha as
        // the new ones.
        Utility.SafeKillTween(_fadeOut, false, false);
        Utility.SafeKillTween(_fadeIn, false, false);
        _fadeOut = Tweens.ToAlpha(() => previous.Color, c => previous.Color = c, 0f, fadeDuration);
        SetTexture();
        _fadeIn = Tweens.ToAlpha(() => next.Color, c => next.Color = c, 1f, fadeDuration);
    }
}
