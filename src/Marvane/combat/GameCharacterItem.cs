using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A character of the voyage mode (crew member, enemy, trader, passenger) as an item: a card in inventories, a
/// standing figure in a party row. Its content window holds its weapon, pocket and backpack slots, its examine
/// window its two ability grids and its six organ slots. Its combat statistics and needs are int tags of its own
/// state, so they travel and save with it. What it does in a fight is in <c>GameCharacterItem.Combat.cs</c>, its
/// kept effects in <c>GameCharacterItem.Effects.cs</c>, its card and figure in <c>GameCharacterItem.Display.cs</c>.
/// </summary>
public partial class GameCharacterItem : GameItemElement, CombatEntity
{
    public const string SPECIES_TAG = "SPECIES_TAG";
    public const string SPECIES_XENO = "SPECIES_XENO";
    public const string SPECIES_HUMAN = "SPECIES_HUMAN";
    public const string SPECIES_ROBOT = "SPECIES_ROBOT";

    /// <summary>Tag of a character sitting in one of the ship's seats.</summary>
    public const string GCI_SEATED_IN_SHIP_TAG = "GCI_SEATED_IN_SHIP_TAG";

    /// <summary>Tag of goods in a trader's stock that have not been bought yet.</summary>
    public const string TAG_NOT_PURCHASED = "not_purchased";

    /// <summary>Tag of an item whose rules were once adjusted for barter.</summary>
    public const string TAG_BARTER_INIT = "barter_init";

    /// <summary>The allegiance tags the character factories set.</summary>
    public const string PLAYER_TAG = "player", ENEMY_TAG = "enemy", FRIENDLY_TAG = "friendly";

    public const string HUMANOID_TAG = "humanoid";

    public const string CURRENT_HUNGER_TAG = "current_hunger", MAX_HUNGER_TAG = "max_hunger";
    public const string CURRENT_THIRST_TAG = "current_thirst", MAX_THIRST_TAG = "max_thirst";
    public const string CURRENT_MICRO_NUTRIMENT_TAG = "current_micro_nutriment", MAX_MICRO_NUTRIMENT_TAG = "max_micro_nutriment";
    public const string CURRENT_CALORIE_TAG = "current_calorie", MAX_CALORIE_TAG = "max_calorie";
    public const string CURRENT_MORALE_TAG = "current_morale", MAX_MORALE_TAG = "max_morale";

    /// <summary>The poses of a character sheet; only their count is used, for the sheet's layout.</summary>
    public enum CombatStates
    {
        IDLE = 0,
        HIPATTACK = 1,
        HURT = 2,
        MELEEATTACK = 3,
        AIMATTACK = 4,
        BLOCK = 5,
    }

    public static readonly int stateSize = Enum.GetValues<CombatStates>().Length;

    public const string CardAtlas = RenderHandler.CharacterAtlasPath, CardSprite = "character_card";
    public const string SlotAtlas = "Items/itematlas", WeaponSlotSprite = "outline_weapon", BackpackSlotSprite = "outline_backpack";

    /// <summary>The name every character carries until its factory names it.</summary>
    public const string DefaultName = "default name";

    public const string PrimaryWeaponSlotName = "[Primary Weapon Slot]", SecondaryWeaponSlotName = "[Secondary Weapon Slot]";
    public const string PocketSlotName = "[Pocket Slot]", BackpackSlotName = "[Backpack Slot]";

    /// <summary>The largest item a pocket takes, in cells on each side.</summary>
    public const int PocketMaxCells = 4;

    public const string BACKPACK_TAG = "backpack", EQUIPPABLE_TAG = "equippable", ABILITY_TAG = "ability";

    public const int AbilityGridWidth = 6, AbilityGridHeight = 8;
    public const int AbilityListWidth = 8, AbilityListShownRows = 10, AbilityListRows = 200;
    public const float AbilityListOverflow = 0.5f;

    // ---- instance fields, in the order the character was laid out ----

    public TreeNodeRender healthBarOutline, healthBarBackground, healthBar, healthIcon;
    public TreeNodeRender moraleBarOutline, moraleBarBackground, moraleBar, moraleIcon;

