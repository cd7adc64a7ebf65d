using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One stack of goods. Tag rule: every read sees the effective state <see cref="modifiedState"/>; every write goes
/// to the base state <see cref="state"/> and is followed by <see cref="ValidateShapeState"/> unless skipped.
/// </summary>
public abstract partial class GameItem : GameItemFunc, GraphNodeStorage, DirectoryEntry, CombatAbility
{
    /// <summary>Key of the tag that holds the item's main type.</summary>
    public const string ITEM_TYPE_STRING = "ITEM_TYPE_STRING";

    /// <summary>Atlas and sprite pairs already warned about as off the grid, once per process.</summary>
    public static readonly HashSet<string> warnedMisalignedSprites = new(StringComparer.Ordinal);

    string _name = "";

    /// <summary>Readable registry name, set by the registry when it creates the item.</summary>
    public string? identifierName { get; set; }

    public List<ItemFeature> itemFeatures = new();
    public List<string> itemTypes = new();

    public GameInventory? parentInventory
    {
        get => walked.parentInventory;
        set
        {
            NoteCellsBeforeBatch();
            walked.parentInventory = value;
            KnownPlacement.ItemLinkChanged(this);
        }
    }

    // What the store's walks and night passes read of every good, kept side by side: a good spans about fifteen cache
    // lines, and these lay on six of them, each a wait on memory for each of the thousands of goods a walk goes through.
    internal struct WalkedFields
    {
        // The effective state, made when first read: the first working out replaces it, which for a good a factory
        // makes comes before anything reads it, so an empty one made with each good would as a rule go unread.
        internal TagSystem? modifiedState;
        // A loaded good's effective state, a copy of its saved tags, made when first read: placing the good works the
        // effective state out from the base state before that, as a rule, and the copy would go unread.
        internal SavedTags? effectiveStateToMake;
        internal GameInventory? parentInventory;
        internal PixelWindow? contentWindow, examineWindow;
        // Set while a batch holds back the re-validation of this good, worked out when first read (SyncIfStale).
        internal bool shapeStateStale;
        // The effective ownership and stolen entries, kept while the state and its keys stay: the store's walks and
        // the night's main pass ask them of every good.
        internal KeptTagEntry owned, stolen;
        // The effective state, and its count of key changes, when it last held none of the three cold marker keys:
        // the night's main walk asks every good for them, and from one night to the next almost none gains one.
        internal KeysAbsent coldKeysAbsent;
        // Whether this kind answers HasChildNodes as GameItem does, from the two windows above: a walk then reads
        // them here instead of calling it, which reads the good's type from another line of its memory.
        internal bool plainChildNodes;
        // Whether the good has each of the night's three steps, as its hooks say.
        internal bool earlyStep, cycleStep, lateStep;
    }

    /// <summary>Notes which night steps the good has, after a write of one of their hooks.</summary>
    internal void NoteNightSteps()
    {
        walked.earlyStep = onCycleEndEarlySlotItemFunc != null;
        walked.cycleStep = onCycleEndSlotItemFunc != null;
        walked.lateStep = onCycleEndLateSlotItemFunc != null;
    }

    internal WalkedFields walked;

    /// <summary>Base shape, normally derived from the sprite.</summary>
    public GridShape shape
    {
        get => _shape ??= GridShapeBuilder.OneEmptyCell();
        set
        {
            if (!ShapeSetKeepsStaleSync()) SyncIfStale();
            _shape = value;
        }
    }

    /// <summary>Effective shape: the base shape grown by what lies inside the item.</summary>
    public GridShape modifiedShape
    {
        get
        {
            SyncIfStale();
            return _modifiedShape ??= GridShapeBuilder.OneEmptyCell();
        }
        set
        {
            NoteCellsBeforeBatch();
            SyncIfStale();
            _modifiedShape = value;
        }
    }

    /// <summary>Where the base shape's cell (0, 0) lies inside <see cref="modifiedShape"/>.</summary>
    public int modifiedXOrigin
    {
        get
        {
            SyncIfStale();
            return _modifiedXOrigin;
        }
        set
        {
            SyncIfStale();
            _modifiedXOrigin = value;
        }
    }

    public int modifiedYOrigin
    {
        get
        {
            SyncIfStale();
            return _modifiedYOrigin;
        }
        set
        {
            SyncIfStale();
            _modifiedYOrigin = value;
        }
    }

    public TagSystem state
    {
        get => _state;
        set
        {
            SyncIfStale();
            _state = value;
        }
    }

