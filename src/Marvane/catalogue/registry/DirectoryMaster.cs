using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The one registry of code-defined content. Callers ask it for a fresh object by identifier; an identifier
/// that no directory knows gives a blank placeholder of the kind asked for and a warning, never nothing.
/// </summary>
public static class DirectoryMaster
{
    /// <summary>
    /// Entry type to its directories in registration order. A registration replaces the array rather than changing
    /// it, so a look-up walks the directories registered when it began without copying them first.
    /// </summary>
    static Dictionary<Type, object?[]>? singletonInstance;

    static Dictionary<Type, object?[]> directories => singletonInstance ??= new Dictionary<Type, object?[]>();

    /// <summary>Registers a directory; a second directory of the same class is refused.</summary>
    public static bool AddDirectory<T>(Directory<T>? directory) where T : class, DirectoryEntry
    {
        if (directory == null || directory.IsDestroyed)
        {
            Log.Warning("Trying to add a null Directory in DirectoryMaster, ignoring duplicated directory.");
            return false;
        }
        var list = directories.TryGetValue(typeof(T), out var known) ? known : [];
        foreach (var d in list)
        {
            if (d != null && d.GetType() == directory.GetType())
            {
                Log.Warning("Trying to add a duplicate Directory '" + directory.GetType().FullName +
                            "' in DirectoryMaster, ignoring duplicated directory.");
                return false;
            }
        }
        directories[typeof(T)] = [.. list, directory];
        TablesChanged();
        return true;
    }

    /// <summary>Whether this very directory serves in the registry.</summary>
    public static bool IsRegistered<T>(Directory<T>? directory) where T : class, DirectoryEntry =>
        directory != null && singletonInstance != null && singletonInstance.TryGetValue(typeof(T), out var list) && Array.IndexOf(list, directory) >= 0;

    /// <summary>Forgets every registration.</summary>
    public static void Reset()
    {
        singletonInstance = null;
        TablesChanged();
    }

    static object?[] DirectoriesOf<T>() where T : class, DirectoryEntry =>
        singletonInstance != null && singletonInstance.TryGetValue(typeof(T), out var list) ? list : [];

    /// <summary>The first entry any registered directory of T gives, in registration order.</summary>
    public static T? Create<T>(string? identifier) where T : class, DirectoryEntry
    {
        if (identifier == null) return null;
        var list = DirectoriesOf<T>();
        // The directories before the first that holds the identifier would each give nothing.
        for (int i = FirstHolding<T>(list, identifier); i < list.Length; i++)
            if (list[i] is Directory<T> d && d.Create(identifier) is { } entry) return entry;
        return null;
    }

    /// <summary>Counts every change of a directory's table or of the registrations; the places where identifiers were found are kept while it stays.</summary>
    internal static void TablesChanged() => Interlocked.Increment(ref tablesVersion);

    static int tablesVersion;

    // Where an identifier was first found among the directories of one registration, and at which table version.
    sealed record Holder(object?[] Directories, int Version, int Index);

    // A good's identifier would otherwise be looked up in every directory registered before its own.
    static class Holders<T> where T : class, DirectoryEntry
    {
        public static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Holder> Found = new(StringComparer.Ordinal);
    }

    const int HoldersKept = 8192;

    /// <summary>The index of the first directory whose table holds the identifier; the list's length when none does.</summary>
    static int FirstHolding<T>(object?[] list, string identifier) where T : class, DirectoryEntry
    {
        int version = Volatile.Read(ref tablesVersion);
        var found = Holders<T>.Found;
        if (found.TryGetValue(identifier, out var known) && ReferenceEquals(known.Directories, list) && known.Version == version)
            return known.Index;
        int index = 0;
        while (index < list.Length && !(list[index] is Directory<T> d && d.factoryDictionary.ContainsKey(identifier))) index++;
        if (found.Count < HoldersKept || found.ContainsKey(identifier)) found[identifier] = new Holder(list, version, index);
        return index;
    }

    public static bool Has<T>(string? identifier) where T : class, DirectoryEntry
    {
        if (identifier == null) return false;
        foreach (var o in DirectoriesOf<T>())
            if (o is Directory<T> d && d.Has(identifier)) return true;
        return false;
    }

    /// <summary>Removes the identifier from the first directory that holds it; later directories keep theirs.</summary>
    public static bool Remove<T>(string? identifier) where T : class, DirectoryEntry
    {
        if (identifier == null) return false;
        foreach (var o in DirectoriesOf<T>())
            if (o is Directory<T> d && d.Remove(identifier)) return true;
        return false;
    }

