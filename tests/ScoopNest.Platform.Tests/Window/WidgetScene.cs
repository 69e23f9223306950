using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Window;

/// <summary>
/// A scene of the engine's own components, laid out on the 576 × 1024 reference canvas so pixel checks can find each
/// feature: world sprites under a see-through panel, three filled gauges, rich text lines in English, Korean and
/// Japanese, an outlined gradient line, a masked horizontal scroll view cut at both edges, and a striped picture
/// beside its grayscale twin.
/// </summary>
internal sealed class WidgetScene
{
    public static readonly Color Sky = Color.FromBytes(36, 52, 96);
    public static readonly Color PanelTint = new(0.95f, 0.95f, 1f, 0.5f);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xCC, 0x33);
    public static readonly Color Pink = Color.FromBytes(0xFF, 0x77, 0x99);
    public static readonly Color Cyan = Color.FromBytes(0x66, 0xDD, 0xFF);
    public static readonly Color Cream = Color.FromBytes(255, 242, 217), StickerPink = Color.FromBytes(255, 200, 220);
    public static readonly Color BadgeRed = Color.FromBytes(235, 70, 70);
    public static readonly Color Lemon = Color.FromBytes(0xFF, 0xE0, 0x66), DeepGold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color Ink = Color.FromBytes(0x5A, 0x3A, 0x2E);
    public static readonly Color CellA = Color.FromBytes(250, 140, 60), CellB = Color.FromBytes(90, 200, 120);

    /// <summary>World positions of the discs (one world unit in radius): the moon overlaps the sun's upper right.</summary>
    public static readonly Vector3 SunAt = new(-1f, -0.5f, 0), MoonAt = new(-0.3f, 0.1f, 0);

    public Camera Camera = null!;
    public SpriteRenderer Sun = null!, Moon = null!;
    public Canvas Canvas = null!;
    public Image Panel = null!, Badge = null!, Sticker = null!;
    public Image Horizontal = null!, Vertical = null!, Radial = null!;
    public Text English = null!, Korean = null!, Japanese = null!, Small = null!, Outlined = null!;
    public ScrollRect Scroll = null!;
    public RectTransform Viewport = null!, Content = null!;
    public readonly List<Image> Cells = new();
    public Image Colourful = null!, Grayscale = null!;
    public Text ColourLabel = null!, GrayLabel = null!;

    public static WidgetScene Build(ResourceRegistry resources)
    {
        var s = new WidgetScene();
        var main = resources.Load<FontFace>(FontCatalog.MainPath) ?? throw new InvalidOperationException("Fonts/Main is missing");
        var japanese = resources.Load<FontFace>(FontCatalog.JapanesePath) ?? throw new InvalidOperationException("Fonts/Japanese is missing");

        // ---- world: two discs, the later one drawn on top by its sorting order although it was made first
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        s.Camera = cam.AddComponent<Camera>();
        s.Camera.OrthographicSize = 5f;
        s.Camera.BackgroundColor = Sky;
        s.Moon = Disc("Moon", Color.FromBytes(200, 120, 255), MoonAt, order: 1);
        s.Sun = Disc("Sun", Color.FromBytes(255, 170, 40), SunAt, order: 0);

        // ---- a popup canvas made before the screen canvas: its higher sorting order still puts it on top
        var popupGo = new GameObject("Popups", ui: true);
        popupGo.AddComponent<CanvasScaler>().MatchWidthOrHeight = CanvasScaler.MatchForScreen(Hosting.Engine.Current.Device.ScreenWidth, Hosting.Engine.Current.Device.ScreenHeight);
        var popups = popupGo.AddComponent<Canvas>();
        popups.SortingOrder = Canvas.PopupsOrder;
        s.Badge = ImageAt("Badge", popups.RectTransform, 536, 750, 50, 50);
        s.Badge.Sprite = new Sprite("badge", DiscTexture("badge", BadgeRed));

        // ---- canvas
        var canvasGo = new GameObject("Canvas", ui: true);
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        var device = Hosting.Engine.Current.Device;
        scaler.MatchWidthOrHeight = CanvasScaler.MatchForScreen(device.ScreenWidth, device.ScreenHeight);
        s.Canvas = canvasGo.AddComponent<Canvas>();
        var root = s.Canvas.RectTransform;

        // the panel covers the left half of the sun: the world must show through it
        var sunOnCanvas = s.Camera.WorldToScreenPoint(SunAt) / s.Canvas.ScaleFactor;
        s.Panel = ImageAt("Panel", root, sunOnCanvas.X - 90, sunOnCanvas.Y, 180, 220);
        s.Panel.Color = PanelTint;

        // a hard-edged sticker, three times its pixel size, on a cream card: its edge must not draw a dark rim
        var card = ImageAt("Card", root, 470, 470, 150, 150);
        card.Color = Cream;
        s.Sticker = ImageAt("Sticker", card.RectTransform, 75, 75, 96, 96);
        s.Sticker.Sprite = new Sprite("sticker", StickerTexture());

        s.English = Line("English", root, 960, 40, main, "<b>ScoopNest</b> <color=#ffcc33>gelato</color> stack!");
        s.Korean = Line("Korean", root, 900, 34, main, "고양이 <color=#ff7799>젤라또</color> <b>쌓기</b>");
        s.Japanese = Line("Japanese", root, 840, 34, japanese, "ねこ<color=#66ddff>ジェラート</color>を<b>積もう</b>");
        s.Small = Line("Small", root, 795, 14, main, "Small 14 px: the quick brown fox, 작은 글씨, 小さな文字");

        // the play's combo look: lemon to gold inside an ink outline
        s.Outlined = Line("Outlined", root, 578, 40, main, "12 COMBO", x: 400, width: 330);
        s.Outlined.UseGradient = true;
        s.Outlined.GradientTop = Lemon;
        s.Outlined.GradientBottom = DeepGold;
        s.Outlined.OutlineColor = Ink;
        s.Outlined.OutlineWidth = 3;

        // ---- filled gauges over dim tracks
        var gradient = Gradient();
        s.Horizontal = Gauge("HorizontalFill", root, 110, 680, new Vector2(150, 60), gradient, FillMethod.Horizontal, FillOrigin.Left, 0.6f);
        s.Vertical = Gauge("VerticalFill", root, 288, 680, new Vector2(60, 150), gradient, FillMethod.Vertical, FillOrigin.Bottom, 0.4f);
        s.Radial = Gauge("RadialFill", root, 466, 680, new Vector2(150, 150), gradient, FillMethod.Radial360, FillOrigin.RadialTop, 0.7f);

        // ---- a horizontal scroll view: cells wider than the viewport, scrolled so both edges cut a cell
        var frame = ImageAt("ScrollView", root, 288, 260, 440, 130);
        frame.Color = Color.FromBytes(30, 26, 44);
        frame.GameObject.AddComponent<Mask>();
        s.Viewport = frame.RectTransform;
        var content = new GameObject("Content", s.Viewport, ui: true);
        s.Content = (RectTransform)content.Transform;
        s.Content.AnchorMin = new Vector2(0, 0);
        s.Content.AnchorMax = new Vector2(0, 1);
        s.Content.Pivot = new Vector2(0, 0.5f);
        s.Content.SizeDelta = new Vector2(0, 0);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(10, 10, 10, 10);
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.FitWidthToChildren = true;
        for (int i = 0; i < 8; i++)
        {
            var cell = ImageAt("Cell" + i, s.Content, 0, 0, 110, 110);
            cell.Color = i % 2 == 0 ? CellA : CellB;
            var label = Line("Label", cell.RectTransform, 0, 44, main, (i + 1).ToString());
            var lr = label.RectTransform;
            lr.Stretch();
            label.Alignment = TextAnchor.MiddleCenter;
            s.Cells.Add(cell);
        }
        s.Scroll = frame.GameObject.AddComponent<ScrollRect>();
        s.Scroll.Content = s.Content;
        s.Scroll.Horizontal = true;
        s.Scroll.Vertical = false;

        // ---- the same stripes in colour and through the grayscale material
        var stripes = Stripes();
        s.Colourful = ImageAt("Colourful", root, 170, 90, 200, 100);
        s.Colourful.Sprite = new Sprite("stripes", stripes);
        s.Grayscale = ImageAt("Grayscale", root, 406, 90, 200, 100);
        s.Grayscale.Sprite = s.Colourful.Sprite;
        s.Grayscale.Material = Material.GrayscaleMaterial;
        // a price label in gold, and its locked twin through the same material
        s.ColourLabel = Line("ColourLabel", root, 20, 24, main, "<b>250</b> coins", x: 170, width: 200);
        s.GrayLabel = Line("GrayLabel", root, 20, 24, main, "<b>250</b> coins", x: 406, width: 200);
        s.ColourLabel.Color = s.GrayLabel.Color = Gold;
        s.ColourLabel.Alignment = s.GrayLabel.Alignment = TextAnchor.MiddleCenter;
        s.GrayLabel.Material = Material.GrayscaleMaterial;
        return s;
    }

    private static SpriteRenderer Disc(string name, Color color, Vector3 position, int order)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(name, DiscTexture(name, color), pixelsPerUnit: 48); // 96 px: two world units across
        sr.SortingOrder = order;
        return sr;
    }

    private static Image ImageAt(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = (RectTransform)go.Transform;
        rt.AnchorAt(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return go.AddComponent<Image>();
    }

    private static Text Line(string name, Transform parent, float y, int size, FontFace font, string value, float x = 288, float width = 536)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = (RectTransform)go.Transform;
        rt.AnchorAt(Vector2.Zero, new Vector2(width, size * 1.5f), new Vector2(x, y));
        var text = go.AddComponent<Text>();
        text.Font = font;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        text.Value = value;
        return text;
    }

    private static Image Gauge(string name, Transform parent, float x, float y, Vector2 size, Sprite sprite, FillMethod method, int origin, float amount)
    {
        var track = ImageAt(name + "Track", parent, x, y, size.X, size.Y);
        track.Color = new Color(0.05f, 0.05f, 0.1f, 0.8f);
        var fill = ImageAt(name, track.RectTransform, 0, 0, 0, 0);
        fill.RectTransform.Stretch();
        fill.Sprite = sprite;
        fill.Type = ImageType.Filled;
        fill.FillMethod = method;
        fill.FillOrigin = origin;
        fill.FillAmount = amount;
        return fill;
    }

    /// <summary>Mint at the left to pink at the right, lighter towards the top.</summary>
    private static Sprite Gradient()
    {
        const int n = 64;
        var t = new Texture("gradient", n, n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float u = x / (n - 1f), v = 1f - y / (n - 1f);
            Set(t, x, y, Shade(Color.Lerp(new Color(0.35f, 0.9f, 0.7f), new Color(1f, 0.45f, 0.65f), u), 0.75f + 0.25f * v));
        }
        return new Sprite("gradient", t);
    }

    /// <summary>Four saturated bands: red, green, blue, yellow.</summary>
    private static Texture Stripes()
    {
        var t = new Texture("stripes", 4, 1);
        Set(t, 0, 0, Color.Red);
        Set(t, 1, 0, new Color(0, 0.8f, 0));
        Set(t, 2, 0, new Color(0.1f, 0.3f, 1f));
        Set(t, 3, 0, new Color(1f, 0.9f, 0));
        return t;
    }

    /// <summary>A pink square with a clear margin whose empty pixels are black, as pictures saved from a canvas are.</summary>
    private static Texture StickerTexture()
    {
        const int n = 32;
        var t = new Texture("sticker", n, n);
        for (int y = 8; y < 24; y++)
            for (int x = 8; x < 24; x++) Set(t, x, y, StickerPink);
        return t;
    }

    private static Texture DiscTexture(string name, Color color)
    {
        const int n = 96;
        var t = new Texture(name, n, n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = x - n / 2f + 0.5f, dy = y - n / 2f + 0.5f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            var c = Shade(color, 1.05f - 0.25f * d / (n / 2f)); // a little shading towards the rim
            c.A = Math.Clamp(n / 2f - 1 - d, 0, 1);
            Set(t, x, y, c);
        }
        return t;
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static void Set(Texture t, int x, int y, Color c)
    {
        int i = (y * t.Width + x) * 4;
        t.Pixels[i] = Byte(c.R); t.Pixels[i + 1] = Byte(c.G); t.Pixels[i + 2] = Byte(c.B); t.Pixels[i + 3] = Byte(c.A);
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
