namespace Marvane;

/// <summary>
/// Single-use goods the player takes by activating them: narcotics, alcohol, nicotine, the addiction cure and
/// the disease injector. Each is offered only for the player's own goods and only while the player's condition
/// calls for it; taking one acts on the run's health record and destroys the item. Every set-up replaces the
/// item's three activation hooks (can, may, on, in that order), writing the dose between the second and the
/// third; the dose is read when the item is taken.
/// </summary>
public static class ConsumableHelper
{
    public const string NARCOTIC_VALUE = "NARCOTIC_VALUE";
    public const string ALCOHOL_VALUE = "ALCOHOL_VALUE";
    public const string NICOTINE_VALUE = "NICOTINE_VALUE";

    public static void InitNarcotic(GameItem gameItem, int level) =>
        Init(gameItem, HealthData.CanUseNarcotic, NARCOTIC_VALUE, level, static item => Health.ConsumeNarcotic(Dose(item, NARCOTIC_VALUE)));

    public static void InitAlcohol(GameItem gameItem, int level) =>
        Init(gameItem, HealthData.CanUseAlcohol, ALCOHOL_VALUE, level, static item => Health.ConsumeAlcohol(Dose(item, ALCOHOL_VALUE)));

    public static void InitNicotine(GameItem gameItem, int level) =>
        Init(gameItem, HealthData.CanUseNicotine, NICOTINE_VALUE, level, static item => Health.ConsumeNicotine(Dose(item, NICOTINE_VALUE)));

    public static void InitSynaprest(GameItem gameItem) =>
        Init(gameItem, HealthData.CanUseSynaprest, null, 0, static _ => Health.RemoveOneRandomAddiction());

    public static void InitImmunivax(GameItem gameItem) =>
        Init(gameItem, HealthData.CanUseImmunivax, null, 0, static item => Health.ConsumeImmunivax(item));

    static HealthData Health => PlayerStore.Instance.healthData;

    static int Dose(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static void Init(GameItem gameItem, Func<bool> condition, string? valueTag, int level, Action<GameItem> take)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        // Offering and allowing are one test.
        Func<GameItem, GameInventory, SlotMarker, bool> test = (item, _, _) => item.IsTag(GeneralHelper.IS_OWNED_TAG) && condition();
        gameItem.canActivateSlotItemFunc = test;
        gameItem.mayActivateSlotItemFunc = test;
        if (valueTag != null) gameItem.ModifyTag(valueTag, level, static (t, v) => t.Enable().SetInt(v));
        gameItem.onActivateSlotItemFunc = (item, _, _) =>
        {
            take(item);
            item.Destroy();
        };
    }
}
