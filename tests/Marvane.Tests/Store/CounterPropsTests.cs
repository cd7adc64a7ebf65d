/*
 * Drives the store's props, sounds, response windows and panels as a player would, by clicking
 * them and letting time pass, and then reads their state. Time moves through host: Step runs a
 * frame and Advance lets a number of seconds go by, so timers and movements are tested without
 * real waiting. Props are reached through their Instance or by searching the scene, while the
 * saved side of their state is read from PlayerStore. The first two classes install a PullDevice
 * for audio and must stop the looping ambience before releasing it. Many tests are one long
 * sequence in which a later assertion relies on the state left by earlier clicks.
 */
using System.Globalization;
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The counter's props in the store: the scale, the lamp, the poster, the glass front, the computer and the vending props.</summary>
public class CounterPropsTests : StoreTestBase
{
    /// <summary>
    /// A field initializer of a derived class runs before the base constructor, so the device is in
    /// place before any of the base class's setup code executes.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        // The store's ambience loops: left playing, the next test would hear it.
        StoreSoundPlayer.Instance?.ambianceAudioSource?.Stop();
        // The device is released after the loop has been stopped and before the base class tears
        // down its own part.
        audio.Dispose();
        base.Dispose();
    }

    static void AssertAt(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, expected + " but " + actual);

    /// <summary>
    /// Single throws when the scene holds no such prop or more than one, so a duplicated prop fails
    /// here rather than testing an arbitrary copy.
    /// </summary>
    static T Prop<T>() where T : Behaviour => SceneObject.FindAll<T>().Single();

    /// <summary>
    /// Weight and feature are separate: the tag holds the grams the read-out adds up, while the
    /// feature is what a click on the scale discovers. Without the feature the good can be weighed
    /// but has nothing to reveal.
    /// </summary>
    static GameItem Weighed(string identifier, int grams, bool withFeature)
    {
        var item = Good(identifier, owned: false);
        item.ModifyTag(GeneralHelper.WEIGHT_TAG, t => t.Enable().SetInt(grams));
        if (withFeature) item.AddItemFeature(new ItemFeature("weight"));
        return item;
    }

    /// <summary>
    /// Two decimals are kept with rounding: 1234 g is 1.234 and shows 1.23, while 999 g is 0.999
    /// and shows 1.00.
    /// </summary>
    [Theory]
    [InlineData(1234, "1.23 kg")]
    [InlineData(999, "1.00 kg")]
    [InlineData(0, "0.00 kg")]
    [InlineData(25000, "25.00 kg")]
    public void GramsReadAsKilogramsWithAPointWhateverTheLocale(int grams, string shown)
    {
        var culture = CultureInfo.CurrentCulture;
        // InvariantCulture itself is read-only, so a clone is needed before its separator can be
        // changed to a comma.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        // The finally restores the culture even when the assertion fails; otherwise later code on
        // this thread would format numbers with a comma.
        try { Assert.Equal(shown, StoreScale.ConvertGramToKilo(grams)); }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void TheScaleFindsTheWeightOnlyOfTheOneGoodOnTheBackCounterAndItsReadOutFollowsTheCounter()
    {
        var scale = StoreScale.Instance!;
        Assert.Equal("NEGO_TOOL_SCALE", scale.GetNegociationToolID());
        Assert.True(scale.IsNegociationTool());
        Assert.Null(scale.GetNegociationData());
        host.Step();
        Assert.Equal("0.00 kg", scale.weightText!.Content);

        var back = Hub.backInvinvElement!;
        var sack = Weighed("sack", 1234, withFeature: true);
        GraphUtils.TryAcceptAll(back, sack);
        PlayerStore.Instance.currentNegociatedItem = sack;
        // No frame is run between placing the sack and reading the text, so the read-out has to
        // follow the counter's change at once.
        Assert.Equal("1.23 kg", scale.weightText.Content);

        var crate = Weighed("crate", 400, withFeature: true);
        GraphUtils.TryAcceptAll(back, crate);
        // The read-out is the sum of the goods on the counter: 1234 + 400 = 1634 g, shown as 1.63
        // kg.
        Assert.Equal("1.63 kg", scale.weightText.Content);
        scale.OnClick();
        // With two goods on the counter the click reveals nothing, although the sack is still the
        // negotiated item and has the feature.
        Assert.False(sack.FindItemFeatureByCategory("weight")!.isFeatureDiscovered);

        // Once the crate is gone the sack lies alone, and the same click now discovers its weight.
        back.Expel(crate);
        scale.OnClick();
        Assert.True(sack.FindItemFeatureByCategory("weight")!.isFeatureDiscovered);
        Assert.Contains(log.Messages, m => m.text == "Scale Clicked");

        back.Expel(sack);
        Assert.Equal("0.00 kg", scale.weightText.Content);
        var plain = Weighed("plain", 10, withFeature: false);
        GraphUtils.TryAcceptAll(back, plain);
        PlayerStore.Instance.currentNegociatedItem = plain;
        // A lone negotiated good without the feature: the click must get through without failing
        // and must not add a feature of its own.
        scale.OnClick();
        Assert.Null(plain.FindItemFeatureByCategory("weight"));

        // A good that carries no weight at all: the scale cannot tell, so it shows no figure, nor does it beside a weighed one.
        back.Expel(plain);
        var unweighed = Good("lamp");
        GraphUtils.TryAcceptAll(back, unweighed);
        // Blank text differs from the 0.00 kg of an empty counter: it says that the weight is
        // unknown, not that it is zero.
        Assert.Equal("", scale.weightText.Content);
        GraphUtils.TryAcceptAll(back, Weighed("sack", 500, withFeature: false));
        // One unweighed good blanks the whole read-out, so the 500 g beside it are not shown as if
        // they were the full sum. They appear as soon as the lamp is taken away.
        Assert.Equal("", scale.weightText.Content);
        back.Expel(unweighed);
        Assert.Equal("0.50 kg", scale.weightText.Content);
    }

    [Fact]
    public void ALampClickTogglesItAndIsForgottenOnTheNextFrame()
    {
        var lamp = Prop<StoreLamp>();
        // In state 0 the high object is on and the low one and the light are off; a click to state
        // 1 reverses the three.
        Assert.Equal((0, false, false, true), (lamp.currentState, lamp.light!.ActiveSelf, lamp.low!.ActiveSelf, lamp.high!.ActiveSelf));
        lamp.OnClick();
        Assert.Equal((1, true, true, false), (lamp.currentState, lamp.light.ActiveSelf, lamp.low.ActiveSelf, lamp.high.ActiveSelf));
        Assert.True(MarvaneAudioPlayer.Instance!.audioLampClick!.IsPlaying);
        host.Step();
        Assert.Equal(0, lamp.clickCount);

        // Clicks a quarter of a second apart never pile up.
        for (int i = 0; i < 6; i++)
        {
            lamp.OnClick();
            // A wait of 0.3 s exceeds the quarter second a click takes to wear off, so the count
            // is back down before the next click.
            host.Advance(0.3);
        }
        Assert.False(lamp.isBroken);
        // The lamp was in state 1 before the loop, and six toggles, being an even number, bring it
        // back there.
        Assert.Equal(1, lamp.currentState);
    }

    [Fact]
    public void TheClickCountWearsOffOneStepEveryQuarterSecond()
    {
        var lamp = Prop<StoreLamp>();
        lamp.OnClick();
        // This frame clears the first click and starts the quarter-second interval, so the three
        // clicks that follow count up from zero.
        host.Step();
        lamp.OnClick();
        lamp.OnClick();
        lamp.OnClick();
        var seen = new List<int>();
        // The waits add up to 0.2, 0.3, 0.55, 0.8 and 1.05 s. Drops fall at 0.25, 0.5 and 0.75 s,
        // so the count reads 3, 2, 1, 0, and the last wait shows that it does not go below zero.
        foreach (double wait in new[] { 0.2, 0.1, 0.25, 0.25, 0.25 })
        {
            host.Advance(wait);
            seen.Add(lamp.clickCount);
        }
        Assert.Equal([3, 2, 1, 0, 0], seen);
        Assert.False(lamp.isBroken);
    }

    [Fact]
    public void ABurstOfClicksBreaksTheLampForGood()
    {
        var lamp = Prop<StoreLamp>();
        lamp.OnClick();
        host.Step();
        // The count now drops a step every quarter second: three quick clicks reach four.
        lamp.OnClick();
        lamp.OnClick();
        lamp.OnClick();
        // A count of 3 is still harmless; the next click, arriving before any of them has worn
        // off, is the one that breaks the lamp.
        Assert.Equal(3, lamp.clickCount);
        lamp.OnClick();
        Assert.True(lamp.isBroken);
        // Breaking resets state and count to 0 but switches the three objects off, so a broken
        // lamp differs from a working one in state 0, where the high object is on.
        Assert.Equal((0, 0, false, false, false),
            (lamp.currentState, lamp.clickCount, lamp.light!.ActiveSelf, lamp.low!.ActiveSelf, lamp.high!.ActiveSelf));
        Assert.True(MarvaneAudioPlayer.Instance!.audioLampSnap!.IsPlaying);

        // Clicks on a broken lamp neither count nor toggle, and the second passing leaves it
        // broken too.
        lamp.OnClick();
        host.Advance(1);
        lamp.OnClick();
        Assert.Equal((0, 0, false), (lamp.currentState, lamp.clickCount, lamp.high.ActiveSelf));
    }

    [Fact]
    public void PullingThePosterShowsTheStashAndTheSavedPoseLoadsWithoutItsSounds()
    {
        var poster = StorePoster.Instance!;
        var stash = Hub.hiddenWindow!;
        Assert.False(stash.IsVisible());
        Assert.Same(poster.normaleNoShadow, poster.spriteRenderer!.Sprite);

        poster.OnClick();
        Assert.True(poster.isPulled && stash.IsVisible());
        Assert.Same(poster.pulled, poster.spriteRenderer.Sprite);
        // Saving copies the pose on the wall into PlayerStore, and a click alone does not: the
        // next click puts the poster back while the saved value stays true. That difference is
        // what gives the later load something to restore.
        StorePoster.SaveStorePoster();
        Assert.True(PlayerStore.Instance.storePosterIsPulled);

        poster.OnClick();
        Assert.False(poster.isPulled || stash.IsVisible());

        // With the marketplace requests open the poster hangs with its shadow.
        PlayerStore.Instance.networkUpgrade["MARKETPLACE_REQUESTS"] = new NetworkUpgrade { state = 2 };
        StorePoster.LoadStorePoster();
        Assert.True(poster.isPulled && stash.IsVisible());
        // The saved value is changed by hand while the poster still hangs pulled, so the load has
        // to move poster and stash back together.
        PlayerStore.Instance.storePosterIsPulled = false;
        StorePoster.LoadStorePoster();
        // The upgrade set above selects the sprite normale, where the test began with
        // normaleNoShadow.
        Assert.Same(poster.normale, poster.spriteRenderer.Sprite);
        Assert.False(stash.IsVisible());
    }

    [Fact]
    public void TheGlassRisesWhenOpenAndToggledMidWayStartsAgainFromTheFarEnd()
    {
        var glass = StoreGlass.Instance!;
        var pane = glass.gameObject!.Transform;
        Assert.Equal(StoreGlass.RISE, glass.endPosition.Y - glass.startPosition.Y, 4);
        Assert.Equal(glass.startPosition.X, glass.endPosition.X);
        // Open from the start: it rises over its travel time and then stays.
        host.Advance(1.4);
        AssertAt(glass.endPosition, pane.LocalPosition);

        glass.ToggleShutterDoor();
        Assert.True(glass.isClosed);
        Assert.Contains(log.Messages, m => m.text == "Glass Toggled");
        host.Advance(0.675);
        // The midpoint is compared to two decimals, because the pane moves in frames and need not
        // stop exactly half-way.
        Assert.Equal((glass.startPosition.Y + glass.endPosition.Y) / 2, pane.LocalPosition.Y, 2);

        // Half-way down it is opened again: the next frame puts it back at the bottom end, and it rises from there.
        glass.OpenGlassDoor();
        Assert.False(glass.isClosed);
        host.Step();
        Assert.InRange(pane.LocalPosition.Y, glass.startPosition.Y, glass.startPosition.Y + 0.05f);
        host.Advance(1.4);
        AssertAt(glass.endPosition, pane.LocalPosition);
        // Opening a glass that is already open leaves it open, unlike the toggle, which would
        // close it.
        glass.OpenGlassDoor();
        Assert.False(glass.isClosed);
    }

    [Fact]
    public void TheGlassIsDrawnOnlyWhereItIsInsideTheStoresPicture()
    {
        var glass = StoreGlass.Instance!;
        var look = glass.look!;
        // The sprite is kept from before any movement, so the end of the test can check that the
        // glass is back to this very sprite.
        var whole = look.Sprite!;
        float frameTop = MarvaneEntry.FrameHeight / 2f;
        // Drawn top edge and bottom edge of the glass in the world, as the renderer places the sprite.
        (float Top, float Bottom) Edges()
        {
            // The sprite is read afresh on each call because it may change as the glass moves. The
            // pivot is a fraction of the height measured from the bottom: with y = 1, h = 2 and a
            // pivot of 0.25, the top is 1 + 0.75 * 2 = 2.5 and the bottom 1 - 0.25 * 2 = 0.5.
            var sprite = look.Sprite!;
            float y = look.Transform.Position.Y, h = sprite.WorldSize.Y * look.Transform.LossyScale.Y;
            return (y + (1 - sprite.Pivot.Y) * h, y - sprite.Pivot.Y * h);
        }

        // Raised out of the picture: nothing of it is drawn.
        host.Advance(1.4);
        Assert.True(look.ForceRenderingOff);

        glass.ToggleShutterDoor();
        // NaN equals no real edge, so the final comparison fails if the glass was not drawn in any
        // of the steps.
        float downBottom = float.NaN;
        // Thirty steps of 0.05 s make 1.5 s, enough for the whole way down, with the top edge
        // checked along the route and not just at its end.
        for (int i = 0; i < 30; i++)
        {
            host.Advance(0.05);
            if (look.ForceRenderingOff) continue;
            var (top, bottom) = Edges();
            Assert.True(top <= frameTop + 0.5f, $"the glass is drawn up to {top}, above the picture's top at {frameTop}");
            downBottom = bottom;
        }
        // Down, the whole glass shows, its bottom edge where the whole sprite puts it.
        Assert.Same(whole, look.Sprite);
        Assert.False(look.ForceRenderingOff);
        Assert.Equal(look.Transform.Position.Y - whole.Pivot.Y * whole.WorldSize.Y * look.Transform.LossyScale.Y, downBottom, 3);
    }

    [Fact]
    public void TheComputerShowsItsLetterWhileRequestsWait()
    {
        var pc = Prop<StorePC>();
        Assert.Equal("Use the computer", pc.GetTooltip());
        Assert.False(pc.letter!.ActiveSelf || pc.dot!.ActiveSelf);

        // A duration of 2 lets the request outlast the first HandleStoreRequests call and be
        // removed by the second, which is what turns the letter on and later off.
        PlayerStore.Instance.storeRequests.Add(new StoreRequest { duration = 2 });
        StoreStation.Instance.HandleStoreRequests();
        Assert.True(pc.letter.ActiveSelf);
        pc.SetState(2);
        Assert.True(pc.dot!.ActiveSelf);
        // The click lowers state 2 to 1: the dot goes out, but the letter stays because the
        // request is still waiting.
        pc.OnClick();
        Assert.Equal((1, true, false), (pc.state, pc.letter.ActiveSelf, pc.dot.ActiveSelf));

        StoreStation.Instance.HandleStoreRequests();
        Assert.Empty(PlayerStore.Instance.storeRequests);
        Assert.Equal((0, false, false), (pc.state, pc.letter.ActiveSelf, pc.dot.ActiveSelf));
        // A state outside those used above is stored as given and simply shows no letter.
        pc.SetState(7);
        Assert.Equal((7, false), (pc.state, pc.letter.ActiveSelf));
    }

    [Fact]
    public void AVendingPropOpensTheContentWindowOfItsSlotsItemAndAnEmptySlotNothing()
    {
        var fountain = StoreVendingFountain.Instance!;
        // Both slots are empty here, so these clicks pass if they do not throw.
        fountain.OnClick();
        StoreVendingMachine.Instance!.OnClick();

        var machine = Good("water_dispenser");
        var window = new PixelWindow(true, null);
        window.Attach(new GameGridInventory(2, 2));
        machine.SetContentWindow(window);
        // The window is hidden first, so its being visible at the end can come only from the
        // click.
        window.Hide();
        Put(Hub.vendingFountainElement!, machine);
        fountain.OnClick();
        Assert.True(window.IsVisible());
    }
}

