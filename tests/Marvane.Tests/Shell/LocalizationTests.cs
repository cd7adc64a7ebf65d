/*
 * Checks the localization path from catalogue and table files, through
 * RestoredLocalizationBootstrap.Install and StringTables, to the texts LocHelper returns.
 * CatalogueAssets writes a temporary assets folder for a test and afterwards puts the shipped
 * tables back, while RoutineRunner drives the locale routine frame by frame. Tables, selected
 * locale and installation state are static, so a test writes its files first, then installs, and
 * its class's Dispose restores the shared state. Three test classes cover text lookup and
 * formatting, choosing the locale, and installing good or broken catalogues.
 */
using System.Collections;
using System.Text.Json;
using Marvane.Engine;
using Marvane.Tests.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;
using LogCapture = Marvane.Tests.Engine.LogCapture;

namespace Marvane.Tests.Shell;

/// <summary>
/// A throw-away assets folder with a localization catalogue and its table files. Leaving it puts the
/// shipped assets and their tables back, as the test host installed them.
/// </summary>
sealed class CatalogueAssets : IDisposable
{
    readonly TempAssets assets = new();

    // A new start: the shipped tables stay in use until a test installs its own.
    public CatalogueAssets() => RestoredLocalizationBootstrap.Cleanup();

    /// <summary>
    /// Takes raw JSON, so a test can also write a catalogue that does not parse. Writing changes
    /// nothing by itself: the tables in use stay until Install runs. Returning this lets calls be
    /// chained.
    /// </summary>
    public CatalogueAssets Catalogue(string json)
    {
        assets.Write(RestoredLocalizationBootstrap.CatalogResource + ".json", json);
        return this;
    }

    /// <summary>A catalogue of the given locales that lists every table (as "locale/Name") in order.</summary>
    public CatalogueAssets Catalogue(string[] locales, params string[] tables) =>
        Catalogue(JsonSerializer.Serialize(new
        {
            locales,
            stringTables = tables.Select(t => new { locale = t[..t.IndexOf('/')], name = t[(t.IndexOf('/') + 1)..] }),
        }));

    /// <summary>
    /// Only writes the file; the table is not loaded unless the catalogue lists it too.
    /// </summary>
    public CatalogueAssets Table(string locale, string name, Dictionary<string, string> texts) =>
        File(locale, name, JsonSerializer.Serialize(texts));

    /// <summary>
    /// The content is written as given, which lets a test make a malformed table.
    /// </summary>
    public CatalogueAssets File(string locale, string name, string content)
    {
        assets.Write($"Localization/{locale}/{name}.json", content);
        return this;
    }

    /// <summary>
    /// The order matters. The temporary folder goes first so that Install reads the shipped
    /// catalogue, and Reset drops the test's tables, because Install does nothing while its tables
    /// are in use. Some tests call this midway to get the shipped tables, and their own Dispose
    /// calls it again, so it must bear a second run.
    /// </summary>
    public void Dispose()
    {
        assets.Dispose();
        StringTables.Reset();
        RestoredLocalizationBootstrap.Install();
        // As at start-up, so the shipped plural and choice texts read right in the tests after this one.
        LocSmartStringHelper.ApplySmartFlags();
    }
}

/// <summary>
/// A component of its own, because a routine needs a Behaviour in the scene to run on.
/// </summary>
sealed class RoutineRunner : Behaviour
{
    /// <summary>Runs a routine to its end, a frame at a time; false when it is still running after 10 frames.</summary>
    public static bool RunToEnd(HeadlessHost host, IEnumerator routine)
    {
        var r = new SceneObject("runner").AddComponent<RoutineRunner>().StartRoutine(routine);
        // The limit of 10 frames makes a routine that waits forever return false instead of
        // hanging the test run.
        for (int i = 0; i < 10 && r.IsRunning; i++) host.Step();
        return !r.IsRunning;
    }
}

