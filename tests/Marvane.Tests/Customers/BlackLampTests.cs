/*
 * Follows black lamps from the display case to the forecast shown to the player. A lamp carries
 * its target in a tag; BlackLampHelper counts the lamps in the case by target and turns count and
 * crime reputation into a chance, which ShowcaseHelper passes on as predictions and
 * ClienteleUIManager writes out as text. InCase, Take and CycleTarget change the case, and an open
 * panel follows those changes. The run, the hub and the log come from DayTestBase, so tests set
 * the reputation and attractiveness they depend on first.
 */
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>Black lamps in the display case, their invitations and tooltip, and the clientele forecast that reads them.</summary>
public class BlackLampTests : DayTestBase
{
    /// <summary>
    /// Replaces the whole reputation list, leaving the crime faction as the one entry, so the
    /// chances below depend on this amount alone.
    /// </summary>
    static void BMReputation(int amount) =>
        Run.storeReputations = [new StoreReputation { factionId = StoreClient.FACTION_CRIME, amount = amount }];

    /// <summary>
    /// The target is written to the tag unchecked, which lets tests make lamps whose target names
    /// no known client.
    /// </summary>
    static GameItem Lamp(string target, bool owned = true)
    {
        var lamp = DirectoryMaster.Item("black_lamp", owned)!;
        lamp.ModifyTag(BlackLampHelper.LAMP_TARGET_TAG, t => t.Enable().SetString(target));
        return lamp;
    }

    GameItem InCase(GameItem item)
    {
        Assert.True(GraphUtils.TryAcceptAllOrDestroy(Hub.showcaseElement, item));
        return item;
    }

    static void Take(GameItem item) => Assert.True(item.parentInventory!.Expel(item));

    /// <summary>
    /// The chance is the lamps' shares plus half the reputation, cut to 0 to 95. A share is 20 for
    /// pettyThief, 10 for thief, 30 for foodThief and 15 for an unknown target. Halving drops the
    /// fraction towards zero: 3 * 20 + 7/2 gives 63, and 2 * 30 - 3/2 gives 59, not 58. Four food
    /// lamps with 50 would make 145 and stop at 95.
    /// </summary>
    [Theory]
    [InlineData("pettyThief", 3, 7, 63)]
    [InlineData("thief", 1, 11, 15)]
    [InlineData("foodThief", 2, 10, 65)]
    [InlineData("foodThief", 2, -3, 59)]
    [InlineData("foodThief", 4, 50, 95)]
    [InlineData("foodThief", 1, -61, 0)]
    [InlineData("thief", 1, -30, 0)]
    [InlineData("edited_target", 1, 0, 15)]
    public void TheChanceIsEachLampsShareAndHalfTheBlackMarketsRegardWithinZeroAndNinetyFive(string target, int lamps, int rep, int chance)
    {
        BMReputation(rep);
        for (int i = 0; i < lamps; i++) InCase(Lamp(target));
        // A lamp outside the case counts for nothing.
        Put(Hub.invElement!, Lamp(target), 0, 0);
        Assert.Equal(lamps, BlackLampHelper.GetLampCountForTarget(target));
        Assert.Equal(chance, BlackLampHelper.GetChanceForTarget(target));
        // A target whose chance is zero is left out of the predictions, not listed with 0%.
        var predictions = ShowcaseHelper.GetDisplayCasePrediction();
        if (chance == 0) Assert.Empty(predictions);
        else Assert.Equal([(target, chance, "black_lamp")], predictions);
    }

    [Fact]
    public void LampsOnTwoTargetsInviteEachOnceInTheOrderTheirFirstLampStands()
    {
        BMReputation(0);
        InCase(Lamp("thief"));
        InCase(Lamp("foodThief"));
        InCase(Lamp("thief"));
        // The two thief lamps merge into one invitation of 2 * 10, and it stays first because the
        // first lamp in the case was a thief's.
        Assert.Equal([("thief", 20), ("foodThief", 30)], BlackLampHelper.GetActiveInvitations());
        Assert.Equal(0, BlackLampHelper.GetChanceForTarget("pettyThief"));
    }

