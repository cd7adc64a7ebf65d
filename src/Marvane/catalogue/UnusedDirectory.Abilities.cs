using System.Globalization;
using System.Numerics;

namespace Marvane;

// The voyage mode's ability items and gun parts: weapons and abilities cast through the raid, the scavenging tool,
// the receivers, the rifle magazine and the shotgun's foldable stock and grip. No catalogue registers them.
public partial class UnusedDirectory
{
    public const string AntiqueAtlas = "Items/items_weapons_ranged_antique", MeleeAtlas = "Items/items_weapons_melee", AbilityAtlas = "Items/abilityatlas";
    public const string AbilityTag = "ability", CharacterTag = "character", ButcheringTag = "butchering";
    public const string M16Tag = "m16", StanagTag = "stanag", MagazineTag = "magazine", CartridgeTag = "cartridge", Nato556Tag = "nato556x45";
    public const string ModGripTag = "mod_grip", FoldedTag = "folded";
    public const string ShotgunSprite = "shotgun", ShotgunStockSprite = "shotgun_stock", ShotgunGripSprite = "shotgun_grip";
    public const string BedsheetId = "bedsheet";

    /// <summary>Characters a line of the gun parts' tooltips holds.</summary>
    public const int PartTooltipWidth = 30;

    public const string ScavengeLongDescription = "During the great war of 2056, a platoon leader that was a scavenger in his past live thought: "
        + "\"How amazing would it be if we could scavenge during fights?\""
        + ", and so, the scavenger item was born after long nights of research in his scavenger base.";

    /// <summary>The receivers' names; the rifle, machine pistol and submachine gun go by their kind, not a model.</summary>
    public const string M16Name = "Assault Rifle Receiver", MP9Name = "Machine Pistol Receiver", UMPName = "Submachine Gun Receiver",
        MagnumName = ".44 Heavy Revolver", GlockName = "Old Modified Pistol", ShotgunName = "Shotgun Receiver";

    /// <summary>
    /// A ranged weapon cast through the raid: aimed by its first effect's kind of target, used only on a living
    /// character, and every use spends a powered weapon's charge. The outside-combat and butchering flags are
    /// taken and not used.
    /// </summary>
    public GameItem CreateRangeWeaponAbilityItem(string sheet, string sprite, string[] effectList, int bonusAccuracy, string name,
        bool canUseOutsideCombat, bool triggerOverwatch, bool canButcher, long value)
    {
        var item = WeaponAbility(sheet, sprite, effectList, bonusAccuracy, name, triggerOverwatch, value);
        item.onItemTargetItemFunc = static (weapon, target) => StrikeLiving(weapon, target);
        return item;
    }

    /// <summary>
    /// A melee weapon, as the ranged one; a butchering blade also cuts a bedsheet into two bandages and may be
    /// aimed at enemies, the dead and bedsheets.
    /// </summary>
    public GameItem CreateMeleeWeaponAbilityItem(string sprite, string[] effectList, int bonusAccuracy, string name, bool canUseOutsideCombat,
        bool triggerOverwatch, bool canButcher, long value)
    {
        var item = WeaponAbility(MeleeAtlas, sprite, effectList, bonusAccuracy, name, triggerOverwatch, value);
        item.onItemTargetItemFunc = (weapon, target) =>
        {
            StrikeLiving(weapon, target);
            if (canButcher && target?.identifier == BedsheetId) Butcher(target);
        };
        if (canButcher)
        {
            item.EnableTag(ButcheringTag);
            item.mayThisTargetItemFunc += IsButcherable;
            item.canThisTargetItemFunc += IsButcherable;
            AudioHelper.InitSharpWeapon(item);
        }
        else AudioHelper.InitBluntWeapon(item);
        return item;
    }

    GameItem WeaponAbility(string sheet, string sprite, string[] effectList, int bonusAccuracy, string name, bool triggerOverwatch, long value)
    {
        ArgumentNullException.ThrowIfNull(effectList);
        if (effectList.Length == 0) throw new ArgumentException("A weapon needs at least one effect.", nameof(effectList));
        var item = Empty();
        item.SetSpriteAndShape(sheet, sprite);
        item.SetName(name);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        item.triggerOverwatch = triggerOverwatch;
        if (PlayerAbilityItemDirectory.TargetRule(DirectoryMaster.CombatAbilityEffect(effectList[0]).abilityTargetType) is { } rule)
        {
            item.mayThisTargetItemFunc += rule;
            item.canThisTargetItemFunc += rule;
        }
        foreach (var id in effectList) AddEffect(item, id);
        item.bonusAccuracy = bonusAccuracy;
        item.unitValue = value;
        return item;
    }

