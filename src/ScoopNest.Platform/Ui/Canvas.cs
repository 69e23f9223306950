using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

/// <summary>
/// A screen-space overlay canvas: the root of a UI tree, drawn after the world. Root canvases draw in
/// <see cref="SortingOrder"/> (ties in the order they were enabled), so screens, popups and overlays take ascending
/// orders. A root canvas sizes its own rectangle to the game area divided by its scale factor and scales itself by
/// that factor, so its children's world positions are screen pixels. A canvas below another canvas is drawn with
/// its parent, in hierarchy order.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Suggested orders for the game's three layers.</summary>
    public const int ScreensOrder = 0, PopupsOrder = 100, OverlaysOrder = 200;

    public int SortingOrder;
    /// <summary>UI units per world unit of a sprite at native size (a sprite of 100 pixels per unit shows 1:1).</summary>
    public float ReferencePixelsPerUnit = 100f;

    internal int EnableSequence;
    internal bool Registered;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Name}: a canvas needs a UI object (a RectTransform).");

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit: from the scaler on this object, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas.ScaleFactor;
            var scaler = GetComponent<CanvasScaler>();
            var device = Engine.Current.Device;
            return scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(device.ScreenWidth, device.ScreenHeight) : 1f;
        }
    }

    /// <summary>The canvas size in canvas units (game area ÷ scale factor).</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    protected override void Awake() => FitToScreen();

    protected override void OnCloned() => Registered = false; // a copy registers itself when it is enabled

    protected override void OnEnable()
    {
        FitToScreen();
        Engine.Current.Ui.Register(this);
    }

    protected override void OnDisable()
    {
        if (Engine.HasCurrent) Engine.Current.Ui.Unregister(this);
    }

    /// <summary>Drives the root rectangle: centred on the game area, sized and scaled by the scale factor.</summary>
    public void FitToScreen()
    {
        if (!IsRootCanvas || Transform is not RectTransform rt) return;
        var device = Engine.Current.Device;
        float w = device.ScreenWidth, h = device.ScreenHeight;
        float s = ScaleFactor;
        if (s <= 0 || float.IsNaN(s)) s = 1f;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w / s, h / s);
        rt.LocalRotationZ = 0;
        rt.LocalScale = new Vector3(s, s, 1);
        // a root's parent rectangle is empty, so the anchored position is the local position itself; root canvases
        // are expected to be scene roots (an overlay ignores any transform above it when drawing)
        rt.AnchoredPosition = new Vector2(w * 0.5f, h * 0.5f);
    }
}
