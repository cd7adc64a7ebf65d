using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Finds mod folders in "Mods" beside the data folder, reads their manifests, keeps one record per mod and loads
/// the assets of enabled mods. This build loads no mod: waking logs one line and nothing else runs, so every
/// reader of <see cref="Mods"/> sees an empty list. The routines stay as the loader's defined behaviour.
/// </summary>
public class ModLoader : Behaviour
{
    public const string ModOrderKey = "modOrder";
    public const string DisabledLine = "[ModLoader] Limited build: mod loading disabled.";

    public static ModLoader? Instance { get; private set; }

    /// <summary>The registered mods: registration order, re-sorted by the saved order.</summary>
    public static List<LoadedMod> Mods { get; } = new();

    /// <summary>The IDs of the mods switched on.</summary>
    public static HashSet<string> EnabledMods { get; } = new(StringComparer.Ordinal);

    /// <summary>The enabled IDs in the player's order, each once; saved under "modOrder".</summary>
    internal static readonly List<string> _modOrder = new();

    /// <summary>"Mods" next to the data folder.</summary>
    public static string ModsPath => Path.Combine(DataPaths.PersistentDataPath, "..", "Mods");

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Log.Info(DisabledLine);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ---- finding and registering ----

    internal static void LoadAllMods()
    {
        string root = ModsPath;
        if (!Directory.Exists(root)) Directory.CreateDirectory(root);
        var folders = ModFiles.Folders(root);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ModLoader] Found {0} mod folder(s) in {1}", folders.Count, root));
        foreach (var folder in folders) LoadModFromFolder(folder);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ModLoader] === {0} mod(s) registered, {1} enabled ===",
            Mods.Count, Mods.Count(m => m.IsEnabled)));
    }

    internal static void LoadModFromFolder(string folderPath)
    {
        var manifest = ParseManifest(folderPath);
        if (manifest == null) return;
        var already = Mods.FirstOrDefault(m => m.Manifest.ID == manifest.ID && m.FolderPath != folderPath);
        if (already != null)
        {
            Log.Warning("[ModLoader] Duplicate mod ID '" + manifest.ID + "' in '" + folderPath + "' (already loaded from '" +
                already.FolderPath + "'), skipping.");
            return;
        }
        Mods.Add(new LoadedMod { Manifest = manifest, FolderPath = folderPath, IsEnabled = false });
        Log.Info("[ModLoader]   Registered (disabled): " + manifest.Name + " v" + manifest.ModVersion);
    }

    internal static ModManifest? ParseManifest(string folderPath)
    {
        string file = Path.Combine(folderPath, "manifest.xml");
        if (File.Exists(file) && !ModFiles.IsInside(file, folderPath))
        {
            Log.Error("[ModLoader] manifest.xml in " + folderPath + " leads outside the folder, skipping.");
            return null;
        }
        if (!File.Exists(file))
        {
            Log.Warning("[ModLoader] No manifest.xml found in " + folderPath + ", skipping folder.");
            return null;
        }
        System.Xml.Linq.XElement root;
        try
        {
            // The engine's reader refuses DTDs and outside references.
            root = XmlFiles.Load(file).Root!;
        }
        catch (XmlReadException e)
        {
            Log.Error("[ModLoader] manifest.xml in " + folderPath + " could not be read, skipping: " + e.Message);
            return null;
        }
        var manifest = new ModManifest
        {
            ID = XmlFiles.ChildText(root, "ID"),
            Name = XmlFiles.ChildText(root, "Name"),
            Author = XmlFiles.ChildText(root, "Author"),
            ModVersion = XmlFiles.ChildText(root, "ModVersion"),
            Description = XmlFiles.ChildText(root, "Description"),
            GameVersions = XmlFiles.ChildList(root, "GameVersions", "Version"),
            Prerequisites = XmlFiles.ChildList(root, "Prerequisites", "Mod"),
        };
        if (manifest.ID.Length == 0)
        {
            Log.Error("[ModLoader] manifest.xml in " + folderPath + " is missing a required <ID> element, skipping.");
            return null;
        }
        return manifest;
    }

    internal static void ValidatePrerequisites()
    {
        var enabled = Mods.Where(m => m.IsEnabled).Select(m => m.Manifest.ID).ToHashSet(StringComparer.Ordinal);
        foreach (var mod in Mods.Where(m => m.IsEnabled))
            foreach (var need in mod.Manifest.Prerequisites)
                if (!enabled.Contains(need))
                    Log.Warning("[ModLoader] '" + mod.Manifest.Name + "' requires '" + need + "' which is not loaded/enabled.");
    }

    // ---- assets ----

    /// <summary>Textures, texts and loot files of each enabled mod; its sounds follow over frames on this object.</summary>
    internal void LoadModAssets()
    {
        foreach (var mod in Mods.Where(m => m.IsEnabled).ToList())
        {
            LoadTextures(mod);
            LoadLocalization(mod);
            ModLootFile.Load(mod);
            StartRoutine(LoadSoundsCoroutine(mod));
        }
    }

    internal static void LoadTextures(LoadedMod mod)
    {
        string folder = Path.Combine(mod.FolderPath, "Textures");
        if (!ModFiles.IsFolderInside(folder, mod.FolderPath)) return;
        LoadTexturesFromFolder(mod, folder, "", false);
        string items = Path.Combine(folder, "Items");
        if (ModFiles.IsFolderInside(items, mod.FolderPath)) LoadTexturesFromFolder(mod, items, "Items/", true);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ModLoader] {0}: {1} texture(s), {2} item sprite(s) loaded",
            mod.Manifest.Name, mod.Textures.Count, mod.Sprites.Count));
    }

    /// <summary>
    /// Every ".png", then every ".jpg" of the folder. Item sprites are drawn in whole texels with a centred pivot;
    /// the engine keeps no mipmaps, so the flag only picks sprite or texture.
    /// </summary>
    internal static void LoadTexturesFromFolder(LoadedMod mod, string folder, string keyPrefix, bool pixelArt)
    {
        foreach (var file in ModFiles.Files(folder, ".png", mod.FolderPath).Concat(ModFiles.Files(folder, ".jpg", mod.FolderPath)))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            PixelImage image;
            try { image = ImageFile.Load(file); }
            catch (ImageFormatException e)
            {
                Log.Warning("[ModLoader] Could not load image " + Path.GetFileName(file) + " (" + mod.Manifest.Name + "): " + e.Message);
                continue;
            }
            if (pixelArt)
            {
                mod.Sprites[name] = Sprite.FromImage(name, image, new System.Numerics.Vector2(0.5f, 0.5f));
                Log.Info("[ModLoader] Item sprite loaded: " + name + " (" + mod.Manifest.Name + ")");
            }
            else
            {
                mod.Textures[keyPrefix + name] = image;
                Log.Info("[ModLoader] Texture loaded: " + keyPrefix + name + " (" + mod.Manifest.Name + ")");
            }
        }
    }

    internal static void LoadLocalization(LoadedMod mod)
    {
        string folder = Path.Combine(mod.FolderPath, "Localization");
        if (!ModFiles.IsFolderInside(folder, mod.FolderPath)) return;
        int total = 0;
        foreach (var file in ModFiles.Files(folder, ".csv", mod.FolderPath))
        {
            string fileName = Path.GetFileName(file);
            string[] lines;
            try { lines = File.ReadAllLines(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("[ModLoader] Could not read " + fileName + " (" + mod.Manifest.Name + "): " + e.Message);
                continue;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i];
                string trimmed = line.TrimStart();
                if (trimmed.Length == 0 || trimmed[0] == '#') continue;
                int comma = line.IndexOf(',');
                if (comma < 0)
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "[ModLoader] {0} line {1}: no comma separator, line skipped ({2})",
                        fileName, i + 1, mod.Manifest.Name));
                    continue;
                }
                string key = line[..comma].Trim();
                if (key.Length == 0)
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "[ModLoader] {0} line {1}: empty key, line skipped ({2})",
                        fileName, i + 1, mod.Manifest.Name));
                    continue;
                }
                table[key] = ParseCsvValue(line[(comma + 1)..]);
            }
            // Locales compare without regard to case: a later file replaces the earlier one whole.
            var old = mod.Localization.Keys.FirstOrDefault(k => string.Equals(k, Path.GetFileNameWithoutExtension(file), StringComparison.OrdinalIgnoreCase));
            if (old != null) mod.Localization.Remove(old);
            mod.Localization[Path.GetFileNameWithoutExtension(file)] = table;
            total += table.Count;
        }
        if (mod.Localization.Count > 0)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[ModLoader] {0}: {1} locale(s), {2} localization entries loaded",
                mod.Manifest.Name, mod.Localization.Count, total));
    }

    internal static string ParseCsvValue(string raw)
    {
        string value = raw.Trim();
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
            value = value[1..^1].Replace("\"\"", "\"", StringComparison.Ordinal);
        return value.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    static readonly (string ext, string format)[] SoundFormats = [(".wav", "WAV"), (".ogg", "OGGVORBIS"), (".mp3", "MPEG")];

    /// <summary>One sound a frame, WAV, then Ogg Vorbis, then MP3 (which the engine does not decode: each draws its warning).</summary>
    internal static IEnumerator LoadSoundsCoroutine(LoadedMod mod)
    {
        string folder = Path.Combine(mod.FolderPath, "Sounds");
        if (!ModFiles.IsFolderInside(folder, mod.FolderPath))
        {
            ModHook.FireOnModAssetsLoaded(mod);
            yield break;
        }
        foreach (var (ext, _) in SoundFormats)
        {
            foreach (var file in ModFiles.Files(folder, ext, mod.FolderPath))
            {
                string fileName = Path.GetFileName(file);
                AudioClip? clip = null;
                string error = "";
                // A broken file is the mod's fault, never the game's end.
                try { clip = AudioFile.Load(file); }
                catch (Exception e) when (e is not OutOfMemoryException) { error = e.Message; }
                yield return null;
                if (clip != null)
                {
                    string key = Path.GetFileNameWithoutExtension(file);
                    mod.Sounds[key] = clip;
                    AudioDirectory.RegisterModClip(ModHelper.GetSoundIdentifier(mod.Manifest.ID, key), clip);
                    Log.Info("[ModLoader] Sound loaded: " + fileName + " (" + mod.Manifest.Name + ")");
                }
                else
                {
                    Log.Warning("[ModLoader] Failed to load sound " + fileName + ": " + error);
                }
            }
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ModLoader] {0}: {1} sound(s) loaded", mod.Manifest.Name, mod.Sounds.Count));
        ModHook.FireOnModAssetsLoaded(mod);
    }

    // ---- switch and order ----

    /// <summary>The saved order, read once at the loader's start; a value that is not a list of texts counts as absent.</summary>
    internal static void LoadModOrder()
    {
        if (!PreferenceStore.HasKey(ModOrderKey)) return;
        string raw = PreferenceStore.GetString(ModOrderKey, "");
        List<string>? ids = null;
        try { ids = JsonSerializer.Deserialize<List<string>>(raw); }
        catch (JsonException) { }
        if (ids == null || ids.Any(id => id == null))
        {
            Log.Warning("[ModLoader] The saved mod order is not a list of mod IDs; ignored.");
            return;
        }
        _modOrder.Clear();
        EnabledMods.Clear();
        foreach (var id in ids)
            if (EnabledMods.Add(id)) _modOrder.Add(id);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ModLoader] {0} mod(s) enabled", EnabledMods.Count));
    }

    public static void SetModEnabled(string id, bool enabled)
    {
        if (!enabled)
        {
            EnabledMods.Remove(id);
            _modOrder.Remove(id);
        }
        else if (EnabledMods.Add(id))
        {
            _modOrder.Add(id);
        }
        SaveModOrder();
        Log.Info("[ModLoader] '" + id + "' enabled=" + (enabled ? "True" : "False") + " (restart required)");
    }

    public static void ReorderMods(List<string> orderedIDs)
    {
        var order = new List<string>();
        foreach (var id in orderedIDs)
            if (EnabledMods.Contains(id) && !order.Contains(id)) order.Add(id);
        foreach (var id in _modOrder)
            if (!order.Contains(id)) order.Add(id);
        _modOrder.Clear();
        _modOrder.AddRange(order);
        SortByOrder();
        SaveModOrder();
        Log.Info("[ModLoader] Mod order saved.");
    }

    public static bool IsModEnabled(string id) => EnabledMods.Contains(id);

    internal static void ApplySavedOrder()
    {
        if (_modOrder.Count > 0) SortByOrder();
    }

    // Not a stable sort: mods at the same position keep no order among themselves.
    static void SortByOrder()
    {
        Mods.Sort((a, b) => Position(a).CompareTo(Position(b)));

        static int Position(LoadedMod m)
        {
            int i = _modOrder.IndexOf(m.Manifest.ID);
            return i < 0 ? int.MaxValue : i;
        }
    }

    // The store holds no lists: the order is one text, a JSON array of the IDs.
    static void SaveModOrder()
    {
        PreferenceStore.SetString(ModOrderKey, JsonSerializer.Serialize(_modOrder));
        PreferenceStore.Save();
    }

    /// <summary>Empties the class-level state (tests; a fresh program run starts so).</summary>
    internal static void ResetState()
    {
        Mods.Clear();
        EnabledMods.Clear();
        _modOrder.Clear();
    }
}

