/*
 * Checks the helpers of Utility and the extension methods for lists, transforms, colours and
 * rectangles. Screen size, clock, language and random numbers come from the engine that the host
 * creates, so a test sets them there first and calls the helper afterwards. Random behaviour is
 * tested in two ways: with a fixed draw or seed for an exact result, and over thousands of runs
 * for the distribution.
 */
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Core;

public sealed class UtilityTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row holds weights, a draw from 0 to 1 and the expected index. The draw times the sum of
    /// the weights gives t; the walk stops at the first weight greater than t and otherwise
    /// subtracts it. For { 2, 6 } and 0.24, t is 1.92, below 2, so index 0; for 0.5, t is 4, then
    /// 2, which is below 6, so index 1. If no weight stops the walk the last index is returned, and
    /// an empty array gives -1.
    /// </summary>
    public static TheoryData<float[], float, int> ChooseCases => new()
    {
        { new[] { 0.5f, 0.3f, 0.2f }, 0.6f, 1 },   // 0.6 → 0.1 after the first weight, 0.1 < 0.3
        { new[] { 1f, 1f, 0f }, 1.0f, 2 },         // a draw of exactly 1 falls through to the last index despite its weight 0
        { new[] { 1f, 0f, 0f }, 1.0f, 2 },
        { new[] { 0f, 1f }, 0f, 1 },               // a zero weight is skipped even by a draw of 0
        { new[] { 2f, 6f }, 0.5f, 1 },             // weights need not sum to 1: t = 4
        { new[] { 2f, 6f }, 0.24f, 0 },
        { new[] { 3f }, 0f, 0 },
        { Array.Empty<float>(), 0.5f, -1 },
    };

    [Theory]
    [MemberData(nameof(ChooseCases))]
    public void RandomChoose_walks_the_weights_with_the_scaled_draw(float[] weights, float draw, int expected)
    {
        _host.Engine.Random.ValueOverride = () => draw;
        Assert.Equal(expected, Utility.RandomChoose(weights));
    }

    [Fact]
    public void RandomChoose_follows_the_weights_over_many_draws()
    {
        var counts = new int[3];
        for (int i = 0; i < 10000; i++) counts[Utility.RandomChoose(new[] { 0.5f, 0.3f, 0.2f })]++;
        // The ranges allow 300 either side of the expected 5000, 3000 and 2000. That is at least
        // six standard deviations, so chance alone hardly ever breaks the test.
        Assert.InRange(counts[0], 4700, 5300);
        Assert.InRange(counts[1], 2700, 3300);
        Assert.InRange(counts[2], 1700, 2300);
    }

    [Theory]
    [InlineData(1080, 1920, 0f)]   // exactly 9:16
    [InlineData(1536, 2048, 1f)]   // wider: match height
    [InlineData(1080, 2400, 0f)]   // taller
    [InlineData(576, 1024, 0f)]
    public void MatchWidthOrHeight_by_screen_shape(int width, int height, float expected)
    {
        // The limit is width / height = 0.5625. 1536 x 2048 gives 0.75 and matches height; 1080 x
        // 2400 gives 0.45 and matches width. A screen exactly on the limit counts as not wider.
        SetScreen(width, height);
        Assert.Equal(expected, Utility.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(1080, 1920, 2f, 3f, 5f)]       // a = 1: nothing changes, z kept
    [InlineData(1536, 2048, 2f, 3f, 5f)]       // a = 1.33: nothing changes
    [InlineData(1080, 2400, 1.6f, 2.4f, 1f)]   // a = 0.8: x and y shrink, z becomes 1
    public void SetResolutionScale_shrinks_only_on_narrow_screens(int width, int height, float x, float y, float z)
    {
        SetScreen(width, height);
        var t = new GameObject("Panel").Transform;
        t.LocalScale = new Vector3(2, 3, 5);
        // The factor a is the screen's aspect divided by 0.5625. For 1080 x 2400 it is 0.45 /
        // 0.5625 = 0.8, so 2 becomes 1.6 and 3 becomes 2.4. At 1 or above the scale is left alone,
        // z included.
        Utility.SetResolutionScale(t);
        Assert.Equal(x, t.LocalScale.X, 5);
        Assert.Equal(y, t.LocalScale.Y, 5);
        Assert.Equal(z, t.LocalScale.Z);
    }

    private void SetScreen(int width, int height)
    {
        _host.Engine.Device.ScreenWidth = width;
        _host.Engine.Device.ScreenHeight = height;
    }

    /// <summary>
    /// The smallest view that satisfies the interface, so the size helpers can be tested without a
    /// camera in the scene.
    /// </summary>
    private sealed record View(float OrthographicSize, float Aspect) : IOrthographicView;

    [Fact]
    public void World_size_of_an_orthographic_view()
    {
        var view = new View(5f, 0.5625f);
        // The orthographic size is half the visible height: 2 x 5 gives 10, and 10 x 0.5625 gives
        // the width of 5.625.
        Assert.Equal(5.625f, Utility.WorldWidth(view), 5);
        Assert.Equal(10f, Utility.WorldHeight(view));
    }

    [Fact]
    public void Clock_language_and_text_bytes_come_from_the_engine()
    {
        _host.WallClock.UtcMilliseconds = 1234.5;
        Assert.Equal(1234.5, Utility.SystemTimeInMilliseconds);
        _host.Engine.Device.LanguageOverride = "ja";
        Assert.Equal(2, Utility.GetLanguage);
        const string text = "바닐라 バニラ vanilla";
        Assert.Equal(text, Utility.ByteToString(Utility.StringToByte(text)));
        // The round trip alone would pass with any encoding that covers these scripts; the three
        // bytes pin it to UTF-8.
        Assert.Equal(new byte[] { 0xEB, 0xB0, 0x94 }, Utility.StringToByte("바"));
    }

    [Fact]
    public void Shuffle_with_the_same_seed_gives_the_same_order()
    {
        // Shuffle works in place, so each call reseeds the generator and starts from a fresh
        // ordered list; otherwise the order would also depend on earlier calls.
        int[] Shuffled(int seed)
        {
            _host.Engine.Random.Reseed(seed);
            var list = Enumerable.Range(0, 20).ToList();
            list.Shuffle();
            return list.ToArray();
        }
        var a = Shuffled(7);
        Assert.Equal(a, Shuffled(7));
        Assert.NotEqual(a, Shuffled(8));
        // Sorting gives back 0 to 19, so the shuffle neither lost nor repeated an element.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
    }

    [Fact]
    public void Shuffle_reaches_every_order_about_equally_often()
    {
        var counts = new Dictionary<string, int>();
        var items = new[] { 'a', 'b', 'c' };
        for (int i = 0; i < 6000; i++)
        {
            // Every run starts from the same order. Shuffling one array again and again would let
            // the runs add up and hide a bias in a single shuffle.
            var list = (char[])items.Clone();
            list.Shuffle();
            var key = new string(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);   // the unchanged order included
        // Three items have six orders, so 6000 runs give about 1000 each; 150 either way is about
        // five standard deviations.
        foreach (var n in counts.Values) Assert.InRange(n, 850, 1150);
    }

    [Fact]
    public void Component_setters_change_one_component_and_keep_the_rest()
    {
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 10, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var t = new GameObject("Child", parent).Transform;
        t.LocalPosition = new Vector3(1, 2, 3);

        t.SetLocalPositionX(5); t.SetLocalPositionY(6);
        Assert.Equal(new Vector3(5, 6, 3), t.LocalPosition);
        t.SetLocalPositionZ(-1);
        Assert.Equal(new Vector3(5, 6, -1), t.LocalPosition);

        t.SetPositionX(14);   // world x 14 is local x 2 under the scaled parent
        Assert.Equal(new Vector3(2, 6, -1), t.LocalPosition);
        // World y is 10 + 2 x local y, so world 0 needs local -5. The x set just before must
        // survive.
        t.SetPositionY(0);
        Assert.Equal(new Vector3(2, -5, -1), t.LocalPosition);
        Assert.Equal(new Vector2(14, 0), new Vector2(t.Position.X, t.Position.Y));

        t.LocalScale = new Vector3(1, 2, 3);
        t.SetLocalScaleX(4); t.SetLocalScaleY(5);
        Assert.Equal(new Vector3(4, 5, 3), t.LocalScale);
    }

    [Fact]
    public void Alpha_helpers_change_the_variable_or_make_a_copy()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 1f);
        var copy = c.NewAlpha(0.25f);
        Assert.Equal(1f, c.A);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), copy);
        // Unlike NewAlpha, which left c at alpha 1 above, this writes into the variable itself.
        c.SetAlpha(0.5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), c);
    }

    [Theory]
    [InlineData(5, 5, 5, 5)]
    [InlineData(-3, 5, 0, 5)]
    [InlineData(20, 30, 10, 20)]
    [InlineData(10, 0, 10, 0)]   // edges stay
    public void ClampPoint_keeps_a_point_inside_the_rectangle(float x, float y, float ex, float ey)
    {
        var rect = new Rect(0, 0, 10, 20);
        // Each axis is limited on its own: (-3, 5) moves only in x to (0, 5), while (20, 30) moves
        // in both to the corner (10, 20).
        Assert.Equal(new Vector2(ex, ey), rect.ClampPoint(new Vector2(x, y)));
    }
}
