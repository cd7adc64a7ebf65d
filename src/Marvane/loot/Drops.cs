namespace Marvane;

/// <summary>
/// One row of a drop table: the function that makes its good, its weight in a weighted pick and how the
/// quantity handed to the function is drawn.
/// </summary>
public class DropTableItem
{
    public enum Distribution
    {
        Fixed = 0,
        Normal = 1,
        Uniform = 2,
        Beta = 3,
    }

    /// <summary>Lower bound (inclusive) of a uniform quantity. Nothing sets it, so a uniform row draws 0.</summary>
    public int quantityLow { get; }

    /// <summary>Upper bound (exclusive) of a uniform quantity.</summary>
    public int quantityHigh { get; }

    /// <summary>The quantity of every distribution but <see cref="Distribution.Uniform"/>.</summary>
    public int quantityFixed = 1;

    public int weight = 1;

    /// <summary>Makes the row's good from the drawn quantity.</summary>
    public Func<int, GameItem>? dropFunction;

    public Distribution distribution = Distribution.Fixed;

    /// <summary>A uniform draw between the bounds (the lower one when they meet); otherwise the fixed quantity.</summary>
    public int GetQuantity()
    {
        if (distribution != Distribution.Uniform) return quantityFixed;
        return quantityLow == quantityHigh ? quantityLow : RNG.GetRandomIntExculsive(quantityLow, quantityHigh);
    }
}

/// <summary>
/// A table of rows. An always table hands out every row on each roll; any other table makes its picks, each
/// independent and with replacement, then passes a percent gate unless its chance is exactly 100.
/// </summary>
public class DropTable
{
    /// <summary>The sum of the weights at the last weighted roll; -1 before the first.</summary>
    public int totalWeight = -1;

    public bool isAlways;

    /// <summary>Picks per weighted roll.</summary>
    public int tableCount { get; set; } = 1;

    /// <summary>Percent chance that a weighted roll yields anything; exactly 100 draws no gate.</summary>
    public int tableProba { get; set; } = 100;

    /// <summary>The pick numbers of the last weighted roll.</summary>
    public List<int> rolls { get; set; } = new();

    public List<DropTableItem> dropTableItems { get; set; } = new();

    /// <summary>Appends a row of that weight whose good is made by the function, whatever quantity is drawn.</summary>
    public void AddDrop(int weight, Func<GameItem> itemFunction)
    {
        ArgumentNullException.ThrowIfNull(itemFunction);
        dropTableItems.Add(new DropTableItem { weight = weight, dropFunction = _ => itemFunction() });
    }

    public List<GameItem> GetDropped() => isAlways ? GetDroppedAlways() : GetDroppedProba();

    public List<GameItem> GetDroppedAlways()
    {
        var dropped = new List<GameItem>(dropTableItems.Count);
        foreach (var row in dropTableItems) Make(row, dropped);
        return dropped;
    }

    /// <summary>
    /// The picks are drawn first and the gate after them, so a gated table draws the same numbers whatever the gate
    /// decides; a pick that no row reaches yields nothing.
    /// </summary>
    public List<GameItem> GetDroppedProba()
    {
        var dropped = new List<GameItem>();
        int total = GetSum();
        rolls.Clear();
        for (int i = 0; i < tableCount; i++) rolls.Add(RNG.GetRandomIntExculsive(0, total));
        if (tableProba != 100 && RNG.GetRandomIntExculsive(0, 100) >= tableProba) return dropped;
        foreach (int roll in rolls)
        {
            int running = 0;
            foreach (var row in dropTableItems)
            {
                running += row.weight;
                if (roll >= running) continue;
                Make(row, dropped);
                break;
            }
        }
        return dropped;
    }

    public int GetSum()
    {
        int sum = 0;
        foreach (var row in dropTableItems) sum += row.weight;
        totalWeight = sum;
        return sum;
    }

    // A row without a function (only a caller filling the list by hand makes one) yields nothing.
    static void Make(DropTableItem row, List<GameItem> into)
    {
        int quantity = row.GetQuantity();
        if (row.dropFunction?.Invoke(quantity) is { } item) into.Add(item);
    }
}

/// <summary>
/// A drop set: its always tables rolled first, then its weighted tables, each table by its own flag. Built by a
/// factory, rolled once with <see cref="GetDrops"/> and dropped; the goods of the roll lie nowhere until placed.
/// </summary>
public class Drops
{
    public List<DropTable> alwaysTable { get; set; } = [new DropTable { isAlways = true }];

    public List<DropTable> probaTable { get; set; } = new();

    /// <summary>A row of the first always table that hands out this very good on every roll.</summary>
    public void AddAlways(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        alwaysTable[0].AddDrop(1, () => item);
    }

    public List<GameItem> GetDrops()
    {
        var drops = new List<GameItem>();
        foreach (var table in alwaysTable) drops.AddRange(table.GetDropped());
        foreach (var table in probaTable) drops.AddRange(table.GetDropped());
        return drops;
    }
}
