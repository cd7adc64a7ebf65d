using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Item texts are saved as they were shown. When an item is reworded, this maps the texts of old saves to
/// the current wording while they load, by exact text or by templates with numbered placeholders ("Rusty {0}"
/// → "Corroded {0}"), from the catalogue resource "ItemCopyRevisionCatalog".
/// </summary>
public static class ItemCopyRevision
{
    public const string CatalogResource = "ItemCopyRevisionCatalog";

    public const string MissingCatalog = "Missing item copy revision catalog.";
    public const string InvalidCatalog = "Invalid item copy revision catalog.";
    public const string InvalidEntry = "Invalid item copy revision entry.";

    /// <summary>A placeholder: a decimal number in braces.</summary>
    public static readonly Regex Placeholder = new(@"\{(\d+)\}", RegexOptions.CultureInvariant);

    /// <summary>The catalogue resource's JSON root.</summary>
    public sealed class Catalog
    {
        public Entry[]? entries = [];
    }

    public sealed class Entry
    {
        public string? oldText = "";
        public string? newText = "";
    }

    /// <summary>
    /// One template: its whole-text pattern and new text, with the fixed text before its first placeholder and
    /// after its last, which a text must start and end with before the pattern is worth trying.
    /// </summary>
    public sealed record Template(Regex pattern, string replacement, string prefix = "", string suffix = "")
    {
        public bool MayMatch(string value) =>
            value.Length >= prefix.Length + suffix.Length + 1
            && value.StartsWith(prefix, StringComparison.Ordinal)
            && value.EndsWith(suffix, StringComparison.Ordinal);
    }

    static Dictionary<string, string>? exact;
    static List<Template>? templates;

    /// <summary>Whether revision tables are in place (possibly empty after a failed start-up load).</summary>
    public static bool IsLoaded => exact != null;

    /// <summary>The exact map, old text to new; null until loaded.</summary>
    public static IReadOnlyDictionary<string, string>? Exact => exact;

    /// <summary>The templates in catalogue order; null until loaded.</summary>
    public static IReadOnlyList<Template>? Templates => templates;

    /// <summary>Reads the shipped catalogue; all or nothing: a failure leaves what was loaded before.</summary>
    /// <exception cref="InvalidOperationException">The catalogue is missing, malformed or holds a bad entry.</exception>
    public static void Load()
    {
        if (!Resources.TryLoadText(CatalogResource, out string json)) throw new InvalidOperationException(MissingCatalog);
        Load(json);
    }

    /// <summary>Reads a catalogue from its JSON text; all or nothing.</summary>
    /// <exception cref="InvalidOperationException">The text is not a catalogue or holds a bad entry.</exception>
    public static void Load(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        Catalog? catalog;
        try
        {
            catalog = JsonSettings.FromJson<Catalog>(json);
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException(InvalidCatalog, e);
        }
        if (catalog?.entries == null) throw new InvalidOperationException(InvalidCatalog);

        var newExact = new Dictionary<string, string>(StringComparer.Ordinal);
        var newTemplates = new List<Template>();
        foreach (Entry? entry in catalog.entries)
        {
            if (entry == null || string.IsNullOrEmpty(entry.oldText) || entry.newText == null)
                throw new InvalidOperationException(InvalidEntry);
            if (!newExact.TryAdd(entry.oldText, entry.newText))
                throw new InvalidOperationException(InvalidEntry + " The old text \"" + entry.oldText + "\" appears twice.");
            if (Placeholder.IsMatch(entry.oldText)) newTemplates.Add(BuildTemplate(entry.oldText, entry.newText));
        }
        exact = newExact;
        templates = newTemplates;
    }

    /// <summary>
    /// Loads the catalogue once at start-up. A missing or malformed one is logged once and the game goes on
    /// with no revisions, so saved texts load as they were written rather than every load failing.
    /// </summary>
    public static void LoadAtStartup()
    {
        try
        {
            Load();
        }
        catch (InvalidOperationException e)
        {
            Log.Error("[ItemCopyRevision] " + e.Message + (e.InnerException != null ? " " + e.InnerException.Message : ""));
            exact = new Dictionary<string, string>(StringComparer.Ordinal);
            templates = [];
        }
    }

    /// <summary>Forgets the tables; the next revision loads the catalogue again (tests).</summary>
    internal static void Unload()
    {
        exact = null;
        templates = null;
    }

    /// <summary>The current wording of a saved text; a text no entry names comes back as it is.</summary>
    public static string? UpgradeSavedText(string? value)
    {
        if (string.IsNullOrEmpty(value)) return value;
        if (exact == null) LoadAtStartup();
        if (exact!.TryGetValue(value, out string? revised)) return revised;
        foreach (Template template in templates!)
        {
            if (!template.MayMatch(value)) continue;
            Match match = template.pattern.Match(value);
            if (match.Success) return Fill(template.replacement, match);
        }
        return value;
    }

    // The new text with every {n} replaced by what the old text's placeholder n captured, or nothing.
    // Apart from the loop above, so a text that matches nothing allocates nothing.
    static string Fill(string replacement, Match match) => Placeholder.Replace(replacement, p =>
    {
        Group group = match.Groups["v" + p.Groups[1].Value];
        return group.Success ? group.Value : "";
    });

    // The old text as a whole-text pattern: literal parts escaped, a number's first placeholder a lazy run of
    // characters on one line, its later ones the same text again.
    static Template BuildTemplate(string oldText, string newText)
    {
        MatchCollection placeholders = Placeholder.Matches(oldText);
        string prefix = oldText[..placeholders[0].Index];
        Match last = placeholders[^1];
        string suffix = oldText[(last.Index + last.Length)..];
        return new Template(BuildPattern(oldText), newText, prefix, suffix);
    }

    static Regex BuildPattern(string oldText)
    {
        var pattern = new StringBuilder(@"\A");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int at = 0;
        foreach (Match m in Placeholder.Matches(oldText))
        {
            pattern.Append(Regex.Escape(oldText[at..m.Index]));
            string number = m.Groups[1].Value;
            pattern.Append(seen.Add(number) ? $@"(?<v{number}>[^\r\n]+?)" : $@"\k<v{number}>");
            at = m.Index + m.Length;
        }
        pattern.Append(Regex.Escape(oldText[at..])).Append(@"\z");
        return new Regex(pattern.ToString(), RegexOptions.CultureInvariant);
    }
}