/// <summary>One registered mod.</summary>
public class LoadedMod
{
    /// <summary>The mod's code entry object; no mod code is ever loaded, so never set.</summary>
    public IMod? Instance { get; set; }

    public ModManifest Manifest { get; set; } = new();

    /// <summary>The mod's code module; never loaded, so never set by the loader.</summary>
    public Assembly? Assembly { get; set; }

    public string FolderPath { get; set; } = "";

    /// <summary>The mod's code file; never set.</summary>
    public string DllPath { get; set; } = "";

    public bool IsEnabled { get; set; }

    public Dictionary<string, PixelImage> Textures { get; } = new(StringComparer.Ordinal);

    /// <summary>Item sprites by file name without extension.</summary>
    public Dictionary<string, Sprite> Sprites { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, AudioClip> Sounds { get; } = new(StringComparer.Ordinal);

    /// <summary>Texts by locale (any letter case) and key (exact).</summary>
    public Dictionary<string, Dictionary<string, string>> Localization { get; } = new(StringComparer.OrdinalIgnoreCase);
}

/// <summary>What a mod's manifest says of it.</summary>
public class ModManifest
{
    public string ID { get; set; } = "";
    public string Name { get; set; } = "";
    public string Author { get; set; } = "";
    public string ModVersion { get; set; } = "";
    public string Description { get; set; } = "";
    public List<string> GameVersions { get; set; } = new();
    public List<string> Prerequisites { get; set; } = new();
}

/// <summary>A mod's code entry object. The game calls none of these.</summary>
public interface IMod
{
    void Init(ModManifest manifest);
    void OnEnable();
    void OnDisable();
}

public static class ModHelper
{
    public static readonly HashSet<string> warnedLocalizationKeys = new();