public sealed class LocHelperTests : IDisposable
{
    /// <summary>
    /// Pairs each getter with the table it must read. ClientName is there twice because two getters
    /// read it.
    /// </summary>
    static readonly (string Table, Func<string, string> Getter)[] Getters =
    [
        ("UI", k => LocHelper.GetLocalizedUI(k)),
        ("Mechanic", k => LocHelper.GetLocalizedMechanic(k)),
        ("Dialogue", k => LocHelper.GetLocalizedDialogue(k)),
        ("PhoneDialogue", k => LocHelper.GetLocalizedDialoguePhone(k)),
        ("ClientName", LocHelper.GetLocalizedClientName),
        ("ClientName", LocHelper.GetLocalizedName),
        ("Item", k => LocHelper.GetLocalizedItem(k)),
        ("Interactable", LocHelper.GetLocalizedInteractable),
        ("NetworkUpgrade", k => LocHelper.GetLocalizedNetworkUpgrade(k)),
        ("MainMenu", k => LocHelper.GetLocalizedMainMenu(k)),
        ("NewGame", LocHelper.GetLocalizedNewGame),
        ("PerkTable", k => LocHelper.GetLocalizedPerkTable(k)),
        ("RepPerkTable", k => LocHelper.GetLocalizedRepPerkTable(k)),
    ];

    /// <summary>
    /// The theory gets indexes instead of the pairs because plain integers, unlike delegates, can
    /// be serialized and shown by the test runner as separate cases.
    /// </summary>
    public static TheoryData<int> GetterIndexes() => new(Enumerable.Range(0, Getters.Length));

    readonly CatalogueAssets assets = new();
    readonly LogCapture log;

    /// <summary>
    /// Files and catalogue are written before Reset and Install, so that Install finds no tables in
    /// use and reads these.
    /// </summary>
    public LocHelperTests()
    {
        // Every table has a key of its own ("only_<Table>") and the shared key "same".
        var texts = StringTables.TableNames.ToDictionary(n => n, n => new Dictionary<string, string>
        {
            ["only_" + n] = n + " text",
            ["same"] = "same in " + n,
        });
        texts["Mechanic"]["mech_days"] = "{0:plural:one day|{} days}";
        texts["Mechanic"]["mech_mood"] = "{0:choose(calm|angry):They nod.|They glare.}";
        // The closing brace is left out on purpose, so formatting this entry fails.
        texts["Mechanic"]["mech_broken"] = "{0:plural:one day|{} days";
        // Not marked smart below, so this entry goes through plain {0} formatting.
        texts["Mechanic"]["mech_plain"] = "Plain {0} text";
        texts["ClientName"]["name_scavenger"] = "Scrap Picker";
        foreach (var (name, table) in texts) assets.Table("en", name, table);
        assets.Catalogue(["en"], StringTables.TableNames.Select(n => "en/" + n).ToArray());
        StringTables.Reset();
        RestoredLocalizationBootstrap.Install();
        // Entries with plural or choice forms are formatted by the smart formatter once marked.
        foreach (var key in new[] { "mech_days", "mech_mood", "mech_broken" })
            StringTables.GetTable("Mechanic")!.GetEntry(key)!.IsSmart = true;
        // Capturing starts after the set-up, so Errors holds only what the test's own lookups log.
        log = new LogCapture();
    }

    public void Dispose()
    {
        log.Dispose();
        assets.Dispose();
    }

    List<string> Errors => log.Messages.Where(m => m.Type == LogType.Error).Select(m => m.Message).ToList();

    /// <summary>
    /// The exact line LocHelper logs for a missing table, a missing key and a failed format alike.
    /// The number is the count of arguments passed to the getter: 0 for a bare key, 2 for the
    /// broken entry.
    /// </summary>
    static string FailureLine(string table, string key, int arguments) =>
        $"<color=orange>[LocHelper] LOCALIZATION FORMAT FAILED: {table} / {key} (locale en, {arguments} argument(s)).</color> "
        + "Showing the raw entry text instead. Check the entry's plural/choose syntax against docs/localization-plurals.md.";

    [Theory]
    [MemberData(nameof(GetterIndexes))]
    public void EachGetterReadsItsOwnTable(int index)
    {
        var (table, get) = Getters[index];
        Assert.Equal(table + " text", get("only_" + table));
        // Each table has the key "same" with its own name in the text, so the result shows which
        // table was really read.
        Assert.Equal("same in " + table, get("same"));

        // A key of another table is not found through this getter.
        string other = table == "PerkTable" ? "UI" : "PerkTable";
        // A miss gives back the key itself, with one error that names the getter's own table.
        // PerkTable's getter is tried with a UI key, since a PerkTable key would be found there.
        Assert.Equal("only_" + other, get("only_" + other));
        Assert.Equal([FailureLine(table, "only_" + other, 0)], Errors);
    }

