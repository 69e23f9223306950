using System.Numerics;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>
/// Small constructors for the UI objects the scene builders make over and over. Positions are anchored positions in
/// canvas units; the anchor defaults to the parent's centre.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static RectTransform Node(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = anchor ?? Center;
        rt.Pivot = pivot ?? anchor ?? Center;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A node filling its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = (RectTransform)go.Transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// How every popup's build starts: a root over the whole canvas among the popups, named by the popup's class
    /// unless <paramref name="name"/> says otherwise (drivers and scripts find it by that name), holding the popup.
    /// </summary>
    public static (RectTransform Root, T Popup) Popup<T>(SceneContext ctx, PopupMgr.PopupId id, string? name = null) where T : Popup, new()
    {
        var root = Stretch(name ?? typeof(T).Name, ctx.PopupsRoot);
        var popup = root.GameObject.AddComponent<T>();
        popup.id = id;
        return (root, popup);
    }

    public static Image Image(string name, Transform parent, Sprite? sprite, Vector2 position, Vector2 size, Vector2? anchor = null, Color? color = null, bool raycast = false)
    {
        var rt = Node(name, parent, position, size, anchor);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A full-parent image (backgrounds, dimming).</summary>
    public static Image StretchImage(string name, Transform parent, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var rt = Stretch(name, parent);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Text(string name, Transform parent, string value, int fontSize, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2? anchor = null, FontFace? font = null)
    {
        var rt = Node(name, parent, position, size, anchor);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Palette.Ink;
        text.RaycastTarget = false;
        if (font != null) text.Font = font;
        return text;
    }

    /// <summary>Rings a text over a picture with ink, <paramref name="width"/> canvas units wide, so it reads on any background.</summary>
    public static Text Outline(Text text, float width)
    {
        text.OutlineColor = Palette.Ink;
        text.OutlineWidth = width;
        return text;
    }

    /// <summary>A text that shrinks, down to <paramref name="minSize"/>, when it would not fit its box at its own size.</summary>
    public static Text ShrinkToFit(Text text, int minSize = 12)
    {
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = text.FontSize;
        text.ResizeTextMinSize = minSize;
        return text;
    }

    /// <summary>Shades a text's fill from <paramref name="top"/> at the cap height to <paramref name="bottom"/> at the baseline.</summary>
    public static Text Gradient(Text text, Color top, Color bottom)
    {
        text.UseGradient = true;
        text.GradientTop = top;
        text.GradientBottom = bottom;
        return text;
    }

    /// <summary>
    /// A word laid over a pill, ribbon or stamp in the house lettering: the localised text of <paramref name="key"/>,
    /// bold, with a gradient fill and an ink outline, shrinking to its box in a long translation.
    /// </summary>
    public static Text Word(SceneContext ctx, string name, Transform parent, string key, int size, Vector2 position, Vector2 box,
        Color top, Color bottom, float outline)
    {
        var text = Text(name, parent, "", size, position, box, TextAnchor.MiddleCenter, Palette.White, font: SectionFonts.Localised(ctx));
        text.FontStyle = FontStyle.Bold;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Outline(text, outline);
        Gradient(text, top, bottom);
        ShrinkToFit(text, Math.Max(10, size / 2));
        // without a key the owner writes the word itself (a language's own name)
        if (key.Length > 0) text.GameObject.AddComponent<LocalizedText>().key = key;
        return text;
    }

    /// <summary>
    /// A pill button (Ui/Button/YesPill, NoPill, OkPill, NextPill) with its word laid over it; the pill and its word
    /// sit down on the lip while held. <paramref name="pill"/> is the picture's path, its pressed face is "Pressed" after it.
    /// </summary>
    public static Button PillButton(SceneContext ctx, string name, Transform parent, string pill, string labelKey, Vector2 position, Vector2 size, Action? onClick)
    {
        var button = Button(name, parent, ctx.Sprite(pill), position, size, onClick);
        var pressed = ctx.Sprite(pill + "Pressed");
        if (pressed != null)
        {
            button.Transition = Transition.SpriteSwap;
            button.SpriteState = new SpriteState { PressedSprite = pressed };
        }
        // the face is the upper 0.82 of the picture (the lip below it): the word sits on the face's middle
        var rest = new Vector2(0, size.Y * 0.06f);
        var word = Word(ctx, "Label", button.Transform, labelKey, (int)MathF.Round(size.Y * 0.38f), rest, new Vector2(size.X * 0.8f, size.Y * 0.6f),
            Palette.White, Palette.LabelShade, 2f);
        var label = button.GameObject.AddComponent<PillLabel>();
        label.pill = button.Image!;
        label.pressedSprite = pressed;
        label.label = word.RectTransform;
        label.restPosition = rest;
        return button;
    }

    /// <summary>An image that is a button; <paramref name="onClick"/> may be null when the owner subscribes later.</summary>
    public static Button Button(string name, Transform parent, Sprite? sprite, Vector2 position, Vector2 size, Action? onClick, Vector2? anchor = null)
    {
        var image = Image(name, parent, sprite, position, size, anchor, raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick += onClick;
        return button;
    }
}

/// <summary>The few colours the UI code sets directly (the pictures carry the rest).</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromBytes(0x5a, 0x3a, 0x2e);
    public static readonly Color Cream = Color.FromBytes(0xff, 0xf6, 0xe6);
    public static readonly Color Dim = new(0.08f, 0.05f, 0.12f, 1f);
    public static readonly Color Gold = Color.FromBytes(0xff, 0xc8, 0x3d);
    public static readonly Color Lemon = Color.FromBytes(0xff, 0xe0, 0x66);
    public static readonly Color Butter = Color.FromBytes(0xff, 0xf3, 0xb0);
    public static readonly Color Cherry = Color.FromBytes(0xe8, 0x43, 0x5a);
    public static readonly Color White = Color.White;
    /// <summary>The lower shade of a white word on a coloured plate.</summary>
    public static readonly Color LabelShade = Color.FromBytes(0xff, 0xe8, 0xee);
}

/// <summary>The face a localised text is drawn with: Japanese devices use the Japanese one.</summary>
internal static class SectionFonts
{
    public static FontFace? Localised(SceneContext ctx) => Core.Utility.GetLanguage == 2 ? ctx.JapaneseFont ?? ctx.Font : ctx.Font;
}

/// <summary>Endless decorative motions that run only while their object is shown.</summary>
internal static class Motions
{
    public static void Loop(GameObject go, Func<Tween> motion) => go.AddComponent<LoopingMotion>().motion = motion;
}
