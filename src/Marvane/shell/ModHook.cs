using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The one place where mods hook into the game: 33 named hooks, each a list of handlers the game runs at one
/// fixed moment. The game registers no handler of its own and fires every hook at its place all the same, so
/// with no mod loaded each firing is one emptiness test.
/// <para>
/// A hook's list is an immutable delegate: registering (<c>+=</c>) and removing (<c>-=</c>) build a new one and
/// swap it in by compare-and-swap, retried until it holds, so registrations from any thread are never lost.
/// Removing takes out the last registration of an equal handler; the same handler registered twice runs twice.
/// A firing runs the list it read when it began, so a handler added or removed meanwhile counts from the next
/// firing. Each handler runs on its own: one that throws is logged and skipped, and the game step goes on.
/// </para>
/// The lists are class-level and live for the whole program; the scene object only marks the hub as started.
/// </summary>
public sealed class ModHook : Behaviour
{
    /// <summary>The live hub object; nothing needs it, since the hooks are class-level.</summary>
    public static ModHook? Instance { get; private set; }

    // ---- the hooks, in their fixed order ----

    /// <summary>The mod item directory is filled: handlers add their item factories to it.</summary>
    public static event Action<ModItemDirectory>? OnModItemDirectoryInit;

    // The day's client queue as the shutter opens: clients a handler queues join at that stage.
    public static event Action<StoreClientManager>? OnGenerateCustomerVeryEarly;
    public static event Action<StoreClientManager>? OnGenerateCustomerEarly;
    public static event Action<StoreClientManager>? OnGenerateCustomerNormal;
    public static event Action<StoreClientManager>? OnGenerateCustomerLate;
    public static event Action<StoreClientManager>? OnGenerateCustomerVeryLate;

    // Loading a run, from the slot file being found to the last step.
    public static event Action? OnGameLoadedInit;
    public static event Action? OnGameLoadedEarly;
    public static event Action? OnGameLoadedNormal;
    public static event Action? OnGameLoadedLate;

    public static event Action? OnShutterOpenedEarly;
    public static event Action? OnShutterOpenedLate;
    public static event Action? OnShutterClosedEarly;
    public static event Action? OnShutterClosedLate;

    // The night and the morning report.
    public static event Action? OnGoingSleepEarly;
    public static event Action? OnGoingSleepLate;
    public static event Action? OnWakingUpEarly;
    public static event Action? OnWakingUpLate;

    // Going out after hours and coming back.
    public static event Action? OnLeavingStoreEarly;
    public static event Action? OnLeavingStoreLate;
    public static event Action? OnReturningStoreEarly;
    public static event Action? OnReturningStoreLate;

    public static event Action? OnHandlingNightlyServicesEarly;
    public static event Action? OnHandlingNightlyServicesLate;

    /// <summary>The inventor's stock is laid out: every owned item of the store, before any offer is placed.</summary>
    public static event Action<List<GameItem>>? OnPlaceInventorInventoryItemEarly;

    /// <summary>The same list, after every offer and the keycard step.</summary>
    public static event Action<List<GameItem>>? OnPlaceInventorInventoryItemLate;

    // An item's tooltip is built: handlers append to the builder at that place of the tooltip.
    public static event Action<RichTextBuilder, GameItem>? OnCreateTooltipEarly;
    public static event Action<RichTextBuilder, GameItem>? OnCreateTooltipLate;
    public static event Action<RichTextBuilder, GameItem>? OnCreateDevTooltipEarly;
    public static event Action<RichTextBuilder, GameItem>? OnCreateDevTooltipLate;

    /// <summary>One enabled mod's assets are all in.</summary>
    public static event Action<LoadedMod>? OnModAssetsLoaded;

    /// <summary>The scene's loot tables and table groups are loaded and the live tables rebuilt.</summary>
    public static event Action? OnLootTablesLoaded;

    /// <summary>A roll picked an entry: a handler may replace the context's item identifier, even with nothing.</summary>
    public static event Action<LootRollContext>? OnLootRolled;

