using System.Collections;
using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Player-facing texts by key from the string tables. A text that cannot be produced never stops the
/// caller: the raw entry, or the key itself, is shown and the problem logged. Holds no state of its own.
/// </summary>
public static class LocHelper
{
    public const string MechanicTable = "Mechanic";
    public const string ItemTable = "Item";
    public const string DialogueTable = "Dialogue";
    public const string ClientNameTable = "ClientName";
    public const string UITable = "UI";
    public const string PhoneDialogueTable = "PhoneDialogue";
    public const string InteractableTable = "Interactable";
    public const string NetworkUpgradeTable = "NetworkUpgrade";
    public const string MainMenuTable = "MainMenu";
    public const string NewGameTable = "NewGame";
    public const string PerkTable = "PerkTable";
    public const string RepPerkTable = "RepPerkTable";

    /// <summary>Hears every table and key asked for (the catalogue text checks record with it); none in the game.</summary>
    public static Action<string, string>? KeyRequested;

    /// <summary>The entry of a table in the selected locale, formatted with the arguments; never null.</summary>
    public static string Get(string table, string key, params object?[]? arguments)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(key);
        KeyRequested?.Invoke(table, key);
        var found = StringTables.Lookup(table, key, arguments ?? []);
        if (found.Succeeded) return found.Text;

        string locale = StringTables.SelectedLocale;
        string? raw = locale.Length > 0 ? StringTables.GetTable(table, locale)?.GetEntry(key)?.Text : null;
        Log.Error("<color=orange>[LocHelper] LOCALIZATION FORMAT FAILED: " + table + " / " + key + " "
                  + string.Format(CultureInfo.InvariantCulture, "(locale {0}, {1} argument(s)).</color> ", locale, arguments?.Length ?? 0)
                  + "Showing the raw entry text instead. Check the entry's plural/choose syntax against docs/localization-plurals.md.");
        return raw ?? key;
    }

    /// <summary>The code of the selected locale; "" while none is selected.</summary>
    public static string GetCurrentLocaleCode() => StringTables.SelectedLocale;

    /// <summary>The locale <see cref="SetLocale"/> always selects, matched exactly: the one the game ships.</summary>
    public const string ForcedLocale = "en";

    /// <summary>
    /// A routine for a scene object to run: once the tables are ready it selects the offered locale
    /// whose code is exactly "en", which raises the locale-changed notice, or warns and keeps the
    /// selection when there is none. The code asked for is accepted and not used.
    /// </summary>
    public static IEnumerator SetLocale(string localeCode)
    {
        // Loads the shipped tables when start-up installed none, so this never waits for nothing.
        var ready = StringTables.EnsureLoaded();
        if (!ready.IsDone) yield return ready;

        string? found = StringTables.Locales.FirstOrDefault(code => string.Equals(code, ForcedLocale, StringComparison.Ordinal));
        if (found == null)
        {
            Log.Warning("Locale not found: " + ForcedLocale);
            yield break;
        }
        StringTables.SelectLocale(found);
    }

    /// <summary>
    /// The locale to use for a kept one: itself when the tables offer it, else <see cref="ForcedLocale"/> with a
    /// warning (an older version kept "zh"). The caller keeps the answer in its place, so the warning comes once.
    /// </summary>
    public static string ShippedLocale(string kept)
    {
        var ready = StringTables.EnsureLoaded();
        if (!ready.IsDone || StringTables.Locales.Contains(kept, StringComparer.Ordinal)) return kept;
        Log.Warning("The kept locale \"" + kept + "\" is not shipped: the game uses \"" + ForcedLocale + "\"");
        return ForcedLocale;
    }

    public static string GetLocalizedMechanic(string key, params object?[]? arguments) => Get(MechanicTable, key, arguments);

    public static string GetLocalizedItem(string key, params object?[]? arguments) => Get(ItemTable, key, arguments);

    public static string GetLocalizedDialogue(string key, params object?[]? arguments) => Get(DialogueTable, key, arguments);

    public static string GetLocalizedClientName(string key) => Get(ClientNameTable, key);

    public static string GetLocalizedName(string key) => Get(ClientNameTable, key);

    public static string GetLocalizedUI(string key, params object?[]? arguments) => Get(UITable, key, arguments);

    public static string GetLocalizedDialoguePhone(string key, params object?[]? arguments) => Get(PhoneDialogueTable, key, arguments);

    public static string GetLocalizedInteractable(string key) => Get(InteractableTable, key);

    public static string GetLocalizedNetworkUpgrade(string key, params object?[]? arguments) => Get(NetworkUpgradeTable, key, arguments);

    public static string GetLocalizedMainMenu(string key, params object?[]? arguments) => Get(MainMenuTable, key, arguments);

    public static string GetLocalizedNewGame(string key) => Get(NewGameTable, key);

    public static string GetLocalizedPerkTable(string key, params object?[]? arguments) => Get(PerkTable, key, arguments);

    public static string GetLocalizedRepPerkTable(string key, params object?[]? arguments) => Get(RepPerkTable, key, arguments);
}
