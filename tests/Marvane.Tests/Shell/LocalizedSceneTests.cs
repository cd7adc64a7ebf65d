/*
 * Tests how text, scene objects, dropdowns and fonts follow the selected locale. The smart-string
 * and component tests share a base class whose tables each test installs for itself, so a test can
 * also act before any tables exist. Component tests set up scene objects, then let the host step
 * or change the locale and read the result from the object. Tables, selected locale and font
 * loader are reached through static members, so the base class's teardown has to put the tables
 * back for other tests. The font tests need no tables, because they pass the locale code straight
 * to the loader.
 */
using Marvane.Engine;
using Xunit;
using LogCapture = Marvane.Tests.Items.LogCapture;

namespace Marvane.Tests.Shell;

/// <summary>
/// Tables of our own in "en" and "fr" for one test; the shipped tables come back afterwards, marked as at start-up.
/// </summary>
public abstract class OwnTablesTestBase : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// host and log.
    /// </summary>
    protected readonly HeadlessHost host = new();
    internal readonly LogCapture log = new();

    /// <summary>
    /// The French table leaves out the mood, plain and empty entries and has no Mechanic table, so
    /// tests that switch to "fr" may only rely on the days, price and option keys. The startup
    /// argument is the locale selected once the tables are in.
    /// </summary>
    protected static void InstallTables(string startup = "en")
    {
        StringTables.Install(
        [
            new StringTable("UI", "en", new Dictionary<string, string>
            {
                ["ui_days"] = "{0:plural:one day|{} days}",
                ["ui_mood"] = "{0:choose(calm|angry):They nod.|They glare.}",
                ["ui_plain"] = "Hello, {0}.",
                ["ui_empty"] = "",
                ["ui_price"] = "Price",
                ["ui_option_low"] = "Low",
                ["ui_option_high"] = "High",
            }),
            new StringTable("Mechanic", "en", new Dictionary<string, string> { ["mech_items"] = "{0:plural:an item|{} items}" }),
            new StringTable("UI", "fr", new Dictionary<string, string>
            {
                ["ui_days"] = "{0:plural:{} jour|{} jours}",
                ["ui_price"] = "Prix",
                ["ui_option_low"] = "Bas",
                ["ui_option_high"] = "Haut",
            }),
        ], startup);
    }

    public virtual void Dispose()
    {
        log.Dispose();
        // The test's localized components go with their world first: left alive, they would look their keys up
        // in the shipped tables at the next install and warn there, in another test's log.
        Marvane.Engine.Engine.Reset();
        // The flags come last because a pass marks only entries that are already installed;
        // applied before the bootstrap, it would leave the shipped entries plain.
        StringTables.Reset();
        RestoredLocalizationBootstrap.Install();
        LocSmartStringHelper.ApplySmartFlags();
    }
}

public class LocSmartStringTests : OwnTablesTestBase
{
    /// <summary>
    /// The null-forgiving operators mean that a mistyped table or key ends the test with a null
    /// reference, not with a failed assertion.
    /// </summary>
    static StringEntry Entry(string table, string key, string locale = "en") => StringTables.GetTable(table, locale)!.GetEntry(key)!;

