using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Game.Play;

/// <summary>A decoration drifting right; past the right edge of the view it comes back in from the left.</summary>
public sealed class ScrollingSprite : Behaviour
{
    public float speed;
    private SpriteRenderer? _renderer;

    protected override void Update()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        var t = Transform;
        t.LocalPosition += new Vector3(speed * Time.DeltaTime, 0f, 0f);
        var camera = Camera.Main;
        if (camera == null) return;
        float half = Utility.WorldWidth(camera) / 2f;
        var sprite = _renderer?.Sprite;
        // the sprite's own width, unscaled
        float w = sprite != null ? sprite.Rect.Width / sprite.PixelsPerUnit : 0f;
        // only the world x is needed each frame, not the full world position
        if (t.Position2D.X <= half + w / 2f) return;
        var p = t.Position;
        t.Position = new Vector3(-half - w / 2f, p.Y, p.Z);
    }
}