    [Fact]
    public void TheLampLightsOverItsTargetInTheCaseAndAnOwnedOneCyclesWithAClick()
    {
        var lamp = DirectoryMaster.Item("black_lamp", true)!;
        // A new lamp has a target before anyone sets one, and it is the food thief.
        Assert.Equal("foodThief", BlackLampHelper.GetTarget(lamp));
        Put(Hub.invElement!, lamp, 0, 0);
        Assert.Equal("black_lamp", lamp.spritePath);
        Take(lamp);
        InCase(lamp);
        // Going into the case changes the sprite without a refresh call from the test, and the
        // picture depends on the target.
        Assert.Equal(("Items/items_sign", "black_lamp_on_alt_2"), (lamp.spriteAtlasPath, lamp.spritePath));

        Assert.True(lamp.MayActivateSlotItem());
        var seen = new List<(string, string?)>();
        // Three clicks go through the whole ring, foodThief to pettyThief to thief and back, so
        // the last entry matches the state before the first click.
        for (int i = 0; i < 3; i++)
        {
            lamp.ActivateSlotItem();
            seen.Add((BlackLampHelper.GetTarget(lamp), lamp.spritePath));
        }
        Assert.Equal([("pettyThief", "black_lamp_on_alt_3"), ("thief", "black_lamp_on_alt_1"), ("foodThief", "black_lamp_on_alt_2")], seen);
        Assert.Equal("click_vintage", AudioManager.Instance.audioSource2!.Clip!.Name);

        // Taken out of the case it goes dark.
        Take(lamp);
        // The sprite is refreshed by hand here before it is read, because this lamp now stands in
        // no inventory.
        BlackLampHelper.RefreshLampSprite(lamp);
        Assert.Equal("black_lamp", lamp.spritePath);
        // Both lamps aim at the food thief at this point, so even lamps with equal targets do not
        // stack.
        Assert.False(lamp.mayStackItemFunc!(lamp, DirectoryMaster.Item("black_lamp", true)!));
    }

    [Fact]
    public void AClientsLampCannotBeSwitchedAndAnEditedTargetMovesToTheFirst()
    {
        // Ownership decides whether the lamp can be activated; this one lies in the same inventory
        // an owned lamp could lie in.
        var theirs = Put(Hub.invElement!, Lamp("pettyThief", owned: false), 0, 0);
        Assert.False(theirs.MayActivateSlotItem());

        var edited = InCase(Lamp("nobody"));
        BlackLampHelper.RefreshLampSprite(edited);
        // An unknown target is drawn with the food thief's picture, and cycling from it lands on
        // the food thief, the first of the ring, instead of failing.
        Assert.Equal("black_lamp_on_alt_2", edited.spritePath);
        BlackLampHelper.CycleTarget(edited);
        Assert.Equal("foodThief", BlackLampHelper.GetTarget(edited));
        edited.ModifyTag(BlackLampHelper.LAMP_TARGET_TAG, t => t.SetString(""));
        Assert.Equal("foodThief", BlackLampHelper.GetTarget(edited));
    }

    static List<RichTextBuilder.TextSlice> Tooltip(GameItem item)
    {
        var builder = new RichTextBuilder();
        BlackLampHelper.CreateBlackLampTooltip(builder, item);
        // Line breaks are dropped, so the tests can address the remaining slices by position.
        return builder.slices.Where(s => !s.isNewLine && s.text != "\n").ToList();
    }

