using Marvane.Engine;
using Size = Marvane.DropDirectory.DropTableSize;

namespace Marvane;

/// <summary>
/// The furniture of a living quarter as a themed drop table: each pick is a piece of furniture, and a bed comes
/// filled with what a crew member keeps by it.
/// </summary>
public static class DropTableFournitureDirectory
{
    public const string NotAllInsertedLine = "Not all loot could be inserted";

    static DropRow Piece(string id) => new(id, 3, () => PopulateFurniture(DirectoryMaster.Item(id, true)));

    /// <summary>One pick per size step and never a gate.</summary>
    public static readonly DropTableDefinition LivingQuarter = new(nameof(FournitureDropTableLivingQuarter), [1, 2, 3, 4, 5],
        [Piece("bed"), Piece("mirrior_cabinet"), Piece("end_table")]);

    public static DropTable FournitureDropTableLivingQuarter(Size size) => LivingQuarter.Build(size);

    /// <summary>Fills a bed from the four poorest tables; any other piece gets nothing and draws nothing.</summary>
    public static GameItem PopulateFurniture(GameItem furniture)
    {
        ArgumentNullException.ThrowIfNull(furniture);
        var drops = new Drops();
        if (furniture.identifier == "bed")
        {
            drops.probaTable.Add(DropTableDirectory.DropTableAmenities(Size.DESTITUTE));
            drops.probaTable.Add(DropTableDirectory.DropTableEquipment(Size.DESTITUTE));
            drops.probaTable.Add(DropTableDirectory.DropTableBasicMedical(Size.DESTITUTE));
            drops.probaTable.Add(DropTableDirectory.DropTableFood(Size.DESTITUTE));
        }
        AddLootToFourniture(furniture, drops.GetDrops());
        return furniture;
    }

    /// <summary>Moves each good in whole; what finds no room is thrown away, with a line in the log for each such good.</summary>
    public static void AddLootToFourniture(GameItem furniture, List<GameItem> items)
    {
        ArgumentNullException.ThrowIfNull(furniture);
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items)
        {
            if (GraphUtils.TryAcceptAll(furniture, item, -1) > 0) Log.Info(NotAllInsertedLine);
            // Also an object whose units all went onto a stack already there.
            DropDirectory.Discard(item);
        }
    }
}
