using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Chemical items: goods that hold liquids as volume tags, one per liquid kind. So far making a good chemical,
/// setting and summing its volumes, and the night's chemistry; dissolving a good into a liquid container comes
/// with the liquid containers.
/// </summary>
public static class ChemicalHelper
{
    public const string CHEM_ITEM_TAG = "CHEM_ITEM_TAG";
    public const string BLENDABLE_TAG = "BLENDABLE_TAG";
    public const string SOLUBLE_TAG = "SOLUBLE_TAG";

    /// <summary>
    /// Makes the item chemical, holding none of any liquid. A soluble one may always be selected and may be used
    /// on a liquid container of the player's, its own too, to dissolve into it; that targeting replaces any the
    /// item had.
    /// </summary>
    public static void InitChemItem(GameItem item, bool isBlendable, bool isSoluble)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(CHEM_ITEM_TAG);
        if (isBlendable) item.EnableTag(BLENDABLE_TAG);
        if (isSoluble)
        {
            item.EnableTag(SOLUBLE_TAG);
            item.maySelectSlotItemFunc = static (_, _, _) => true;
            item.canSelectSlotItemFunc = static (_, _, _) => true;
            item.mayThisTargetItemFunc = CanDissolveInto;
            item.canThisTargetItemFunc = CanDissolveInto;
            item.onThisTargetItemFunc = static (source, target) =>
            {
                if (target != null && target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) DissolveInto(source, target);
            };
        }
        // One re-validation for the whole table is enough: nothing reads the item in between.
        foreach (var liquid in Liquid.Liquids) item.ModifyTag(liquid.currentPart, t => t.Enable().SetInt(0), skipValidate: true);
        item.ValidateShapeState();
    }

    static bool CanDissolveInto(GameItem source, GameItem? target) =>
        target != null && target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) && GeneralHelper.IsItemOwned(source, target);

    /// <summary>Sets one liquid's volume from millilitres, truncated to whole microlitres. An unknown liquid changes nothing.</summary>
    public static void SetChemContentML(GameItem item, string liquidID, double volume) =>
        SetChemContentUL(item, liquidID, (int)(volume * 1000));

    /// <summary>Sets one liquid's volume in microlitres. An unknown liquid changes nothing.</summary>
    public static void SetChemContentUL(GameItem item, string liquidID, int volume)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Liquid.GetCurrentPartFromId(liquidID) is not { } tag) return;
        item.ModifyTag(tag, t => t.Enable().SetInt(volume));
    }

    /// <summary>All the item's liquids in microlitres; 0 for an item that is not chemical.</summary>
    public static int GetTotalVolume(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(CHEM_ITEM_TAG)) return 0;
        long total = 0;
        foreach (var liquid in Liquid.Liquids) total += item.GetTagReadonly(liquid.currentPart).valueInt;
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Pours the item's liquids into the container and uses the item up. Waits for the liquid containers: no
    /// container good exists yet, and both are left as they are.
    /// </summary>
    public static void DissolveInto(GameItem chemicalItem, GameItem container) { }

    /// <summary>
    /// The night's chemistry: every store good with a one-second behaviour runs it as many times as a night has
    /// seconds, one good after the other. A good used up meanwhile stops; one whose behaviour throws is logged once
    /// and left out for the rest of the night, and the others go on.
    /// </summary>
    public static void RunNightlyChemicalSimulation()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return;
        var reacting = hub.GetAllItems();
        reacting.RemoveAll(item => item.onOneSecondItemFunc == null);
        foreach (var item in reacting)
        {
            for (int tick = 0; tick < PlayerStore.NIGHT_CHEMISTRY_TICKS; tick++)
            {
                if (GeneralHelper.IsItemDestroyed(item) || item.onOneSecondItemFunc is not { } hook) break;
                try { hook(item, item.parentInventory, null); }
                catch (Exception e)
                {
                    Log.Error("[ChemicalHelper] The night chemistry of '" + item.identifier + "' (#" + item.uniqueId +
                              ") failed; the others go on: " + e);
                    break;
                }
            }
        }
    }
}