/// <summary>The store's ambience, one place at a time on its source, and the game-over music.</summary>
public class StoreAmbienceTests : StoreTestBase
{
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        // The store's ambience loops: left playing, the next test would hear it.
        StoreSoundPlayer.Instance?.ambianceAudioSource?.Stop();
        audio.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The operations are passed by name and called through reflection. GetMethod finds public
    /// methods, so making one of them private would give null and break its row, though nameof
    /// would still compile from within the class itself.
    /// </summary>
    [Theory]
    [InlineData(nameof(StoreSoundPlayer.PlayStoreAmbient), "store_hum")]
    [InlineData(nameof(StoreSoundPlayer.PlayDumpingGroundAmbient), "dumping_ground")]
    [InlineData(nameof(StoreSoundPlayer.PlayCommissaryAmbient), "commissary")]
    [InlineData(nameof(StoreSoundPlayer.PlayInventorAmbient), "inventor_shop")]
    public void EachPlaceReplacesTheAmbienceWithItsOwnLoop(string operation, string clip)
    {
        var player = StoreSoundPlayer.Instance!;
        var source = player.ambianceAudioSource!;
        // The store's own starts with the hub.
        Assert.Equal("store_hum", source.Clip!.Name);
        // Another place's loop is started first, so the store_hum row has to bring about a real
        // change instead of finding the clip already there. For the inventor's row it means
        // calling the same operation twice.
        player.PlayInventorAmbient();
        typeof(StoreSoundPlayer).GetMethod(operation)!.Invoke(player, null);
        Assert.Equal(clip, source.Clip!.Name);
        Assert.True(source.Loop);
    }

