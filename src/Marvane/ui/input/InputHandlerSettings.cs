using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Priorities and key bindings of every input handler of the game, in one place. A handler takes its
/// priority from here when it is created; its key fields read their defaults from here by field name.
/// </summary>
/// <remarks>
/// The order is not free:
/// - escape and confirm come before every item handler, so a cancel reaches a running drag or group drag;
/// - the multi-select is ranked ahead of the context menu, the drag and the selection, so its consumed
///   frames and resets keep them off the press it takes;
/// - the quick transfers come before the drag (their held modifier must block dragging), and their
///   modifiers are none of the keys the drag and multi-select read while a drag runs (left Shift, left Alt);
///   each variant has its own modifier, because the one ranked first consumes every frame its modifier is held;
/// - the context menu comes before the drag and the selection, which it checks before opening;
/// - the drag comes before the selection, so a click can select an item and moving on drags it;
/// - the hover, double-click, default-activate and tooltip handlers come last: they pause while a drag,
///   a menu or a selection holds the frame.
/// </remarks>
public static class InputHandlerSettings
{
    public sealed record Binding(int Priority, IReadOnlyDictionary<string, Key> Keys)
    {
        /// <summary>The handler's other settings (thresholds, speeds) by field name.</summary>
        public IReadOnlyDictionary<string, float> Values { get; init; } = NoValues;
    }

    static readonly IReadOnlyDictionary<string, float> NoValues = new Dictionary<string, float>(StringComparer.Ordinal);

    static Binding Bind(int priority, params (string field, Key key)[] keys) =>
        new(priority, keys.ToDictionary(k => k.field, k => k.key, StringComparer.Ordinal));

    static IReadOnlyDictionary<string, float> Settings(params (string field, float value)[] values) =>
        values.ToDictionary(v => v.field, v => v.value, StringComparer.Ordinal);

    /// <summary>Handler class name to its binding.</summary>
    public static readonly IReadOnlyDictionary<string, Binding> table = new Dictionary<string, Binding>(StringComparer.Ordinal)
    {
        // Developer keys, heard only in developer mode; the two copy keys of texts are not listened to.
        ["DebugHandler"] = Bind(1000,
            ("spawnKey", Key.F1), ("quitToMenuKey", Key.F2), ("killAllKey", Key.F3), ("nextTurnKey", Key.F4),
            ("copyIdentifierKey", Key.F5), ("copyFlavorTextKey", Key.F6), ("copyShortDescriptionKey", Key.F7),
            ("unblockMouseKey", Key.F8), ("multiplierKey", Key.LeftShift)),
        ["QuickChooseHandler"] = Bind(900, ("cancelKey", Key.Escape), ("confirmKey", Key.Return)),
        ["DialogueHandler"] = Bind(850),
        ["SelectableElementHandler"] = Bind(800, ("key", Key.Mouse0)),
        ["RecipeSelectHandler"] = Bind(700, ("key", Key.Mouse0)),
        ["ItemMultiSelectHandler"] = Bind(600, ("key", Key.Mouse0)) with
        {
            // Screen pixels of pointer travel before a band or a group drag starts; how fast (per second) the
            // lifted copies catch up with the pointer.
            Values = Settings(("dragThreshold", 10), ("dragSnapAnimationSpeed", 20)),
        },
        ["ItemQuickTransferHandler"] = Bind(550, ("key", Key.Mouse0), ("quickTransferKey", Key.LeftControl)),
        ["ItemQuickTransferAltHandler"] = Bind(540, ("key", Key.Mouse0), ("quickTransferKey", Key.RightControl)),
        ["ItemQuickTransferAltHandler1"] = Bind(530, ("key", Key.Mouse0), ("quickTransferKey", Key.RightAlt)),
        ["ItemContextHandler"] = Bind(500, ("triggerKey", Key.Mouse1), ("key", Key.Mouse0)) with
        {
            // The menu's corner from the pointer (canvas units, y up): the pointer lands just inside it, which keeps
            // it open; the light on the cells of the good or grid it is for (a RenderHandler.BackgroundColor).
            Values = Settings(("contextTranslationX", -4), ("contextTranslationY", 4),
                ("contextHighlight", (float)RenderHandler.BackgroundColor.White)),
        },
        ["ItemMouseDragHandler"] = Bind(400,
            ("key", Key.Mouse0),
            ("rotateCWKey", Key.E), ("rotateCCWKey", Key.Q), ("flipKey", Key.F), ("resetKey", Key.R),
            ("scrollMult10Key", Key.LeftShift), ("scrollMult100Key", Key.LeftAlt), ("scrollIgnoreKey", Key.Space))
            with
            {
                // Screen pixels of pointer travel before a pressed good lifts; how fast (per second) the lifted
                // copy catches up with the pointer.
                Values = Settings(("dragThreshold", 6), ("dragSnapAnimationSpeed", 24)),
            },
        ["ItemSelectHandler"] = Bind(300, ("key", Key.Mouse0)),
        ["ItemMouseHandler"] = Bind(200, ("key", Key.Mouse0)),
        ["ItemMouseDoubleClickHandler"] = Bind(190, ("key", Key.Mouse0)) with
        {
            // Longest seconds between the two clicks on a good.
            Values = Settings(("doubleclickTimeThresholdSeconds", 0.5f)),
        },
        ["ItemDefaultActivateHandler"] = Bind(180, ("key", Key.Mouse0)),
        ["ItemTooltipHandler"] = Bind(170, ("key", Key.LeftShift)),
    };

    /// <summary>The priority of a handler class; 0 for a class the table does not list.</summary>
    public static int PriorityOf(Type handlerType)
    {
        ArgumentNullException.ThrowIfNull(handlerType);
        return table.TryGetValue(handlerType.Name, out var binding) ? binding.Priority : 0;
    }

    /// <summary>A handler's setting by field name.</summary>
    public static float ValueOf(string handler, string field)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(field);
        if (!table.TryGetValue(handler, out var binding))
            throw new KeyNotFoundException($"no input binding for the handler '{handler}'");
        if (!binding.Values.TryGetValue(field, out var value))
            throw new KeyNotFoundException($"the handler '{handler}' has no setting '{field}'");
        return value;
    }

    /// <summary>The key bound to a handler's key field.</summary>
    public static Key KeyOf(string handler, string field)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(field);
        if (!table.TryGetValue(handler, out var binding))
            throw new KeyNotFoundException($"no input binding for the handler '{handler}'");
        if (!binding.Keys.TryGetValue(field, out var key))
            throw new KeyNotFoundException($"the handler '{handler}' has no key '{field}' bound");
        return key;
    }
}
