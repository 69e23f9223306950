using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Tweening;

/// <summary>Chainable settings and callbacks of a tween; set them before it starts. Each callback setter replaces the last.</summary>
public static class TweenOptions
{
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.DelaySeconds = MathF.Max(0f, seconds); return t; }
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.EaseKind = ease; return t; }

    /// <summary><paramref name="loops"/> runs in all; -1 loops forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (t.IsNested && loops < 0) loops = 1;
        t.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopKind = type;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float scale) where T : Tween { t.TimeScale = MathF.Max(0f, scale); return t; }

    /// <summary>Off keeps a completed tween for reuse (Restart, Rewind, PlayBackwards); kill it when done with it.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.AutoKillOnComplete = autoKill; return t; }

    /// <summary>Created paused: nothing happens until Play, PlayForward or Restart.</summary>
    public static T SetPaused<T>(this T t, bool paused = true) where T : Tween
    {
        if (paused) t.Pause(); else t.Play();
        return t;
    }

    /// <summary>Advances by the real frame time, whatever the game's time scale.</summary>
    public static T SetIgnoreTimeScale<T>(this T t, bool ignore = true) where T : Tween { t.IgnoresTimeScale = ignore; return t; }

    /// <summary>The end value is added to the start value when the tween starts.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween { t.SetRelative(relative); return t; }

    /// <summary>What the tween animates; a destroyed target component kills the tween, and Tweens.Kill(target) finds it.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.TargetObject = target; return t; }

    /// <summary>The tween is killed (without completing) once <paramref name="obj"/> is destroyed.</summary>
    public static T SetLink<T>(this T t, GameObject? obj) where T : Tween { t.LinkedObject = obj; return t; }

    /// <summary>The first time it plays after its delay (again after a rewind or restart).</summary>
    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.StartCallback = callback; return t; }
    /// <summary>When it starts playing and whenever it resumes from a pause.</summary>
    public static T OnPlay<T>(this T t, Action? callback) where T : Tween { t.PlayCallback = callback; return t; }
    public static T OnPause<T>(this T t, Action? callback) where T : Tween { t.PauseCallback = callback; return t; }
    /// <summary>Every step in which it moved.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.UpdateCallback = callback; return t; }
    /// <summary>At the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.StepCompleteCallback = callback; return t; }
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.CompleteCallback = callback; return t; }
    /// <summary>When rewound, or when playing backwards reaches the start.</summary>
    public static T OnRewind<T>(this T t, Action? callback) where T : Tween { t.RewindCallback = callback; return t; }
    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.KillCallback = callback; return t; }
}
