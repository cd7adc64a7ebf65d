/*
 * Scans the C# sources as text for localization calls with literal keys and checks each key
 * against the English JSON tables. FindKeys runs the pattern of each getter over a source and
 * yields table, key and place. The theories pin down what the patterns accept and reject, and the
 * last test applies them to the whole src folder. A getter without a line in Getters is not
 * checked at all.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit;

namespace Marvane.Tests.Engine.Media;

/// <summary>
/// Every key the code asks for by literal must have English text. The getters are listed here, in
/// one place: add a line when a new getter appears. A getter that names its table takes the table
/// from the call; the others have a fixed table.
/// </summary>
public class LocalizationKeyTests
{
    /// <summary>
    /// The closing quote must be followed by a comma or a parenthesis. That rejects "item_" + id,
    /// where the literal is only part of the key.
    /// </summary>
    const string Key = @"""(?<key>[A-Za-z0-9_.\-]+)""\s*[,)]";
    /// <summary>
    /// The table must be a literal too; a call that passes it in a variable does not match and is
    /// skipped.
    /// </summary>
    const string Table = @"""(?<table>[A-Za-z]+)""\s*,\s*";

    /// <summary>
    /// A null FixedTable means that the pattern has a table group to read the name from. Each
    /// pattern without that group needs a fixed name here.
    /// </summary>
    static readonly (Regex Pattern, string? FixedTable)[] Getters =
    [
        (Call(@"StringTables\.(?:Get|Lookup)", withTable: true), null),
        (Call(@"LocHelper\.Get", withTable: true), null),
        (Call(@"LocHelper\.GetLocalizedUI"), "UI"),
        (Call(@"LocHelper\.GetLocalizedMechanic"), "Mechanic"),
        (Call(@"LocHelper\.GetLocalizedDialogue"), "Dialogue"),
        (Call(@"LocHelper\.GetLocalizedDialoguePhone"), "PhoneDialogue"),
        (Call(@"LocHelper\.GetLocalizedClientName"), "ClientName"),
        (Call(@"LocHelper\.GetLocalizedName"), "ClientName"),
        (Call(@"LocHelper\.GetLocalizedItem"), "Item"),
        (Call(@"LocHelper\.GetLocalizedInteractable"), "Interactable"),
        (Call(@"LocHelper\.GetLocalizedNetworkUpgrade"), "NetworkUpgrade"),
        (Call(@"LocHelper\.GetLocalizedMainMenu"), "MainMenu"),
        (Call(@"LocHelper\.GetLocalizedNewGame"), "NewGame"),
        (Call(@"LocHelper\.GetLocalizedPerkTable"), "PerkTable"),
        (Call(@"LocHelper\.GetLocalizedRepPerkTable"), "RepPerkTable"),
    ];

    /// <summary>
    /// The method argument is a piece of regex, so its dots come escaped. The parenthesis required
    /// right after the name keeps GetLocalizedDialogue from matching GetLocalizedDialoguePhone, and
    /// Get from matching the longer names.
    /// </summary>
    static Regex Call(string method, bool withTable = false) =>
        new($@"\b{method}\s*\(\s*{(withTable ? Table : "")}{Key}", RegexOptions.Compiled);

    public readonly record struct KeyUse(string Table, string Key, string Where);

    /// <summary>
    /// Lazy, and ordered getter by getter, not by line. The text is not parsed, so a call inside a
    /// comment is found as well.
    /// </summary>
    public static IEnumerable<KeyUse> FindKeys(string source, string file)
    {
        foreach (var (pattern, fixedTable) in Getters)
        foreach (Match m in pattern.Matches(source))
        {
            // Counts the line breaks before the match, so a match on the first line gives 1. For a
            // call spread over lines this is where the call begins, not where the key stands.
            int line = 1 + source.AsSpan(0, m.Index).Count('\n');
            yield return new KeyUse(fixedTable ?? m.Groups["table"].Value, m.Groups["key"].Value, $"{file}:{line}");
        }
    }

    [Theory]
    [InlineData("""var s = StringTables.Get("UI", "ui_ok");""", "UI", "ui_ok")]
    [InlineData("""StringTables.Lookup( "Item" , "item_x_name", args)""", "Item", "item_x_name")]
    [InlineData("""LocHelper.Get("Hint", "hint_1")""", "Hint", "hint_1")]
    [InlineData("""LocHelper.GetLocalizedUI("ui_cancel", n)""", "UI", "ui_cancel")]
    [InlineData("""LocHelper.GetLocalizedMechanic("mech_x")""", "Mechanic", "mech_x")]
    [InlineData("""LocHelper.GetLocalizedDialogue("dialog_mentor_intro_1")""", "Dialogue", "dialog_mentor_intro_1")]
    [InlineData("""LocHelper.GetLocalizedDialoguePhone("end_call")""", "PhoneDialogue", "end_call")]
    [InlineData("""LocHelper.GetLocalizedClientName("name_scavenger")""", "ClientName", "name_scavenger")]
    [InlineData("""LocHelper.GetLocalizedName("corpo_name_a")""", "ClientName", "corpo_name_a")]
    [InlineData("""LocHelper.GetLocalizedItem("module_x")""", "Item", "module_x")]
    [InlineData("""LocHelper.GetLocalizedInteractable("door_x")""", "Interactable", "door_x")]
    [InlineData("""LocHelper.GetLocalizedNetworkUpgrade("network_a_title")""", "NetworkUpgrade", "network_a_title")]
    [InlineData("""LocHelper.GetLocalizedMainMenu("confirm")""", "MainMenu", "confirm")]
    [InlineData("""LocHelper.GetLocalizedNewGame("generalist")""", "NewGame", "generalist")]
    [InlineData("""LocHelper.GetLocalizedPerkTable("perk_points")""", "PerkTable", "perk_points")]
    [InlineData("""LocHelper.GetLocalizedRepPerkTable("rep_perk_a_name")""", "RepPerkTable", "rep_perk_a_name")]
    public void EachGetterIsRecognised(string code, string table, string key)
    {
        var found = FindKeys(code, "sample").ToList();
        // Comparing the whole list also proves that no second getter matches the same call, which
        // would report the key under a wrong table.
        Assert.Equal([new KeyUse(table, key, "sample:1")], found);
    }

    /// <summary>
    /// In turn: a literal followed by a plus sign, a key without quotes, and a literal key whose
    /// table is a variable.
    /// </summary>
    [Theory]
    [InlineData("""LocHelper.GetLocalizedItem("item_" + id + "_name")""")]
    [InlineData("""LocHelper.GetLocalizedUI(key)""")]
    [InlineData("""StringTables.Get(table, "ui_ok")""")]
    public void KeysBuiltAtRunTimeAreNotMistakenForLiterals(string code)
    {
        Assert.Empty(FindKeys(code, "sample"));
    }

    [Fact]
    public void EveryLiteralKeyInTheCodeHasEnglishText()
    {
        // Table name, taken from the file name, to its keys and texts. Names compare
        // case-sensitively, so a table that differs only in case counts as missing.
        var english = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var enFolder = RepoFiles.Path("assets", "Localization", "en");
        foreach (var file in Directory.GetFiles(enFolder, "*.json"))
            english[Path.GetFileNameWithoutExtension(file)] =
                JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file),
                    new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

        var src = RepoFiles.Path("src");
        var sep = Path.DirectorySeparatorChar;
        // Build output under bin and obj is left out, since generated sources are not ours to
        // translate. Tests lie outside src, so the sample calls above are not picked up.
        var uses = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}bin{sep}") && !f.Contains($"{sep}obj{sep}"))
            .SelectMany(f => FindKeys(File.ReadAllText(f), Path.GetRelativePath(RepoFiles.Root, f)))
            .ToList();

        // A key fails when its table is missing, when the table lacks the key, or when the text is
        // blank.
        var lacking = uses
            .Where(u => !english.TryGetValue(u.Table, out var t) || !t.TryGetValue(u.Key, out var text) || string.IsNullOrWhiteSpace(text))
            .Select(u => $"{u.Table}/{u.Key} at {u.Where}")
            .ToList();
        // Lists all failures with file and line at once, so one run shows everything to add.
        Assert.True(lacking.Count == 0, "keys without English text:\n" + string.Join("\n", lacking));
    }
}
