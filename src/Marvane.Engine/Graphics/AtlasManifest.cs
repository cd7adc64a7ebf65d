using System.Numerics;
using System.Text.Json;

namespace Marvane.Engine;

/// <summary>One sprite of an atlas manifest: what to paint and at which size.</summary>
public sealed record SpriteEntry
{
    public required string Name { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }

    /// <summary>The picture to paint (bottle, box, gun …); see <see cref="SpritePainter.Kinds"/>.</summary>
    public string Kind { get; init; } = "box";

    /// <summary>Primary and secondary colour; missing ones are picked from the name.</summary>
    public IReadOnlyList<Color32> Colors { get; init; } = [];

    /// <summary>Rows of '1'/'0', top row first, one character per 16x16 cell; '0' cells stay fully transparent.</summary>
    public IReadOnlyList<string>? Mask { get; init; }

    /// <summary>Pivot in 0..1 of the sprite, from the bottom left; the centre when missing.</summary>
    public Vector2? Pivot { get; init; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public (int Left, int Bottom, int Right, int Top) Border { get; init; }

    /// <summary>Extra seed, to try another variant of the same name.</summary>
    public long? Seed { get; init; }

    /// <summary>A built-in glyph stamped on the picture (the "?" of the unknown crate, the credit coin).</summary>
    public string? Glyph { get; init; }

    /// <summary>Panels only: lit from the bottom right, for pressed buttons and slots.</summary>
    public bool Sunken { get; init; }

    /// <summary>
    /// Kinds that show a stage (how full a dossier or a bin is, the phase of a beacon's light): 0 to
    /// <see cref="MaxLevel"/>, 0 when missing.
    /// </summary>
    public int Level { get; init; }

    public const int MaxLevel = 100;

    /// <summary>
    /// Flat sprites only: the sides ("left", "right", "top", "bottom") and corners ("top_left", …)
    /// painted as bands <see cref="EdgeWidth"/> pixels deep; the rest stays clear. Null fills the whole sprite.
    /// </summary>
    public IReadOnlyList<string>? Edges { get; init; }

    public static IReadOnlyList<string> EdgeNames { get; } =
        ["left", "right", "top", "bottom", "top_left", "top_right", "bottom_left", "bottom_right"];

    public const int EdgeWidth = 2;

    /// <summary>
    /// Portraits only: words that dress and shape the person (see <see cref="SpritePainter.PortraitTraits"/>), and
    /// "face:NAME" to paint the face and skin NAME would have, so one person can be painted in several moods (hair
    /// and clothes follow the colours, which such entries give).
    /// </summary>
    public IReadOnlyList<string>? Traits { get; init; }

    public const int CellSize = 16;
    public const int MaxSize = 1024;

    /// <summary>Throws <see cref="InvalidDataException"/> naming the sprite when a field is out of range.</summary>
    public void Validate(string source)
    {
        string where = $"{source}: sprite '{Name}'";
        if (string.IsNullOrWhiteSpace(Name)) throw new InvalidDataException($"{source}: a sprite has an empty name");
        if (Width <= 0 || Height <= 0 || Width > MaxSize || Height > MaxSize)
            throw new InvalidDataException($"{where}: size {Width}x{Height} must be 1..{MaxSize} in each direction");
        if (string.IsNullOrWhiteSpace(Kind)) throw new InvalidDataException($"{where}: kind is empty");
        if (Colors.Count > 2) throw new InvalidDataException($"{where}: at most two colours (primary, secondary), got {Colors.Count}");
        if (Mask != null)
        {
            if (Width % CellSize != 0 || Height % CellSize != 0)
                throw new InvalidDataException($"{where}: a mask needs a size in whole {CellSize}-pixel cells, not {Width}x{Height}");
            int cols = Width / CellSize, rows = Height / CellSize;
            if (Mask.Count != rows)
                throw new InvalidDataException($"{where}: mask has {Mask.Count} rows, the size needs {rows}");
            for (int r = 0; r < rows; r++)
            {
                var row = Mask[r] ?? "";
                if (row.Length != cols)
                    throw new InvalidDataException($"{where}: mask row {r} \"{row}\" has {row.Length} cells, the size needs {cols}");
                if (row.Any(ch => ch != '0' && ch != '1'))
                    throw new InvalidDataException($"{where}: mask row {r} \"{row}\" may hold only '0' and '1'");
            }
            if (!Mask.Any(row => row.Contains('1')))
                throw new InvalidDataException($"{where}: the mask has no '1' cell, so nothing would be drawn");
        }
        if (Pivot is { } p && (!float.IsFinite(p.X) || !float.IsFinite(p.Y)))
            throw new InvalidDataException($"{where}: pivot must be two finite numbers");
        var (l, b, rt, t) = Border;
        if (l < 0 || b < 0 || rt < 0 || t < 0 || l + rt > Width || b + t > Height)
            throw new InvalidDataException($"{where}: border [{l},{b},{rt},{t}] does not fit a {Width}x{Height} sprite");
        if (Edges != null)
        {
            if (Kind != "flat") throw new InvalidDataException($"{where}: only flat sprites have edges, not {Kind}");
            if (Edges.Count == 0) throw new InvalidDataException($"{where}: an empty edge list would draw nothing");
            foreach (var e in Edges)
                if (!EdgeNames.Contains(e))
                    throw new InvalidDataException($"{where}: unknown edge '{e}' (known: {string.Join(", ", EdgeNames)})");
        }
        if (Traits != null)
        {
            if (Kind != "portrait") throw new InvalidDataException($"{where}: only portraits have traits, not {Kind}");
            foreach (var trait in Traits)
                if (!SpritePainter.IsPortraitTrait(trait))
                    throw new InvalidDataException($"{where}: unknown trait '{trait}' (known: {string.Join(", ", SpritePainter.PortraitTraits)}, face:NAME)");
        }
        if (Level < 0 || Level > MaxLevel)
            throw new InvalidDataException($"{where}: level {Level} must be 0..{MaxLevel}");
        if (Glyph != null && !SpriteGlyphs.Exists(Glyph))
            throw new InvalidDataException($"{where}: unknown glyph '{Glyph}' (known: {string.Join(", ", SpriteGlyphs.Names)})");
    }

    /// <summary>True when this cell (column, row from the top) may hold pixels.</summary>
    public bool CellOpen(int column, int row) => Mask == null || Mask[row][column] == '1';
}

/// <summary>
/// The list of sprites an atlas is painted from, read from Root/&lt;path&gt;.atlas.json:
/// {"sprites":[{"name":"unknown","w":16,"h":16,"kind":"box","colors":["#c04040","#e0a040"],"mask":["1"]}, …]}.
/// Optional fields: colors, mask, pivot [x,y], border [l,b,r,t], seed, glyph, sunken, edges, level, traits.
/// </summary>
public sealed class AtlasManifest
{
    public IReadOnlyList<SpriteEntry> Sprites { get; }