    public TagSystem modifiedState
    {
        get
        {
            SyncIfStale();
            if (walked.effectiveStateToMake != null)
            {
                walked.modifiedState = walked.effectiveStateToMake.NewTagSystem();
                walked.effectiveStateToMake = null;
            }
            return walked.modifiedState ??= new TagSystem();
        }
        set
        {
            SyncIfStale();
            walked.modifiedState = value;
            walked.effectiveStateToMake = null;
        }
    }

    /// <summary>
    /// The base and effective states of a load: each its own entries of the saved pairs. <paramref name="fresh"/>: the
    /// good was just made for this load, so its base state is its factory's alone and its entries are written over.
    /// </summary>
    internal void LoadTagStates(SavedTags saved, bool fresh = false)
    {
        SyncIfStale();
        state = fresh ? saved.NewTagSystemOver(_state) : saved.NewTagSystem();
        walked.effectiveStateToMake = saved;
        baseUnanimated = default;
        if (saved.Lacks(SpriteAnimationHelper.SPRITE_ANIMATION_TAG)) baseUnanimated.Note(_state);
    }

    // The base state, and its count of key changes, when it was made from saved keys without the animation mark's:
    // the copy of it a load works out as the effective state shares its keys, so the layout closing the load need
    // not look the mark up in each of thousands of new maps.
    KeysAbsent baseUnanimated;

    // Both shapes are born one empty cell, which the factory or the load replaces before anything outside the good
    // reads them, as a rule: each is made when first read from outside. Until then the good's own working out reads
    // the shared one below, which never leaves the good and so is never written.
    GridShape? _shape, _modifiedShape;
    static readonly GridShape BornShape = GridShapeBuilder.OneEmptyCell();
    GridShape BaseShapeNow => _shape ?? BornShape;
    GridShape ModifiedShapeNow => _modifiedShape ?? BornShape;
    int _modifiedXOrigin, _modifiedYOrigin;

    // The cells the taken-cell map of the grid this good lies in last noted it on.
    internal TakenCells.Covered? takenCells;
    TagSystem _state = new();

    public string? identifier { get; set; }

    /// <summary>Run-wide number; 0 until one is assigned.</summary>
    public int uniqueId { get; set; }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string shortDescription { get; set; } = "";
    public string longDescription { get; set; } = "";
    public string flavorText { get; set; } = "";
    public int unitCount { get; set; } = 1;
    public long unitValue { get; set; }
    public long lateUnitValue { get; set; }
    public long unitBaseValue { get; set; }
    public long backupUnitValue { get; set; }
    public RecipeManager? recipeManager { get; set; }
    public string? customText { get; set; }
    public PixelWindow? contentWindow { get => walked.contentWindow; protected set => walked.contentWindow = value; }
    public PixelWindow? examineWindow { get => walked.examineWindow; protected set => walked.examineWindow = value; }
    public bool forceDisableActivate { get; set; }
    public bool forceDisableUse { get; set; }
    public bool activateDefault { get; set; }
    public bool isCombatBackpack { get; set; }
    public string spritePath { get; set; } = "";
    public string spriteAtlasPath { get; set; } = "";
    protected bool spriteChanged { get; set; }
    /// <summary>Whether the sprite comes from a mod; never set, since mod loading is switched off.</summary>
    public virtual bool useSpriteFromMod => false;
    public bool isDebugMenu { get; set; }

    /// <summary>
    /// Set on the registry's stand-in for an identifier no catalogue makes: such a good exists in no catalogue, so
    /// the game's hand-outs leave it out.
    /// </summary>
    public bool isPlaceholder { get; set; }
    public string? soundDragStart { get; set; } = "move_item_default";
    public string? soundDragEnd { get; set; }
    public string? soundContainerOpen { get; set; } = "light_click";
    public string? soundContainerClose { get; set; }
    public string? soundSelect { get; set; }
    public string? soundExamineOpen { get; set; }
    public string? soundToggle { get; set; }
    public string? soundActivate { get; set; }
    public string? soundUse { get; set; }
    public int bonusAccuracy { get; set; }
    // Made when first asked for: a store's thousands of goods hold no combat effects, and a load's young collection
    // copied an empty list for each good rebuilt.
    public List<CombatAbilityEffect> effects
    {
        get => _effects ??= new();
        set => _effects = value;
    }

    List<CombatAbilityEffect>? _effects;
    public bool triggerOverwatch { get; set; }
    public bool canUseOutsideCombat { get; set; } = true;

    protected GameItem(string? identifier, PixelWindow? window = null)
    {
        this.identifier = identifier;
        walked.plainChildNodes = AnswersChildNodesPlainly(GetType());
        if (DirectoryMaster.TakeKeysForNext() is > 0 and var keys) _state.ExpectKeys(keys);
        // Where it lies before the open batch, as setting its effective shape here noted it: nowhere.
        NoteCellsBeforeBatch();
        if (window != null)
        {
            contentWindow = window;
            GraphUtils.LinksBelowGoodsChanged();
            window.AddParent(this);
        }
        onSlotAddItemFunc += ClientFeaturesOnSlotAdd;
    }

