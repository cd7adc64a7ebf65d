using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The anchor of the pixel UI: the three root nodes every window and element node lives under, the two
/// node templates, the window canvas, the sprite atlases with their cache and the placeholder sprite,
/// the highlight and frame sprites, the colour palette, grid-cell backgrounds and UI raycasts.
/// </summary>
public class RenderHandler : Behaviour
{
    public const string UnknownAtlasPath = "Items/itematlas";
    public const string UnknownSpriteName = "unknown";

    /// <summary>Atlases here win over the plain path; the path is looked up in lower case.</summary>
    public const string RestorationFolder = "RestorationAtlases/";

    public enum ColorPalette
    {
        None = -1,
        White = 0xC4C4B0, VeryLightGray = 0xA8BECF, LightGray = 0x8397BB, Gray = 0x88948A, DarkGray = 0x4F5390,
        VeryDarkGray = 0x413D78, Black = 0x230F47, LightPurple = 0xB082A5, Purple = 0x9D5C9D, DarkPurple = 0x80497B,
        VeryLightRed = 0xC3A9AE, LightRed = 0xC07D7D, Red = 0xBE514C, DarkRed = 0x904453, VeryDarkRed = 0x63375A,
        LightOrange = 0xB8855A, Orange = 0xAD6107, DarkOrange = 0x884C31, LightYellow = 0x93964A, Yellow = 0x877400,
        DarkYellow = 0x635D21, VeryLightGreen = 0xA0B994, LightGreen = 0x7A9D4A, Green = 0x548100, DarkGreen = 0x4A6421,
        VeryDarkGreen = 0x404741, LightTurquoise = 0x42A28B, Turquoise = 0x008952, DarkTurquoise = 0x126961,
        VeryLightCyan = 0x84BCC4, LightCyan = 0x42A2AA, Cyan = 0x008990, DarkCyan = 0x126980, VeryDarkCyan = 0x244970,
        LightBlue = 0x429CBD, Blue = 0x007CB7, DarkBlue = 0x126293, EGreen = 0x84BA51, ERed = 0x9B4A3D,
    }

    public enum BackgroundColor { None = -1, Red = 0, Green = 1, Blue = 2, White = 3, Black = 4, Tan = 5 }

    public enum BackgroundType { Grid = 0, Smooth = 1, Border = 2 }

    /// <summary>A pooled raycast: the event system it was made for, its pointer record and its hits.</summary>
    public sealed class RaycastWorkspace
    {
        public EventSystem? system;
        public PointerEventData? pointer;
        public readonly List<RaycastResult> hits = new(32);
    }

    public static RenderHandler? current;

    /// <summary>Atlas path to sprites by name; filled once per atlas (empty ones too) and never emptied.</summary>
    public static readonly Dictionary<string, Dictionary<string, Sprite>> atlasCache = new(StringComparer.Ordinal);

    public static readonly Stack<RaycastWorkspace> raycastWorkspaces = new();
    public static SceneObject? cachedRaycastObject;
    public static TreeNodeRender? cachedRaycastNode;

    static Sprite? loadedUnknown;

    /// <summary>"unknown" of "Items/itematlas". Read before any render handler woke, it is loaded on first use.</summary>
    public static Sprite unknownSprite
    {
        get => loadedUnknown ??= LoadFromAtlasRaw(UnknownAtlasPath, UnknownSpriteName)
            ?? throw new InvalidOperationException($"the placeholder sprite '{UnknownSpriteName}' of '{UnknownAtlasPath}' is missing");
        set => loadedUnknown = value;
    }

    // ---- set in the scene ----

    public SceneObject? windowUICanvasObject;
    public SceneObject? renderNodePrefab;
    public SceneObject? renderNodeTextPrefab;
    public SceneObject? windowRootObject;
    public SceneObject? tempRootObject;
    public SceneObject? overlayRootObject;

    // Combat bars; the combat screens read them. Loaded with the first character (LoadCombatBarSprites).
    public Sprite? healthBarOutline, healthBarBackground, healthBar, healthIcon, healthIconLow;
    public Sprite? moraleBarOutline, moraleBarBackground, moraleBar, moraleIcon, moraleIconLow;

