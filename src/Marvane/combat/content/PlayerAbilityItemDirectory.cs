using Marvane.Engine;
using T = Marvane.CombatAbilityEffect.TargetType;

namespace Marvane;

/// <summary>
/// The player's ability items: cards kept in a character's ability grids, bound to that character's name the first
/// time they are put there, aimed by the kind of target of their ability and cast through the raid when used on
/// someone. It registers the items the crew set-up and the enemy behaviours ask for.
/// </summary>
public class PlayerAbilityItemDirectory : ItemDirectory
{
    public const string AbilityAtlas = "Items/abilityatlas";

    /// <summary>The item tag of an ability card, and the inventory tag of the grids that keep them.</summary>
    public const string AbilityTag = GameCharacterItem.ABILITY_TAG;

    /// <summary>The item tag whose string names the character the card is bound to.</summary>
    public const string CharacterTag = "character";

    public const string NullEffect = "null";
    public const int SecondLevel = 2;

    public const string BraceItemId = CombatAI.BraceItemId, OverwatchId = "overwatch", RetaliateId = "retaliate",
        DiversionId = "diversion_item_ability", MarkId = "mark_item_ability", MedicalAssistId = "medical_assist_item_ability",
        MedicalProficiencyId = "medical_proficiency", TacticalProficiencyId = "tactical_proficiency", TechnicalProficiencyId = "technical_proficiency", WaitId = "wait";

    /// <summary>The xenos' cards, each a copy of the catalogue ability of the same identifier.</summary>
    public static readonly string[] XenoItemIds =
    [
        DirectoryCombatAI.XenoScratchId, DirectoryCombatAI.XenoConsumeId, DirectoryCombatAI.XenoWarcryId, DirectoryCombatAI.XenoMarkId,
        DirectoryCombatAI.XenoEmpowerId, DirectoryCombatAI.XenoKnockdownId, DirectoryCombatAI.XenoLacerationId, DirectoryCombatAI.XenoPreyId,
        DirectoryCombatAI.XenoHealingSprayId, DirectoryCombatAI.XenoIrritantId, DirectoryCombatAI.XenoToxinId,
    ];

    /// <summary>The generic card of a weapon attack, which the fight scene hands every crew member.</summary>
    public const string WeaponAttackId = "weapon_attack";

    protected override void InitDirectory()
    {
        Add(BraceItemId, () => CreateGenericCombatAbilityItem(BraceItemId, "brace_ability"));
        Add(OverwatchId, () => OverwatchAbilityItem(OverwatchId, OverwatchId));
        Add(RetaliateId, () => CreateGenericCombatAbilityItem(RetaliateId, "retaliate"));
        Add(DiversionId, () => Diversion(DiversionId, "diversion_ability"));
        Add(MarkId, () => CreateGenericCombatAbilityItem(MarkId, "mark_ability"));
        Add(MedicalAssistId, () => MedicalAssist(MedicalAssistId, "medical_assist_ability"));
        Add(MedicalProficiencyId, () => MedicalProficiency(MedicalProficiencyId, [NullEffect], 1));
        Add(TacticalProficiencyId, () => GenericProficiency(TacticalProficiencyId, 1, CombatAbility.TACTICAL_PROFICIENCY,
            CombatAbility.TACTICAL_PROFICIENCY_CURRENT, Text("ability_name_tactical_proficiency"), Text("ability_affected_tactical")));
        Add(WaitId, () => WaitAbilityItem(WaitId, WaitId));
        foreach (var xeno in XenoItemIds) Add(xeno, () => CreateGenericCombatAbilityItem(xeno, xeno));
        Add(TechnicalProficiencyId, () => GenericProficiency(TechnicalProficiencyId, 1, CombatAbility.TECHNICAL_PROFICIENCY,
            CombatAbility.TECHNICAL_PROFICIENCY_CURRENT, Text("ability_name_technical_proficiency"), Text("ability_affected_technical")));
    }

    static string Text(string key, params object?[] arguments) => LocHelper.GetLocalizedMechanic(key, arguments);

    static string AbilityName(string abilityId) => StandardCombatAbilityDirectory.NameOf(abilityId);

    /// <summary>A blank item showing the sprite of the ability atlas, shaped by it.</summary>
    static GameItem Card(string spriteName)
    {
        var item = CreateEmptyItem(null);
        item.SetSpriteAndShape(AbilityAtlas, spriteName);
        return item;
    }

    // ---- the set-up ----