    /// <summary>A rendered item with no identifier whose shape comes from the sprite.</summary>
    public static GameItem Create(string spriteAtlasPath, string spritePath, PixelWindow? window = null) =>
        new GameItemElement(null, spriteAtlasPath, spritePath, window);

    public abstract void Validate();
    public abstract void Destroy();

    // ---- identity ----

    /// <summary>
    /// The item's run-wide number, drawn from the run the first time it is asked for. An item made only to be
    /// read (<see cref="DirectoryMaster.Probe"/>) draws none while it is made and answers 0.
    /// </summary>
    public int GetUniqueID()
    {
        if (uniqueId == 0 && !DirectoryMaster.isCreatingProbe) uniqueId = PlayerStore.Instance.GetUniqueID();
        return uniqueId;
    }

    public bool IsID(string? id) => identifier != null && string.Equals(identifier, id, StringComparison.Ordinal);

    // ---- texts ----

    public GameItem SetName(string name)
    {
        this.name = name;
        return this;
    }

    /// <summary>Never empty. A custom name is typed by the player, so it comes escaped for rich text.</summary>
    public string GetDisplayName(bool preferCustomName = false)
    {
        if (preferCustomName && GeneralHelper.HasCustomName(this) && GeneralHelper.GetCustomName(this) is { Length: > 0 } custom)
            return GeneralHelper.EscapeRichText(custom);
        if (!string.IsNullOrEmpty(name)) return name;
        if (!string.IsNullOrEmpty(identifier)) return identifier;
        if (!string.IsNullOrEmpty(spritePath)) return spritePath;
        return "UNKNOWN_ITEM";
    }

    // ---- counts and values ----

    public GameItem SetUnitCount(int num)
    {
        unitCount = num;
        Validate();
        return this;
    }

    public GameItem SetAmount(int num) => SetUnitCount(num);

    public GameItem SetValue(long num)
    {
        unitValue = num;
        return this;
    }

    /// <summary>The value of one unit for a trader of the voyage mode; the party is not read.</summary>
    public static long ValueModifier(GameItem item, List<GameCharacterItem>? party, GameCharacterItem? vendor)
    {
        long total = item.unitValue
                     + PowerHelper.GetPowerSourceItemValue(item)
                     + AmenitiesManager.GetAmenitiesItemValue(item)
                     + ArmorHelper.GetArmorItemValue(item)
                     + LiquidContainerHelper.GetLiquidContainerValue(item)
                     + OrganHelper.GetOrganItemValue(item);
        bool notPurchased = item.IsTag(GameCharacterItem.TAG_NOT_PURCHASED);
        double factor = notPurchased ? 1.1 : vendor != null ? 0.9 : 1.0;
        double discount = vendor != null ? BarterHelper.GetVendorDiscount(vendor, item) : 1.0;
        double accept = vendor != null && !notPurchased ? BarterHelper.DoesTraderAcceptThisItemAsPayment(item, vendor) : 1.0;
        if (vendor != null && !notPurchased && accept < 0.5) return 1;
        return (long)(accept * (discount * (factor * total)));
    }

    /// <summary>The vendor trade value of the voyage mode: one unit's <see cref="ValueModifier"/>, times the count unless single.</summary>
    public long GetValue(List<GameCharacterItem>? party, GameCharacterItem? vendor, bool singleValue)
    {
        long one = ValueModifier(this, party, vendor);
        return singleValue ? one : unchecked(one * unitCount);
    }

    // ---- tags ----

    public bool IsTag(string tagName) => HeldBackWithNothingBelow ? _state.IsTag(tagName) : modifiedState.IsTag(tagName);

    /// <summary>
    /// Whether a batch holds the working out of the effective state back and the good has nothing below it: that
    /// working out would then give a plain copy of the base state, so a read of an entry the base holds reads the
    /// base one and leaves the working out to the end of the batch. A factory reads its good between its writes.
    /// </summary>
    bool HeldBackWithNothingBelow => walked.shapeStateStale && !HasChildNodes;

    /// <summary>
    /// The base state while a batch holds the working out back and the good has nothing below it (see
    /// <see cref="IsTag"/>): its entries are those the effective state would share, for reads that look entries up
    /// without making any. Null otherwise, when the effective state is to be read.
    /// </summary>
    internal TagSystem? BaseWhileHeldBack => HeldBackWithNothingBelow ? _state : null;

