/*
 * Checks the decorative pieces of the screens: the scrolling strip, the sea bubbles, the drifting
 * clouds and the sprite swap. Each test builds a small UI tree with Canvas and Node, adds the
 * component under test and sets its fields, then moves time on with the host's Step where the
 * effect is animated. xUnit creates the class anew for each test, so no test sees the host or
 * objects of another.
 */
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Presentation;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Presentation;

public sealed class DecorationTests : IDisposable
{
    /// <summary>
    /// One step is a tenth of a second, so the step counts in the tests are tenths: Step(299) is
    /// 29.9 s.
    /// </summary>
    private readonly HeadlessHost _host = new(new EngineOptions { Seed = 3 }) { FrameTime = 0.1f };

    public void Dispose() => _host.Dispose();

    private static RectTransform Canvas()
    {
        var go = new GameObject("Canvas", ui: true);
        go.AddComponent<CanvasScaler>();
        go.AddComponent<Canvas>();
        return (RectTransform)go.Transform;
    }

    private static RectTransform Node(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var rt = (RectTransform)new GameObject(name, parent, ui: true).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    [Fact]
    public void Two_scrolling_images_form_an_endless_strip_300_apart()
    {
        var canvas = Canvas();
        var strip = Node("Strip", canvas, new Vector2(600, 100));
        var a = Node("A", strip, new Vector2(300, 100));
        // B's height of 40 differs from A's 0, which makes it visible that the strip gets one
        // common height: A is expected at 40 in the loop below.
        var b = Node("B", strip, new Vector2(300, 100), new Vector2(0, 40));
        var scroll = strip.GameObject.AddComponent<ScrollingImage>();
        scroll.transfromsToScroll = new[] { a, b };
        scroll.Play();
        Assert.Equal((0f, 300f, 40f), (a.AnchoredPosition.X, b.AnchoredPosition.X, b.AnchoredPosition.Y));

        // The strip moves 10 units a second, so 29.9 s bring A to -299, one step before it wraps.
        _host.Step(299);   // 29.9 s
        Assert.Equal(-299f, a.AnchoredPosition.X, 2);
        _host.Step(1);     // 30 s: element 0 reaches -300 and comes back in on the right
        Assert.Equal(300f, a.AnchoredPosition.X, 2);
        Assert.Equal(0f, b.AnchoredPosition.X, 2);
        _host.Step(300);   // 60 s: element 1 does the same
        Assert.Equal(300f, b.AnchoredPosition.X, 2);
        Assert.Equal(0f, a.AnchoredPosition.X, 2);
        // The 37 rounds of 7 steps add up to 25.9 s or 259 units. A goes from 0 to about -259 and
        // B from 300 to about 41, and the gap must stay 300 at each sample on the way.
        for (int i = 0; i < 37; i++)
        {
            _host.Step(7);
            Assert.Equal(300f, MathF.Abs(a.AnchoredPosition.X - b.AnchoredPosition.X), 2);
            Assert.Equal(40f, a.AnchoredPosition.Y);
        }
    }

    [Fact]
    public void Bubbles_never_appear_in_the_no_create_area_and_a_fully_forbidden_area_gives_up_instead_of_hanging()
    {
        var canvas = Canvas();
        var area = Node("Sea", canvas, new Vector2(400, 400));
        // The forbidden node takes half the width of the sea at its full height, so positions
        // picked without regard to it would soon fail one of the 200 rounds.
        var forbidden = Node("Stack", area, new Vector2(200, 400));
        var bubble = Node("Bubble", area, new Vector2(20, 20)).GameObject.AddComponent<Image>();
        // Hidden first, so that finding it active later proves the sequence switched it on.
        bubble.GameObject.SetActive(false);
        var effect = area.GameObject.AddComponent<SeaBubbleEffect>();
        effect.bubbleImages = new[] { bubble };
        effect.noCreateAreaRT = forbidden;
        // Both areas are taken in screen coordinates because they are compared with the bubble's
        // Position, not with its anchored position in the sea.
        var no = Utility.GetScreenCoordinates(forbidden);
        var all = Utility.GetScreenCoordinates(area);
        for (int i = 0; i < 200; i++)
        {
            effect.CreateSequence(bubble);
            var p = bubble.Transform.Position;
            Assert.False(no.Contains(new Vector2(p.X, p.Y)), $"bubble at {p}");
            Assert.True(all.Contains(new Vector2(p.X, p.Y)));
        }
        // the sequence shows the bubble and fills it in three steps over 1.5 s
        _host.Step(1);
        Assert.True(bubble.GameObject.ActiveSelf);
        Assert.Equal(0.3f, bubble.FillAmount, 3);
        // Each fill step lasts 0.5 s. The samples fall at 0.1 s in the first step, at 0.7 s in the
        // second and at 1.7 s, after the end, when the bubble is hidden again.
        _host.Step(6);
        Assert.Equal(0.6f, bubble.FillAmount, 3);
        _host.Step(10);
        Assert.False(bubble.GameObject.ActiveSelf);

        // At 800 by 800 the forbidden node covers the whole sea, so no position can be found. The
        // call must still return, and it leaves the bubble where it was.
        forbidden.SizeDelta = new Vector2(800, 800);
        var before = bubble.Transform.Position;
        effect.CreateSequence(bubble);
        Assert.Equal(before, bubble.Transform.Position);
    }

    [Fact]
    public void A_cloud_drifts_at_a_speed_set_by_its_canvas_and_wraps_to_the_other_side()
    {
        var canvas = Canvas();
        for (int i = 0; i < 20; i++)
        {
            var cloud = Node("Cloud" + i, canvas, new Vector2(100, 50)).GameObject.AddComponent<MoveCloud>();
            Assert.InRange(cloud.speed, 14.4f, 28.8f);
            // The 50 is half the cloud's width of 100, so the whole cloud is past 288 before it
            // wraps.
            Assert.Equal(288f + 50f, cloud.screenXMax);
        }
        var mover = Node("Mover", canvas, new Vector2(100, 50), new Vector2(330, 20)).GameObject.AddComponent<MoveCloud>();
        // At 100 a second one step moves 10 units, from 330 to 340, which is over the limit of 338
        // and wraps to -338. The drawn speed of at most 28.8 would only reach 332.88.
        mover.speed = 100f;
        _host.Step(1);
        Assert.Equal(-338f, mover.Transform.LocalPosition.X, 2);
        Assert.Equal(20f, mover.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_sprite_swap_shows_either_sprite_and_resizes_only_when_asked()
    {
        var canvas = Canvas();
        var image = Node("Switch", canvas, new Vector2(50, 50)).GameObject.AddComponent<Image>();
        var swap = image.GameObject.AddComponent<SpriteSwap>();
        // Neither texture has the node's size of 50 by 50, so a resize that should not happen, or
        // one that is missing, shows in SizeDelta.
        swap.adtivatedSprite = new Sprite("on", new Texture("on", 200, 100));
        swap.deadtivatedSprite = new Sprite("off", new Texture("off", 80, 80));
        swap.SetSprite(false, false);
        Assert.Same(swap.deadtivatedSprite, image.Sprite);
        Assert.Equal(new Vector2(50, 50), image.RectTransform.SizeDelta);
        swap.SetSprite(true, true);
        Assert.Same(swap.adtivatedSprite, image.Sprite);
        Assert.Equal(new Vector2(200, 100), image.RectTransform.SizeDelta);
    }
}
