using System.Runtime.ExceptionServices;

namespace Marvane.Engine;

/// <summary>A resource path that names no file under the assets folder.</summary>
public sealed class ResourceNotFoundException : Exception
{
    /// <summary>The resource path that was asked for.</summary>
    public string ResourcePath { get; }

    public ResourceNotFoundException(string resourcePath, string message) : base(message) => ResourcePath = resourcePath;

    public ResourceNotFoundException(string resourcePath)
        : this(resourcePath, $"resource '{resourcePath}' not found") { }
}

/// <summary>
/// The game's data by resource path: '/'-separated, relative to <see cref="Root"/>, without extension
/// ("My/lang", "Items/itematlas"). Atlases are painted from their manifests once and kept.
/// </summary>
public static class Resources
{
    public const string FallbackAtlas = "Items/itematlas";
    public const string FallbackSprite = "unknown";

    /// <summary>Atlases here take precedence over the plain path; looked up with the path in lower case.</summary>
    public const string OverrideFolder = "RestorationAtlases";

    public const string AtlasSuffix = ".atlas.json";

    /// <summary>Extensions a text resource may have, tried in this order.</summary>
    public static IReadOnlyList<string> TextExtensions { get; } = [".txt", ".json", ".csv", ".xml"];

    static readonly object gate = new();
    static string root = DefaultRoot;
    static readonly Dictionary<string, SpriteAtlas> atlasByPath = new(StringComparer.Ordinal);
    static readonly Dictionary<string, SpriteAtlas> atlasByFile = new(StringComparer.Ordinal);
    static readonly Dictionary<string, ExceptionDispatchInfo> brokenByFile = new(StringComparer.Ordinal);
    static readonly HashSet<(string Atlas, string Sprite)> warned = [];

    /// <summary>The assets folder next to the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string Root
    {
        get { lock (gate) return root; }
    }

