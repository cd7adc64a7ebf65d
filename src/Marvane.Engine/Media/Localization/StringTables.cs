using System.Globalization;

namespace Marvane.Engine;

public enum LookupStatus { Found, NoLocale, MissingTable, MissingKey, FormatFailed }

/// <summary>
/// The outcome of a lookup. <see cref="Text"/> is always something to show: the formatted entry, the
/// raw entry when formatting failed, or the visible "[Table/key]" fallback when there is no entry.
/// </summary>
public readonly record struct LocalizedString(string Text, LookupStatus Status, string? Error)
{
    public bool Succeeded => Status == LookupStatus.Found;
}

/// <summary>
/// The game's texts: string tables by name and locale, read from
/// assets/Localization/&lt;locale&gt;/&lt;Table&gt;.json. All tables stay in memory, so every request is
/// done at once; the requests still report completion so callers can wait for them the same way.
/// A missing entry is looked up in <see cref="FallbackLocale"/> before giving up.
/// </summary>
public static class StringTables
{
    /// <summary>The tables the game reads, in the order it visits them.</summary>
    public static IReadOnlyList<string> TableNames { get; } =
    [
        "UI", "Mechanic", "Dialogue", "PhoneDialogue", "ClientName", "Item", "Interactable",
        "NetworkUpgrade", "MainMenu", "NewGame", "PerkTable", "RepPerkTable", "Hint", "Tutorial",
    ];

    public const string DefaultLocale = "en";

    // locale code (as given by its folder) -> table name -> table
    static readonly Dictionary<string, Dictionary<string, StringTable>> byLocale = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    // One request per table, handed out again on every request for it.
    static readonly Dictionary<StringTable, TableOperation> requests = new(ReferenceEqualityComparer.Instance);
    static List<string> locales = new();
    static TableOperation initialization = new();
    static bool initializing;

    /// <summary>Where entries missing in the selected locale are looked up next; empty for nowhere.</summary>
    public static string FallbackLocale
    {
        get => fallbackLocale;
        set { fallbackLocale = value; Version++; }
    }

    static string fallbackLocale = DefaultLocale;

    /// <summary>The code of the selected locale, or "" while none is selected.</summary>
    public static string SelectedLocale
    {
        get => selectedLocale;
        private set { selectedLocale = value; Version++; }
    }

    static string selectedLocale = "";

    /// <summary>
    /// Changes whenever a lookup could give another text than before: the tables, the selected or the fallback
    /// locale changed. A caller keeping texts it looked up keeps them while this stays the same.
    /// </summary>
    public static int Version { get; private set; }

    /// <summary>Raised with the new code whenever the selected locale changes.</summary>
    public static event Action<string>? LocaleChanged;

    /// <summary>The locale codes on offer, in ordinal order.</summary>
    public static IReadOnlyList<string> Locales => locales;

    /// <summary>Done once the tables are loaded.</summary>
    public static TableOperation Initialization => initialization;

    public static bool IsReady => initialization.IsDone;

    /// <summary>Runs the action once the tables are ready (now, when they are).</summary>
    public static void WhenReady(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        initialization.Completed += _ => action();
    }