    [Fact]
    public void TheGameOverMusicStartsAndStops()
    {
        var player = StoreSoundPlayer.Instance!;
        player.StartGameOverMusic();
        Assert.True(player.IsGameOverMusicPlaying);
        player.StopGameOverMusic();
        Assert.False(player.IsGameOverMusicPlaying);
    }
}

/// <summary>The after-hours backpack question and the scanner's look into a supply crate.</summary>
public class StoreResponseListTests : StoreTestBase
{
    [Fact]
    public void WithoutABackpackTheAfterHoursQuestionOffersOnlyThePlasticBagWhichLeavesTheSelectionAlone()
    {
        var hub = Hub;
        // This pack is selected but not placed in an inventory, so it does not add a choice, and
        // the test can tell whether taking the plastic bag overwrites the selection.
        var earlier = Good("old_pack");
        hub.selectedBackpack = earlier;
        var response = ResponseList.CreateAfterhoursResponse();
        Assert.Equal(("afterhours_response", "What do you carry out tonight?", true), (response.identifier, response.title, response.closable));
        var (bag, _) = Assert.Single(response.choices);
        Assert.Equal("plastic_bag", bag.identifier);

        StoreResponse.ShowAfterhourResponse();
        var shown = Assert.Single(hub.responseInventoryClosable!.childItems);
        Assert.Equal("What do you carry out tonight?", hub.responseWindowClosable!.titleString);
        shown.ActivateSlotItem();
        Assert.Same(earlier, hub.selectedBackpack);
        // The map is checked after the black screen has passed, since choosing does not have to
        // show it at once.
        AfterTheBlackScreen();
        Assert.True(MapUIManager.Instance!.mapPanel!.ActiveSelf);
        Assert.False(Interactable.isPaused);
    }

