using Marvane.Engine;

namespace Marvane.Tests.Autoplay;

/// <summary>
/// The autoplayer's own book of the run's cash. A press on the deal sheet books what the sheet showed for it (the
/// price under negotiation, the total of several goods, the batch's price), the night books the services the
/// end-of-day screen totalled, and a client's visit books what the client pays or is paid in its lines and choices,
/// as a report, a shot or a call books what follows it. A change of the cash that nothing can be booked to, or a
/// press or a night that moved other money than its screen showed, is a breach.
/// </summary>
public sealed class Ledger
{
    int known;
    bool night, open;

    /// <summary>Every move seen, with what it was booked to.</summary>
    public List<(int Day, int Amount, string Source)> Moves { get; } = [];

    static int Cash => PlayerStore.Instance.playerCash;

    public void Reset(int cash)
    {
        known = cash;
        night = false;
        open = true;
    }

    void Book(Autoplayer? player, int amount, string source)
    {
        known += amount;
        Moves.Add((player?.Day ?? 0, amount, source));
    }

    /// <summary>
    /// The press of a deal-sheet button with what its sheet showed: the cash must move by exactly that, booked to the
    /// press. A press whose sheet shows no figure books whatever it moved.
    /// </summary>
    public void Press(Autoplayer player, Button button, Action press)
    {
        Calls["press " + button.SceneObject.Name] = Calls.GetValueOrDefault("press " + button.SceneObject.Name) + 1;
        Sync(player, "before a press");
        var expected = Expected(button);
        int before = Cash;
        var hub = MarvaneEntry.Instance!;
        string goods = string.Join(", ", hub.backInvinvElement!.childItems.Select(i => $"'{i.identifier}' {(GeneralHelper.IsItemOwned(i) ? "own" : "theirs")} {i.GetNegociatedValue()}"));
        int tracked = PlayerStore.Instance.soldItemsTracker.Count;
        press();
        goods += " | sold " + string.Join(", ", PlayerStore.Instance.soldItemsTracker.Skip(tracked).Select(t => $"{t.itemId} {t.soldPrice}"));
        int moved = Cash - before;
        string what = $"'{button.SceneObject.Name}' with {Describe()}";
        if (expected != null) Checked++;
        // Selling several goods sells those the client takes at that moment, last to first, each within what
        // budget is left: the cash moves by what the sales book records, never more than the sheet showed.
        if (expected is { } shown && shown > 0 && button == NegociationUIManager.Instance!.acceptMultipleButton)
        {
            int recorded = PlayerStore.Instance.soldItemsTracker.Skip(tracked).Sum(t => t.soldPrice);
            if (moved != recorded || moved > shown)
                player.Breach($"pressing {what} moved {moved:+#;-#;0} credits, the sales book recorded {recorded:+#;-#;0}, the sheet showed {shown:+#;-#;0} (back counter: {goods})");
        }
        else if (expected is { } e && moved != e)
            player.Breach($"pressing {what} moved {moved:+#;-#;0} credits, the sheet showed {e:+#;-#;0} (back counter: {goods})");
        Book(player, moved, "press " + what);
    }

    /// <summary>How often each kind of call was made, by its first words.</summary>
    public Dictionary<string, int> Calls { get; } = new();

    /// <summary>Presses whose cash move was held to a figure the sheet showed.</summary>
    public int Checked { get; private set; }

    /// <summary>A move made by the player's other calls (a choice, a prop): booked to that call.</summary>
    public void Call(Autoplayer player, string call, Action act)
    {
        string kind = string.Join(' ', call.Split(' ').Take(call.StartsWith("a click", StringComparison.Ordinal) ? 4 : 1));
        Calls[kind] = Calls.GetValueOrDefault(kind) + 1;
        Sync(player, "before " + call);
        int before = Cash;
        act();
        if (Cash != before) Book(player, Cash - before, call + Client());
    }

    int nightServices;

    /// <summary>End Day is pressed with the screen's total of tonight's services.</summary>
    public void BeginNight(Autoplayer player, int services)
    {
        Sync(player, "before the night");
        nightServices = services;
        night = true;
    }

