/*
 * Maps action ids to the code that rewrites an item to match a transformative condition. A
 * condition carries such an id in onActivateActionId, and ItemCondition.ExecuteOnActivateAction
 * looks it up here and runs the entry on the item. An id with no entry is passed over silently
 * there, so the spelling must match exactly, case included. The entries write fixed values, keep
 * no state between runs, and leave the null check on the item to that caller.
 */
namespace Marvane;

/// <summary>
/// The actions that transformative conditions name: each rewrites the carrying item to what the condition says
/// it is. They set values outright, so running one twice leaves the same item.
/// </summary>
public static class ItemConditionActionList
{
    /// <summary>
    /// Answers no instead of leaving a hook empty: PermissionRules treats an absent hook
    /// differently from a refusal, and in Consent one no outweighs any yes.
    /// </summary>
    static readonly Func<GameItem, GameInventory, SlotMarker, bool> Never = static (_, _, _) => false;

    public static readonly IReadOnlyDictionary<string, Action<GameItem>> ItemConditionActionDict =
        new Dictionary<string, Action<GameItem>>(StringComparer.Ordinal)
        {
            ["counterfeitCigarette"] = item =>
            {
                // Built from the string table, not from the current item.name, so a second run
                // cannot add the suffix twice. The text stays in the language that was current
                // when the action ran.
                item.name = LocHelper.GetLocalizedItem("item_packet_red_cigarette_name") + " "
                            + LocHelper.GetLocalizedMechanic("mech_suffix_counterfeit");
                item.unitValue = 50;
                item.RemoveGameItemType(TypeHelper.LUXURY_ITEM);
            },
            ["genuineCigarette"] = item =>
            {
                item.name = LocHelper.GetLocalizedItem("item_packet_red_cigarette_name");
                item.unitValue = 100;
                // Undoes the removal in counterfeitCigarette, so whichever of the two actions runs
                // last decides name, value and type.
                item.SetGameItemType(TypeHelper.LUXURY_ITEM);
            },
            ["counterfeitStamp"] = item =>
            {
                item.name = LocHelper.GetLocalizedItem("item_food_stamp_name") + " "
                            + LocHelper.GetLocalizedMechanic("mech_suffix_counterfeit");
                item.unitValue = 8;
                // Replaced, not extended: a forged stamp can no longer be redeemed at all.
                item.canActivateSlotItemFunc = Never;
                item.mayActivateSlotItemFunc = Never;
            },
            ["genuineInjector"] = item =>
            {
                item.name = LocHelper.GetLocalizedItem("item_large_purple_injector_name");
                item.unitValue = 160;
            },
            ["unusableInjector"] = item =>
            {
                item.name = LocHelper.GetLocalizedItem("item_large_purple_injector_name") + " "
                            + LocHelper.GetLocalizedMechanic("mech_suffix_unusable");
                item.unitValue = 8;
            },
            ["expiredInjector"] = item =>
            {
                item.name = LocHelper.GetLocalizedItem("item_large_purple_injector_name") + " "
                            + LocHelper.GetLocalizedMechanic("mech_suffix_expired");
                item.unitValue = 80;
            },
            ["counterfeitInjector"] = item =>
            {
                item.name = LocHelper.GetLocalizedItem("item_large_purple_injector_name") + " "
                            + LocHelper.GetLocalizedMechanic("mech_suffix_counterfeit");
                item.unitValue = 40;
            },
        };
}