    [Fact]
    public void ABackpacksOptionIsABlankItemWithItsLookShapeAndValueAndChoosingItLogsAndSelectsIt()
    {
        var hub = Hub;
        var backpack = Good("field_pack");
        backpack.SetSpriteAndShape("Items/items_backpack2", "simple_backpack_medium");
        // The tag and a place in the store's inventory are set before the response is created,
        // because the choices are built from what is there at that moment.
        backpack.EnableTag(ContainerHelper.BACKPACK_TAG);
        backpack.unitValue = 85;
        GraphUtils.TryAcceptAll(hub.invElement!, backpack);

        var response = ResponseList.CreateAfterhoursResponse();
        // Index 0 is the plastic bag, so the backpack's option comes second.
        var (option, _) = response.choices[1];
        Assert.Equal("", option.identifier);
        Assert.Equal((backpack.spriteAtlasPath, backpack.spritePath), (option.spriteAtlasPath, option.spritePath));
        Assert.Equal(backpack.modifiedShape.width, option.modifiedShape.width);
        // The option's unit value is the backpack's current value, not a copy of its unit value of
        // 85, so a change in how values are worked out must keep both sides equal.
        Assert.Equal(backpack.GetCurrentValue(), option.unitValue);
        Assert.Equal("", option.shortDescription);

        hub.ShowResponseWindow(response);
        option.ActivateSlotItem();
        Assert.Contains(log.Messages, m => m.text == "Backpack selected: field_pack");
        Assert.Same(backpack, hub.selectedBackpack);
        AfterTheBlackScreen();
        Assert.True(MapUIManager.Instance!.mapPanel!.ActiveSelf);
        // The option is a stand-alone item that is gone once the choice is done, while the
        // selection refers to the real backpack.
        Assert.True(IsGone(option));
    }

