/*
 * Covers localized text at three levels: the static StringTables lookups, StringTable.Parse for
 * one JSON file, and SmartText for plurals and choices. A lookup finds the entry for the selected
 * locale, falls back to English, then formats it with the smart or the plain formatter, depending
 * on the entry's IsSmart flag. Failures come back as visible text and a status, and are logged
 * once. The tables are static, so StringTablesTests installs its own before a test and resets them
 * afterwards, while the other two classes work on values they pass in.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Media;

public class StringTablesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so messages logged by Install are
    /// captured too.
    /// </summary>
    readonly LogCapture log = new();

    public StringTablesTests()
    {
        // The tables are small on purpose: French has only "items", so other keys test the
        // fallback, and "broken" lacks its closing brace.
        StringTables.Install(
        [
            new StringTable("UI", "en", new Dictionary<string, string>
            {
                ["greet"] = "Hello, {0}! You owe {1:N0} credits.",
                ["items"] = "{0:plural:one item|{} items}",
                ["mood"] = "{0:choose(calm|angry):They nod.|They glare at {1}.}",
                ["broken"] = "{0:plural:one|many",
                ["only_en"] = "English only",
                ["raw"] = "100% {not a placeholder",
            }),
            new StringTable("UI", "fr", new Dictionary<string, string>
            {
                ["items"] = "{0:plural:{} objet|{} objets}",
            }),
            new StringTable("Item", "zh-Hans", new Dictionary<string, string> { ["x"] = "y" }),
        ]);
        // Plural and choose syntax is understood only by the smart formatter, so these entries are
        // flagged here. The English ones must exist, hence the null-forgiving operator; French
        // lacks two of the three and is tested for null.
        foreach (var key in new[] { "items", "mood", "broken" })
        {
            StringTables.GetTable("UI", "en")!.GetEntry(key)!.IsSmart = true;
            if (StringTables.GetTable("UI", "fr")!.GetEntry(key) is { } fr) fr.IsSmart = true;
        }
    }

    /// <summary>
    /// Reset drops the installed tables and the chosen locale, so the next test does not inherit
    /// them.
    /// </summary>
    public void Dispose()
    {
        StringTables.Reset();
        log.Dispose();
    }

    [Fact]
    public void LookupsFormatArgumentsPluralsAndChoices()
    {
        Assert.Equal("Hello, Ada! You owe 12,500 credits.", StringTables.Get("UI", "greet", "Ada", 12500));
        Assert.Equal("one item", StringTables.Get("UI", "items", 1));
        Assert.Equal("0 items", StringTables.Get("UI", "items", 0));
        Assert.Equal("3 items", StringTables.Get("UI", "items", 3));
        Assert.Equal("They nod.", StringTables.Get("UI", "mood", "calm", "you"));
        // The first argument picks the branch and the second fills {1} inside it, so a branch may
        // use arguments other than the one it was chosen by.
        Assert.Equal("They glare at you.", StringTables.Get("UI", "mood", "angry", "you"));
        // Without arguments a plain entry comes back as written.
        Assert.Equal("100% {not a placeholder", StringTables.Get("UI", "raw"));
        // Well-formed lookups must log nothing above Info.
        Assert.DoesNotContain(log.Messages, m => m.Type != LogType.Info);
    }

    [Fact]
    public void AMissingKeyShowsAVisibleFallbackAndWarnsOnce()
    {
        Assert.Equal("[UI/ui_nothing]", StringTables.Get("UI", "ui_nothing"));
        // With arguments the fallback is the same; the missing key's name is not run through a
        // formatter.
        Assert.Equal("[UI/ui_nothing]", StringTables.Get("UI", "ui_nothing", 5));
        var lookup = StringTables.Lookup("UI", "ui_nothing");
        Assert.Equal(LookupStatus.MissingKey, lookup.Status);
        // Three lookups of the same key have been made by now, and they share one warning.
        Assert.Single(log.Of(LogType.Warning), m => m.Contains("ui_nothing"));

        Assert.Equal("[Nope/k]", StringTables.Get("Nope", "k"));
        Assert.Equal(LookupStatus.MissingTable, StringTables.Lookup("Nope", "k").Status);
        // "Nope" was also looked up twice and adds one warning, so the total is 2.
        Assert.Equal(2, log.Of(LogType.Warning).Count());
    }

    [Fact]
    public void BrokenFormatsGiveTheRawTextAndAnErrorOnce()
    {
        var r = StringTables.Lookup("UI", "broken", [2]);
        Assert.Equal(LookupStatus.FormatFailed, r.Status);
        // The player sees the unformatted text and not an exception or a blank.
        Assert.Equal("{0:plural:one|many", r.Text);
        StringTables.Get("UI", "broken", 2);
        // Lookup and Get both failed on this entry, yet the error is logged once.
        Assert.Single(log.Of(LogType.Error));

        // A plural entry that was never marked smart is plain text to the plain formatter, which refuses it.
        StringTables.GetTable("UI")!.GetEntry("items")!.IsSmart = false;
        Assert.Equal("{0:plural:one item|{} items}", StringTables.Get("UI", "items", 2));
        Assert.Equal(LookupStatus.FormatFailed, StringTables.Lookup("UI", "items", [2]).Status);

        // Too few arguments for a smart entry fail the same way.
        Assert.Equal(LookupStatus.FormatFailed, StringTables.Lookup("UI", "mood", ["angry"]).Status);
    }

    [Fact]
    public void LocalesSwitchWithNoticeAndFallBackToEnglish()
    {
        var heard = new List<string>();
        // Two delegates made from heard.Add compare equal, as they share target and method, so the
        // -= in the finally block does remove this one.
        StringTables.LocaleChanged += heard.Add;
        try
        {
            Assert.Equal("en", StringTables.SelectedLocale);
            Assert.Equal(["en", "fr", "zh-Hans"], StringTables.Locales);
            // Matching ignores case, but the locale is then reported as the table spells it, "fr".
            Assert.True(StringTables.SelectLocale("FR"));
            Assert.Equal("fr", StringTables.SelectedLocale);
            Assert.Equal(["fr"], heard);
            Assert.Equal("0 objet", StringTables.Get("UI", "items", 0)); // French: zero is singular
            Assert.Equal("2 objets", StringTables.Get("UI", "items", 2));
            // French has no such key, so the English entry is used and not the bracketed fallback.
            Assert.Equal("English only", StringTables.Get("UI", "only_en"));

            Assert.True(StringTables.SelectLocale("fr"));
            Assert.Single(heard); // no change, no notice
            // An unknown locale returns false and leaves the selection as it was.
            Assert.False(StringTables.SelectLocale("de"));
            Assert.Equal("fr", StringTables.SelectedLocale);
            // A longer tag may fall back to a shorter one that exists, so "zh-Hans-CN" finds
            // "zh-Hans". The reverse does not hold: "zh" is not widened to "zh-Hans".
            Assert.Equal("zh-Hans", StringTables.FindLocale("zh-Hans-CN"));
            Assert.Null(StringTables.FindLocale("zh"));
        }
        finally { StringTables.LocaleChanged -= heard.Add; }
    }

    [Fact]
    public void RequestsAreDoneAtOnceAndReportTheirTable()
    {
        Assert.True(StringTables.IsReady);
        bool called = false;
        // When the tables are ready the callback runs inside the call.
        StringTables.WhenReady(() => called = true);
        Assert.True(called);

        var ok = StringTables.RequestTable("UI");
        Assert.True(ok.IsDone && ok.Succeeded);
        Assert.Equal("UI", ok.Table!.Name);
        Assert.True(ok.Task.IsCompletedSuccessfully);
        TableOperation? seen = null;
        // The operation is already finished, so a handler added now has to be called on
        // subscription, or it would wait forever.
        ok.Completed += o => seen = o;
        Assert.Same(ok, seen);

        // A missing table is a finished operation that failed, with the name in Error; it does not
        // throw.
        var missing = StringTables.RequestTable("Hint");
        Assert.True(missing.IsDone);
        Assert.False(missing.Succeeded);
        Assert.Contains("Hint", missing.Error);
    }

    [Fact]
    public void TheShippedTablesLoadFromTheAssets()
    {
        // Removes the tables installed by the constructor, so the lookup below has to load the
        // shipped ones.
        StringTables.Reset();
        Assert.False(StringTables.IsReady);
        Assert.Equal("OK", StringTables.Get("UI", "ui_ok")); // loads on first use
        Assert.True(StringTables.IsReady);
        Assert.Equal("en", StringTables.SelectedLocale);
        // English is the fallback locale, so a table without it could leave keys with no text at
        // all.
        foreach (var name in StringTables.TableNames)
            Assert.NotNull(StringTables.GetTable(name, "en"));
    }

    [Fact]
    public void BrokenTableFilesAreLoggedAndSkipped()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "en"));
            // One bad value rejects the whole file: "a" is valid, yet the UI table ends up
            // missing.
            File.WriteAllText(Path.Combine(dir.FullName, "en", "UI.json"), """{"a": "A", "b": 3}""");
            // A trailing comma and a comment are accepted, and this file loads although its
            // neighbour failed.
            File.WriteAllText(Path.Combine(dir.FullName, "en", "Item.json"), """{"sword": "Sword", /* ok */ }""");
            StringTables.Initialize(dir.FullName);
            Assert.Contains(log.Of(LogType.Error), m => m.Contains("'b'") && m.Contains("UI.json"));
            Assert.Null(StringTables.GetTable("UI"));
            Assert.Equal("Sword", StringTables.Get("Item", "sword"));
        }
        finally { dir.Delete(true); }
    }
}

public class StringTableParseTests
{
    [Fact]
    public void AFileReadsAsTheSameEntriesBuiltFromPairs()
    {
        const string json = """
            // the store's lines
            {
              "ok": "OK",
              "quote": "Say \"hi\"\n\u00e9",
              "blank": "",
              "plural": "{0:plural:one|{} many}",
            }
            """;
        var parsed = StringTable.Parse("UI", "en", json, "UI.json");
        var built = new StringTable("UI", "en", new Dictionary<string, string>
        {
            ["ok"] = "OK", ["quote"] = "Say \"hi\"\n\u00e9", ["blank"] = "", ["plural"] = "{0:plural:one|{} many}",
        });
        // Compares key, text and smart flag in order, so parsing must keep the file's order and
        // mark entries just as the constructor does.
        Assert.Equal(built.Entries.Select(e => (e.Key, e.Text, e.IsSmart)), parsed.Entries.Select(e => (e.Key, e.Text, e.IsSmart)));
        Assert.Equal(4, parsed.Count);
        // Entries added later still go in, and replace by key.
        parsed.Add("ok", "Fine");
        parsed.Add("new", "New");
        // "ok" is replaced and "new" is added, so the count goes from 4 to 5.
        Assert.Equal(("Fine", "New", 5), (parsed.GetEntry("ok")!.Text, parsed.GetEntry("new")!.Text, parsed.Count));
    }

    /// <summary>
    /// The fifth case fixes the order of checks: the first "a" holds a number, and that is reported
    /// before its repetition is noticed.
    /// </summary>
    [Theory]
    [InlineData("""{"a": "A", "b": 3}""", "UI.json: the value of 'b' is a Number, not a text")]
    [InlineData("""{"a": "A", "b": {"c": "C"}}""", "UI.json: the value of 'b' is a Object, not a text")]
    [InlineData("""{"a": "A", "": "empty"}""", "UI.json: an entry has an empty key")]
    [InlineData("""{"a": "A", "b": "B", "a": "again"}""", "UI.json: key 'a' appears twice")]
    [InlineData("""{"a": 1, "a": "A"}""", "UI.json: the value of 'a' is a Number, not a text")]
    [InlineData("""["a"]""", "UI.json: a string table is an object")]
    [InlineData("""{"a": "A" """, "UI.json: not valid JSON")]
    public void BrokenFilesSayWhatIsWrong(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => StringTable.Parse("UI", "en", json, "UI.json"));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// The text is invalid as well, and reading it first would give InvalidDataException, so an
    /// ArgumentException shows that the names are checked first.
    /// </summary>
    [Theory]
    [InlineData("", "en")]
    [InlineData("UI", " ")]
    public void ABlankNameIsRefusedBeforeTheText(string name, string locale) =>
        Assert.ThrowsAny<ArgumentException>(() => StringTable.Parse(name, locale, "not json", "UI.json"));
}

public class SmartTextTests
{
    /// <summary>
    /// Branches are picked by the language's plural rule. English with three branches takes them as
    /// zero, one and other. Portuguese counts 0 as singular. Russian puts 21 in the first form, 3
    /// in the second and 12 in the third, and Chinese uses the last branch even for 1.
    /// </summary>
    [Theory]
    [InlineData("{0:plural:one item|{} items}", 1, "en", "one item")]
    [InlineData("{0:plural:one item|{} items}", 2.5, "en", "2.5 items")]
    [InlineData("{0:plural:no items|one item|{} items}", 0, "en", "no items")]
    [InlineData("{0:plural:no items|one item|{} items}", 7, "en", "7 items")]
    [InlineData("{0:plural:{} file|{} files}", 1, "ptBR", "1 file")]
    [InlineData("{0:plural:{} file|{} files}", 0, "ptBR", "0 file")]
    [InlineData("{0:plural:{} файл|{} файла|{} файлов}", 21, "ru", "21 файл")]
    [InlineData("{0:plural:{} файл|{} файла|{} файлов}", 3, "ru", "3 файла")]
    [InlineData("{0:plural:{} файл|{} файла|{} файлов}", 12, "ru", "12 файлов")]
    [InlineData("{0:plural:{}个|{}个物品}", 1, "zh", "1个物品")]
    public void PluralsFollowTheLocale(string text, double n, string locale, string expected)
    {
        object arg = n == Math.Floor(n) ? (int)n : n;
        Assert.Equal(expected, SmartText.Format(text, [arg], locale));
    }

    /// <summary>
    /// A branch beyond the listed options serves as the default, so "z" gives "other". The bar
    /// inside square brackets does not split branches, and escaped braces are printed as braces.
    /// </summary>
    [Theory]
    [InlineData("{0:choose(true|false):on|off}", true, "on")]
    [InlineData("{0:choose(a|b):A|B|other}", "z", "other")]
    [InlineData("{0:choose(1|2):one|two}", 2, "two")]
    [InlineData("{0:plural:[g:he|she] has one|they have {}}", 1, "[g:he|she] has one")]
    [InlineData("\\{0\\} is {0}", 5, "{0} is 5")]
    [InlineData("{0:0.00}", 1.5, "1.50")]
    public void ChoicesMarkersEscapesAndFormats(string text, object arg, string expected)
    {
        Assert.Equal(expected, SmartText.Format(text, [arg]));
    }

    /// <summary>
    /// The only argument is the text "q": it is no number for plural, matches neither a nor b in
    /// choose, and leaves index 1 without a value. The other cases are faults in the text itself.
    /// </summary>
    [Theory]
    [InlineData("{0:plural:a|b", "never closed")]
    [InlineData("a } b", "closes nothing")]
    [InlineData("{1}", "argument 1 is missing")]
    [InlineData("{0:plural:a|b}", "needs a number")]
    [InlineData("{0:choose(a|b):A|B}", "none of")]
    [InlineData("{0:choose(a|b):A}", "2 options but 1 branches")]
    [InlineData("{x}", "not an argument")]
    [InlineData("{}", "outside")]
    public void MalformedTextsThrowFormatErrors(string text, string mention)
    {
        var e = Assert.Throws<FormatException>(() => SmartText.Format(text, ["q"]));
        Assert.Contains(mention, e.Message);
    }
}