    /// <summary>Points resources at another folder (tests, tools) and forgets every cached atlas and warning.</summary>
    public static void SetRoot(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full)) throw new DirectoryNotFoundException($"resource root '{full}' does not exist");
        lock (gate)
        {
            root = full;
            atlasByPath.Clear();
            atlasByFile.Clear();
            brokenByFile.Clear();
            warned.Clear();
        }
    }

    // ---- text ----

    /// <summary>The text at Root/path with the first of .txt, .json, .csv, .xml that exists.</summary>
    public static string LoadText(string path)
    {
        if (TryLoadText(path, out var text)) return text;
        string hint = TextExtensions.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase))
            ? " (resource paths have no extension)" : "";
        throw new ResourceNotFoundException(path,
            $"text resource '{path}' not found: no {string.Join(", ", TextExtensions)} file under '{Root}'{hint}");
    }

    public static bool TryLoadText(string path, out string text)
    {
        var file = TextFile(Check(path, nameof(path)));
        text = file == null ? "" : File.ReadAllText(file);
        return file != null;
    }

    static string? TextFile(string path)
    {
        string baseName = FullPath(path);
        foreach (var ext in TextExtensions)
            if (File.Exists(baseName + ext)) return baseName + ext;
        return null;
    }

    // ---- listing ----

    /// <summary>
    /// Resource paths of the files in a folder ("" is the root), without extension, '/'-separated,
    /// sorted ordinally; an atlas manifest is listed as its atlas path. A missing folder lists nothing.
    /// </summary>
    public static IReadOnlyList<string> List(string folder, bool recursive = false)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string rootNow = Root;
        string dir = folder.Length == 0 ? rootNow : FullPath(Check(folder, nameof(folder)), rootNow);
        if (!Directory.Exists(dir)) return [];
        var option = recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
        return Directory.EnumerateFiles(dir, "*", option)
            .Where(f => !Path.GetFileName(f).StartsWith('.'))
            .Select(f => ToResourcePath(Path.GetRelativePath(rootNow, f)))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    static string ToResourcePath(string relativeFile)
    {
        var p = relativeFile.Replace(Path.DirectorySeparatorChar, '/');
        if (p.EndsWith(AtlasSuffix, StringComparison.Ordinal)) return p[..^AtlasSuffix.Length];
        int slash = p.LastIndexOf('/'), dot = p.LastIndexOf('.');
        return dot > slash + 1 ? p[..dot] : p;
    }

    // ---- atlases ----

    /// <summary>
    /// The atlas painted from Root/&lt;path&gt;.atlas.json, or from the override under
    /// "RestorationAtlases/" when there is one; its <see cref="SpriteAtlas.Path"/> is the manifest it
    /// came from. Painted once; later calls get the same atlas. A broken manifest throws
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public static SpriteAtlas LoadAtlas(string path)
    {
        if (TryLoadAtlas(path, out var atlas)) return atlas;
        throw new ResourceNotFoundException(path,
            $"atlas '{path}' not found: neither {OverrideFolder}/{path.ToLowerInvariant()}{AtlasSuffix} nor {path}{AtlasSuffix} under '{Root}'");
    }

    /// <summary>False when no manifest exists for the path; a broken manifest still throws.</summary>
    public static bool TryLoadAtlas(string path, out SpriteAtlas atlas)
    {
        Check(path, nameof(path));
        string source;
        object painting;
        lock (gate)
        {
            if (atlasByPath.TryGetValue(path, out atlas!)) return true;
            var found = AtlasSource(path);
            if (found == null) return false;
            source = found;
            if (Cached(path, source, out atlas)) return true;
            painting = PaintingLock(source);
        }
        // Painted outside the resources lock, so two atlases can be painted at once (ahead of need, on
        // other threads); one atlas is painted once, whoever asks first.
        lock (painting)
        {
            lock (gate)
                if (Cached(path, source, out atlas)) return true;
            string root = Root;
            SpriteAtlas painted;
            try
            {
                var text = File.ReadAllText(FullPath(source, root) + AtlasSuffix);
                var manifest = AtlasManifest.Parse(text, source + AtlasSuffix);
                // Painted under the manifest's own path: that seeds the art and names where it came from.
                painted = SpritePainter.PaintAtlas(source, manifest);
            }
            catch (InvalidDataException e)
            {
                lock (gate)
                    if (ReferenceEquals(Root, root)) brokenByFile[source] = ExceptionDispatchInfo.Capture(e);
                throw;
            }
            atlas = painted;
            lock (gate)
            {
                // A root changed meanwhile forgot everything; what was painted from the old one is not kept.
                if (!ReferenceEquals(Resources.root, root)) return true;
                atlasByFile[source] = painted;
                atlasByPath[path] = painted;
            }
            return true;
        }
    }

    /// <summary>The atlas already painted from a source, recorded under the path (inside the lock); a broken source throws.</summary>
    static bool Cached(string path, string source, out SpriteAtlas atlas)
    {
        if (brokenByFile.TryGetValue(source, out var broken)) broken.Throw();
        if (!atlasByFile.TryGetValue(source, out atlas!)) return false;
        atlasByPath[path] = atlas;
        return true;
    }

    static readonly Dictionary<string, object> paintingLocks = new(StringComparer.Ordinal);

    static object PaintingLock(string source)
    {
        if (!paintingLocks.TryGetValue(source, out var l)) paintingLocks[source] = l = new object();
        return l;
    }

    /// <summary>Paints atlases on background threads ahead of their first use; a failure is left for that use to report.</summary>
    public static void PaintAhead(IEnumerable<string> atlasPaths)
    {
        foreach (var path in atlasPaths.Distinct())
            ThreadPool.QueueUserWorkItem(state =>
            {
                try { TryLoadAtlas(path, out _); }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException) { }
            });
    }

    /// <summary>The resource path of the manifest an atlas path resolves to, or null.</summary>
    static string? AtlasSource(string path)
    {
        var over = OverrideFolder + "/" + path.ToLowerInvariant();
        if (File.Exists(FullPath(over) + AtlasSuffix)) return over;
        if (File.Exists(FullPath(path) + AtlasSuffix)) return path;
        return null;
    }

    /// <summary>
    /// The sprite, or the "unknown" sprite of "Items/itematlas" when the atlas or the name is missing
    /// (one warning per atlas and name). Throws when the fallback itself is missing: the assets are broken.
    /// </summary>
    public static Sprite GetSprite(string atlasPath, string spriteName)
    {
        Check(atlasPath, nameof(atlasPath));
        ArgumentNullException.ThrowIfNull(spriteName);
        string problem;
        try
        {
            if (!TryLoadAtlas(atlasPath, out var atlas)) problem = $"atlas '{atlasPath}' does not exist";
            else if (atlas.TryGet(spriteName, out var sprite)) return sprite;
            else problem = $"atlas '{atlasPath}' has no sprite '{spriteName}'";
        }
        catch (InvalidDataException e)
        {
            problem = $"atlas '{atlasPath}' is broken ({e.Message})";
        }

        var fallback = Fallback(atlasPath, spriteName);
        bool first;
        lock (gate) first = warned.Add((atlasPath, spriteName));
        if (first)
            Log.Warning($"Sprite '{spriteName}' of atlas '{atlasPath}' not found: {problem}; showing '{FallbackSprite}' of '{FallbackAtlas}'.");
        return fallback;
    }

    static Sprite Fallback(string atlasPath, string spriteName)
    {
        SpriteAtlas? atlas;
        try
        {
            if (!TryLoadAtlas(FallbackAtlas, out atlas)) atlas = null;
        }
        catch (InvalidDataException e)
        {
            throw new InvalidOperationException($"the fallback atlas '{FallbackAtlas}' is broken: {e.Message}", e);
        }
        if (atlas == null)
            throw new ResourceNotFoundException(FallbackAtlas,
                $"sprite '{spriteName}' of '{atlasPath}' is missing and so is the fallback atlas '{FallbackAtlas}' under '{Root}'");
        return atlas.Get(FallbackSprite)
            ?? throw new ResourceNotFoundException(FallbackAtlas,
                $"sprite '{spriteName}' of '{atlasPath}' is missing and '{FallbackAtlas}' has no '{FallbackSprite}' sprite");
    }

    /// <summary>
    /// Every atlas path with a manifest under Root, sorted, each manifest reachable once: a plain path
    /// stands for its override when there is one, and an override with no plain manifest is listed
    /// by its path below "RestorationAtlases/".
    /// </summary>
    public static IReadOnlyList<string> AllAtlasPaths()
    {
        string rootNow = Root;
        if (!Directory.Exists(rootNow)) return [];
        var all = Directory.EnumerateFiles(rootNow, "*" + AtlasSuffix, SearchOption.AllDirectories)
            .Select(f => ToResourcePath(Path.GetRelativePath(rootNow, f)))
            .ToList();
        string prefix = OverrideFolder + "/";
        var plain = all.Where(p => !p.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        var asked = plain.Select(p => p.ToLowerInvariant()).ToHashSet(StringComparer.Ordinal);
        var result = plain.Concat(all
            .Where(p => p.StartsWith(prefix, StringComparison.Ordinal))
            .Select(p => p[prefix.Length..])
            .Where(p => !asked.Contains(p)));
        return result.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
    }

    // ---- paths ----

    static string Check(string path, string param)
    {
        ArgumentNullException.ThrowIfNull(path, param);
        if (path.Length == 0) throw new ArgumentException("resource path is empty", param);
        if (path.Contains('\\')) throw new ArgumentException($"resource path '{path}' must use '/' separators", param);
        if (path.StartsWith('/') || Path.IsPathRooted(path)) throw new ArgumentException($"resource path '{path}' must be relative to the assets folder", param);
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..")
                throw new ArgumentException($"resource path '{path}' has an empty, '.' or '..' part", param);
        return path;
    }

    static string FullPath(string path) => FullPath(path, Root);

    static string FullPath(string path, string rootFolder) => Path.Combine(rootFolder, path.Replace('/', Path.DirectorySeparatorChar));
}
