using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A trade in the real window: at the developer scan's trade station, through the doors to the marketplace, the
/// Trader clicked opens its line, "Trade" the barter window; a stock good dragged into the buy grid and Albert's
/// knife into the sell grid, "&lt;- Confirm -&gt;" swaps them, and the bought good lies in the sell grid.
/// </summary>
public sealed partial class VoyageWindowTests
{
    sealed record TradeRoute(Docked At, List<(int X, int Y)> Doors, (int X, int Y) Trader, (int X, int Y) Choice, (int X, int Y) Albert,
        (int X, int Y) Good, (int X, int Y) Buy, (int X, int Y) Knife, (int X, int Y) Sell, (int X, int Y) Confirm, string GoodSprite,
        (int X0, int Y0, int X1, int Y1) Bought, HashSet<(byte, byte, byte)> Colours, string KnifeSprite, (int X0, int Y0, int X1, int Y1) Empty);

    /// <summary>
    /// The walk headless through the pointer moves the script makes, each place read as the window draws it: the
    /// doors to the marketplace, the Trader, its choice, Albert, a stock good, his knife, the two grids and Confirm;
    /// then where the bought good lies after the trade.
    /// </summary>
    static TradeRoute MeasureTrade() =>
        WalkToDock(Seed, 1, static _ => true, static (docked, step) =>
        {
            void Feed(InputFrame frame)
            {
                Input.Feed(frame);
                step();
            }
            void Wait(int frames)
            {
                for (int i = 0; i < frames; i++) Feed(new InputFrame());
            }
            void Click((int X, int Y) p)
            {
                var at = WorldOf(p);
                Feed(new InputFrame().MoveTo(at));
                Feed(new InputFrame().MoveTo(at).Press(MouseButton.Left));
                Feed(new InputFrame().MoveTo(at));
                Feed(new InputFrame().MoveTo(at).Release(MouseButton.Left));
                Feed(new InputFrame().MoveTo(at));
            }
            void Drag((int X, int Y) from, (int X, int Y) to)
            {
                var (a, b) = (WorldOf(from), WorldOf(to));
                Feed(new InputFrame().MoveTo(a));
                Feed(new InputFrame().MoveTo(a).Press(MouseButton.Left));
                Wait(6);
                Feed(new InputFrame().MoveTo((a + b) / 2));
                Feed(new InputFrame().MoveTo(b));
                Feed(new InputFrame().MoveTo(b).Release(MouseButton.Left));
                Feed(new InputFrame().MoveTo(b));
            }
            (int X, int Y) Figure(GameCharacterItem c) => ScreenPixel(c.characterBackground.surfaceRect.WorldRect.Center);

            var raid = GameMaster.current!.raidManager!;
            var scene = GameMaster.current.raidScene!;
            // The shortest way through the doors from the dock to the marketplace.
            var start = raid.station!.startRoom!;
            var cameFrom = new Dictionary<Room, (Room Room, GameItem Door)>();
            var queue = new Queue<Room>([start]);
            while (queue.Count > 0)
            {
                var room = queue.Dequeue();
                foreach (var (door, next) in room.connections)
                    if (next != start && cameFrom.TryAdd(next, (room, door))) queue.Enqueue(next);
            }
            var market = cameFrom.Keys.First(static r => r.displayName == "Marketplace");
            var path = new List<GameItem>();
            for (var r = market; r != start; r = cameFrom[r].Room) path.Insert(0, cameFrom[r].Door);
            var doors = new List<(int X, int Y)>();
            foreach (var door in path)
            {
                var at = Centre((GameItemElement)door);
                doors.Add(at);
                // A door arms on the first click and opens on the second, through a fade.
                Click(at);
                Click(at);
                Wait(70);
            }
            Assert.Same(market, raid.currentRoom);

            // The trader and its choice are selected by the first click and activated by the second, as a door is.
            var trader = market.npcParty!.characterItems.Single(static c => c.name == "Trader");
            var traderAt = Figure(trader);
            Click(traderAt);
            Click(traderAt);
            Assert.Equal(TraderFactory.Greeting, scene.currentDialogue?.plainText);
            var choice = (GameItemElement)scene.responseInventory.childItems.Single();
            var choiceAt = Centre(choice);
            // The line types out first.
            Wait(60);
            Click(choiceAt);
            Click(choiceAt);
            Wait(3);
            var overlay = OverlayHandler.current!;
            Assert.True(overlay.barterWindow.IsVisible());

            var albert = raid.playerParty.characterItems.Single(static c => c.identifier == "albert");
            var albertAt = Figure(albert);
            Click(albertAt);
            Assert.Same(albert, scene.currentCharacter);
            var knife = (GameItemElement)GraphUtils.FindAllChildrenType<GameItem>(albert).Single(static i => i.identifier == "combat_knife");
            // Goods no catalogue of the voyage makes yet stand in the stock as placeholders: a real one is bought.
            var good = (GameItemElement)overlay.currentBarterInventory!.childItems.First(static i => !i.isPlaceholder);
            var (buy, sell) = (overlay.currentBarterBuyInventory!, overlay.currentBarterSellInventory!);
            float scale = overlay.barterConfirmButton.handler.surfaceRect.WorldRect.Width / overlay.barterConfirmButton.widthPixels;
            var (goodAt, buyAt, knifeAt, sellAt) = (Centre(good), Middle(buy, scale), Centre(knife), Middle(sell, scale));
            Drag(goodAt, buyAt);
            Assert.Same(buy, good.parentInventory);
            Drag(knifeAt, sellAt);
            Assert.Same(sell, knife.parentInventory);
            var confirm = Pixel(overlay.barterConfirmButton);
            Click(confirm);
            Assert.Same(sell, good.parentInventory);
            Assert.Same(buy, knife.parentInventory);
            // The sell grid's last visible cell holds nothing.
            var (x0, y0, _, _) = Box(sell, scale);
            int cell = (int)(UISettings.GridSize * scale);
            var empty = (x0 + (sell.width - 1) * cell, y0 + (sell.GetVisibleHeight() - 1) * cell, x0 + sell.width * cell, y0 + sell.GetVisibleHeight() * cell);
            return new TradeRoute(docked, doors, traderAt, choiceAt, albertAt, goodAt, buyAt, knifeAt, sellAt, confirm, good.spritePath,
                Box(good, scale), Colours(good), knife.spritePath, empty);
        })!;

