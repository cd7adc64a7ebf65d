using ColorPalette = Marvane.RenderHandler.ColorPalette;

namespace Marvane;

/// <summary>Turns items into choices, centres lines of fixed-width text, and asks before the ship jumps away.</summary>
public static class OverlayHelper
{
    public const string LeaveQuestion = "Are you sure you want to leave?";
    public const string LeaveTurnWarning = "This action will end the current turn.";
    public const string LeaveLossWarning = "Any item or character left here might be lost forever!";
    public const string NoFuelTitle = "Problem", NoFuelText = "Not enough fuel to jump to this destination!";

    public const string ProblemTitle = "Problem";
    public const string DockInvalidParty = "This ship cannot dock without a valid party inside.";
    public const string UndockInvalidParty = "This ship cannot undock without a valid party inside.";
    public const string DockQuestion = "Are you sure you want to dock the ship?";
    public const string DockNoTurn = "Docking the ship will not use a turn.";
    public const string DockArrival = "Your ship will land and arrive at the hangar immediately.";
    public const string UndockQuestion = "Are you sure you want to undock the ship?";
    public const string UndockLossWarning = "Any character or item left behind may potentially be lost forever!";
    public const string LeftBehindWarning = "Warning, some characters will be left behind!";
    public const string ContinueQuestion = "Are you sure you want to continue?";
    public const string InTransit = "In Transit to:", InOrbit = "In Orbit:", UnknownPlace = "???";

    /// <summary>The travel dialogs wrap at this many characters.</summary>
    public const int DialogWidth = 50;

    /// <summary>
    /// The status panel's three centred lines: whether the ship is travelling or in orbit, where (the loaded
    /// station, else the jump's point), and the voyage clock. Without a ship manager or a clock it stays as it is.
    /// </summary>
    public static void UpdateTopRightElement(RichTextElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (TopRightStatus() is not { } status) return;
        int fontWidth = UISettings.current?.fontWidth ?? 8;
        int width = Math.Max(0, element.fixedWidth) / Math.Max(1, fontWidth);
        var text = new RichTextBuilder();
        AddLineCentered(width, status.Transit ? InTransit : InOrbit, text);
        AddLineCentered(width, status.Place, text);
        AddLineCentered(width, GameMaster.current!.turnManager!.GetTimeText(), text);
        element.SetRichText(text.Build());
    }

    /// <summary>
    /// What the status panel shows, without making its text: whether the ship travels, the place and the turn; none
    /// without a ship manager or a clock. A screen compares it from frame to frame to lay the panel out only on a change.
    /// </summary>
    public static (bool Transit, string Place, int Turns)? TopRightStatus()
    {
        if (GameMaster.current is not { shipManager: { } ship, turnManager: { } clock } root) return null;
        string place = !ship.isTransit && root.raidManager?.station is { } station
            ? station.stationName
            : ship.nextPOI?.displayName ?? UnknownPlace;
        return (ship.isTransit, place, clock.turns);
    }

    /// <summary>Docking needs a living character in the ship's first layer; otherwise only the "Problem" notice shows.</summary>
    public static void CheckDockValidParty(Action? next) => CheckValidParty(next, DockInvalidParty);

    /// <summary>Undocking needs a living character in the ship's first layer; otherwise only the "Problem" notice shows.</summary>
    public static void CheckUndockValidParty(Action? next) => CheckValidParty(next, UndockInvalidParty);

    static void CheckValidParty(Action? next, string refusal)
    {
        var ship = GameMaster.current?.shipManager?.ship;
        bool valid = ship != null && GraphUtils.FindChildrenType<GameCharacterItem>(ship).Any(static c => !c.isDead);
        if (valid)
        {
            next?.Invoke();
            return;
        }
        Ask(ProblemTitle, new RichTextBuilder(DialogWidth).Add(refusal), null, showYes: false);
    }

    public static void ConfirmDock(Action? next) =>
        Ask(OverlayHandler.ConfirmationTitle,
            new RichTextBuilder(DialogWidth).AddLine(DockQuestion, bold: true).AddLine().AddLine(DockNoTurn).Add(DockArrival), next);

    public static void ConfirmUndock(Action? next) =>
        Ask(OverlayHandler.ConfirmationTitle,
            new RichTextBuilder(DialogWidth).AddLine(UndockQuestion, bold: true).AddLine().Add(UndockLossWarning), next);

    /// <summary>Names every player character outside the ship before leaving; with everyone aboard goes on at once.</summary>
    public static void WarnUndockMissingCharacters(Action? next)
    {
        var root = GameMaster.current;
        var ship = root?.shipManager?.ship;
        var left = (root?.raidManager?.GetAllPlayerCharacters() ?? new List<GameCharacterItem>())
            .Where(c => ship == null || !GraphUtils.FindParentEquals(c, ship)).ToList();
        if (left.Count == 0)
        {
            next?.Invoke();
            return;
        }
        var text = new RichTextBuilder(DialogWidth).AddLine(LeftBehindWarning, color: ColorPalette.LightRed, bold: true, underline: true).AddLine();
        foreach (var character in left) text.AddLine(character.GetDisplayName());
        text.AddLine().Add(ContinueQuestion);
        Ask(OverlayHandler.ConfirmationTitle, text, next);
    }