    /// <summary>The atlas of the character cards and of the combat bars and icons.</summary>
    public const string CharacterAtlasPath = "Items/characteratlas";

    public Color32 textColorWhite = Color32.FromRgb(0xA8BECF);
    public Color32 textColorRed = Color32.FromRgb(0xD5D2B8);
    public Color32 textColorDarkRed = Color32.FromRgb(0x63375A);

    // ---- made when it wakes ----

    [NotCopied] public Canvas? windowUICanvas;

    /// <summary>The canvas above the overlay root: drawn over every window, lifted ones included.</summary>
    [NotCopied] public Canvas? overlayUICanvas;
    [NotCopied] public TreeNodeRender? overlayRoot, tempRoot, windowRoot;
    [NotCopied] public Sprite? fill;
    [NotCopied] public Sprite? redSquare, greenSquare, blueSquare, whiteSquare, blackSquare, tanSquare;
    [NotCopied] public Sprite? red, green, blue, white, black, tan;
    [NotCopied] public Sprite? redBorder, greenBorder, blueBorder, whiteBorder, blackBorder, tanBorder;
    [NotCopied] public Sprite? inside, outside, outsideCrop, outsideBottomRight, outsideBottomLeft, outsideBottom;
    [NotCopied] public Sprite? outsideTopRight, outsideTopLeft, outsideTop, outsideLeft, outsideRight;
    [NotCopied] public Sprite? borderOutsideTopRounded, borderOutsideTopRoundedCrop;

    protected override void Awake()
    {
        current = this;
        // Loaded first, so every later miss has something to fall back to.
        loadedUnknown = null;
        loadedUnknown = LoadFromAtlasRaw(UnknownAtlasPath, UnknownSpriteName);
        if (loadedUnknown == null) WarnMissing(UnknownAtlasPath, UnknownSpriteName);

        windowUICanvas = windowUICanvasObject?.GetComponent<Canvas>();
        overlayRoot = RootNode(overlayRootObject, nameof(overlayRootObject));
        overlayUICanvas = overlayRootObject!.GetComponentInParent<Canvas>();
        tempRoot = RootNode(tempRootObject, nameof(tempRootObject));
        windowRoot = RootNode(windowRootObject, nameof(windowRootObject));

        fill = LoadFromAtlas("Window/elements_outer", "background_fill");

        var background = ByName(LoadAtlasSprites("Window/background"));
        (redSquare, greenSquare, blueSquare, whiteSquare, blackSquare, tanSquare) = Six(background, "grid_");
        (red, green, blue, white, black, tan) = Six(background, "");
        (redBorder, greenBorder, blueBorder, whiteBorder, blackBorder, tanBorder) = Six(background, "border_");

        var border = ByName(LoadAtlasSprites("Window/border"));
        inside = border.GetValueOrDefault("inside");
        outside = border.GetValueOrDefault("outside");
        outsideCrop = border.GetValueOrDefault("outside_crop");
        outsideBottomRight = border.GetValueOrDefault("outside_bottom_right");
        outsideBottomLeft = border.GetValueOrDefault("outside_bottom_left");
        outsideBottom = border.GetValueOrDefault("outside_bottom");
        outsideTopRight = border.GetValueOrDefault("outside_top_right");
        outsideTopLeft = border.GetValueOrDefault("outside_top_left");
        outsideTop = border.GetValueOrDefault("outside_top");
        outsideLeft = border.GetValueOrDefault("outside_left");
        outsideRight = border.GetValueOrDefault("outside_right");

        borderOutsideTopRounded = LoadFromAtlas("Window/elements_outer", "border_outside_top_rounded");
        borderOutsideTopRoundedCrop = LoadFromAtlas("Window/elements_outer", "border_outside_top_rounded_crop");

        FitToGameArea();
        LetterboxManager.LayoutChanged += FitToGameArea;
        followsGameArea = true;
    }

