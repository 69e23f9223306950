/*
 * Lets callers drive the flip-books of one object by name. Play stops the remembered animation,
 * finds the new one and remembers it, so the calls without a name act on the last one played. The
 * calls with a name look it up each time and leave that memory alone.
 */
using ScoopNest.Platform;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Presentation;

/// <summary>Plays the <see cref="Animation2D"/>s of its object by name, one at a time.</summary>
public sealed class Animation2DManager : Behaviour
{
    private Animation2D[]? _animations;
    private Animation2D? _playingAnimation;

    /// <summary>Every animation on this object, in component order (collected on first use).</summary>
    public Animation2D[] Animations => _animations ??= GameObject.GetComponents<Animation2D>();

    /// <summary>
    /// Stays set after the animation ends or is stopped, so a value here does not mean that it is
    /// running.
    /// </summary>
    public Animation2D? PlayingAnimation => _playingAnimation;

    public SpriteRenderer? SpriteRenderer => Animations.Length > 0 ? Animations[0].SpriteRenderer : null;

    protected override void OnCloned() => _animations = GameObject.GetComponents<Animation2D>();

    public void Play(string animationName, bool reverse = false, bool loop = false, bool restart = true, Action? onAnimationEnd = null)
    {
        // Done before the lookup, so an unknown name still stops the flip-book that is stepping,
        // and starts nothing.
        _playingAnimation?.Stop();
        var animation = Find(animationName);
        if (animation == null) return;
        animation.Play(reverse, loop, restart, onAnimationEnd);
        _playingAnimation = animation;
    }

    public void Pause() => _playingAnimation?.Pause();
    public void Resume() => _playingAnimation?.Resume();
    public void Stop() => _playingAnimation?.Stop();

    public void Pause(string animationName) => Find(animationName)?.Pause();
    public void Resume(string animationName) => Find(animationName)?.Resume();
    public void Stop(string animationName) => Find(animationName)?.Stop();
    public void SetSprite(string animationName, ushort id) => Find(animationName)?.SetSprite(id);
    [FixedName] public bool isPlaying(string animationName) => Find(animationName)?.isPlaying ?? false;

    /// <summary>
    /// Exact, case-sensitive match; the first in component order wins when names repeat, and null
    /// turns the callers into no-ops.
    /// </summary>
    private Animation2D? Find(string animationName)
    {
        var all = Animations;
        for (int i = 0; i < all.Length; i++)
            if (all[i].animationName == animationName) return all[i];
        return null;
    }
}
