using System.Globalization;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Store machines that work through a job over several nights, and the goods they work on. The machine keeps its
/// state, progress, target and speeds in tags; a source good says how much work it needs, what it becomes and
/// what else it needs, and explains that in its tooltip.
/// </summary>
public static class MachineProgressHelper
{
    public const string PROGRESS_TYPE_MACHINE_TAG = MachineryHelper.PROGRESS_TYPE_MACHINE_TAG;
    public const string MACHINE_STATE_TAG = "MACHINE_STATE_TAG";
    public const string MACHINE_PROGRESS_CURRENT_TAG = "MACHINE_PROGRESS_CURRENT_TAG";
    public const string MACHINE_PROGRESS_TARGET_TAG = "MACHINE_PROGRESS_TARGET_TAG";
    public const string BASE_PROCESSING_SPEED_TAG = MachineryHelper.BASE_PROCESSING_SPEED_TAG;
    public const string CURRENT_PROCESSING_SPEED_TAG = MachineryHelper.CURRENT_PROCESSING_SPEED_TAG;
    public const string PROGRESS_TYPE_DEFAULT_TOOLTIP = "PROGRESS_TYPE_DEFAULT_TOOLTIP";

    public const string STATE_READY = "STATE_READY", STATE_WORKING = "STATE_WORKING";

    public const string PROGRESS_ITEM_TAG = "PROGRESS_ITEM_TAG";
    public const string PROGRESS_ITEM_TARGET_TAG = "PROGRESS_ITEM_TARGET_TAG";
    public const string PROGRESS_ITEM_SHOW_DEFAULT_TOOLTIP = "PROGRESS_ITEM_SHOW_DEFAULT_TOOLTIP";
    public const string PROGRESS_ITEM_TARGET_ITEM_ID_TAG = "PROGRESS_ITEM_TARGET_ITEM_ID_TAG";
    public const string PROGRESS_ITEM_TARGET_ITEM_COUNT_TAG = "PROGRESS_ITEM_TARGET_ITEM_COUNT_TAG";
    public const string PROGRESS_ITEM_REQUIRED_MACHINE_TAG = "PROGRESS_ITEM_REQUIRED_MACHINE_TAG";
    public const string PROGRESS_ITEM_USE_ADDITIONAL_ITEMS = "PROGRESS_ITEM_USE_ADDITIONAL_ITEMS";
    public const string REQUIRED_ITEM_TYPE_COUNT_TAG = "REQUIRED_ITEM_TYPE_COUNT_TAG";
    public const string REQUIRED_ITEM_ID_ = "REQUIRED_ITEM_ID_", REQUIRED_ITEM_COUNT_ = "REQUIRED_ITEM_COUNT_";

