using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Rendering;

/// <summary>
/// An orthographic view of the world centred on its object's position. Screen points are game-area pixels with the
/// origin at the bottom-left and y up; the view's height is twice <see cref="OrthographicSize"/> world units and its
/// aspect is the game area's.
/// </summary>
public sealed class Camera : Behaviour, IOrthographicView
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "An orthographic size must be positive.");
    }

    /// <summary>What fills the game area before the sprites are drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Width over height of the game area.</summary>
    public float Aspect
    {
        get
        {
            var (w, h) = ScreenSize;
            return (float)w / h;
        }
    }

    public int PixelWidth => ScreenSize.Width;
    public int PixelHeight => ScreenSize.Height;

    /// <summary>The first live camera tagged "MainCamera", else the first live camera; null when there is none.</summary>
    public static Camera? Main => WorldRegistry.Current.MainCamera;

    private static (int Width, int Height) ScreenSize
    {
        get
        {
            var device = Engine.Current.Device;
            return (Math.Max(1, device.ScreenWidth), Math.Max(1, device.ScreenHeight));
        }
    }

    protected override void OnEnable() => WorldRegistry.Current.AddCamera(this);
    protected override void OnDisable() { if (Engine.HasCurrent) WorldRegistry.Current.RemoveCamera(this); }

    // ---- conversions ----------------------------------------------------------------------------------------------

    /// <summary>World position to game-area pixels; z is the distance in front of the camera, as in the world.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = ScreenSize;
        var s = WorldToScreen(new Vector2(world.X, world.Y), w, h);
        return new Vector3(s, world.Z - Transform.Position.Z);
    }

    /// <summary>Game-area pixels to a world position; z is taken as the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (w, h) = ScreenSize;
        var p = ScreenToWorld(new Vector2(screen.X, screen.Y), w, h);
        return new Vector3(p, Transform.Position.Z + screen.Z);
    }

    /// <summary>0..1 across the view (bottom-left 0,0) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (w, h) = ScreenSize;
        return ScreenToWorldPoint(new Vector3(viewport.X * w, viewport.Y * h, viewport.Z));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var (w, h) = ScreenSize;
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / w, s.Y / h, s.Z);
    }

    /// <summary>The world rectangle the view shows.</summary>
    public Rect WorldView
    {
        get
        {
            float height = _orthographicSize * 2f, width = height * Aspect;
            var c = Transform.Position;
            return new Rect(c.X - width * 0.5f, c.Y - height * 0.5f, width, height);
        }
    }

    /// <summary>Pixels per world unit for a game area of <paramref name="pixelHeight"/> pixels.</summary>
    internal float PixelsPerUnit(int pixelHeight) => pixelHeight / (2f * _orthographicSize);

    internal Vector2 WorldToScreen(Vector2 world, int pixelWidth, int pixelHeight)
    {
        float ppu = PixelsPerUnit(pixelHeight);
        var c = Transform.Position;
        return new Vector2((world.X - c.X) * ppu + pixelWidth * 0.5f, (world.Y - c.Y) * ppu + pixelHeight * 0.5f);
    }

    internal Vector2 ScreenToWorld(Vector2 screen, int pixelWidth, int pixelHeight)
    {
        float ppu = PixelsPerUnit(pixelHeight);
        var c = Transform.Position;
        return new Vector2((screen.X - pixelWidth * 0.5f) / ppu + c.X, (screen.Y - pixelHeight * 0.5f) / ppu + c.Y);
    }
}