    /// <summary>The night took the services the screen totalled, and nothing else unbooked.</summary>
    public void EndNight(Autoplayer player)
    {
        night = false;
        int moved = Cash - known;
        if (moved != -nightServices)
            player.Breach($"the night moved {moved:+#;-#;0} credits, the end-of-day screen's services total {-nightServices:+#;-#;0}");
        Book(player, moved, "the night's services");
    }

    /// <summary>
    /// A frame has passed: a change while a client or the officers talk at the counter is theirs to book; any other
    /// change is money from nowhere.
    /// </summary>
    public void Observe(Autoplayer player) => Sync(player, "as time passed");

    string? pending;

    /// <summary>
    /// What the player started that books its money later (a report pays or fines once the officers have gone),
    /// until <see cref="Settled"/>.
    /// </summary>
    public void Await(string source) => pending = source;

    public void Settled()
    {
        pending = null;
        visit = null;
    }

    /// <summary>No run to book yet: the menu is up.</summary>
    public void Close() => open = false;

    void Sync(Autoplayer? player, string when)
    {
        if (!open || night || !PlayerStore.IsInstanceExist()) return;
        int moved = Cash - known;
        if (moved == 0) return;
        if (pending != null) Book(player, moved, pending);
        else if (Talking() is { } who) Book(player, moved, who);
        else
        {
            player?.Breach($"the cash moved {moved:+#;-#;0} {when} with nothing to book it to");
            Book(player, moved, "unbooked");
        }
    }

    string? visit;

    /// <summary>A client's visit runs from its call until the next call or the closing, its last lines and walk included.</summary>
    public void Visit(string? client) => visit = client;

    /// <summary>Who is at the counter or was last, if anyone.</summary>
    string? Talking()
    {
        var run = PlayerStore.Instance;
        if (run.currentClientInstance?.storeClient is { } client) return "client " + client.identifier;
        if (DialogUIManager.Instance is { isSecMonologuePlaying: true }) return "the officers";
        return visit != null ? "the visit of " + visit : null;
    }

    static string Client() =>
        PlayerStore.Instance.currentClientInstance?.storeClient is { } client ? " / client " + client.identifier : "";

    static string Describe()
    {
        var client = PlayerStore.Instance.currentClientInstance?.storeClient;
        var item = PlayerStore.Instance.currentNegociatedItem;
        return $"client {client?.identifier ?? "none"} ({client?.clientIntent}), good '{item?.identifier}' #{item?.uniqueId}";
    }

    /// <summary>The cash move the sheet shows for the button; none when it shows no figure for it.</summary>
    public static int? Expected(Button button)
    {
        var sheet = NegociationUIManager.Instance;
        var run = PlayerStore.Instance;
        if (sheet == null || run.currentClientInstance?.storeClient is not { } client) return null;
        if (button == sheet.acceptOfferButtonButton && run.currentNegociatedItem is { } item && Shown(sheet.costText) is { } price)
        {
            bool owned = GeneralHelper.IsItemOwned(item);
            if (!owned && client.IsClientSelling()) return run.playerCash >= price ? -price : 0;
            if (owned && client.IsClientBuying()) return run.CanSellItemFromTable(false) ? price : 0;
            return null;
        }
        if (button == sheet.acceptMultipleButton && Shown(sheet.acceptMultipleCostText) is { } total)
        {
            if (client.clientIntent == StoreClient.ClientIntent.SELL) return run.playerCash >= total ? -total : 0;
            if (client.clientIntent == StoreClient.ClientIntent.BUY) return sheet.IsClientHaveEnoughToBuy() ? total : 0;
            return null;
        }
        if (button == sheet.wholesaleButton && Shown(sheet.wholesaleCostText) is { } batch) return run.playerCash >= batch ? -batch : 0;
        return null;
    }

    /// <summary>The figure a shown text starts with.</summary>
    static int? Shown(Text? text)
    {
        if (text is not { IsActiveAndEnabled: true }) return null;
        var content = text.Content;
        int end = 0;
        while (end < content.Length && (char.IsDigit(content[end]) || (end == 0 && content[end] == '-'))) end++;
        return end > 0 && int.TryParse(content[..end], out int value) ? value : null;
    }
}
