using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Owns the runtime-built windows: the element templates, the layers scenes offer through
/// <see cref="CustomUICanvasAnchor"/>, the open windows by identifier and in creation order, a sprite dictionary
/// (keys "mod:sprite" reach loaded mods), one shared tooltip and the hold ring shown at the pointer while a press
/// is held. It lives across scene loads and closes the newest closable window on Escape.
/// </summary>
public partial class CustomUIManager : SceneSingleton<CustomUIManager>
{
    public const string LAYER_FRONT = "front";
    public const string LAYER_PAPER = "paper";
    public const string LAYER_REAR = "rear";
    public const string LAYER_META = "meta";
    public const string LAYER_MENU = "menu";
    public const string LAYER_OVERLAY = "overlay";
    public const int HOLD_RING_SIZE = 40;

    /// <summary>A sprite the runtime UI offers under a key.</summary>
    public class SpriteEntry
    {
        public string key = "";
        public Sprite? sprite;
    }

    /// <summary>Draw order of the manager's own overlay canvas.</summary>
    public const int OverlaySortingOrder = 900;

    public SceneObject? windowPrefab, labelPrefab, buttonPrefab, imagePrefab, togglePrefab, sliderPrefab,
        inputFieldPrefab, dropdownPrefab, progressBarPrefab, scrollViewPrefab, tooltipPrefab;

    public List<SpriteEntry> spriteEntries = new();

    bool testModeSetting;

    /// <summary>
    /// Opens the test window at start. Debug builds only: the developer windows write the clipboard and change
    /// the client at the counter, which a player's build must not offer.
    /// </summary>
    public bool testMode
    {
        get => testModeSetting;
        set => testModeSetting = value && IsDebugBuild;
    }

    /// <summary>Whether this build of the game is a debug build.</summary>
    public static bool IsDebugBuild { get; } =
#if DEBUG
        true;
#else
        false;
#endif

    static readonly Dictionary<string, CustomUICanvasAnchor> anchors = new(StringComparer.Ordinal);

    [NotCopied] Canvas? overlayCanvas;
    [NotCopied] readonly Dictionary<string, Sprite> spriteDict = new(StringComparer.Ordinal);
    [NotCopied] readonly Dictionary<string, CustomUIWindow> windowsById = new(StringComparer.Ordinal);
    [NotCopied] readonly List<CustomUIWindow> windowOrder = new();
    [NotCopied] bool subscribed;

    /// <summary>Open windows, oldest first.</summary>
    public IReadOnlyList<CustomUIWindow> Windows => windowOrder;

