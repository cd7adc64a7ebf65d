using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>
/// The game speaks English: no text it ships, in its code or in its tables, is written in a CJK script. Text a
/// player or a mod brings in may be; the font fallback is there for that.
/// </summary>
public sealed partial class EnglishOnlyTests
{
    /// <summary>CJK punctuation and ideographs, kana, hangul, compatibility ideographs and full-width forms.</summary>
    public static bool IsCjk(char c) => c is >= '\u2e80' and <= '\u9fff' or >= '\uac00' and <= '\ud7af'
        or >= '\uf900' and <= '\ufaff' or >= '\ufe30' and <= '\ufe4f' or >= '\uff00' and <= '\uffef';

    /// <summary>
    /// Texts that are never shown, by file and JSON member: the revision catalogue's old texts are what saves made
    /// before the game spoke English hold, matched on load and replaced by their English new texts.
    /// </summary>
    static readonly (string File, string Member, string Reason)[] NotShown =
    [
        ("ItemCopyRevisionCatalog.json", "oldText", "old saves' item texts, replaced on load"),
    ];

    [GeneratedRegex(@"\\u([0-9A-Fa-f]{4})")]
    private static partial Regex Escape();

    /// <summary>A source line as the compiler reads its strings: \uXXXX escapes decoded.</summary>
    static string Decoded(string line) => Escape().Replace(line, m => ((char)Convert.ToInt32(m.Groups[1].Value, 16)).ToString());

    [Theory]
    [InlineData("const string A = \"Open\";", false)]
    [InlineData("const string A = \"开门\";", true)]
    [InlineData("Log.Info(\"getAge：\" + age);", true)]
    [InlineData("var s = \"\\u4ed3\\u5e93\";", true)]
    [InlineData("var s = \"\\u2212\" + \"·\" + \"“x”\" + \"×\";", false)]
    [InlineData("// 仓库", true)]
    public void TheSweepTellsCjkFromTheGamesOwnPunctuation(string line, bool cjk)
    {
        Assert.Equal(cjk, Decoded(line).Any(IsCjk));
    }

    [Fact]
    public void NoSourceFileOfTheGameHoldsACjkCharacter()
    {
        var sep = Path.DirectorySeparatorChar;
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(RepoFiles.Path("src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{sep}bin{sep}") || file.Contains($"{sep}obj{sep}")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (Decoded(lines[i]).Any(IsCjk)) found.Add($"{Path.GetRelativePath(RepoFiles.Root, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(found.Count == 0, "CJK text in the game's code:\n" + string.Join("\n", found));
    }

    [Fact]
    public void NoConstantTextOfTheGameIsCjk()
    {
        // What the compiler made of the code, escapes and all.
        var found = typeof(PlayerStore).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(f => f.IsLiteral && f.FieldType == typeof(string))
                .Select(f => (Where: t.FullName + "." + f.Name, Text: (string?)f.GetRawConstantValue() ?? "")))
            .Where(c => c.Text.Any(IsCjk))
            .Select(c => $"{c.Where}: {c.Text}")
            .ToList();
        Assert.True(found.Count == 0, "CJK constants:\n" + string.Join("\n", found));
    }

    [GeneratedRegex(@"""((?:[^""\\\n]|\\.)*)""")]
    private static partial Regex Literal();

    /// <summary>
    /// Nothing the game writes needs the fallback font: every character of its code's strings and of its English
    /// tables is drawn by its own pixel font (control characters and the escapes that stand for them aside).
    /// </summary>
    [Fact]
    public void EveryCharacterTheGameWritesIsInItsOwnFont()
    {
        var font = PixelFont.Parse(File.ReadAllText(RepoFiles.Path("assets", "Fonts", "MarvanePixel.txt")), "pixel");
        var lacking = new SortedDictionary<int, string>();
        void Check(string text, string where)
        {
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 0x20 && !font.HasGlyph(rune.Value)) lacking.TryAdd(rune.Value, where);
        }
        var sep = Path.DirectorySeparatorChar;
        foreach (var file in Directory.EnumerateFiles(RepoFiles.Path("src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{sep}bin{sep}") || file.Contains($"{sep}obj{sep}")) continue;
            foreach (Match m in Literal().Matches(File.ReadAllText(file))) Check(Decoded(m.Groups[1].Value), Path.GetFileName(file));
        }
        foreach (var file in Directory.EnumerateFiles(RepoFiles.Path("assets", "Localization", "en"), "*.json"))
            foreach (var text in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!.Values)
                Check(text, Path.GetFileName(file));
        Assert.True(lacking.Count == 0, "characters the pixel font lacks:\n" + string.Join("\n", lacking.Select(l => $"U+{l.Key:X4} in {l.Value}")));
    }

    [Fact]
    public void NoStringTableOrTextAssetIsCjk()
    {
        var found = new List<string>();
        var assets = RepoFiles.Path("assets");
        foreach (var file in Directory.EnumerateFiles(assets, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(assets, file);
            string text = File.ReadAllText(file);
            if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                using var json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                Walk(json.RootElement, "", name, found);
            }
            else
            {
                var lines = text.Split('\n');
                for (int i = 0; i < lines.Length; i++)
                    if (lines[i].Any(IsCjk)) found.Add($"{name}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.True(found.Count == 0, "CJK text in the shipped assets:\n" + string.Join("\n", found));
    }

    static void Walk(JsonElement e, string member, string file, List<string> found)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Name.Any(IsCjk)) found.Add($"{file}: key {p.Name}");
                    Walk(p.Value, p.Name, file, found);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, member, file, found);
                break;
            case JsonValueKind.String:
                string s = e.GetString()!;
                if (s.Any(IsCjk) && !NotShown.Any(n => file.EndsWith(n.File, StringComparison.Ordinal) && n.Member == member))
                    found.Add($"{file}: {member}: {s}");
                break;
        }
    }
}
