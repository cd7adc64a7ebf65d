using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The escape and confirm keys: a cancel closes the topmost open thing and a confirm confirms it, by asking a fixed
/// chain of listeners in order until one accepts. In the store the cancel goes to the counter screen's own escape
/// routing, which asks the same listeners in its order.
/// </summary>
public class QuickChooseHandler : EmptyActionHandler
{
    public static QuickChooseHandler? current;

    public Key cancelKey = InputHandlerSettings.KeyOf(nameof(QuickChooseHandler), "cancelKey");
    public Key confirmKey = InputHandlerSettings.KeyOf(nameof(QuickChooseHandler), "confirmKey");

    /// <summary>A press waiting for the update.</summary>
    public bool doCancel, doConfirm;

    /// <summary>Asked in order; filled once as the handler starts, and never emptied.</summary>
    public readonly List<Cancelable> cancelables = new();
    public readonly List<Confirmable> confirmables = new();

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, cancelKey, confirmKey);

    /// <summary>Puts a listener at the end of the chains it belongs to (both, one or neither).</summary>
    public QuickChooseHandler Listen(object? listener)
    {
        if (listener is Cancelable c) cancelables.Add(c);
        if (listener is Confirmable f) confirmables.Add(f);
        return this;
    }

    /// <summary>The overlay, the selection, the window stack and the drag, those that exist now.</summary>
    public override bool OnEventInit()
    {
        Listen(Live(OverlayHandler.current));
        Listen(Live(ItemSelectHandler.current));
        Listen(Live(WindowsHandler.current));
        Listen(Live(ItemMouseDragHandler.current));
        return true;
    }

    static Behaviour? Live(Behaviour? b) => b is { IsDestroyed: false } ? b : null;

    public List<Cancelable> GetCancelables() => cancelables;

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (keysPressed.Contains(cancelKey)) doCancel = true;
        if (keysPressed.Contains(confirmKey)) doConfirm = true;
    }

    // Both flags: a confirm kept through a reset would fire on some later frame nobody pressed it in.
    public override void OnEventReset()
    {
        doCancel = false;
        doConfirm = false;
    }

    public override bool OnEventUpdate()
    {
        if (doCancel)
        {
            bool accepted;
            // A runtime window closed by this press ends it: one press closes one thing.
            // The store's confirmation dialog takes its own escape as a cancel.
            if (ShopActionConfirmDialog.OwnsEscape) accepted = true;
            else if (CustomUIManager.Instance is { IsDestroyed: false } runtimeUI && runtimeUI.CloseNewestOnEscape()) accepted = true;
            else if (StoreUIManager.Instance is { IsDestroyed: false } store) accepted = store.ResolveEscape();
            else accepted = AskCancel(cancelables);
            doCancel = false;
            doConfirm = false;
            return accepted;
        }
        if (doConfirm)
        {
            bool accepted = AskConfirm(confirmables);
            doCancel = false;
            doConfirm = false;
            return accepted;
        }
        return false;
    }

    /// <summary>The first listener that takes the cancel; one that fails is logged and passed over.</summary>
    public static bool AskCancel(IReadOnlyList<Cancelable> chain)
    {
        for (int i = 0; i < chain.Count; i++)
            if (TryCancel(chain[i])) return true;
        return false;
    }

    public static bool TryCancel(Cancelable? listener)
    {
        if (listener == null || listener is Behaviour { IsDestroyed: true }) return false;
        try { return listener.Cancel(); }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    static bool AskConfirm(IReadOnlyList<Confirmable> chain)
    {
        for (int i = 0; i < chain.Count; i++)
        {
            var listener = chain[i];
            if (listener is Behaviour { IsDestroyed: true }) continue;
            try
            {
                if (listener.Confirm()) return true;
            }
            catch (Exception e) { Log.Exception(e); }
        }
        return false;
    }
}
