using System.Numerics;

namespace Marvane.Desktop;

// The drops tab: the raid mode's room sets with the raider's loot, and the themed tables at a chosen size, listed in a
// window beside the catalogue one list at a time; Roll lays one roll of the chosen one into the grid.
public sealed partial class CatalogueWindow
{
    public const string DropsTab = "Drops";
    public const string DropsTitle = "Drops";
    public const string RollCaption = "Roll";

    /// <summary>The room sets by the names of their rooms, in the catalogue's order.</summary>
    public static readonly string[] RoomLabels =
    [
        "Infirmary", "Hallway", "Medical storage", "Kitchen", "Hydroponics", "Cafeteria", "Workshop", "Barracks", "Crew quarters",
        "Checkpoint", "Armory", "Power bay", "Medbay", "Operation room", "Bridge", "Medical lab", "Defense lab", "Lab", "Freezer",
    ];

    public const string RaiderLabel = "Raider";

    /// <summary>The themed tables, in the catalogue's order.</summary>
    public static readonly string[] ThemeLabels =
    [
        "Food", "Military", "Medical", "Rare meds", "Valuables", "Modules", "Engineering", "Amenities", "Equipment", "Basic meds", "Plants",
    ];

    /// <summary>The sizes a themed table can be rolled at.</summary>
    public static readonly (string Label, DropDirectory.DropTableSize Size)[] DropSizes =
    [
        ("Destitute", DropDirectory.DropTableSize.DESTITUTE), ("Poor", DropDirectory.DropTableSize.POOR),
        ("Mediocre", DropDirectory.DropTableSize.MEDIOCRE), ("Adequate", DropDirectory.DropTableSize.ADEQUAT),
        ("Rich", DropDirectory.DropTableSize.RICH), ("Opulent", DropDirectory.DropTableSize.OPULENCE),
    ];

    /// <summary>Entries per row of the list.</summary>
    public const int DropsPerRow = 2;

    /// <summary>Hears the identifier of every good a roll lays into the grid (the desktop prints it for --log-clicks).</summary>
    public static Action<string>? Rolled { get; set; }

    public PixelWindow dropsWindow = null!;

    /// <summary>The drops window's buttons, by caption.</summary>
    public readonly Dictionary<string, ButtonElement> dropButtons = new(StringComparer.Ordinal);

    public string? dropChoice { get; private set; }
    public DropDirectory.DropTableSize dropSize { get; private set; } = DropDirectory.DropTableSize.ADEQUAT;

    /// <summary>The goods of the last roll, in the order rolled, as laid in the grid.</summary>
    public readonly List<GameItem> rolled = new();

    /// <summary>Every entry of the list with what one roll of it yields.</summary>
    IEnumerable<(string Label, Func<List<GameItem>> Roll)> DropChoices()
    {
        for (int i = 0; i < RoomLabels.Length; i++)
        {
            var set = DropDirectory.RoomSets[i];
            yield return (RoomLabels[i], () => set.Build().GetDrops());
        }
        yield return (RaiderLabel, static () => DropDirectory.GetRaiderDrop(1).GetDrops());
        for (int i = 0; i < ThemeLabels.Length; i++)
        {
            var theme = DropTableDirectory.Themes[i];
            yield return (ThemeLabels[i], () => theme.Build(dropSize).GetDropped());
        }
    }

    /// <summary>The list of room sets with the raider's, and the list of themed tables, shown one at a time.</summary>
    GridPixelElement roomList = null!, themeList = null!, dropTable = null!;

    Dictionary<string, Func<List<GameItem>>> rollers = new(StringComparer.Ordinal);

    void BuildDrops()
    {
        var choices = DropChoices().ToList();
        rollers = choices.ToDictionary(c => c.Label, c => c.Roll, StringComparer.Ordinal);
        var rooms = choices.Take(RoomLabels.Length + 1).ToList();
        roomList = DropList(rooms);
        themeList = DropList(choices.Skip(rooms.Count).ToList());
        dropTable = new GridPixelElement(1, 5, false);
        dropTable.AttachPos(Row("Drop lists", [(RoomsCaption, () => ShowDropList(roomList)), (ThemesCaption, () => ShowDropList(themeList))], dropButtons), 0, 0);
        dropTable.AttachPos(roomList, 0, 1);
        dropTable.AttachPos(Row("Drop sizes", DropSizes.Take(3).Select(s => (s.Label, (Action)(() => ChooseSize(s.Label, s.Size)))), dropButtons), 0, 2);
        dropTable.AttachPos(Row("Drop sizes", DropSizes.Skip(3).Select(s => (s.Label, (Action)(() => ChooseSize(s.Label, s.Size)))), dropButtons), 0, 3);
        dropTable.AttachPos(Row("Drops roll", [(RollCaption, RollDrop)], dropButtons), 0, 4);
        dropsWindow = new PixelWindow(true, DropsTitle);
        dropsWindow.Attach(dropTable);
        dropsWindow.Hide();
    }

    public const string RoomsCaption = "Rooms", ThemesCaption = "Themed tables";

    /// <summary>The entries two to a row.</summary>
    GridPixelElement DropList(List<(string Label, Func<List<GameItem>> Roll)> entries)
    {
        var list = new GridPixelElement(1, (entries.Count + DropsPerRow - 1) / DropsPerRow, false);
        for (int at = 0, row = 0; at < entries.Count; at += DropsPerRow, row++)
            list.AttachPos(Row("Drops", entries.Skip(at).Take(DropsPerRow).Select(c => (c.Label, (Action)(() => ChooseDrop(c.Label)))), dropButtons), 0, row);
        return list;
    }

    void ShowDropList(GridPixelElement list)
    {
        if (dropTable.GetElement(0, 1) == list) return;
        dropTable.Detach(dropTable.GetElement(0, 1));
        dropTable.AttachPos(list, 0, 1);
        dropsWindow.Validate();
    }

    void ShowDrops()
    {
        dropsWindow.Show();
        dropsWindow.anchoredPosition = window.anchoredPosition + new Vector2(window.widthPixels + FixturesGap, 0);
        dropsWindow.ToFront(true);
    }

    void ChooseDrop(string label)
    {
        dropChoice = label;
        SetStatus(label + " chosen" + (ThemeLabels.Contains(label) ? " at " + SizeLabel() : "") + ". Roll to see what it drops.");
    }

    string SizeLabel() => DropSizes.First(s => s.Size == dropSize).Label.ToLowerInvariant();

    void ChooseSize(string label, DropDirectory.DropTableSize size)
    {
        dropSize = size;
        SetStatus("Themed tables roll " + label.ToLowerInvariant() + ".");
    }

    /// <summary>Empties the grid and lays one roll of the chosen entry into it, each good after the one before.</summary>
    void RollDrop()
    {
        if (dropChoice == null || !rollers.TryGetValue(dropChoice, out var roll))
        {
            SetStatus("Choose a set or table first.");
            return;
        }
        foreach (var item in grid.items.ToList()) item.Destroy();
        lastClicked = null;
        useSource = null;
        rolled.Clear();
        int cursor = 0, lost = 0;
        foreach (var good in roll())
        {
            if (LayAfter(good, ref cursor))
            {
                rolled.Add(good);
                Rolled?.Invoke(good.identifier ?? "");
            }
            else
            {
                lost++;
                good.Destroy();
            }
        }
        grid.Validate();
        window.Validate();
        SetStatus(dropChoice + ": " + rolled.Count + (rolled.Count == 1 ? " good" : " goods") + " rolled" + (lost > 0 ? ", " + lost + " without room." : "."));
    }
}