    protected override void Awake()
    {
        // A second manager (a scene loaded again) takes its templates and overlay away with it.
        if (Instance is { IsDestroyed: false } live && live != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        base.Awake();
        if (Instance != this) return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        BuildSpriteDict();
        EnsureOverlayCanvas();
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        subscribed = true;
    }

    protected override void Start()
    {
        if (Instance == this && testMode) CreateTestWindow();
    }

    protected override void Update()
    {
        UpdateTooltip();
        HandleEscape();
    }

    protected override void OnDestroy()
    {
        if (Instance == this && subscribed)
        {
            SceneManager.SceneUnloaded -= OnSceneUnloaded;
            subscribed = false;
        }
        base.OnDestroy();
    }

    void OnSceneUnloaded(Scene scene) => PruneDeadWindows();

    // ---- windows ----

    public static CustomUIBuilder? Window(string? id, string? title, string? layerId = LAYER_OVERLAY)
    {
        if (Instance is not { IsDestroyed: false } manager)
        {
            Log.Error("[CustomUI] No CustomUIManager in the scene, cannot create windows");
            return null;
        }
        return manager.CreateWindow(id, title, layerId);
    }

    public CustomUIBuilder CreateWindow(string? id, string? title, string? layerId)
    {
        id ??= "";
        layerId ??= "";
        PruneDeadWindows();
        if (windowsById.TryGetValue(id, out var old)) old.Close();

        var anchor = ResolveAnchor(layerId);
        var layerRoot = anchor?.Root ?? OverlayRoot();
        var window = new CustomUIWindow(id, layerId);
        SceneObject root;
        if (windowPrefab is not { IsDestroyed: false } template)
        {
            Log.Error("[CustomUI] No windowPrefab assigned on CustomUIManager");
            root = SceneObject.Create<RectTransform>("custom_window_" + id, layerRoot);
            var column = root.AddComponent<VerticalLayoutGroup>();
            column.ChildControlWidth = column.ChildControlHeight = true;
            column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        }
        else
        {
            root = SceneObject.Instantiate(template, layerRoot);
            root.Name = "custom_window_" + id;
            window.frame = root.GetComponentInChildren<CustomUIWindowFrame>(true);
            if (window.frame == null) Log.Error("[CustomUI] windowPrefab has no CustomUIWindowFrame, content goes on the window root");
        }
        // Hidden until the builder shows it, so what is set up on it (a store panel) wakes with its settings.
        root.SetActive(false);
        window.root = root;

        if (anchor is { attachStoreUI: true })
        {
            var panel = root.AddComponent<StoreUI>();
            panel.isPaperUI = anchor.isPaperUI;
        }
        if (!string.IsNullOrEmpty(title)) window.SetTitle(title);
        if (window.frame is { closeButton: { IsDestroyed: false } close }) close.OnClick.AddListener(window.Close);

        windowsById[id] = window;
        windowOrder.Add(window);
        return new CustomUIBuilder(this, window, window.ContentRoot!);
    }

    public CustomUIWindow? GetWindow(string? id)
    {
        PruneDeadWindows();
        return windowsById.GetValueOrDefault(id ?? "");
    }

    public bool IsOpen(string? id) => GetWindow(id) is { IsVisible: true };

    public void CloseWindow(string? id) => GetWindow(id)?.Close();

    public void CloseAllWindows()
    {
        PruneDeadWindows();
        foreach (var w in windowOrder.ToArray()) w.Close();
    }

    public CustomUIElement? GetElement(string? windowId, string? elementId) => GetWindow(windowId)?.Get(elementId ?? "");

    public void NotifyWindowClosed(CustomUIWindow window)
    {
        windowOrder.Remove(window);
        if (windowsById.TryGetValue(window.id, out var held) && held == window) windowsById.Remove(window.id);
    }

    public void PruneDeadWindows()
    {
        for (int i = windowOrder.Count - 1; i >= 0; i--)
        {
            var w = windowOrder[i];
            if (w.IsAlive) continue;
            windowOrder.RemoveAt(i);
            if (windowsById.TryGetValue(w.id, out var held) && held == w) windowsById.Remove(w.id);
        }
    }

    // ---- escape ----

    /// <summary>
    /// Escape each frame, unless the escape handler is there: it asks <see cref="CloseNewestOnEscape"/> itself, so
    /// one press closes one thing.
    /// </summary>
    void HandleEscape()
    {
        if (QuickChooseHandler.current is { IsDestroyed: false }) return;
        if (Input.GetKeyDown(Key.Escape)) CloseNewestOnEscape();
    }

    /// <summary>Closes the newest window that is alive, shown and closes on Escape; whether there was one.</summary>
    public bool CloseNewestOnEscape()
    {
        for (int i = windowOrder.Count - 1; i >= 0; i--)
        {
            var w = windowOrder[i];
            if (!w.IsAlive || !w.IsVisible || !w.closeOnEscape) continue;
            w.Close();
            return true;
        }
        return false;
    }

    // ---- layers ----

    public static void RegisterAnchor(CustomUICanvasAnchor? anchor)
    {
        if (anchor == null || string.IsNullOrEmpty(anchor.layerId)) return;
        if (anchors.TryGetValue(anchor.layerId, out var held) && held != anchor && !held.IsDestroyed)
            Log.Warning($"[CustomUI] Layer '{anchor.layerId}' registered twice, keeping the newest anchor");
        anchors[anchor.layerId] = anchor;
    }

    public static void UnregisterAnchor(CustomUICanvasAnchor? anchor)
    {
        if (anchor == null || string.IsNullOrEmpty(anchor.layerId)) return;
        if (anchors.TryGetValue(anchor.layerId, out var held) && held == anchor) anchors.Remove(anchor.layerId);
    }

    public static List<string> GetAvailableLayers()
    {
        var list = new List<string> { LAYER_OVERLAY };
        foreach (var (layer, anchor) in anchors)
            if (!anchor.IsDestroyed) list.Add(layer);
        return list;
    }

    /// <summary>The anchor of a layer, or none for the overlay layer (asked for, or the fallback with a warning).</summary>
    public static CustomUICanvasAnchor? ResolveAnchor(string? layerId)
    {
        if (string.IsNullOrEmpty(layerId) || layerId == LAYER_OVERLAY) return null;
        if (anchors.TryGetValue(layerId, out var anchor) && !anchor.IsDestroyed && anchor.Root != null) return anchor;
        Log.Warning($"[CustomUI] No canvas anchor for layer '{layerId}' in the current scene, using the overlay layer");
        return null;
    }

    public Canvas EnsureOverlayCanvas()
    {
        if (overlayCanvas is { IsDestroyed: false }) return overlayCanvas;
        var o = SceneObject.Create<RectTransform>("CustomUIOverlayCanvas", Transform);
        overlayCanvas = o.AddComponent<Canvas>();
        overlayCanvas.SortingOrder = OverlaySortingOrder;
        // Sized in screen pixels: the developer windows are larger than the art picture.
        overlayCanvas.FollowsZoom = false;
        o.AddComponent<Raycaster>();
        return overlayCanvas;
    }

    public RectTransform OverlayRoot() => EnsureOverlayCanvas().RectTransform;

    // ---- sprites ----

    void BuildSpriteDict()
    {
        spriteDict.Clear();
        foreach (var entry in spriteEntries)
        {
            if (entry == null || string.IsNullOrEmpty(entry.key) || entry.sprite == null) continue;
            if (!spriteDict.TryAdd(entry.key, entry.sprite))
                Log.Warning($"[CustomUI] Duplicate sprite key '{entry.key}', keeping the first");
        }
    }

    /// <summary>
    /// A sprite by key: "mod:key" asks that loaded mod's sprite table, anything else the manager's own entries and
    /// then the customers' sprite dictionary. Keys are only looked up, never read from files.
    /// </summary>
    public Sprite? GetSprite(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        int colon = key.IndexOf(':');
        if (colon > 0) return GetModSprite(key[..colon], key[(colon + 1)..]);
        if (spriteDict.TryGetValue(key, out var own)) return own;
        if (SpriteDict.Instance is { IsDestroyed: false } customers && customers.spriteDictionary?.GetValueOrDefault(key) is { } found)
            return found;
        Log.Warning($"[CustomUI] No sprite found for key '{key}'");
        return null;
    }

    public Sprite? GetModSprite(string modId, string spriteKey)
    {
        foreach (var mod in ModLoader.Mods)
        {
            if (mod?.Manifest?.ID != modId) continue;
            if (mod.Sprites.TryGetValue(spriteKey, out var sprite)) return sprite;
            Log.Warning($"[CustomUI] Mod '{modId}' has no sprite '{spriteKey}'");
            return null;
        }
        Log.Warning($"[CustomUI] No loaded mod with id '{modId}'");
        return null;
    }

    /// <summary>The first sprite entry's sprite, none without entries.</summary>
    public Sprite? FirstEntrySprite => spriteEntries.FirstOrDefault(e => e?.sprite != null)?.sprite;

    static Vector2 PointerScreen()
    {
        var p = TouchInputAdapter.PointerPosition;
        return new Vector2(p.X, p.Y);
    }
}