    /// <summary>Below these the morale and health icons show their low sprites.</summary>
    public int lowMorale = 20, lowHealth = 20;

    /// <summary>Dead for the game logic: set at once when the character is killed; effects are ignored and fights skip it.</summary>
    public bool isDeadLogic;

    /// <summary>The back and front layer of each pose.</summary>
    public Sprite?[] stateBack, stateFront;

    /// <summary>The backpack slot is locked (its party is in a dialogue or a fight).</summary>
    public bool isLocked;

    /// <summary>The figure image, which the hurt step tints, and its front layer.</summary>
    public TreeNodeRender characterBackground { get; set; }
    public TreeNodeRender characterBackgroundFront { get; set; }

    /// <summary>The same two images in the drag ghost.</summary>
    public TreeNodeRender characterFakeBackground { get; set; }
    public TreeNodeRender characterFakeBackgroundFront { get; set; }

    /// <summary>Shown as a card; false while it stands as a figure in a party row.</summary>
    public bool isCard { get; private set; }

    readonly GameSlotInventory backpackInventorySlot, primaryWeaponSlot, secondaryWeaponSlot;

    /// <summary>The two pockets.</summary>
    public readonly GameSlotInventory sideSlot1, sideSlot2;

    /// <summary>Construction is over; the bars are laid out from then on.</summary>
    bool characterDone;

    /// <summary>Set by the party that takes the character into a fight.</summary>
    public bool isPlayerControlled { get; set; }

    /// <summary>Dead as shown: set when the queued death step plays.</summary>
    public bool isDead { get; set; }

    /// <summary>The effects applied to the character and kept, in the order kept.</summary>
    public List<CombatAbilityEffect> abilityEffects { get; }

    /// <summary>The ability chosen for the current turn; none.</summary>
    public CombatAbility? currentSelectedAbility { get; set; }

    /// <summary>Staging list of the fight engine's per-target copies.</summary>
    public List<CombatAbilityEffect> abilityEffectsToBeApplied { get; }

    public CombatAI combatAI { get; set; }

    /// <summary>
    /// A card with its windows, figure and bars, the default statistics and full needs (so "well_fed" and
    /// "well_hydrated" hold from the start), named <see cref="DefaultName"/>: <paramref name="name"/> only titles
    /// its content window, as the factories name the character afterwards. The sprite is the figure's.
    /// </summary>
    public GameCharacterItem(string? identifier, string spriteAtlasPath, string spritePath, string name)
        : base(identifier, CardAtlas, CardSprite, new PixelWindow(true, null))
    {
        // The card is laid out once, at the end, rather than after every tag and effect written below.
        using var layout = ItemLayoutBatch.Begin();
        stateBack = new Sprite?[stateSize];
        stateFront = new Sprite?[stateSize];

        this.name = name;
        identifierName = identifier;
        EnableTag(HUMANOID_TAG, skipValidate: true);

        SetExamineWindow(new PixelWindow(true, null));

        var figure = RenderHandler.LoadFromAtlas(spriteAtlasPath, spritePath);
        characterBackground = FigureImage(inner, figure, true);
        characterBackgroundFront = FigureImage(characterBackground, null, true);
        characterFakeBackground = FigureImage(fakeInner, figure, false);
        characterFakeBackgroundFront = FigureImage(characterFakeBackground, null, false);

        var render = RenderHandler.current!;
        render.LoadCombatBarSprites();
        healthBarOutline = BarImage(render.healthBarOutline);
        healthBarBackground = BarImage(render.healthBarBackground);
        healthBar = BarImage(render.healthBar);
        healthIcon = BarImage(render.healthIcon);
        moraleBarOutline = BarImage(render.moraleBarOutline);
        moraleBarBackground = BarImage(render.moraleBarBackground);
        moraleBar = BarImage(render.moraleBar);
        moraleIcon = BarImage(render.moraleIcon);

        (primaryWeaponSlot, secondaryWeaponSlot, sideSlot1, sideSlot2, backpackInventorySlot) = BuildContent(contentWindow!);
        // A title is fitted to its window, so it is set once the window holds its slots.
        contentWindow!.SetTitle(name);
        BuildExamine(examineWindow!);

        background.eventHandler!.mouseDownFunc.Add(_ => SelectInRaid());

        // Laid out as a card from the start, its figure already small in it.
        Card();
        characterDone = true;
        ShowBars();

        currentSelectedAbility = null;
        abilityEffects = new List<CombatAbilityEffect>();
        abilityEffectsToBeApplied = new List<CombatAbilityEffect>();
        combatAI = new CombatAI(this);

        // Written straight into the base state and made effective once: each write would lay the card out again.
        foreach (var tag in statTags)
            if (tag != null) WriteInt(tag, 0);
        foreach (var (stat, value) in StatDefaults) WriteInt(StatTag(stat), value);
        isDead = false;
        this.name = DefaultName;
        foreach (var (tag, value) in NeedDefaults) WriteInt(tag, value);
        SyncModifiedState();

        Survival.CheckSurvivalEffect(this);
        Validate();
    }