    [Fact]
    public void TheTooltipNamesTheTargetItsChanceInTheCaseAndTheHint()
    {
        BMReputation(7);
        // Three pettyThief lamps at 20 and half of 7 make the 63% expected below, and any one of
        // the three lamps shows that joint chance.
        var lamps = Enumerable.Range(0, 3).Select(_ => InCase(Lamp("pettyThief"))).ToList();
        var inCase = Tooltip(lamps[0]);
        string signaling = LocHelper.GetLocalizedMechanic("mech_black_lamp_signaling", StoreClientListDict.GetClientDisplayName("pettyThief"));
        Assert.Equal(signaling, inCase[0].text);
        Assert.Equal(RenderHandler.ColorPalette.LightRed, inCase[0].color);
        Assert.Equal(" (63%)", inCase[1].text);
        Assert.Equal(RenderHandler.ColorPalette.LightRed, inCase[1].color);
        var hint = inCase.Last();
        Assert.Equal((LocHelper.GetLocalizedMechanic("mech_black_lamp_hint"), RenderHandler.ColorPalette.LightBlue, true),
            (hint.text, hint.color, hint.italic));

        var outside = Put(Hub.invElement!, Lamp("pettyThief"), 0, 0);
        // The chance's line is left empty: the target's line ends, then the hint.
        Assert.Equal([signaling, LocHelper.GetLocalizedMechanic("mech_black_lamp_hint")], Tooltip(outside).Select(s => s.text));

        // Another item gets no slices at all, so the tooltip builder can be called with items that
        // are not lamps.
        Assert.Empty(Tooltip(DirectoryMaster.Item("sign_food", true)!));
    }

    // ---- the forecast ----

    static string UI(string key, params object[] args) => LocHelper.GetLocalizedUI(key, args);

    /// <summary>
    /// Sets the attractiveness to the threshold for the wanted number of random customers. Despite
    /// the name it can ask for some: 0, 1 and 2 give that many, and any other number takes the
    /// threshold for three.
    /// </summary>
    static void NoRandomCustomers(int count)
    {
        // Attractiveness decides the count; the perks are none.
        Run.baseStoreAttractiveness = count switch { 0 => 0, 1 => StoreClientManager.ONE_NORMAL_ATT_THRESHOLD, 2 => StoreClientManager.TWO_NORMAL_ATT_THRESHOLD, _ => StoreClientManager.THREE_NORMAL_ATT_THRESHOLD };
        // The projector bonus and the garbage level are set to zero so that the base value alone
        // meets the threshold.
        Run.projectorAttractivenessBonus = 0;
        Run.garbageLevel = 0;
    }

    [Fact]
    public void AnEmptyCaseForecastsNoBuyersAndListsTheRandomCustomers()
    {
        NoRandomCustomers(2);
        // Confirms that the setup really yields two customers before the forecast's text is judged
        // by that number.
        int count = Run.storeClientManager.GetNormalCustomerCount();
        Assert.Equal(2, count);
        var (buyers, title, customers) = ClienteleUIManager.BuildForecast();
        Assert.Equal(UI("ui_clientele_no_merch_detected"), buyers);
        Assert.Equal(UI("ui_clientele_random", 2) + " <link=\"ui_clientele_normal_tooltip\"><sprite name=\"info\" tint=1></link>", title);
        Assert.Equal(string.Concat(Enumerable.Repeat("- " + UI("ui_clientele_random_customer") + "\n", 2)), customers);
    }

