namespace Marvane;

/// <summary>Turns items into dialogue choices, and asks before the ship jumps away.</summary>
public static class OverlayHelper
{
    public const string LeaveQuestion = "Are you sure you want to leave?";
    public const string LeaveTurnWarning = "This action will end the current turn.";
    public const string LeaveLossWarning = "Any item or character left here might be lost forever!";
    public const string NoFuelTitle = "Problem", NoFuelText = "Not enough fuel to jump to this destination!";

    /// <summary>
    /// With fuel enough for the distance, asks whether to leave and runs <paramref name="next"/> on "Confirm";
    /// otherwise says there is not enough fuel, with nothing to confirm.
    /// </summary>
    public static void CheckFuelConfirmation(Action? next, int distance)
    {
        if (OverlayHandler.current is not { IsDestroyed: false } overlay) return;
        if (PropulsionHelper.HasEnoughFuel(distance))
        {
            var text = new RichTextBuilder().AddLine(LeaveQuestion).AddLine().AddLine(LeaveTurnWarning).Add(LeaveLossWarning);
            overlay.ShowConfirmation(OverlayHandler.ConfirmationTitle, text.Build(), next, null);
        }
        else overlay.ShowConfirmation(NoFuelTitle, new RichTextBuilder().Add(NoFuelText).Build(), null, null, showYes: false);
    }

    /// <summary>
    /// Makes the item an owned choice that can be activated and does nothing of its own when it is: its effects
    /// and its own activation and use behaviour go. Unless it is a real good, its tags are cleared and it is
    /// worth nothing.
    /// </summary>
    public static void TransformItemChoice(GameItem item, bool isRealItem)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!isRealItem)
        {
            item.state.Clear();
            item.unitValue = 0;
            item.unitBaseValue = 0;
            item.lateUnitValue = 0;
            item.backupUnitValue = 0;
        }
        item.effects.Clear();
        item.onActivateSlotItemFunc = null;
        item.onSlotItemTargetItemFunc = null;
        item.onItemTargetItemFunc = null;
        item.mayActivateSlotItemFunc = static (_, _, _) => true;
        item.canActivateSlotItemFunc = static (_, _, _) => true;
        GeneralHelper.SetItemOwned(item, true);
    }
}