    static readonly (CombatEntity.EffectType Stat, int Value)[] StatDefaults =
    [
        (CombatEntity.EffectType.health, 100), (CombatEntity.EffectType.maxHealth, 100), (CombatEntity.EffectType.reaction, 10),
        (CombatEntity.EffectType.action, 1), (CombatEntity.EffectType.maxAction, 1), (CombatEntity.EffectType.accuracyPercentage, 70),
        (CombatEntity.EffectType.damagePercentage, 100), (CombatEntity.EffectType.deathchance, 100),
        (CombatEntity.EffectType.criticalChanceDealing, 10), (CombatEntity.EffectType.criticalChanceReceving, 0),
        (CombatEntity.EffectType.criticalDamageModifierDealing, 100), (CombatEntity.EffectType.criticalDamageModifierReceving, 0),
        (CombatEntity.EffectType.priority, 5), (CombatEntity.EffectType.none, 0), (CombatEntity.EffectType.dodge, 1),
    ];

    static readonly (string Tag, int Value)[] NeedDefaults =
    [
        (MAX_HUNGER_TAG, 1000), (CURRENT_HUNGER_TAG, 1000), (MAX_MICRO_NUTRIMENT_TAG, 1000), (CURRENT_MICRO_NUTRIMENT_TAG, 1000),
        (MAX_CALORIE_TAG, 1000), (CURRENT_CALORIE_TAG, 600), (MAX_THIRST_TAG, 1000), (CURRENT_THIRST_TAG, 1000),
        (MAX_MORALE_TAG, 100), (CURRENT_MORALE_TAG, 100),
    ];

    void WriteInt(string tag, int value) => ModifyTag(tag, t => t.SetInt(value), skipValidate: true);

    /// <summary>A figure layer at the sprite's native size; the card's own images take the pointer through the card's handler.</summary>
    TreeNodeRender FigureImage(TreeNodeRender parent, Sprite? sprite, bool takesPointer)
    {
        var node = TreeNodeRender.Instantiate(parent, false) ?? throw new InvalidOperationException("[GameCharacterItem] the node template makes no nodes");
        var image = node.image!;
        image.Sprite = sprite;
        image.SetNativeSize();
        image.AlphaHitTestMinimumThreshold = 0.5f;
        image.RaycastTarget = takesPointer;
        if (takesPointer) node.eventHandler = background.eventHandler;
        image.Enabled = true;
        return node;
    }

    TreeNodeRender BarImage(Sprite? sprite)
    {
        var node = TreeNodeRender.Instantiate(inner, false) ?? throw new InvalidOperationException("[GameCharacterItem] the node template makes no nodes");
        var image = node.image!;
        image.Sprite = sprite;
        image.SetNativeSize();
        image.RaycastTarget = false;
        return node;
    }