    [Fact]
    public void PluralAndChoiceEntriesAreMarkedAndTheOthersStayPlain()
    {
        InstallTables();
        // Added after the install, so no pass has seen it yet.
        var late = StringTables.GetTable("UI", "en")!.Add("ui_late", "{0:plural:a crate|{} crates}");
        // Without its mark an entry is handed back as raw text and the argument 2 has no effect,
        // which is why the marking pass must run before such text is shown.
        Assert.False(late.IsSmart);
        Assert.Equal("{0:plural:a crate|{} crates}", StringTables.Get("UI", "ui_late", 2));
        LocSmartStringHelper.ApplySmartFlags();

        Assert.True(late.IsSmart);
        // The argument 2 is not one, so the second plural form is taken and its {} becomes 2.
        Assert.Equal("2 crates", LocHelper.GetLocalizedUI("ui_late", 2));
        Assert.True(Entry("UI", "ui_days").IsSmart);
        Assert.True(Entry("UI", "ui_mood").IsSmart);
        Assert.True(Entry("Mechanic", "mech_items").IsSmart);
        // This entry has a placeholder but neither a plural nor a choice, so it stays unmarked and
        // still gets its argument filled in further down.
        Assert.False(Entry("UI", "ui_plain").IsSmart);
        Assert.False(Entry("UI", "ui_empty").IsSmart);
        // Marked, the forms read right; the other locale is not visited until it is selected.
        Assert.Equal("3 days", LocHelper.GetLocalizedUI("ui_days", 3));
        Assert.Equal("one day", LocHelper.GetLocalizedUI("ui_days", 1));
        // "angry" is second in the list calm|angry, so the second text after the colon is used.
        Assert.Equal("They glare.", LocHelper.GetLocalizedUI("ui_mood", "angry"));
        Assert.Equal("Hello, Ada.", LocHelper.GetLocalizedUI("ui_plain", "Ada"));
        Assert.False(Entry("UI", "ui_days", "fr").IsSmart);
    }

    [Fact]
    public void EveryLocaleChangeMarksTheNewLocalesTablesAndNoMarkIsTakenAway()
    {
        InstallTables();
        LocSmartStringHelper.Init(); // at start-up already: a second call adds nothing
        LocSmartStringHelper.ApplySmartFlags();
        // No host step follows, so the French entries must already be marked when SelectLocale
        // returns. The explicit pass above ran with "en" selected and did not reach them.
        Assert.True(StringTables.SelectLocale("fr"));
        Assert.True(Entry("UI", "ui_days", "fr").IsSmart);
        Assert.Equal("2 jours", StringTables.Get("UI", "ui_days", 2));

        // A mark stays even when the text no longer asks for it.
        var days = Entry("UI", "ui_days");
        days.Text = "Days";
        // The new text has no plural form, so this pass would not mark it afresh; the mark left
        // from the install has to survive.
        LocSmartStringHelper.ApplyToTable(StringTables.GetTable("UI", "en"));
        Assert.True(days.IsSmart);
        // A missing table must be accepted without an exception; the call itself is the check.
        LocSmartStringHelper.ApplyToTable(null);
    }
}

