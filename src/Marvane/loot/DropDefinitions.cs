using System.Globalization;

namespace Marvane;

/// <summary>
/// One row of a code-defined drop table as its catalogue writes it: its name there (the good's identifier, with
/// " xN" for a stack of N, or the name of a filled bundle), its weight, and how its good is made.
/// </summary>
public sealed record DropRow(string Name, int Weight, Func<GameItem> Make)
{
    /// <summary>A single unit of the good, owned, made by identifier.</summary>
    public static DropRow Good(string id, int weight) => new(id, weight, () => DirectoryMaster.Item(id, true));

    /// <summary>One stack of that many units.</summary>
    public static DropRow Stack(string id, int count, int weight) =>
        new(id + " x" + count.ToString(CultureInfo.InvariantCulture), weight, () => DirectoryMaster.Item(id, true).SetAmount(count));

    /// <summary>A filled bundle, named as its factory is.</summary>
    public static DropRow Bundle(string name, int weight, Func<GameItem> make) => new(name, weight, make);

    public override string ToString() => Name + " " + Weight.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The picks of a weighted roll and its percent gate (100: no gate).</summary>
public readonly record struct DropPicks(int Count, int Proba = 100)
{
    /// <summary>What a new table does: one pick, no gate.</summary>
    public static readonly DropPicks Default = new(1);

    public static implicit operator DropPicks(int count) => new(count);

    public static implicit operator DropPicks((int Count, int Proba) gated) => new(gated.Count, gated.Proba);

    public override string ToString() => Count.ToString(CultureInfo.InvariantCulture) + (Proba == 100 ? "" : "@" + Proba.ToString(CultureInfo.InvariantCulture));
}

/// <summary>
/// A drop table's rows and its picks at each richness from <c>DESTITUTE</c> to <c>RICH</c>; any other size keeps
/// a new table's one pick without gate. Each build is a new table holding the rows in order.
/// </summary>
public sealed class DropTableDefinition
{
    public string Name { get; }

    /// <summary>Picks by size, <c>DESTITUTE</c> first; empty for a table whose picks its drop set gives.</summary>
    public IReadOnlyList<DropPicks> Sizes { get; }

    public IReadOnlyList<DropRow> Rows { get; }

    public DropTableDefinition(string name, DropPicks[] sizes, DropRow[] rows)
    {
        Name = name;
        Sizes = sizes;
        Rows = rows;
    }

    public int TotalWeight => Rows.Sum(r => r.Weight);

    public DropPicks PicksAt(DropDirectory.DropTableSize size)
    {
        int at = (int)size - 1;
        return at >= 0 && at < Sizes.Count ? Sizes[at] : DropPicks.Default;
    }

    public DropTable Build(DropDirectory.DropTableSize size) => Build(PicksAt(size));

    public DropTable Build(DropPicks picks)
    {
        var table = new DropTable { tableCount = picks.Count };
        if (picks.Proba != 100) table.tableProba = picks.Proba;
        foreach (var row in Rows) table.AddDrop(row.Weight, row.Make);
        return table;
    }
}

/// <summary>
/// A table of a drop set: a themed table at a size, or a table of the set's own with fixed picks.
/// </summary>
public sealed record DropSetTable(DropTableDefinition Table, DropPicks Picks, DropDirectory.DropTableSize? Size = null)
{
    public static DropSetTable Themed(DropTableDefinition table, DropDirectory.DropTableSize size) => new(table, table.PicksAt(size), size);

    public static DropSetTable Own(DropPicks picks, params DropRow[] rows) => new(new DropTableDefinition("", [], rows), picks);

    public DropTable Build() => Table.Build(Picks);

    /// <summary>"DropTableFood(ADEQUAT)" for a themed table, else its picks and rows: "4: nuts_metal x3 5, ...".</summary>
    public override string ToString() => Size is { } size ? Table.Name + "(" + size + ")" : Picks + ": " + string.Join(", ", Table.Rows);
}

/// <summary>
/// A drop set as its catalogue writes it: the goods handed out on every roll (made when the set is built), the
/// fixture tables rolled before the rest as ordinary picks, then the weighted tables, each list in order.
/// </summary>
public sealed record DropSetDefinition(string Name, DropRow[] Always, DropSetTable[] Fixtures, DropSetTable[] Tables)
{
    public Drops Build()
    {
        var drops = new Drops();
        foreach (var table in Tables) drops.probaTable.Add(table.Build());
        foreach (var fixture in Fixtures) drops.alwaysTable.Add(fixture.Build());
        foreach (var row in Always) drops.AddAlways(row.Make());
        return drops;
    }
}
