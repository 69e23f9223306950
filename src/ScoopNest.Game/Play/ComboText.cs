using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>"12 COMBO": shown for half a second with a punch for every drop that continues a combo.</summary>
public sealed class ComboText : GameBehaviour, IRewindable, ILanguageListener
{
    [FixedName] public static readonly Vector3 ANI_DEST_SCALE = new(1.3f, 1.3f, 1f);
    public const string FormatKey = "combo_format";
    public const string DefaultFormat = "{0} COMBO";

    public Text comboText = null!;
    private string _format = DefaultFormat;
    private string[]? _texts;
    private ScalePunch _playingTween;
    [FixedName] private int comboCount;

    public int ComboCount
    {
        get => comboCount;
        set
        {
            comboCount = value;
            if (comboText != null) comboText.Value = NumberTexts.Formatted(_texts ??= Texts(), _format, value);
        }
    }

    public void OnLanguageChanged() => _texts = null;

    // the texts of the player's language, made at the first count (the first rewind, before any drop)
    private string[] Texts()
    {
        var format = Context.Text(FormatKey);
        _format = format == FormatKey || format.Length == 0 ? DefaultFormat : format;
        return NumberTexts.Formatted(_format);
    }

    public bool IsShowing => comboText != null && comboText.GameObject.ActiveSelf;

    public void Rewind()
    {
        _playingTween.Stop();
        Transform.LocalScale = Vector3.One;
        comboText.GameObject.SetActive(false);
    }

    public void PlayAnimation()
    {
        // a punch in progress starts over from scale 1; the text stays up instead of being hidden and shown again
        _playingTween.Stop();
        Transform.LocalScale = Vector3.One;
        _playingTween.Start();
        comboText.GameObject.SetActive(true);
    }

    /// <summary>Ends a running punch at once: scale 1 and the text hidden.</summary>
    public void StopAnimation()
    {
        if (!_playingTween.Running) return;
        _playingTween.Stop();
        OnPunchEnd();
    }

    protected override void Update()
    {
        if (!_playingTween.Running) return;
        if (_playingTween.Step(Time.DeltaTime, ANI_DEST_SCALE.X, out float s)) Transform.LocalScale = new Vector3(s, s, 1f);
        else OnPunchEnd();
    }

    private void OnPunchEnd()
    {
        Transform.LocalScale = Vector3.One;
        comboText.GameObject.SetActive(false);
    }
}
