using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Puts the shipped string tables in memory before the first scene: the locales and tables that the
/// catalogue resource lists, and no others, go into <see cref="StringTables"/>, so every lookup and
/// table request afterwards is done at once.
/// </summary>
public static class RestoredLocalizationBootstrap
{
    public const string CatalogResource = "Restoration/LocalizationCatalog";

    public const string MissingCatalog = "The restored localization catalog/settings are missing.";
    public const string InvalidTable = "Invalid resident localization table.";
    public const string NoStartupLocale = "No startup locale could be selected.";

    // The start-up of the tables this bootstrap installed; they are live while it is the engine's current one.
    static TableOperation? s_Installed;
    static EngineRuntime? s_QuitWorld;

    /// <summary>Whether the tables of the last <see cref="Install"/> are the ones in use.</summary>
    public static bool IsInstalled => s_Installed != null && ReferenceEquals(StringTables.Initialization, s_Installed);

    /// <summary>
    /// Reads the catalogue and installs its tables, then selects the start-up locale. Does nothing
    /// while its tables are in use. Tables that cannot be read are left out and reported together
    /// once the others are installed.
    /// </summary>
    /// <exception cref="InvalidOperationException">The catalogue is missing, or no locale could be selected.</exception>
    /// <exception cref="InvalidDataException">The catalogue is unreadable, or tables it names are (all named).</exception>
    public static void Install()
    {
        if (IsInstalled) return;
        Cleanup();

        if (!Resources.TryLoadText(CatalogResource, out var json)) throw new InvalidOperationException(MissingCatalog);
        RestoredLocalizationCatalog catalog;
        try { catalog = RestoredLocalizationCatalog.Parse(json, CatalogResource); }
        catch (InvalidDataException e) { throw new InvalidDataException("The restored localization catalog is unreadable: " + e.Message, e); }

        var offered = new HashSet<string>(catalog.locales, StringComparer.OrdinalIgnoreCase);
        var listed = new HashSet<RestoredLocalizationCatalog.TableEntry>();
        var tables = new List<StringTable>();
        var problems = new List<string>();
        foreach (var entry in catalog.stringTables)
        {
            var key = entry with { Locale = entry.Locale.ToLowerInvariant() };
            string? problem = !offered.Contains(entry.Locale) ? "its locale is not one of the catalogue's locales"
                : !listed.Add(key) ? "it is listed twice"
                : null;
            if (problem == null && Read(entry, out var table, out problem)) tables.Add(table);
            else problems.Add($"{InvalidTable} {entry}: {problem}");
        }

        s_Installed = StringTables.Install(tables, null, catalog.locales);
        s_QuitWorld = Marvane.Engine.Engine.Current;
        s_QuitWorld.Quitting += Cleanup;

        if (problems.Count > 0) throw new InvalidDataException(string.Join("\n", problems));
        if (StringTables.SelectedLocale.Length == 0) throw new InvalidOperationException(NoStartupLocale);
        Log.Info($"RESTORED_LOCALIZATION_READY locales={StringTables.Locales.Count} tables={catalog.stringTables.Count} selected={StringTables.SelectedLocale}");
    }

    /// <summary>Forgets the installation (at the start of <see cref="Install"/> and on quitting); the tables stay in use.</summary>
    public static void Cleanup()
    {
        if (s_QuitWorld != null) s_QuitWorld.Quitting -= Cleanup;
        s_QuitWorld = null;
        s_Installed = null;
    }

    static bool Read(RestoredLocalizationCatalog.TableEntry entry, out StringTable table, out string? problem)
    {
        table = null!;
        problem = null;
        try
        {
            if (!Resources.TryLoadText(entry.ResourcePath, out var text))
            {
                problem = $"there is no file for '{entry.ResourcePath}' under '{Resources.Root}'";
                return false;
            }
            table = StringTable.Parse(entry.Name, entry.Locale, text, entry.ResourcePath);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }
}