public class LocalizedComponentTests : OwnTablesTestBase
{
    [Fact]
    public void AnObjectShowsOnlyInItsLocaleWhateverTheLetterCase()
    {
        InstallTables();
        var holder = new SceneObject("sign holder");
        var sign = new SceneObject("French sign", holder.Transform);
        // The holder is inactive while the component is added and set up, so the enabler first
        // runs when target and locale code are both in place. The sign is its child, not the
        // holder itself, so hiding the sign leaves the enabler running.
        holder.SetActive(false);
        var enabler = holder.AddComponent<LocalObjectEnabler>();
        enabler.target = sign;
        enabler.localeCode = "FR";
        holder.SetActive(true);
        // "en" is selected and the code is "FR", so activation alone hides the sign, with no host
        // step needed.
        Assert.False(sign.ActiveSelf);

        StringTables.SelectLocale("fr");
        Assert.True(sign.ActiveSelf);
        StringTables.SelectLocale("en");
        Assert.False(sign.ActiveSelf);

        // Disabled, it misses changes and catches up when enabled again.
        enabler.Enabled = false;
        StringTables.SelectLocale("fr");
        Assert.False(sign.ActiveSelf);
        enabler.Enabled = true;
        Assert.True(sign.ActiveSelf);
        // No locale counts as no match: the sign goes although "fr" is still selected and matches
        // the enabler's code.
        enabler.Apply(null);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void BeforeTheTablesAreReadyTheTargetIsHiddenAndShowsOnceTheyAre()
    {
        // With the tables reset there is no locale to compare with, so even an "en" sign must stay
        // hidden when its holder is activated.
        StringTables.Reset();
        var holder = new SceneObject("holder");
        var sign = new SceneObject("English sign", holder.Transform);
        holder.SetActive(false);
        var enabler = holder.AddComponent<LocalObjectEnabler>();
        (enabler.target, enabler.localeCode) = (sign, "en");
        holder.SetActive(true);
        Assert.False(sign.ActiveSelf);

        host.Steps(2);
        Assert.False(sign.ActiveSelf);
        InstallTables();
        // The steps give the waiting enabler time to notice the tables, so the test does not
        // demand that the sign appears within the install call itself.
        host.Steps(2);
        Assert.True(sign.ActiveSelf);
    }

    [Fact]
    public void AnEnablerPointedAtItsOwnObjectComplainsAndNeverHidesIt()
    {
        // "en" is selected and the enabler asks for "fr", so an ordinary target would be hidden
        // here. Hiding its own object would switch the enabler off with it, and a disabled enabler
        // misses locale changes.
        InstallTables();
        var o = new SceneObject("Lonely sign");
        o.SetActive(false);
        var enabler = o.AddComponent<LocalObjectEnabler>();
        (enabler.target, enabler.localeCode) = (o, "fr");
        o.SetActive(true);
        Assert.True(o.ActiveSelf);
        // Single fails on two errors as well as on none, so the complaint must come exactly once
        // up to this point.
        var error = Assert.Single(log.Messages, m => m.type == LogType.Error).text;
        Assert.Contains("'Lonely sign'", error);
        Assert.Contains("child", error);
        StringTables.SelectLocale("fr");
        Assert.True(o.ActiveSelf);
    }

    /// <summary>
    /// Builds a label whose text, string source and localizer sit on one object. It stays inactive
    /// until setUp has run, so the localizer never starts half configured, and the text begins with
    /// a known content that shows whether it was replaced.
    /// </summary>
    static (SceneObject o, Text text, LocalizedStringSource source) Label(string key, Action<SceneTextLocalizer> setUp)
    {
        var o = SceneObject.Create<RectTransform>("Label " + key);
        o.SetActive(false);
        var text = o.AddComponent<Text>();
        text.Content = "as in the scene";
        var source = o.AddComponent<LocalizedStringSource>();
        (source.TableName, source.EntryKey) = ("UI", key);
        setUp(o.AddComponent<SceneTextLocalizer>());
        o.SetActive(true);
        return (o, text, source);
    }

    [Fact]
    public void ASceneTextShowsItsEntryWithThePostfixAndFollowsTheLocaleInTextAndFont()
    {
        InstallTables();
        // The loader has to exist before the label starts; without one the localizer logs an
        // error, which would break the last assertion of this test.
        var fonts = FontLoader.Build();
        var (_, text, _) = Label("ui_price", l => { l.postfix = ":"; l.fontRole = FontLoader.FontRole.SansBold; });
        // The first fill happens in a host step, while later locale changes show at once.
        host.Step();
        Assert.Equal("Price:", text.Content);
        Assert.Same(fonts.sansBoldFont, text.Font);

        // A font the scene leaves unset gives the text the game's own font.
        fonts.sansBoldFont = null;
        StringTables.SelectLocale("fr");
        Assert.Equal("Prix:", text.Content);
        Assert.Null(text.Font);

        // "fr" is selected by now, and a localizer that changes only the font must leave the
        // scene's text alone both at its start and at the next locale change.
        var (_, fontOnly, _) = Label("ui_price", l => l.ChangeFontOnly = true);
        host.Step();
        Assert.Equal("as in the scene", fontOnly.Content);
        StringTables.SelectLocale("en");
        Assert.Equal("as in the scene", fontOnly.Content);
        Assert.Equal("Price:", text.Content);
        // The font set to null above must not cause a warning or an error either.
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    [Fact]
    public void ASceneTextCanFillATooltipAndComplainsWithoutATextOrAFontLoader()
    {
        InstallTables();
        var o = new SceneObject("Price tag");
        o.SetActive(false);
        var tooltip = o.AddComponent<TooltipContainer>();
        var source = o.AddComponent<LocalizedStringSource>();
        (source.TableName, source.EntryKey) = ("UI", "ui_price");
        var localizer = o.AddComponent<SceneTextLocalizer>();
        (localizer.IsTooltipContainer, localizer.postfix) = (true, "!");
        o.SetActive(true);
        host.Step();
        Assert.Equal("Price!", tooltip.content);
        StringTables.SelectLocale("fr");
        Assert.Equal("Prix!", tooltip.content);
        // This check has to come before the two objects below, since each of them is there to
        // cause an error.
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error); // the tooltip needs no font loader

        // The object is active from the start, so the localizer complains as soon as it is added
        // and no step is needed.
        var bare = new SceneObject("No text here");
        bare.AddComponent<SceneTextLocalizer>();
        Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text.Contains("'No text here'") && m.text.Contains("Text"));

        var (_, text, _) = Label("ui_price", _ => { });
        host.Step();
        // A missing font loader costs only the font: the text is still filled, in "fr", which is
        // still selected, and without a postfix because setUp does nothing.
        Assert.Equal("Prix", text.Content);
        Assert.Contains(log.Messages, m => m.type == LogType.Error && m.text.Contains("FontLoader"));
        Assert.Null(text.Font);
    }