    /// <summary>Every identifier of the directories of T, optionally of one directory class only (by simple name).</summary>
    public static List<string> GetIdentifierList<T>(string? dictionaryClassName = null) where T : class, DirectoryEntry
    {
        var ids = new List<string>();
        foreach (var o in DirectoriesOf<T>())
        {
            if (o is not Directory<T> d) continue;
            if (dictionaryClassName != null && d.GetType().Name != dictionaryClassName) continue;
            ids.AddRange(d.factoryDictionary.Keys);
        }
        return ids;
    }

    /// <summary>
    /// An item by identifier: owned as asked, numbered from the run and passed to the permit check.
    /// An unknown identifier gives the placeholder item, unnumbered and unowned.
    /// </summary>
    public static GameItem Item(string? identifier, bool isOwned = true) => Item(identifier, isOwned, toOverwrite: false);

    /// <summary>
    /// An item by identifier for a load that writes its saved tags, types and shapes over it at once: numbered as
    /// <see cref="Item(string?, bool)"/> numbers it, but neither marked owned nor passed to the permit check, as both
    /// only write tags and types the load replaces (and the check would work the effective state out for nothing).
    /// </summary>
    internal static GameItem ItemToOverwrite(string? identifier) => Item(identifier, true, toOverwrite: true);

    static GameItem Item(string? identifier, bool isOwned, bool toOverwrite)
    {
        // A factory sets the item's picture, shape, tags and windows one after another, each change laying the
        // item out again; it is laid out once, when it is made.
        using var layout = ItemLayoutBatch.Begin();
        var kept = identifier != null ? KeptItemOf(identifier) : null;
        if (kept != null) keysForNext = kept.Keys;
        var item = kept != null ? CreateItem(kept, identifier!) : null;
        keysForNext = 0;
        if (item == null)
        {
            Log.Warning("Could not find GameItem identifier '" + identifier +
                        "' when attempting to create GameItem! Creating dummy GameItem instead...");
            return Placeholder(identifier);
        }
        RemoveChildItems(item, "GameItem", identifier);
        if (!toOverwrite) GeneralHelper.SetItemOwned(item, isOwned);
        // Items a factory makes on the way while a probe is made belong to the probe: they are numbered nowhere.
        if (item.uniqueId == 0 && !isCreatingProbe) item.uniqueId = PlayerStore.Instance.GetUniqueID();
        if (toOverwrite) return item;
        PermitHelper.OnNewItemCreated(item);
        if (kept!.Keys != item.state.Count) kept.Keys = item.state.Count;
        return item;
    }

    // What the registry keeps of a good's identifier, so that making a good looks the identifier up once instead of
    // in four maps: where it was first found among the registered directories (while no table or registration
    // changes), its display name, and how many base tags the last good of it was made with (a factory writes the
    // same ones every time, so the next good's map is made with room for them).
    sealed class KeptItem(object?[] directories, int version, int index, string? displayName)
    {
        public readonly object?[] Directories = directories;
        public readonly int Version = version, Index = index;

        // Null when no directory held the identifier.
        public readonly string? DisplayName = displayName;

        // Only the room a new map starts with depends on it, so threads making goods may race on it.
        public int Keys;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, KeptItem> keptItems = new(StringComparer.Ordinal);

    static KeptItem KeptItemOf(string identifier)
    {
        int version = Volatile.Read(ref tablesVersion);
        if (keptItems.TryGetValue(identifier, out var known) && known.Version == version) return known;
        var list = DirectoriesOf<GameItem>();
        int index = FirstHolding<GameItem>(list, identifier);
        var kept = new KeptItem(list, version, index, index < list.Length ? TagSystem.StringToDisplayString(identifier) : null)
        {
            // The tags counted outlast a change of the tables, as they are only a guess at the room needed.
            Keys = known?.Keys ?? 0,
        };
        if (index < list.Length || known != null || keptItems.Count < HoldersKept) keptItems[identifier] = kept;
        return kept;
    }

    // As Create<GameItem>, from the directory the identifier was first found in, the good stamped as a directory
    // stamps it but as a good rather than through the entries' interface.
    static GameItem? CreateItem(KeptItem kept, string identifier)
    {
        if (kept.DisplayName == null) return null;
        var list = kept.Directories;
        for (int i = kept.Index; i < list.Length; i++)
        {
            if (list[i] is not Directory<GameItem> d || !d.factoryDictionary.TryGetValue(identifier, out var factory)) continue;
            var item = factory();
            if (item == null) continue;
            item.identifier = identifier;
            item.identifierName = kept.DisplayName;
            return item;
        }
        return null;
    }

