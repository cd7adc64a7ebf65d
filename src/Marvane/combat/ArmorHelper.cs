using System.Globalization;

namespace Marvane;

/// <summary>
/// Armour pieces: their values, the worn pieces' share of a hit, repairs, and the accuracy and dodge a piece gives
/// the character wearing it. Every value is an int tag of the piece, so it travels and saves with it.
/// </summary>
public static class ArmorHelper
{
    public const string ARMOR_ITEM_TAG = "armor_item";

    public const string DEFAULT_ARMOR_VALUE = "default_armor_value";
    public const string CURRENT_MAX_ARMOR_VALUE = "current_max_armor_value";
    public const string CURRENT_ARMOR_VALUE = "current_armor_value";
    public const string ARMOR_EFFICIENCY = "armor_efficiency";
    public const string ARMOR_MITIGATION = "armor_mitigation";
    public const string ARMOR_PROTECTION = "armor_protection";
    public const string ARMOR_RESILIENCE = "armor_resilience";
    public const string ARMOR_ACCURACY_MODIFIER = "armor_accuracy_modifier";
    public const string ARMOR_DODGE_MODIFIER = "armor_dodge_modifier";

    /// <summary>The wait of the step that tells what the armour stopped.</summary>
    public const double DefendStepSeconds = 0.2;

