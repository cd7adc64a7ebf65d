using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Marks the entries that use plural or choice forms, so the string tables format them with the smart formatter;
/// until an entry is marked its forms read as written. Runs once the tables are ready and again after every
/// locale change; a mark is never taken away, so a later pass only looks at the entries still plain.
/// </summary>
public static class LocSmartStringHelper
{
    public static readonly string[] tables =
    [
        "UI", "Mechanic", "Dialogue", "PhoneDialogue", "ClientName", "Item", "Interactable",
        "NetworkUpgrade", "MainMenu", "NewGame", "PerkTable", "RepPerkTable", "Hint", "Tutorial",
    ];

    public static readonly string[] smartMarkers = [":plural:", ":choose("];

    static bool initialized;

    /// <summary>Start-up, once, right after the first scene: marks now (or when the tables are ready) and after every locale change.</summary>
    public static void Init()
    {
        if (initialized) return;
        initialized = true;
        StringTables.Initialization.Completed += _ => ApplySmartFlags();
        StringTables.LocaleChanged += _ => ApplySmartFlags();
    }

    /// <summary>Asks for each table in the selected locale and marks it when the request completes.</summary>
    public static void ApplySmartFlags()
    {
        foreach (var table in tables)
            StringTables.RequestTable(table).Completed += request => ApplyToTable(request.Table);
    }

    /// <summary>Marks every plain, non-empty entry whose text holds a plural or choice form.</summary>
    public static void ApplyToTable(StringTable? table)
    {
        if (table == null) return;
        foreach (var entry in table.Entries)
        {
            if (entry.IsSmart || string.IsNullOrEmpty(entry.Text)) continue;
            foreach (var marker in smartMarkers)
                if (entry.Text.Contains(marker, StringComparison.Ordinal))
                {
                    entry.IsSmart = true;
                    break;
                }
        }
    }
}