    [Fact]
    public void ADropdownIsFilledInTheSelectedLocaleAtItsStartAndOnEveryChange()
    {
        InstallTables();
        var o = SceneObject.Create<RectTransform>("Quality");
        var dropdown = o.AddComponent<Dropdown>();
        // This option has to disappear, which shows that filling replaces the list and does not
        // add to it.
        dropdown.AddOption("stale");
        var localizer = o.AddComponent<DropdownLocalizer>();
        (localizer.dropdown, localizer.localizationTable) = (dropdown, "UI");
        // The last key is in no table, so its option reads as table and key in brackets. It keeps
        // its place, so the positions of the other options do not shift. The keys may be set after
        // the component is added because the list is filled only in the step below.
        localizer.optionKeys.AddRange(["ui_option_low", "ui_option_high", "ui_option_lost"]);
        host.Step();
        Assert.Equal(["Low", "High", "[UI/ui_option_lost]"], dropdown.Options);
        StringTables.SelectLocale("fr");
        Assert.Equal(["Bas", "Haut", "[UI/ui_option_lost]"], dropdown.Options);
    }
}

public class FontLoaderTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() { }

    /// <summary>
    /// Gives each public font field a tiny font named after the field, so the name of a returned
    /// font tells which field it came from. Reflection picks up newly added font fields without a
    /// change here.
    /// </summary>
    static FontLoader Distinct()
    {
        var loader = new SceneObject("fonts").AddComponent<FontLoader>();
        foreach (var field in typeof(FontLoader).GetFields().Where(f => f.FieldType == typeof(PixelFont)))
            field.SetValue(loader, PixelFont.Parse($"name {field.Name}\ncell 1 1\nascent 1\nface regular\nU+0041\n#\nface bold from=regular embolden=1\n", field.Name));
        return loader;
    }

    static string FontOf(FontLoader loader, FontLoader.FontRole role, string locale) => loader.GetFontByRole(role, locale)!.Name;

    /// <summary>
    /// Each row gives a role, a locale and the field whose font must come back. Chinese, Japanese
    /// and Korean have fewer fonts than roles, so several roles share one: SerifBold in "zh" gives
    /// simplifiedChineseFont. The other listed locales have a field per role, and an unknown role
    /// such as 42 or an unlisted locale such as "nl" falls back to sansFont.
    /// </summary>
    [Theory]
    [InlineData(FontLoader.FontRole.Display, "zh", "scifiFont")]
    [InlineData(FontLoader.FontRole.Scifi, "zh-Hans", "scifiFont")]
    [InlineData(FontLoader.FontRole.DisplayBold, "zh", "scifiFont")]
    [InlineData(FontLoader.FontRole.Handwritten, "zh", "simplifiedChineseHandwrittenFont")]
    [InlineData(FontLoader.FontRole.SerifBold, "zh", "simplifiedChineseFont")]
    [InlineData(FontLoader.FontRole.Handwritten, "ko", "koreanHandwrittenFont")]
    [InlineData(FontLoader.FontRole.Display, "ko", "koreanScifiFont")]
    [InlineData(FontLoader.FontRole.Sans, "ko", "koreanFont")]
    [InlineData(FontLoader.FontRole.Rounded, "ja", "japaneseFont")]
    [InlineData(FontLoader.FontRole.Handwritten, "ja", "japaneseHandwrittenFont")]
    [InlineData(FontLoader.FontRole.DisplayBold, "ja", "japaneseScifiFont")]
    [InlineData(FontLoader.FontRole.Sans, "en", "sansFont")]
    [InlineData(FontLoader.FontRole.Serif, "fr", "serifFont")]
    [InlineData(FontLoader.FontRole.Rounded, "de", "roundedFont")]
    [InlineData(FontLoader.FontRole.Handwritten, "ptBR", "handwrittenFont")]
    [InlineData(FontLoader.FontRole.Scifi, "it", "scifiFont")]
    [InlineData(FontLoader.FontRole.Display, "es", "displayFont")]
    [InlineData(FontLoader.FontRole.DisplayBold, "ru", "displayBoldFont")]
    [InlineData(FontLoader.FontRole.SansNormal, "en", "sansNormalFont")]
    [InlineData(FontLoader.FontRole.SerifMedium, "en", "serifMediumFont")]
    [InlineData(FontLoader.FontRole.SansBold, "en", "sansBoldFont")]
    [InlineData(FontLoader.FontRole.SerifBold, "en", "serifBoldFont")]
    [InlineData((FontLoader.FontRole)42, "en", "sansFont")]
    [InlineData(FontLoader.FontRole.Display, "nl", "sansFont")]
    [InlineData(FontLoader.FontRole.SerifBold, "nl", "sansFont")]
    // Codes match exactly: neither another case nor a region finds the table.
    [InlineData(FontLoader.FontRole.Rounded, "JA", "sansFont")]
    [InlineData(FontLoader.FontRole.Serif, "pt-BR", "sansFont")]
    [InlineData(FontLoader.FontRole.Handwritten, "zh-Hant", "sansFont")]
    public void TheFontComesFromTheLocaleAndTheRole(FontLoader.FontRole role, string locale, string field) =>
        Assert.Equal(field, FontOf(Distinct(), role, locale));

    [Fact]
    public void TheRolesKeepTheirNumbersAndTheScenesLoaderSetsEveryFontBoldRolesBold()
    {
        // The eleven roles must run from 0 to 10 without a gap and in this order, so a new role
        // can only go at the end, and this count has to grow with it.
        Assert.Equal(Enumerable.Range(0, 11), Enum.GetValues<FontLoader.FontRole>().Select(r => (int)r));
        Assert.Equal("SerifBold", ((FontLoader.FontRole)10).ToString());

        var loader = FontLoader.Build();
        Assert.Same(loader, FontLoader.Instance);
        var fields = typeof(FontLoader).GetFields().Where(f => f.FieldType == typeof(PixelFont)).ToList();
        // The count must be raised when a font field is added; the next line then requires that
        // Build fills the new field too.
        Assert.Equal(19, fields.Count);
        Assert.All(fields, f => Assert.NotNull(f.GetValue(loader)));
        foreach (var role in Enum.GetValues<FontLoader.FontRole>())
        {
            bool bold = role is FontLoader.FontRole.DisplayBold or FontLoader.FontRole.SansBold or FontLoader.FontRole.SerifBold;
            Assert.Same(bold ? PixelFont.Default.BoldOnly : PixelFont.Default, loader.GetFontByRole(role, "en"));
        }
        // Boldness comes from the font field and not from the role: in "zh" a bold role gets a
        // shared font, which Build sets to the regular one.
        Assert.Same(PixelFont.Default, loader.GetFontByRole(FontLoader.FontRole.SansBold, "zh"));

        // One per scene: a second destroys its own object.
        var second = FontLoader.Build();
        // The second loader's object is only gone after a step, so the destruction cannot be
        // checked straight after Build.
        host.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(loader, FontLoader.Instance);
    }
}
