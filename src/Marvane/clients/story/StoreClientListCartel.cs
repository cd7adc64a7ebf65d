/*
 * Builds visitors as chains of Dialogue nodes whose start and end actions change the run while the
 * talk plays. A factory takes a client from Handler or Trader, fills its main lines through Lines
 * and Chain, hangs actions on single nodes and finishes with Close. The weekly visit grows once
 * the player hands over: BuildDeliveryChain leads to BuildPurityChain, then to BuildNextWeekChain,
 * whose farewell may open an exit talk. Quota, purity requirement and exit stage live in
 * PlayerStore, so one visit leaves its results there for the next. Values read while a chain is
 * built can be older than those read inside an action, so moving a read changes the outcome.
 */
using System.Globalization;

namespace Marvane;

/// <summary>
/// The cartel of the chemist's start: its handler's introduction, check-in and weekly collection with the purity
/// verdict, the stipend and the way out; the officer who asks about it and the handler's answer to a report; and
/// three traders in its goods. The handler's lines do the bookkeeping as they end.
/// </summary>
public static class StoreClientListCartel
{
    public const string DREAM_DUST = "dream_dust";
    /// <summary>
    /// The ending id handed to ExecuteGameOver; the retired hitman among the morning visitors ends
    /// the run with the same id.
    /// </summary>
    public const string ENDING = "cartel_retired";
    public const int BASE_STIPEND = 150;
    /// <summary>
    /// Added to the exit perk's threshold after an exit talk; the four talks together raise it by
    /// 100.
    /// </summary>
    public const int EXIT_THRESHOLD_STEP = 25;
    /// <summary>
    /// The ceiling for the weekly raise of the purity requirement. The announcement and the raise
    /// both use it, so the handler names the figure that will really hold.
    /// </summary>
    public const int MAX_REQUIRED_PURITY = 70;

    /// <summary>
    /// Looked up on each use and not cached, so an action that runs long after its dialogue was
    /// built works on the store of that moment.
    /// </summary>
    static PlayerStore Run => PlayerStore.Instance;

    static string Line(string key, params object?[] arguments) => LocHelper.GetLocalizedDialogue(key, arguments);

    static string Numbered(string prefix, int i) => prefix + i.ToString(CultureInfo.InvariantCulture);

    static void Leave() => Run.DismissCurrentClient(false, true, true);

    /// <summary>
    /// With owned true the item is the player's as soon as it lies on the table, as the cartel's
    /// supplies are; with false it is still the visitor's, as the farmer's goods are.
    /// </summary>
    static void Place(string identifier, bool owned) => Place(DirectoryMaster.Item(identifier, true), owned);

    static void Place(GameItem? item, bool owned) => Run.AddDirectSellingItemToTable(item, owned, false, false, 0);

    static GameItem Token() => DialogChoiceItem.Money();

    /// <summary>The shot that ends the run.</summary>
    static void Execute()
    {
        AudioManager.Instance.Play2("gunshot");
        Run.ExecuteGameOver(ENDING);
    }

    /// <summary>A chain of lines by one speaker from the keys; returns its nodes in order.</summary>
    static List<Dialogue> Chain(string speaker, IEnumerable<string> keys, Dialogue? first = null)
    {
        // The first key goes into the given node, or a new one, and later keys into nodes appended
        // behind it. Passing a client's mainDialogue therefore writes straight into the client. No
        // keys give an empty list, on which the callers' [0] and [^1] would throw, so pass at
        // least one.
        var nodes = new List<Dialogue>();
        foreach (var key in keys)
        {
            var node = nodes.Count == 0 ? (first ?? new Dialogue()) : nodes[^1].NextDialogue();
            nodes.Add(node.SetText(speaker, Line(key)));
        }
        return nodes;
    }

    static IEnumerable<string> Range(string prefix, int from, int to) => StoreClientListStory.Range(prefix, from, to);

    /// <summary>The client's main lines, all spoken by it.</summary>
    static List<Dialogue> Lines(StoreClient client, IEnumerable<string> keys) => Chain(client.displayName!, keys, client.mainDialogue);

    /// <summary>The line's text is taken again from the run each time it starts, so it names the terms of that moment.</summary>
    static void Refreshed(Dialogue line, string speaker, string key, Func<object> argument)
    {
        // The text is set once now, so the line is never blank before it starts, and again by the
        // start action below.
        line.SetText(speaker, Line(key, argument()));
        line.SetStartAction(() => line.SetText(speaker, Line(key, argument())));
    }