    /// <summary>
    /// With fuel enough for the distance, asks whether to leave; "Confirm" plays the jump and runs
    /// <paramref name="next"/>. Otherwise says there is not enough fuel, with nothing to confirm.
    /// </summary>
    public static void CheckFuelConfirmation(Action? next, int distance)
    {
        if (PropulsionHelper.HasEnoughFuel(distance))
        {
            var text = new RichTextBuilder(DialogWidth).AddLine(LeaveQuestion, bold: true).AddLine().AddLine(LeaveTurnWarning).Add(LeaveLossWarning);
            Ask(OverlayHandler.ConfirmationTitle, text, () =>
            {
                AudioHelper.ShuttleJump();
                next?.Invoke();
            });
        }
        else Ask(NoFuelTitle, new RichTextBuilder(DialogWidth).Add(NoFuelText), null, showYes: false);
    }

    static void Ask(string title, RichTextBuilder text, Action? next, bool showYes = true)
    {
        if (OverlayHandler.current is not { IsDestroyed: false } overlay) return;
        overlay.ShowConfirmation(title, text.Build(), next, null, showYes: showYes);
    }

    // The answers a choice item gives; none captures anything, so every choice shares them.
    static readonly Func<GameItem, GameInventory, SlotMarker, bool> AlwaysYes = static (_, _, _) => true;
    static readonly Func<GameItem, GameItem, bool> NeverStacks = static (_, _) => false;
    static readonly Func<GameItem, GameInventory, bool> AlwaysEnters = static (_, _) => true;
    static readonly Func<GameItem, GameInventory, SlotMarker, int> OneUnit = static (_, _, _) => 1;
    static readonly Func<GameItem, GameInventory, bool> NeverLeaves = static (_, _) => false;

    /// <summary>
    /// Makes the item a choice: an owned item that can be clicked and does nothing of its own when it is (the
    /// window showing it decides), that cannot be used, aimed or aimed at, goes one unit to a slot, never stacks,
    /// never refuses an inventory itself and cannot be taken out. Unless it is a real good it loses its tags and
    /// value too, leaving a sprite with a name and a description. Its other hooks stay as they were.
    /// </summary>
    public static void TransformItemChoice(GameItem choiceItem, bool isRealItem)
    {
        ArgumentNullException.ThrowIfNull(choiceItem);
        if (!isRealItem)
        {
            ClearTags(choiceItem);
            choiceItem.unitValue = 0;
        }
        choiceItem.effects = new List<CombatAbilityEffect>();
        choiceItem.activateDefault = true;
        choiceItem.bonusAccuracy = 0;
        choiceItem.mayActivateSlotItemFunc = AlwaysYes;
        choiceItem.canActivateSlotItemFunc = AlwaysYes;
        GeneralHelper.SetItemOwned(choiceItem, true);
        // No handler answers no: the choice is neither used nor aimed at anything, nor the aim of another item.
        choiceItem.maySelectSlotItemFunc = null;
        choiceItem.mayItemTargetItemFunc = null;
        choiceItem.mayItemTargetSlotItemFunc = null;
        choiceItem.mayItemTargetThisFunc = null;
        choiceItem.maySlotItemTargetItemFunc = null;
        choiceItem.mayThisTargetItemFunc = null;
        choiceItem.mayStackItemFunc = NeverStacks;
        choiceItem.mayInventoryAddItemFunc = AlwaysEnters;
        choiceItem.maxSlotAddItemFunc = OneUnit;
        choiceItem.mayInventoryRemoveItemFunc = NeverLeaves;
        choiceItem.onActivateSlotItemFunc = null;
        choiceItem.itemFeatures.Clear();
    }

    // Removes every tag from both states. A fresh token (in no inventory, holding nothing) has no effective state
    // but its base state, so its owned flag goes straight back into both, sharing the entry as a validation would,
    // and the validation that setting the flag would run is spared: every conversation makes such tokens.
    static void ClearTags(GameItem item)
    {
        bool fresh = item.parentInventory == null && item.contentWindow == null && item.examineWindow == null;
        item.state.dict.TryGetValue(GeneralHelper.IS_OWNED_TAG, out var owned);
        item.state.Clear();
        item.modifiedState.Clear();
        if (!fresh) return;
        if (owned is { valueEnabled: true }) item.state.dict[GeneralHelper.IS_OWNED_TAG] = owned;
        else item.state.EnableTag(GeneralHelper.IS_OWNED_TAG);
        item.modifiedState.dict[GeneralHelper.IS_OWNED_TAG] = item.state.dict[GeneralHelper.IS_OWNED_TAG];
    }

    // ---- centred lines ----

    /// <summary>
    /// The text centred in a line of <paramref name="width"/> characters: half the room left over goes before it
    /// (a text one character short of the width gets none); a longer text is cut to the width, ending in "...".
    /// </summary>
    public static string GetLineCentered(int width, string text)
    {
        text ??= "";
        int room = width - text.Length;
        if (room >= 2) return new string(' ', room / 2) + text;
        if (text.Length <= width) return text;
        if (width <= 0) return "";
        // Too narrow for the ellipsis: the text is only cut.
        return width < 3 ? text[..width] : string.Concat(text.AsSpan(0, width - 3), "...");
    }

    /// <summary>The spaces <see cref="GetLineCentered"/> puts before the text; empty when it puts none.</summary>
    public static string GetSpacesCentered(int width, string text)
    {
        int room = width - (text?.Length ?? 0);
        return room >= 2 ? new string(' ', room / 2) : "";
    }

    /// <summary>Appends the centred text to the builder as a line of its own, in the default style.</summary>
    public static void AddLineCentered(int width, string text, RichTextBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.AddLine(GetLineCentered(width, text));
    }
}