    [WindowFact(NeedsXdotool = true)]
    public void The_marketplaces_trader_opens_the_barter_whose_confirm_swaps_a_stock_good_for_alberts_knife()
    {
        var m = MeasureTrade();
        string png = Path.Combine(dir, "trade.png");
        string doors = string.Join("\n", m.Doors.Select((d, i) => $$"""
            press {{d.X}} {{d.Y}}
            press {{d.X}} {{d.Y}}
            awaitn '^voyage: raid loot' {{i + 2}} 3
            sleep 1
            """));
        string steps = $$"""
            {{ToDock(m.At, "Trade Station")}}
            {{doors}}
            press {{m.Trader.X}} {{m.Trader.Y}}
            press {{m.Trader.X}} {{m.Trader.Y}}
            sleep 0.6
            texts
            press {{m.Choice.X}} {{m.Choice.Y}}
            press {{m.Choice.X}} {{m.Choice.Y}}
            await '^shown Barter' 3
            press {{m.Albert.X}} {{m.Albert.Y}}
            {{Drag(m.Good, m.Buy, 2)}}
            {{Drag(m.Knife, m.Sell, 3)}}
            press {{m.Confirm.X}} {{m.Confirm.Y}}
            await '^clicked <- Confirm ->' 2
            # Away from the goods, whose tooltip would cover the grids.
            xdotool mousemove --window "$window" 1270 300
            sleep 0.5
            quit
            """;
        var run = DesktopProgram.RunDriven(TimeSpan.FromSeconds(90), steps, "--scene", "voyage", "--dev", "--seed",
            Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--log-clicks", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        string where = m + ": ";
        Assert.True(run.ExitCode == 0, where + run);
        var lines = run.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        Assert.True(lines.Contains("voyage: raid loot Marketplace"), where + run);
        // The line and its speaker, the Trader rather than the Fence. beside it.
        Assert.True(lines.Contains("text " + TraderFactory.Greeting) && lines.Contains("text Trader"), where + run);
        int shown = Array.IndexOf(lines, "shown Barter");
        Assert.True(shown > 0, where + run);
        var dropped = lines.Skip(shown).Where(static l => l.StartsWith("dropped ", StringComparison.Ordinal)).ToList();
        Assert.True(dropped.Count == 2 && dropped[0].StartsWith("dropped " + m.GoodSprite + " x", StringComparison.Ordinal)
            && dropped[1].StartsWith("dropped " + m.KnifeSprite + " x1 into Barter ", StringComparison.Ordinal), where + run);
        Assert.Contains("clicked <- Confirm ->", lines);

        // The bought good's colours fill its cells at the sell grid's corner, and not an empty cell of that grid.
        var shot = PngReader.Read(png);
        int Painted((int X0, int Y0, int X1, int Y1) box, out int inside)
        {
            int painted = inside = 0;
            for (int y = box.Y0 + 1; y < box.Y1 - 1; y++)
            for (int x = box.X0 + 1; x < box.X1 - 1; x++)
            {
                var (r, g, b, _) = shot[x, y];
                inside++;
                if (m.Colours.Contains((r, g, b))) painted++;
            }
            return painted;
        }
        int own = Painted(m.Bought, out int cells), empty = Painted(m.Empty, out int emptyCells);
        Assert.True(cells > 0 && own * 3 >= cells && empty * 10 < emptyCells,
            $"{m.GoodSprite} at {m.Bought}: {own} of {cells} pixels are its own, {empty} of {emptyCells} in the empty cell at {m.Empty}; " + where + run);
    }
}