    /// <summary>A blow at a living character goes through the raid and spends the weapon's charge; anything else is left alone.</summary>
    static void StrikeLiving(GameItem weapon, GameItem? target)
    {
        if (target is not GameCharacterItem { isDead: false }) return;
        Cast(weapon, target);
        EquipmentHelper.ResetEquipmentDrawProgress(weapon);
        EquipmentHelper.DisableCombatEffect(weapon);
    }

    static bool IsButcherable(GameItem _, GameItem? target) =>
        target != null && (target.IsTag("enemy") || target is GameCharacterItem { isDead: true } || target.identifier == BedsheetId);

    /// <summary>Two bandages where the bedsheet lay, which is gone either way; a bandage with no room is thrown away.</summary>
    public static void Butcher(GameItem bedsheet)
    {
        ArgumentNullException.ThrowIfNull(bedsheet);
        var home = bedsheet.parentInventory;
        for (int i = 0; i < 2; i++)
            GraphUtils.TryAcceptAllOrDestroy(home, DirectoryMaster.Item(BandageId, true), "butchering: no room for the bandage");
        bedsheet.Destroy();
    }

    /// <summary>
    /// An ability card: it goes only where abilities are kept, binds itself to the first named character it is
    /// put under and then goes under no other, and is cast through the raid on whatever it is used on.
    /// </summary>
    public GameItem CreateStandardCombatAbilityItem(string spriteName, string[] effectList, int bonusAccuracy, string name,
        bool canUseOutsideCombat, bool triggerOverwatch)
    {
        ArgumentNullException.ThrowIfNull(effectList);
        var item = Empty();
        item.SetSpriteAndShape(AbilityAtlas, spriteName);
        item.SetName(name);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        item.triggerOverwatch = triggerOverwatch;
        item.mayInventoryAddItemFunc = static (_, inventory) => inventory.IsTag(AbilityTag);
        item.maxSlotAddItemFunc = static (ability, inventory, _) =>
        {
            if (!ability.IsTag(CharacterTag)) return 1;
            var owner = GraphUtils.FindParentType<GameCharacterItem>(inventory);
            return owner != null && owner.name == ability.GetTagReadonly(CharacterTag).valueString ? 1 : 0;
        };
        item.onSlotAddItemFunc = static (ability, inventory, _) =>
        {
            if (GraphUtils.FindParentType<GameCharacterItem>(inventory) is { } owner && !string.IsNullOrEmpty(owner.name))
                ability.ModifyTag(CharacterTag, t => t.Enable().SetString(owner.name), true);
        };
        item.onItemTargetItemFunc = static (ability, target) =>
        {
            if (target != null) Cast(ability, target);
        };
        item.EnableTag(AbilityTag);
        foreach (var id in effectList) AddEffect(item, id);
        item.bonusAccuracy = bonusAccuracy;
        return item;
    }