    /// <summary>
    /// The client cannot be dismissed by the player, so a path through its talk has to end in
    /// Leave, another dismissal or the end of the run; a path without one would leave it standing
    /// at the counter.
    /// </summary>
    static StoreClient Handler(string identifier, string nameKey, string sprite) => Finish(new StoreClient
    {
        identifier = identifier,
        displayName = LocHelper.GetLocalizedClientName(nameKey),
        spriteName = sprite,
        clientIntent = StoreClient.ClientIntent.DIALOGUE,
        dismissable = false,
    }, StoreClientFactionSetup.InitCartel);

    static StoreClient Finish(StoreClient client, Action<StoreClient> faction)
    {
        faction(client);
        return client;
    }

    /// <summary>
    /// Comes last in a factory, once identity, faction and lines are in place.
    /// </summary>
    static StoreClient Close(StoreClient client)
    {
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    // ---- the supplies ----

    /// <summary>The week's ingredients, the player's own: three caps and a chemical.</summary>
    public static void AddCartelMaterial()
    {
        for (int i = 0; i < 3; i++) Place("dream_cap", true);
        Place("common_chemical", true);
    }

    /// <summary>Destroys the handed dust that still lies somewhere; what has left the inventories is skipped.</summary>
    public static void ConsumeDust(List<GameItem> handedDust)
    {
        ArgumentNullException.ThrowIfNull(handedDust);
        // Loops over a copy, so that a Destroy which changes the passed list cannot break the
        // enumeration.
        foreach (var dust in handedDust.ToList())
            if (dust.parentInventory != null) dust.Destroy();
    }

    // ---- the storyline ----

    public static StoreClient CreateCartelIntro()
    {
        var client = Handler("cartelIntro", "name_cartel_handler", SpriteDict.GetRandomShadySpriteName());
        var lines = Lines(client, Range("dialog_cartel_intro_", 1, 12));
        // Chain has already filled this node without an argument; the text is replaced to put the
        // quota in. Index 4 holds key 5, since the keys count from 1. Unlike Refreshed, this fixes
        // the figure when the client is built.
        lines[4].SetText(client.displayName, Line("dialog_cartel_intro_5", Run.cartelRequiredCount));
        lines[5].SetText(client.displayName, Line("dialog_cartel_intro_6", Run.cartelRequiredPurity));
        lines[6].SetEndAction(() =>
        {
            // Larger quotas start with a few more caps to work with.
            int caps = 3 + new[] { 15, 25, 35 }.Count(t => Run.cartelRequiredCount >= t);
            // A quota of 25 reaches the steps 15 and 25, giving 3 + 2 = 5 caps; below 15 it is 3,
            // from 35 on it is 6. The quota is read when the line ends.
            for (int i = 0; i < caps; i++) Place("dream_cap", true);
            Place("common_chemical", true);
        });
        lines[^1].SetEndAction(() =>
        {
            // Insurance is closed for as long as the player works for the cartel; the end of
            // BuildExitOkayChain opens it again. If there is no such service the step is skipped
            // and the client still leaves.
            if (StoreService.GetInsuranceService() is { } insurance) insurance.unlocked = false;
            Leave();
        });
        return Close(client);
    }

    public static StoreClient CreateCartelSec()
    {
        var client = Handler("cartelSec", "name_security_officer", SpriteDict.GetRandomSecSpriteName());
        var lines = Lines(client, ["dialog_cartel_sec_1", "dialog_cartel_sec_2"]);
        var report = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_cartel_sec_choice_report"));
        var quiet = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_cartel_sec_choice_no_report"));
        string name = client.displayName!;
        // The answer is built and linked only when the choice is picked, and its end action
        // carries the consequence.
        lines[1].AddChoice(Token(), "-", "", report, () =>
            report.SetNextDialogue(new Dialogue().SetText(name, Line("dialog_cartel_sec_report_response")).SetEndAction(() =>
            {
                // The handler's visit is queued before the officer is dismissed, so it is already
                // waiting when the counter becomes free. This dismissal passes true as its first
                // argument, where Leave passes false.
                Run.storeClientManager.AddNextClient(CreateCartelSecSnitched());
                Run.DismissCurrentClient(true, true, true);
            })));
        lines[1].AddChoice(Token(), "-", "", quiet, () =>
            quiet.SetNextDialogue(new Dialogue().SetText(name, Line("dialog_cartel_sec_no_report_response")).SetEndAction(Leave)));
        return Close(client);
    }

    public static StoreClient CreateCartelSecSnitched()
    {
        var client = Handler("cartelSecSnitched", "name_cartel_handler", SpriteDict.GetRandomShadySpriteName());
        var lines = Lines(client, Range("dialog_cartel_snitched_", 1, 9));
        // The penalty falls at the end of the second line, while seven more lines are still to
        // come.
        lines[1].SetEndAction(() => StoreReputation.ModCartelReputation(-20));
        lines[^1].SetEndAction(Leave);
        return Close(client);
    }

    /// <summary>What extra ingredients at the check-in cost in cartel reputation.</summary>
    public static int GetRepCost() => StoreReputation.IsPerkUnlocked(StoreReputationPerk.CARTEL_RELIABLE_CHEMIST) ? -6 : -12;

    public static StoreClient CreateCartelHandlerCheckin()
    {
        var client = Handler("cartelHandlerCheckin", "name_cartel_handler", SpriteDict.GetRandomShadySpriteName());
        string name = client.displayName!;
        var lines = Lines(client, Range("dialog_cartel_checkin_", 1, 4));
        Refreshed(lines[1], name, "dialog_cartel_checkin_2", () => Run.cartelRequiredCount);
        Refreshed(lines[2], name, "dialog_cartel_checkin_3", () => Run.cartelRequiredPurity);
        var ingredient = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_cartel_checkin_choice_ingredient", GetRepCost()));
        // The choice shows the price, and the perk may have changed since the client was built, so
        // the label is renewed as the line that offers it starts.
        lines[3].SetStartAction(() => ingredient.SetText(DialogUIManager.PLAYER, Line("dialog_cartel_checkin_choice_ingredient", GetRepCost())));
        var ok = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_cartel_checkin_choice_ok"));
        lines[3].AddChoice(Token(), "-", "", ingredient, () =>
        {
            // Taken once when the choice is picked, so the wording and the later deduction agree
            // even if the perk changes during the talk. The value is negative and is added as it
            // stands.
            int cost = GetRepCost();
            // The cost itself tells whether the perk is held: -6 means reliable. Changing that
            // number in GetRepCost without changing it here would send reliable chemists to the
            // unreliable lines.
            var more = cost == -6
                ? Chain(name, Range("dialog_cartel_checkin_reliable_", 1, 2))
                : Chain(name, Range("dialog_cartel_checkin_unreliable_", 1, 3));
            more[^1].SetEndAction(() =>
            {
                AddCartelMaterial();
                StoreReputation.ModCartelReputation(cost);
                Leave();
            });
            ingredient.SetNextDialogue(more[0]);
        });
        lines[3].AddChoice(Token(), "-", "", ok, () =>
            ok.SetNextDialogue(new Dialogue().SetText(name, Line("dialog_cartel_checkin_all_good")).SetEndAction(Leave)));
        return Close(client);
    }

    public static StoreClient CreateCartelHandlerWeekly()
    {
        var client = Handler("cartelHandlerWeekly", "name_cartel_handler", SpriteDict.GetRandomShadySpriteName());
        string name = client.displayName!;
        var lines = Lines(client, Range("dialog_cartel_weekly_", 1, 3));
        Refreshed(lines[0], name, "dialog_cartel_weekly_1", () => Run.cartelRequiredCount);
        Refreshed(lines[1], name, "dialog_cartel_weekly_2", () => Run.cartelRequiredPurity);
        var handOver = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_cartel_weekly_choice_continue"));
        // The dust is gathered when the choice is picked, not when the client is built, so the
        // player can still lay out or remove dust while the handler talks.
        lines[2].AddChoice(Token(), "-", "", handOver, () => handOver.SetNextDialogue(BuildDeliveryChain(client, CollectDust())));
        return Close(client);
    }

    /// <summary>Every dream dust lying directly on the two counters, now no longer the player's.</summary>
    static List<GameItem> CollectDust()
    {
        // Without a running entry the list is empty, which BuildDeliveryChain treats like a player
        // who delivers nothing.
        var dust = (MarvaneEntry.Instance?.GetCountersItems() ?? []).Where(i => i.identifier == DREAM_DUST).ToList();
        // Ownership ends at the hand-over; the items themselves stay until ConsumeDust runs at the
        // end of the quantity lines.
        foreach (var item in dust) GeneralHelper.SetItemOwned(item, false);
        return dust;
    }

    /// <summary>The handler's answer to the handed dust: the quantity, then the purity verdict behind it.</summary>
    public static Dialogue BuildDeliveryChain(StoreClient storeClient, List<GameItem> handedDust)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        ArgumentNullException.ThrowIfNull(handedDust);
        string name = storeClient.displayName!;
        int n = handedDust.Count;
        // An empty delivery ends the run and must return here, because the average below divides
        // by n.
        if (n == 0)
        {
            var none = Chain(name, Range("dialog_cartel_weekly_no_dust_", 1, 3));
            none[^1].SetEndAction(Execute);
            return none[0];
        }
        double purity = handedDust.Sum(ChemicalProductHelper.GetPurity) / n;
        int required = Run.cartelRequiredCount;
        List<Dialogue> quantity;
        int reward;
        if (n < required)
        {
            quantity = Chain(name, Range("dialog_cartel_weekly_short_", 1, 3));
            // Only the second of the three lines names the quota, so its text is set again with
            // the argument.
            quantity[1].SetText(name, Line("dialog_cartel_weekly_short_2", required));
            quantity[^1].SetEndAction(() =>
            {
                // Four points are lost for each missing item: 7 handed against a quota of 10 gives
                // 4 * (7 - 10) = -12. The quota is raised only later, in the next-week lines, so
                // this still reads the one that was compared.
                StoreReputation.ModCartelReputation(4 * (n - Run.cartelRequiredCount));
                ConsumeDust(handedDust);
            });
            reward = 0;
        }
        else
        {
            quantity = Chain(name, [n == required ? "dialog_cartel_weekly_met" : "dialog_cartel_weekly_exceeded"]);
            quantity[0].SetEndAction(() =>
            {
                // The gain is the whole number handed in, so dust beyond the quota counts too: 12
                // against a quota of 10 gives 12.
                StoreReputation.ModCartelReputation(n);
                ConsumeDust(handedDust);
            });
            // The first of two reward points; the purity verdict can add the second.
            reward = 1;
        }
        // The rest of the visit is built and linked now, although its actions run later. A short
        // delivery still gets its purity verdict, so both penalties can fall in one visit.
        quantity[^1].SetNextDialogue(BuildPurityChain(storeClient, reward, purity));
        return quantity[0];
    }