    /// <summary>As <see cref="IsTag"/> of <see cref="GeneralHelper.IS_OWNED_TAG"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool IsOwnedTag() => walked.owned.IsTag(modifiedState, GeneralHelper.IS_OWNED_TAG);

    // The husbandry entries this good's cage-mates read, made when first asked.
    internal AnimalTagEntries? animalEntries;

    // The entries of this good's genes, by the gene's number, made when first asked.
    internal GeneticHelper.GeneEntries?[]? keptGenes;

    /// <summary>As <see cref="IsTag"/> of <see cref="StolenHelper.STOLEN_TAG"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool IsStolenTag() => HeldBackWithNothingBelow
        ? _state.IsTag(StolenHelper.STOLEN_TAG)
        : walked.stolen.IsTag(modifiedState, StolenHelper.STOLEN_TAG);

    // The effective animation mark, kept as the ownership entry is: a grid's layout asks it of every good it lays
    // out, and the night lays out three shelves of a thousand.
    KeptTagEntry animated;

    /// <summary>As <see cref="IsTag"/> of <see cref="SpriteAnimationHelper.SPRITE_ANIMATION_TAG"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool IsAnimationTag() => HeldBackWithNothingBelow
        ? _state.IsTag(SpriteAnimationHelper.SPRITE_ANIMATION_TAG)
        : animated.IsTag(modifiedState, SpriteAnimationHelper.SPRITE_ANIMATION_TAG);

    public bool IsOneOfTags(IEnumerable<string> tags)
    {
        foreach (var t in tags)
            if (IsTag(t)) return true;
        return false;
    }

    /// <summary>A detached copy of the effective entry; a missing entry is first made in the effective state only.</summary>
    public TagState GetTagReadonly(string tagName) =>
        HeldBackWithNothingBelow && _state.TryGetValue(tagName, out var entry) ? entry.Clone() : modifiedState.GetTag(tagName).Clone();

    /// <summary>Runs the action on the base entry (made when missing), then re-validates unless skipped.</summary>
    public GameItem ModifyTag(string tagName, Action<TagState>? action, bool skipValidate = false)
    {
        if (action == null) return this;
        if (skipValidate) SyncIfStale();
        action(state.GetTag(tagName));
        if (!skipValidate) ValidateShapeState();
        return this;
    }

    /// <summary>As the other <see cref="ModifyTag(string, Action{TagState}?, bool)"/>, with the value handed to a static action: no closure a write.</summary>
    public GameItem ModifyTag<TArg>(string tagName, TArg arg, Action<TagState, TArg> action, bool skipValidate = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (skipValidate) SyncIfStale();
        action(state.GetTag(tagName), arg);
        if (!skipValidate) ValidateShapeState();
        return this;
    }

    /// <summary>
    /// The base entry, made when missing under the display name given (null: worked out), for a run of writes that
    /// ends with <see cref="ValidateShapeState"/>: nothing reads the item in between, so the effective state is not
    /// worked out before each.
    /// </summary>
    internal TagState BaseTagToWrite(string tagName, string? displayName = null) => _state.GetTag(tagName, displayName);

    /// <summary>
    /// The base state, for a run of writes of entries that each <see cref="ModifyTag(string, Action{TagState}?, bool)"/>
    /// with the re-validation skipped would make: the effective state a batch held back is worked out first, as
    /// the first of those writes would work it out, and none of them makes it stale again.
    /// </summary>
    internal TagSystem BaseStateForWrites()
    {
        SyncIfStale();
        return _state;
    }

    /// <summary>
    /// The value of <see cref="GetTagReadonly"/>'s entry without its copy: read from the same entry, made in the
    /// effective state when missing as that read makes it.
    /// </summary>
    internal int TagIntReadonly(string tagName) =>
        HeldBackWithNothingBelow && _state.TryGetValue(tagName, out var entry) ? entry.valueInt : modifiedState.GetTag(tagName).valueInt;

    /// <summary>True when the base tag was not set and is now.</summary>
    public bool EnableTag(string tagName, bool skipValidate = false)
    {
        if (skipValidate) SyncIfStale();
        // One look-up: the entry is made when missing, as enabling it would make it.
        var entry = state.GetTag(tagName);
        if (entry.valueEnabled) return false;
        entry.Enable();
        if (!skipValidate) ValidateShapeState();
        return true;
    }

    /// <summary>True when the base tag was set and is not any more; a missing tag is not made.</summary>
    public bool DisableTag(string tagName, bool skipValidate = false)
    {
        if (skipValidate) SyncIfStale();
        if (!state.TryGetValue(tagName, out var entry) || !entry.valueEnabled) return false;
        entry.Disable();
        if (!skipValidate) ValidateShapeState();
        return true;
    }