    /// <summary>
    /// Loads every locale folder under <paramref name="folder"/> (the assets' Localization folder by
    /// default) and selects <paramref name="startupLocale"/>, else the default locale, else the first
    /// one. A broken table file is logged and left out.
    /// </summary>
    public static TableOperation Initialize(string? folder = null, string? startupLocale = null)
    {
        folder ??= Path.Combine(Resources.Root, "Localization");
        var tables = new List<StringTable>();
        if (Directory.Exists(folder))
        {
            foreach (var dir in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
            {
                string code = Path.GetFileName(dir);
                foreach (var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
                {
                    string name = Path.GetFileNameWithoutExtension(file);
                    try { tables.Add(StringTable.Parse(name, code, File.ReadAllText(file), file)); }
                    catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                    {
                        Log.Error($"string table not loaded: {e.Message}");
                    }
                }
            }
        }
        else Log.Warning($"no localization folder at '{folder}'");
        return Install(tables, startupLocale);
    }

    /// <summary>
    /// Replaces every table with the given ones and selects a start-up locale. The locales on offer
    /// are <paramref name="offered"/> (each once, whatever its letter case) and those of the tables;
    /// a locale offered without tables of its own reads everything from the fallback locale.
    /// </summary>
    public static TableOperation Install(IEnumerable<StringTable> tables, string? startupLocale = null, IEnumerable<string>? offered = null)
    {
        ArgumentNullException.ThrowIfNull(tables);
        byLocale.Clear();
        warned.Clear();
        requests.Clear();
        Version++;
        foreach (var code in offered ?? [])
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(code, nameof(offered));
            byLocale.TryAdd(code, new Dictionary<string, StringTable>(StringComparer.Ordinal));
        }
        foreach (var t in tables)
        {
            if (!byLocale.TryGetValue(t.LocaleCode, out var named))
                byLocale[t.LocaleCode] = named = new Dictionary<string, StringTable>(StringComparer.Ordinal);
            if (!named.TryAdd(t.Name, t))
                throw new ArgumentException($"table '{t.Name}' of locale '{t.LocaleCode}' is given twice", nameof(tables));
        }
        locales = byLocale.Keys.Order(StringComparer.OrdinalIgnoreCase).ToList();

        string previous = SelectedLocale;
        SelectedLocale = FindLocale(startupLocale ?? "") ?? FindLocale(DefaultLocale) ?? locales.FirstOrDefault() ?? "";
        var op = initialization.IsDone ? new TableOperation() : initialization;
        initialization = op;
        op.Finish(true, null, null);
        if (previous != SelectedLocale) RaiseLocaleChanged();
        return op;
    }

    /// <summary>Forgets every table and the selection; the next lookup loads the assets again.</summary>
    public static void Reset()
    {
        byLocale.Clear();
        warned.Clear();
        requests.Clear();
        Version++;
        locales = new();
        SelectedLocale = "";
        FallbackLocale = DefaultLocale;
        initialization = new TableOperation();
    }

    /// <summary>
    /// The offered locale for a code: the same code in any letter case, else the nearest parent
    /// ("zh-Hans-CN" → "zh-Hans" → "zh"); null when none.
    /// </summary>
    public static string? FindLocale(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        for (string c = code.Trim(); c.Length > 0; c = c.Contains('-') ? c[..c.LastIndexOf('-')] : "")
        {
            // A plain loop: every text lookup comes through here, and a captured query would allocate each time.
            for (int i = 0; i < locales.Count; i++)
                if (string.Equals(locales[i], c, StringComparison.OrdinalIgnoreCase)) return locales[i];
        }
        return null;
    }

    /// <summary>Selects an offered locale (matched as <see cref="FindLocale"/> does); false when none matches.</summary>
    public static bool SelectLocale(string code)
    {
        EnsureLoaded();
        var found = FindLocale(code);
        if (found == null) return false;
        if (found == SelectedLocale) return true;
        SelectedLocale = found;
        RaiseLocaleChanged();
        return true;
    }

    public static StringTable? GetTable(string table, string? locale = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        EnsureLoaded();
        var code = locale == null ? SelectedLocale : FindLocale(locale) ?? "";
        return byLocale.TryGetValue(code, out var named) && named.TryGetValue(table, out var found) ? found : null;
    }

    /// <summary>Every table of a locale (the selected one by default).</summary>
    public static IReadOnlyList<StringTable> GetTables(string? locale = null)
    {
        EnsureLoaded();
        var code = locale == null ? SelectedLocale : FindLocale(locale) ?? "";
        return byLocale.TryGetValue(code, out var named)
            ? TableNames.Where(named.ContainsKey).Select(n => named[n]).Concat(named.Values.Where(t => !TableNames.Contains(t.Name))).ToList()
            : [];
    }

    /// <summary>
    /// Requests a table of a locale (the selected one by default); done at once. Every request for the
    /// same table gets the same operation; a table the locale lacks gets a failed one.
    /// </summary>
    public static TableOperation RequestTable(string table, string? locale = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        EnsureLoaded();
        string code = locale == null ? SelectedLocale : FindLocale(locale) ?? locale;
        if (code.Length == 0) return TableOperation.Failure("No localization locale has been selected.");
        var t = GetTable(table, code);
        if (t == null) return TableOperation.Failure($"Missing resident localization table: {table} / {code}");
        if (!requests.TryGetValue(t, out var op)) requests[t] = op = TableOperation.Success(t);
        return op;
    }

    /// <summary>The visible stand-in shown for a text that does not exist.</summary>
    public static string MissingText(string table, string key) => $"[{table}/{key}]";

    /// <summary>The entry's text formatted with the arguments, with its status.</summary>
    public static LocalizedString Lookup(string table, string key, IReadOnlyList<object?>? args = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        args ??= [];
        if (SelectedLocale.Length == 0)
            return Missing(LookupStatus.NoLocale, table, key, "no locale is selected");

        var t = GetTable(table, SelectedLocale);
        StringEntry? entry = t?.GetEntry(key);
        string code = SelectedLocale;
        if (entry == null && FallbackLocale.Length > 0 && !string.Equals(FallbackLocale, SelectedLocale, StringComparison.OrdinalIgnoreCase))
        {
            var fb = GetTable(table, FallbackLocale);
            entry = fb?.GetEntry(key);
            if (entry != null) code = fb!.LocaleCode;
            t ??= fb;
        }
        if (t == null) return Missing(LookupStatus.MissingTable, table, key, $"no string table '{table}' in locale '{SelectedLocale}'");
        if (entry == null) return Missing(LookupStatus.MissingKey, table, key, $"no entry '{key}' in string table '{table}' of locale '{SelectedLocale}'");

        try
        {
            // Named arguments ("{count}") only the smart formatter knows.
            bool named = false;
            for (int i = 0; i < args.Count && !named; i++) named = args[i] is IReadOnlyDictionary<string, object?>;
            string text = entry.IsSmart || named ? SmartText.Format(entry.Text, args, code)
                : args.Count == 0 ? entry.Text
                : string.Format(CultureInfo.InvariantCulture, entry.Text, args.ToArray());
            return new LocalizedString(text, LookupStatus.Found, null);
        }
        catch (FormatException e)
        {
            string error = $"entry '{table}/{key}' of locale '{code}' cannot be formatted with {args.Count} argument(s): {e.Message}";
            if (warned.Add($"format\0{code}\0{table}\0{key}")) Log.Error(error);
            return new LocalizedString(entry.Text, LookupStatus.FormatFailed, error);
        }
    }

    /// <summary>
    /// The text to show for an entry: formatted, or raw when its format is broken, or "[Table/key]"
    /// when it does not exist (each problem is logged once).
    /// </summary>
    public static string Get(string table, string key, params object?[] args) => Lookup(table, key, args).Text;

    static LocalizedString Missing(LookupStatus status, string table, string key, string error)
    {
        if (warned.Add($"missing\0{SelectedLocale}\0{table}\0{key}")) Log.Warning($"missing text: {error}");
        return new LocalizedString(MissingText(table, key), status, error);
    }

    /// <summary>
    /// Loads the shipped tables when none are installed yet (lookups before start-up, tests, tools),
    /// so nothing waits for tables that nobody loads; returns <see cref="Initialization"/>.
    /// </summary>
    public static TableOperation EnsureLoaded()
    {
        if (initialization.IsDone || initializing) return initialization;
        initializing = true;
        try { Initialize(); }
        finally { initializing = false; }
        return initialization;
    }

    static void RaiseLocaleChanged()
    {
        var handlers = LocaleChanged;
        if (handlers == null) return;
        foreach (Action<string> h in handlers.GetInvocationList())
        {
            try { h(SelectedLocale); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
