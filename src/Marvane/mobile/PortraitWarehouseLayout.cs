namespace Marvane;

/// <summary>
/// The shape of the player's main inventory (the warehouse). Its capacity is a base width with ten rows of
/// cells; in the store scenes the same number of cells is laid out as a near-square grid, so the 24-wide
/// warehouse is 16 by 15 there. Re-planning the stock into a new shape comes with the portrait store: until
/// then a resize keeps every item where it lies and is refused when that would leave one outside.
/// </summary>
public static class PortraitWarehouseLayout
{
    public const string ResizeRefused = "Could not place all stock in the resized warehouse; its previous layout and stock are unchanged.";

    /// <summary>Columns for the base width: the near-square count in the store scenes, else the width itself.</summary>
    public static int Columns(int originalWidth) => PortraitShopLayout.IsScene ? SquareColumns(originalWidth) : originalWidth;

    /// <summary>Rows for the base width: the cells over the columns in the store scenes, else 10.</summary>
    public static int Rows(int originalWidth) =>
        PortraitShopLayout.IsScene ? checked(originalWidth * 10) / SquareColumns(originalWidth) : 10;

    /// <summary>The smallest divisor of the cell count that is at least its square root: columns ≥ rows.</summary>
    public static int SquareColumns(int originalWidth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(originalWidth);
        int cells = checked(originalWidth * 10);
        int d = (int)Math.Sqrt(cells);
        while (cells % d != 0) d--;
        return cells / d;
    }

    /// <summary>
    /// Reshapes the grid to <see cref="Columns"/> by <see cref="Rows"/> of the base width and validates it.
    /// </summary>
    /// <exception cref="InvalidOperationException">An item would lie outside the new shape; nothing changed.</exception>
    public static void Resize(GameGridInventory inventory, int originalWidth)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        int width = Columns(originalWidth), height = Rows(originalWidth);
        foreach (var item in inventory.items)
        {
            var s = item.modifiedShape;
            if (s.minX < 0 || s.minY < 0 || s.maxX >= width || s.maxY >= height)
                throw new InvalidOperationException(ResizeRefused);
        }
        inventory.SetShape(width, height);
    }

    public const string PORTRAIT_WAREHOUSE_COLUMNS_TAG = "PORTRAIT_WAREHOUSE_COLUMNS_TAG";
    public const string PORTRAIT_WAREHOUSE_ROWS_TAG = "PORTRAIT_WAREHOUSE_ROWS_TAG";

    /// <summary>
    /// Before a bag is encoded: the bag carrying the store's main inventory keeps the warehouse grid's columns and
    /// rows, so a load can tell whether the saved places still fit; any other bag carries neither.
    /// </summary>
    public static void MarkSave(GameItem bag, GameInventory? inventory)
    {
        ArgumentNullException.ThrowIfNull(bag);
        if (inventory is GameGridInventory grid && MarvaneEntry.Instance is { IsDestroyed: false } hub && grid == hub.invElement)
        {
            bag.ModifyTag(PORTRAIT_WAREHOUSE_COLUMNS_TAG, t => t.Enable().SetInt(grid.inventoryShape.width));
            bag.ModifyTag(PORTRAIT_WAREHOUSE_ROWS_TAG, t => t.Enable().SetInt(grid.inventoryShape.height));
            return;
        }
        bag.DisableTag(PORTRAIT_WAREHOUSE_COLUMNS_TAG);
        bag.DisableTag(PORTRAIT_WAREHOUSE_ROWS_TAG);
    }

    /// <summary>
    /// After a bag is decoded for the portrait store's main inventory: saved places that do not fit its grid are
    /// planned anew. Re-planning comes with the portrait store; until then every saved place is kept.
    /// </summary>
    public static void PrepareLoadedItems(GameItem bag, GameInventory? destination) { }
}
