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
        // only the world x is needed each frame: one walk up the parents instead of the full world position
        var local = t.LocalPosition;
        var parent = t.Parent;
        float x = parent == null ? local.X : Vector2.Transform(new Vector2(local.X, local.Y), parent.LocalToWorld2D).X;
        if (x <= half + w / 2f) return;
        var p = t.Position;
        t.Position = new Vector3(-half - w / 2f, p.Y, p.Z);
    }
}