    [Fact]
    public void ScanningACrateFixesItAndShowsOneSilhouettePerGoodOfItsFirstLayer()
    {
        var hub = Hub;
        var crate = Good("loot_crate");
        crate.ModifyTag(PreBuiltItemHelper.LOOT_CRATE_ID_STRING, t => t.Enable().SetString("loot_crate_medical"));
        var inside = new GameGridInventory(6, 6);
        var window = new PixelWindow(true, null);
        window.Attach(inside);
        crate.SetContentWindow(window);
        var box = Good("small_box");
        var boxInside = new GameGridInventory(2, 2);
        var boxWindow = new PixelWindow(true, null);
        boxWindow.Attach(boxInside);
        box.SetContentWindow(boxWindow);
        Put(inside, box);
        // The pill lies one level deeper, inside the box, so it must not appear among the shown
        // goods.
        Put(boxInside, Good("pill"));
        Put(inside, Good("bandage"), 3, 0);

        StoreResponse.ShowSupplyCrateResponse(crate);
        Assert.True(crate.IsTag(PreBuiltItemHelper.LOOT_CRATE_SCANNED_TAG));
        Assert.Equal("Supply Crate Contents", hub.responseWindowClosable!.titleString);
        var shown = hub.responseInventoryClosable!.childItems.ToList();
        // Sorting by a bool puts false before true, so the bandage comes last whatever order the
        // window used.
        Assert.Equal(["small_box", "bandage"], shown.Select(i => i.identifier).OrderBy(i => i == "bandage"));
        Assert.All(shown, s =>
        {
            // A silhouette keeps the identifier of its good but hides the name, and it cannot be
            // activated, so scanning gives no way to take the goods.
            Assert.Equal("Scanned Item", s.name);
            Assert.False(s.MayActivateSlotItem());
        });

        WindowsHandler.CloseWindow(hub.responseWindowClosable);
        Assert.True(crate.IsTag(PreBuiltItemHelper.LOOT_CRATE_SCANNED_TAG));
        // The real goods are counted after the window has closed, to show that clearing the
        // silhouettes leaves the crate and its inner box untouched.
        Assert.Equal(2, inside.childItems.Count);
        Assert.Single(boxInside.childItems);
    }