    /// <summary>How many base tags the last good of that identifier was made with; 0 when none was made yet.</summary>
    internal static int KeysMadeWith(string identifier) => keptItems.TryGetValue(identifier, out var kept) ? kept.Keys : 0;

    // For the first good the factory makes, as a rule the one it returns (factories make theirs without an identifier,
    // which the registry gives them afterwards). Only how much room its map starts with depends on it; each thread
    // making goods hands its own.
    [ThreadStatic] static int keysForNext;

    /// <summary>The room for base tags the good being made now is expected to need, handed out once; 0 for none.</summary>
    internal static int TakeKeysForNext()
    {
        int keys = keysForNext;
        keysForNext = 0;
        return keys;
    }

    static GameItem Placeholder(string? identifier)
    {
        var item = ItemDirectory.CreateEmptyItem(identifier);
        item.isPlaceholder = true;
        return item;
    }

    static int probeDepth;

    /// <summary>
    /// True while an item is being made by <see cref="Probe"/>. A factory that hooks a new item into the store
    /// (the trash can naming the store's trash inventory, say) leaves that out while it is set.
    /// </summary>
    public static bool isCreatingProbe => probeDepth > 0;

    /// <summary>
    /// An item of that identifier made only to be read (its name, say): it takes no unique number, is not passed
    /// to the permit check and is hooked in nowhere. The caller destroys it after reading. An unknown identifier
    /// gives the placeholder item, as <see cref="Item"/> does.
    /// </summary>
    public static GameItem Probe(string? identifier)
    {
        probeDepth++;
        try
        {
            using var layout = ItemLayoutBatch.Begin();
            var item = identifier != null ? Create<GameItem>(identifier) : null;
            if (item == null)
            {
                Log.Warning("Could not find GameItem identifier '" + identifier +
                            "' when attempting to create GameItem! Creating dummy GameItem instead...");
                return Placeholder(identifier);
            }
            RemoveChildItems(item, "GameItem", identifier);
            return item;
        }
        finally
        {
            probeDepth--;
        }
    }

    public static GameCharacterItem CharacterItem(string? identifier)
    {
        using var layout = ItemLayoutBatch.Begin();
        var character = identifier != null ? Create<GameCharacterItem>(identifier) : null;
        if (character == null)
        {
            Log.Warning("Could not find GameCharacterItem identifier '" + identifier +
                        "' when attempting to create GameCharacterItem! Creating dummy GameCharacterItem instead...");
            return CharacterItemDirectory.CreateEmptyCharacterItem(identifier);
        }
        RemoveChildItems(character, "CharacterItem", identifier);
        return character;
    }

    public static CombatAbility CombatAbility(string? identifier)
    {
        var ability = identifier != null ? Create<CombatAbility>(identifier) : null;
        if (ability != null) return ability;
        Log.Warning("Could not find CombatAbility identifier '" + identifier +
                    "' when attempting to create CombatAbility! Creating dummy CombatAbility instead...");
        return CombatAbilityDirectory.CreateEmptyCombatAbility(identifier);
    }

    public static CombatAbilityEffect CombatAbilityEffect(string? identifier)
    {
        var effect = identifier != null ? Create<CombatAbilityEffect>(identifier) : null;
        if (effect != null) return effect;
        Log.Warning("Could not find CombatAbilityEffect identifier '" + identifier +
                    "' when attempting to create CombatAbilityEffect! Creating dummy CombatAbilityEffect instead...");
        return CombatAbilityEffectDirectory.CreateEmptyCombatAbilityEffect(identifier);
    }

    // Factories hand out empty containers; anything left inside would confuse saving and loading.
    static void RemoveChildItems(GameItem item, string kind, string? identifier)
    {
        // Most goods have no window, so nothing below them.
        if (!item.HasChildNodes || !GraphUtils.AnyChildOfType<GameItem>(item)) return;
        var nested = GraphUtils.FindAllChildrenType<GameItem>(item);
        if (nested.Count == 0) return;
        Log.Warning(kind + " '" + identifier + "' created with DirectoryMaster contains child items, this should not happen as it might cause problems during saving and loading! Removing all child items as a fix...");
        foreach (var child in nested) child.Destroy();
    }
}
