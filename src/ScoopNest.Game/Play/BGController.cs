using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Play;

/// <summary>
/// The background column: the start pictures, then sections of sky and, from the sixth on, space. A section whose
/// top has sunk well below the view is destroyed and a new one goes on top, so two sections are always alive.
/// </summary>
public sealed class BGController : Behaviour, IRewindable
{
    [FixedName] public const float offset = 5.0f;
    [FixedName] public const int SKY_LOOP_COUNT = 5;

    public StartBG startBG = null!;
    public RandomBG skyTemplate = null!;
    public RandomBG spaceTemplate = null!;
    public Camera viewCamera = null!;
    public readonly List<RandomBG> randomBGs = new(3);
    public int bgCreateCount;

    // sections leave the column into these and come back from them, so the climb creates no objects
    private readonly List<RandomBG> _skyPool = new(3), _spacePool = new(3);

    private IOrthographicView? View => viewCamera ?? (IOrthographicView?)Camera.Main;

    public Vector2 BGSize
    {
        get
        {
            var view = View;
            if (view == null) return new Vector2(5.625f, 20f);
            return new Vector2(Utility.WorldWidth(view), 2f * Utility.WorldHeight(view));
        }
    }

    public void Rewind()
    {
        bgCreateCount = 0;
        DestroyBG();
        startBG.DestroyBG();
        startBG.CreateBG();
        var size = BGSize;
        var first = CreateSection(skyTemplate, startBG.TopHeight + size.Y / 2f, size);
        if (first != null) CreateSection(skyTemplate, first.TopHeight + size.Y / 2f, size);
    }

    public void DestroyBG()
    {
        foreach (var bg in randomBGs) Recycle(bg);
        randomBGs.Clear();
    }

    protected override void Update()
    {
        if (randomBGs.Count == 0) return;
        var view = View;
        float viewHeight = view != null ? Utility.WorldHeight(view) : 10f;
        var lowest = randomBGs[0];
        if (lowest.TopHeight + offset >= -viewHeight / 2f) return;
        if (startBG != null && !startBG.isDestroyed) startBG.DestroyBG();
        Recycle(lowest);
        randomBGs.RemoveAt(0);
        if (randomBGs.Count == 0) return;
        var size = BGSize;
        CreateSection(bgCreateCount > SKY_LOOP_COUNT - 1 ? spaceTemplate : skyTemplate, randomBGs[^1].TopHeight + size.Y / 2f, size);
    }

    /// <summary>A section that left the column: hidden until it is made again.</summary>
    private void Recycle(RandomBG section)
    {
        section.GameObject.SetActive(false);
        (section.isSpace ? _spacePool : _skyPool).Add(section);
    }

    private RandomBG? CreateSection(RandomBG? template, float worldY, Vector2 size)
    {
        if (template == null) return null;
        var pool = template.isSpace ? _spacePool : _skyPool;
        RandomBG section;
        if (pool.Count > 0)
        {
            section = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else section = GameObject.Instantiate(template, Transform);
        section.GameObject.SetActive(true);
        var p = section.Transform.Position;
        section.Transform.Position = new Vector3(p.X, worldY, p.Z);
        section.CreateBG(size);
        randomBGs.Add(section);
        bgCreateCount += 1;
        return section;
    }
}