    [Fact]
    public void TheTestResponseLogsItsTradeChoice()
    {
        var response = ResponseList.CreateTestResponse();
        Assert.Equal(("test_response", "Test Response"), (response.identifier, response.title));
        var (trade, action) = Assert.Single(response.choices);
        Assert.Equal(("trade", "(Trade) See what they have to offer."), (trade.identifier, trade.name));
        action!();
        Assert.Contains(log.Messages, m => m.text == "Trade choice selected");
    }
}

/// <summary>Store panels in the store: their zoom control and their closing through the counter.</summary>
public class StorePanelTests : StoreTestBase
{
    [Fact]
    public void TheDealSheetsZoomButtonCyclesItsSizeAndSwitchingTheSheetOffClosesItsScreen()
    {
        var nego = NegociationUIManager.Instance!;
        var panel = nego.uiObject!.GetComponent<StoreUI>()!;
        Assert.True(panel.zoomable);
        // The sheet has not been opened yet, so the search passes true to include inactive
        // objects.
        var zoom = nego.uiObject.GetComponentsInChildren<Button>(true).Single(b => b.SceneObject.Name == "Zoom");
        Assert.True(zoom.OnClick.HasListenerNamed(ShopPopupPresentation.ZoomListener));

        nego.OpenUI();
        zoom.OnClick.Invoke();
        zoom.OnClick.Invoke();
        // Two clicks lead to a scale of 0.75, and the level is stored as 3 under the panel's
        // identifier, so it can outlive the closing of the sheet.
        Assert.Equal(0.75f, panel.Transform.LocalScale.X);
        Assert.Equal(3, PlayerStore.Instance.storeUIZoomLevels["negociation_ui"]);

        // Switched off by anything, the sheet closes through the counter, as its own close does.
        nego.uiObject.Transform.Parent!.SceneObject.SetActive(false);
        // The parent alone was switched off, so the sheet's own ActiveSelf being false shows that
        // its closing code ran.
        Assert.False(nego.uiObject.ActiveSelf);
        nego.uiObject.Transform.Parent.SceneObject.SetActive(true);
        nego.OpenUI();
        // Reopening must apply the stored zoom again, not start from full size.
        Assert.Equal(0.75f, panel.Transform.LocalScale.X);
    }

    [Fact]
    public void APanelWithAnIdentifierTheCounterDoesNotKnowLogsItsErrorWhenSwitchedOff()
    {
        var o = SceneObject.Create<RectTransform>("Stray panel");
        // The identifier is set before the panel is switched off, because the closing that follows
        // passes it on and the error message quotes it.
        o.AddComponent<StoreUI>().identifier = "stray_panel";
        o.SetActive(false);
        Assert.Contains(log.Messages, m => m.text == "StoreUIManager: CloseUI called with unknown identifier: stray_panel");
    }
}
