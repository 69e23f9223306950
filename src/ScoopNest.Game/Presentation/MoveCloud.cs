/*
 * Moves a UI cloud along its right axis and wraps it to the left side; Awake works out the limit
 * and a random speed once, and Update uses both.
 */
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Presentation;

/// <summary>A cloud drifting right across its canvas and coming back in from the left.</summary>
public sealed class MoveCloud : Behaviour
{
    public float speed;
    public float screenXMax;

    protected override void Awake()
    {
        float canvasWidth = 576f;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas?.Transform is RectTransform canvasRt && canvasRt.Rect.Width > 0) canvasWidth = canvasRt.Rect.Width;
        float half = canvasWidth / 2f;
        float ownWidth = Transform is RectTransform rt ? rt.Rect.Width : 0f;
        // Half the canvas plus half the cloud, so that it wraps only when fully outside: 576 and
        // 100 give 288 + 50 = 338.
        screenXMax = half + ownWidth / 2f;
        // Scales with the canvas: a width of 576 gives a speed between 14.4 and 28.8.
        speed = Engine.Current.Random.Range(half / 20f, half / 10f);
    }

    protected override void Update()
    {
        // along its own right axis, in world units
        float angle = Transform.RotationZ * MathF.PI / 180f;
        var p = Transform.Position;
        float step = speed * Time.DeltaTime;
        Transform.Position = new Vector3(p.X + MathF.Cos(angle) * step, p.Y + MathF.Sin(angle) * step, p.Z);
        var local = Transform.LocalPosition;
        if (local.X > screenXMax) Transform.LocalPosition = new Vector3(-screenXMax, local.Y, 0f);
    }
}
