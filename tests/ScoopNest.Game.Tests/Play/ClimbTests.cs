/*
 * Follows what moves and changes as the stack grows: the stack and background containers, the sky
 * sections, the camera colour, the best-score marker and the banners. Most tests grow the stack
 * with DropTo and read positions afterwards, waiting first where a smooth movement has to settle.
 * The section test stops that movement and lowers the background by hand, so that section changes
 * are seen apart from the score. Records and tutorial state are placed in the player's data before
 * the session starts.
 */
using System.Numerics;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Game.Tests.Play;

/// <summary>The climb: the stack's top stays put, the background follows slower, sky then space, the sky colour, records.</summary>
public sealed class ClimbTests
{
    [Fact]
    public void The_stack_top_stays_at_one_height_on_screen_while_the_background_sinks_0_3_per_drop_from_the_fourth()
    {
        using var play = new PlaySession();
        play.StartPlay();
        // Looks up the newest scoop on each call, so the two readings compare different scoops,
        // each at the top of its stack.
        float TopScoopY() => play.Generator.Queue.Last().Transform.Position.Y;
        play.DropTo(10, frames: 20);
        play.Seconds(2f);
        float at10 = TopScoopY();
        // The first three drops leave the background where it is, so ten drops move it seven
        // times: 4 - 0.3 * 7 = 1.9.
        Assert.Equal(new Vector3(0, 4 - 0.3f * 7, 10), play.Controller.bgSmoothMove!.Transform.Position, new Vec3Near(0.01f));
        // The stack container also starts to sink at the fourth drop, by 0.8 each: (3 - 10) * 0.8
        // = -5.6. The background's 0.3 against this 0.8 gives the impression of depth.
        Assert.Equal((3 - 10) * 0.8f, play.Controller.catSmoothMove!.Transform.Position.Y, 2);
        play.DropTo(40, frames: 20);
        play.Seconds(2f);
        Assert.Equal(at10, TopScoopY(), 2);
        // items share the stack's space: the newest is five above the next landing
        var items = play.Controller.itemController!;
        // The same parent and the same local position mean that a height given to an item has the
        // same meaning as a scoop's height. Both containers must therefore move together.
        Assert.Same(play.Generator.gelatoParent!.Parent, items.Transform.Parent);
        Assert.Equal(play.Generator.gelatoParent.LocalPosition, items.Transform.LocalPosition);
    }

    [Fact]
    public void Five_sky_sections_then_space_whatever_the_stack_height_and_only_once_well_below_the_view()
    {
        using var play = new PlaySession();
        play.StartPlay();
        var bg = play.Controller.bgSmoothMove!.GetComponent<BGController>()!;
        Assert.Equal(2, bg.randomBGs.Count);
        Assert.Equal(2, bg.bgCreateCount);
        // A copy is kept because the controller's own list drops its lowest section as new ones
        // come, while the order of creation is needed at the end.
        var made = new List<RandomBG>(bg.randomBGs);
        var container = bg.Transform;
        // The smooth movement has to be stopped first, or it would pull the container away from
        // the positions set by hand below.
        play.Controller.bgSmoothMove!.StopMove();

        // step the column down by hand: the lowest section goes exactly when its top passes 5 below the view
        float viewBottom = -play.Controller.mainCamera!.OrthographicSize;
        for (int step = 0; step < 8; step++)
        {
            var lowest = bg.randomBGs[0];
            // The distance from the section's top down to the point where it is removed, which is
            // BGController.offset below the lower edge of the view.
            float drop = lowest.TopHeight - (viewBottom - BGController.offset);
            // Stops 0.01 short of the limit, where the section must survive two frames. The
            // further 0.02 below carries it 0.01 past, where one frame must replace it.
            container.Position -= new Vector3(0, drop - 0.01f, 0);
            play.Frames(2);
            Assert.Same(lowest, bg.randomBGs[0]);
            container.Position -= new Vector3(0, 0.02f, 0);
            play.Frames(1);
            Assert.NotSame(lowest, bg.randomBGs[0]);
            Assert.Equal(2, bg.randomBGs.Count);
            made.Add(bg.randomBGs[^1]);
        }
        // Two sections from the start and eight made in the loop give ten: five of sky, then five
        // of space. The stack is still empty, so the number of sections made decides the change
        // and not the score.
        Assert.Equal(new[] { false, false, false, false, false, true, true, true, true, true }, made.Select(s => s.isSpace));
        Assert.Equal(0, play.Generator.GelatoCount);
        // The pictures of the start are removed too once they have sunk out of view.
        Assert.True(bg.startBG!.isDestroyed);
        // the sections stand on each other
        Assert.Equal(bg.randomBGs[0].TopHeight + bg.BGSize.Y / 2f, bg.randomBGs[1].Transform.Position.Y, 3);
    }