    protected override void OnDestroy()
    {
        if (followsGameArea) LetterboxManager.LayoutChanged -= FitToGameArea;
        followsGameArea = false;
    }

    [NotCopied] bool followsGameArea;

    /// <summary>
    /// Lays the window, overlay and temporary roots over the game area (the whole canvas without a
    /// letterbox), so a node's anchored position counts from the game area's top-left corner: a window
    /// sits over the same spot of the scene at every screen size, and placement keeps to the same area.
    /// The anchors are fractions of the screen, so the fit holds whatever the canvas's scale.
    /// </summary>
    public void FitToGameArea()
    {
        if (IsDestroyed) return;
        var (min, max) = GameAreaAnchors();
        foreach (var holder in new[] { windowRootObject, overlayRootObject, tempRootObject })
        {
            if (holder is not { IsDestroyed: false } || holder.Transform is not RectTransform rt) continue;
            if (rt.AnchorMin == min && rt.AnchorMax == max && rt.SizeDelta == Vector2.Zero && rt.AnchoredPosition == Vector2.Zero) continue;
            rt.AnchorMin = min;
            rt.AnchorMax = max;
            rt.SizeDelta = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>The game area as anchors on the screen-covering canvas: (0, 0) to (1, 1) without a letterbox.</summary>
    internal static (Vector2 Min, Vector2 Max) GameAreaAnchors()
    {
        if (LetterboxManager.Instance is not { appliedWidth: > 0, appliedHeight: > 0 } m) return (Vector2.Zero, Vector2.One);
        float w = m.appliedWidth, h = m.appliedHeight;
        return (new Vector2(m.gameX / w, m.gameY / h), new Vector2((m.gameX + m.gameW) / w, (m.gameY + m.gameH) / h));
    }

    static TreeNodeRender RootNode(SceneObject? holder, string field)
    {
        if (holder == null || holder.IsDestroyed)
            throw new InvalidOperationException($"[RenderHandler] {field} is not set; the pixel UI has nowhere to put its nodes");
        return TreeNodeRender.InstantiateAsRoot(holder.Transform)
            ?? throw new InvalidOperationException("[RenderHandler] the node template carries no TreeNodeRender");
    }

    static Dictionary<string, Sprite> ByName(Sprite[] sprites)
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in sprites) map.Add(s.Name, s);
        return map;
    }

    static (Sprite?, Sprite?, Sprite?, Sprite?, Sprite?, Sprite?) Six(Dictionary<string, Sprite> map, string prefix) => (
        map.GetValueOrDefault(prefix + "red"), map.GetValueOrDefault(prefix + "green"), map.GetValueOrDefault(prefix + "blue"),
        map.GetValueOrDefault(prefix + "white"), map.GetValueOrDefault(prefix + "black"), map.GetValueOrDefault(prefix + "tan"));

    /// <summary>
    /// Fills the combat bar and icon sprites the scene left unset, from the character atlas: a store scene without
    /// characters never paints that atlas.
    /// </summary>
    public void LoadCombatBarSprites()
    {
        if (healthBar != null) return;
        Sprite Load(Sprite? set, string name) => set ?? LoadFromAtlas(CharacterAtlasPath, name);
        healthBarOutline = Load(healthBarOutline, "health_bar_outline");
        healthBarBackground = Load(healthBarBackground, "health_bar_background");
        healthIcon = Load(healthIcon, "health_icon");
        healthIconLow = Load(healthIconLow, "health_icon_low");
        moraleBarOutline = Load(moraleBarOutline, "morale_bar_outline");
        moraleBarBackground = Load(moraleBarBackground, "morale_bar_background");
        moraleBar = Load(moraleBar, "morale_bar");
        moraleIcon = Load(moraleIcon, "morale_icon");
        moraleIconLow = Load(moraleIconLow, "morale_icon_low");
        healthBar = Load(healthBar, "health_bar");
    }

    // ---- sprites ----

    /// <summary>The named sprite of an atlas, or the placeholder with a warning (on every miss).</summary>
    public static Sprite LoadFromAtlas(string atlasPath, string name)
    {
        var sprite = LoadFromAtlasRaw(atlasPath, name);
        if (sprite != null) return sprite;
        WarnMissing(atlasPath, name);
        return unknownSprite;
    }

