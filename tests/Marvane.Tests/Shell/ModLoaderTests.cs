/*
 * Runs the mod loader and the loot file reader against real files in a temporary folder and checks
 * the mod records, the loot journal and the exact log lines they leave. Each test gets a fresh
 * ModFolders, which redirects the data path, empties the static state and collects the log. A test
 * then writes mod folders, calls one loading step directly and compares the results. ModLoader,
 * LootRegistry, PreferenceStore and DataPaths hold state for the whole process, so two live
 * fixtures would overwrite each other, and each one has to be disposed before the next begins.
 */
using System.Text;
using Marvane.Engine;
using WavWriter = Marvane.Tests.Engine.Media.WavWriter;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Shell;

/// <summary>
/// A temporary data folder with the "Mods" folder beside it, the loader's and the loot journal's class-level
/// state emptied before and after, and the log collected.
/// </summary>
sealed class ModFolders : IDisposable
{
    /// <summary>
    /// The GUID gives each fixture a folder of its own. The data folder is set one level below, so
    /// "data/../Mods" still lands inside Root and is deleted with it.
    /// </summary>
    public readonly string Root = Path.Combine(Path.GetTempPath(), "marvane-mods-" + Guid.NewGuid().ToString("N"));
    public readonly LogCapture Log = new();

    public ModFolders()
    {
        // Only Root is made here. The Mods folder stays absent until a test or the loader creates
        // it, which the tests for waking and for a missing folder depend on.
        Directory.CreateDirectory(Root);
        // The path is switched before the preferences are reloaded and the static state is reset,
        // so those steps already run against the temporary folder.
        DataPaths.Override(Path.Combine(Root, "data"));
        PreferenceStore.Reload();
        ModLoader.ResetState();
        LootRegistry.ResetForTests();
    }

    /// <summary>The loader's own spelling of the folder: the data folder, "..", "Mods".</summary>
    public string Mods => ModLoader.ModsPath;

    /// <summary>
    /// The values go into the XML unescaped, so markup in an argument becomes markup in the
    /// manifest. An omitted name or version gives an empty element, not a missing one.
    /// </summary>
    public static string Manifest(string id, string name = "", string version = "", string extra = "") =>
        $"<Mod><ID>{id}</ID><Name>{name}</Name><ModVersion>{version}</ModVersion>{extra}</Mod>";

    /// <summary>A mod folder with that manifest (none when null).</summary>
    public string Mod(string folder, string? manifest)
    {
        // Built on the loader's own spelling, ".." included, so the returned path can be compared
        // character for character with FolderPath and with log lines.
        string path = Path.Combine(Mods, folder);
        Directory.CreateDirectory(path);
        if (manifest != null) File.WriteAllText(Path.Combine(path, "manifest.xml"), manifest);
        return path;
    }

    /// <summary>
    /// GetBytes writes no byte order mark, so the file holds exactly the given text.
    /// </summary>
    public static void Write(string modFolder, string relative, string text) => Write(modFolder, relative, Encoding.UTF8.GetBytes(text));

