namespace Marvane;

/// <summary>
/// The character as a trader: its stock, the goods the player takes and offers, the credit kept between trades,
/// and the conversation that starts when it is activated.
/// </summary>
public partial class GameCharacterItem
{
    /// <summary>A trader's stock; none for a character that does not trade.</summary>
    public GameGridScrollableInventory? barterInventory;

    /// <summary>What the player is taking from the trader, and what the player offers in return.</summary>
    public GameGridScrollableInventory? barterBuyInventory, barterSellInventory;

    /// <summary>The score left over from the last confirmed trade, which the next one starts from.</summary>
    public long barterStoredScore;

    /// <summary>A character with a stock of its own is a trader.</summary>
    public bool IsMerchant() => barterInventory != null;

    /// <summary>Opens the barter window with this character.</summary>
    public void BarterShow() => OverlayHandler.current?.ShowBarter(this);

    /// <summary>
    /// Makes the character a trader holding <paramref name="items"/> (none empties the stock); the stock and the
    /// goods the player had picked are dropped, the goods offered stay.
    /// </summary>
    public GameCharacterItem BarterEnable(List<GameItem>? items)
    {
        BarterInit();
        barterInventory!.ExpelAll();
        barterBuyInventory!.ExpelAll();
        if (items != null) barterInventory.AddFastUnchecked(items);
        barterInventory.Validate(true);
        return this;
    }

    /// <summary>Creates the three barter grids once.</summary>
    public void BarterInit()
    {
        if (barterInventory != null) return;
        var stock = new GameGridScrollableInventory(12, 20, 400, 0.5f) { alwaysStack = true };
        var buy = new GameGridScrollableInventory(8, 12, 400, 0.4f);
        var sell = new GameGridScrollableInventory(8, 12, 400, 0.4f);
        foreach (var grid in new[] { stock, buy })
        {
            grid.mayInventoryAddItemFunc = static (item, _) => item.IsTag(TAG_NOT_PURCHASED);
            grid.onSlotAddItemFunc = static (item, _, _) => OnArrivalNotPurchased(item);
            grid.EnableTag(TAG_NOT_PURCHASED);
        }
        sell.onSlotAddItemFunc = static (item, _, _) => OnArrivalPurchased(item);
        barterInventory = stock;
        barterBuyInventory = buy;
        barterSellInventory = sell;
    }

    /// <summary>
    /// A good entering the trader's side is the trader's until bought: its contents stay shut, and from its first
    /// visit on it only stacks with its own kind and, while unbought, only goes to the trader's side.
    /// </summary>
    static void OnArrivalNotPurchased(GameItem item)
    {
        item.EnableTag(TAG_NOT_PURCHASED);
        if (item.contentWindow is { } window) window.isLocked = true;
        if (item.IsTag(TAG_BARTER_INIT)) return;
        item.EnableTag(TAG_BARTER_INIT);
        var before = item.mayInventoryAddItemFunc;
        item.mayInventoryAddItemFunc = (good, inventory) => good.IsTag(TAG_NOT_PURCHASED)
            ? inventory.IsTag(TAG_NOT_PURCHASED)
            : before.AnswerOR(good, inventory) ?? true;
        item.mayStackItemFunc = static (good, other) => good.identifier == other.identifier;
    }

    static void OnArrivalPurchased(GameItem item)
    {
        item.DisableTag(TAG_NOT_PURCHASED);
        if (item.contentWindow is { } window) window.isLocked = false;
    }

    /// <summary>Activating the character starts the conversation at once, offered while it is not disabled.</summary>
    public GameCharacterItem SetDialogue(Dialogue? dialogue)
    {
        if (dialogue == null) return this;
        onActivateSlotItemFunc = (_, _, _) => RaidManager.Current?.ForceStartDialogue(dialogue, null);
        activateDefault = true;
        mayActivateSlotItemFunc = (_, _, _) => !dialogue.IsDisabled();
        canActivateSlotItemFunc = static (_, _, _) => true;
        return this;
    }
}