    static void WarnMissing(string? atlasPath, string? name) =>
        Log.Warning("Sprite name '" + name + "' in atlas '" + atlasPath + "' was not found. Loading dummy sprite.");

    /// <summary>The named sprite, or null; no warning, no placeholder.</summary>
    public static Sprite? LoadFromAtlasRaw(string? atlasPath, string? name)
    {
        if (atlasPath == null || name == null) return null;
        // The map's own look-up: the read-only interface's would go through a dispatch stub shared by every map type.
        return AtlasSprites(atlasPath).TryGetValue(name, out var sprite) ? sprite : null;
    }

    /// <summary>An atlas's sprites by name, read from resources the first time it is asked for.</summary>
    internal static Dictionary<string, Sprite> AtlasSprites(string atlasPath)
    {
        if (!atlasCache.TryGetValue(atlasPath, out var sprites))
        {
            sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (var s in LoadAtlasSprites(atlasPath)) sprites[s.Name] = s;
            // Kept even when empty: an atlas is read from resources once, found or not.
            atlasCache[atlasPath] = sprites;
        }
        return sprites;
    }

    /// <summary>
    /// As <see cref="LoadFromAtlas(string, string)"/> of the atlas whose sprites <see cref="AtlasSprites"/> gave: a window takes its
    /// five frame pictures from one atlas, found once, and a good's window is made with every good.
    /// </summary>
    internal static Sprite LoadFromAtlas(Dictionary<string, Sprite> sprites, string atlasPath, string name)
    {
        if (sprites.TryGetValue(name, out var sprite) && sprite != null) return sprite;
        WarnMissing(atlasPath, name);
        return unknownSprite;
    }

    /// <summary>
    /// Every sprite of an atlas: the one under "RestorationAtlases/" + the path in lower case when it exists,
    /// else the plain path's. A missing atlas has none; a broken one is logged and has none. Keys from mods
    /// ("modId:key") and paths outside the assets never reach the resources: mods are switched off.
    /// </summary>
    public static Sprite[] LoadAtlasSprites(string atlasPath)
    {
        if (!IsResourcePath(atlasPath)) return [];
        try
        {
            // The resources try the restoration folder first themselves.
            return Resources.TryLoadAtlas(atlasPath, out var atlas) ? atlas.Sprites.ToArray() : [];
        }
        catch (InvalidDataException e)
        {
            Log.Error($"[RenderHandler] atlas '{atlasPath}' is broken: {e.Message}");
            return [];
        }
    }

    /// <summary>
    /// The sprite at a resource path of the form "atlas path/sprite name" ("UI/icons/credit"), or the
    /// placeholder with the warning "Sprite path '…' was not found. Loading dummy sprite.".
    /// </summary>
    public static Sprite LoadFromFile(string spritePath)
    {
        int slash = spritePath?.LastIndexOf('/') ?? -1;
        var sprite = slash > 0 ? LoadFromAtlasRaw(spritePath![..slash], spritePath[(slash + 1)..]) : null;
        if (sprite != null) return sprite;
        Log.Warning("Sprite path '" + spritePath + "' was not found. Loading dummy sprite.");
        return unknownSprite;
    }