    /// <summary>The verdict on the average purity against the requirement; the next week follows unless it reads as a scam.</summary>
    public static Dialogue BuildPurityChain(StoreClient storeClient, int reward, double averagePurity)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        string name = storeClient.displayName!;
        int required = Run.cartelRequiredPurity;
        double p = averagePurity;
        var opening = Chain(name, ["dialog_cartel_purity_intro", "dialog_cartel_purity_pause"]);
        List<Dialogue> verdict;
        // The division is between integers: a requirement of 50 gives 12, so an average of 12 is a
        // scam and 12.5 is not. This branch returns without linking next week, since the run ends
        // on its last line.
        if (p <= required / 4)
        {
            verdict = Chain(name, Range("dialog_cartel_purity_scam_", 1, 3));
            verdict[^1].SetEndAction(Execute);
            opening[^1].SetNextDialogue(verdict[0]);
            return opening[0];
        }
        // Below the requirement the gap is a loss; above it, in the good band, the same sum is a gain.
        Action shortfall = () => StoreReputation.ModCartelReputation(-(int)Math.Truncate(Run.cartelRequiredPurity - p));
        // With a requirement of 40, an average above 10 and up to 35 is low, above 35 and up to 50
        // good, and above 50 high. The order of the tests makes the bands, since each one relies
        // on the earlier ones having failed.
        if (p <= required - 5)
        {
            verdict = Chain(name, Range("dialog_cartel_purity_low_", 1, 2));
            verdict[^1].SetEndAction(shortfall);
        }
        else if (p <= required + 10)
        {
            verdict = Chain(name, ["dialog_cartel_purity_good"]);
            // The sum drops the fraction and keeps the direction: against 40, an average of 47.9
            // gives +7, 38.5 gives -1, and anything less than one point away gives 0.
            verdict[^1].SetEndAction(shortfall);
            reward++;
        }
        else
        {
            verdict = Chain(name, Range("dialog_cartel_purity_high_", 1, 2));
            // The fraction is dropped first and the rest divided as integers: 62 against 40 gives
            // 22 / 4 = 5.
            verdict[^1].SetEndAction(() => StoreReputation.ModCartelReputation((int)Math.Truncate(p - Run.cartelRequiredPurity) / 4));
            reward++;
        }
        opening[^1].SetNextDialogue(verdict[0]);
        // The reward is handed over as a finished number: 2 needs both the quota met and a good or
        // high purity, while a short delivery of good purity ends at 1.
        verdict[^1].SetNextDialogue(BuildNextWeekChain(storeClient, reward));
        return opening[0];
    }

    /// <summary>The weekly stipend: more with the cartel's trust.</summary>
    public static int GetStipend() => StoreReputation.IsPerkUnlocked(StoreReputationPerk.CARTEL_INCREASED_STIPEND)
        ? BASE_STIPEND + 4 * StoreReputation.GetCartelReputation()
        : BASE_STIPEND;

    /// <summary>Next week's terms, the stipend and new ingredients, and the farewell, behind which an exit talk may follow.</summary>
    public static Dialogue BuildNextWeekChain(StoreClient storeClient, int reward)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        string name = storeClient.displayName!;
        var lines = Chain(name, Range("dialog_cartel_next_week_", 1, 5));
        // Announces the raise before it is made. The line starts before the end action of the
        // fourth line changes the quota, so the 5 is added here; raising the quota earlier would
        // make the handler name 5 too many.
        Refreshed(lines[1], name, "dialog_cartel_next_week_2", () => Run.cartelRequiredCount + 5);
        Refreshed(lines[2], name, "dialog_cartel_next_week_3", () => Math.Min(Run.cartelRequiredPurity + 5, MAX_REQUIRED_PURITY));
        lines[3].SetEndAction(() =>
        {
            // Paid after this visit's reputation changes, so they already count: with the perk and
            // a reputation of 30 it is 150 + 4 * 30 = 270.
            Run.ModCash(GetStipend(), true);
            // Only the full reward, quantity and purity together, brings the extra module; the
            // ingredients below come regardless.
            if (reward >= 2) Place("chem_module", true);
            AddCartelMaterial();
            // The terms just announced hold from now on.
            Run.cartelRequiredCount += 5;
            // The purity stops at the ceiling, so 68 becomes 70 and stays there, while the quota
            // goes on growing by 5 without a limit.
            Run.cartelRequiredPurity = Math.Min(Run.cartelRequiredPurity + 5, MAX_REQUIRED_PURITY);
        });
        var farewell = lines[4];
        // The exit talk is chosen when the farewell starts, so the perk is checked after this
        // visit's reputation changes. The test for an existing next line keeps a repeated start
        // from advancing the stage a second time.
        farewell.SetStartAction(() =>
        {
            if (farewell.nextDialogue != null || !StoreReputation.IsPerkUnlocked(StoreReputationPerk.CARTEL_AUTHORIZED_EXIT)) return;
            // Stage 0 gives the prefix dialog_cartel_exit1_ and stage 3 gives
            // dialog_cartel_exit4_; from stage 4 on the talk that lets the player go is used.
            var exit = Run.cartelExitStage switch
            {
                >= 0 and <= 3 => BuildExitChain(storeClient, Numbered("dialog_cartel_exit", Run.cartelExitStage + 1) + "_"),
                _ => BuildExitOkayChain(storeClient),
            };
            // Raised only after the switch has used it, and as soon as the talk is attached, not
            // when it ends.
            Run.cartelExitStage++;
            farewell.SetNextDialogue(exit);
        });
        farewell.SetEndAction(() =>
        {
            // With an exit talk attached the client must stay, because that talk dismisses him at
            // its own end.
            if (farewell.nextDialogue == null) Leave();
        });
        return lines[0];
    }

    /// <summary>One of the four talks about leaving; each sets the bar for the next one higher.</summary>
    public static Dialogue BuildExitChain(StoreClient storeClient, string keyPrefix)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        var lines = Chain(storeClient.displayName!, Range(keyPrefix, 1, 3));
        lines[^1].SetEndAction(() =>
        {
            // The threshold moves only when the talk has been heard to its end; if the perk is not
            // found, the client leaves all the same.
            if (StoreReputation.GetPerkByID(StoreReputationPerk.CARTEL_AUTHORIZED_EXIT) is { } perk) perk.perkThreshold += EXIT_THRESHOLD_STEP;
            Leave();
        });
        return lines[0];
    }

    /// <summary>The last talk: the player is out, without the cartel's protection and free to insure again.</summary>
    public static Dialogue BuildExitOkayChain(StoreClient storeClient)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        var lines = Chain(storeClient.displayName!, Range("dialog_cartel_exit_ok_", 1, 6));
        lines[^1].SetEndAction(() =>
        {
            // Set before the dismissal, so that whatever runs as the client leaves already sees
            // the player as out.
            Run.isCartelExited = true;
            Leave();
            if (StoreService.GetCartelProtectionService() is { } protection) protection.unlocked = false;
            // Undoes the lock from the introduction and also marks the insurance as introduced.
            if (StoreService.GetInsuranceService() is { } insurance) insurance.introduced = insurance.unlocked = true;
        });
        return lines[0];
    }

    // ---- the traders in its goods ----

    static StoreClient Trader(string identifier, string nameKey, string sprite, Action<StoreClient> faction, StoreClient.ClientIntent intent)
    {
        var client = Finish(new StoreClient
        {
            identifier = identifier,
            displayName = LocHelper.GetLocalizedClientName(nameKey),
            spriteName = sprite,
        }, faction);
        // Set after the faction setup, so this intent holds whatever the setup writes. Unlike
        // Handler, this helper leaves dismissable at its default.
        client.clientIntent = intent;
        return client;
    }

    public static StoreClient CreateCartelWoundedSoldier()
    {
        var client = Trader("cartelWoundedSoldier", "name_cartel_soldier", SpriteDict.GetRandomShadySpriteName(), StoreClientFactionSetup.InitCartel,
            StoreClient.ClientIntent.BUY);
        client.SetBudget(150);
        client.clientBuyingTagList.Add("MEDICAL");
        client.tradeReputationMultiplier = 3.0;
        // The returned nodes are not needed: the lines are already in the client's main dialogue,
        // and no action is tied to them.
        Lines(client, Range("dialog_cartel_soldier_", 1, 4));
        return Close(client);
    }

    public static StoreClient CreateShadyFarmer()
    {
        var client = Trader("shadyFarmer", "name_shady_farmer", SpriteDict.GetRandomFarmerSpriteName(), StoreClientFactionSetup.InitLowerLevelCitizen,
            StoreClient.ClientIntent.SELL);
        // The goods appear only when the second line ends. They are placed as not owned, since the
        // player has yet to buy them.
        Lines(client, ["dialog_shady_farmer_1", "dialog_shady_farmer_2"])[^1].SetEndAction(() =>
        {
            Place(PreBuiltItemHelper.CreateSmallDreamCap(false), false);
            Place(PreBuiltItemHelper.CreateSmallDreamCap(false), false);
            Place("dream_cap", false);
            // Each entry is rolled on its own, so a name listed twice has two chances: with the
            // certain one above, between one and three dream_cap items are placed here.
            foreach (var maybe in new[] { "dream_cap", "dream_cap", "coffee_bean", "coffee_bean", "kotton_fabric" })
                if (RNG.Roll(75)) Place(maybe, false);
            Place(PreBuiltItemHelper.CreateNutrifruitNormal(), false);
            Place(PreBuiltItemHelper.CreateNutrifruitNormal(), false);
            if (RNG.Roll(75)) Place("nightmare_cap", false);
        });
        return Close(client);
    }

    public static StoreClient CreateDealer()
    {
        // Uses the same identifier as the client below; if the two differed, the dealer would
        // never be seen as returning. It affects only the wording.
        bool returning = StoreClientManager.GetCustomerTotalVisitedCount("street_dealer") > 0;
        var client = Trader("street_dealer", "name_dealer", SpriteDict.GetRandomShadySpriteName(), StoreClientFactionSetup.InitBlackMarket,
            StoreClient.ClientIntent.BUY);
        // The budget grows with the run: on day 10 it is 4 * 10 + 200 = 240.
        client.SetBudget(4 * StoreStation.Instance.GetDayCounter() + 200);
        client.clientBuyingTagList.Add("NARCOTIC");
        client.clientItemFeatureBuying.Add("discountedBuy");
        client.acceptRetailMarkup = false;
        client.CanExposeChem = true;
        client.IsPersonalConsumption = false;
        Lines(client, returning ? Range("dialog_dealer_return_", 1, 4) : Range("dialog_dealer_first_", 1, 7));
        return Close(client);
    }
}
