using T = Marvane.CombatAbilityEffect.TargetType;

namespace Marvane;

/// <summary>
/// The player's ability items. So far only the set-up that turns an item into one: its name and effects, whom it
/// may be aimed at, and a use that casts it through the raid. It registers no identifier.
/// </summary>
public class PlayerAbilityItemDirectory : ItemDirectory
{
    protected override void InitDirectory() { }

    /// <summary>
    /// Makes the item an ability: named, always selectable, aimed by the kind of target of its first effect, cast
    /// through the running raid, carrying a new effect of each identifier in order after those it has.
    /// </summary>
    public static GameItem InitCombatItem(GameItem item, string[] effectList, int bonusAccuracy, string name, bool canUseOutsideCombat,
        bool triggerOverwatch)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(effectList);
        if (effectList.Length == 0) throw new ArgumentException("An ability item needs at least one effect.", nameof(effectList));
        item.SetName(name);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.triggerOverwatch = triggerOverwatch;
        item.canUseOutsideCombat = canUseOutsideCombat;
        if (TargetRule(DirectoryMaster.CombatAbilityEffect(effectList[0]).abilityTargetType) is { } rule)
        {
            item.mayItemTargetItemFunc = rule;
            item.canItemTargetItemFunc = rule;
        }
        item.onItemTargetItemFunc = static (ability, target) =>
        {
            if (target != null) GameMaster.current?.raidManager?.CastAbility(ability, target);
        };
        foreach (var id in effectList) item.effects.Add(DirectoryMaster.CombatAbilityEffect(id));
        item.bonusAccuracy = bonusAccuracy;
        return item;
    }

    /// <summary>Whom an ability of that kind of target may be aimed at; none for no kind, which leaves the item's rules as they were.</summary>
    public static Func<GameItem, GameItem?, bool>? TargetRule(T target) => target switch
    {
        T.singleEnemy or T.allEnemy => static (_, t) => t != null && t.IsTag("enemy"),
        T.self => static (ability, t) => t != null && ReferenceEquals(t, Holder(ability)),
        T.singleFriendly or T.allFriendly => static (_, t) => t is GameCharacterItem && !t.IsTag("enemy"),
        T.all => static (_, t) => t is GameCharacterItem,
        T.singleFriendlyExceptSelf => static (ability, t) => t is GameCharacterItem && !t.IsTag("enemy") && !ReferenceEquals(t, Holder(ability)),
        _ => null,
    };

    static GameCharacterItem? Holder(GameItem ability) => GraphUtils.FindParentType<GameCharacterItem>(ability);
}