    /// <summary>
    /// Whether a text can name something in the shipped assets: relative, '/'-separated, no empty, "." or
    /// ".." parts, and not a mod key (a colon after the first character).
    /// </summary>
    static bool IsResourcePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.IndexOf(':') > 0) return false;
        if (path.Contains('\\') || path.StartsWith('/') || Path.IsPathRooted(path)) return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    // ---- palette ----

    public static Color32 GetColorFromPalette(ColorPalette color)
    {
        int v = (int)color;
        return new Color32((byte)((v >> 16) & 0xFF), (byte)((v >> 8) & 0xFF), (byte)(v & 0xFF), 255);
    }

    public static string GetStringFromColorPalette(ColorPalette color) => string.Format("#{0:x6}", (int)color);

    public static string InsertColorTag(string text, string hexColor) => "<color=#" + hexColor + ">" + text + "</color>";

    public static string ApplyRichTextColorTag(string text, ColorPalette color) =>
        color == ColorPalette.None ? text : InsertColorTag(text, ((int)color).ToString("x6"));

    // ---- scene operations ----

    public RectTransform? GetTempTransform() => tempRoot?.surfaceRect;

    public void ResetTempTransform()
    {
        var rt = GetTempTransform();
        if (rt == null) return;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.QuarterTurns = 0;
        rt.LocalScale = Vector3.One;
    }

    /// <summary>Shows the square of a colour in a style on an image, or hides the image for <c>None</c>.</summary>
    public void SetHighlightColor(Image? image, BackgroundColor color, BackgroundType type)
    {
        if (image == null) return;
        if (!IsColor(color))
        {
            image.Enabled = false;
            return;
        }
        image.Sprite = SquareOf(color, type);
        image.Enabled = true;
    }

    static bool IsColor(BackgroundColor c) => c is >= BackgroundColor.Red and <= BackgroundColor.Tan;

    Sprite? SquareOf(BackgroundColor color, BackgroundType type) =>
        (type, color) switch
        {
            (BackgroundType.Grid, BackgroundColor.Red) => redSquare,
            (BackgroundType.Grid, BackgroundColor.Green) => greenSquare,
            (BackgroundType.Grid, BackgroundColor.Blue) => blueSquare,
            (BackgroundType.Grid, BackgroundColor.White) => whiteSquare,
            (BackgroundType.Grid, BackgroundColor.Black) => blackSquare,
            (BackgroundType.Grid, _) => tanSquare,
            (BackgroundType.Smooth, BackgroundColor.Red) => red,
            (BackgroundType.Smooth, BackgroundColor.Green) => green,
            (BackgroundType.Smooth, BackgroundColor.Blue) => blue,
            (BackgroundType.Smooth, BackgroundColor.White) => white,
            (BackgroundType.Smooth, BackgroundColor.Black) => black,
            (BackgroundType.Smooth, _) => tan,
            (_, BackgroundColor.Red) => redBorder,
            (_, BackgroundColor.Green) => greenBorder,
            (_, BackgroundColor.Blue) => blueBorder,
            (_, BackgroundColor.White) => whiteBorder,
            (_, BackgroundColor.Black) => blackBorder,
            _ => tanBorder,
        };

    /// <summary>
    /// Paints one inventory cell: the background node and its frame pieces (a right, b left, c bottom,
    /// d top). Shape cells count rows downwards; the nodes sit at the cell's top-left corner.
    /// </summary>
    public void SetGridFillBackground(GridShape shape, int x, int y, TreeNodeRender background,
        TreeNodeRender a, TreeNodeRender b, TreeNodeRender c, TreeNodeRender d)
    {
        ArgumentNullException.ThrowIfNull(shape);
        TreeNodeRender[] nodes = [background, a, b, c, d];
        foreach (var n in nodes) ArgumentNullException.ThrowIfNull(n);
        bool S(int i, int j) => shape.GetLocal(i, j) != 0;

        var at = UISettings.CellPosition(x, y);
        foreach (var n in nodes)
        {
            n.SceneObject.SetActive(false);
            if (n.image != null) n.image.Enabled = true;
            n.surfaceRect.AnchoredPosition = at;
        }

        if (!S(x, y))
        {
            Show(background, tanSquare);
            NativeSize(background);
            return;
        }

        if (background.image != null) background.image.Sprite = fill;
        if (!S(x + 1, y) || !S(x + 1, y - 1)) Show(a, !S(x + 1, y) ? outsideRight : outsideTopRight);
        if (!S(x - 1, y) || !S(x - 1, y + 1)) Show(b, !S(x - 1, y) ? outsideLeft : outsideBottomLeft);
        if (!S(x, y + 1) || !S(x + 1, y + 1)) Show(c, !S(x, y + 1) ? outsideBottom : outsideBottomRight);
        if (!S(x, y - 1) || !S(x - 1, y - 1)) Show(d, !S(x, y - 1) ? outsideTop : outsideTopLeft);
        foreach (var n in nodes) NativeSize(n);
    }

    static void Show(TreeNodeRender node, Sprite? sprite)
    {
        if (node.image != null) node.image.Sprite = sprite;
        node.SceneObject.SetActive(true);
    }

    static void NativeSize(TreeNodeRender node) => node.image?.SetNativeSize();

    // ---- raycasts ----

    /// <summary>Every UI hit at a screen point, front-most first, in a pooled workspace; release it after use.</summary>
    public static RaycastWorkspace AcquireRaycast(Vector2 position)
    {
        var ws = raycastWorkspaces.Count > 0 ? raycastWorkspaces.Pop() : new RaycastWorkspace();
        try
        {
            ws.hits.Clear();
            var system = EventSystem.Current;
            // Without an event system nothing on the UI can be hit.
            if (system == null) return ws;
            if (ws.pointer == null || ws.system != system)
            {
                ws.system = system;
                ws.pointer = new PointerEventData(system);
            }
            ws.pointer.Reset();
            ws.pointer.Position = position;
            system.RaycastAll(ws.pointer, ws.hits);
            return ws;
        }
        catch
        {
            ReleaseRaycast(ws);
            throw;
        }
    }

    public static void ReleaseRaycast(RaycastWorkspace? workspace)
    {
        if (workspace == null) return;
        workspace.hits.Clear();
        raycastWorkspaces.Push(workspace);
    }

    /// <summary>The node on a hit object, remembering the last object asked about.</summary>
    public static TreeNodeRender? GetRaycastNode(SceneObject? target)
    {
        if (target == null || target.IsDestroyed) return null;
        if (ReferenceEquals(target, cachedRaycastObject) && cachedRaycastNode is { IsDestroyed: false } cached) return cached;
        cachedRaycastObject = target;
        cachedRaycastNode = target.GetComponent<TreeNodeRender>();
        return cachedRaycastNode;
    }

    /// <summary>The element owning the front-most node under a point when it is a T; later hits do not count.</summary>
    public static T? RaycastElement<T>(Vector2 screenPosition, TreeNodeRender? ignore) where T : class =>
        FirstNode(screenPosition, ignore)?.FindParentElement() as T;

    /// <summary>The nearest window or element of type T above the front-most node under a point.</summary>
    public static T? RaycastFindParentElement<T>(Vector2 screenPosition, TreeNodeRender? ignore) where T : class =>
        FirstNode(screenPosition, ignore)?.FindParentElement<T>();

    /// <summary>
    /// As <see cref="RaycastElement{T}"/>, but none when something that is not a pixel-UI node lies in front of the
    /// point (the escape menu, the options, a full-screen panel): what it covers is out of the pointer's reach.
    /// </summary>
    public static T? RaycastUncoveredElement<T>(Vector2 screenPosition) where T : class
    {
        var ws = AcquireRaycast(screenPosition);
        try
        {
            foreach (var hit in ws.hits)
                return GetRaycastNode(hit.Object)?.FindParentElement() as T;
            return null;
        }
        finally
        {
            ReleaseRaycast(ws);
        }
    }

    static TreeNodeRender? FirstNode(Vector2 screenPosition, TreeNodeRender? ignore)
    {
        var ws = AcquireRaycast(screenPosition);
        try
        {
            foreach (var hit in ws.hits)
            {
                var node = GetRaycastNode(hit.Object);
                if (node == null || ReferenceEquals(node, ignore)) continue;
                return node;
            }
            return null;
        }
        finally
        {
            ReleaseRaycast(ws);
        }
    }

    /// <summary>Forgets every static cache (a fresh world in tests, or assets pointed elsewhere).</summary>
    internal static void ResetStatics()
    {
        current = null;
        loadedUnknown = null;
        atlasCache.Clear();
        raycastWorkspaces.Clear();
        cachedRaycastObject = null;
        cachedRaycastNode = null;
    }
}
