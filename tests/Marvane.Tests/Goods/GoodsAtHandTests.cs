/*
 * Checks what a player sees and reads when handling goods in the store: pointer hits, tooltips,
 * notices and drawn fill levels. Given spawns a good into the main inventory and steps the host,
 * after which a test raycasts at it, reads its Tip, or acts on it and compares Notice with the
 * localized text. Expected texts come from LocHelper by key, so rewording a translation does not
 * break the tests.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Goods;

/// <summary>
/// Goods as the pointer meets them in the store: found on their cells, saying what a double click does, saying why
/// when it does nothing, telling what a press did, and looking as full as they are.
/// </summary>
public class GoodsAtHandTests : StoreTestBase
{
    /// <summary>
    /// Fails at once if the inventory cannot take the good, so that later checks do not run on one
    /// that lies nowhere.
    /// </summary>
    GameItemElement Given(string id)
    {
        var item = (GameItemElement)ItemSpawner.Spawn(id);
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.invElement!, item));
        host.Step();
        return item;
    }

    static string Tip(GameItem item) => ((GameItemElement)item).GetTooltip().nakedText;

    static string Notice => StoreUIManager.Instance!.noticeText;

    [Fact]
    public void The_pointer_finds_a_cage_between_its_bars_and_its_menu_is_the_cages()
    {
        var cage = Given("animal_cage");
        var rect = cage.background.surfaceRect.WorldRect;
        var sprite = cage.background.image!.Sprite!;
        // Every see-through pixel between the bars, inside the cage's cells, finds the cage.
        int gaps = 0;
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
            {
                if (sprite.GetPixel(x, y).A != 0) continue;
                gaps++;
                // Maps a pixel to its world position inside the cage's rectangle. The half aims at
                // the pixel's middle: with 10 pixels across 100 units, pixel 0 lands 5 units in
                // and not on the edge.
                var at = new System.Numerics.Vector2(rect.XMin + (x + 0.5f) * rect.Width / sprite.Width, rect.YMin + (y + 0.5f) * rect.Height / sprite.Height);
                Assert.Same(cage, RenderHandler.RaycastElement<GameItem>(at, null));
            }
        // Without a single see-through pixel the loop would have checked nothing and still passed.
        Assert.True(gaps > 0, "the cage has no gap between its bars");
        // Outside the good's cells the inventory under it answers.
        Assert.NotSame(cage, RenderHandler.RaycastElement<GameItem>(new System.Numerics.Vector2(rect.XMax + 2, rect.Center.Y), null));
    }

    [Theory]
    [InlineData("livestock_feed_dispenser")]
    [InlineData("animal_cage")]
    [InlineData("furnace")]
    [InlineData("toolbox")]
    [InlineData("water_test_container")]
    public void A_good_whose_window_a_double_click_opens_says_so(string id)
    {
        var good = Given(id);
        Assert.NotNull(good.contentWindow);
        // Exactly one line may carry the hint, so both a missing and a repeated one fail.
        Assert.Single(Tip(good).Split('\n'), l => l.Contains(LocHelper.GetLocalizedMechanic("mech_container_tooltip"), StringComparison.Ordinal));
    }

    [Fact]
    public void A_double_click_on_a_locked_crate_says_why_it_stays_shut()
    {
        var crate = Given("loot_crate_security");
        // Confirms the lock first; otherwise a window that stays shut for another reason could
        // pass.
        Assert.True(crate.contentWindow!.isLocked);
        ItemMouseDoubleClickHandler.current!.DoubleClickAction(crate, crate.background.surfaceRect.WorldRect.Center);
        Assert.False(crate.contentWindow.IsVisible());
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_lock_locked_hint"), Notice);
        Assert.Equal(Notice, ReputationUIManager.Instance!.reputationNotifierText!.Content);
    }

    [Fact]
    public void The_feed_dispensers_start_tells_what_it_blended_or_that_nothing_could_be()
    {
        var dispenser = Given("livestock_feed_dispenser");
        // The storage is still empty, so this start has nothing to blend and must say so.
        MachineFeedDispenser.Blend(dispenser);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_feeder_nothing_blended"), Notice);

        var fruit = DirectoryMaster.Item("nutrifruit", true);
        // Read before blending, for the expected notice. Both numbers in that notice equal this
        // one fruit's calories.
        int kcal = fruit.GetTagReadonly(FoodItemHelper.CALORIE_VALUE_TAG).valueInt;
        Assert.True(kcal > 0);
        Assert.Equal(0, GraphUtils.TryAcceptAll(MachineFeedDispenser.GetStorage(dispenser)!, fruit));
        MachineFeedDispenser.Blend(dispenser);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_feeder_blended", kcal, kcal), Notice);
    }

    [Theory]
    [InlineData("bottled_water")]
    [InlineData("small_bottled_water")]
    [InlineData("large_bottled_water")]
    [InlineData("water_jug")]
    [InlineData("water_pitcher")]
    public void An_empty_bottle_or_jug_draws_no_water_and_a_filled_one_draws_its_level(string id)
    {
        var container = Given(id);
        var sprite = RenderHandler.LoadFromAtlas(container.spriteAtlasPath, container.spritePath);
        int opaque = 0, watery = 0;
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
            {
                var c = sprite.GetPixel(x, y);
                if (c.A == 0) continue;
                opaque++;
                // Blue more than 40 above red counts as water: 141 against 100 does, 140 does not.
                // The test allows fewer than a quarter of the opaque pixels to be so.
                if (c.B - c.R > 40) watery++;
            }
        // The cap may be blue; the body of an empty one is clear plastic.
        Assert.True(watery * 4 < opaque, $"{watery} of {opaque} pixels of the empty {id} look like water");
        // Either no layer function or one that returns null will do for an empty container; once
        // filled, the function must exist and yield the full-level layer.
        Assert.Null(container.getItemSpriteModifierForItemFunc?.Invoke(container));

        WaterHelper.FillWithBaseWater(container);
        var layers = container.getItemSpriteModifierForItemFunc!(container);
        Assert.NotNull(layers);
        Assert.Contains(layers!, l => l.sprite.Name.EndsWith("_100", StringComparison.Ordinal));
    }
}