    /// <summary>Enables an enumeration-keyed base tag; re-validates whether or not it changed anything.</summary>
    public bool EnableTag<E>(E tagName) where E : struct, Enum
    {
        bool changed = !state.IsTag(tagName);
        if (changed) state.EnableTag(tagName);
        ValidateShapeState();
        return changed;
    }

    // ---- sprite and shape ----

    /// <summary>Sets the sprite; the shape stays.</summary>
    public GameItem SetSprite(string spriteAtlasPath, string spritePath)
    {
        this.spriteAtlasPath = spriteAtlasPath;
        this.spritePath = spritePath;
        spriteChanged = true;
        return this;
    }

    /// <summary>Sets the sprite paths and shows the sprite at once; neither the shape nor the changed flag moves.</summary>
    public GameItem SetSpriteQuick(string spriteAtlasPath, string spritePath)
    {
        this.spriteAtlasPath = spriteAtlasPath;
        this.spritePath = spritePath;
        ShowSpriteQuick();
        return this;
    }

    /// <summary>Puts the sprite of the current paths on the rendered item's picture.</summary>
    protected virtual void ShowSpriteQuick() { }

    /// <summary>Sets the sprite and derives the base shape from its opaque pixels.</summary>
    public GameItem SetSpriteAndShape(string spriteAtlasPath, string spritePath)
    {
        SetSprite(spriteAtlasPath, spritePath);
        shape = ShapeFromSprite(spriteAtlasPath, spritePath);
        ValidateShapeState();
        return this;
    }

    public GameItem SetShape(GridShape itemShape)
    {
        shape = new GridShapeBuilder(itemShape);
        ValidateShapeState();
        return this;
    }

    public int GetItemSize() => CountCovered(shape);
    public int GetModifiedItemSize() => CountCovered(modifiedShape);

    // Asked of every good of a cage for every animal of it each night: a builder counts its own cells. The walk of
    // any other shape is a method of its own, so that this one has no loop: a method with one runs in slower,
    // counting code from its first call.
    static int CountCovered(GridShape s) => s is GridShapeBuilder builder ? builder.CountLocal(1) : CountCoveredCells(s);

    static int CountCoveredCells(GridShape s)
    {
        int n = 0;
        for (int y = 0; y < s.height; y++)
        for (int x = 0; x < s.width; x++)
            if (s.GetLocal(x, y) == 1) n++;
        return n;
    }

    /// <summary>
    /// One cell per grid-size block of the sprite, rows from the top; a cell is covered when any pixel of its
    /// block is not fully transparent. Blocks are read from the sprite's own pixels, so the result does not depend
    /// on the grid size being a power of two or on neighbours in the atlas.
    /// </summary>
    static GridShapeBuilder ShapeFromSprite(string atlasPath, string spriteName)
    {
        var sprite = RenderHandler.LoadFromAtlas(atlasPath, spriteName);
        int g = UISettings.GridSize;
        if (g < 1) throw new InvalidOperationException($"the grid size must be at least 1 pixel, not {g}");
        var r = sprite.Rect;
        WarnIfSliceNotGridAligned(atlasPath, spriteName, r, g);
        int columns = Math.Max(1, r.Width / g), rows = Math.Max(1, r.Height / g);
        // Thousands of goods share a few hundred pictures: a picture's cells are read once while its pixels and the
        // grid size stay as they are (the builder copies them).
        int version = sprite.Texture.Version;
        if (!spriteCells.TryGetValue(sprite, out var known) || known.version != version || known.gridSize != g)
        {
            var cells = new byte[columns * rows];
            for (int row = 0; row < rows; row++)
            for (int c = 0; c < columns; c++)
                // Sprite pixels count y from the bottom; shape rows count from the top.
                if (BlockHasPixel(sprite, c * g, (rows - 1 - row) * g, g)) cells[c + row * columns] = 1;
            known = new SpriteCells(cells, version, g);
            spriteCells.AddOrUpdate(sprite, known);
        }
        // The kept cells are never written: the builder reads them in place until it writes.
        return GridShapeBuilder.OverKeptCells(known.cells, columns);
    }

    sealed record SpriteCells(byte[] cells, int version, int gridSize);

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sprite, SpriteCells> spriteCells = new();

    static bool BlockHasPixel(Sprite sprite, int x0, int y0, int g)
    {
        int x1 = Math.Min(x0 + g, sprite.Width), y1 = Math.Min(y0 + g, sprite.Height);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            if (sprite.GetPixel(x, y).A > 0) return true;
        return false;
    }

