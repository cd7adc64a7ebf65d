using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// A body that takes in liquids: every animal has one. A dose adds to one liquid's amount, kept in the same tag a
/// container keeps that liquid's volume in; each night the body breaks down a fixed amount of every liquid it can
/// metabolise. The first dose of a liquid runs its entering hook, the night it is gone its leaving hook.
/// </summary>
public static class IngesterHelper
{
    public const string INGESTER = "INGESTER";

    /// <summary>Marks a liquid present from its first dose until the night it leaves; nothing reads it.</summary>
    public const string ActiveSuffix = "_INGESTER_ACTIVE";

    public static void InitIngester(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(INGESTER);
    }

    /// <summary>
    /// Adds a dose of the liquid. A liquid not yet in the body enters it and runs its entering hook; an unknown
    /// liquid changes nothing. Works on any item, body or not.
    /// </summary>
    public static void Inject(GameItem item, string liquidID, int amountUL)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Liquid.GetLiquidFromId(liquidID) is not { } liquid) return;
        int previous = item.GetTagReadonly(liquid.currentPart).valueInt;
        item.ModifyTag(liquid.currentPart, previous + amountUL, static (t, v) => t.Enable().SetInt(v));
        if (previous > 0) return;
        item.EnableTag(liquid.currentPart + ActiveSuffix);
        liquid.OnEnterSystem?.Invoke(item);
    }

    /// <summary>One night of breakdown for every metabolised liquid the body holds; a liquid that runs out leaves.</summary>
    public static void TickIngester(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(INGESTER)) return;
        // Most bodies never take a dose: a state found without any dose entry lacks them while its keys stand, and
        // every animal asks each night.
        var entries = item.animalEntries ??= new AnimalTagEntries();
        if (entries.noDoses.Holds(item.modifiedState)) return;
        bool any = false;
        foreach (var liquid in Liquid.IngestableLiquids)
        {
            // Read in place: a dose the body never took is no entry, and a read must not add one.
            int amount = item.modifiedState.TryGetValue(liquid.currentPart, out var dose) ? dose.valueInt : 0;
            any |= dose != null;
            if (amount < 1) continue;
            int remaining = Math.Max(0, amount - liquid.metabolismRatePerDay);
            item.ModifyTag(liquid.currentPart, remaining, static (t, v) => t.SetInt(v));
            if (remaining != 0) continue;
            item.DisableTag(liquid.currentPart + ActiveSuffix);
            liquid.OnLeftSystem?.Invoke(item);
        }
        // Nothing was written when no entry was found.
        if (!any) entries.noDoses.Note(item.modifiedState);
    }

    /// <summary>A line per metabolised liquid in the body: its name, the amount and the nightly breakdown.</summary>
    public static void CreateIngesterTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(INGESTER)) return;
        var inv = CultureInfo.InvariantCulture;
        foreach (var liquid in Liquid.IngestableLiquids)
        {
            int amount = item.GetTagReadonly(liquid.currentPart).valueInt;
            if (amount < 1) continue;
            builder.AddLine(string.Format(inv, "{0}: {1}UL", liquid.displayName, amount)
                            + "(-" + liquid.metabolismRatePerDay.ToString(inv) + "UL/day)", color: ColorPalette.LightCyan);
        }
    }
}