    // ---- firing: the game's own code only ----

    internal static void FireOnModItemDirectoryInit(ModItemDirectory directory) =>
        SafeInvoke(nameof(OnModItemDirectoryInit), OnModItemDirectoryInit, directory);

    internal static void FireOnGenerateCustomerVeryEarly(StoreClientManager manager) =>
        SafeInvoke(nameof(OnGenerateCustomerVeryEarly), OnGenerateCustomerVeryEarly, manager);

    internal static void FireOnGenerateCustomerEarly(StoreClientManager manager) =>
        SafeInvoke(nameof(OnGenerateCustomerEarly), OnGenerateCustomerEarly, manager);

    internal static void FireOnGenerateCustomerNormal(StoreClientManager manager) =>
        SafeInvoke(nameof(OnGenerateCustomerNormal), OnGenerateCustomerNormal, manager);

    internal static void FireOnGenerateCustomerLate(StoreClientManager manager) =>
        SafeInvoke(nameof(OnGenerateCustomerLate), OnGenerateCustomerLate, manager);

    internal static void FireOnGenerateCustomerVeryLate(StoreClientManager manager) =>
        SafeInvoke(nameof(OnGenerateCustomerVeryLate), OnGenerateCustomerVeryLate, manager);

    internal static void FireOnGameLoadedInit() => SafeInvoke(nameof(OnGameLoadedInit), OnGameLoadedInit);

    internal static void FireOnGameLoadedEarly() => SafeInvoke(nameof(OnGameLoadedEarly), OnGameLoadedEarly);

    internal static void FireOnGameLoadedNormal() => SafeInvoke(nameof(OnGameLoadedNormal), OnGameLoadedNormal);

    internal static void FireOnGameLoadedLate() => SafeInvoke(nameof(OnGameLoadedLate), OnGameLoadedLate);

    internal static void FireOnShutterOpenedEarly() => SafeInvoke(nameof(OnShutterOpenedEarly), OnShutterOpenedEarly);

    internal static void FireOnShutterOpenedLate() => SafeInvoke(nameof(OnShutterOpenedLate), OnShutterOpenedLate);

    internal static void FireOnShutterClosedEarly() => SafeInvoke(nameof(OnShutterClosedEarly), OnShutterClosedEarly);

    internal static void FireOnShutterClosedLate() => SafeInvoke(nameof(OnShutterClosedLate), OnShutterClosedLate);

    internal static void FireOnGoingSleepEarly() => SafeInvoke(nameof(OnGoingSleepEarly), OnGoingSleepEarly);

    internal static void FireOnGoingSleepLate() => SafeInvoke(nameof(OnGoingSleepLate), OnGoingSleepLate);

    internal static void FireOnWakingUpEarly() => SafeInvoke(nameof(OnWakingUpEarly), OnWakingUpEarly);

    internal static void FireOnWakingUpLate() => SafeInvoke(nameof(OnWakingUpLate), OnWakingUpLate);

    internal static void FireOnLeavingStoreEarly() => SafeInvoke(nameof(OnLeavingStoreEarly), OnLeavingStoreEarly);

    internal static void FireOnLeavingStoreLate() => SafeInvoke(nameof(OnLeavingStoreLate), OnLeavingStoreLate);

    internal static void FireOnReturningStoreEarly() => SafeInvoke(nameof(OnReturningStoreEarly), OnReturningStoreEarly);

    internal static void FireOnReturningStoreLate() => SafeInvoke(nameof(OnReturningStoreLate), OnReturningStoreLate);

    internal static void FireOnHandlingNightlyServicesEarly() =>
        SafeInvoke(nameof(OnHandlingNightlyServicesEarly), OnHandlingNightlyServicesEarly);

    internal static void FireOnHandlingNightlyServicesLate() =>
        SafeInvoke(nameof(OnHandlingNightlyServicesLate), OnHandlingNightlyServicesLate);

    internal static void FireOnPlaceInventorInventoryItemEarly(List<GameItem> ownedItems) =>
        SafeInvoke(nameof(OnPlaceInventorInventoryItemEarly), OnPlaceInventorInventoryItemEarly, ownedItems);

