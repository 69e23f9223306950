using ScoopNest.Platform.Device;

namespace ScoopNest.Platform.Tweening;

/// <summary>
/// Advances every running tween once per frame, after routines, in creation order. A tween made during the update
/// (in a callback) starts at the next one. Killed tweens leave the list after the pass; nothing is allocated per frame.
/// </summary>
public sealed class TweenService
{
    /// <summary>The easing of a value tween unless it sets its own (sequences, texts, shakes and punches run Linear).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly List<Tween> _tweens = new(256);
    private bool _dirty;

    /// <summary>Tweens that are not killed and not inside a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (!_tweens[i].IsKilled && !_tweens[i].IsNested) n++;
            return n;
        }
    }

    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsPlaying && !_tweens[i].IsNested) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Service = this;
        _tweens.Add(tween);
        return tween;
    }

    internal void MarkDirty() => _dirty = true;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        int count = _tweens.Count;   // tweens made during this pass start next frame
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || t.IsNested) { _dirty = true; continue; }
            if (t.IsTargetGone) { t.Kill(); continue; }
            if (!t.IsRunning) continue;
            try { t.Advance(t.IgnoresTimeScale ? unscaledDeltaTime : deltaTime); }
            catch (Exception e)
            {
                // A setter that throws would throw every frame: report it once and drop the tween.
                Log.Exception(e, "tween");
                t.KillNow();
            }
        }
        if (_dirty) Compact();
    }

    private void Compact()
    {
        _dirty = false;
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsKilled || t.IsNested) continue;
            _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || t.IsNested || !ReferenceEquals(t.TargetObject, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || t.IsNested) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Whether a tween with this target is active (playing ones only if asked).</summary>
    public bool IsTweening(object target, bool playingOnly = false)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || t.IsNested || !ReferenceEquals(t.TargetObject, target)) continue;
            if (!playingOnly || t.IsPlaying) return true;
        }
        return false;
    }
}
