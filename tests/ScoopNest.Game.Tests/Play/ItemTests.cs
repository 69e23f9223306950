/*
 * Checks where coins and hearts appear, how a touch uses them up and what each one pays. Items
 * come from pools in the item controller, and a touch reaches it either through a falling scoop's
 * contact or by a direct call, which lets a test choose the moment. A coin raises the counter at
 * once, while a heart first plays an animation on the gauge and adds its 0.2 at the end. Rewards
 * are given only in running play, so tests that expect one call StartPlay first.
 */
using ScoopNest.Game.Play;
using ScoopNest.Platform.Physics;
using ScoopNest.Platform.Rendering;
using static ScoopNest.Game.Play.GameController;

namespace ScoopNest.Game.Tests.Play;

/// <summary>Coins and hearts: where they come, that a scoop collects each once, and the heart's refill.</summary>
public sealed class ItemTests
{
    /// <summary>
    /// The interval widens with height, as the cases show: 44 + 6 = 50 and 244 + 6 = 250 fit steps
    /// of 50, 314 + 6 = 320 and 554 + 6 = 560 fit steps of 80, and 594 + 6 = 600 and 694 + 6 = 700
    /// fit steps of 100. Count 294 gives 300 and is no hit, because steps of 80 apply there.
    /// </summary>
    [Theory]
    [InlineData(44, true)] [InlineData(94, true)] [InlineData(244, true)] [InlineData(274, false)]
    [InlineData(294, false)] [InlineData(314, true)] [InlineData(554, true)] [InlineData(574, false)]
    [InlineData(594, true)] [InlineData(694, true)] [InlineData(45, false)]
    public void Sure_hearts_come_when_count_plus_six_is_a_multiple_of_the_interval(int count, bool heart) =>
        Assert.Equal(heart, IsSureHeart(count));

    [Fact]
    public void Through_six_hundred_drops_hearts_come_exactly_at_the_sure_counts_five_above_the_next_landing()
    {
        using var play = new PlaySession();
        play.StartPlay();
        // no chance items, so every item is a sure heart
        var weights = play.Controller.randomItemList;
        // The list is changed in place, in the order nothing, coin, heart, so the random choice
        // can only give nothing.
        weights[0] = 1f; weights[1] = 0f; weights[2] = 0f;
        var hearts = new List<int>();
        var items = play.Controller.itemController!;
        play.DropTo(600, afterDrop: count =>
        {
            // only this drop can have placed an item five above the next landing
            foreach (var obj in items.itemPools[ItemType.Heart].UseObjs)
                if (MathF.Abs(obj.Transform.LocalPosition.Y - (play.Generator.TopHeight + 5f)) < 1e-3f) hearts.Add(count);
            Assert.Empty(items.itemPools[ItemType.Coin].UseObjs);
        });
        Assert.Equal(new[] { 44, 94, 144, 194, 244, 314, 394, 474, 554, 594 }, hearts);
    }

    [Fact]
    public void A_scoop_falling_through_a_coin_collects_it_once_and_the_coin_goes_back_to_its_pool()
    {
        using var play = new PlaySession();
        play.StartPlay();
        var items = play.Controller.itemController!;
        // One unit above the top puts the coin in the path of the next scoop, so the real physics
        // contact is tested.
        var coin = items.CreateItem(ItemType.Coin, play.Generator.TopHeight + 1f)!;
        Assert.Same(coin.sprites[Item.item], coin.GetComponent<SpriteRenderer>()!.Sprite);
        play.Press(play.RightIndex);
        play.Frames(12);
        Assert.True(coin.isInteractioned);
        Assert.Equal(1L, items.EarnedCoins);
        Assert.Equal("1", items.coinText!.Value);
        Assert.Equal("+1", items.getGoldEffect!.text!.Value);
        Assert.Same(coin.sprites[Item.effect], coin.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Contains("gsp_4", play.Play.Root["audio"]!["recent"]!.ToJsonString());

        // a second scoop touching it in the same step earns nothing more
        play.Generator.ContactHandle(play.Generator.Queue.First(), coin.GetComponent<Collider2D>()!);
        Assert.Equal(1L, items.EarnedCoins);
        // The coin shows its effect picture for a short time before it goes back to the pool, so
        // the items list is empty only after this wait.
        play.Seconds(0.25f);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Empty(play.Play["items"]!.AsArray());
    }

    [Fact]
    public void Contacts_with_anything_but_items_are_ignored()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.Press(play.RightIndex);
        play.Press(play.RightIndex);
        var queue = play.Generator.Queue.ToList();
        // The second collider belongs to another scoop and not to an item, so nothing may be
        // earned.
        play.Generator.ContactHandle(queue[0], queue[1].GetComponent<Collider2D>()!);
        Assert.Equal(0L, play.Controller.itemController!.EarnedCoins);
    }