    public const int ProgressBarLength = 10;

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));

    static void SetString(GameItem item, string tag, string value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetString(v));

    static void Flag(GameItem item, string tag, bool on)
    {
        if (on) item.EnableTag(tag);
        else item.DisableTag(tag);
    }

    static int Int(GameItem item, string tag) => item.GetTagReadonly(tag).valueInt;

    static string Id(int kind) => REQUIRED_ITEM_ID_ + kind.ToString(CultureInfo.InvariantCulture);

    static string Count(int kind) => REQUIRED_ITEM_COUNT_ + kind.ToString(CultureInfo.InvariantCulture);

    // ---- the machine ----

    /// <summary>A progress-type machine, ready, with no progress and both speeds at the base.</summary>
    public static void InitProgressTypeMachine(GameItem machine, int baseProcessingSpeed, bool useDefaultTooltip)
    {
        ArgumentNullException.ThrowIfNull(machine);
        machine.EnableTag(PROGRESS_TYPE_MACHINE_TAG);
        SetString(machine, MACHINE_STATE_TAG, STATE_READY);
        SetInt(machine, MACHINE_PROGRESS_CURRENT_TAG, 0);
        Flag(machine, PROGRESS_TYPE_DEFAULT_TOOLTIP, useDefaultTooltip);
        SetInt(machine, BASE_PROCESSING_SPEED_TAG, baseProcessingSpeed);
        SetInt(machine, CURRENT_PROCESSING_SPEED_TAG, baseProcessingSpeed);
    }

    /// <summary>
    /// The machine starts working; with a source good it starts from 0 towards the good's target. A good that is
    /// no source is logged and the machine keeps working on its old numbers.
    /// </summary>
    public static void StartProgressTypeMachine(GameItem machine, GameItem sourceItem)
    {
        ArgumentNullException.ThrowIfNull(machine);
        ArgumentNullException.ThrowIfNull(sourceItem);
        SetString(machine, MACHINE_STATE_TAG, STATE_WORKING);
        if (!sourceItem.IsTag(PROGRESS_ITEM_TAG))
        {
            Log.Warning("The source item is not a progress item");
            return;
        }
        SetInt(machine, MACHINE_PROGRESS_CURRENT_TAG, 0);
        SetInt(machine, MACHINE_PROGRESS_TARGET_TAG, Int(sourceItem, PROGRESS_ITEM_TARGET_TAG));
    }

    /// <summary>One powered cycle's work; progress may pass the target.</summary>
    public static void ContinueProgressTypeMachine(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        int current = MachineTags.GetInt(machine, MACHINE_PROGRESS_CURRENT_TAG);
        MachineTags.SetInt(machine, MACHINE_PROGRESS_CURRENT_TAG, unchecked(current + MachineTags.GetInt(machine, CURRENT_PROCESSING_SPEED_TAG)));
    }

    public static bool IsProgressTypeMachineFinished(GameItem machine)
    {
        var (current, target) = GetProgress(machine);
        return current >= target;
    }

    public static (int current, int target) GetProgress(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        return (MachineTags.GetInt(machine, MACHINE_PROGRESS_CURRENT_TAG), MachineTags.GetInt(machine, MACHINE_PROGRESS_TARGET_TAG));
    }

    /// <summary>Ready again from 0; the target stays for the tooltip.</summary>
    public static void FinishProgressTypeMachine(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        SetString(machine, MACHINE_STATE_TAG, STATE_READY);
        SetInt(machine, MACHINE_PROGRESS_CURRENT_TAG, 0);
    }

    public static string GetMachineState(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        return machine.GetTagReadonly(MACHINE_STATE_TAG).GetString();
    }

    // ---- the source good ----

    public static void InitProgressSourceItem(GameItem sourceItem, int targetAmount, bool useDefaultTooltip)
    {
        ArgumentNullException.ThrowIfNull(sourceItem);
        sourceItem.EnableTag(PROGRESS_ITEM_TAG);
        SetInt(sourceItem, PROGRESS_ITEM_TARGET_TAG, targetAmount);
        Flag(sourceItem, PROGRESS_ITEM_SHOW_DEFAULT_TOOLTIP, useDefaultTooltip);
    }

    /// <summary>A source good with its product and, when named, the machine that must work it.</summary>
    public static void InitProgressSourceItem(GameItem sourceItem, int targetAmount, string targetItemID, bool useDefaultTooltip,
        int targetItemCount, string? requiredMachineTag)
    {
        ArgumentNullException.ThrowIfNull(targetItemID);
        InitProgressSourceItem(sourceItem, targetAmount, useDefaultTooltip);
        SetString(sourceItem, PROGRESS_ITEM_TARGET_ITEM_ID_TAG, targetItemID);
        SetInt(sourceItem, PROGRESS_ITEM_TARGET_ITEM_COUNT_TAG, targetItemCount);
        if (requiredMachineTag != null) SetString(sourceItem, PROGRESS_ITEM_REQUIRED_MACHINE_TAG, requiredMachineTag);
    }

    // Older kinds stay written; with the flag and count off the tooltip no longer lists them.
    static void ClearRequirement(GameItem sourceItem)
    {
        sourceItem.DisableTag(PROGRESS_ITEM_USE_ADDITIONAL_ITEMS);
        sourceItem.DisableTag(REQUIRED_ITEM_TYPE_COUNT_TAG);
    }

    /// <summary>One kind of additional item; no identifier or a count below 1 clears the requirement.</summary>
    public static void SetSingleAdditionalRequiredItem(GameItem sourceItem, string? itemID, int count)
    {
        ArgumentNullException.ThrowIfNull(sourceItem);
        if (string.IsNullOrEmpty(itemID) || count < 1)
        {
            ClearRequirement(sourceItem);
            return;
        }
        sourceItem.EnableTag(PROGRESS_ITEM_USE_ADDITIONAL_ITEMS);
        SetInt(sourceItem, REQUIRED_ITEM_TYPE_COUNT_TAG, 1);
        SetString(sourceItem, Id(0), itemID);
        SetInt(sourceItem, Count(0), count);
    }

    /// <summary>Two kinds of additional items; unless both are whole the requirement is cleared.</summary>
    public static void SetDualAdditionalRequiredItem(GameItem sourceItem, (string? itemID, int count) first, (string? itemID, int count) second)
    {
        ArgumentNullException.ThrowIfNull(sourceItem);
        if (string.IsNullOrEmpty(first.itemID) || first.count < 1 || string.IsNullOrEmpty(second.itemID) || second.count < 1)
        {
            ClearRequirement(sourceItem);
            return;
        }
        sourceItem.EnableTag(PROGRESS_ITEM_USE_ADDITIONAL_ITEMS);
        SetInt(sourceItem, REQUIRED_ITEM_TYPE_COUNT_TAG, 2);
        SetString(sourceItem, Id(0), first.itemID);
        SetInt(sourceItem, Count(0), first.count);
        SetString(sourceItem, Id(1), second.itemID);
        SetInt(sourceItem, Count(1), second.count);
    }

    // ---- tooltips ----

    /// <summary>Working, with a bar of the progress and the figures, or ready for a new job.</summary>
    public static void CreateMachineTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(PROGRESS_TYPE_MACHINE_TAG) || !item.IsTag(PROGRESS_TYPE_DEFAULT_TOOLTIP)) return;
        if (GetMachineState(item) != STATE_WORKING)
        {
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_desequencer_status_ready"), color: ColorPalette.LightCyan);
            return;
        }
        var (current, target) = GetProgress(item);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_status_working"), color: ColorPalette.LightGreen);
        builder.AddProgressBar((double)current / target, ProgressBarLength, ColorPalette.LightGreen, ColorPalette.VeryDarkGreen);
        builder.AddLine("(" + current.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture) + ")",
            color: ColorPalette.LightGreen);
    }

    /// <summary>The work a source good needs, the other goods it needs and the machine it needs, each where it says so.</summary>
    public static void CreateSourceItemDefaultTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsTag(PROGRESS_ITEM_TAG) && item.IsTag(PROGRESS_ITEM_SHOW_DEFAULT_TOOLTIP))
        {
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_machine_required_work") + " " +
                Int(item, PROGRESS_ITEM_TARGET_TAG).ToString(CultureInfo.InvariantCulture), color: ColorPalette.LightGreen);
            AddAdditionalItemRequirementsTooltip(builder, item);
        }
        if (item.IsTag(PROGRESS_ITEM_REQUIRED_MACHINE_TAG))
            builder.AddLine(LocHelper.GetLocalizedMechanic("mech_machine_required") + " " + item.GetTagReadonly(PROGRESS_ITEM_REQUIRED_MACHINE_TAG).GetString(),
                color: ColorPalette.LightYellow);
    }

    /// <summary>"-name xcount" for each kind of additional item, up to the kind count when it is set.</summary>
    public static void AddAdditionalItemRequirementsTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(PROGRESS_ITEM_USE_ADDITIONAL_ITEMS)) return;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_required_items"), color: ColorPalette.LightYellow);
        bool counted = item.IsTag(REQUIRED_ITEM_TYPE_COUNT_TAG);
        int kinds = Int(item, REQUIRED_ITEM_TYPE_COUNT_TAG);
        for (int i = 0; !counted || i < kinds; i++)
        {
            if (!item.IsTag(Id(i)) || !item.IsTag(Count(i))) break;
            builder.AddLine(string.Format(CultureInfo.InvariantCulture, "-{0} x{1}", GeneralHelper.GetDisplayNameFromID(item.GetTagReadonly(Id(i)).GetString()),
                Int(item, Count(i))), color: ColorPalette.Yellow);
        }
    }
}
