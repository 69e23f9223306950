using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>The word on a pill button: it sits down with the face whenever the pill shows its pressed picture.</summary>
public sealed class PillLabel : Behaviour
{
    /// <summary>How far the face drops onto its lip, in canvas units (8 px of the 2x picture).</summary>
    public const float PressDrop = 4f;

    public Image pill = null!;
    public Sprite? pressedSprite;
    public RectTransform label = null!;
    public Vector2 restPosition;

    protected override void Update()
    {
        if (pill == null || label == null || pressedSprite == null) return;
        bool down = ReferenceEquals(pill.ActiveSprite, pressedSprite);
        label.AnchoredPosition = down ? restPosition - new Vector2(0, PressDrop) : restPosition;
    }
}