    public static string GetSoundIdentifier(string modId, string soundKey) => modId + ":" + soundKey;
}

/// <summary>
/// Listing inside a mod folder: one level only, in alphabetical order without regard to case (lower case first
/// where two names differ only in case), and nothing whose real place lies outside the mod's folder, so a link
/// in a mod cannot make the game read elsewhere.
/// </summary>
static class ModFiles
{
    internal static readonly Comparison<string> NameOrder = (a, b) =>
    {
        int c = string.Compare(a, b, StringComparison.OrdinalIgnoreCase);
        return c != 0 ? c : string.CompareOrdinal(b, a);
    };

    internal static List<string> Folders(string root)
    {
        List<string> list;
        try { list = Directory.GetDirectories(root).Where(d => Kept(d, root)).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[ModLoader] Could not list " + root + ": " + e.Message);
            return [];
        }
        list.Sort((a, b) => NameOrder(Path.GetFileName(a), Path.GetFileName(b)));
        return list;
    }

    /// <summary>The files of one folder whose extension is <paramref name="ext"/> (any letter case).</summary>
    internal static List<string> Files(string folder, string ext, string modRoot)
    {
        List<string> list;
        try
        {
            list = Directory.GetFiles(folder)
                .Where(f => string.Equals(Path.GetExtension(f), ext, StringComparison.OrdinalIgnoreCase) && Kept(f, modRoot))
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[ModLoader] Could not list " + folder + ": " + e.Message);
            return [];
        }
        list.Sort((a, b) => NameOrder(Path.GetFileName(a), Path.GetFileName(b)));
        return list;
    }

