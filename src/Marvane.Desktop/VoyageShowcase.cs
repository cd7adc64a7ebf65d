/*
 * Sets up a small playable voyage: a ship, a scrap dealer and a window whose three buttons open
 * the overlay's barter, navigation and event screens. Build must run first, since it creates the
 * game master, the ship and the trader that the button handlers later read. The handlers look up
 * the overlay at each press and throw if there is none. Navigation and event state lives in the
 * overlay and the ship manager, so reopening a screen resumes a scan with destinations left or a
 * running event, and starts a new one otherwise.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// The start scene's "Voyage" window: its buttons open the overlay's barter window with a scrap dealer who has
/// goods on both sides, the navigation window with three destinations to scan for and jump to (through the fuel
/// question and the fade), and the event window with a two-choice event.
/// </summary>
public static class VoyageShowcase
{
    public const string WindowTitle = "Voyage";
    public const string BarterCaption = "Barter", NavCaption = "Navigation", EventCaption = "Event";

    public const string TraderName = "Scrap Dealer";
    public const string EventTitle = "Drifting Trader";
    public const string EventText = "A battered hauler matches your course and flashes its cargo lights.";
    public const string HailChoice = "Hail them", TradeChoice = "Trade";
    public const string HailReply = "\"Fuel, parts, snacks. Cash or swaps,\" the dealer crackles.";

    /// <summary>Between the stock's tooltip panel and the framed pictures on the counter.</summary>
    public static readonly Vector2 WindowTopLeft = new(200, -246);

    /// <summary>
    /// OpenNav copies each row into a new OverworldPOI: Name is displayed, Id identifies, and Card
    /// becomes the custom sprite path.
    /// </summary>
    public static readonly (string Name, string Id, int Distance, string Card)[] Destinations =
    [
        ("Relay Station Kappa", "relay_kappa", 7, "relay_station"),
        ("Rock Drift", "rock_drift", 12, "rock_drift"),
        ("Derelict Hulk", "derelict_hulk", 18, "derelict_hulk"),
    ];

    /// <summary>Hears each new status line of the navigation screen (the desktop prints "nav: LINE" for --log-clicks).</summary>
    public static Action<string>? NavLine { get; set; }

    /// <summary>
    /// Null until Build sets it. The Barter button and the Trade choice read it when pressed, so
    /// both open the same dealer with the same inventories.
    /// </summary>
    static GameCharacterItem trader = null!;

    public static void Build()
    {
        var root = new SceneObject("GameMaster").AddComponent<GameMaster>();
        root.turnManager = new TurnManager();
        root.shipManager.ship = Ship();
        trader = Trader();
        var overlay = OverlayHandler.current ?? throw new InvalidOperationException("the start scene has no overlay");
        overlay.EnsureBuilt();
        // The lambda reads NavLine at every line, so a listener set after Build is still heard,
        // and none is needed. Each call of Build adds one more subscription.
        overlay.NavLineShown += line => NavLine?.Invoke(line);
        AddWindow();
    }

    static OverlayHandler Overlay => OverlayHandler.current ?? throw new InvalidOperationException("the start scene has no overlay");

    static void AddWindow()
    {
        (string Caption, Action Press)[] buttons = [(BarterCaption, () => trader.BarterShow()), (NavCaption, OpenNav), (EventCaption, OpenEvent)];
        // One column per button in a single row, so the three captions give a 3 by 1 grid and
        // button i sits in column i.
        var grid = new GridPixelElement(buttons.Length, 1, false);
        for (int i = 0; i < buttons.Length; i++)
            grid.AttachPos(new ButtonElement(buttons[i].Caption, -1, -1, buttons[i].Press), i, 0);
        var window = new PixelWindow(true, WindowTitle);
        window.Attach(grid);
        window.Show();
        window.anchoredPosition = WindowTopLeft;
    }

    /// <summary>
    /// The sprite name doubles as the identifier; a caller needing another one overwrites it
    /// afterwards, as Ship does for the fuel.
    /// </summary>
    static GameItem Good(string sprite, long value, int count = 1)
    {
        var item = GameItem.Create("Items/itematlas", sprite);
        item.identifier = sprite;
        item.SetValue(value);
        item.unitCount = count;
        return item;
    }

    /// <summary>
    /// Rows is passed twice, so Side(6, 4) asks for 6, 4, 4. The goods go in through the unchecked
    /// add, so callers must pass no more than the grid can hold.
    /// </summary>
    static GameGridScrollableInventory Side(int width, int rows, params GameItem[] goods)
    {
        var grid = new GameGridScrollableInventory(width, rows, rows);
        grid.AddFastUnchecked(goods.ToList());
        return grid;
    }

    static GameCharacterItem Trader()
    {
        var stock = new[] { Good("bean_cans", 40), Good("med_pill", 25), Good("wrench", 60) };
        // The stock and the wanted snack carry the not-purchased tag; the sodas in the sell
        // inventory go without it.
        foreach (var good in stock) good.EnableTag(GameCharacterItem.TAG_NOT_PURCHASED);
        var wanted = Good("snack_pack", 20);
        wanted.EnableTag(GameCharacterItem.TAG_NOT_PURCHASED);
        return new GameCharacterItem("scrap_dealer", "Items/characteratlas", "character_outline", TraderName)
        {
            name = TraderName,
            barterInventory = Side(6, 4, stock),
            barterBuyInventory = Side(4, 4, wanted),
            barterSellInventory = Side(4, 4, Good("soda_bottle", 30, 2)),
        };
    }

    /// <summary>A ship with a charged navigation system and a propulsion system holding fuel cells.</summary>
    static GameItem Ship()
    {
        // Both systems and the ship share the wrench picture; the tags alone tell navigation from
        // propulsion.
        var nav = Good("wrench", 0);
        nav.EnableTag(NavigationHelper.SYSTEM_TAG_NAVIGATION);
        nav.EnableTag(NavigationHelper.IN_SLOT_BOOL);
        nav.ModifyTag(NavigationHelper.DRAW_TARGET_INT, t => t.Enable().SetInt(15));
        // Current equals target, 15 of 15, which makes the system start charged.
        nav.ModifyTag(NavigationHelper.DRAW_CURRENT_INT, t => t.Enable().SetInt(15));
        var propulsion = Good("wrench", 0);
        propulsion.EnableTag(PropulsionHelper.SYSTEM_TAG_PROPULSION);
        propulsion.EnableTag(NavigationHelper.IN_SLOT_BOOL);
        propulsion.ModifyTag(PropulsionHelper.PROPULSION_FUEL_DRAIN_INT, t => t.Enable().SetInt(10));
        propulsion.ModifyTag(PropulsionHelper.PROPULSION_SPEED_INT, t => t.Enable().SetInt(4));
        var fuel = Good("soda_bottle", 0, 12);
        // Replaces the "soda_bottle" identifier that Good set, so the twelve units count as fuel
        // while keeping the bottle's picture.
        fuel.identifier = PropulsionHelper.FuelIdentifier;
        propulsion.SetContentWindow(Hold(fuel));
        var ship = Good("wrench", 0);
        // The nesting is ship, then its hold with both systems, then the propulsion's own hold
        // with the fuel.
        ship.SetContentWindow(Hold(nav, propulsion));
        return ship;
    }

    static PixelWindow Hold(params GameItem[] items)
    {
        var window = new PixelWindow(true, "Hold");
        window.Attach(Side(6, 4, items));
        return window;
    }

    /// <summary>A fresh scan whenever the last jump left none, with the navigation system charged again.</summary>
    static void OpenNav()
    {
        var overlay = Overlay;
        // A Created scan with two destinations left is only shown again; status None, or Created
        // with size 0, leads to a recharge and a new scan. Any other status is left untouched.
        if (overlay.navStatus == OverlayHandler.NavScanStatus.None || (overlay.navSize == 0 && overlay.navStatus == OverlayHandler.NavScanStatus.Created))
        {
            NavigationHelper.GetActiveNavSystem()?.ModifyTag(NavigationHelper.DRAW_CURRENT_INT, t => t.Enable().SetInt(15));
            overlay.CreateNav(Destinations.Select(d => new OverworldPOI
            {
                displayName = d.Name, identifier = d.Id, distance = d.Distance, customSpritePath = d.Card,
            }).ToList());
        }
        overlay.ShowNav();
    }

    /// <summary>
    /// A choice is an item too: the snack picture is only its starting point, and the name carries
    /// the caption.
    /// </summary>
    static GameItem Choice(string name)
    {
        var item = GameItem.Create("Items/itematlas", "snack_pack");
        item.name = name;
        OverlayHelper.TransformItemChoice(item, false);
        return item;
    }

    static void OpenEvent()
    {
        var ship = GameMaster.current!.shipManager;
        var overlay = Overlay;
        // A running event skips this block, so its log and choices survive closing and reopening
        // the window.
        if (ship.currentEvent is not { } e || !e.IsRunning())
        {
            e = new EventData(EventTitle, new RichTextBuilder().Add(EventText), "EventCards/distress_beacon");
            e.choices.Add((Choice(HailChoice), null, null, () => overlay.PushEventRichText(new RichTextBuilder().Add(HailReply))));
            e.choices.Add((Choice(TradeChoice), null, null, () => trader.BarterShow()));
            ship.currentEvent = e.Start();
            // Clearing comes before the push, so the new event's text does not follow lines of the
            // previous one.
            overlay.ClearEventLog();
            overlay.PushEvent();
        }
        overlay.ShowEvent();
    }
}
