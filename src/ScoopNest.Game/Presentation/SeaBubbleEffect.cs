using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Presentation;

/// <summary>Bubbles that fill up at random places of this object's area, never inside the no-create area.</summary>
public sealed class SeaBubbleEffect : Behaviour
{
    /// <summary>Tries before a point search gives up (a forbidden area that covers everything must not hang the frame).</summary>
    private const int MaxPlacementTries = 64;

    public Image[] bubbleImages = Array.Empty<Image>();
    public RectTransform? noCreateAreaRT;
    public float minDelay = 2f;
    public float maxDelay = 4f;
    public float delay;
    public float elapsedTime;

    protected override void Update()
    {
        elapsedTime += Time.DeltaTime;
        if (elapsedTime <= delay) return;
        elapsedTime = 0f;
        var random = Engine.Current.Random;
        delay = random.Range(minDelay, maxDelay);
        int count = Math.Min(2, bubbleImages.Length);
        if (count == 0) return;
        CreateSequence(bubbleImages[random.Range(0, count)]);
    }

    /// <summary>Places <paramref name="image"/> at a free random point and fills it up in three steps over 1.5 s.</summary>
    public void CreateSequence(Image image)
    {
        if (Transform is not RectTransform areaRt) return;
        var area = Utility.GetScreenCoordinates(areaRt);
        var forbidden = noCreateAreaRT != null ? Utility.GetScreenCoordinates(noCreateAreaRT) : default;
        bool hasForbidden = noCreateAreaRT != null;
        var random = Engine.Current.Random;
        Vector2 point = default;
        bool found = false;
        for (int i = 0; i < MaxPlacementTries && !found; i++)
        {
            point = new Vector2(random.Range(area.XMin, area.XMax), random.Range(area.YMin, area.YMax));
            found = !hasForbidden || !forbidden.Contains(point);
        }
        // no free point (the forbidden area covers the whole effect): no bubble this time
        if (!found) return;
        var p = image.Transform.Position;
        image.Transform.Position = new Vector3(point.X, point.Y, p.Z);
        Tweens.Kill(image);
        Tweens.Sequence()
            .SetTarget(image)
            .OnStart(() => image.GameObject.SetActive(true))
            .AppendCallback(() => image.FillAmount = 0.3f)
            .AppendInterval(0.5f)
            .AppendCallback(() => image.FillAmount = 0.6f)
            .AppendInterval(0.5f)
            .AppendCallback(() => image.FillAmount = 1f)
            .AppendInterval(0.5f)
            .OnComplete(() => image.GameObject.SetActive(false));
    }
}
