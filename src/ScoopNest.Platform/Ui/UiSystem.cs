using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

/// <summary>
/// The canvases of the running game: pointer events in the frame, then drawing after the world. Root canvases draw
/// in sorting order (ties in enable order); inside a canvas, parents draw before children and siblings in order, so
/// later siblings lie on top and are hit first.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<HorizontalLayoutGroup> _layouts = new();
    private readonly PointerEventProcessor _pointers;
    private int _sequence;
    private FontFace? _defaultFont;
    private bool _defaultIsPlaceholder;

    public UiSystem() => _pointers = new PointerEventProcessor(this);

    /// <summary>The text field that takes typed characters now, or null (at most one has the focus).</summary>
    public TextField? FocusedTextField { get; internal set; }

    private int _fieldLeftFrame = -1;

    /// <summary>
    /// True while a text field has the focus, and in the frame one gave it up: the keys of that frame (Escape, Tab)
    /// were the field's, whichever behaviour reads them after it.
    /// </summary>
    public bool TextFieldHasKeys => FocusedTextField != null || (Engine.HasCurrent && _fieldLeftFrame == Engine.Current.Clock.FrameCount);

    internal void NoteFieldLeft() => _fieldLeftFrame = Engine.HasCurrent ? Engine.Current.Clock.FrameCount : -1;

    /// <summary>Pixels a held pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The renderer of the latest draw; texts measure through it outside drawing too.</summary>
    public IRenderer? LastRenderer { get; private set; }

    /// <summary>Root canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The pointers seen so far (mouse and touches) with their current press, drag and hover state.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.Find(pointerId);

    /// <summary>The font of texts without one: the resource "Arial.ttf" once registered, else a placeholder face.</summary>
    public FontFace DefaultFont
    {
        get
        {
            if (_defaultFont == null) RefreshDefaultFont();
            return _defaultFont!;
        }
        set { _defaultFont = value; _defaultIsPlaceholder = false; }
    }

    /// <summary>Picks up "Arial.ttf" once someone registers it (checked once per UI pass while it is missing).</summary>
    private void RefreshDefaultFont()
    {
        if (_defaultFont != null && !_defaultIsPlaceholder) return;
        var resources = Engine.HasCurrent ? Engine.Current.Resources : null;
        if (resources != null && resources.Contains("Arial.ttf") && resources.Load<FontFace>("Arial.ttf") is { } face)
        {
            _defaultFont = face;
            _defaultIsPlaceholder = false;
        }
        else if (_defaultFont == null)
        {
            _defaultFont = new FontFace("Default", "");
            _defaultIsPlaceholder = true;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.Registered || !canvas.IsRootCanvas) return;
        canvas.Registered = true;
        canvas.EnableSequence = ++_sequence;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.Registered) return;
        canvas.Registered = false;
        _canvases.Remove(canvas);
    }

    internal void RegisterLayout(HorizontalLayoutGroup layout)
    {
        if (!_layouts.Contains(layout)) _layouts.Add(layout);
    }

    internal void UnregisterLayout(HorizontalLayoutGroup layout) => _layouts.Remove(layout);

    /// <summary>Fits the root canvases to the game area, sorts them and runs the layout groups.</summary>
    public void RefreshLayout()
    {
        if (_defaultIsPlaceholder) RefreshDefaultFont();
        // insertion sort: stable, allocation-free, and the list is almost always sorted already
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].FitToScreen();
        // newest first: an inner row (enabled after its parent) sizes itself before the outer row places it
        for (int i = _layouts.Count - 1; i >= 0; i--) _layouts[i].SetLayoutNow();
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.EnableSequence < b.EnableSequence);

    internal void DispatchPointerEvents(InputState input)
    {
        RefreshLayout();
        _pointers.Process(input);
    }

    // ---- raycasts ----------------------------------------------------------------------------------------------

    /// <summary>The topmost raycast target under a screen point, or null: what a tap there would press.</summary>
    public GameObject? RaycastTop(Vector2 screen)
    {
        RefreshLayout();
        return RaycastTopNow(screen);
    }

    /// <summary>The interactable control a tap at the point would press (the hit object or one above it), or null.</summary>
    public Selectable? SelectableAt(Vector2 screen)
    {
        for (var t = RaycastTop(screen)?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } s) return s.IsInteractable() ? s : null;
        return null;
    }

    /// <summary>Whether a tap at the point would reach <paramref name="target"/> (it or something inside it is hit first).</summary>
    public bool WouldTapReach(GameObject target, Vector2 screen)
    {
        var hit = RaycastTop(screen);
        return hit != null && hit.Transform.IsChildOf(target.Transform);
    }

    internal GameObject? RaycastTopNow(Vector2 screen)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = RaycastNode(canvas.Transform, Matrix3x2.Identity, default, screen, true);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? RaycastNode(Transform t, in Matrix3x2 parentWorld, in Rect parentRect, Vector2 point, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        Local(t, parentWorld, parentRect, out var world, out var rect);
        bool clips = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled:
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Mask m when m.Enabled: clips = true; break;
                case RectMask2D m2 when m2.Enabled: clips = true; break;
            }
        }
        Vector2 local = default;
        bool haveLocal = false, inverted = false;
        if (clips)
        {
            inverted = true;
            haveLocal = ToLocal(world, point, out local);
            if (!haveLocal || !rect.Contains(local)) return null;
        }

        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], world, rect, point, blocks);
            if (hit != null) return hit;
        }
        if (!blocks) return null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || !g.RaycastTarget || g.IsDestroyed) continue;
            if (!inverted) { inverted = true; haveLocal = ToLocal(world, point, out local); }
            if (haveLocal && g.HitTest(local, rect)) return go;
        }
        return null;
    }

    private static bool ToLocal(in Matrix3x2 world, Vector2 point, out Vector2 local)
    {
        if (Matrix3x2.Invert(world, out var inverse)) { local = Vector2.Transform(point, inverse); return true; }
        local = default;
        return false;
    }

    private static void Local(Transform t, in Matrix3x2 parentWorld, in Rect parentRect, out Matrix3x2 world, out Rect rect)
    {
        if (t is RectTransform rt)
        {
            world = rt.LocalMatrixIn(parentRect) * parentWorld;
            rect = rt.RectIn(parentRect);
        }
        else
        {
            world = t.LocalMatrix2D * parentWorld;
            rect = default;
        }
    }

    // ---- drawing -----------------------------------------------------------------------------------------------

    internal void Draw(IRenderer renderer)
    {
        LastRenderer = renderer;
        RefreshLayout();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScaleFactor;
            DrawNode(renderer, canvas.Transform, Matrix3x2.Identity, default, 1f, true, null, scale > 0 ? scale : 1f);
        }
    }

    private static void DrawNode(IRenderer r, Transform t, in Matrix3x2 parentWorld, in Rect parentRect, float alpha, bool interactable, Rect? clip, float canvasScale)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        Local(t, parentWorld, parentRect, out var world, out var rect);
        var comps = go.Components;
        bool clips = false, hideOwn = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    interactable = g.IgnoreParentGroups ? g.Interactable : interactable && g.Interactable;
                    break;
                case Mask m when m.Enabled: clips = true; hideOwn = !m.ShowMaskGraphic; break;
                case RectMask2D m2 when m2.Enabled: clips = true; break;
            }
        }
        if (alpha <= 0f) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.Enabled) s.ApplyTransition(interactable);

        if (!hideOwn)
        {
            var ctx = new GraphicDrawContext { Renderer = r, World = world, Rect = rect, Alpha = alpha, Clip = clip, CanvasScale = canvasScale };
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed) g.Draw(ctx);
        }

        var children = t.Children;
        if (children.Count == 0) return;
        Rect? childClip = clip;
        if (clips)
        {
            var box = ScreenBox(world, rect);
            childClip = clip is { } outer ? outer.Intersect(box) : box;
            r.PushClip(box);
        }
        for (int i = 0; i < children.Count; i++) DrawNode(r, children[i], world, rect, alpha, interactable, childClip, canvasScale);
        if (clips) r.PopClip();
    }

    private static Rect ScreenBox(in Matrix3x2 world, in Rect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), world);
        c[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), world);
        c[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), world);
        c[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), world);
        return RectTransform.Bounds(c);
    }
}