    static bool Kept(string path, string root)
    {
        if (IsInside(path, root)) return true;
        Log.Warning("[ModLoader] Skipped " + path + ": it leads outside " + root + ".");
        return false;
    }

    internal static bool IsFolderInside(string folder, string root) => Directory.Exists(folder) && Kept(folder, root);

    /// <summary>Whether the path, links followed, lies inside the root (links followed too).</summary>
    internal static bool IsInside(string path, string root)
    {
        string? real = RealPath(path), realRoot = RealPath(root);
        if (real == null || realRoot == null) return false;
        if (!realRoot.EndsWith(Path.DirectorySeparatorChar)) realRoot += Path.DirectorySeparatorChar;
        return real.StartsWith(realRoot, StringComparison.Ordinal);
    }

    /// <summary>The path with every link along it followed, from the top down; none when a link cannot be followed (a loop, no permission).</summary>
    static string? RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        string? parent = Path.GetDirectoryName(full);
        if (parent == null || parent == full) return full;
        string? resolvedParent = RealPath(parent);
        if (resolvedParent == null) return null;
        string here = Path.Combine(resolvedParent, Path.GetFileName(full));
        try
        {
            FileSystemInfo info = Directory.Exists(here) ? new DirectoryInfo(here) : new FileInfo(here);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
                return RealPath(target.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return here;
    }
}