    [Fact]
    public void ASignNamesItsSellerKindAtSeventyFiveAndTokensAndLampsTheirClients()
    {
        NoRandomCustomers(1);
        BMReputation(7);
        var sign = InCase(DirectoryMaster.Item("sign_food", true)!);
        var (_, title, customers) = ClienteleUIManager.BuildForecast();
        // The line is kept because it must appear again unchanged below, where tokens and lamps
        // have joined the sign.
        string signLine = "- " + GeneralHelper.GetDisplayNameFromID("sign_food") + ": " + UI("ui_clientele_seller") + " ("
                          + TypeHelper.GetTypeDisplayName("FOOD") + ") (75%)\n";
        Assert.Equal(signLine, customers);
        // Just the start is compared, since the title ends with the tooltip link.
        Assert.StartsWith(UI("ui_clientele_random", 1), title);

        InCase(DirectoryMaster.Item("scav_token", true)!);
        InCase(DirectoryMaster.Item("scav_token", true)!);
        for (int i = 0; i < 3; i++) InCase(Lamp("pettyThief"));
        (_, _, customers) = ClienteleUIManager.BuildForecast();
        string lamp = GeneralHelper.GetDisplayNameFromID("black_lamp");
        // Tokens come first, then lamps, then signs, although the sign was placed first. Items of
        // one kind share a line: two tokens read 40% together, and three lamps read 63%.
        Assert.Equal("- " + GeneralHelper.GetDisplayNameFromID("scav_token") + ": " + StoreClientListDict.GetClientDisplayName("scavGeneral") + " (40%)\n"
                     + "- " + lamp + ": " + StoreClientListDict.GetClientDisplayName("pettyThief") + " (63%)\n" + signLine, customers);
        // Building the forecast reads the case without using anything up, so the sign is still the
        // same object.
        Assert.Same(sign, Hub.showcaseElement!.childItems.Find(i => i.identifier == "sign_food"));
    }

    [Fact]
    public void TheOpenPanelRebuildsOnEveryDisplayCaseChangeAndAClosedOneStaysAsItWas()
    {
        NoRandomCustomers(0);
        BMReputation(0);
        var panel = ClienteleUIManager.Instance!;
        Assert.False(panel.panel!.ActiveSelf);
        // Placed while the panel is closed, so the text stays empty until the click below opens
        // the panel and builds it.
        InCase(Lamp("thief"));
        Assert.Equal("", panel.normalCustomerText!.Content);

        Hub.storeInteractables!.GetComponentsInChildren<StoreClienteleDisplay>().Single().OnClick();
        Assert.True(panel.panel.ActiveSelf);
        Assert.EndsWith(" (10%)\n", panel.normalCustomerText.Content);
        var second = InCase(Lamp("foodThief"));
        // The new food thief lamp is second in the case, so its 30% ends the text; taking it out
        // leaves the thief's 10% at the end again.
        Assert.EndsWith(" (30%)\n", panel.normalCustomerText.Content);
        Take(second);
        Assert.EndsWith(" (10%)\n", panel.normalCustomerText.Content);
        Assert.DoesNotContain("30%", panel.normalCustomerText.Content);
        // Switching the lamp in place names its new thief at once.
        BlackLampHelper.CycleTarget(Hub.showcaseElement!.childItems.Single());
        Assert.EndsWith(" (30%)\n", panel.normalCustomerText.Content);
        // Moves the lamp on to pettyThief, at 20%, while the panel is still open. The text must be
        // free of 30% before closing, or the last check could not tell a stale text from a rebuilt
        // one.
        BlackLampHelper.CycleTarget(Hub.showcaseElement!.childItems.Single());

        // Escape puts the forecast away like any paper panel.
        Assert.True(StoreUIManager.Instance!.ResolveEscape());
        Assert.False(panel.panel.ActiveSelf);
        // The key press was spent on closing the forecast, so it must not open the escape menu as
        // well.
        Assert.False(StoreUIManager.Instance.escapeUIManager!.IsOpen);
        InCase(Lamp("foodThief"));
        Assert.DoesNotContain("30%", panel.normalCustomerText.Content);
    }

    [Fact]
    public void ALampEditedToAnUnregisteredClientIsForecastWithAnEmptyNameAndItsError()
    {
        NoRandomCustomers(0);
        BMReputation(0);
        InCase(Lamp("no_such_client"));
        // An unknown client does not stop the forecast. The lamp keeps its 15%, the name is empty,
        // which leaves two spaces after the colon, and the failed lookup is logged as an error
        // with the id.
        var (_, _, customers) = ClienteleUIManager.BuildForecast();
        Assert.Equal("- " + GeneralHelper.GetDisplayNameFromID("black_lamp") + ":  (15%)\n", customers);
        Assert.Contains(log.Messages, m => m.type == Marvane.Engine.LogType.Error && m.text.Contains("no_such_client"));
    }
}
