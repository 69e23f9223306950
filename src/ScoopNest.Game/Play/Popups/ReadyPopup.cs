using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play.Popups;

/// <summary>
/// The "3, 2, 1, START" countdown before the cats can be stacked. One kept sequence, replayed at every opening; it
/// cannot be skipped, so Back does nothing here.
/// </summary>
public sealed class ReadyPopup : StillPopup, ILanguageListener
{
    [FixedName] public const string START = "start";
    private const float TimeScale = 1.5f;
    private const float StartScale = 0.5f, PeakScale = 1.2f, RestScale = 1f, StartWordScale = 0.7f;

    /// <summary>Cat pictures by count: 3 with "3", 2 with "2", 1 with "1", 0 with "START".</summary>
    public Texture?[] catTextures = new Texture?[4];
    public RawImage catImage = null!;
    public Text countText = null!;

    public Sequence? animationSequence;

    /// <summary>The text key of the last count's word ("START" in English).</summary>
    public const string StartWordKey = "label_start";

    private string? _startText;

    public void OnLanguageChanged() => _startText = null;

    private string StartText => _startText ??= Context.Text(StartWordKey);

    public override void InitializeAnimation() => CreateSequence();

    /// <summary>Built once; every opening restarts it from its first pause.</summary>
    public void CreateSequence()
    {
        if (countText == null || animationSequence != null) return;
        var count = countText.Transform;
        var seq = Tweens.Sequence();
        seq.AppendInterval(0.4f)
            .AppendCallback(() => ShowCount(null, -1, StartScale, s => s.gsp_14));
        AppendPulse(seq, count);
        seq.AppendCallback(HideCount).AppendInterval(0.4f)
            .AppendCallback(() => ShowCount("2", 2, StartScale, s => s.gsp_14));
        AppendPulse(seq, count);
        seq.AppendCallback(HideCount).AppendInterval(0.4f)
            .AppendCallback(() => ShowCount("1", 1, StartScale, s => s.gsp_14));
        AppendPulse(seq, count);
        seq.AppendCallback(HideCount).AppendInterval(0.4f)
            .AppendCallback(() => ShowCount(StartText, 0, StartWordScale, s => s.startWhistle))
            .AppendInterval(0.4f);
        seq.OnComplete(OnAnimationEnd).SetAutoKill(false).SetTimeScale(TimeScale).SetPaused();
        animationSequence = seq;
    }

    private static void AppendPulse(Sequence seq, Platform.Scene.Transform count)
    {
        seq.Append(count.ScaleTo(PeakScale, 0.2f).SetEase(Ease.InOutQuad))
            .Append(count.ScaleTo(RestScale, 0.1f).SetEase(Ease.InOutQuad))
            .AppendInterval(0.3f);
    }

    public override void OnShowing(object[]? inData)
    {
        SetCat(3);
        if (countText != null)
        {
            countText.Value = "3";
            countText.Transform.LocalScale = new Vector3(StartScale);
            countText.GameObject.SetActive(false);
        }
        animationSequence?.Restart(true);
    }

    /// <summary>The countdown ended: the opener hears "start" after the close delay.</summary>
    public void OnAnimationEnd() => Context.Popups.Hide(id, false, PlayAnswers.ToData(ReadyAnswer.Start));

    /// <summary>The countdown cannot be skipped or cancelled.</summary>
    public override void Close() { }

    private void ShowCount(string? text, int catIndex, float scale, Func<SoundMgr, SoundMgr.Sound?> sound)
    {
        if (countText == null) return;
        // "3" was set up on showing; the later steps bring their own word and cat
        if (text != null)
        {
            countText.Value = text;
            countText.Transform.LocalScale = new Vector3(scale);
        }
        if (catIndex >= 0) SetCat(catIndex);
        countText.GameObject.SetActive(true);
        Context.PlaySound(sound);
    }

    private void HideCount() => countText.GameObject.SetActive(false);

    private void SetCat(int index)
    {
        if (catImage != null && index < catTextures.Length) catImage.Texture = catTextures[index];
    }
}
