/*
 * Shows the running score and changes its fill and outline together when fever time starts or
 * ends. SetText writes the number and, while the game controller reports fever, restarts a scale
 * punch that Update then advances onto the object's local scale each frame. Rewind returns tween,
 * scale, text and colours to their starting state.
 */
using System.Numerics;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>The score (cats on the stack); yellow and pulsing with every drop during fever time.</summary>
public sealed class ScoreText : Behaviour, IRewindable
{
    [FixedName] public static readonly Vector3 ANI_DEST_SCALE = new(1.3f, 1.3f, 1f);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public Text scoreText = null!;
    public GameController gameController = null!;
    public Color normalColor = Black;
    public Color feverColor = Yellow;
    /// <summary>The outline under each colour: light under black so it reads over the night sky, ink under yellow.</summary>
    public Color normalOutline = Color.White;
    public Color feverOutline = Black;

    private ScalePunch _playingTween;

    public void Rewind()
    {
        // Stopped before the scale is reset, or the next Update would write the pulse's scale over
        // it.
        _playingTween.Stop();
        Transform.LocalScale = Vector3.One;
        SetText(0);
        Paint(normalColor, normalOutline);
    }

    public void SetText(int score)
    {
        var text = NumberTexts.Of(score);
        if (scoreText != null) scoreText.Value = text;
        if (gameController != null && gameController.IsFeverTime) PlayAnimation();
    }

    public void OnFeverTimeStart() => Paint(feverColor, feverOutline);

    public void OnFeverTimeEnd() => Paint(normalColor, normalOutline);

    private void Paint(Color fill, Color outline)
    {
        if (scoreText == null) return;
        scoreText.Color = fill;
        scoreText.OutlineColor = outline;
    }

    public bool IsPulsing => _playingTween.Running;

    public void PlayAnimation()
    {
        _playingTween.Start();
        // A drop during a running pulse snaps back to normal size at once, so pulses never add up.
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (!_playingTween.Running) return;
        // Only X of the target scale is read and s drives both axes, so a different Y there
        // changes nothing.
        _playingTween.Step(Time.DeltaTime, ANI_DEST_SCALE.X, out float s);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