    [Fact]
    public void AbsentAndEmptyArgumentListsGiveTheSameText()
    {
        // Without arguments the entry is not formatted: "{0}" stays in the text and no error is
        // logged. An empty array and null count as no arguments.
        Assert.Equal("Plain {0} text", LocHelper.Get("Mechanic", "mech_plain"));
        Assert.Equal("Plain {0} text", LocHelper.Get("Mechanic", "mech_plain", []));
        Assert.Equal("Plain {0} text", LocHelper.Get("Mechanic", "mech_plain", null));
        Assert.Equal("Plain 7 text", LocHelper.GetLocalizedMechanic("mech_plain", 7));
        Assert.Equal("Scrap Picker", LocHelper.GetLocalizedName("name_scavenger"));
        Assert.Equal(LocHelper.GetLocalizedClientName("name_scavenger"), LocHelper.GetLocalizedName("name_scavenger"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("ui", "ui_x")]          // table names match exactly: there is no table "ui"
    [InlineData("NoSuch", "ui_x")]
    [InlineData("UI", "ui_not_there")]  // a present table without the key
    public void AMissingTableOrKeyGivesTheKeyAndOneError(string table, string key)
    {
        string text = LocHelper.Get(table, key);

        Assert.Equal(key, text);
        Assert.Equal([FailureLine(table, key, 0)], Errors);
    }

    [Fact]
    public void PluralAndChoiceFormsFormatAndABrokenOneShowsItsRawText()
    {
        // The value 1 picks the first plural form. The value 3 picks the second, where {} stands
        // for the value itself, giving "3 days". For the choice, "angry" is second in the list
        // (calm|angry), so the second form is shown.
        Assert.Equal("one day", LocHelper.GetLocalizedMechanic("mech_days", 1));
        Assert.Equal("3 days", LocHelper.GetLocalizedMechanic("mech_days", 3));
        Assert.Equal("They glare.", LocHelper.GetLocalizedMechanic("mech_mood", "angry"));
        Assert.Empty(Errors);

        Assert.Equal("{0:plural:one day|{} days", LocHelper.GetLocalizedMechanic("mech_broken", 2, "x"));
        // The error must be among those logged; others beside it are allowed.
        Assert.Contains(FailureLine("Mechanic", "mech_broken", 2), Errors);
        // The caller goes on, and so do later lookups.
        Assert.Equal("2 days", LocHelper.GetLocalizedMechanic("mech_days", 2));
    }

    [Fact]
    public void BeforeAnyLocaleIsSelectedTheCodeIsEmpty()
    {
        Assert.Equal("en", LocHelper.GetCurrentLocaleCode());
        // Reset also forgets the selected locale, and the code must then be an empty string, not
        // null.
        StringTables.Reset();
        Assert.Equal("", LocHelper.GetCurrentLocaleCode());
    }
}

public sealed class SetLocaleTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly CatalogueAssets assets = new();
    readonly LogCapture log = new();
    readonly List<string> changes = [];

    /// <summary>
    /// LocaleChanged is static, so the handler must be removed in Dispose. The same method group on
    /// the same list makes an equal delegate, which is why -= finds it.
    /// </summary>
    public SetLocaleTests() => StringTables.LocaleChanged += changes.Add;

    public void Dispose()
    {
        // Removed before the assets are restored, since that installs tables again.
        StringTables.LocaleChanged -= changes.Add;
        log.Dispose();
        assets.Dispose();
    }

    /// <summary>
    /// Gives each table one entry that names its source, such as "OK zh/UI", so the text shows
    /// which locale served it.
    /// </summary>
    void Install(string[] locales, params string[] tables)
    {
        foreach (var t in tables)
            assets.Table(t[..t.IndexOf('/')], t[(t.IndexOf('/') + 1)..], new() { ["ui_ok"] = "OK " + t });
        assets.Catalogue(locales, tables);
        // No Reset is needed first: the Cleanup in the CatalogueAssets constructor lets Install
        // run again.
        RestoredLocalizationBootstrap.Install();
        // Drops changes raised while installing, so that a test counts only its own.
        changes.Clear();
    }

    [Fact]
    public void WhateverIsAskedItSelectsEnWhenOffered()
    {
        Install(["zh", "en"], "zh/UI", "en/UI");
        // Starts from zh so that going to en is a real change, then clears the list so that only
        // the routine's event is counted.
        StringTables.SelectLocale("zh");
        changes.Clear();

        Assert.True(RoutineRunner.RunToEnd(host, LocHelper.SetLocale("zh")));

        Assert.Equal("en", LocHelper.GetCurrentLocaleCode());
        Assert.Equal(["en"], changes);
        Assert.Equal("OK en/UI", LocHelper.GetLocalizedUI("ui_ok"));

        // Already there: nothing changes, nothing is raised.
        Assert.True(RoutineRunner.RunToEnd(host, LocHelper.SetLocale("fr")));
        // The list still holds the one "en" from before: asking for "fr" selected en again, which
        // raised no event.
        Assert.Equal(["en"], changes);
        Assert.DoesNotContain(log.Messages, m => m.Type != LogType.Info);
    }

    [Theory]
    [InlineData("EN")]     // the search is case-sensitive
    [InlineData("en-GB")]  // and exact: no parent or child locale stands in
    public void WithoutAnExactEnItWarnsAndKeepsTheLocale(string offered)
    {
        // StringTables.FindLocale would accept both offered names' kind of difference, letter case
        // and parent locale, but SetLocale does not, so neither may stand in for "en".
        Install(["fr", offered], "fr/UI", offered + "/UI");
        StringTables.SelectLocale("fr");
        changes.Clear();

        Assert.True(RoutineRunner.RunToEnd(host, LocHelper.SetLocale("en")));

        Assert.Equal("fr", LocHelper.GetCurrentLocaleCode());
        Assert.Empty(changes);
        // The routine still ends normally; the warning is the only sign that the locale was not
        // changed.
        Assert.Equal(["Locale not found: en"], log.Warnings);
    }

    [Fact]
    public void WithTheShippedCatalogueTheGameStaysInEnglishWithoutAWord()
    {
        assets.Dispose(); // back to the shipped assets and tables
        // Restoring the shipped tables may raise changes of its own, which do not belong to the
        // routine.
        changes.Clear();

        Assert.True(RoutineRunner.RunToEnd(host, LocHelper.SetLocale("zh")));

        Assert.Equal("en", LocHelper.GetCurrentLocaleCode());
        Assert.Empty(changes);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("en", "en", false)]
    [InlineData("zh", "en", true)]  // an older version kept it
    [InlineData("EN", "en", true)]
    public void AKeptLocaleTheGameDoesNotShipGivesEnglishWithAWarning(string kept, string used, bool warned)
    {
        assets.Dispose();

        // The comparison is in exact case, so even "EN" is replaced by "en" with one warning, and
        // that warning quotes the kept value.
        Assert.Equal(used, LocHelper.ShippedLocale(kept));

        Assert.Equal(warned ? 1 : 0, log.Warnings.Count);
        if (warned) Assert.Contains("\"" + kept + "\"", log.Warnings[0]);
    }

    [Fact]
    public void WithNothingInstalledItLoadsTheTablesInsteadOfWaitingForever()
    {
        assets.Dispose();
        // Without tables, locale or installation, SetLocale has to start the loading itself. If it
        // only waited, RunToEnd would give up after 10 frames and return false.
        StringTables.Reset();

        Assert.True(RoutineRunner.RunToEnd(host, LocHelper.SetLocale("zh")));

        Assert.Equal("en", LocHelper.GetCurrentLocaleCode());
        Assert.Empty(log.Warnings);
    }
}

public sealed class RestoredLocalizationBootstrapTests : IDisposable
{
    readonly CatalogueAssets assets = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        assets.Dispose();
    }

