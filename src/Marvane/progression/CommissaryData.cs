using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The commissary of one run, saved with the run state: its token balance and its stock lines. The stock refills
/// every morning at a rate the station's events steer: a type whose prices the events push up drains instead.
/// </summary>
public class CommissaryData
{
    /// <summary>The token balance, raised by redeemed genuine food stamps and lowered by purchases.</summary>
    public int redeemedCredit;

    /// <summary>The stock lines, in the commissary's order.</summary>
    public List<CommissaryItemData> commissaryItemDatas = new();

    /// <summary>The restock passes of a morning, in order; no line of the shop is a beverage.</summary>
    public static readonly string[] RestockTypes = ["FOOD", "BREVAGE", "WATER", "MEDICAL"];

    /// <summary>A new run's commissary: its seven lines, empty, then two mornings' restock.</summary>
    public CommissaryData()
    {
        commissaryItemDatas.Add(Line("processed_meat", 25, 2, 12, "FOOD"));
        commissaryItemDatas.Add(Line("nutrifruit", 12, 4, 20, "FOOD"));
        commissaryItemDatas.Add(Line("galaxy_blend", 25, 2, 10, "FOOD"));
        commissaryItemDatas.Add(Line("processed_juice", 14, 2, 12, "FOOD"));
        commissaryItemDatas.Add(Line("processed_milk", 16, 2, 12, "FOOD"));
        commissaryItemDatas.Add(Line("water_ration", 30, 2, 8, "WATER"));
        commissaryItemDatas.Add(Line("bandage_item", 8, 2, 8, "MEDICAL"));
        OnNewDay();
        OnNewDay();
    }

    static CommissaryItemData Line(string identifier, int price, int restockPerDay, int maxStock, string mainType) => new()
    {
        identifier = identifier,
        price = price,
        restockPerDay = restockPerDay,
        maxStock = maxStock,
        mainType = mainType,
    };

    /// <summary>The morning's restock, type by type.</summary>
    public void OnNewDay()
    {
        foreach (var type in RestockTypes) HandleTypeRestock(type);
    }

    /// <summary>Refills, or drains, every line of that main type by its daily rate times the type's multiplier.</summary>
    public void HandleTypeRestock(string type)
    {
        int mult = GetStockMult(type);
        if (mult < 0) Log.Info("Restocking " + type + " with a mult of " + mult);
        foreach (var line in commissaryItemDatas)
        {
            if (!string.Equals(line.mainType, type, StringComparison.Ordinal)) continue;
            // A loaded stock outside 0..ceiling comes back into range here too.
            line.StockCount = Math.Min(line.maxStock, Math.Max(0, line.StockCount + mult * line.restockPerDay));
        }
    }

    /// <summary>How many days' restock a morning brings: more when events push the type's prices down, negative when up.</summary>
    public int GetStockMult(string type) => StockMultFor(GetTotalTypeMarketPriceModifier(type));

    public static int StockMultFor(int modifier) => modifier switch
    {
        0 => 1,
        >= -32 and < 0 => 2,
        >= -65 and < 0 => 3,
        < 0 => 4,
        <= 32 => -2,
        <= 65 => -3,
        _ => -5,
    };

    /// <summary>The sum of the price changes, in percent, that the active station events put on that item type.</summary>
    public static int GetTotalTypeMarketPriceModifier(string type)
    {
        int total = 0;
        // A run record made before its station has no events to count; asking must not make the station.
        if (!StoreStation.IsInstanceExist()) return total;
        foreach (var e in StoreStation.Instance.storeEventManager.GetActiveEvents())
            foreach (var data in e.negociationDatas)
                if (string.Equals(data.itemType, type, StringComparison.Ordinal)) total += data.value;
        return total;
    }

    public CommissaryItemData? GetItemData(string identifier) =>
        commissaryItemDatas.Find(d => string.Equals(d.identifier, identifier, StringComparison.Ordinal));

    public int GetStock(string identifier) => GetItemData(identifier)?.StockCount ?? 0;

    public static CommissaryItemData? GetItemDataStatic(string identifier) =>
        PlayerStore.Instance.commissaryData.GetItemData(identifier);

    public const string SoldOutHeading = "Sold out", SoldOutBody = "This item is out of stock for now.";
    public const string NoTokensHeading = "Not enough tokens", NoTokensBody = "You do not have enough tokens to buy this item.";
    public const string NoRoomHeading = "No room", NoRoomBody = "There is no room on the floor. Move some things first, then buy.";
    public const string NotPlacedBody = "The item could not be put on the floor. No tokens were taken.";

    /// <summary>
    /// Buys one unit with tokens onto the after-hours ground. Nothing changes when the line is sold out, the
    /// balance is short or the ground has no room; each refusal says why.
    /// </summary>
    public void BuyItem(string identifier)
    {
        if (GetItemData(identifier) is not { } line) return;
        if (line.StockCount < 1)
        {
            ShopActionConfirmDialog.ShowNotice(SoldOutHeading, SoldOutBody);
            return;
        }
        if (redeemedCredit < line.price)
        {
            ShopActionConfirmDialog.ShowNotice(NoTokensHeading, NoTokensBody);
            return;
        }
        var item = DirectoryMaster.Item(identifier, true);
        var ground = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.afterhourInventory : null;
        var marker = ground?.TryFindOneValidInventorySlot(item, false);
        if (marker is not { numTransfer: > 0 })
        {
            item.Destroy();
            ShopActionConfirmDialog.ShowNotice(NoRoomHeading, NoRoomBody);
            return;
        }
        redeemedCredit -= line.price;
        line.StockCount -= 1;
        if (marker.TryAcceptOnce(1) == 1)
        {
            // Its unit went onto a stack already on the ground: the emptied object is not needed.
            if (item.parentInventory == null && item.unitCount == 0) item.Destroy();
            NegociationUIManager.Instance?.audioSourceCashRegister?.Play();
            Log.Info("Commissary: bought " + identifier + ", " + redeemedCredit + " tokens left");
            return;
        }
        redeemedCredit += line.price;
        line.StockCount += 1;
        if (item.parentInventory == null) item.Destroy();
        ShopActionConfirmDialog.ShowNotice(NoRoomHeading, NotPlacedBody);
    }

    /// <summary>Activates every owned food stamp, the ground's included: the genuine ones turn into tokens and go.</summary>
    public static void RedeemAllStampInInventory()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return;
        foreach (var item in hub.GetAllOwnedItems(false, true))
            if (item.IsTag(InsStampHelper.FOOD_STAMP_TAG)) item.ActivateSlotItem();
    }
}

/// <summary>One line of the commissary's stock: a good, its price in tokens, its stock and how it refills.</summary>
public class CommissaryItemData
{
    public string identifier = "";
    public int StockCount;
    public int price;
    public int restockPerDay;
    public int maxStock;

    /// <summary>The item type whose station-event price changes steer this line's restock.</summary>
    public string mainType = "";
}