    /// <summary>
    /// The equipment: the two weapon slots and the two pockets in a column, the backpack slot beside them. Automatic
    /// placement prefers the primary weapon slot, then the secondary one, then the pockets.
    /// </summary>
    static (GameSlotInventory primary, GameSlotInventory secondary, GameSlotInventory pocket1, GameSlotInventory pocket2,
        GameSlotInventory backpack) BuildContent(PixelWindow window)
    {
        var primary = Slot(new GameSlotInventory(SlotAtlas, WeaponSlotSprite), PrimaryWeaponSlotName, 3);
        var secondary = Slot(new GameSlotInventory(SlotAtlas, WeaponSlotSprite), SecondaryWeaponSlotName, 2);
        var pocket1 = Slot(new GameSlotInventory(2, 2), PocketSlotName, 1);
        var pocket2 = Slot(new GameSlotInventory(2, 2), PocketSlotName, 0);
        pocket1.mayInventoryAddItemFunc = MayEnterPocket;
        pocket2.mayInventoryAddItemFunc = MayEnterPocket;
        var backpack = new GameSlotInventory(SlotAtlas, BackpackSlotSprite, stealUI: true).SetTooltipName(BackpackSlotName);
        backpack.mayInventoryAddItemFunc = static (item, _) => item.IsTag(EQUIPPABLE_TAG) && item.IsTag(BACKPACK_TAG);
        backpack.slotSearchPassthroughForItemFunc = static (_, _, _, _) => true;

        var column = new GridPixelElement(1, 4, false);
        column.AttachPos(primary, 0, 0);
        column.AttachPos(secondary, 0, 1);
        column.AttachPos(pocket1, 0, 2);
        column.AttachPos(pocket2, 0, 3);
        var grid = new GridPixelElement(2, 1, true) { justifyWidth = false };
        grid.AttachPos(column, 0, 0);
        grid.AttachPos(backpack, 1, 0);
        window.Attach(grid);
        return (primary, secondary, pocket1, pocket2, backpack);
    }

    static GameSlotInventory Slot(GameSlotInventory slot, string tooltip, int priority)
    {
        slot.SetTooltipName(tooltip);
        slot.slotPriorityFunc = (_, _, _) => priority;
        return slot;
    }

    static readonly Func<GameItem, GameInventory, bool> MayEnterPocket = static (item, _) =>
        item.modifiedShape.width <= PocketMaxCells && item.modifiedShape.height <= PocketMaxCells && !item.IsTag(BACKPACK_TAG);

    static readonly Func<GameItem, GameInventory, bool> IsAbility = static (item, _) => item.IsTag(ABILITY_TAG);

    /// <summary>The abilities: a fixed grid and a long scrolled one; then the organs, lungs and heart above, kidneys and liver below.</summary>
    static void BuildExamine(PixelWindow window)
    {
        var abilities = new GameGridInventory(AbilityGridWidth, AbilityGridHeight);
        abilities.EnableTag(ABILITY_TAG);
        abilities.mayInventoryAddItemFunc = IsAbility;
        abilities.slotPriorityFunc = static (_, _, _) => 1;
        var list = new GameGridScrollableInventory(AbilityListWidth, AbilityListShownRows, AbilityListRows, AbilityListOverflow);
        list.EnableTag(ABILITY_TAG);
        list.mayInventoryAddItemFunc = IsAbility;
        list.slotPriorityFunc = static (_, _, _) => 0;

        var upper = new GridPixelElement(3, 1, false);
        upper.AttachPos(OrganHelper.CreateLungSlot(true), 0, 0);
        upper.AttachPos(OrganHelper.CreateHeartSlot(), 1, 0);
        upper.AttachPos(OrganHelper.CreateLungSlot(false), 2, 0);
        var lower = new GridPixelElement(3, 1, false);
        lower.AttachPos(OrganHelper.CreateKidneySlot(true), 0, 0);
        lower.AttachPos(OrganHelper.CreateLiverSlot(), 1, 0);
        lower.AttachPos(OrganHelper.CreateKidneySlot(false), 2, 0);
        var organs = new GridPixelElement(1, 2, true) { justifyWidth = true };
        organs.AttachPos(upper, 0, 0);
        organs.AttachPos(lower, 0, 1);

        var grid = new GridPixelElement(3, 1, false);
        grid.AttachPos(abilities, 0, 0);
        grid.AttachPos(list, 1, 0);
        grid.AttachPos(organs, 2, 0);
        window.Attach(grid);
    }