    List<string> Infos => log.Messages.Where(m => m.Type == LogType.Info).Select(m => m.Message).ToList();

    [Fact]
    public void TheShippedCatalogueInstallsItsFourteenTablesOnce()
    {
        assets.Dispose();
        // Dispose has just installed the shipped tables. Reset makes the next Install load them
        // again, and clearing the log leaves only the messages of the calls below.
        StringTables.Reset();
        log.Messages.Clear();

        RestoredLocalizationBootstrap.Install();
        var installed = StringTables.Initialization;
        RestoredLocalizationBootstrap.Install(); // its tables are in use: nothing to do

        Assert.Equal(["RESTORED_LOCALIZATION_READY locales=1 tables=14 selected=en"], Infos.Where(m => m.StartsWith("RESTORED_", StringComparison.Ordinal)));
        // The same initialization object after the second call shows that nothing was loaded
        // again, and the log holds one READY line for both calls.
        Assert.Same(installed, StringTables.Initialization);
        Assert.True(RestoredLocalizationBootstrap.IsInstalled);
        Assert.Equal(["en"], StringTables.Locales);
        Assert.Equal(StringTables.TableNames, StringTables.GetTables().Select(t => t.Name));
        Assert.DoesNotContain(log.Messages, m => m.Type != LogType.Info);
    }