    [Fact]
    public void A_drifting_decoration_past_the_right_edge_comes_back_just_outside_the_left_edge()
    {
        using var play = new PlaySession();
        var bg = play.Controller.bgSmoothMove!.GetComponent<BGController>()!;
        var drifting = bg.randomBGs[0].GetComponentsInChildren<ScrollingSprite>()[0];
        var sprite = drifting.GetComponent<SpriteRenderer>()!.Sprite!;
        float half = Utility.WorldWidth(play.Controller.mainCamera!) / 2f;
        float w = sprite.Rect.Width / sprite.PixelsPerUnit;
        var p = drifting.Transform.Position;
        // A sprite is wholly outside when its centre is half its width beyond the edge. It is
        // placed 0.001 short of that, so a single frame of drift takes it over.
        drifting.Transform.Position = new Vector3(half + w / 2f - 0.001f, p.Y, p.Z);
        play.Frames(1);
        // The return point is the mirror image, half a width outside the left edge, so the sprite
        // drifts in and does not pop up in view. Its height stays the same.
        Assert.Equal(-half - w / 2f, drifting.Transform.Position.X, 3);
        Assert.Equal(p.Y, drifting.Transform.Position.Y, 4);
        Assert.InRange(drifting.speed, 0.1f, 0.5f);
    }

    [Fact]
    public void Without_start_pictures_the_first_sky_section_is_centred_half_a_section_up()
    {
        // No start pictures belong to this name, so their top height is 0 and the first section's
        // lower edge stands at 0.
        using var play = new PlaySession(setUp: p => p.BgInUse = "nowhere");
        var bg = play.Controller.bgSmoothMove!.GetComponent<BGController>()!;
        Assert.Equal(0f, bg.startBG!.TopHeight);
        Assert.Equal(bg.BGSize.Y / 2f, bg.randomBGs[0].Transform.Position.Y, 3);
    }

    [Fact]
    public void The_sky_colour_blends_to_space_by_800_and_records_and_banners_follow_the_climb()
    {
        // The two records differ, 120 for the city and 399 overall, so the climb to 401 passes
        // them at different times.
        using var play = new PlaySession(setUp: p => { p.BestScore = 399; p.CityBestScore = 120; });
        var c = play.Controller;
        Assert.Equal(c.startColor, c.mainCamera!.BackgroundColor);
        Assert.NotEqual(c.startColor, c.endColor);
        var marker = c.bestScore!;
        Assert.True(marker.ActiveSelf);
        // The marker stands at the height of the best stack: 399 - 1 + 1.6 = 399.6.
        Assert.Equal(399 - 1 + 1.6f, marker.Transform.LocalPosition.Y, 3);

        play.StartPlay();
        var banners = new List<string>();
        // The title is read after each drop and noted only when it differs from the last one
        // noted, so a banner that stays up for many drops counts once. At 400 scoops, half of 800,
        // the colour must be the even mix of both ends.
        play.DropTo(401, afterDrop: n =>
        {
            var title = PopupMgr.Instance!.resultPopup!.ShownTitle;
            if (title != null && (banners.Count == 0 || banners[^1] != title)) banners.Add(title);
            if (n == 400) Assert.Equal(Color.Lerp(c.startColor, c.endColor, 0.5f), c.mainCamera.BackgroundColor);
        });
        string T(string key) => GameMgr.Instance!.GetLocalizationText(key);
        Assert.Equal(new[] { T(AchievementData.FAMUS_CITY), T(AchievementData.CONQUER_CITY), T(AchievementData.HIGHER_RAINBOW) }, banners);
        Assert.Equal((401L, 401L), (play.Player.BestScore, play.Player.CityBestScore));
        Assert.True(c.newBestScore && c.newAllBestScore);
    }

    /// <summary>
    /// A best of 0 hides the marker, and so does an unplayed tutorial even with a best of 50. In
    /// the second case the how-to popup comes first and the Ready popup only after it is answered.
    /// </summary>
    [Fact]
    public void The_best_score_marker_is_hidden_without_a_best_or_before_the_tutorial()
    {
        using (var play = new PlaySession(setUp: p => p.BestScore = 0))
            Assert.False(play.Controller.bestScore!.ActiveSelf);
        using (var play = new PlaySession(setUp: p => { p.BestScore = 50; p.PlayedHowTo = false; }))
        {
            Assert.False(play.Controller.bestScore!.ActiveSelf);
            Assert.True(play.IsShowing(PopupMgr.PopupId.PlayHowTo));
            Assert.False(play.IsShowing(PopupMgr.PopupId.Ready));
            // The answer's text is arbitrary here, and closing the popup with it still marks the
            // tutorial as played.
            play.Answer(PopupMgr.PopupId.PlayHowTo, "whatever");
            Assert.True(play.Player.PlayedHowTo);
            Assert.True(play.IsShowing(PopupMgr.PopupId.Ready));
        }
    }

    /// <summary>
    /// Compares positions by distance, as the smooth movement need not end on the exact float
    /// values.
    /// </summary>
    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        private readonly float _tolerance;
        public Vec3Near(float tolerance) { _tolerance = tolerance; }
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