    public AtlasManifest(IReadOnlyList<SpriteEntry> sprites) => Sprites = sprites;

    static readonly JsonDocumentOptions jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    static readonly HashSet<string> knownFields =
        ["name", "w", "h", "kind", "colors", "mask", "pivot", "border", "seed", "glyph", "sunken", "edges", "level", "traits"];

    /// <summary>Reads a manifest; <paramref name="source"/> names the file in error messages.</summary>
    public static AtlasManifest Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, jsonOptions); }
        catch (JsonException e) { throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e); }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{source}: expected an object with a \"sprites\" array");

            var sprites = new List<SpriteEntry>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var entry = ReadSprite(item, $"{source}: sprite {index}");
                entry.Validate(source);
                if (!names.Add(entry.Name))
                    throw new InvalidDataException($"{source}: sprite name '{entry.Name}' appears twice");
                sprites.Add(entry);
                index++;
            }
            if (sprites.Count == 0) throw new InvalidDataException($"{source}: the atlas has no sprites");
            return new AtlasManifest(sprites);
        }
    }

    static SpriteEntry ReadSprite(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}: expected an object");
        foreach (var p in e.EnumerateObject())
            if (!knownFields.Contains(p.Name))
                throw new InvalidDataException($"{where}: unknown field \"{p.Name}\" (known: {string.Join(", ", knownFields)})");

        string name = String(e, "name", where) ?? throw new InvalidDataException($"{where}: \"name\" is missing");
        where = $"{where} '{name}'";
        int w = Int(e, "w", where) ?? throw new InvalidDataException($"{where}: \"w\" is missing");
        int h = Int(e, "h", where) ?? throw new InvalidDataException($"{where}: \"h\" is missing");

        var colors = new List<Color32>();
        foreach (var c in Array(e, "colors", where))
        {
            var text = c.ValueKind == JsonValueKind.String ? c.GetString() : null;
            if (!PixelPalette.TryParseHex(text, out var color))
                throw new InvalidDataException($"{where}: colour {c.GetRawText()} is not \"#rrggbb\"");
            colors.Add(color);
        }

        List<string>? mask = null;
        if (e.TryGetProperty("mask", out _))
            mask = Array(e, "mask", where).Select(r => r.ValueKind == JsonValueKind.String
                ? r.GetString()!
                : throw new InvalidDataException($"{where}: mask rows must be strings")).ToList();

        Vector2? pivot = null;
        var pv = Numbers(e, "pivot", where, 2);
        if (pv != null) pivot = new Vector2((float)pv[0], (float)pv[1]);

        var border = (0, 0, 0, 0);
        var bv = Numbers(e, "border", where, 4);
        if (bv != null)
        {
            if (bv.Any(v => v != Math.Floor(v))) throw new InvalidDataException($"{where}: border values must be whole pixels");
            border = ((int)bv[0], (int)bv[1], (int)bv[2], (int)bv[3]);
        }

        long? seed = null;
        if (e.TryGetProperty("seed", out var s))
            seed = s.ValueKind == JsonValueKind.Number && s.TryGetInt64(out long sv) ? sv
                : throw new InvalidDataException($"{where}: \"seed\" must be a whole number");

        bool sunken = false;
        if (e.TryGetProperty("sunken", out var sk))
            sunken = sk.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new InvalidDataException($"{where}: \"sunken\" must be true or false"),
            };

        List<string>? edges = null;
        if (e.TryGetProperty("edges", out _))
            edges = Array(e, "edges", where).Select(r => r.ValueKind == JsonValueKind.String
                ? r.GetString()!
                : throw new InvalidDataException($"{where}: edges must be strings")).ToList();

        List<string>? traits = null;
        if (e.TryGetProperty("traits", out _))
            traits = Array(e, "traits", where).Select(r => r.ValueKind == JsonValueKind.String
                ? r.GetString()!
                : throw new InvalidDataException($"{where}: traits must be strings")).ToList();

        return new SpriteEntry
        {
            Name = name,
            Width = w,
            Height = h,
            Kind = String(e, "kind", where) ?? "box",
            Colors = colors,
            Mask = mask,
            Pivot = pivot,
            Border = border,
            Seed = seed,
            Glyph = String(e, "glyph", where),
            Sunken = sunken,
            Edges = edges,
            Level = Int(e, "level", where) ?? 0,
            Traits = traits,
        };
    }

    static string? String(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new InvalidDataException($"{where}: \"{field}\" must be a string");
    }

    static int? Int(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var v)) return null;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i
            : throw new InvalidDataException($"{where}: \"{field}\" must be a whole number");
    }

    static IEnumerable<JsonElement> Array(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var v)) return [];
        return v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToList() : throw new InvalidDataException($"{where}: \"{field}\" must be an array");
    }

    static double[]? Numbers(JsonElement e, string field, string where, int count)
    {
        if (!e.TryGetProperty(field, out _)) return null;
        var items = Array(e, field, where).ToList();
        if (items.Count != count || items.Any(i => i.ValueKind != JsonValueKind.Number))
            throw new InvalidDataException($"{where}: \"{field}\" must be {count} numbers");
        return items.Select(i => i.GetDouble()).ToArray();
    }
}