    /// <summary>Warns once per atlas and sprite when a slice's position or size is not a whole number of cells.</summary>
    public static void WarnIfSliceNotGridAligned(string spriteAtlasPath, string spritePath, PixelRect r, int gridSize)
    {
        bool misaligned = r.X % gridSize != 0 || r.Y % gridSize != 0 || r.Width % gridSize != 0 || r.Height % gridSize != 0
                          || r.Width < gridSize || r.Height < gridSize;
        if (!misaligned || !warnedMisalignedSprites.Add(spriteAtlasPath + "/" + spritePath)) return;
        var inv = CultureInfo.InvariantCulture;
        Log.Warning("<color=orange>[GameItem] SPRITE NOT ON GRID: '" + spritePath + "' in '" + spriteAtlasPath + "' " +
                    string.Format(inv, "(rect x={0} y={1} w={2} h={3}).</color> Fix the slice in the Sprite Editor: position and size must be multiples of {4}.",
                        (float)r.X, (float)r.Y, (float)r.Width, (float)r.Height, gridSize));
    }

    // ---- item graph ----

    public List<GraphNodeStorage> parents => parentInventory == null ? new() : new() { parentInventory };

    public void EnqueueParents(Queue<GraphNodeStorage> queue)
    {
        if (parentInventory != null) queue.Enqueue(parentInventory);
    }

    public virtual List<GraphNodeStorage> children
    {
        get
        {
            var list = new List<GraphNodeStorage>();
            if (contentWindow != null) list.Add(contentWindow);
            if (examineWindow != null) list.Add(examineWindow);
            return list;
        }
    }

    /// <summary>Queues what <see cref="children"/> lists; a kind that lists other children changes both, and <see cref="HasChildNodes"/>.</summary>
    public virtual void EnqueueChildren(Queue<GraphNodeStorage> queue)
    {
        if (contentWindow != null) queue.Enqueue(contentWindow);
        if (examineWindow != null) queue.Enqueue(examineWindow);
    }

    /// <summary>Whether <see cref="EnqueueChildren"/> queues anything: most goods have no window below them.</summary>
    public virtual bool HasChildNodes => contentWindow != null || examineWindow != null;

    /// <summary>As <see cref="HasChildNodes"/>, without the virtual call for a kind that keeps its answer.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool HoldsChildNodes() =>
        walked.plainChildNodes ? walked.contentWindow != null || walked.examineWindow != null : HasChildNodes;

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> plainChildNodeKinds = new();

    static bool AnswersChildNodesPlainly(Type kind) =>
        kind == typeof(GameItemElement) || plainChildNodeKinds.GetOrAdd(kind, static k =>
            k.GetMethod("get_" + nameof(HasChildNodes), System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance,
                Type.EmptyTypes)?.DeclaringType == typeof(GameItem));

    /// <summary>The content window as the graph's window node.</summary>
    public GraphNodeWindow? child => contentWindow;

    /// <summary>Only an inventory, and only while the item lies in none.</summary>
    public bool AddParent(GraphNodeStorage node)
    {
        if (parentInventory != null || node is not GameInventory inventory) return false;
        parentInventory = inventory;
        return true;
    }

    public bool RemoveParent(GraphNodeStorage node)
    {
        if (parentInventory == null || !ReferenceEquals(node, parentInventory)) return false;
        parentInventory = null;
        return true;
    }

    public bool MayHaveValidInventorySlot(GameItem item) => contentWindow != null && contentWindow.MayHaveValidInventorySlot(item);

    /// <summary>A place for the item inside this item's windows: the first window that answers.</summary>
    public SlotMarker? TryFindOneValidInventorySlot(GameItem item)
    {
        foreach (var node in children)
            if (node.TryFindOneValidInventorySlot(item) is { } marker) return marker;
        return null;
    }

    /// <summary>The nearest inventory above the node with that identifier; a node without parents gives none.</summary>
    public static GameInventory? FindParentWithIdentifier(GraphNodeStorage? node, string targetIdentifier)
    {
        if (node == null) return null;
        // Asked at every placement, all the way up: the parents are queued into lent queues rather than listed anew.
        var ps = parentQueues is { Count: > 0 } free ? free.Pop() : new Queue<GraphNodeStorage>();
        try
        {
            node.EnqueueParents(ps);
            if (ps.Count == 0) return null;
            if (node is GameInventory self && self.identifier == targetIdentifier) return self;
            // A lone parent, as nearly every node has, is searched in place, its own parents taking its turn in the
            // queue, rather than by a call of its own. Past any real depth (a loop in the graph) the calls take over.
            for (int depth = 0; ps.Count == 1 && depth < LoneParentSteps; depth++)
            {
                var p = ps.Dequeue();
                if (p is GameInventory inv && inv.identifier == targetIdentifier) return inv;
                p.EnqueueParents(ps);
                if (ps.Count == 0) return null;
            }
            while (ps.Count > 0)
            {
                var p = ps.Dequeue();
                if (p is GameInventory inv && inv.identifier == targetIdentifier) return inv;
                if (FindParentWithIdentifier(p, targetIdentifier) is { } found) return found;
            }
            return null;
        }
        finally
        {
            ps.Clear();
            (parentQueues ??= new()).Push(ps);
        }
    }