    /// <summary>A click on a standing figure during a raid selects it in the raid screen; otherwise the click goes on.</summary>
    bool SelectInRaid()
    {
        if (isLocked || isCard || !GameMaster.IsRaidRunning() || GameMaster.current!.raidScene is not { } scene) return false;
        scene.StealCharacterInventory(this);
        return true;
    }

    // ---- statistics and needs ----

    /// <summary>The statistic's int tag; a missing one reads 0.</summary>
    public int GetStat(CombatEntity.EffectType type) => GetTagInt(StatTag(type));

    public void SetStat(CombatEntity.EffectType type, int value) => SetTagInt(StatTag(type), value);

    /// <summary>Any int tag of the effective state; a missing one is made with 0.</summary>
    public int GetTagInt(string name) => modifiedState.GetTag(name).valueInt;

    /// <summary>
    /// Writes an int tag of the base state, leaving whether it is enabled as it is. A fight writes the statistics
    /// many times a turn: a tag that nothing in the character modifies is one entry shared by the base and the
    /// effective state, so it is written in place and the character only redrawn; an unchanged value writes nothing.
    /// </summary>
    public void SetTagInt(string name, int value)
    {
        if (state.dict.TryGetValue(name, out var entry) && modifiedState.dict.TryGetValue(name, out var shown) && ReferenceEquals(entry, shown))
        {
            if (entry.valueInt == value) return;
            entry.SetInt(value);
            Validate();
            return;
        }
        ModifyTag(name, t => t.SetInt(value));
    }

    public int health { get => GetStat(CombatEntity.EffectType.health); set => SetStat(CombatEntity.EffectType.health, value); }
    public int maxHealth { get => GetStat(CombatEntity.EffectType.maxHealth); set => SetStat(CombatEntity.EffectType.maxHealth, value); }
    public int reaction { get => GetStat(CombatEntity.EffectType.reaction); set => SetStat(CombatEntity.EffectType.reaction, value); }
    public int action { get => GetStat(CombatEntity.EffectType.action); set => SetStat(CombatEntity.EffectType.action, value); }
    public int maxAction { get => GetStat(CombatEntity.EffectType.maxAction); set => SetStat(CombatEntity.EffectType.maxAction, value); }

    /// <summary>Hit chance in percentage points.</summary>
    public int accuracyPercentage
    {
        get => GetStat(CombatEntity.EffectType.accuracyPercentage);
        set => SetStat(CombatEntity.EffectType.accuracyPercentage, value);
    }

    public int damagePercentage { set => SetStat(CombatEntity.EffectType.damagePercentage, value); }
    public int deathchance { get => GetStat(CombatEntity.EffectType.deathchance); set => SetStat(CombatEntity.EffectType.deathchance, value); }

    public int criticalChanceDealing
    {
        get => GetStat(CombatEntity.EffectType.criticalChanceDealing);
        set => SetStat(CombatEntity.EffectType.criticalChanceDealing, value);
    }

    public int criticalChanceReceving
    {
        get => GetStat(CombatEntity.EffectType.criticalChanceReceving);
        set => SetStat(CombatEntity.EffectType.criticalChanceReceving, value);
    }

    public int criticalDamageModifierDealing { set => SetStat(CombatEntity.EffectType.criticalDamageModifierDealing, value); }
    public int criticalDamageModifierReceving { set => SetStat(CombatEntity.EffectType.criticalDamageModifierReceving, value); }
    public int priority { get => GetStat(CombatEntity.EffectType.priority); set => SetStat(CombatEntity.EffectType.priority, value); }

    /// <summary>Taken off an attacker's hit chance.</summary>
    public int dodge { get => GetStat(CombatEntity.EffectType.dodge); set => SetStat(CombatEntity.EffectType.dodge, value); }

    public int maxHunger { get => GetTagInt(MAX_HUNGER_TAG); set => SetTagInt(MAX_HUNGER_TAG, value); }

