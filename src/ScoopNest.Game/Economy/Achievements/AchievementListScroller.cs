using ScoopNest.Game.Core;
using System.Numerics;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.Achievements;

/// <summary>Scrolls the achievements list with the mouse wheel and the Up / Down keys while nothing is open over it.</summary>
public sealed class AchievementListScroller : GameBehaviour
{
    public ScrollRect scrollRect = null!;
    /// <summary>Canvas units per wheel notch and per key press.</summary>
    public float wheelStep = 80f, keyStep = 116f;

    protected override void Update()
    {
        var scroll = scrollRect;
        if (scroll?.Content == null || scroll.Viewport == null) return;
        if (Context.Popups.GetOpenPopupCount() > 0) return;
        var input = Context.Input;
        float move = input.ScrollDelta * wheelStep;
        if (input.GetKeyDown(Key.Up)) move += keyStep;
        if (input.GetKeyDown(Key.Down)) move -= keyStep;
        if (move == 0f) return;
        float slack = scroll.Content.Rect.Height - scroll.Viewport.Rect.Height;
        if (slack <= 0f) return;
        scroll.StopMovement();
        var at = scroll.NormalizedPosition;
        scroll.NormalizedPosition = new Vector2(at.X, Math.Clamp(at.Y + move / slack, 0f, 1f));
    }
}
