using System.Numerics;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>
/// Puts the key and pad hints on the buttons that have a shortcut, once every section is built: the play's cat buttons
/// and pause, every Back and Close button, the gacha's handle ("hold ↓"), and one hint that rides on whatever Enter or
/// A would press.
/// </summary>
public static class InputHints
{
    private static readonly Vector2 Corner = new(1, 1);

    public static void Build(SceneContext ctx, RectTransform overlay, KeyboardFocus focus)
    {
        foreach (var root in new[] { ctx.ScreensRoot, ctx.PopupsRoot, overlay })
            Walk(ctx, root.Transform, inPlay: false);
        var rider = Make(ctx, "DefaultButtonHint", overlay, GameAction.Confirm, Vector2.Zero, UiFactory.BottomLeft);
        rider.followFocus = focus;
    }

    private static void Walk(SceneContext ctx, Transform t, bool inPlay)
    {
        var go = t.GameObject;
        inPlay |= go.Name == "PlayScreen";
        switch (go.Name)
        {
            // the cat buttons take the pointer themselves (on the press), not through a Button
            case "CatButton0" when inPlay: OnCorner(ctx, t, GameAction.Cat0, 0.8f).onlyWhilePlaying = true; break;
            case "CatButton1" when inPlay: OnCorner(ctx, t, GameAction.Cat1, 0.8f).onlyWhilePlaying = true; break;
            case "CatButton2" when inPlay: OnCorner(ctx, t, GameAction.Cat2, 0.8f).onlyWhilePlaying = true; break;
            case "PauseButton" when inPlay: OnCorner(ctx, t, GameAction.Pause).onlyWhilePlaying = true; break;
            case "BackButton" or "CloseButton" when go.GetComponent<Button>() != null: OnCorner(ctx, t, GameAction.Back); break;
        }
        if (go.Name == "Handle" && go.GetComponent<Economy.MachineHandle>() != null) HoldHint(ctx, t);
        for (int i = 0; i < t.ChildCount; i++) Walk(ctx, t.GetChild(i), inPlay);
    }

    /// <summary>A hint on the button's top-right corner, pulled in by <paramref name="inset"/> of the corner's rounding.</summary>
    private static InputHint OnCorner(SceneContext ctx, Transform button, GameAction action, float inset = 0f)
    {
        var size = ((RectTransform)button).SizeDelta;
        return Make(ctx, "InputHint", button, action, InputHint.CornerOffset - size * (0.146f * inset), Corner);
    }

    /// <summary>"hold ↓" (or the stick pushed down) beside the gacha's handle, on the machine so it does not turn with the lever.</summary>
    private static void HoldHint(SceneContext ctx, Transform lever)
    {
        var machineBody = lever.Parent!.Parent!.Parent!; // Handle ← HandlePivot ← HandleMount ← Body
        var hint = Make(ctx, "PullKeyHint", machineBody, GameAction.GachaPull, ShopLayout.HandlePivot + new Vector2(-34, -92), UiFactory.Center);
        hint.padShowsStick = true;
        hint.glyphHeight = 44f;
        hint.glyph!.RectTransform.AnchoredPosition = new Vector2(-30, 0);
        var word = UiFactory.Word(ctx, "Hold", hint.body!, "hint_hold", 26, new Vector2(34, 0), new Vector2(84, 36), Palette.White, Palette.Cream, 3f);
        word.Alignment = TextAnchor.MiddleLeft;
    }

    private static InputHint Make(SceneContext ctx, string name, Transform parent, GameAction action, Vector2 position, Vector2 anchor)
    {
        var holder = UiFactory.Node(name, parent, position, Vector2.Zero, anchor);
        var hint = holder.GameObject.AddComponent<InputHint>();
        var body = UiFactory.Node("Body", holder, Vector2.Zero, new Vector2(40, 40));
        var glyph = UiFactory.Image("Glyph", body, ctx.Sprite(InputHint.KeyCap), Vector2.Zero, new Vector2(38, 38));
        glyph.Type = ImageType.Sliced;
        var legend = UiFactory.Text("Legend", glyph.Transform, "", 20, new Vector2(0, 3), new Vector2(80, 30), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        legend.RectTransform.AnchorMin = Vector2.Zero;
        legend.RectTransform.AnchorMax = Vector2.One;
        legend.RectTransform.SizeDelta = Vector2.Zero;
        legend.FontStyle = FontStyle.Bold;
        legend.HorizontalOverflow = HorizontalWrapMode.Overflow;
        hint.action = action;
        hint.body = body;
        hint.glyph = glyph;
        hint.legend = legend;
        body.GameObject.SetActive(false);
        return hint;
    }
}
