/*
 * Sets up a headless UI scene for tests, with helpers that place plain boxes, images and buttons,
 * and a component that logs pointer events. The constructor creates the host, attaches a renderer
 * and builds a scaled canvas, and the helpers then hang objects under that canvas or under a given
 * parent. ButtonBox builds on ImageBox, which builds on Box, so the three share one placement
 * rule. The caller steps the host, turns on recording when it wants draw commands, and disposes
 * the scene at the end.
 */
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tests.Ui;

/// <summary>A headless host with one scaled canvas and helpers to place boxes on it.</summary>
internal sealed class UiTestScene : IDisposable
{
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public HeadlessRenderer Renderer { get; } = new();

    /// <summary>
    /// The default size gives a scale of exactly 1, so tests can use canvas units as pixels. Twice
    /// that size gives 2.
    /// </summary>
    public UiTestScene(int width = 576, int height = 1024, float match = 0f)
    {
        Host = new HeadlessHost(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        Host.AttachedRenderer = Renderer;
        var go = new GameObject("Canvas", ui: true);
        Scaler = go.AddComponent<CanvasScaler>();
        // Set before the canvas is added, so the canvas has the right scale at once; tests read
        // its size without a step.
        Scaler.MatchWidthOrHeight = match;
        Canvas = go.AddComponent<Canvas>();
    }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A box anchored at the canvas's lower-left corner: <paramref name="x"/>, <paramref name="y"/> is its centre in canvas units.</summary>
    public RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = (RectTransform)go.Transform;
        // With both anchors on one point, SizeDelta is the size itself and AnchoredPosition counts
        // from the parent's lower-left corner. In a parent whose corner is at (88, 412), a box at
        // (100, 100) is centred on (188, 512).
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public RectTransform Box(string name, float x, float y, float w, float h) => Box(name, Root, x, y, w, h);

    public Image ImageBox(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var rt = Box(name, parent ?? Root, x, y, w, h);
        return rt.GameObject.AddComponent<Image>();
    }

    public Button ButtonBox(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        // The image comes first, so the button has a graphic on its own object to tint, swap and
        // be hit through.
        var image = ImageBox(name, x, y, w, h, parent);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Canvas units to screen pixels for this canvas.</summary>
    public Vector2 Screen(float x, float y) => new Vector2(x, y) * Canvas.ScaleFactor;

    public void Dispose() => Host.Dispose();
}

/// <summary>Records every pointer event it gets as "name.Event".</summary>
internal sealed class EventProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Several probes can share one list to check the order of events between objects; the name in
    /// front tells them apart. While it is null nothing is logged, but Last is still updated.
    /// </summary>
    public List<string>? Log;
    public PointerEventData? Last;

    private void Add(string what, PointerEventData e) { Log?.Add(Name + "." + what); Last = e; }

    public void OnPointerDown(PointerEventData e) => Add("Down", e);
    public void OnPointerUp(PointerEventData e) => Add("Up", e);
    public void OnPointerClick(PointerEventData e) => Add("Click", e);
    public void OnPointerEnter(PointerEventData e) => Add("Enter", e);
    public void OnPointerExit(PointerEventData e) => Add("Exit", e);
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Add("Drag", e);
    public void OnEndDrag(PointerEventData e) => Add("EndDrag", e);
}