    internal static void FireOnPlaceInventorInventoryItemLate(List<GameItem> ownedItems) =>
        SafeInvoke(nameof(OnPlaceInventorInventoryItemLate), OnPlaceInventorInventoryItemLate, ownedItems);

    internal static void FireOnCreateTooltipEarly(RichTextBuilder builder, GameItem item) =>
        SafeInvoke(nameof(OnCreateTooltipEarly), OnCreateTooltipEarly, builder, item);

    internal static void FireOnCreateTooltipLate(RichTextBuilder builder, GameItem item) =>
        SafeInvoke(nameof(OnCreateTooltipLate), OnCreateTooltipLate, builder, item);

    internal static void FireOnCreateDevTooltipEarly(RichTextBuilder builder, GameItem item) =>
        SafeInvoke(nameof(OnCreateDevTooltipEarly), OnCreateDevTooltipEarly, builder, item);

    internal static void FireOnCreateDevTooltipLate(RichTextBuilder builder, GameItem item) =>
        SafeInvoke(nameof(OnCreateDevTooltipLate), OnCreateDevTooltipLate, builder, item);

    internal static void FireOnModAssetsLoaded(LoadedMod mod) => SafeInvoke(nameof(OnModAssetsLoaded), OnModAssetsLoaded, mod);

    internal static void FireOnLootTablesLoaded() => SafeInvoke(nameof(OnLootTablesLoaded), OnLootTablesLoaded);

    internal static void FireOnLootRolled(LootRollContext context) => SafeInvoke(nameof(OnLootRolled), OnLootRolled, context);

    // ---- the protected runner ----

    // The delegate passed in is the snapshot: later registrations replace the field, never this object. Walking
    // the invocation list with its struct enumerator allocates nothing.

    static void SafeInvoke(string hookName, Action? handlers)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(); }
            catch (Exception e) { LogHandlerError(hookName, handler, e); }
        }
    }

    static void SafeInvoke<T>(string hookName, Action<T>? handlers, T argument)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(argument); }
            catch (Exception e) { LogHandlerError(hookName, handler, e); }
        }
    }

    static void SafeInvoke<T1, T2>(string hookName, Action<T1, T2>? handlers, T1 first, T2 second)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(first, second); }
            catch (Exception e) { LogHandlerError(hookName, handler, e); }
        }
    }

    /// <summary>
    /// One error line naming the hook, the handler's declaring type and operation, and the mod its code module
    /// belongs to: the first loaded mod with that module, else the module's simple name, else "unknown assembly".
    /// </summary>
    static void LogHandlerError(string hookName, Delegate handler, Exception e)
    {
        var type = handler.Method.DeclaringType;
        var module = type?.Assembly;
        string modName = "unknown assembly";
        if (module != null)
        {
            modName = module.GetName().Name ?? "unknown assembly";
            foreach (var mod in ModLoader.Mods)
            {
                if (mod.Assembly != module) continue;
                modName = mod.Manifest.Name;
                break;
            }
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "[ModHook] '{0}' handler {1}.{2} from '{3}' threw: {4}",
            hookName, type?.FullName ?? "", handler.Method.Name, modName, ExceptionText(e)));
    }

    // A mod's own exception type may fail even to describe itself; the firing still goes on.
    static string ExceptionText(Exception e)
    {
        try { return e.ToString(); }
        catch (Exception) { return e.GetType().FullName + " (its text could not be read)"; }
    }

    // ---- the scene object ----

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } live && live != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Start-up: the hub object, kept across scene loads, unless one is live. It carries the mod item catalogue
    /// too, so that catalogue joins the registry once per program and not at every load of a scene.
    /// </summary>
    public static void Bootstrap()
    {
        if (Instance is { IsDestroyed: false }) return;
        var o = new SceneObject("ModHook");
        o.AddComponent<ModHook>();
        o.AddComponent<ModItemDirectory>();
    }
}