    /// <summary>The hunger meter; higher is better fed.</summary>
    public int currentHunger { get => GetTagInt(CURRENT_HUNGER_TAG); set => SetTagInt(CURRENT_HUNGER_TAG, value); }

    public int maxMicroNutriment { set => SetTagInt(MAX_MICRO_NUTRIMENT_TAG, value); }
    public int currentMicroNutriment { set => SetTagInt(CURRENT_MICRO_NUTRIMENT_TAG, value); }
    public int maxCalorie { set => SetTagInt(MAX_CALORIE_TAG, value); }
    public int currentCalorie { set => SetTagInt(CURRENT_CALORIE_TAG, value); }

    /// <summary>The most water the character can hold.</summary>
    public int maxThirst { get => GetTagInt(MAX_THIRST_TAG); set => SetTagInt(MAX_THIRST_TAG, value); }

    /// <summary>The thirst meter; higher is better watered.</summary>
    public int currentThirst { get => GetTagInt(CURRENT_THIRST_TAG); set => SetTagInt(CURRENT_THIRST_TAG, value); }

    public int maxMorale { get => GetTagInt(MAX_MORALE_TAG); set => SetTagInt(MAX_MORALE_TAG, value); }
    public int currentMorale { get => GetTagInt(CURRENT_MORALE_TAG); set => SetTagInt(CURRENT_MORALE_TAG, value); }

    public bool IsEnemy() => IsTag(ENEMY_TAG);

    // ---- small services ----

    /// <summary>Marks the species: its own tag and the species tag, whose string names it.</summary>
    public void SetSpecies(string species)
    {
        ArgumentNullException.ThrowIfNull(species);
        EnableTag(species, skipValidate: true);
        EnableTag(SPECIES_TAG, skipValidate: true);
        ModifyTag(SPECIES_TAG, t => t.SetString(species));
    }

    /// <summary>Loot that fits nowhere in the character.</summary>
    public const string LootLeftOverText = "Not all loot could be inserted in room";

    /// <summary>
    /// Places each item, whole stack, into the character's inventories. What is left over is logged and, lying in no
    /// inventory, destroyed.
    /// </summary>
    public void AddLoot(IEnumerable<GameItem>? items)
    {
        if (items == null) return;
        foreach (var item in items.ToList())
        {
            if (item == null) continue;
            if (GraphUtils.TryAcceptAll(this, item) <= 0) continue;
            Log.Info("(" + LootLeftOverText + ", " + item.GetDisplayName() + ", " + name + ")");
            if (item.parentInventory != null) continue;
            Log.Warning("[GameCharacterItem] '" + item.GetDisplayName() + "' found no room in " + name + "; it is thrown away.");
            item.Destroy();
        }
    }

    /// <summary>The worn armour: the first item of each pocket and of the backpack slot, in that order, when it is armour.</summary>
    public List<GameItem> GetEquippedArmorItem()
    {
        var worn = new List<GameItem>(3);
        foreach (var slot in new[] { sideSlot1, sideSlot2, backpackInventorySlot })
            if (slot.currentItem is { } item && item.IsTag(ArmorHelper.ARMOR_ITEM_TAG)) worn.Add(item);
        return worn;
    }

    /// <summary>The worn armour's current and maximum points, negative values left out.</summary>
    public (int current, int max) GetTotalCurrentArmorValue()
    {
        int current = 0, max = 0;
        foreach (var item in GetEquippedArmorItem())
        {
            current += Math.Max(0, item.GetTagReadonly(ArmorHelper.CURRENT_ARMOR_VALUE).valueInt);
            max += Math.Max(0, item.GetTagReadonly(ArmorHelper.CURRENT_MAX_ARMOR_VALUE).valueInt);
        }
        return (current, max);
    }

    /// <summary>The worn armour takes its share of a hit (negative); what is left for the character, positive.</summary>
    public int HandleArmorItem(int damage) => ArmorHelper.DistributeDamageWithEfficiency(GetEquippedArmorItem(), damage, this);
}