    /// <summary>
    /// Makes the item an ability: named, always selectable, aimed by the kind of target of its first effect, cast
    /// through the running raid, carrying a new effect of each identifier in order after those it has. Whether it
    /// may be used outside a fight is the item's own flag; the argument is not read.
    /// </summary>
    public static GameItem InitCombatItem(GameItem item, string[] effectList, int bonusAccuracy, string name, bool canUseOutsideCombat,
        bool triggerOverwatch)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(effectList);
        item.SetName(name);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.triggerOverwatch = triggerOverwatch;
        if (effectList.Length == 0) Log.Warning("[PlayerAbilityItemDirectory] the ability item '" + name + "' was given no effect; it is aimed at nobody");
        else InstallTargetRule(item, DirectoryMaster.CombatAbilityEffect(effectList[0]).abilityTargetType);
        InstallCast(item);
        foreach (var id in effectList) item.effects.Add(DirectoryMaster.CombatAbilityEffect(id));
        item.bonusAccuracy = bonusAccuracy;
        return item;
    }

    /// <summary>
    /// A card made of the effects: the set-up above, kept only in ability grids, bound to the first character it is
    /// put under and from then on taken only by a character of that name.
    /// </summary>
    public static GameItem CreateStandardCombatAbilityItem(string spriteName, string[] effectList, int bonusAccuracy, string name,
        bool canUseOutsideCombat, bool triggerOverwatch)
    {
        var item = Card(spriteName);
        InitCombatItem(item, effectList, bonusAccuracy, name, false, triggerOverwatch);
        InstallBinding(item);
        item.EnableTag(AbilityTag);
        return item;
    }

    /// <summary>A card copying a catalogue ability: its texts, bonus, overwatch trigger and effects, aimed by its primary target.</summary>
    public static GameItem CreateGenericCombatAbilityItem(string spriteName, string combatAbilityIdentifier)
    {
        var item = Card(spriteName);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        var ability = DirectoryMaster.CombatAbility(combatAbilityIdentifier);
        InstallTargetRule(item, ability.GetPrimaryTarget());
        InstallBinding(item);
        InstallCast(item);
        item.EnableTag(AbilityTag);
        item.ability = ability;
        // The card holds the ability's effects now; the ability itself, an item of its own, is not kept anywhere.
        ((GameItemElement)ability).Destroy();
        return item;
    }

    /// <summary>Whom an ability of that kind of target may be aimed at; none for no kind, which leaves the item's rules as they were.</summary>
    public static Func<GameItem, GameItem?, bool>? TargetRule(T target) => target switch
    {
        T.singleEnemy or T.allEnemy => static (_, t) => t != null && t.IsTag(GameCharacterItem.ENEMY_TAG),
        T.self => static (ability, t) => t != null && ReferenceEquals(t, Holder(ability)),
        T.singleFriendly or T.allFriendly => static (_, t) => t is GameCharacterItem && !t.IsTag(GameCharacterItem.ENEMY_TAG),
        T.all => static (_, t) => t is GameCharacterItem,
        T.singleFriendlyExceptSelf => static (ability, t) =>
            t is GameCharacterItem && !t.IsTag(GameCharacterItem.ENEMY_TAG) && !ReferenceEquals(t, Holder(ability)),
        _ => null,
    };

    static GameCharacterItem? Holder(GameItem item) => GraphUtils.FindParentType<GameCharacterItem>(item);

    /// <summary>The character owning the inventory: the first one above it.</summary>
    static GameCharacterItem? Owner(GameInventory inventory) => GraphUtils.FindParentType<GameCharacterItem>(inventory);

    static void InstallTargetRule(GameItem item, T target)
    {
        if (TargetRule(target) is not { } rule) return;
        item.mayItemTargetItemFunc = rule;
        item.canItemTargetItemFunc = rule;
    }

    /// <summary>
    /// A use on a target casts through the raid of the running voyage. Characters come unowned from the registry,
    /// so the card may be aimed at someone who is not the player's.
    /// </summary>
    static void InstallCast(GameItem item)
    {
        item.onItemTargetItemFunc = static (ability, target) =>
        {
            if (target != null) GameMaster.current?.raidManager?.CastAbility(ability, target);
        };
        item.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
    }

    /// <summary>Only ability grids take the card, one unit a slot; it binds to the first character it is put under.</summary>
    static void InstallBinding(GameItem item)
    {
        item.mayInventoryAddItemFunc = static (_, inventory) => inventory.IsTag(AbilityTag);
        item.maxSlotAddItemFunc = static (ability, inventory, _) =>
        {
            if (!ability.IsTag(CharacterTag)) return 1;
            string owner = Owner(inventory)?.name ?? "";
            return owner == ability.GetTagReadonly(CharacterTag).GetString() ? 1 : 0;
        };
        item.onSlotAddItemFunc = static (ability, inventory, _) =>
        {
            if (Owner(inventory) is not { } owner) return;
            string name = owner.name ?? "";
            ability.ModifyTag(CharacterTag, t => t.Enable().SetString(name));
        };
    }

    // ---- the named cards ----

    /// <summary>Free uses of medical equipment a turn, as many as the level, for whoever keeps it.</summary>
    public static GameItem MedicalProficiency(string spriteName, string[] effectList, int level)
    {
        string name = AbilityName("medical_proficiency") + (level == SecondLevel ? " II" : "");
        var item = CreateStandardCombatAbilityItem(spriteName, effectList, CombatAbility.ALWAYSACCURATE, name, true, false);
        GrantProficiency(item, CombatAbility.MEDICAL_PROFICIENCY, CombatAbility.MEDICAL_PROFICIENCY_CURRENT, level);
        return item;
    }

    /// <summary>Free uses a turn of the equipment the proficiency names, as many as the level.</summary>
    public static GameItem GenericProficiency(string spriteName, int level, string proficiencyType, string proficiencyCurrent, string proficiencyName,
        string affectedItemName)
    {
        string name = proficiencyName + (level == SecondLevel ? " II" : "");
        var item = CreateStandardCombatAbilityItem(spriteName, [NullEffect], CombatAbility.ALWAYSACCURATE, name, true, false);
        item.shortDescription = Text("ability_desc_generic_proficiency", affectedItemName,
            Text(level == SecondLevel ? "ability_proficiency_twice" : "ability_proficiency_once"));
        GrantProficiency(item, proficiencyType, proficiencyCurrent, level);
        return item;
    }

    /// <summary>
    /// Put under a character, the card sets its proficiency and uses left to the level; taken out, both go to 0 and
    /// off, whatever the character had before.
    /// </summary>
    static void GrantProficiency(GameItem item, string proficiency, string current, int level)
    {
        item.onSlotAddItemFunc += (_, inventory, _) =>
        {
            if (Owner(inventory) is not { } owner) return;
            SetProficiency(owner, proficiency, level, true);
            SetProficiency(owner, current, level, true);
        };
        item.onSlotRemoveItemFunc += (_, inventory, _) =>
        {
            if (Owner(inventory) is not { } owner) return;
            SetProficiency(owner, proficiency, 0, false);
            SetProficiency(owner, current, 0, false);
        };
    }

    static void SetProficiency(GameCharacterItem owner, string tag, int value, bool enabled)
    {
        if (enabled) owner.EnableTag(tag, true);
        else owner.DisableTag(tag, true);
        owner.SetTagInt(tag, value);
    }

    /// <summary>Draws the enemies' fire to its user. Used only in a fight.</summary>
    public static GameItem Diversion(string spriteName, string combatAbilityIdentifier) =>
        FightOnly(CreateStandardCombatAbilityItem(spriteName, ["diversion_priority_increase"], CombatAbility.ALWAYSACCURATE,
            AbilityName("diversion_ability"), false, false));

    /// <summary>Steadies another crew member's aim. Used only in a fight.</summary>
    public static GameItem Spotter(string spriteName, string combatAbilityIdentifier) =>
        FightOnly(CreateStandardCombatAbilityItem(spriteName, ["spotter_accuracy_buff"], CombatAbility.ALWAYSACCURATE,
            AbilityName("spotter_ability"), false, false));

    /// <summary>Its user's aim, then its reaction, for a turn. Used only in a fight.</summary>
    public static GameItem TakeAim(string spriteName, string combatAbilityIdentifier) =>
        FightOnly(CreateStandardCombatAbilityItem(spriteName, ["take_aim_acc_buff", "take_aim_reaction_buff"], CombatAbility.ALWAYSACCURATE,
            AbilityName("take_aim_ability"), false, false));

    public static GameItem WaitAbilityItem(string spriteName, string combatAbilityIdentifier) =>
        CreateStandardCombatAbilityItem(spriteName, ["wait"], CombatAbility.ALWAYSACCURATE, Text("ability_name_wait"), true, false);

    /// <summary>Its user answers the enemies' attacks. Used only in a fight.</summary>
    public static GameItem OverwatchAbilityItem(string spriteName, string combatAbilityIdentifier) =>
        FightOnly(CreateStandardCombatAbilityItem(spriteName, ["overwatch_effect"], CombatAbility.ALWAYSACCURATE, AbilityName("overwatch"),
            false, false));

    /// <summary>The catalogue ability, used for free while its user has medical uses left.</summary>
    public static GameItem MedicalAssist(string spriteName, string combatAbilityIdentifier)
    {
        var item = CreateGenericCombatAbilityItem(spriteName, combatAbilityIdentifier);
        item.EnableProficiency(CombatAbility.MEDICAL_PROFICIENCY);
        return item;
    }

    static GameItem FightOnly(GameItem item)
    {
        item.canUseOutsideCombat = false;
        return item;
    }
}
