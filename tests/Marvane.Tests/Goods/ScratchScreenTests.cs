/*
 * Drives the scratch screen, the lottery draw and the opening of a card through a whole store,
 * frame by frame. Input is fed first and host.Step then processes it, so one Frame call is one
 * pointer sample. The scratch tests read their results in two places: the mask and counters of a
 * surface, and the tags on the card. Card positions count from 1 while scratchInputs counts from
 * 0, so surface 0 belongs to SCRATCHER_STATE + 1. The replaced globals, the audio device and
 * RNG.source, are put back in Dispose before the base class tears the store down.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using S = Marvane.ScratcherHelper;

namespace Marvane.Tests.Goods;

/// <summary>The scratch screen in the store: opening a card, rubbing its surfaces with the pointer, turning it.</summary>
public class ScratchScreenTests : StoreTestBase
{
    /// <summary>
    /// A field initializer runs before the base constructor, so the pull device is in place before
    /// the base class sets anything up.
    /// </summary>
    readonly Marvane.Tests.Engine.Media.PullDevice.Scope audio = Marvane.Tests.Engine.Media.PullDevice.Install();

    public override void Dispose()
    {
        audio.Dispose();
        base.Dispose();
    }

    static ScratcherUIManager Screen => ScratcherUIManager.Instance ?? throw new InvalidOperationException("no scratch screen");

    /// <summary>
    /// Puts an owned card in the main inventory, overwrites its symbols from position 1 upwards
    /// with no luck direction, and opens it by its slot action. The step at the end runs one frame,
    /// so the caller starts with the screen up.
    /// </summary>
    GameItem OpenCard(params int[] symbols)
    {
        var card = Put(Hub.invElement!, DirectoryMaster.Item("scratcher", true), 0, 0);
        for (int i = 0; i < symbols.Length; i++) S.SetSymbol(card, i + 1, symbols[i], 0);
        card.ActivateSlotItem();
        host.Step();
        return card;
    }

    static Vector2 Centre(ScratchInput surface) => ((RectTransform)surface.Transform).WorldRect.Center;

    void Frame(InputFrame input)
    {
        Input.Feed(input);
        host.Step();
    }

    [Fact]
    public void Using_a_card_opens_it_face_up_with_its_revealed_positions_uncovered_and_turning_hides_the_surfaces()
    {
        var card = Put(Hub.invElement!, DirectoryMaster.Item("scratcher", true), 0, 0);
        S.SetSymbol(card, 1, 2, 0);
        S.SetSymbol(card, 2, 2, 0);
        // Symbol 9 is outside the range 1 to 5 and stands for damaged data.
        S.SetSymbol(card, 3, 9, 0);
        // Marked before the card is opened, so the screen has to take these two positions from the
        // card's tags and not from any rubbing.
        S.MarkSymbolScratched(card, 1);
        S.MarkSymbolScratched(card, 2);
        card.ActivateSlotItem();
        host.Step();

        Assert.True(Screen.IsOpen);
        Assert.Same(card, Screen.currentActiveScratcherItem);
        Assert.Equal([true, true, false], Screen.scratchInputs.Select(s => s.revealed).ToArray());
        // A position revealed earlier opens with its mask fully uncovered, an untouched one with
        // its mask fully covered.
        Assert.Equal(1f, M(0));
        Assert.Equal(0f, M(2));
        // Textures count from 0 and symbols from 1, so symbol 2 uses entry 1.
        Assert.Same(Screen.symbolTextures[1], Screen.scratchInputs[0].symbolSprite);
        // A symbol from a damaged save shows the placeholder.
        Assert.Same(RenderHandler.unknownSprite, Screen.scratchInputs[2].symbolSprite);

        Screen.OnTurnButtonClicked();
        Assert.True(Screen.back!.ActiveSelf);
        Assert.All(Screen.scratchInputs, s => Assert.False(s.SceneObject.ActiveSelf));
        Screen.OnTurnButtonClicked();
        Assert.False(Screen.back.ActiveSelf);
        Assert.All(Screen.scratchInputs, s => Assert.True(s.SceneObject.ActiveSelf));

        Screen.CloseUI();
        Assert.False(Screen.IsOpen);
        Assert.Null(Screen.currentActiveScratcherItem);
        float M(int i) => ScratchInput.WholeShare(Screen.scratchInputs[i].mask);
    }

    [Fact]
    public void Rubbing_a_surface_spends_the_card_throws_flakes_and_reveals_the_position_once_its_centre_is_uncovered()
    {
        var card = OpenCard(1, 1, 4);
        var surface = Screen.scratchInputs[0];
        var at = Centre(surface);
        var rect = ((RectTransform)surface.Transform).WorldRect;
        // Hovering without a button sets pointerInside; the press in the next frame is what begins
        // the scratching.
        Frame(new InputFrame().MoveTo(at));
        Assert.True(surface.pointerInside);

        Frame(new InputFrame().MoveTo(at).Press(MouseButton.Left));
        Assert.True(ScratchInput.isScratching);
        // The first stroke spends the card before anything is revealed.
        Assert.False(card.IsTag(S.SCRATCHER_NEW_TAG));
        // The value drops to 0 here and rises again only through revealed positions that pay.
        Assert.Equal(0L, card.unitValue);
        Assert.False(card.IsGameItemType(TypeHelper.LOTTERY));
        Assert.Equal(1, surface.frameCounter);

        // Holding still counts no stamps; a move under 0.1 units throws no flakes.
        Frame(new InputFrame().MoveTo(at));
        // This move is 0.05 units long. Neither this frame nor the one before it raises the
        // counter past the single stamp of the press.
        Frame(new InputFrame().MoveTo(at + new Vector2(0.05f, 0)));
        Assert.Equal(1, surface.frameCounter);
        Assert.Empty(surface.flakePool);

        // A zigzag over the whole surface.
        bool flakes = false;
        // 14 rows of 15 samples, with the button still held from the press above. Odd rows run
        // backwards, so the pointer never jumps across the surface between rows. The loop stops at
        // the reveal, which keeps the counter at the stamp that caused it.
        for (int row = 0; row < 14 && !surface.revealed; row++)
            for (int col = 0; col <= 14 && !surface.revealed; col++)
            {
                // Stays 2 units inside the edges: column 0 gives XMin + 2 and column 14 gives XMax
                // - 2. Rows start at YMax, since the mask's first row is the top of the surface.
                float x = rect.XMin + 2 + (row % 2 == 0 ? col : 14 - col) * (rect.Width - 4) / 14f;
                Frame(new InputFrame().MoveTo(x, rect.YMax - 2 - row * (rect.Height - 4) / 13f));
                flakes |= surface.flakePool.Any(f => f.SceneObject.ActiveSelf);
            }
        Assert.True(flakes);
        Assert.True(surface.revealed);
        // The reveal test runs on every 20th stamp, so a reveal can only leave the counter on a
        // multiple of 20.
        Assert.Equal(0, surface.frameCounter % 20);
        Assert.Equal(1, card.GetTagReadonly(S.SCRATCHER_STATE + 1).valueInt);
        Assert.Equal(0, card.GetTagReadonly(S.SCRATCHER_STATE + 2).valueInt);
        // The zigzag need not have touched each texel; the reveal itself uncovers the rest of the
        // mask.
        Assert.Equal(1f, ScratchInput.WholeShare(surface.mask));
        // At most two flakes per counted stamp may enter the pool.
        Assert.True(surface.flakePool.Count <= 2 * surface.frameCounter);
        Frame(new InputFrame().Release(MouseButton.Left));
        // The last position is forgotten on release; otherwise the next press would be joined to
        // this stroke.
        Assert.False(surface.hasLastPos);
    }

    [Fact]
    public void A_fast_stroke_scratches_its_whole_way_between_two_frames_and_a_new_stroke_starts_afresh()
    {
        OpenCard(1, 2, 3);
        var surface = Screen.scratchInputs[0];
        var rect = ((RectTransform)surface.Transform).WorldRect;
        float y = rect.Center.Y;
        var left = new Vector2(rect.XMin + 1, y);
        var right = new Vector2(rect.XMax - 1, y);
        Frame(new InputFrame().MoveTo(left));
        Frame(new InputFrame().MoveTo(left).Press(MouseButton.Left));
        Frame(new InputFrame().MoveTo(right));
        // Two frames, one across: the row under the pointer is uncovered from end to end.
        int row = (int)MathF.Floor((rect.YMax - y) / rect.Height * ScratchInput.MaskSize);
        // The first and last columns are left out, because the stroke begins and ends one unit
        // inside the surface.
        Assert.All(Enumerable.Range(1, ScratchInput.MaskSize - 2), x => Assert.Equal(255, surface.mask[row * ScratchInput.MaskSize + x]));
        // The counter goes up once per frame here, not once per texel filled in along the way.
        Assert.Equal(2, surface.frameCounter);

        // Released and pressed again elsewhere: nothing is drawn between the two strokes.
        Frame(new InputFrame().MoveTo(right).Release(MouseButton.Left));
        var below = new Vector2(rect.XMin + 1, rect.YMin + 1);
        Frame(new InputFrame().MoveTo(below).Press(MouseButton.Left));
        int n = ScratchInput.MaskSize, bottom = n - 1;
        Assert.Equal(255, surface.mask[(bottom - 1) * n + 1]);
        // Midway between the two rows and in the middle column. A line from the end of the first
        // stroke at the right to the new press at the bottom left would pass through this texel.
        Assert.Equal(0, surface.mask[(row + bottom) / 2 * n + n / 2]);
    }

    [Fact]
    public void Every_15th_stamp_plays_the_scratch_sound_and_every_20th_runs_the_reveal_test()
    {
        var card = OpenCard(2, 3, 4);
        var surface = Screen.scratchInputs[1];
        var channel = AudioManager.Instance.audioSource2!;
        // The centre uncovered by hand: only the 20th stamp finds it.
        for (int y = 12; y <= 43; y++)
            for (int x = 12; x <= 43; x++) surface.mask[y * ScratchInput.MaskSize + x] = 255;
        for (int i = 1; i <= 19; i++)
        {
            // Silences the channel before each stamp, so that a sound heard afterwards belongs to
            // this stamp and not to the 15th.
            channel.Stop();
            // Stamps along row 0 stay clear of the central block, and each lands on a new texel,
            // so the counter equals i.
            surface.DrawPixel(i, 0);
            Assert.Equal(i == 15, channel.IsPlaying && channel.Clip!.Name == ScratchInput.ScratchSound);
            Assert.False(surface.revealed);
        }
        // The same texel twice in a row is not counted, so the counter stays at 19 and the reveal
        // test does not run yet.
        surface.DrawPixel(19, 0);
        Assert.Equal(19, surface.frameCounter);
        surface.DrawPixel(20, 0);
        Assert.True(surface.revealed);
        Assert.Equal(1, card.GetTagReadonly(S.SCRATCHER_STATE + 2).valueInt);

        // The whole-mask test reveals by the share of all its texels.
        var third = Screen.scratchInputs[2];
        // The check is called directly, without stamps, so the counter plays no part. The limit
        // lies between 74 and 76 percent of all the texels.
        Array.Fill(third.mask, (byte)255, 0, ScratchInput.MaskTexels * 74 / 100);
        third.CheckScratchCompletion();
        Assert.False(third.revealed);
        Array.Fill(third.mask, (byte)255, 0, ScratchInput.MaskTexels * 76 / 100);
        third.CheckScratchCompletion();
        Assert.True(third.revealed);
        Assert.Equal(1, card.GetTagReadonly(S.SCRATCHER_STATE + 3).valueInt);
    }
}

/// <summary>The lottery draw over the tickets the player owns in the store.</summary>
public class LotteryDrawInStoreTests : StoreTestBase
{
    /// <summary>
    /// Read before any test replaces the global source, so Dispose can restore it.
    /// </summary>
    readonly RandomSource saved = RNG.source;

    public override void Dispose()
    {
        RNG.source = saved;
        base.Dispose();
    }

    [Fact]
    public void The_draw_settles_the_owned_tickets_of_the_edition_wherever_they_lie_then_opens_the_next_edition()
    {
        var source = new TicketSource();
        RNG.source = source;
        // The number is written over whatever the item got when it was created; the edition stays
        // the one current at creation.
        GameItem Ticket(string number, bool owned = true)
        {
            var t = DirectoryMaster.Item("lottery_ticket", owned);
            t.ModifyTag(LotteryHelper.LOTTERY_NUMBER_TAG, x => x.Enable().SetString(number));
            return t;
        }
        // The draw below gives 01 to 06. This ticket shares 01 and 02, two matches, and pays 35;
        // the next one shares none.
        var winner = Put(Hub.invElement!, Ticket("01 02 20 30 40 41"), 0, 0);
        var loser = Put(Hub.afterhourInventory!, Ticket("10 20 30 40 41 42"), 0, 0);
        // This ticket and the client's hold all six numbers drawn. Only the edition and the
        // ownership keep them out, so a draw that ignored either would show at once.
        var oldEdition = Put(Hub.invElement!, Ticket("01 02 03 04 05 06"), 4, 0);
        oldEdition.ModifyTag(LotteryHelper.LOTTERY_EDITION_TAG, x => x.Enable().SetInt(1404));
        var clients = Put(Hub.frontInvinvElement!, Ticket("01 02 03 04 05 06", owned: false), 0, 0);
        PlayerStore.Instance.healthData.luck = 0;
        foreach (var t in new[] { winner, loser, oldEdition, clients }) LotteryHelper.SetSpawnLuck(t, 0);
        // Shows that numbers were registered for edition 1405; without this the empty check after
        // the draw would prove nothing.
        Assert.NotEmpty(PlayerStore.Instance.takenLotteryNumbers[1405]);

        source.Numbers.Enqueue(true);
        LotteryHelper.OnDrawWiningNumber();

        Assert.Equal("01 02 03 04 05 06", PlayerStore.Instance.currentWinningLotteryNumber);
        Assert.Contains("Winning Lottery Number: 01 02 03 04 05 06 (Edition 1405)", log.Messages.Select(m => m.text));
        Assert.Equal((35L, true), (winner.unitValue, LotteryHelper.CanRedeemPrize(winner)));
        Assert.Equal("01 02 03 04 05 06", winner.GetTagReadonly(LotteryHelper.LOTTERY_WINNING_NUMBER_TAG).valueString);
        Assert.Equal(("lottery_old", 1L, 0), (loser.spritePath, loser.unitValue, loser.GetTagReadonly(LotteryHelper.LOTTERY_MATCH_COUNT_TAG).valueInt));
        // Neither ticket was settled: the draw writes the winning number tag only on owned tickets
        // of its own edition.
        Assert.False(oldEdition.IsTag(LotteryHelper.LOTTERY_WINNING_NUMBER_TAG) || clients.IsTag(LotteryHelper.LOTTERY_WINNING_NUMBER_TAG));
        Assert.Equal(1406, PlayerStore.Instance.currentLotteryEdition);
        Assert.Empty(PlayerStore.Instance.takenLotteryNumbers);

        // A new edition may hand out a number an older ticket holds.
        source.Numbers.Enqueue(true);
        var next = DirectoryMaster.Item("lottery_ticket", true);
        Assert.Equal((1406, "01 02 03 04 05 06"), (next.GetTagReadonly(LotteryHelper.LOTTERY_EDITION_TAG).valueInt,
            next.GetTagReadonly(LotteryHelper.LOTTERY_NUMBER_TAG).valueString));
    }
}

/// <summary>The card among the store's goods.</summary>
public class ScratchCardInStoreTests : StoreTestBase
{
    [Fact]
    public void A_double_click_on_a_card_in_the_main_inventory_opens_the_scratch_screen_on_it()
    {
        var card = Put(Hub.invElement!, DirectoryMaster.Item("scratcher", true), 3, 3);
        // A frame passes before the card's rectangle is read for the pointer position.
        host.Step();
        var p = ((GameItemElement)card).background.surfaceRect.WorldRect.Center;
        // Press and release go in separate frames, because one fed frame is one step of input; two
        // such pairs at the same point make the double click.
        for (int i = 0; i < 2; i++)
        {
            Input.Feed(new InputFrame().MoveTo(p).Press(MouseButton.Left)); host.Step();
            Input.Feed(new InputFrame().MoveTo(p).Release(MouseButton.Left)); host.Step();
        }
        host.Step();
        Assert.True(ScratcherUIManager.Instance!.IsOpen);
        Assert.Same(card, ScratcherUIManager.Instance.currentActiveScratcherItem);
    }
}