    [ThreadStatic] static Stack<Queue<GraphNodeStorage>>? parentQueues;

    const int LoneParentSteps = 4096;

    public GameInventory? GetParentWithIdentifier(string targetIdentifier) =>
        FindParentWithIdentifier(parentInventory, targetIdentifier);

    public bool IsRootedInSmugglerBay() => GetParentWithIdentifier("smuggler_bay") != null;

    /// <summary>Whether the item lies, at any depth, in the store's back counter.</summary>
    public bool IsRootedInBackInv() =>
        KnownPlacement.TryAnswer(parentInventory, out bool known) ? known : GetParentWithIdentifier(BackInvIdentifier) != null;

    internal const string BackInvIdentifier = "backInv";

    /// <summary>Every item nested in this one, at any depth, breadth first.</summary>
    public List<GameItem> FindAllChildItems() => GraphUtils.FindAllChildrenType<GameItem>(this);

    /// <summary>The items of type T touching this item in its inventory (the item itself included when it is a T).</summary>
    public List<T> FindAdjacentType<T>() where T : GameItem
    {
        var list = new List<T>();
        if (parentInventory == null) return list;
        var mine = parentInventory.GetIncompleteItemInventorySlot(this);
        foreach (var other in parentInventory.childItems)
        {
            if (other is not T t) continue;
            var theirs = other.parentInventory?.GetIncompleteItemInventorySlot(other);
            if (theirs != null && parentInventory.IsAdjacent(mine, theirs)) list.Add(t);
        }
        return list;
    }

    /// <summary>The recipes of every nested item, then the item's own.</summary>
    public List<CraftingRecipe> FindAllRecipes()
    {
        var list = new List<CraftingRecipe>();
        foreach (var item in FindAllChildItems())
            if (item.recipeManager != null) list.AddRange(item.recipeManager.availableRecipes);
        if (recipeManager != null) list.AddRange(recipeManager.availableRecipes);
        return list;
    }

    // ---- windows ----

    public GameItem SetContentWindow(PixelWindow? window)
    {
        contentWindow?.RemoveParent(this);
        contentWindow = window;
        GraphUtils.LinksBelowGoodsChanged();
        window?.AddParent(this);
        WindowsChanged();
        return this;
    }

    public GameItem SetExamineWindow(PixelWindow? window)
    {
        examineWindow?.RemoveParent(this);
        examineWindow = window;
        GraphUtils.LinksBelowGoodsChanged();
        window?.AddParent(this);
        WindowsChanged();
        return this;
    }

    // The one-second tick keeps the goods of each grid that hold something; one lying in a grid must tell it.
    void WindowsChanged()
    {
        if (parentInventory != null) OneSecondGoods.Changed();
    }

    public void CloseContentWindow(bool includeChildren = false)
    {
        contentWindow?.Hide();
        if (!includeChildren) return;
        foreach (var item in FindAllChildItems()) item.contentWindow?.Hide();
    }

    /// <summary>Called by a window as it hides: keeps where the item's open content window stood.</summary>
    public void RememberContentWindowPositionIfMine(PixelWindow? window)
    {
        if (window == null || window != contentWindow || !window.IsVisible()) return;
        var run = PlayerStore.Instance;
        run.contentWindowPositions ??= new Dictionary<int, System.Numerics.Vector2>();
        run.contentWindowPositions[GetUniqueID()] = window.anchoredPosition;
    }

    public void RestoreContentWindowPosition()
    {
        if (contentWindow == null) return;
        var map = PlayerStore.Instance.contentWindowPositions;
        if (map == null || !map.TryGetValue(GetUniqueID(), out var position)) return;
        contentWindow.anchoredPosition = position;
        contentWindow.FixBounds();
    }

    // ---- combat ability ----

    /// <summary>The item as a combat ability; assigning copies another ability's data (its effects list is new, the effects shared).</summary>
    public CombatAbility ability
    {
        get => this;
        set
        {
            name = value.name;
            shortDescription = value.shortDescription;
            bonusAccuracy = value.bonusAccuracy;
            triggerOverwatch = value.triggerOverwatch;
            effects = new List<CombatAbilityEffect>(value.effects);
        }
    }

