using ScoopNest.Game.Core;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>Japanese tutorial texts run long: on a Japanese device they take their own line spacing.</summary>
public sealed class HowToInfoText : Behaviour
{
    public Text text = null!;
    public float lineSpacing = 1f;

    protected override void Start()
    {
        if (Utility.GetLanguage == 2 && text != null) text.LineSpacing = lineSpacing;
    }
}