    [Fact]
    public void A_heart_stops_the_drain_for_its_animation_then_adds_0_2()
    {
        using var play = new PlaySession();
        play.StartPlay();
        var items = play.Controller.itemController!;
        play.Gauge.SetGauge(0.5f);
        // The item is made far above the empty stack, where no scoop can reach it, so the direct
        // call is its only touch.
        var heart = items.CreateItem(ItemType.Heart, 30f)!;
        items.OnContactWithItem(heart);
        Assert.True(play.Gauge.IsPlayingEffect);
        play.Seconds(0.3f);
        // Still exactly 0.5 after 0.3 s: the drain stands still and the 0.2 has not been added
        // yet.
        Assert.Equal(0.5f, play.Gauge.Gauge);
        play.Seconds(0.15f);
        Assert.False(play.Gauge.IsPlayingEffect);
        // The full 0.7 less the little that drains after the animation's end, which comes before
        // the 0.45 s are over.
        Assert.InRange(play.Gauge.Gauge, 0.68f, 0.7f);
        Assert.Contains("gsp_3", play.Play.Root["audio"]!["recent"]!.ToJsonString());
    }

    [Fact]
    public void Two_hearts_0_2_s_apart_each_add_0_2_at_their_own_end_and_the_drain_resumes_after_the_first()
    {
        using var play = new PlaySession();
        play.StartPlay();
        var items = play.Controller.itemController!;
        play.Gauge.SetGauge(0.3f);
        items.OnContactWithItem(items.CreateItem(ItemType.Heart, 30f)!);
        play.Seconds(0.2f);
        items.OnContactWithItem(items.CreateItem(ItemType.Heart, 31f)!);
        play.Seconds(0.22f);
        // the first refill has ended the pause of the drain though the second still plays
        Assert.False(play.Gauge.IsPlayingEffect);
        // 0.42 s after the first heart its 0.2 has brought 0.3 up to 0.5, and the loss just below
        // that shows the drain running again.
        Assert.InRange(play.Gauge.Gauge, 0.49f, 0.5f);
        play.Seconds(0.2f);
        // The second heart adds its own 0.2 later, from about 0.5 to 0.7, less the drain that ran
        // during the rest of its animation.
        Assert.InRange(play.Gauge.Gauge, 0.67f, 0.7f);
    }

    [Fact]
    public void The_heart_flies_from_where_it_was_on_screen()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.DropTo(10, frames: 20);
        var items = play.Controller.itemController!;
        var heart = items.CreateItem(ItemType.Heart, play.Generator.TopHeight + 2f)!;
        var camera = play.Controller.mainCamera!;
        // The screen position is taken before the touch, while the heart is certain to be where it
        // was placed.
        var onScreen = camera.WorldToScreenPoint(heart.Transform.Position);
        items.OnContactWithItem(heart);
        // Single also checks that exactly one heart effect is active, as it throws for none or for
        // several.
        var effect = play.Gauge.GetComponentsInChildren<HeartEffect>().Single(e => e.GameObject.ActiveSelf);
        var centre = ((ScoopNest.Platform.Ui.RectTransform)effect.Transform).ScreenCenter;
        Assert.InRange(centre.X, onScreen.X - 2f, onScreen.X + 2f);
        Assert.InRange(centre.Y, onScreen.Y - 2f, onScreen.Y + 2f);
        play.Seconds(0.45f);
        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void Quick_coins_show_plus_1_each_time_while_the_counter_counts_up()
    {
        using var play = new PlaySession();
        play.StartPlay();
        var items = play.Controller.itemController!;
        for (int i = 1; i <= 5; i++)
        {
            // Each coin is made at its own height well above the stack, so only these direct calls
            // collect them.
            items.OnContactWithItem(items.CreateItem(ItemType.Coin, 40f + i)!);
            Assert.Equal(i.ToString(), items.coinText!.Value);
            Assert.Equal("+1", items.getGoldEffect!.text!.Value);
            // The next coin comes after six frames, while the effect of the last one still shows.
            // The text must stay "+1" each time and not add up, and the effect ends only after the
            // final coin.
            play.Frames(6);
            Assert.True(items.getGoldEffect.IsShowing);
        }
        play.Seconds(0.45f);
        Assert.False(items.getGoldEffect!.IsShowing);
    }

    [Fact]
    public void An_item_touched_while_the_play_is_paused_is_used_up_without_reward()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.Controller.OnPauseButtonClicked();
        var items = play.Controller.itemController!;
        var heart = items.CreateItem(ItemType.Heart, 30f)!;
        var coin = items.CreateItem(ItemType.Coin, 31f)!;
        items.OnContactWithItem(heart);
        items.OnContactWithItem(coin);
        // The items are marked as used although nothing is paid, so they cannot be collected again
        // when the play resumes.
        Assert.True(heart.isInteractioned && coin.isInteractioned);
        Assert.False(play.Gauge.IsPlayingEffect);
        Assert.Equal(0L, items.EarnedCoins);
        Assert.Equal(GameState.Pause, play.Controller.State);
    }
}