    public CombatAbilityEffect.TargetType GetPrimaryTarget() =>
        effects.Count == 0 ? CombatAbilityEffect.TargetType.none : effects[0].abilityTargetType;

    public bool IsAlwaysAccurate() => bonusAccuracy == CombatAbility.ALWAYSACCURATE;

    // ---- copying ----

    /// <summary>
    /// A fresh item of the same identifier carrying this item's values, whose tag entries and listed hooks are
    /// shared with this one. Items with windows cannot be copied this way.
    /// </summary>
    public GameItem CloneLinked()
    {
        if (contentWindow != null || examineWindow != null)
            throw new NotImplementedException("Deep item cloning is not yet implemented, you can only copy the item by itself.");
        var c = identifier != null ? DirectoryMaster.Item(identifier, true) : ItemDirectory.CreateEmptyItem(null);
        c.spritePath = spritePath;
        c.spriteAtlasPath = spriteAtlasPath;
        c.spriteChanged = true;
        c.activateDefault = activateDefault;
        c.unitCount = unitCount;
        c.ability = this;
        c.state = state.Clone();
        c.modifiedState = modifiedState.Clone();
        c.shape = new GridShapeBuilder(shape);
        c.modifiedShape = new GridShapeBuilder(modifiedShape);
        c.shortDescription = shortDescription;
        c.longDescription = longDescription;
        c.unitBaseValue = unitBaseValue;
        c.unitValue = unitValue;
        c.lateUnitValue = lateUnitValue;
        c.backupUnitValue = backupUnitValue;
        c.customText = customText;
        c.soundActivate = soundActivate;
        c.soundContainerOpen = soundContainerOpen;
        c.soundDragEnd = soundDragEnd;
        c.soundDragStart = soundDragStart;
        c.soundExamineOpen = soundExamineOpen;
        c.soundSelect = soundSelect;
        c.soundToggle = soundToggle;
        c.soundUse = soundUse;
        c.mayInventoryAddItemFunc = mayInventoryAddItemFunc;
        c.mayInventoryRemoveItemFunc = mayInventoryRemoveItemFunc;
        c.mayStackItemFunc = mayStackItemFunc;
        c.maxSlotAddItemFunc = maxSlotAddItemFunc;
        c.maxSlotRemoveItemFunc = maxSlotRemoveItemFunc;
        c.maxSlotAmountItemFunc = maxSlotAmountItemFunc;
        c.minSlotAmountItemFunc = minSlotAmountItemFunc;
        c.onSlotAddItemFunc = onSlotAddItemFunc;
        c.onSlotRemoveItemFunc = onSlotRemoveItemFunc;
        c.onSlotChangeAmountItemFunc = onSlotChangeAmountItemFunc;
        c.onChangeAmountItemFunc = onChangeAmountItemFunc;
        c.slotPriorityFunc = slotPriorityFunc;
        c.slotSearchPassthroughForItemFunc = slotSearchPassthroughForItemFunc;
        c.parentItemShapeModifierForItemFunc = parentItemShapeModifierForItemFunc;
        c.parentItemSpriteModifierForItemFunc = parentItemSpriteModifierForItemFunc;
        c.parentItemStateModifierForItemFunc = parentItemStateModifierForItemFunc;
        c.isItemStateValidFunc = isItemStateValidFunc;
        c.tooltipRichTextFunc = tooltipRichTextFunc;
        c.maySelectSlotItemFunc = maySelectSlotItemFunc;
        c.canSelectSlotItemFunc = canSelectSlotItemFunc;
        c.mayItemTargetItemFunc = mayItemTargetItemFunc;
        c.canItemTargetItemFunc = canItemTargetItemFunc;
        c.onItemTargetItemFunc = onItemTargetItemFunc;
        c.maySlotItemTargetItemFunc = maySlotItemTargetItemFunc;
        c.canSlotItemTargetItemFunc = canSlotItemTargetItemFunc;
        c.onSlotItemTargetItemFunc = onSlotItemTargetItemFunc;
        c.mayItemTargetSlotItemFunc = mayItemTargetSlotItemFunc;
        c.canItemTargetSlotItemFunc = canItemTargetSlotItemFunc;
        c.onItemTargetSlotItemFunc = onItemTargetSlotItemFunc;
        c.mayActivateSlotItemFunc = mayActivateSlotItemFunc;
        c.canActivateSlotItemFunc = canActivateSlotItemFunc;
        c.onActivateSlotItemFunc = onActivateSlotItemFunc;
        c.mayToggleSlotItemFunc = mayToggleSlotItemFunc;
        c.canToggleSlotItemFunc = canToggleSlotItemFunc;
        c.onToggleSlotItemFunc = onToggleSlotItemFunc;
        return c;
    }
}