    /// <summary>
    /// Makes the item armour: its mark, its values (the current ones at the default), its types, then the slot hooks
    /// that give the owning character the accuracy and dodge modifiers while the piece is worn. The hooks keep the
    /// modifiers given here; a later change of the tags does not change what they add or take back.
    /// </summary>
    public static void InitArmorItem(GameItem item, int defaultArmorValue, int efficiency, int mitigation, int protection, int resilience,
        int accuracyModifier, int dodgeModifier)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(ARMOR_ITEM_TAG);
        (string Tag, int Value)[] values =
        [
            (DEFAULT_ARMOR_VALUE, defaultArmorValue), (CURRENT_MAX_ARMOR_VALUE, defaultArmorValue), (CURRENT_ARMOR_VALUE, defaultArmorValue),
            (ARMOR_EFFICIENCY, efficiency), (ARMOR_MITIGATION, mitigation), (ARMOR_PROTECTION, protection),
            (ARMOR_RESILIENCE, resilience), (ARMOR_ACCURACY_MODIFIER, accuracyModifier), (ARMOR_DODGE_MODIFIER, dodgeModifier),
        ];
        foreach (var (tag, value) in values) SetInt(item, tag, value);
        item.SetType(ARMOR_ITEM_TAG);
        item.SetGameItemType(TypeHelper.ARMOR);
        item.onSlotAddItemFunc += (piece, _, _) => ApplyModifiers(piece, accuracyModifier, dodgeModifier);
        item.onSlotRemoveItemFunc += (piece, _, _) => ApplyModifiers(piece, -accuracyModifier, -dodgeModifier);
    }

    /// <summary>
    /// Adds the amounts to the character the piece lies in directly, if it lies in one. A saved tree being rebuilt
    /// is skipped: the character's saved statistics already hold what its worn pieces give.
    /// </summary>
    static void ApplyModifiers(GameItem piece, int accuracy, int dodge)
    {
        if (SaveManager.isDecodingNodes) return;
        if (GraphUtils.FindParentType<GameItem>(piece) is not GameCharacterItem owner) return;
        if (accuracy != 0) owner.accuracyPercentage += accuracy;
        if (dodge != 0) owner.dodge += dodge;
    }

    /// <summary>One worn piece's values while a hit is split; its armour points are written back once at the end.</summary>
    sealed class Piece
    {
        public readonly GameItem item;
        public readonly int startArmor, efficiency, mitigation, protection, resilience;
        public int armor;

        public Piece(GameItem item)
        {
            this.item = item;
            armor = startArmor = Int(item, CURRENT_ARMOR_VALUE);
            efficiency = Int(item, ARMOR_EFFICIENCY);
            mitigation = Int(item, ARMOR_MITIGATION);
            protection = Int(item, ARMOR_PROTECTION);
            resilience = Int(item, ARMOR_RESILIENCE);
        }
    }

    /// <summary>
    /// Splits a hit over the worn pieces and gives what is left for the character, as a positive amount.
    /// <paramref name="damage"/> is the change to health, so a hit is negative; anything else is no hit and gives 0.
    /// The pieces are taken by ascending efficiency, equal ones in list order. A broken piece still stops its
    /// resilience for free; each piece then blocks its protection out of its armour points, broken or not; the rest
    /// goes point by point, one sweep a point, the first whole piece whose efficiency roll succeeds stopping it and
    /// its mitigation roll sparing it the wear. The sweeps stop once their count passes the damage left, so that
    /// pass stops at most about half of what reaches it. What was stopped is told by a queued step.
    /// </summary>
    public static int DistributeDamageWithEfficiency(List<GameItem>? allArmorItem, int damage, GameCharacterItem? entity)
    {
        if (damage >= 0) return 0;
        int d = damage == int.MinValue ? int.MaxValue : -damage;
        if (allArmorItem == null || allArmorItem.Count == 0) return d;

        var pieces = new List<Piece>(allArmorItem.Count);
        foreach (var item in allArmorItem)
            // A piece listed twice is one piece: it wears once per point it stops.
            if (item != null && !pieces.Exists(p => ReferenceEquals(p.item, item))) pieces.Add(new Piece(item));
        // List.Sort is not stable; a stable order keeps equal efficiencies as listed.
        var order = pieces.OrderBy(p => p.efficiency).ToArray();

        int absorbed = 0;
        foreach (var p in order)
        {
            if (p.armor > 0 || p.resilience < 1) continue;
            int s = Math.Min(d, p.resilience);
            absorbed += s;
            d -= s;
        }

        foreach (var p in order)
        {
            if (d <= 0) break;
            if (p.protection < 1) continue;
            int b = Math.Min(d, p.protection);
            absorbed += b;
            d -= b;
            p.armor -= b;
        }

        for (int k = 0; k <= d; k++)
        {
            foreach (var p in order)
            {
                if (d < 1) break;
                if (p.armor < 1 || !RNG.Roll(p.efficiency)) continue;
                absorbed++;
                d--;
                if (!RNG.Roll(p.mitigation)) p.armor--;
                break;
            }
        }

        foreach (var p in pieces)
            if (p.armor != p.startArmor) SetInt(p.item, CURRENT_ARMOR_VALUE, p.armor);

        if (absorbed != 0) QueueDefended(entity, absorbed);
        return d;
    }

    static void QueueDefended(GameCharacterItem? entity, int absorbed)
    {
        string name = entity?.name ?? "";
        string line = LocHelper.GetLocalizedMechanic("mech_combat_armor_defended", name, absorbed);
        string amount = (-absorbed).ToString(CultureInfo.InvariantCulture);
        ActionQueue.current.Add(new EmptyAction(DefendStepSeconds).SetBeginFunc(() =>
        {
            CombatLog.log(line);
            SplashTextManager.Instance.DisplayFloatText(entity, amount, SplashTextManager.TextMode.ArmorDamage);
        }));
    }

    /// <summary>Fully repairs the piece at the cost of one point of its maximum; nothing on a piece without a maximum.</summary>
    public static void RepairArmorWithLoss(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int max = Int(item, CURRENT_MAX_ARMOR_VALUE);
        if (max <= 0) return;
        SetInt(item, CURRENT_MAX_ARMOR_VALUE, max - 1);
        SetInt(item, CURRENT_ARMOR_VALUE, max - 1);
    }

    /// <summary>Adds armour points up to the maximum; nothing on a piece without a maximum.</summary>
    public static void RepairArmorWithAmount(GameItem item, int repairAmount)
    {
        ArgumentNullException.ThrowIfNull(item);
        int max = Int(item, CURRENT_MAX_ARMOR_VALUE);
        if (max <= 0) return;
        int current = Int(item, CURRENT_ARMOR_VALUE);
        SetInt(item, CURRENT_ARMOR_VALUE, (int)Math.Min((long)current + repairAmount, max));
    }

    /// <summary>Takes the amounts off the current and maximum armour points, unclamped: either may go below 0.</summary>
    public static void ModifyArmor(GameItem item, int removeArmorValue, int removeMaxArmorValue)
    {
        ArgumentNullException.ThrowIfNull(item);
        int current = Int(item, CURRENT_ARMOR_VALUE), max = Int(item, CURRENT_MAX_ARMOR_VALUE);
        SetInt(item, CURRENT_MAX_ARMOR_VALUE, max - removeMaxArmorValue);
        SetInt(item, CURRENT_ARMOR_VALUE, current - removeArmorValue);
    }

    /// <summary>Efficiency percent of current plus maximum armour; 0 for anything but armour.</summary>
    public static int GetArmorItemValue(GameItem item)
    {
        if (!item.IsTag(ARMOR_ITEM_TAG)) return 0;
        int efficiency = Int(item, ARMOR_EFFICIENCY);
        int armor = Int(item, CURRENT_ARMOR_VALUE) + Int(item, CURRENT_MAX_ARMOR_VALUE);
        return unchecked(efficiency * armor) / 100;
    }

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));
}