    [Fact]
    public void TheShippedCatalogueListsEveryTableFileAndNoOther()
    {
        // Parses the repository's catalogue file directly, so the check does not depend on what is
        // installed.
        var catalogue = RestoredLocalizationCatalog.Parse(
            File.ReadAllText(RepoFiles.Path("assets", "Restoration", "LocalizationCatalog.json")), "catalogue");
        // The folder name is the locale and the file name the table. The list is sorted because
        // directories are read in no guaranteed order.
        var files = Directory.GetDirectories(RepoFiles.Path("assets", "Localization"))
            .SelectMany(d => Directory.GetFiles(d, "*.json").Select(f => $"{Path.GetFileName(d)}/{Path.GetFileNameWithoutExtension(f)}"))
            .Order(StringComparer.Ordinal);

        Assert.Equal(["en"], catalogue.locales);
        // Here the catalogue's own order must match TableNames; the next check sorts both sides
        // and compares only which tables exist.
        Assert.Equal(StringTables.TableNames.Select(n => "en/" + n), catalogue.stringTables.Select(t => $"{t.Locale}/{t.Name}"));
        Assert.Equal(files, catalogue.stringTables.Select(t => $"{t.Locale}/{t.Name}").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void LocalesAreOfferedOnceAndMatchedInAnyCaseOrByTheirParents()
    {
        // The three spellings of "en" count as one locale, and the first is kept.
        assets.Table("en", "UI", new() { ["ui_ok"] = "OK" }).Catalogue(["en", "EN", "en"], "en/UI");
        RestoredLocalizationBootstrap.Install();

        Assert.Equal(["en"], StringTables.Locales);
        Assert.Contains("RESTORED_LOCALIZATION_READY locales=1 tables=1 selected=en", Infos);

        var byUpper = StringTables.RequestTable("UI", "EN");
        Assert.True(byUpper.IsDone && byUpper.Succeeded);
        // Without a locale the request uses the selected one. "EN" was matched to "en" beforehand,
        // so both requests lead to the same operation.
        Assert.Same(byUpper, StringTables.RequestTable("UI")); // one operation per table, reused
        // "en-GB" falls back to its parent "en"; "fr-FR" finds neither itself nor "fr" and gives
        // null.
        Assert.Equal("en", StringTables.FindLocale("en-GB"));
        Assert.Null(StringTables.FindLocale("fr-FR"));

        // A request for an unknown table neither throws nor stays pending: it is done at once,
        // marked as failed, with the reason in Error.
        var missing = StringTables.RequestTable("NoSuch");
        Assert.True(missing.IsDone);
        Assert.False(missing.Succeeded);
        Assert.Equal("Missing resident localization table: NoSuch / en", missing.Error);
        Assert.Null(StringTables.RequestTable("ui").Table); // names match exactly
    }

    [Fact]
    public void BrokenTablesAreNamedAndTheOthersStillServe()
    {
        // Five entries with four faults: Mechanic has no file, Item holds a number where a text is
        // needed, UI is listed a second time, and Hint belongs to a locale that is not offered.
        assets.Table("en", "UI", new() { ["ui_ok"] = "OK" })
            .File("en", "Item", """{"item_a_name": 3}""")
            .Catalogue(["en"], "en/UI", "en/Mechanic", "en/Item", "en/UI", "fr/Hint");

        // Install goes through the whole list before it throws, so one exception carries a line
        // for each fault, in catalogue order.
        var e = Assert.Throws<InvalidDataException>(RestoredLocalizationBootstrap.Install);

        var lines = e.Message.Split('\n');
        Assert.Equal(4, lines.Length);
        Assert.All(lines, l => Assert.StartsWith(RestoredLocalizationBootstrap.InvalidTable + " ", l));
        Assert.StartsWith("Invalid resident localization table. Mechanic / en: there is no file", lines[0]);
        Assert.Contains("item_a_name", lines[1]);
        Assert.EndsWith("UI / en: it is listed twice", lines[2]);
        Assert.EndsWith("Hint / fr: its locale is not one of the catalogue's locales", lines[3]);
        // A failed installation must not write the READY line, even though its good tables are in
        // use.
        Assert.DoesNotContain(Infos, m => m.StartsWith("RESTORED_", StringComparison.Ordinal));

        // What could be read is installed: the good table serves, the broken ones give keys.
        Assert.Equal("OK", LocHelper.GetLocalizedUI("ui_ok"));
        Assert.Equal("mech_x", LocHelper.GetLocalizedMechanic("mech_x"));
        Assert.Equal("item_a_name", LocHelper.GetLocalizedItem("item_a_name"));
        // The two errors come from the Mechanic and Item lookups; the UI text was found and adds
        // none.
        Assert.Equal(2, log.Messages.Count(m => m.Type == LogType.Error && m.Message.StartsWith("<color=orange>[LocHelper]", StringComparison.Ordinal)));
    }

    [Fact]
    public void AtStartUpABrokenTableIsLoggedAndTheGameGoesOn()
    {
        // The catalogue lists Mechanic, but its file is never written.
        assets.Table("en", "UI", new() { ["ui_ok"] = "OK" }).Catalogue(["en"], "en/UI", "en/Mechanic");

        // Called directly, Install would throw here; the start-up catches that and logs it as an
        // error, so the game runs on with the tables it could read.
        GameStartup.BeforeFirstScene();

        Assert.Contains(log.Messages, m => m.Type == LogType.Error && m.Message.Contains("Invalid resident localization table. Mechanic / en"));
        Assert.True(RestoredLocalizationBootstrap.IsInstalled);
        Assert.Equal("OK", LocHelper.GetLocalizedUI("ui_ok"));
    }

    [Theory]
    [InlineData(null, "The restored localization catalog/settings are missing.")]
    [InlineData("""{"locales": [], "stringTables": []}""", "No startup locale could be selected.")]
    [InlineData("""{"locales": ["en"]""", "The restored localization catalog is unreadable: ")]
    [InlineData("""{"locales": ["en"], "stringTables": [{"locale": "en"}]}""", "The restored localization catalog is unreadable: ")]
    public void ACatalogueThatCannotServeFailsWithItsReason(string? catalogue, string message)
    {
        // For null no catalogue file is written, which is the case of a missing catalogue. The
        // last row parses as JSON but its table entry has no name, and it is reported as
        // unreadable too.
        if (catalogue != null) assets.Catalogue(catalogue);

        // The start-up logs it and goes on.
        GameStartup.BeforeFirstScene();
        Assert.Contains(log.Messages, m => m.Type == LogType.Error && m.Message.Contains(message));

        // Forgets the start-up's attempt, so that Install tries again and its exception can be
        // examined.
        RestoredLocalizationBootstrap.Cleanup();
        var e = Assert.ThrowsAny<Exception>(RestoredLocalizationBootstrap.Install);
        // Only the start is compared, because the "unreadable" message goes on with the detail of
        // the failure.
        Assert.StartsWith(message, e.Message);
        // ThrowsAny accepts every exception type, so this line narrows it to the two that Install
        // may throw for a bad catalogue.
        Assert.True(e is InvalidOperationException or InvalidDataException, e.GetType().Name);
    }

    [Fact]
    public void QuittingForgetsTheInstallationButKeepsTheTables()
    {
        assets.Table("en", "UI", new() { ["ui_ok"] = "OK" }).Catalogue(["en"], "en/UI");
        // The full name is needed because, inside Marvane.Tests, a bare Engine means the namespace
        // Marvane.Tests.Engine. The world is made before Install, and its shutdown is what clears
        // IsInstalled.
        var world = Marvane.Engine.Engine.Reset();
        RestoredLocalizationBootstrap.Install();

        world.Shutdown();

        Assert.False(RestoredLocalizationBootstrap.IsInstalled);
        // The tables outlive the shutdown, so a text asked for while quitting is still found.
        Assert.Equal("OK", LocHelper.GetLocalizedUI("ui_ok"));
        RestoredLocalizationBootstrap.Install(); // a new start installs again
        Assert.True(RestoredLocalizationBootstrap.IsInstalled);
    }
}