    /// <summary>Used by its carrier on itself in a fight; it is gone once the scavenging worked.</summary>
    public GameItem CombatScavengeItem()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, "c4");
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        item.mayItemTargetItemFunc = IsOwner;
        item.canItemTargetItemFunc = IsOwner;
        item.onItemTargetItemFunc = static (tool, target) =>
        {
            if (target != null && Cast(tool, target)) tool.Destroy();
        };
        SetAbility(item, "combat_scav");
        item.SetName("Battlefield Scavenging Tool");
        item.customText = "Scav.";
        item.shortDescription = "A tool for scavenging supplies in the middle of a fight.";
        item.longDescription = ScavengeLongDescription;
        return item;
    }

    static bool IsOwner(GameItem item, GameItem? target) =>
        target != null && ReferenceEquals(GraphUtils.FindParentType<GameCharacterItem>(item), target);

    /// <summary>The item takes the ability's name, texts and effects.</summary>
    static void SetAbility(GameItem item, string abilityId) => item.ability = DirectoryMaster.CombatAbility(abilityId);

    /// <summary>A receiver aimed at enemies and fired through the raid; the ability comes first, then the name.</summary>
    GameItem Receiver(string atlas, string sprite, string ability, string name)
    {
        var item = Empty();
        item.SetSpriteAndShape(atlas, sprite);
        item.mayItemTargetItemFunc = IsEnemy;
        item.canItemTargetItemFunc = IsEnemy;
        item.onItemTargetItemFunc = static (gun, target) =>
        {
            if (target != null) Cast(gun, target);
        };
        SetAbility(item, ability);
        item.SetName(name);
        item.maySelectSlotItemFunc = Always;
        item.canSelectSlotItemFunc = Always;
        return item;
    }

    /// <summary>The rifle fires only with a magazine fitted; its one slot takes a single magazine.</summary>
    public GameItem CreateM16Receiver()
    {
        var (window, slot) = DirectoryUtils.CreateSlotInventoryWindow(2, 2, true);
        var item = Receiver(AntiqueAtlas, "m16_receiver", "weapon_attack", M16Name);
        item.SetContentWindow(window);
        slot.mayInventoryAddItemFunc = static (part, _) => IsStanag(part);
        slot.maxSlotAddItemFunc = static (part, _, _) => IsStanag(part) ? 1 : 0;
        item.EnableTag(M16Tag);
        item.canSelectSlotItemFunc = static (gun, _, _) => GraphUtils.FindChildrenType<GameItem>(gun).Any(static i => i.IsTag(MagazineTag));
        return item;
    }

    static bool IsStanag(GameItem item) => item.IsTag(MagazineTag) && item.IsTag(StanagTag);

    /// <summary>A receiver with a price, and its sounds when it has any.</summary>
    GameItem PricedReceiver(string sprite, string ability, string name, long value, Action<GameItem>? sounds)
    {
        var item = Receiver(AntiqueAtlas, sprite, ability, name);
        item.unitValue = value;
        sounds?.Invoke(item);
        return item;
    }

    public GameItem CreateMP9Receiver() => PricedReceiver("mp9_receiver", "mp9_attack_ability", MP9Name, 120, AudioHelper.InitSMG);

    public GameItem CreateUMPReceiver() => PricedReceiver("ump_receiver", "ump_attack_ability", UMPName, 175, AudioHelper.InitUMP);

    public GameItem CreateMagnumReceiver() => PricedReceiver("magnum_revolver", "ump_attack_ability", MagnumName, 100, null);

    public GameItem CreateGlockReceiver2() => PricedReceiver("glock_receiver2", "glock_attack_ability2", GlockName, 100, AudioHelper.InitPistol);

    /// <summary>
    /// A rifle magazine of <paramref name="size"/> rounds of one calibre, stacked in its one slot. Fitted into the
    /// rifle it hangs below the receiver, two cells wide.
    /// </summary>
    public GameItem CreatSTANAG(string sprite, int size)
    {
        var item = Empty();
        var (window, slot) = DirectoryUtils.CreateSlotInventoryWindow(2, 2, true);
        item.SetContentWindow(window);
        slot.mayInventoryAddItemFunc = static (round, _) => IsRound(round);
        slot.maxSlotAmountItemFunc = (round, _, _) => IsRound(round) ? size : 0;
        item.SetSpriteAndShape(AntiqueAtlas, sprite);
        item.EnableTag(StanagTag);
        item.EnableTag(MagazineTag);
        string title = size.ToString(CultureInfo.InvariantCulture) + "-Round STANAG Magazine";
        item.tooltipRichTextFunc = (_, _, _, _, _) => PartTooltip(title);
        item.parentItemShapeModifierForItemFunc = static (_, _, _, own, _, parent) =>
            parent.IsTag(M16Tag) ? new GridShapeBuilder().SetDataFill(2, own.height).SetPosition(4, 1) : null;
        item.parentItemSpriteModifierForItemFunc = (_, _, _, _, _, parent) => parent.IsTag(M16Tag)
            ? [new ItemSpriteModifier(RenderHandler.LoadFromAtlas(AntiqueAtlas, sprite + "_mod"), new Vector2(64, -16))]
            : [];
        return item;
    }

    static bool IsRound(GameItem item) => item.IsTag(CartridgeTag) && item.IsTag(Nato556Tag);

    static RichTextBuilder PartTooltip(string line) => new RichTextBuilder(PartTooltipWidth).AddLine(line, bold: true);

    static bool IsShotgunPart(GameItem item) =>
        item.spritePath is { } path && (path.Contains(ShotgunStockSprite, StringComparison.Ordinal) || path.Contains(ShotgunGripSprite, StringComparison.Ordinal));

    static bool InShotgun(GameItem? parent) => parent?.spritePath == ShotgunSprite;

    /// <summary>
    /// The shotgun takes a stock or a grip in its one slot; it fires only with one fitted, and a character can
    /// carry it only with the grip either gives it.
    /// </summary>
    public GameItem CreateShotgunReceiver()
    {
        var (window, slot) = DirectoryUtils.CreateSlotInventoryWindow(2, 2, true);
        var item = Receiver(ItemAtlas, ShotgunSprite, "weapon_attack", ShotgunName);
        item.SetContentWindow(window);
        item.unitValue = 150;
        AudioHelper.InitShotgun(item);
        slot.mayInventoryAddItemFunc = static (part, _) => IsShotgunPart(part);
        slot.maxSlotAddItemFunc = static (part, _, _) => IsShotgunPart(part) ? 1 : 0;
        item.canSelectSlotItemFunc = static (gun, _, _) =>
            GraphUtils.FindChildType<GameInventory>(gun)?.childItems.Any(static i => i.spritePath?.Contains("shotgun_", StringComparison.Ordinal) == true) == true;
        item.isItemStateValidFunc = static (_, _, slotMarker, _, state) => !slotMarker.IsEquipmentSlot() || state.IsTag(ModGripTag);
        item.tooltipRichTextFunc = static (_, _, _, _, state) => PartTooltip("Shotgun" + (state.IsTag(FoldedTag) ? " (Folded)" : ""));
        return item;
    }

    /// <summary>
    /// A foldable stock: in the shotgun it gives the grip and, unfolded, juts three cells out behind; folded it lies
    /// along the receiver. The receiver reads folded exactly when the stock is. Taken out, it unfolds.
    /// </summary>
    public GameItem CreateShotgunStock()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, ShotgunStockSprite);
        item.parentItemStateModifierForItemFunc = static (_, _, _, _, state, parent) =>
        {
            var modifiers = new List<ItemStateModifier>();
            if (InShotgun(parent)) modifiers.Add(ItemStateModifier.Create(ModGripTag, ItemStateModifier.Operation.Enable));
            modifiers.Add(ItemStateModifier.Create(FoldedTag, ItemStateModifier.Operation.SetEnabled).SetEnabled(state.IsTag(FoldedTag)));
            return modifiers;
        };
        item.parentItemShapeModifierForItemFunc = static (_, _, _, _, state, _) =>
            new GridShapeBuilder().SetDataFill(3, 2).SetPosition(state.IsTag(FoldedTag) ? 2 : -3, 0);
        item.parentItemSpriteModifierForItemFunc = static (_, _, _, _, state, _) =>
        {
            bool folded = state.IsTag(FoldedTag);
            return [new ItemSpriteModifier(RenderHandler.LoadFromAtlas(ItemAtlas, "shotgun_stock_mod"), folded ? new Vector2(9, -1) : new Vector2(-49, -1),
                0, folded)];
        };
        item.mayToggleSlotItemFunc = Always;
        item.canToggleSlotItemFunc = static (stock, inventory, _) => InShotgun(GraphUtils.FindParentType<GameItem>(inventory));
        item.onToggleSlotItemFunc = static (stock, _, _) => ToggleFold(stock);
        item.onSlotRemoveItemFunc = static (stock, _, _) => stock.DisableTag(FoldedTag, true);
        item.tooltipRichTextFunc = static (stock, _, _, _, _) => PartTooltip("Shotgun Stock" + (stock.IsTag(FoldedTag) ? " (Folded)" : ""));
        return item;
    }

    /// <summary>Folds or unfolds the stock; when the shotgun's new shape does not fit where it lies, the stock stays as it was.</summary>
    public static void ToggleFold(GameItem stock)
    {
        ArgumentNullException.ThrowIfNull(stock);
        stock.ModifyTag(FoldedTag, static t => t.ToggleEnabled(), true);
        if (stock.CheckValidShapeState()) stock.ValidateShapeState();
        else stock.ModifyTag(FoldedTag, static t => t.ToggleEnabled(), true);
    }

    /// <summary>A pistol grip: in the shotgun it gives the grip and a cell below the action.</summary>
    public GameItem CreateShotgunGrip()
    {
        var item = Empty();
        item.SetSpriteAndShape(ItemAtlas, ShotgunGripSprite);
        item.parentItemStateModifierForItemFunc = static (_, _, _, _, _, parent) =>
            InShotgun(parent) ? [ItemStateModifier.Create(ModGripTag, ItemStateModifier.Operation.Enable)] : [];
        item.parentItemShapeModifierForItemFunc = static (_, _, _, _, _, parent) =>
            InShotgun(parent) ? new GridShapeBuilder().SetDataFill(1, 2).SetPosition(-1, 0) : null;
        item.parentItemSpriteModifierForItemFunc = static (_, _, _, _, _, parent) => InShotgun(parent)
            ? [new ItemSpriteModifier(RenderHandler.LoadFromAtlas(ItemAtlas, "shotgun_grip_mod"), new Vector2(-20, -3))]
            : [];
        return item;
    }
}