    public static void Write(string modFolder, string relative, byte[] bytes)
    {
        // The relative path may contain folders, as in "Textures/Items/crate.png"; they are
        // created first because WriteAllBytes does not create them.
        string path = Path.Combine(modFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A registered mod record for a folder, as registration makes it.</summary>
    public LoadedMod Loaded(string folder, string id = "m", string name = "Test Mod")
    {
        // The folder gets no manifest and the record is not added to ModLoader.Mods. A test that
        // needs it in the list adds it itself, and a scan by LoadAllMods finds no manifest in it.
        string path = Mod(folder, null);
        return new LoadedMod { Manifest = new ModManifest { ID = id, Name = name }, FolderPath = path };
    }

    public List<string> Infos => Log.Infos;
    public List<string> Warnings => Log.Warnings;
    /// <summary>
    /// Built anew from Messages on each read, so clearing Messages in the middle of a test starts
    /// the comparison afresh.
    /// </summary>
    public List<string> Errors => Log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();
    /// <summary>
    /// Holds the lines of all levels in the order they were logged, so All[^1] is the latest line
    /// and All.Count marks a moment in the log.
    /// </summary>
    public List<string> All => Log.Messages.Select(m => m.text).ToList();

    public void Dispose()
    {
        // The capture ends before the shared state is reset. The path override is lifted before
        // the folder it points into is deleted.
        Log.Dispose();
        ModLoader.ResetState();
        LootRegistry.ResetForTests();
        PreferenceStore.Reload();
        DataPaths.ResetOverride();
        // A recursive delete removes symbolic links without following them, so link targets are
        // not emptied through the link. Only an already missing folder is tolerated; another
        // failure surfaces in the test.
        try { Directory.Delete(Root, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}

/// <summary>The loader object, finding and registering mods, their texts, pictures and sounds.</summary>
public sealed class ModLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so no row sees
    /// the files or the log of another.
    /// </summary>
    readonly ModFolders f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Waking is checked for what it leaves undone as much as for its single log line.
    /// </summary>
    [Fact]
    public void WakingLogsTheOneLineAndLoadsNothingAndASecondLoaderGoesSilently()
    {
        var host = new HeadlessHost();
        // A saved order exists before the loader wakes, so the empty _modOrder below shows that
        // waking does not read it.
        PreferenceStore.SetString(ModLoader.ModOrderKey, "[\"saved\"]");
        var first = new SceneObject("ModLoader").AddComponent<ModLoader>();
        host.Step();

        Assert.Equal([ModLoader.DisabledLine], f.All);
        Assert.Same(first, ModLoader.Instance);
        Assert.Empty(ModLoader.Mods);
        Assert.Empty(ModLoader.EnabledMods);
        Assert.Empty(ModLoader._modOrder);
        // LoadAllMods creates this folder when it is missing, so its absence shows that no scan
        // took place.
        Assert.False(Directory.Exists(f.Mods));

        var second = new SceneObject("ModLoader").AddComponent<ModLoader>();
        host.Step();
        // One step is enough for the second loader to destroy itself. The first stays the
        // Instance, and the log still holds its one line.
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, ModLoader.Instance);
        Assert.Single(f.All);

        // The loader outlives its scene.
        host.Runtime.RegisterScene("other", 9, _ => { });
        host.Runtime.LoadScene("other");
        host.Step();
        Assert.False(first.IsDestroyed);
        // The ".." stays in the path as written; log lines and folder paths elsewhere in these
        // tests carry the same spelling.
        Assert.Equal(Path.Combine(f.Root, "data", "..", "Mods"), ModLoader.ModsPath);
        host.Runtime.DestroyAll();
    }

    /// <summary>
    /// Seven folders are scanned and two survive: alpha and gamma. The other five each show one way
    /// to be rejected without stopping the scan.
    /// </summary>
    [Fact]
    public void TheFirstFolderOfAnIdWinsAndBadManifestsAreSkippedWithTheirLines()
    {
        string alpha = f.Mod("alpha", ModFolders.Manifest("shared", "Alpha", "1.2"));
        // In ordinal order "Beta" would come before "alpha", since capitals sort first. Expecting
        // alpha to win pins a scan order that disregards case.
        string beta = f.Mod("Beta", ModFolders.Manifest("shared", "Beta", "9"));
        // An ID made only of whitespace counts as missing, because the text is trimmed before it
        // is checked.
        string blank = f.Mod("blank", ModFolders.Manifest(" \t ", "Blank"));
        string bare = f.Mod("bare", null);
        string broken = f.Mod("broken", "<Mod><ID>x</ID>");
        // A document type with an external entity is refused with the same line as malformed XML,
        // so the entity never supplies an ID.
        string dtd = f.Mod("dtd", "<!DOCTYPE Mod [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><Mod><ID>&e;</ID></Mod>");
        // The root element's name is not checked, unknown elements are ignored and texts are
        // trimmed. Of the four Version elements the blank and the empty one are dropped, leaving
        // "049" and "050".
        f.Mod("gamma", "<Anything>\n  <ID> gamma </ID><Name>Gamma</Name><Author> Ada </Author><ModVersion>2</ModVersion>" +
            "<Description> Lamps. </Description><GameVersions><Version>049</Version><Version>  </Version><Version/><Version>050</Version></GameVersions>" +
            "<Prerequisites><Mod>shared</Mod><Mod>ghost</Mod></Prerequisites><Unknown>ignored</Unknown></Anything>");

        ModLoader.LoadAllMods();

        Assert.Equal(["shared", "gamma"], ModLoader.Mods.Select(m => m.Manifest.ID));
        Assert.Equal(alpha, ModLoader.Mods[0].FolderPath);
        // Registration only records a mod: it stays disabled, with no assembly, instance or DLL
        // path.
        Assert.All(ModLoader.Mods, m => Assert.False(m.IsEnabled));
        Assert.All(ModLoader.Mods, m => Assert.True(m.Instance == null && m.Assembly == null && m.DllPath == ""));
        var gamma = ModLoader.Mods[1].Manifest;
        Assert.Equal(("Gamma", "Ada", "2", "Lamps."), (gamma.Name, gamma.Author, gamma.ModVersion, gamma.Description));
        Assert.Equal(["049", "050"], gamma.GameVersions);
        Assert.Equal(["shared", "ghost"], gamma.Prerequisites);

        Assert.Contains("[ModLoader]   Registered (disabled): Alpha v1.2", f.Infos);
        Assert.Contains("[ModLoader] Duplicate mod ID 'shared' in '" + beta + "' (already loaded from '" + alpha + "'), skipping.", f.Warnings);
        Assert.Contains("[ModLoader] manifest.xml in " + blank + " is missing a required <ID> element, skipping.", f.Errors);
        Assert.Contains("[ModLoader] No manifest.xml found in " + bare + ", skipping folder.", f.Warnings);
        Assert.Contains(f.Errors, e => e.StartsWith("[ModLoader] manifest.xml in " + broken + " could not be read, skipping: ", StringComparison.Ordinal));
        Assert.Contains(f.Errors, e => e.StartsWith("[ModLoader] manifest.xml in " + dtd + " could not be read, skipping: ", StringComparison.Ordinal));
        // The count covers every folder found, rejected ones included, while the closing line
        // counts only the registered mods.
        Assert.Equal("[ModLoader] Found 7 mod folder(s) in " + ModLoader.ModsPath, f.Infos[0]);
        Assert.Equal("[ModLoader] === 2 mod(s) registered, 0 enabled ===", f.Infos[^1]);

        // Only prerequisites missing from the enabled mods are named, and nothing is switched off.
        ModLoader.Mods.ForEach(m => m.IsEnabled = true);
        // Drops the scan's lines so that All holds only the prerequisite check. Prerequisites are
        // matched by ID: "shared" is found although that mod is named Alpha, which leaves "ghost".
        f.Log.Messages.Clear();
        ModLoader.ValidatePrerequisites();
        Assert.Equal(["[ModLoader] 'Gamma' requires 'ghost' which is not loaded/enabled."], f.All);
        Assert.All(ModLoader.Mods, m => Assert.True(m.IsEnabled));
    }

    [Fact]
    public void AMissingModsFolderIsCreatedAndCountsAsEmpty()
    {
        ModLoader.LoadAllMods();
        Assert.True(Directory.Exists(f.Mods));
        Assert.Equal(["[ModLoader] Found 0 mod folder(s) in " + ModLoader.ModsPath, "[ModLoader] === 0 mod(s) registered, 0 enabled ==="], f.All);
    }

    /// <summary>
    /// Covers a linked mod folder, a linked manifest, a linked text file and a link to itself. Each
    /// is skipped with a log line, and loading goes on.
    /// </summary>
    [Fact]
    public void LinksThatLeadOutOfAModFolderAreNotFollowed()
    {
        string outside = Path.Combine(f.Root, "outside");
        ModFolders.Write(outside, "manifest.xml", ModFolders.Manifest("stolen", "Stolen"));
        ModFolders.Write(outside, "secret.csv", "key,secret");
        // Creating a link does not create its parent folder, so Mods has to exist first.
        Directory.CreateDirectory(f.Mods);
        Directory.CreateSymbolicLink(Path.Combine(f.Mods, "linked"), outside);
        string own = f.Mod("own", null);
        File.CreateSymbolicLink(Path.Combine(own, "manifest.xml"), Path.Combine(outside, "manifest.xml"));
        var mod = f.Loaded("texts");
        Directory.CreateDirectory(Path.Combine(mod.FolderPath, "Localization"));
        File.CreateSymbolicLink(Path.Combine(mod.FolderPath, "Localization", "en.csv"), Path.Combine(outside, "secret.csv"));
        // This link points to itself and so has no final target. It is expected to be reported
        // like a link that leads outside, not to throw.
        string loop = Path.Combine(mod.FolderPath, "Localization", "loop.csv");
        File.CreateSymbolicLink(loop, loop);
        ModFolders.Write(mod.FolderPath, "Localization/fr.csv", "key,own");

        ModLoader.LoadAllMods();
        ModLoader.LoadLocalization(mod);

        // No folder may register: "linked" is skipped, the manifest of "own" leads outside, and
        // "texts" has none. The ordinary fr.csv still loads, so one bad link does not spoil its
        // folder.
        Assert.Empty(ModLoader.Mods);
        Assert.Equal(["fr"], mod.Localization.Keys);
        Assert.Contains(f.Warnings, w => w.StartsWith("[ModLoader] Skipped " + loop + ": it leads outside", StringComparison.Ordinal));
        Assert.Contains(f.Warnings, w => w.StartsWith("[ModLoader] Skipped " + Path.Combine(f.Mods, "linked") + ": it leads outside", StringComparison.Ordinal));
        Assert.Contains("[ModLoader] manifest.xml in " + own + " leads outside the folder, skipping.", f.Errors);
        Assert.Contains(f.Warnings, w => w.StartsWith("[ModLoader] Skipped " + Path.Combine(mod.FolderPath, "Localization", "en.csv"), StringComparison.Ordinal));
    }

    [Fact]
    public void ALocalizationFileIsReadLineByLineWithItsWarnings()
    {
        var mod = f.Loaded("texts", name: "Word Pack");
        ModFolders.Write(mod.FolderPath, "Localization/de.csv", string.Join("\n",
            "  # a comment",
            "   ",
            "greeting,Hello, world",
            "quote,\"Say \"\"hi\"\"\"",
            @"lines,first\nsecond",
            "no comma here",
            " , empty key",
            "greeting, Hello again "));
        // Without the filter on .csv this file would add a second locale, "notes", and break the
        // single-locale check.
        ModFolders.Write(mod.FolderPath, "Localization/notes.txt", "ignored,yes");

        ModLoader.LoadLocalization(mod);

        var de = Assert.Single(mod.Localization).Value;
        Assert.Equal(new Dictionary<string, string> { ["greeting"] = "Hello again", ["quote"] = "Say \"hi\"", ["lines"] = "first\nsecond" }, de);
        // Locale names ignore case, while the entry keys inside a locale do not.
        Assert.True(mod.Localization.ContainsKey("DE"));
        Assert.False(de.ContainsKey("Greeting"));
        Assert.Equal([
            "[ModLoader] de.csv line 6: no comma separator, line skipped (Word Pack)",
            "[ModLoader] de.csv line 7: empty key, line skipped (Word Pack)",
        ], f.Warnings);
        Assert.Equal(["[ModLoader] Word Pack: 1 locale(s), 3 localization entries loaded"], f.Infos);
    }

    /// <summary>
    /// The later file replaces the earlier one whole instead of merging, so key "b" disappears, and
    /// the locale takes the later spelling "DE". The total counts entries as read, 2 + 1 + 1 = 4,
    /// including the two that were replaced. The two names are separate files only where the file
    /// system distinguishes case.
    /// </summary>
    [Fact]
    public void TwoFilesOfOneLocaleInDifferentCaseLeaveTheOneListedLater()
    {
        var mod = f.Loaded("texts");
        ModFolders.Write(mod.FolderPath, "Localization/de.csv", "a,first\nb,first");
        ModFolders.Write(mod.FolderPath, "Localization/DE.csv", "a,second");
        ModFolders.Write(mod.FolderPath, "Localization/fr.csv", "a,troisième");

        ModLoader.LoadLocalization(mod);

        Assert.Equal(["DE", "fr"], mod.Localization.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "second" }, mod.Localization["de"]);
        Assert.Equal(["[ModLoader] Test Mod: 2 locale(s), 4 localization entries loaded"], f.Infos);
    }

    /// <summary>
    /// A missing subfolder means silence, not a summary line full of zeros.
    /// </summary>
    [Fact]
    public void AModWithoutTextsLogsNothing()
    {
        var mod = f.Loaded("none");
        ModLoader.LoadLocalization(mod);
        ModLoader.LoadTextures(mod);
        ModLootFile.Load(mod);
        Assert.Empty(f.All);
    }

    /// <summary>
    /// Outer spaces go before the quotes, so spaces inside quotes survive. Quotes are removed only
    /// as a pair: a lone quote or an unclosed one stays. In the last row only the backslash
    /// directly before the n forms the line break; the one before it remains.
    /// </summary>
    [Theory]
    [InlineData("  plain  ", "plain")]
    [InlineData("\"  kept inside  \"", "  kept inside  ")]
    [InlineData("\"Say \"\"hi\"\"\"", "Say \"hi\"")]
    [InlineData("\"", "\"")]
    [InlineData("\"\"", "")]
    [InlineData("\"open only", "\"open only")]
    [InlineData(@"one\ntwo", "one\ntwo")]
    [InlineData(@"""quoted\nbreak""", "quoted\nbreak")]
    [InlineData(@"a\\nb", @"a\" + "\n" + "b")]
    public void ACsvValueIsTrimmedUnquotedAndTakesLineBreaks(string raw, string expected) =>
        Assert.Equal(expected, ModLoader.ParseCsvValue(raw));

    /// <summary>
    /// One corner pixel is coloured so that a picture flipped during loading would be noticed at
    /// (0, 0).
    /// </summary>
    static byte[] Png(int w, int h)
    {
        var image = new PixelImage(w, h);
        image.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        using var stream = new MemoryStream();
        PngWriter.Write(image, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// The folder decides the kind: files in Textures/Items become sprites and files directly in
    /// Textures become textures, both keyed by file name without extension.
    /// </summary>
    [Fact]
    public void ItemPicturesBecomeSpritesAndPlainOnesTexturesAndABrokenImageIsOnlyAWarning()
    {
        var items = f.Loaded("items", name: "Crates");
        ModFolders.Write(items.FolderPath, "Textures/Items/crate.png", Png(4, 3));
        ModFolders.Write(items.FolderPath, "Textures/Items/barrel.png", Png(2, 2));
        ModFolders.Write(items.FolderPath, "Textures/Items/readme.txt", "not a picture");

        ModLoader.LoadTextures(items);

        Assert.Empty(items.Textures);
        Assert.Equal(["barrel", "crate"], items.Sprites.Keys.Order(StringComparer.Ordinal));
        var crate = items.Sprites["crate"];
        Assert.Equal((4, 3, new System.Numerics.Vector2(0.5f, 0.5f), false), (crate.Width, crate.Height, crate.Pivot, crate.Smooth));
        Assert.Equal(new Color32(255, 0, 0, 255), crate.GetPixel(0, 0));
        Assert.Equal("[ModLoader] Crates: 0 texture(s), 2 item sprite(s) loaded", f.Infos[^1]);
        Assert.Contains("[ModLoader] Item sprite loaded: crate (Crates)", f.Infos);

        // Clears the first mod's lines so that the exact list below covers only the second. The
        // broken image is left out of the count of loaded textures.
        f.Log.Messages.Clear();
        var plain = f.Loaded("plain", name: "Posters");
        ModFolders.Write(plain.FolderPath, "Textures/poster.png", Png(8, 8));
        ModFolders.Write(plain.FolderPath, "Textures/broken.png", "not a png");
        ModLoader.LoadTextures(plain);
        Assert.Equal(["poster"], plain.Textures.Keys);
        Assert.Empty(plain.Sprites);
        Assert.Equal(["[ModLoader] Texture loaded: poster (Posters)", "[ModLoader] Posters: 1 texture(s), 0 item sprite(s) loaded"], f.Infos);
        Assert.StartsWith("[ModLoader] Could not load image broken.png (Posters): ", Assert.Single(f.Warnings));
    }

    /// <summary>
    /// The routine is stepped by hand, without a host, so each yield can be counted as a frame.
    /// </summary>
    [Fact]
    public void SoundsLoadOneAFrameWithBrokenAndMp3FilesWarnedAndTheHookFiresLast()
    {
        var mod = f.Loaded("sounds", "noisy", "Noisy");
        var wav = WavWriter.Write([0f, 0.5f, -0.5f, 0f], 8000, 1, 16, isFloat: false);
        ModFolders.Write(mod.FolderPath, "Sounds/bell.wav", wav);
        ModFolders.Write(mod.FolderPath, "Sounds/broken.wav", "RIFF nonsense");
        ModFolders.Write(mod.FolderPath, "Sounds/tune.mp3", "ID3");
        // Stores how many lines had been logged when the hook fired; if that equals the final
        // count, nothing was logged afterwards.
        var fired = new List<(LoadedMod mod, int logged)>();
        void OnLoaded(LoadedMod m) => fired.Add((m, f.All.Count));
        ModHook.OnModAssetsLoaded += OnLoaded;
        try
        {
            var routine = ModLoader.LoadSoundsCoroutine(mod);
            int frames = 0;
            while (routine.MoveNext()) frames++;

            // Three files take three frames, so a file that fails still uses its own.
            Assert.Equal(3, frames);
            var bell = Assert.Single(mod.Sounds).Value;
            // The clip is shared under the mod's ID, a colon and the file name without extension,
            // and is the same object the mod record holds.
            Assert.Same(bell, AudioDirectory.modClips["noisy:bell"]);
            Assert.Equal("[ModLoader] Sound loaded: bell.wav (Noisy)", f.Infos[0]);
            Assert.Equal(2, f.Warnings.Count);
            Assert.StartsWith("[ModLoader] Failed to load sound broken.wav: ", f.Warnings[0]);
            Assert.StartsWith("[ModLoader] Failed to load sound tune.mp3: ", f.Warnings[1]);
            // The search is case-sensitive, so the file name "tune.mp3" cannot satisfy it; the
            // message itself has to name the format.
            Assert.Contains("MP3", f.Warnings[1]);
            Assert.Equal("[ModLoader] Noisy: 1 sound(s) loaded", f.All[^1]);
            Assert.Equal([(mod, f.All.Count)], fired);
        }
        finally
        {
            // The event and the clip table are shared between tests, so both are undone even when
            // an assertion fails; a handler left behind would run in later tests.
            ModHook.OnModAssetsLoaded -= OnLoaded;
            AudioDirectory.modClips.Remove("noisy:bell");
        }
    }

    [Fact]
    public void AnEnabledModWithoutSoundsFiresItsHookRightAfterItsOtherAssets()
    {
        var host = new HeadlessHost();
        var loader = new SceneObject("ModLoader").AddComponent<ModLoader>();
        host.Step();
        var quiet = f.Loaded("quiet", "quiet", "Quiet");
        quiet.IsEnabled = true;
        ModFolders.Write(quiet.FolderPath, "Localization/en.csv", "a,b");
        // An empty object still counts as one loot file and so produces the loot summary line,
        // which the hook is expected to follow.
        ModFolders.Write(quiet.FolderPath, "LootTables/t.json", "{}");
        var off = f.Loaded("off", "off", "Off");
        ModFolders.Write(off.FolderPath, "Localization/en.csv", "a,b");
        // The disabled mod comes first in the list, so the loop has to pass over it and go on to
        // the enabled one.
        ModLoader.Mods.AddRange([off, quiet]);
        f.Log.Messages.Clear();
        var fired = new List<string>();
        void OnLoaded(LoadedMod m) => fired.Add(m.Manifest.ID + " after " + f.All[^1]);
        ModHook.OnModAssetsLoaded += OnLoaded;
        try
        {
            loader.LoadModAssets();
            // Checked right after the call with no host step between, so the hook must fire within
            // LoadModAssets itself when there are no sounds to wait for.
            Assert.Equal(["quiet after [ModLoader] Quiet: 1 loot file(s): 0 table(s), 0 group(s), 0 patch(es) loaded"], fired);
            Assert.DoesNotContain(f.All, l => l.Contains("sound", StringComparison.Ordinal) || l.Contains("Off", StringComparison.Ordinal));
        }
        finally
        {
            ModHook.OnModAssetsLoaded -= OnLoaded;
            host.Runtime.DestroyAll();
        }
    }
}

/// <summary>A mod's loot files turned into edits of the loot registry's journal.</summary>
public sealed class ModLootFileTests : IDisposable
{
    readonly ModFolders f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Turns a journal record into one comparable line, such as "AddGroupEntry lootmod junk
    /// crates=2". A removal prints "=0" because its record carries a weight of zero.
    /// </summary>
    static string Edit(LootRegistry.Op e) =>
        $"{Call(e)} {e.modId} {e.listId}" + (e.entryId != null ? $" {e.entryId}={e.weight}" : "") +
        (e.entries != null ? " [" + string.Join(", ", e.entries.Select(x => $"{x.id}={x.weight}@{x.sourceModId}")) + "]" : "");

    /// <summary>The registry call that journalled the edit.</summary>
    static string Call(LootRegistry.Op e) => (e.type, e.kind) switch
    {
        (LootRegistry.OpType.Register, var k) => "Register" + k,
        (LootRegistry.OpType.Clear, var k) => "Clear" + k,
        (LootRegistry.OpType.Add, LootRegistry.ListKind.Table) => "AddEntry",
        (LootRegistry.OpType.Remove, LootRegistry.ListKind.Table) => "RemoveEntry",
        (LootRegistry.OpType.SetWeight, LootRegistry.ListKind.Table) => "SetWeight",
        (LootRegistry.OpType.Add, _) => "AddGroupEntry",
        (LootRegistry.OpType.Remove, _) => "RemoveGroupEntry",
        _ => "SetGroupWeight",
    };

    /// <summary>
    /// Reading order is a.json, B.json, c.json; ordinal order would put B.json first. Within a
    /// file, tables are recorded first, then groups, then patches, whatever order the JSON has.
    /// </summary>
    [Fact]
    public void FilesAreReadByNameWithoutRegardToCaseAndABrokenOneIsSkippedWhole()
    {
        var mod = f.Loaded("loot", "lootmod", "Loot Mod");
        ModFolders.Write(mod.FolderPath, "LootTables/c.json", """
            { "patches": [ { "table": "crates", "remove": ["rope"] } ] }
            """);
        // The JSON breaks off after a complete table. That table must not reach the journal, so a
        // file has to be parsed to its end before any of its edits are recorded.
        ModFolders.Write(mod.FolderPath, "LootTables/B.json", """{ "tables": [ { "id": "never", "entries": [ { "id": "x", "weight": 1 } ] } ], """);
        // The null entry is dropped silently, while the table without an id and the null table
        // each give the same warning. Property names are case-sensitive, so "Tables" is ignored
        // like "other".
        ModFolders.Write(mod.FolderPath, "LootTables/a.json", """
            {
              "patches": [ { "group": "junk", "add": [ { "id": "crates", "weight": 2 } ] } ],
              "groups": [ { "id": "junk", "entries": [ { "id": "crates", "weight": 1 } ] } ],
              "tables": [
                { "id": "crates", "entries": [ { "id": "rope", "weight": 3 }, null, { "id": "nail", "weight": 1.5 } ] },
                { "entries": [ { "id": "lost", "weight": 1 } ] },
                null
              ],
              "Tables": [ { "id": "wrong case" } ],
              "other": 1
            }
            """);
        ModFolders.Write(mod.FolderPath, "LootTables/notes.txt", "{}");

        ModLootFile.Load(mod);

        Assert.Equal([
            "RegisterTable lootmod crates [rope=3@lootmod, nail=1.5@lootmod]",
            "RegisterGroup lootmod junk [crates=1@lootmod]",
            "AddGroupEntry lootmod junk crates=2",
            "RemoveEntry lootmod crates rope=0",
        ], LootRegistry.Journal.Select(Edit));
        Assert.Equal([
            "[ModLoader] a.json: a table has no \"id\", skipped (Loot Mod)",
            "[ModLoader] a.json: a table has no \"id\", skipped (Loot Mod)",
        ], f.Warnings);
        Assert.StartsWith("[ModLoader] B.json: invalid JSON, file skipped (Loot Mod): ", Assert.Single(f.Errors));
        // The file count includes the broken B.json but not notes.txt.
        Assert.Equal(["[ModLoader] Loot Mod: 3 loot file(s): 1 table(s), 1 group(s), 2 patch(es) loaded"], f.Infos);
    }

    [Fact]
    public void APatchNamesExactlyOneListAndRecordsClearAddsRemovesThenWeights()
    {
        var mod = f.Loaded("loot", "p", "Patcher");
        // The first patch names two lists and the second none, so both are refused. The fourth has
        // its properties in reverse, yet its edits are recorded as clear, add, remove, weight.
        ModFolders.Write(mod.FolderPath, "LootTables/patches.json", """
            { "patches": [
                { "table": "crates", "group": "junk", "clear": true },
                { "clear": true },
                { "table": "crates", "clear": true },
                { "setWeight": [ { "id": "rope", "weight": 0 } ], "remove": ["nail"], "add": [ { "id": "rope", "weight": 4 } ], "clear": true, "table": "bins" },
                { "group": "junk", "setWeight": [ { "id": "bins", "weight": 0 } ], "add": [ { "id": "crates" } ] },
                null
            ] }
            """);
        ModFolders.Write(mod.FolderPath, "LootTables/empty.json", "{}");
        // A bare null parses and simply holds nothing, while an array cannot be read as the
        // expected object and is logged as an error. Both count among the four files.
        ModFolders.Write(mod.FolderPath, "LootTables/null.json", "null");
        ModFolders.Write(mod.FolderPath, "LootTables/array.json", "[]");

        ModLootFile.Load(mod);

        Assert.Equal([
            "ClearTable p crates",
            "ClearTable p bins",
            "AddEntry p bins rope=4",
            "RemoveEntry p bins nail=0",
            "SetWeight p bins rope=0",
            "SetGroupWeight p junk bins=0",
        ], LootRegistry.Journal.Select(Edit));
        var warnings = f.Warnings;
        Assert.Equal(2, warnings.Count(w => w == "[ModLoader] patches.json: a patch must name exactly one of \"table\" or \"group\", skipped (Patcher)"));
        // An entry written without a weight reaches the registry, which refuses the addition.
        Assert.Contains("[LootRegistry] Mod 'p' added 'crates' to table group 'junk' with weight 0; weights must be above zero. Ignored.", warnings);
        Assert.StartsWith("[ModLoader] array.json: invalid JSON, file skipped (Patcher): ", Assert.Single(f.Errors));
        // Three patches count as loaded: crates, bins and junk. The one for junk counts although
        // the registry refused its addition.
        Assert.Equal(["[ModLoader] Patcher: 4 loot file(s): 0 table(s), 0 group(s), 3 patch(es) loaded"], f.Infos);
    }

    [Fact]
    public void EntriesArePassedOnAsReadForTheRegistryToJudge()
    {
        // Only null items are dropped here. An empty id and a negative weight pass through
        // unchanged, and the source mod stays null for the registry to fill in.
        var entries = ModLootFile.ToEntries([null, new ModLootEntryJson { id = "", weight = -1 }, new ModLootEntryJson { id = "rope", weight = 2 }]);
        Assert.Equal([("", -1f, (string?)null), ("rope", 2f, null)], entries.Select(e => (e.id, e.weight, e.sourceModId)));
        Assert.Empty(ModLootFile.ToEntries(null));

        // The empty id, the zero weight and the NaN weight are refused, and the second "c"
        // replaces the first, which leaves c=5. The group below has no valid entry at all and so
        // leaves no journal record.
        LootRegistry.RegisterTable("m", "t", [new LootEntry("", 1), new LootEntry("a", 0), new LootEntry("b", float.NaN), new LootEntry("c", 1), new LootEntry("c", 5)]);
        LootRegistry.RegisterGroup("m", "g", [new LootEntry("a", 0)]);
        // A negative weight is raised to 0 and still recorded. Zero is therefore allowed when
        // setting a weight, though not when adding or registering an entry.
        LootRegistry.SetWeight("m", "t", "c", -3);
        LootRegistry.AddEntry("m", "t", "", 1);
        Assert.Equal(["RegisterTable m t [c=5@m]", "SetWeight m t c=0"], LootRegistry.Journal.Select(Edit));
        Assert.True(LootRegistry.IsDirty);
    }
}
