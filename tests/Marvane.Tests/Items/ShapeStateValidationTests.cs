/*
 * Exercises the cached effective shape and state of GameItem by nesting items in inventories,
 * attaching hooks or tags, and comparing what a check reports with what is stored.
 * CheckValidShapeState works out the pending result and answers without storing it, while
 * ValidateShapeState and SyncModifiedState update what the later asserts read. Hooks sit either on
 * the contained item or on the inventory around it, and their results flow up into the item that
 * owns that inventory.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>When an item's effective shape and state are recomputed, how far that climbs, and the tests placement asks.</summary>
public class ShapeStateValidationTests : HookTestBase
{
    /// <summary>
    /// Ignores its arguments and claims one cell at x = 1, y = 0. Merged with a one-cell item
    /// above, that gives a shape two cells wide.
    /// </summary>
    static GridShape? RightCell(GameItem item, GameInventory inventory, SlotMarker slot, GridShape shape, TagSystem state, GameItem parent) =>
        Block(1, 1, 1, 0);

    OverlayHandler FreshOverlay() => new SceneObject("overlay").AddComponent<OverlayHandler>();

    public override void Dispose()
    {
        // The current overlay is static, so without this a later test could meet the one left over
        // from here.
        OverlayHandler.current = null;
        base.Dispose();
    }

    [Fact]
    public void AChangeCanBeTestedAgainstTheItemsPlaceAndUndone()
    {
        var loose = Plank();
        // skipValidate changes the tag without recomputing, which leaves a pending change for the
        // check to judge. A loose item has no inventory that could object, so it stays valid.
        loose.EnableTag("BROKEN", skipValidate: true);
        Assert.True(loose.CheckValidShapeState());

        var rack = new CellInventory(2, 1);
        // The filter looks at the state it is handed, so it can refuse a proposed state that the
        // item has not taken on yet.
        rack.isItemStateValidFunc = (_, _, _, _, state) => !state.IsTag("BROKEN");
        var radio = Plank();
        Assert.Equal(1, rack.TryInventorySlot(radio, At(radio, 0, 0)).TryAcceptOnce());
        Assert.True(radio.CheckValidShapeState());

        radio.EnableTag("BROKEN", skipValidate: true);
        Assert.False(radio.CheckValidShapeState());
        // Nothing was stored: the effective state has not seen the change.
        Assert.False(radio.IsTag("BROKEN"));
        radio.DisableTag("BROKEN", skipValidate: true);
        Assert.True(radio.CheckValidShapeState());
    }

    [Fact]
    public void ATestedGrowthThatNoLongerFitsIsRefused()
    {
        var rack = new CellInventory(1, 1);
        var rifle = Plank();
        Assert.Equal(1, rack.TryInventorySlot(rifle, At(rifle, 0, 0)).TryAcceptOnce());
        var bay = ListInventory.In(rifle);
        var stock = Plank();
        bay.UncheckedAccept(stock);
        Assert.True(rifle.CheckValidShapeState());
        // The stock now claims a cell the rack does not have.
        stock.parentItemShapeModifierForItemFunc = RightCell;
        Assert.False(rifle.CheckValidShapeState());
        Assert.Equal(1, rifle.modifiedShape.width);
    }

    [Fact]
    public void OnlyAShapeHookMakesTheItemAboveRecompute()
    {
        var owner = new CountingItem();
        var inside = ListInventory.In(owner);
        var part = Plank();
        inside.UncheckedAccept(part);
        Assert.False(part.MayParentShapeModifier());

        var overlay = FreshOverlay();
        // Read after the accept, so that validations caused by placing the part are not counted
        // below.
        int before = owner.validations;
        part.ValidateShapeState();
        Assert.Equal(before, owner.validations);
        Assert.False(overlay.doUpdateInventoryUINextFrame);

        // With a hook on the surrounding inventory the part may shape its owner, so validating the
        // part now climbs to the owner and asks for an inventory refresh.
        inside.parentItemShapeModifierForItemFunc = RightCell;
        Assert.True(part.MayParentShapeModifier());
        part.ValidateShapeState();
        Assert.True(owner.validations > before);
        Assert.True(overlay.doUpdateInventoryUINextFrame);
        Assert.Equal(2, owner.modifiedShape.width);

        inside.parentItemShapeModifierForItemFunc = null;
        part.parentItemShapeModifierForItemFunc = RightCell;
        Assert.True(part.MayParentShapeModifier());
        inside.Expel(part);
        // Its own hook counts wherever it lies.
        Assert.True(part.MayParentShapeModifier());
        // Expelling the part took its claimed cell away, and the owner is back to its own single
        // cell without a further call.
        Assert.Equal(1, owner.modifiedShape.width);
    }

    [Fact]
    public void AModifierOnAnEntryTheBaseHoldsChangesTheBaseToo()
    {
        var lamp = Plank();
        // The base state already holds CHARGE with 1, and the cell's modifier adds 2, so both the
        // effective and the base entry read 3. LIT has no base entry and therefore shows up in the
        // effective state alone.
        lamp.ModifyTag("CHARGE", t => t.SetInt(1));
        var inside = ListInventory.In(lamp);
        var cell = Plank();
        cell.parentItemStateModifierForItemFunc = (_, _, _, _, _, _) => new()
        {
            new ItemStateModifier("CHARGE", "CHARGE", ItemStateModifier.Operation.Add, ItemStateModifier.Condition.Any, 0) { valueInt = 2 },
            ItemStateModifier.Create("LIT"),
        };
        inside.UncheckedAccept(cell);
        lamp.SyncModifiedState();

        Assert.Equal(3, lamp.GetTagReadonly("CHARGE").valueInt);
        Assert.Equal(3, lamp.state.GetTag("CHARGE").valueInt);
        Assert.True(lamp.IsTag("LIT"));
        Assert.False(lamp.state.dict.ContainsKey("LIT"));

        inside.Expel(cell);
        Assert.False(lamp.IsTag("LIT"));
    }

    [Fact]
    public void SetEnabledHandsItsFlagOn()
    {
        var modifier = ItemStateModifier.Create("OPEN", ItemStateModifier.Operation.SetEnabled);
        // SetEnabled returns the same instance, so calls can be chained, but it also means the
        // second call below changes this very modifier.
        Assert.Same(modifier, modifier.SetEnabled(true));
        Assert.Equal((ItemStateModifier.Condition.Any, 0), (modifier.condition, modifier.priority));
        var system = new TagSystem();
        Assert.True(modifier.Apply(system));
        Assert.True(system.IsTag("OPEN"));
        Assert.True(modifier.SetEnabled(false).Apply(system));
        Assert.False(system.IsTag("OPEN"));
    }

    [Fact]
    public void AnOverlayWithoutAColourIsUntinted()
    {
        var sprite = RenderHandler.LoadFromAtlas(ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName);
        // White leaves a sprite's own colours as they are when multiplied in, so leaving out the
        // colour means no tint.
        Assert.Equal(Color.White, new ItemSpriteModifier(sprite, Vector2.Zero).color);
        var tint = new Color(0.5f, 0, 0, 1);
        Assert.Equal(tint, new ItemSpriteModifier(sprite, Vector2.One, color: tint).color);
    }
}
