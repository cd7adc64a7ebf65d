/*
 * Plays developer scenarios in the real desktop program and checks its output and last screenshot
 * against a headless store run in this process. The headless half seeds RNG, gives the goods or
 * calls the client, measures where things lie and often draws the scene with and without the thing
 * under test. The window half starts the program with the same seed and goods, and mostly drives
 * it with shell steps at the measured points. Match then compares only pixels that differ between
 * the two drawings. RNG is shared by the whole process, so tests put the system source back after
 * their headless half.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// A developer run handing out goods: what the program says it made, the goods in its window, a cage of two
/// rats breeding over the developer's nights, a given round sealed into a given ammunition box, the given
/// scanners opening their panels on given goods, clients met at the counter with the goods they lay out, the
/// mentor's display-case lesson heard with Space, the broker's catalogue opened by his last line and closed with
/// Escape, the information dealer's fee on the negotiation panel, the sentence officer's first line in its bubble,
/// a given desequencer cutting a card, given cassettes and a given bottle printer at work, a given crate opened by
/// its keycard, a bottle taken out of a given beer case, and a given toolbox's number key and scrap-metal upgrade.
/// </summary>
public sealed class DevGiveWindowTests() : StoreWindowTest("give")
{
    // The library's substance switch lives for the program's run: a test that turns it on leaves it off.
    protected override void Cleanup()
    {
        // The volunteer test switches this off itself once its headless half is over; doing it
        // here as well covers a headless half that throws before that point.
        TemporarilyDisabledContent.SetDeveloperContent(false);
        base.Cleanup();
    }

    /// <summary>
    /// The loot roll's result is not known beforehand: it is read from the program's own output and
    /// then given to the headless store by name, in the same order as in the window, so both stores
    /// should lay the goods in the same places.
    /// </summary>
    [WindowFact]
    public void A_developer_run_gives_a_loot_roll_and_a_prebuilt_box_into_the_main_inventory_and_refuses_a_good_nobody_makes()
    {
        // A mistyped good stops the start before the window opens, naming it.
        var refused = DesktopProgram.RunWindowed("--scene", "store", "--give", "no_such_item", "--frames", "1", "--data-dir", Path.Combine(dir, "refused"));
        Assert.True(refused.ExitCode == 2, refused.ToString());
        Assert.Contains("--give: no good is called 'no_such_item'", refused.StdErr);

        string png = Path.Combine(dir, "give.png");
        // Nothing has to be pressed here, so the run is not driven by a script: it ends by itself
        // after 150 frames and leaves its screenshot.
        var run = DesktopProgram.RunWindowed("--scene", "store", "--dev", "--seed", "7", "--give-loot", "packedFoodTable", "--give", "full_water_test_strip_box",
            "--log-clicks", "--frames", "150", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("give ", StringComparison.Ordinal)).ToList();
        // One line is printed for each request, in the form "give REQUEST -> GOOD". Exactly two
        // are expected, so a request that printed nothing or twice fails here before the lines are
        // read by index.
        Assert.True(lines.Count == 2, run.ToString());
        Assert.StartsWith("give packedFoodTable -> ", lines[0]);
        string food = lines[0]["give packedFoodTable -> ".Length..];
        // The name asked for and the good that comes out differ: the prebuilt box is requested
        // under its own name and ends up as a water_test_container.
        Assert.Equal(["give full_water_test_strip_box -> water_test_container"], lines[1..]);

        // The same goods handed to the same store headless show where they lie and how they look.
        var host = new HeadlessHost();
        RNG.Seed(7);
        using var kit = OpenStore(host, frames: 1);
        var main = kit.Hub.invElement!;
        var given = new[] { food, "full_water_test_strip_box" }
            .Select(id => GiveItem(id, main)).ToArray();
        Assert.Equal([food, "water_test_container"], given.Select(g => g.identifier));
        host.Step();
        var drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // The goods are hidden, not removed, so the rest of the store stays as it was and the two
        // drawings differ only where the goods are seen.
        foreach (var g in given) g.handler.SceneObject.SetActive(false);
        var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // The seeded source would otherwise stay in place for whatever runs next in this process.
        RNG.source = new SystemRandomSource();

        AssertShownAsDrawn(PngReader.Read(png), given, drawn, bare, 98, run);
    }

    /// <summary>
    /// Each good shows in the window's screenshot as the headless store drew it: of the pixels its drawing changes,
    /// at least <paramref name="percent"/> match within 3 levels.
    /// </summary>
    static void AssertShownAsDrawn(PngReader.Picture shot, IEnumerable<GameItemElement> goods, PixelImage drawn, PixelImage bare, int percent,
        DesktopProgram.Outcome run)
    {
        // The minimum of 20 pixels comes first because the share alone would pass on nothing: with
        // 0 differing pixels, 0 >= 0 holds. The share is computed in whole numbers, so at 98
        // percent a good of 150 pixels needs 147 that match.
        foreach (var g in goods)
        {
            var (pixels, matching) = Match(shot, g.background.surfaceRect.WorldRect, drawn, bare);
            Assert.True(pixels > 20, $"{g.identifier}: only {pixels} pixels show it");
            Assert.True(matching >= pixels * percent / 100, $"{g.identifier}: {matching} of {pixels} pixels match the window\n{run}");
        }
    }

    /// <summary>
    /// The client's bottles are compared as pictures, while the client library is checked by its
    /// log lines only. It is closed again before the screenshot, since an open library could cover
    /// the counter.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_developer_run_meets_the_water_stockpiler_at_the_counter_his_bottles_lie_on_the_front_counter_and_k_opens_the_client_library()
    {
        // The same run headless: the stockpiler called once the shutter is up, his bottles laid when he has spoken.
        var (bottles, drawn, bare) = MeetHeadless("waterStockpiler", 3, front => front.Any(g => g.identifier == "water_jug"),
            front => front.Where(g => g.identifier is "water_jug" or "large_bottled_water"));
        // The headless wait ends as soon as a jug lies on the counter, while the pick also takes
        // large bottles. The count confirms that both goods were there by then, and that the wait
        // did not simply run out of steps.
        Assert.Equal(2, bottles.Length);

        string png = Path.Combine(dir, "stockpiler.png");
        string steps = AwaitGoodsLaid("waterStockpiler") + """
            # The developer key opens the client library and closes it again.
            # A loaded machine may miss a key press: each is tried again while nothing answers.
            for n in 1 2 3; do key k; await '^shown Debug Client Library 1/' 15 && break; done
            for n in 1 2 3; do key k; await '^hidden Debug Client Library' 15 && break; done
            sleep 1
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--client", "waterStockpiler", "--seed", "3", "--log-clicks",
            "--screenshot", png, "--data-dir", Path.Combine(dir, "data-client"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        Assert.True(lines.Contains("client waterStockpiler"), run.ToString());
        // Only the beginning of the title is compared, so the number after "1/" may change without
        // breaking the test.
        Assert.True(lines.Any(l => l.StartsWith("shown Debug Client Library 1/", StringComparison.Ordinal))
            && lines.Any(l => l.StartsWith("hidden Debug Client Library", StringComparison.Ordinal)), run.ToString());

        AssertShownAsDrawn(PngReader.Read(png), bottles, drawn, bare, 95, run);
    }

    /// <summary>
    /// The start type must be the same on both sides, given to MeetHeadless as an enum value and to
    /// the program by name with "--start". The headless wait looks for the tutorial page because it
    /// is laid after the signs: once it is there, the signs are too.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_water_merchant_hears_the_display_case_lesson_with_space_and_gets_one_water_sign_on_the_front_counter()
    {
        // The same run headless: the lesson called once the shutter is up, its signs and then its note laid after its
        // third line.
        var (signs, drawn, bare) = MeetHeadless("mentor_display_case", 3, front => front.Any(g => g.identifier == "tutorial_page"),
            front => front.Where(g => g.identifier!.StartsWith("sign_", StringComparison.Ordinal)), NewGameData.StartType.WATER_MERCHANT);
        // Comparing the whole list checks the number as well as the kind: a second sign of any
        // sort fails.
        Assert.Equal(["sign_water"], signs.Select(g => g.identifier));

        string png = Path.Combine(dir, "display_case_lesson.png");
        // The signs come with the third line's end action.
        var run = DesktopProgram.RunDriven(HearOut("mentor_display_case") + "quit\n", "--scene", "store", "--start", "WATER_MERCHANT", "--client", "mentor_display_case", "--seed", "3",
            "--log-clicks", "--screenshot", png, "--data-dir", Path.Combine(dir, "data-lesson"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        Assert.True(lines.Contains("client mentor_display_case"), run.ToString());
        // Skipping to the client's own line first keeps an end action logged before the arrival
        // from counting as the lesson's.
        Assert.True(lines.SkipWhile(l => l != "client mentor_display_case").Any(l => l.Contains("End Action Executed")), run.ToString());
        AssertShownAsDrawn(PngReader.Read(png), signs, drawn, bare, 95, run);
    }

    /// <summary>
    /// The window run presses Space to get through the lines, while the headless run only lets time
    /// pass and waits for the chemical. Both end with the same supply on the counter, which is what
    /// the pictures compare.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_chemist_hears_the_cartel_handlers_introduction_with_space_and_gets_three_caps_and_a_chemical_on_the_front_counter()
    {
        // Picks the goods the handler brings, so anything else lying on the front counter stays
        // out of the comparison.
        static bool Supply(GameItem g) => g.identifier is "dream_cap" or "common_chemical";
        // The same run headless: the handler's seventh line lays the first batch.
        var (supply, drawn, bare) = MeetHeadless("cartelIntro", 3, front => front.Any(g => g.identifier == "common_chemical"),
            front => front.Where(Supply), NewGameData.StartType.DRUG_DEALER);
        // The list is compared in the order the goods have in the counter's inventory: the three
        // caps first, then the chemical the wait was for.
        Assert.Equal(["dream_cap", "dream_cap", "dream_cap", "common_chemical"], supply.Select(g => g.identifier));

        string png = Path.Combine(dir, "cartel_intro.png");
        var run = DesktopProgram.RunDriven(HearOut("cartelIntro") + "quit\n", "--scene", "store", "--start", "DRUG_DEALER", "--client", "cartelIntro", "--seed", "3",
            "--log-clicks", "--screenshot", png, "--data-dir", Path.Combine(dir, "data-cartel"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        Assert.True(lines.Contains("client cartelIntro"), run.ToString());
        Assert.True(lines.SkipWhile(l => l != "client cartelIntro").Any(l => l.Contains("End Action Executed")), run.ToString());
        AssertShownAsDrawn(PngReader.Read(png), supply, drawn, bare, 95, run);
    }

    /// <summary>
    /// Two separate window runs with a data folder each. The first is compared with a headless
    /// drawing of the catalogue; the second, with the reminder client, is judged by its log alone.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void The_brokers_last_line_opens_his_upgrade_catalogue_and_escape_closes_it_sending_the_upgrade_reminder_away()
    {
        // The same run headless: the marketplace broker heard to his last line, which opens the catalogue.
        var host = new HeadlessHost();
        RNG.Seed(3);
        PixelImage drawn, bare;
        Rect frame;
        using (var kit = OpenStore(host, frames: 1))
        {
            HearHeadless(host, "wildMarketplaceIntro", () => WildUIManager.Instance is { IsOpen: true });
            var screen = WildUIManager.Instance!;
            // HearHeadless gives up quietly after its last step, so this is where a catalogue that
            // never opened is noticed.
            Assert.True(screen.panel!.ActiveSelf);
            host.Step();
            // The whole picture can serve as the area, because Match skips the pixels that are the
            // same with and without the panel. There is no need to measure the panel itself.
            frame = new Rect(0, 0, StartLayout.Width, StartLayout.Height);
            drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            // Hidden without the broker going on, so the store behind it stays as it was.
            if (TutorialUIManager.Instance is { } tutorial) tutorial.isIntroBrowsingUpgrade = false;
            screen.panel.SetActive(false);
            bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }
        RNG.source = new SystemRandomSource();

        // His last line's end action opens the catalogue.
        string png = Path.Combine(dir, "network_catalogue.png");
        var opened = DesktopProgram.RunDriven(HearOut("wildMarketplaceIntro") + "quit\n", "--scene", "store", "--client", "wildMarketplaceIntro",
            "--seed", "3", "--log-clicks", "--screenshot", png, "--data-dir", Path.Combine(dir, "data-catalogue"));
        Assert.True(opened.ExitCode == 0, opened.ToString());
        var (pixels, matching) = Match(PngReader.Read(png), frame, drawn, bare);
        Assert.True(pixels > 1000, $"only {pixels} pixels show the catalogue");
        // Whole numbers again: of 1000 differing pixels at least 900 must match. The share is
        // lower than for single goods, as the area takes in the entire catalogue.
        Assert.True(matching >= pixels * 90 / 100, $"{matching} of {pixels} catalogue pixels match the window\n{opened}");

        // No drawing is needed for the reminder: after its end action, Escape must make the client
        // leave. If that does not happen within 10 seconds, the script adds a line to the output
        // that helps to read the failure.
        var closed = DesktopProgram.RunDriven(HearOut("wild_upgrade_reminder") + """
            key Escape
            await 'Client Left' 10 || echo "the reminder stayed"
            quit
            """, "--scene", "store", "--client", "wild_upgrade_reminder", "--seed", "3", "--log-clicks",
            "--data-dir", Path.Combine(dir, "data-reminder"));
        Assert.True(closed.ExitCode == 0, closed.ToString());
        var lines = closed.StdOut.Split('\n').Select(l => l.Trim()).SkipWhile(l => l != "client wild_upgrade_reminder").ToList();
        // The order matters. Only a "Client Left" after the reminder's end action counts, and the
        // list already starts at the client's own line.
        Assert.True(lines.SkipWhile(l => !l.Contains("End Action Executed")).Any(l => l.EndsWith("Client Left", StringComparison.Ordinal)), closed.ToString());
    }

    /// <summary>
    /// The dialogue pace is a stored preference, so it has to reach the child process through its
    /// data folder. The headless store sets it, saves it and copies its data folder to the one the
    /// program is started with; afterwards the old preferences are put back.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_developer_run_meets_the_sentence_officer_whose_empty_record_gives_the_evidence_gone_chain_and_his_first_line_shows()
    {
        // Lines wait for the player and show whole at once, so the first one stays in its bubble as drawn.
        string data = Path.Combine(dir, "data-officer");
        string[] quiet = [nameof(MarvaneOption.autoNextDialog), nameof(MarvaneOption.enableTypewriterEffect)];
        // Only keys that exist are remembered. A key missing here was not set before, and the
        // clean-up below deletes it instead of writing a value.
        var before = quiet.Where(PreferenceStore.HasKey).ToDictionary(k => k, k => PreferenceStore.GetInt(k));
        void QuietLines()
        {
            // Both options are turned off with 0. Save has to follow at once, because the folder
            // copied next is what the child process reads.
            foreach (var key in quiet) PreferenceStore.SetInt(key, 0);
            PreferenceStore.Save();
        }
        var host = new HeadlessHost();
        RNG.Seed(5);
        PixelImage drawn, bare;
        Rect bubble;
        string first = LocHelper.GetLocalizedDialogue("dialog_sec_fine_intro");
        using (var kit = OpenStore(host, frames: 1))
        {
            QuietLines();
            // The copy is made after the preferences are saved and before the client is called, so
            // the program starts with the quiet lines and without anything of the headless
            // conversation.
            SaveFolder.Copy(DataPaths.PersistentDataPath, data);
            var runner = new SceneObject("DevClientRunner").AddComponent<DevClientRunner>();
            runner.clients = ["securityOfficer"];
            var screen = DialogUIManager.Instance!;
            // At 0.05 seconds a step, 2000 steps allow 100 seconds of game time for the officer to
            // arrive and begin. Running out is not an error here; the assertions below notice it.
            for (int i = 0; i < 2000 && screen.currentDialog?.plainText != first; i++) host.Step(0.05f);
            // Another 40 steps are 2 seconds of game time. They let the bubble settle, and since
            // the first line must still be the current one afterwards, they also show that lines
            // do not move on by themselves.
            for (int i = 0; i < 40; i++) host.Step(0.05f);
            // An empty record: the evidence-gone chain behind the first line, which waits.
            var officer = PlayerStore.Instance.currentClientInstance!.storeClient!;
            // What follows the first line depends on the player's record, so the next line is read
            // from the officer's dialogue without advancing the conversation.
            Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_sec_evidence_gone_1"), officer.mainDialogue.nextDialogue!.plainText);
            Assert.Equal(first, screen.currentDialog?.plainText);
            bubble = ((RectTransform)screen.clientBubble!.Transform).WorldRect;
            drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            // Hiding only the bubble limits the difference between the two drawings to the bubble
            // and its text.
            screen.clientBubble.SceneObject.SetActive(false);
            bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            // The program has its copy; the tests after this one keep the usual pace.
            foreach (var key in quiet)
                if (before.TryGetValue(key, out int value)) PreferenceStore.SetInt(key, value);
                else PreferenceStore.DeleteKey(key);
            PreferenceStore.Save();
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "officer.png");
        // The sed command prints the output from the client's line on, so a start action logged
        // earlier is not taken for the officer's. The loop waits at most about 30 seconds, and the
        // pause after it gives the bubble time to appear before quit takes the last frame.
        const string steps = """
            await '^client securityOfficer' 60 || echo "the officer never reached the counter"
            for i in $(seq 600); do sed -n '/^client securityOfficer/,$p' "$out" | grep -q 'Start Action Executed' && break; sleep 0.05; done
            sleep 1.5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--client", "securityOfficer", "--seed", "5", "--log-clicks",
            "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("client securityOfficer", run.StdOut.Split('\n').Select(l => l.Trim()));
        var (pixels, matching) = Match(PngReader.Read(png), bubble, drawn, bare);
        // The bubble is large, so 200 differing pixels are asked for before the share of matching
        // ones means anything.
        Assert.True(pixels > 200, $"only {pixels} pixels show the bubble");
        Assert.True(matching >= pixels * 90 / 100, $"{matching} of {pixels} bubble pixels match the window\n{run}");
    }

    /// <summary>
    /// The courier's goods are found by their identifier and counted in units, not in pieces, since
    /// ore can lie in stacks.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_developer_run_meets_the_mining_courier_and_his_six_ore_lie_on_the_front_counter()
    {
        // The same run headless: the courier called once the shutter is up, the first order's ore laid when he has spoken.
        static IEnumerable<GameItem> Ore(List<GameItem> front) => front.Where(g => g.identifier == "common_ore");
        // The wait ends when the stacks add up to 6 units, for example one stack of 4 and one of
        // 2. Counting goods would give 2 for the same delivery.
        var (ore, drawn, bare) = MeetHeadless("courrierMining", 5, front => Ore(front).Sum(g => g.unitCount) >= 6, Ore);
        Assert.Equal(6, ore.Sum(g => g.unitCount));
        // The ore on the counter is still the courier's: laying it out must not make it the
        // player's.
        Assert.All(ore, g => Assert.False(GeneralHelper.IsItemOwned(g)));

        string png = Path.Combine(dir, "courier.png");
        string steps = AwaitGoodsLaid("courrierMining") + """
            sleep 1
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--client", "courrierMining", "--seed", "5", "--log-clicks",
            "--screenshot", png, "--data-dir", Path.Combine(dir, "data-courier"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.StdOut.Split('\n').Select(l => l.Trim()).Contains("client courrierMining"), run.ToString());

        AssertShownAsDrawn(PngReader.Read(png), ore, drawn, bare, 95, run);
    }

    /// <summary>
    /// The dealer's result is a number on a panel, not a good, so the area compared is the cost
    /// label alone and the two drawings differ by that label.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void The_information_dealer_heard_out_with_space_opens_the_negotiation_panel_on_his_fee_of_fifty()
    {
        // The same run headless: his three lines heard, the panel open on the fee, drawn with and without it.
        var host = new HeadlessHost();
        RNG.Seed(3);
        PixelImage drawn, bare;
        Rect fee;
        using (var kit = OpenStore(host, frames: 1))
        {
            HearHeadless(host, StoreClientListInformation.IDENTIFIER, () => NegociationUIManager.Instance is { isOpen: true });
            var panel = NegociationUIManager.Instance!;
            // As the headless hearing ends without an error when its steps run out, the open panel
            // is asserted before its label is read.
            Assert.True(panel.isOpen);
            // Only the start of the label is checked, which leaves room for whatever is written
            // after the amount.
            Assert.StartsWith("50", panel.costText!.Content);
            host.Step();
            // The label's rectangle is taken while the panel is open and a frame after it opened.
            // It stays usable as a plain value once the store is closed.
            fee = panel.costText.RectTransform.WorldRect;
            drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            panel.costText.SceneObject.SetActive(false);
            bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "information_dealer.png");
        var run = DesktopProgram.RunDriven(HearOut(StoreClientListInformation.IDENTIFIER) + "quit\n", "--scene", "store", "--client",
            StoreClientListInformation.IDENTIFIER, "--seed", "3", "--log-clicks", "--screenshot", png, "--data-dir", Path.Combine(dir, "data-dealer"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n').Select(l => l.Trim()).ToList();
        Assert.True(lines.Contains("client shadyCustomerInformation"), run.ToString());
        var (pixels, matching) = Match(PngReader.Read(png), fee, drawn, bare);
        Assert.True(pixels > 20, $"only {pixels} pixels show the fee\n{run}");
        Assert.True(matching >= pixels * 90 / 100, $"{matching} of {pixels} fee pixels match the window\n{run}");
    }

    /// <summary>
    /// A developer store headless under the seed, the client called once the shutter is up: when the front counter
    /// says its goods are laid, those picked, with the store drawn with and without them. <paramref name="setUp"/>
    /// runs on the store before the client is called.
    /// </summary>
    static (GameItemElement[] Goods, PixelImage Drawn, PixelImage Bare) MeetHeadless(string client, int seed, Func<List<GameItem>, bool> laid,
        Func<List<GameItem>, IEnumerable<GameItem>> pick, NewGameData.StartType start = NewGameData.StartType.APPRENTICE,
        Action<HeadlessHost>? setUp = null)
    {
        // The seed is set before the store is opened, because opening it may already draw random
        // numbers; the window run is given the same seed for the same reason.
        var host = new HeadlessHost();
        RNG.Seed(seed);
        try
        {
            using var kit = OpenStore(host, frames: 1, start: start);
            // The set-up runs before the runner exists, so what it changes, such as the substance
            // switch, is in force when the client lays his goods.
            setUp?.Invoke(host);
            var runner = new SceneObject("DevClientRunner").AddComponent<DevClientRunner>();
            runner.clients = [client];
            List<GameItem> Front() => kit.Hub.frontInvinvElement!.childItems;
            // The loop stops when the goods are laid or after 2000 steps, 100 seconds of game
            // time. It does not fail by itself: callers compare the number or the kinds of the
            // goods they get back.
            for (int i = 0; i < 2000 && !laid(Front()); i++) host.Step(0.05f);
            // ToArray fixes the pick now. Hiding the goods and showing them again below then works
            // on the same objects, whatever the counter's list does meanwhile.
            var goods = pick(Front()).Cast<GameItemElement>().ToArray();
            host.Step();
            var drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            foreach (var g in goods) g.handler.SceneObject.SetActive(false);
            var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            // The goods are shown again before they are handed back: callers still read their
            // rectangles from them, after this store has been closed.
            foreach (var g in goods) g.handler.SceneObject.SetActive(true);
            return (goods, drawn, bare);
        }
        finally
        {
            // Placed in a finally block so that a scenario that throws does not leave the seeded
            // source to later tests.
            RNG.source = new SystemRandomSource();
        }
    }

    /// <summary>Driven steps: until the client is at the counter and its last line's end action, which lays its goods, has run.</summary>
    static string AwaitGoodsLaid(string client) => $$"""
        await '^client {{client}}' 60 || echo "{{client}} never reached the counter"
        for i in $(seq 1200); do sed -n '/^client {{client}}/,$p' "$out" | grep -q 'End Action Executed' && break; sleep 0.05; done

        """;

    /// <summary>
    /// The developer run's client called at the headless counter once the shutter is up, its lines moved on as
    /// Space would, until <paramref name="until"/> holds.
    /// </summary>
    static void HearHeadless(HeadlessHost host, string client, Func<bool> until)
    {
        // The runner gets its client list before the first step, so it finds the client waiting as
        // soon as the shutter is up.
        new SceneObject("DevClientRunner").AddComponent<DevClientRunner>().clients = [client];
        // Up to 4000 steps of 0.05 seconds make 200 seconds of game time. The condition is tested
        // before each step, so nothing more happens once it holds; a caller must check it again,
        // since running out of steps looks the same from here.
        for (int i = 0; i < 4000 && !until(); i++)
        {
            host.Step(0.05f);
            // With 20 steps of 0.05 seconds this moves the conversation on once per second of game
            // time. The null check covers the steps before the dialogue screen exists.
            if (i % 20 == 0) DialogUIManager.Instance?.ContinueConversation();
        }
    }

    /// <summary>
    /// Steps for the real window: once the client is at the counter, Space finishes a line and moves on until the
    /// first of its end actions has run.
    /// </summary>
    static string HearOut(string client) => $$"""
        await '^client {{client}}' 60 || echo "{{client}} never reached the counter"
        for i in $(seq 80); do sed -n '/^client {{client}}/,$p' "$out" | grep -q 'End Action Executed' && break; key space; sleep 0.4; done
        sleep 1
        """ + "\n";

    /// <summary>
    /// The injectors reach the counter only once the library's substance switch is on. Headless,
    /// the switch is set by a call before the volunteer is called; in the window it is clicked at
    /// the point measured here while she is already at the counter.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void The_clinic_volunteer_says_her_three_lines_and_lays_two_free_injectors_once_the_library_lets_substances_through()
    {
        // The same run headless: where the library's substance switch lies, and the two injectors she lays once it is on.
        static IEnumerable<GameItem> Injectors(List<GameItem> front) => front.Where(g => g.identifier == "pure_white_injector");
        (int X, int Y) toggle = default;
        // The set-up below runs inside MeetHeadless, so the switch's position is filled in by the
        // time the call returns.
        var (injectors, drawn, bare) = MeetHeadless("clinicVolunteer", 5, front => Injectors(front).Count() >= 2, Injectors, setUp: host =>
        {
            PlayerStore.Instance.devMode = true;
            // The library has to be open for its switch to have a place. It is opened, measured
            // after a frame, switched and closed again, so that it does not cover the counter in
            // the drawings.
            DebugClientLibrary.Toggle();
            host.Step();
            var r = DebugClientLibrary.ContentSwitch!.buttonNode.surfaceRect.WorldRect;
            toggle = ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
            DebugClientLibrary.ToggleContent();
            DebugClientLibrary.Toggle();
        });
        // The switch belongs to this process and the child has its own. Turning it off before the
        // assertions keeps a failure below from leaving it on.
        TemporarilyDisabledContent.SetDeveloperContent(false);
        Assert.Equal(2, injectors.Length);
        // The injectors carry the feature "free", which tells gifts from goods the player has to
        // pay for.
        Assert.All(injectors, i => Assert.Contains(i.itemFeatures, f => f.identifier == "free"));

        string png = Path.Combine(dir, "volunteer.png");
        // The library key is tried up to three times, as in the stockpiler's run. After the three
        // lines the loop goes on pressing Space until the end action is logged, which covers a
        // press that only finished a line instead of moving on.
        string steps = $$"""
            await '^client clinicVolunteer' 60 || echo "the volunteer never reached the counter"
            # The injectors are narcotics: the library's switch lets them onto the counter.
            for n in 1 2 3; do key k; await '^shown Debug Client Library 1/' 15 && break; done
            press {{toggle.X}} {{toggle.Y}}
            for n in 1 2 3; do key k; await '^hidden Debug Client Library' 15 && break; done
            # Her three lines, then the end action of the last.
            for n in 1 2 3; do key space; sleep 0.6; done
            for i in $(seq 1200); do sed -n '/^client clinicVolunteer/,$p' "$out" | grep -q 'End Action Executed' && break; key space; sleep 0.2; done
            sleep 1
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--client", "clinicVolunteer", "--seed", "5", "--log-clicks",
            "--screenshot", png, "--data-dir", Path.Combine(dir, "data-volunteer"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.StdOut.Split('\n').Select(l => l.Trim()).Contains("client clinicVolunteer"), run.ToString());
        AssertShownAsDrawn(PngReader.Read(png), injectors, drawn, bare, 95, run);
    }

    /// <summary>The seed under which the given cage holds a male and a female that breed within eight nights.</summary>
    const int BreedingSeed = 4;

    /// <summary>
    /// The name before the colon is the good itself, and the list after it is what lies inside:
    /// here two rats and a feed dispenser.
    /// </summary>
    const string BreedingCage = "animal_cage:rat,rat,livestock_feed_dispenser";

    /// <summary>
    /// The headless half proves that the seed gives a breeding pair and more than two living rats.
    /// The window half need not show the same picture: its rats are counted by the colours of their
    /// coats.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_given_cage_of_a_male_and_a_female_holds_young_after_eight_developer_nights()
    {
        // The same start headless: where the cage lies, and that its two rats are a pair that breeds.
        var host = new HeadlessHost();
        RNG.Seed(BreedingSeed);
        int x, y, headless;
        using (var kit = OpenStore(host, frames: 1))
        {
            var cage = GiveItem(BreedingCage, kit.Hub.invElement!);
            var grid = AnimalCage.GetCageInventory(cage)!;
            var sexes = grid.childItems.Where(i => i.identifier == "rat").Select(r => r.GetTagReadonly(HusbandryHelper.ANIMAL_SEXE_TAG).valueString)
                .Order().ToList();
            // The sexes are sorted first, so it does not matter which of the two rats is the male.
            // Two rats of the same sex fail here, which points at the seed and not at the
            // breeding.
            Assert.Equal([HusbandryHelper.FEMALE, HusbandryHelper.MALE], sexes);
            host.Step();
            var r = ((GameItemElement)cage).background.surfaceRect.WorldRect;
            (x, y) = ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);
            // Runs the hooks of a cycle's end eight times in a row, the counterpart of the eight
            // "n" keys in the window run. The cage's position is measured before this, while the
            // store is as it was given.
            for (int n = 0; n < 8; n++) StoreUIManager.RunCycleEndHooks(PlayerStore.Instance);
            // Dead rats still lie in the cage as goods, so they are left out of the count.
            headless = grid.childItems.Count(i => i.identifier == "rat" && !HusbandryHelper.IsAnimalDead(i));
        }
        RNG.source = new SystemRandomSource();
        // The pair itself makes 2, so only a third living rat proves that there are young.
        Assert.True(headless > 2, $"only {headless} living rats after eight nights headless");

        string png = Path.Combine(dir, "breeding.png");
        var run = NightsThenOpen(8, (x, y), BreedingSeed, BreedingCage, png);

        // Rats show as patches of their coat: the male's or the female's, each patch one rat.
        var shot = PngReader.Read(png);
        // The two colours are looked for together, so a patch of either counts as a rat, and the
        // result can be compared with the pair's 2.
        int rats = CountPatches(shot, [new Color32(0x8a, 0x7a, 0x6e), new Color32(0xa8, 0x90, 0x7c)]);
        Assert.True(rats > 2, $"{rats} rats on the screenshot\n{run}");
    }

    /// <summary>
    /// A developer run given the good: that many nights with the "n" key, then a double click on the point that
    /// opens the good's window, and the screenshot. Every night must have run.
    /// </summary>
    DesktopProgram.Outcome NightsThenOpen(int nights, (int X, int Y) at, int seed, string give, string png)
    {
        // Repeats the key step once per night, so 3 nights become three presses with pauses
        // between them. The pauses keep the presses from running together.
        string keys = string.Concat(Enumerable.Repeat("key n\nsleep 0.3\n", nights));
        // After the double click the pointer is moved to a corner, so that it does not rest on the
        // opened window when the last frame is taken.
        string steps = $$"""
            sleep 1
            {{keys}}
            doubleclick {{at.X}} {{at.Y}}
            xdotool mousemove --window "$window" 5 5
            sleep 1
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--give", give, "--log-clicks", "--frames", "3000", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        // The text is logged once per night, so its count is the number of nights that ran. A key
        // press the program missed shows up here with a clear message, not later as a puzzling
        // picture.
        int passes = run.StdOut.Split('\n').Count(l => l.Contains("Execute all OnCycleEndEarlySlotItemFunc", StringComparison.Ordinal));
        Assert.True(passes == nights, $"{passes} nights ran\n{run}");
        return run;
    }

    /// <summary>Patches of at least 6 pixels of any of the colours, patches within 2 pixels of each other counted as one.</summary>
    static int CountPatches(PngReader.Picture shot, Color32[] colours)
    {
        int w = shot.Width, h = shot.Height;
        // Marks pixels that already belong to a patch. Without it the scan would start a new patch
        // at each pixel of the same rat.
        var seen = new bool[w, h];
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        // A pixel fits when all three channels lie within 3 levels of one of the colours. This
        // local function is separate from the class's own Match, which compares pictures.
        bool Match(int px, int py) => colours.Any(c => Math.Abs(shot[px, py].R - c.R) <= 3 && Math.Abs(shot[px, py].G - c.G) <= 3
                                                       && Math.Abs(shot[px, py].B - c.B) <= 3);
        for (int sy = 0; sy < h; sy++)
        for (int sx = 0; sx < w; sx++)
        {
            // The scan goes row by row, so a patch is found at its topmost row first, and the fill
            // below then takes in all of it before the scan continues.
            if (seen[sx, sy] || !Match(sx, sy)) continue;
            // A fill with its own stack instead of recursion, so a large patch cannot exhaust the
            // call stack. Pixels are marked when they are pushed, not when they are taken off, so
            // that none is pushed twice.
            var stack = new Stack<(int, int)>();
            stack.Push((sx, sy));
            seen[sx, sy] = true;
            int count = 0, x0 = sx, y0 = sy, x1 = sx, y1 = sy;
            while (stack.Count > 0)
            {
                var (px, py) = stack.Pop();
                count++;
                (x0, y0, x1, y1) = (Math.Min(x0, px), Math.Min(y0, py), Math.Max(x1, px), Math.Max(y1, py));
                // Only the four direct neighbours are followed. Parts that touch at a corner
                // become separate patches here and are joined by the merging of the boxes below.
                foreach (var (nx, ny) in new[] { (px + 1, py), (px - 1, py), (px, py + 1), (px, py - 1) })
                {
                    // The bounds are tested first, because the tests after them index the array
                    // and the picture with the same coordinates.
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h || seen[nx, ny] || !Match(nx, ny)) continue;
                    seen[nx, ny] = true;
                    stack.Push((nx, ny));
                }
            }
            // Patches of fewer than 6 pixels are dropped as specks before the merging, so several
            // specks close together cannot add up to a rat.
            if (count >= 6) boxes.Add((x0, y0, x1, y1));
        }
        // Patches whose boxes come within 2 pixels are one animal.
        var merged = new List<(int X0, int Y0, int X1, int Y1)>();
        foreach (var b in boxes)
        {
            var box = b;
            bool grown = true;
            // A box that has grown may now reach one it was too far from earlier in the same pass,
            // so the passes go on until one of them joins nothing.
            while (grown)
            {
                grown = false;
                // Going backwards keeps the remaining indices right when an entry is removed.
                for (int i = merged.Count - 1; i >= 0; i--)
                {
                    var m = merged[i];
                    // Skips boxes that are too far apart on either axis. With rows that overlap, a
                    // box ending at x = 14 is joined with one starting at 16, but not with one
                    // starting at 17.
                    if (m.X0 > box.X1 + 2 || box.X0 > m.X1 + 2 || m.Y0 > box.Y1 + 2 || box.Y0 > m.Y1 + 2) continue;
                    box = (Math.Min(m.X0, box.X0), Math.Min(m.Y0, box.Y0), Math.Max(m.X1, box.X1), Math.Max(m.Y1, box.Y1));
                    merged.RemoveAt(i);
                    grown = true;
                }
            }
            // Added only when it reaches no box in the list, so the boxes in the list stay more
            // than 2 pixels apart and their number is the number of rats.
            merged.Add(box);
        }
        return merged.Count;
    }

    /// <summary>
    /// World points count from the bottom, window points from the top, so the row is turned over.
    /// In a picture 720 high, world y = 100 is row 619. The fractions are cut off, as xdotool needs
    /// whole pixels.
    /// </summary>
    internal static (int X, int Y) Pixel(Vector2 world) => ((int)world.X, StartLayout.Height - 1 - (int)world.Y);

    /// <summary>
    /// The headless half walks the same way to learn three points and the name of the menu entry:
    /// the round, the box and the button that seals it. The sealed box it draws is what the
    /// screenshot must show.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_given_round_dropped_into_a_given_ammunition_box_is_sealed_from_the_boxs_menu()
    {
        var host = new HeadlessHost();
        (int X, int Y) from, to, pack;
        string entry;
        Rect area;
        PixelImage drawn, bare;
        RNG.Seed(7);
        using (var kit = OpenStore(host, frames: 1))
        {
            var main = kit.Hub.invElement!;
            var box = GiveItem("ammo_box", main);
            var round = GiveItem("small_pistol_ammo", main);
            host.Step();
            // Measured before the round goes into the box, since afterwards it no longer lies in
            // the main inventory.
            from = Pixel(PointOn(round));
            var boxPoint = PointOn(box);
            to = Pixel(boxPoint);
            Assert.Equal(0, GraphUtils.TryAcceptAll(box, round, -1));
            host.Step();
            var menu = ItemContextHandler.current!;
            // The menu is opened at the same point the window run right-clicks, so the button
            // measured below should lie where the real menu shows it.
            menu.OpenItemMenu(box, boxPoint);
            host.Step();
            Assert.True(menu.canToggle);
            pack = Pixel(menu.buttonToggle!.background.surfaceRect.WorldRect.Center);
            // Takes the name from the click logger itself, so the expected "clicked ..." line
            // follows the button's text in whatever language is loaded.
            entry = ClickLogger.NameOf(menu.buttonToggle.background.SceneObject);
            // The menu is closed before the drawing and the box is sealed by a direct call. Only
            // the box's new picture matters here; the click on the entry is left to the window
            // run.
            menu.OnEventReset();
            box.ToggleSlotItem();
            Assert.Equal("ammo_box_packed", box.spritePath);
            host.Step();
            area = box.background.surfaceRect.WorldRect;
            drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            box.handler.SceneObject.SetActive(false);
            bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "sealed.png");
        // The drag ends with the pointer on the box, so the right button opens the box's menu
        // without another move. At the end the pointer goes to a corner, and runout waits for the
        // run's last frame.
        string steps = $$"""
            drag {{from.X}} {{from.Y}} {{to.X}} {{to.Y}}
            xdotool mousedown 3
            sleep 0.1
            xdotool mouseup 3
            sleep 0.4
            xdotool mousemove --window "$window" {{pack.X}} {{pack.Y}}
            sleep 0.3
            xdotool mousedown 1
            sleep 0.1
            xdotool mouseup 1
            sleep 0.3
            xdotool mousemove --window "$window" 3 3
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", "7", "--give", "ammo_box", "--give", "small_pistol_ammo",
            "--log-clicks", "--frames", "480", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The good is given as small_pistol_ammo but logged as light_pistol_ammo, and the log line
        // also shows that exactly one round was dropped.
        Assert.True(lines.Any(l => l.StartsWith("dropped light_pistol_ammo x1 ", StringComparison.Ordinal)), run.ToString());
        Assert.True(lines.Contains("clicked " + entry), $"expected \"clicked {entry}\"\n{run}");

        // The box in the window is drawn as the sealed box of the headless store.
        var shot = PngReader.Read(png);
        var (pixels, matching) = Match(shot, area, drawn, bare);
        Assert.True(pixels > 20, $"only {pixels} pixels show the box");
        Assert.True(matching >= pixels * 95 / 100, $"{matching} of {pixels} pixels match the sealed box\n{run}");
    }

    /// <summary>The good the developer's give makes of the request, put into the inventory as the program would.</summary>
    internal static GameItemElement GiveItem(string request, GraphNodeStorage inventory) =>
        (GameItemElement)DevGive.Give(new DevGive.Request(DevGive.Source.Item, request), inventory);

    /// <summary>Of the pixels inside the area where the two headless pictures differ, how many the screenshot shows as the first.</summary>
    internal static (int Pixels, int Matching) Match(PngReader.Picture shot, Rect area, PixelImage drawn, PixelImage bare)
    {
        // Area and headless pictures count y from the bottom. An empty area or two equal pictures
        // give (0, 0), so callers check the number of pixels before they judge the share.
        int pixels = 0, matching = 0;
        for (int y = (int)area.YMin; y < (int)area.YMax; y++)
        for (int x = (int)area.XMin; x < (int)area.XMax; x++)
        {
            var want = drawn.GetPixel(x, y);
            // A pixel that looks the same in both pictures says nothing about the thing under test
            // and would only raise the share of matches.
            if (want == bare.GetPixel(x, y)) continue;
            pixels++;
            // Screenshot rows count from the top, so the row is turned over here. Callers that
            // swap the two pictures learn how many of the same pixels show the other state.
            var got = shot[x, StartLayout.Height - 1 - y];
            if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) matching++;
        }
        return (pixels, matching);
    }

    /// <summary>One headless frame with the input.</summary>
    static void Frame(HeadlessHost host, InputFrame input)
    {
        // The input has to be fed before the step, because the step is the frame that reads it.
        Input.Feed(input);
        host.Step();
    }

    /// <summary>A pointer drag in the headless store, as the window test's xdotool drag moves the pointer.</summary>
    static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        void Frame(InputFrame input) => DevGiveWindowTests.Frame(host, input);
        // The pointer first rests on the good for a frame without a button, so that the press in
        // the next frame finds the good already under it.
        Frame(new InputFrame().MoveTo(from));
        Frame(new InputFrame().MoveTo(from).Press(MouseButton.Left));
        // Ten equal moves, like the script's own drag: from (0, 0) to (100, 50) the third one is
        // at (30, 15). The button stays down because no release is fed.
        for (int i = 1; i <= 10; i++) Frame(new InputFrame().MoveTo(Vector2.Lerp(from, to, i / 10f)));
        Frame(new InputFrame().MoveTo(to).Release(MouseButton.Left));
        // One more frame after the release, so that what the drop sets off has a frame to happen
        // in before callers look at the result.
        Frame(new InputFrame().MoveTo(to));
    }

    /// <summary>
    /// Two checks share one window run: the farmer's stock is judged by the log, the furnace's
    /// window by its picture.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void The_retired_farmer_offers_no_placeholder_and_a_given_furnace_opens_its_titled_window_at_the_stores_scale_beside_it()
    {
        // Headless: where the furnace lies, and its window as the store opens it, drawn and then hidden.
        var host = new HeadlessHost();
        (int X, int Y) furnaceAt;
        Rect windowArea;
        PixelImage opened, bare;
        RNG.Seed(7);
        using (var kit = OpenStore(host, frames: 1))
        {
            var furnace = GiveItem("furnace", kit.Hub.invElement!);
            host.Step();
            var point = PointOn(furnace);
            furnaceAt = Pixel(point);
            // Calls the double click's action directly; the window run does the real double click
            // at the same point.
            ItemMouseDoubleClickHandler.current!.OpenContentAction(furnace, point);
            host.Step();
            var window = furnace.contentWindow!;
            Assert.Equal(LocHelper.GetLocalizedItem("item_furnace_name"), window.titleString);
            // The store's own scale, as its main inventory is drawn; beside the furnace, wholly inside the picture.
            Assert.Equal(kit.Hub.invWindow!.surfaceRect.LossyScale.X, window.surfaceRect.LossyScale.X);
            windowArea = window.background.surfaceRect.WorldRect;
            var cells = furnace.background.surfaceRect.WorldRect;
            // The window must lie wholly to the left or wholly to the right of the furnace. Half a
            // pixel is allowed for positions that are not whole.
            Assert.True(windowArea.XMax <= cells.XMin + 0.5f || windowArea.XMin >= cells.XMax - 0.5f, $"the window {windowArea} covers the furnace {cells}");
            Assert.True(windowArea.XMin >= 0 && windowArea.YMin >= 0 && windowArea.XMax <= StartLayout.Width && windowArea.YMax <= StartLayout.Height,
                $"the window {windowArea} leaves the picture");
            opened = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            // Only the furnace's window is hidden between the drawings, so the pixels that differ
            // are those of the window.
            window.Hide();
            bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "farmer_furnace.png");
        // The double click waits until the farmer's goods are laid, so the log already holds the
        // messages about his stock and his arrival cannot change the store behind the window
        // later.
        string steps = AwaitGoodsLaid("retired_farmer") + $$"""
            doubleclick {{furnaceAt.X}} {{furnaceAt.Y}}
            xdotool mousemove --window "$window" 4 4
            sleep 1
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--day", "29", "--client", "retired_farmer", "--give", "furnace",
            "--seed", "7", "--log-clicks", "--screenshot", png, "--data-dir", Path.Combine(dir, "data-farmer"));
        Assert.True(run.ExitCode == 0, run.ToString());
        // Both streams are searched together, so it does not matter to which of them a message is
        // written.
        string log = run.StdOut + run.StdErr;
        Assert.Contains("client retired_farmer", log);
        Assert.Contains("shown " + LocHelper.GetLocalizedItem("item_furnace_name"), log);
        // Every good no catalogue makes was left out of his stock: none lies on the counter as a "?".
        var unknown = System.Text.RegularExpressions.Regex.Matches(log, "Could not find GameItem identifier '([^']*)'").Select(m => m.Groups[1].Value).ToHashSet();
        // Also guards the check below: with no unknown goods in the log, a condition on all of
        // them would pass without testing anything.
        Assert.Contains("hydroponic", unknown);
        Assert.All(unknown, id => Assert.Contains("Left out '" + id + "'", log));
        Assert.DoesNotContain("Destroying unplaced item 'postit'", log);

        var (pixels, matching) = Match(PngReader.Read(png), windowArea, opened, bare);
        Assert.True(pixels > 1000, $"the window differs from the store in only {pixels} pixels");
        // Nine tenths in whole numbers: of 1005 differing pixels 904 are enough.
        Assert.True(matching >= pixels * 9 / 10, $"{matching} of {pixels} pixels of the furnace's window show as the store draws it\n{run}");
    }

    /// <summary>
    /// The headless half uses the kit by a real drag, then draws the furnace's module bay in its
    /// larger and its first shape. The rat's tooltip is tried out there too, but on the screenshot
    /// it is recognised only by the amount of its text colour.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_given_expansion_kit_dropped_on_a_given_furnace_opens_its_bays_corners_and_a_given_rat_shows_its_tooltip()
    {
        var host = new HeadlessHost();
        (int X, int Y) kitAt, furnaceAt, ratAt;
        Rect bayArea;
        PixelImage opened, closed;
        RNG.Seed(7);
        using (var kit = OpenStore(host, frames: 1))
        {
            var main = kit.Hub.invElement!;
            var furnace = GiveItem("furnace", main);
            var expansion = GiveItem("module_bay_expansion_kit", main);
            var rat = GiveItem("rat", main);
            host.Step();
            var kitPoint = PointOn(expansion);
            var furnacePoint = PointOn(furnace);
            (kitAt, furnaceAt) = (Pixel(kitPoint), Pixel(furnacePoint));
            Drag(host, kitPoint, furnacePoint);
            // The kit is used up by the drop. If it still existed, the drag had merely moved it.
            Assert.True(GeneralHelper.IsItemDestroyed(expansion));
            var bay = MachineHelper.GetModuleInv(furnace)!;
            Assert.Equal(31, MachineBenchTestKit.OpenCells(bay));
            ItemMouseDoubleClickHandler.current!.OpenContentAction(furnace, furnacePoint);
            host.Step();
            bayArea = bay.inner.surfaceRect.WorldRect;
            opened = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            // The bay is set back to its first shape for one drawing and then enlarged again.
            // Everything around it stays the same, so the two pictures differ only by the cells
            // the kit opens.
            bay.SetShape(MachineHelper.ModuleBayStage0, MachineHelper.ModuleBayWidth);
            host.Step();
            closed = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            bay.SetShape(MachineHelper.ModuleBayStage1, MachineHelper.ModuleBayWidth);

            // Developer mode off ("d"), the rat's tooltip is the player's, short enough to leave the bay in sight.
            PlayerStore.Instance.devMode = false;
            var ratPoint = rat.background.surfaceRect.WorldRect.Center;
            // The furnace's window is open by now and could cover the rat. The raycast confirms
            // that the pointer really finds the rat at this point.
            Assert.Same(rat, RenderHandler.RaycastElement<GameItem>(ratPoint, null));
            ratAt = Pixel(ratPoint);
            Input.Feed(new InputFrame().MoveTo(ratPoint));
            host.Step();
            Assert.Same(rat, ItemTooltipHandler.current!.currentTooltipListener);
            Assert.Contains(HusbandryHelper.GetSexeDisplay(rat.GetTagReadonly(HusbandryHelper.ANIMAL_SEXE_TAG).valueString), rat.GetTooltip().nakedText);
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "expanded.png");
        // The kit goes in first, then the window opens on the enlarged bay. The "d" key comes
        // before the pointer reaches the rat, so the tooltip shown is the player's shorter one.
        string steps = $$"""
            sleep 1
            drag {{kitAt.X}} {{kitAt.Y}} {{furnaceAt.X}} {{furnaceAt.Y}}
            doubleclick {{furnaceAt.X}} {{furnaceAt.Y}}
            key d
            xdotool mousemove --window "$window" {{ratAt.X}} {{ratAt.Y}}
            sleep 0.5
            xdotool mousemove --window "$window" {{ratAt.X + 1}} {{ratAt.Y}}
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", "7", "--give", "furnace", "--give", "module_bay_expansion_kit",
            "--give", "rat", "--log-clicks", "--frames", "900", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("shown " + LocHelper.GetLocalizedItem("item_furnace_name"), run.StdOut);
        Assert.Contains("Dev Mode False", run.StdOut);

        // The bay is drawn with the cells beside its corners open, as the headless furnace's after the kit, and nowhere as the
        // first stage's. The window's shading differs a little from the headless drawing, so not every pixel matches.
        var shot = PngReader.Read(png);
        var (bayPixels, asOpened) = Match(shot, bayArea, opened, closed);
        // The same pixels with the two pictures swapped: how many of them look like the bay before
        // the kit.
        var (_, asClosed) = Match(shot, bayArea, closed, opened);
        Assert.True(bayPixels > 20, $"the opened bay differs from the first one in only {bayPixels} pixels");
        // At least half must look opened, and those that look closed must be fewer than a tenth of
        // these. With 200 pixels and 100 opened, 9 closed ones pass and 10 fail.
        Assert.True(asOpened >= bayPixels / 2 && asClosed * 10 < asOpened,
            $"{asOpened} of {bayPixels} pixels of the bay show its 31 open cells, {asClosed} the first stage's\n{run}");
        // The rat's tooltip shows its lines in light cyan, far more of it than the store alone has.
        var lightCyan = Color32.FromRgb((int)RenderHandler.ColorPalette.LightCyan);
        bool Near(int r, int g, int b) => Math.Abs(r - lightCyan.R) <= 8 && Math.Abs(g - lightCyan.G) <= 8 && Math.Abs(b - lightCyan.B) <= 8;
        // The store itself holds some light cyan, so its own pixels are counted in the headless
        // drawing made before the tooltip appeared, and the screenshot must have over 300 more.
        int inShot = 0, alone = 0;
        for (int y = 0; y < StartLayout.Height; y++)
        for (int x = 0; x < StartLayout.Width; x++)
        {
            var got = shot[x, StartLayout.Height - 1 - y];
            var back = opened.GetPixel(x, y);
            if (Near(got.R, got.G, got.B)) inShot++;
            if (Near(back.R, back.G, back.B)) alone++;
        }
        Assert.True(inShot > alone + 300, $"{inShot} light cyan pixels on the screenshot, {alone} in the store without the tooltip\n{run}");
    }

    /// <summary>
    /// The three tools go into the box's first slots in this order, which makes the screwdriver the
    /// one the "1" key takes.
    /// </summary>
    const string GivenToolbox = "toolbox:screwdriver,magnifier,labeler";

    /// <summary>
    /// Each step is first played headless, because the clicks depend on each other: the box's
    /// window may hide the scrap, so it has to be shut and opened again, and the points are
    /// measured in the state in which the window run will click them.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void The_1_key_takes_and_puts_away_a_given_toolboxs_screwdriver_and_scrap_metal_clicked_onto_the_box_opens_its_fourth_slot()
    {
        // Headless first: the box's window opened, the same keys and clicks, and its fourth label before and after.
        var host = new HeadlessHost();
        (int X, int Y) boxAt, boxInWindow, scrapAt;
        Rect labelArea;
        PixelImage opened, locked;
        void Frame(InputFrame input) => DevGiveWindowTests.Frame(host, input);
        // Press and release go into separate frames, so the store sees a key that was held and
        // then let go.
        void Key(Key key)
        {
            Frame(new InputFrame().Press(key));
            Frame(new InputFrame().Release(key));
        }
        // Ends with the button released at the same point. A further press right after it, without
        // a move, makes the double click used below.
        void Click(Vector2 at)
        {
            Frame(new InputFrame().MoveTo(at));
            Frame(new InputFrame().MoveTo(at).Press(MouseButton.Left));
            Frame(new InputFrame().MoveTo(at).Release(MouseButton.Left));
        }
        // The world point for the window's pixel (3, 3): the height minus 1 minus the height less
        // 4 gives 3.
        var away = new Vector2(3, StartLayout.Height - 4);
        RNG.Seed(7);
        using (var kit = OpenStore(host, frames: 1))
        {
            var main = kit.Hub.invElement!;
            var box = GiveItem(GivenToolbox, main);
            var scrap = GiveItem("scrap_metal", main);
            var slots = ToolboxHelper.GetToolboxSlots(box);
            // Confirms that the list in the request filled the slots in order, on which the "1"
            // key and the fourth label both depend.
            Assert.Equal(["screwdriver", "magnifier", "labeler"], slots.Take(3).Select(s => s.currentItem?.identifier));
            host.Step();
            var boxPoint = PointOn(box);
            boxAt = Pixel(boxPoint);
            ItemMouseDoubleClickHandler.current!.OpenContentAction(box, boxPoint);
            host.Step();
            Assert.True(box.contentWindow!.IsVisible());
            // The window opens beside the box, where it may hide the scrap: it is shut while the scrap is taken up.
            boxInWindow = Pixel(PointOn(box));

            var select = ItemSelectHandler.current!;
            Key(Marvane.Engine.Key.Alpha1);
            Assert.Same(slots[0].currentItem, select.GetEquippedItem());
            // The same key again puts the tool away, so nothing is in hand when the scrap is
            // picked up later.
            Key(Marvane.Engine.Key.Alpha1);
            Assert.Null(select.GetEquippedItem());
            // The pointer leaves the box before the drawing, so nothing of its hovering gets into
            // the picture.
            Frame(new InputFrame().MoveTo(away));
            // The labels are the tag elements of the grid in the box's window; counting starts at
            // 0, so 3 is the fourth, the first one beyond the three filled slots.
            var label = GraphUtils.FindAllChildrenType<GridPixelElement>(box.contentWindow)[0].childElements.OfType<TagElement>().ElementAt(3);
            labelArea = label.background.surfaceRect.WorldRect;
            locked = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

            // Shut; a double click takes the scrap up; a click on the box uses it there; opened again where it was.
            ItemMouseDoubleClickHandler.current!.DoubleClickAction(box, boxPoint);
            host.Step();
            Assert.False(box.contentWindow.IsVisible());
            var scrapPoint = PointOn(scrap);
            scrapAt = Pixel(scrapPoint);
            Click(scrapPoint);
            // Second half of the double click: the click just before was the first, and the
            // pointer has not moved since.
            Frame(new InputFrame().Press(MouseButton.Left));
            Frame(new InputFrame().Release(MouseButton.Left));
            Assert.Same(scrap, select.currentItem);
            Click(PointOn(box));
            // The scrap is used up and the number of open slots goes to 4, so the picture drawn
            // after this shows the fourth label in its open state.
            Assert.Equal(4, ToolboxHelper.GetUnlockedSlots(box));
            Assert.True(GeneralHelper.IsItemDestroyed(scrap));
            ItemMouseDoubleClickHandler.current!.OpenContentAction(box, boxPoint);
            host.Step();
            Frame(new InputFrame().MoveTo(away));
            // The area was measured before the window was shut. It can serve for the second
            // drawing only if the window opened again in exactly the same place.
            Assert.Equal(labelArea, label.background.surfaceRect.WorldRect);
            opened = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "toolbox.png");
        // Follows the headless order: open the box, try the key twice, shut the box, take up the
        // scrap, click it onto the box, open the box again. The key steps wait for their log
        // lines, so the second press is not sent before the first has worked, unless its tries run
        // out.
        string steps = $$"""
            await 'Faded from black' 30
            sleep 0.5
            doubleclick {{boxAt.X}} {{boxAt.Y}}
            sleep 0.5
            # A loaded machine may miss a key press: each is tried again while nothing answers.
            for n in 1 2 3; do key 1; await '^equip screwdriver' 10 && break; done
            for n in 1 2 3; do key 1; await '^unequip screwdriver' 10 && break; done
            doubleclick {{boxAt.X}} {{boxAt.Y}}
            doubleclick {{scrapAt.X}} {{scrapAt.Y}}
            press {{boxInWindow.X}} {{boxInWindow.Y}}
            doubleclick {{boxAt.X}} {{boxAt.Y}}
            xdotool mousemove --window "$window" {{(int)away.X}} {{StartLayout.Height - 1 - (int)away.Y}}
            sleep 1
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", "7", "--give", GivenToolbox, "--give", "scrap_metal",
            "--log-clicks", "--frames", "3000", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        int equip = lines.IndexOf("equip screwdriver"), unequip = lines.IndexOf("unequip screwdriver");
        // IndexOf gives -1 for a missing line. Asking for equip at 0 or later and unequip after it
        // covers both missing lines and the wrong order.
        Assert.True(equip >= 0 && unequip > equip, run.ToString());

        // The fourth label reads as an open slot's, as the headless box's after the scrap, and not as a locked one.
        var shot = PngReader.Read(png);
        var (pixels, asOpened) = Match(shot, labelArea, opened, locked);
        var (_, asLocked) = Match(shot, labelArea, locked, opened);
        Assert.True(pixels > 10, $"the opened label differs from the locked one in only {pixels} pixels");
        // The label is small and its text is shaded differently in the window, so half the pixels
        // are enough, as long as the locked look has fewer than a tenth of that number.
        Assert.True(asOpened >= pixels / 2 && asLocked * 10 < asOpened,
            $"{asOpened} of {pixels} pixels of the fourth label show it open, {asLocked} locked\n{run}");
    }

    /// <summary>
    /// The credit, the module and the blank card land in the machine's input slots, in columns 0, 2
    /// and 3 of its middle row.
    /// </summary>
    const string GivenDesequencer = "desequencer:energy_credit,crypto_module_sup,blank_keycard";

    /// <summary>
    /// The nights are run before the machine's window is opened, on both sides, so the first thing
    /// seen in the output slot is the finished card.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_given_desequencer_cuts_a_supply_card_in_three_developer_nights_and_shows_it_in_its_output()
    {
        // Headless first: the same machine's three nights, where its window opens and how its output looks.
        var host = new HeadlessHost();
        (int X, int Y) at;
        Rect area;
        PixelImage drawn, bare;
        RNG.Seed(7);
        using (var kit = OpenStore(host, frames: 1))
        {
            var machine = GiveItem(GivenDesequencer, kit.Hub.invElement!);
            var grid = (GridPixelElement)machine.contentWindow!.childElement!;
            // Without all three inputs in place the nights would produce nothing, so the loading
            // is checked before they run.
            Assert.Equal(["energy_credit", "crypto_module_sup", "blank_keycard"],
                new[] { 0, 2, 3 }.Select(x => ((GameSlotInventory)grid.GetElement(x, 1)!).currentItem?.identifier));
            host.Step();
            var point = PointOn(machine);
            at = Pixel(point);
            for (int n = 0; n < 3; n++) StoreUIManager.RunCycleEndHooks(PlayerStore.Instance);
            // Column 4 of the same row is the output. It is read after the nights, when it must
            // hold a supply card.
            var output = (GameSlotInventory)grid.GetElement(4, 1)!;
            var card = (GameItemElement)output.currentItem!;
            Assert.Equal("sup_keycard", card.identifier);
            ItemMouseDoubleClickHandler.current!.OpenContentAction(machine, point);
            host.Step();
            Assert.True(machine.contentWindow.IsVisible());
            area = output.background.surfaceRect.WorldRect;
            drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            // Hides the card but not the slot, so the second drawing shows how the open window
            // looks with an empty output.
            card.handler.SceneObject.SetActive(false);
            bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "desequencer.png");
        var run = NightsThenOpen(3, at, 7, GivenDesequencer, png);

        // The output slot of the open window holds the new card as the headless store draws it. The slot shows the
        // card scaled down, which the window samples a little differently: the screenshot must be far nearer the
        // card than the empty slot.
        var shot = PngReader.Read(png);
        // Only the number of differing pixels is used here; the matching ones are left aside, as
        // scaling blurs single pixels.
        var (pixels, _) = Match(shot, area, drawn, bare);
        Assert.True(pixels > 20, $"only {pixels} pixels show the card");
        long toCard = 0, toEmpty = 0;
        for (int y = (int)area.YMin; y < (int)area.YMax; y++)
        for (int x = (int)area.XMin; x < (int)area.XMax; x++)
        {
            var got = shot[x, StartLayout.Height - 1 - y];
            // The distance is the sum of the three channel differences, without alpha: (10, 20,
            // 30) against (13, 20, 26) gives 7.
            static int Distance((byte R, byte G, byte B, byte A) a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            toCard += Distance(got, drawn.GetPixel(x, y));
            toEmpty += Distance(got, bare.GetPixel(x, y));
        }
        // The slot must be more than four times nearer to the card than to the empty slot: with
        // 10000 to the empty slot, 2499 to the card passes and 2500 fails.
        Assert.True(toCard * 4 < toEmpty, $"the output is {toCard} from the card and {toEmpty} from the empty slot\n{run}");
    }

    static (int X, int Y) Middle(Rect r) => Pixel(r.Center);

    /// <summary>
    /// Two machines in one run, one after the other: the player's window is closed before the
    /// printer's is opened, headless and in the window, so that the first does not cover the
    /// second.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void Given_cassettes_play_in_the_stores_player_its_volume_holds_and_a_given_printer_prints_a_small_bottle()
    {
        var host = new HeadlessHost();
        (int X, int Y) first, second, fixture, firstCell, secondCell, play, next, up, close, printerAt, start;
        List<(int X, int Y, Color32 Want)> bottle;
        RNG.Seed(7);
        using (var kit = OpenStore(host, frames: 1))
        {
            var main = kit.Hub.invElement!;
            var tapes = new[] { "cassette1", "cassette2" }.Select(id => GiveItem(id, main)).ToArray();
            var printer = GiveItem("bottle_printer:energy_credit", main);
            var player = (GameItemElement)kit.Hub.cassettePlayer!;
            host.Step();
            var opener = ItemMouseDoubleClickHandler.current!;
            var playerPoint = PointOn(player);
            // The player is a fixture of the store and not a given good, so it is taken from the
            // hub. The printer and the tapes are given on both sides in different orders, but at
            // measured points.
            fixture = Pixel(playerPoint);
            opener.OpenContentAction(player, playerPoint);
            host.Step();
            // Held by its middle, a good lands centred on the pointer.
            (first, second) = (Middle(tapes[0].background.surfaceRect.WorldRect), Middle(tapes[1].background.surfaceRect.WorldRect));
            var window = player.contentWindow!;
            var cells = (GridPixelElement)window.childElement!;
            var grid = (GameGridInventory)cells.GetElement(1, 1)!;
            var g = grid.background.surfaceRect.WorldRect;
            // The grid is square cells, so the width divided by the cell count is a cell's size.
            // World y points up: 2.5 cells below YMax is the middle of the third row, and 1 and 3
            // cells from the left are the middles of the first and the second pair of columns.
            float cell = g.Width / MachineCassettePlayer.GridSize;
            // A new run's player holds four cassettes already, in its first two rows.
            firstCell = Pixel(new Vector2(g.XMin + cell * 1, g.YMax - cell * 2.5f));
            secondCell = Pixel(new Vector2(g.XMin + cell * 3, g.YMax - cell * 2.5f));
            var controls = (GridPixelElement)cells.GetElement(2, 1)!;
            var volume = (GridPixelElement)cells.GetElement(3, 1)!;
            play = Middle(((AdvButtonElement)controls.GetElement(1, 0)!).handler.surfaceRect.WorldRect);
            next = Middle(((AdvButtonElement)controls.GetElement(3, 0)!).handler.surfaceRect.WorldRect);
            up = Middle(((AdvButtonElement)volume.GetElement(2, 0)!).handler.surfaceRect.WorldRect);
            close = Middle(window.topCloseButton.surfaceRect.WorldRect);
            // Closing by code takes both calls, the window's own callback and then Hide; in the
            // window run the close button does it.
            window.closeCallback?.Invoke();
            window.Hide();
            host.Step();

            var printerPoint = PointOn(printer);
            printerAt = Pixel(printerPoint);
            opener.OpenContentAction(printer, printerPoint);
            host.Step();
            // The start button sits in a grid within the window's grid: cell (2, 1) of the outer
            // one, then (0, 0) of the inner one.
            var startButton = (AdvButtonElement)((GridPixelElement)((GridPixelElement)printer.contentWindow!.childElement!).GetElement(2, 1)!).GetElement(0, 0)!;
            start = Middle(startButton.handler.surfaceRect.WorldRect);
            startButton.callback!();
            host.Step();
            // Exactly one good must come out of the printer; Single fails on none as well as on
            // two.
            var made = (GameItemElement)Assert.Single(MachineBottlePrinter.GetOutput(printer)!.childItems);
            Assert.Equal("small_bottled_water", made.identifier);
            var drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            made.handler.SceneObject.SetActive(false);
            var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            bottle = StoreSceneWindowTests.OwnPixels(made.background.surfaceRect.WorldRect, drawn, bare);
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "cassettes.png"), data = Path.Combine(dir, "data");
        // The drags come while the player's window is open, then the buttons, and the close button
        // before the printer is opened. The script waits for the logged click on the start button
        // before the pause that lets the bottle appear.
        string steps = $$"""
            await 'Faded from black' 30
            sleep 0.5
            doubleclick {{fixture.X}} {{fixture.Y}}
            sleep 0.5
            drag {{first.X}} {{first.Y}} {{firstCell.X}} {{firstCell.Y}}
            drag {{second.X}} {{second.Y}} {{secondCell.X}} {{secondCell.Y}}
            press {{play.X}} {{play.Y}}
            press {{next.X}} {{next.Y}}
            press {{up.X}} {{up.Y}}
            press {{close.X}} {{close.Y}}
            doubleclick {{printerAt.X}} {{printerAt.Y}}
            press {{start.X}} {{start.Y}}
            xdotool mousemove --window "$window" 3 3
            await 'clicked Small' 10
            sleep 0.5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", "7", "--give", "cassette1", "--give", "cassette2",
            "--give", "bottle_printer:energy_credit", "--log-clicks", "--frames", "6000", "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Both tapes must land in the player. A tape that falls short of its cell is logged with
        // another place or not at all, and the count is then less than 2.
        Assert.True(lines.Count(l => l.StartsWith("dropped ", StringComparison.Ordinal) && l.Contains(" into Cassette Player at ", StringComparison.Ordinal)) == 2,
            run.ToString());
        foreach (var button in new[] { "play", "next", "up" })
            Assert.True(lines.Contains("clicked " + button), $"expected \"clicked {button}\"\n{run}");
        Assert.DoesNotContain("was not found", run.StdOut + run.StdErr);

        // The volume went up from the default and was kept for the next start.
        using (var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PreferenceStore.FileName))))
        {
            // Read from the run's own data folder after the program has ended, so this is the
            // stored volume and not one held in memory.
            Assert.True(prefs.RootElement.GetProperty("floats").TryGetProperty("musicVolume", out var volume), run.ToString());
            Assert.Equal(0.55, volume.GetDouble(), 2);
        }

        var shot = PngReader.Read(png);
        Assert.True(bottle.Count > 20, $"only {bottle.Count} pixels show the bottle");
        // The window is drawn at a scale that is not whole: the renderer may round a row or column of the bottle
        // one pixel the other way than the headless drawing does.
        int matching = bottle.Count(b => Enumerable.Range(-1, 3).Any(dy => Enumerable.Range(-1, 3).Any(dx =>
        {
            // The offsets run from -1 to 1, so a pixel counts when its colour appears anywhere in
            // the 3 by 3 block around it. The row is turned over, which makes dy = 1 look one row
            // higher on the screenshot.
            var got = shot[b.X + dx, StartLayout.Height - 1 - b.Y - dy];
            return Math.Abs(got.R - b.Want.R) <= 3 && Math.Abs(got.G - b.Want.G) <= 3 && Math.Abs(got.B - b.Want.B) <= 3;
        })));
        Assert.True(matching >= bottle.Count * 95 / 100, $"{matching} of {bottle.Count} pixels show the printed bottle\n{run}");
    }

    /// <summary>
    /// The background colour by which an open panel is recognised, without comparing its text.
    /// </summary>
    static readonly Color32 Paper = new(0xe2, 0xd4, 0xae);

    /// <summary>The share of the rectangle's pixels (world rectangle, y up) that show the panels' paper.</summary>
    static double PaperShare(PngReader.Picture shot, Rect r)
    {
        // The outer 4 pixels on each side are left out, so the panel's border does not lower the
        // share.
        int pixels = 0, paper = 0;
        for (int y = (int)r.YMin + 4; y < (int)r.YMax - 4; y++)
        for (int x = (int)r.XMin + 4; x < (int)r.XMax - 4; x++)
        {
            pixels++;
            var got = shot[x, StartLayout.Height - 1 - y];
            if (Math.Abs(got.R - Paper.R) <= 3 && Math.Abs(got.G - Paper.G) <= 3 && Math.Abs(got.B - Paper.B) <= 3) paper++;
        }
        // A rectangle too small to leave any pixel counts as showing no paper, which also avoids
        // dividing by zero.
        return pixels == 0 ? 0 : (double)paper / pixels;
    }

    /// <summary>A script function that takes up the good at the point as the cursor's tool: two clicks on it.</summary>
    const string PickStep =
        """pick() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.4; }""";

    /// <summary>
    /// The labels are checked headless, where their text can be read. On the screenshot it is
    /// enough that the panel lies open where the headless one did.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void The_given_plant_analyser_dropped_on_a_given_seed_opens_its_panel_on_the_seeds_needs()
    {
        var host = new HeadlessHost();
        (int X, int Y) analyser, seed;
        Rect panel;
        string range;
        RNG.Seed(7);
        using (var kit = OpenStore(host, frames: 1))
        {
            var main = kit.Hub.invElement!;
            var goods = new[] { HydroponicDirectory.PlantAnalyserId, "kotton_seed" }.Select(id => GiveItem(id, main)).ToArray();
            host.Step();
            (analyser, seed) = (Pixel(PointOn(goods[0])), Pixel(PointOn(goods[1])));
            var plant = PlantAnalyserUIManager.Instance!;
            // Uses the analyser on the seed by a direct call, where the window run picks it up
            // with a double click and clicks the seed.
            goods[0].Target(goods[1]);
            host.Step();
            Assert.True(plant.UIPanel!.ActiveSelf);
            // The text is read while the panel is open on the seed, before HideUI closes it.
            range = plant.nutrimentRangeLabel!.Content;
            Assert.Equal(LocHelper.GetLocalizedMechanic("mech_seed_contaminant", LocHelper.GetLocalizedMechanic("mech_seed_sensitivity_sensitive")),
                plant.contaminantSensitivityLabel!.Content);
            panel = ((RectTransform)plant.UIPanel.Transform).WorldRect;
            plant.HideUI();
        }
        RNG.source = new SystemRandomSource();
        Assert.Equal("Nutriment range: 2 to 5", range);

        string png = Path.Combine(dir, "plant_analyser.png");
        string steps = $$"""
            await 'Faded from black' 15
            sleep 0.5
            {{PickStep}}
            pick {{analyser.X}} {{analyser.Y}}
            press {{seed.X}} {{seed.Y}}
            xdotool mousemove --window "$window" 3 3
            sleep 1.5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", "7", "--give", HydroponicDirectory.PlantAnalyserId,
            "--give", "kotton_seed", "--log-clicks", "--frames", "3000", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        // Labels and pictures cover part of the panel, so only the larger part of its paper is
        // asked for: more than 0.4 of the pixels.
        double open = PaperShare(PngReader.Read(png), panel);
        Assert.True(open > 0.4, $"{open:P0} of the plant analyser's panel shows paper\n{run}");
    }

    /// <summary>
    /// One run shows both outcomes on the same screenshot: the water panel has been closed from its
    /// button and the chemical one is still open. That works only because the two panels lie side
    /// by side.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void The_given_scanners_open_their_panels_on_a_bottle_and_a_dust_and_the_water_panel_closes_from_its_button()
    {
        var host = new HeadlessHost();
        (int X, int Y) aquascan, bottle, chemScanner, dust, close;
        Rect waterPanel, chemPanel;
        RNG.Seed(7);
        using (var kit = OpenStore(host, frames: 1))
        {
            var main = kit.Hub.invElement!;
            var goods = new[] { "aquascan", "bottled_water", "chem_scanner", "dream_dust" }
                .Select(id => GiveItem(id, main)).ToArray();
            host.Step();
            (aquascan, bottle, chemScanner, dust) = (Pixel(PointOn(goods[0])), Pixel(PointOn(goods[1])), Pixel(PointOn(goods[2])), Pixel(PointOn(goods[3])));
            var water = WaterScannerUIManager.Instance!;
            // Opened on the bottle without a scanner in hand, as only the panel's place and its
            // button are needed here.
            water.Open(null, goods[1]);
            host.Step();
            waterPanel = ((RectTransform)water.panel!.Transform).WorldRect;
            // The button is found by its object's name; Single throws if there is no such child or
            // more than one.
            var button = water.panel.Transform.Children.Single(c => c.SceneObject.Name == "Close");
            close = Pixel(((RectTransform)button).WorldRect.Center);
            water.Close();
            var chem = ChemScannerUIManager.Instance!;
            chem.Open(null, goods[3]);
            host.Step();
            chemPanel = ((RectTransform)chem.panel!.Transform).WorldRect;
            chem.Close();
        }
        RNG.source = new SystemRandomSource();
        // If the panels overlapped, the open one's paper would be counted in the closed one's area
        // and the check that it is gone would mean nothing.
        Assert.True(waterPanel.XMax < chemPanel.XMin, $"{waterPanel} and {chemPanel} overlap");

        string png = Path.Combine(dir, "scanners.png");
        // The water panel is closed before the second scanner is picked up. The order must stay,
        // because the last frame has to show the chemical panel alone.
        string steps = $$"""
            {{PickStep}}
            await 'Faded from black' 15
            sleep 0.5
            pick {{aquascan.X}} {{aquascan.Y}}
            press {{bottle.X}} {{bottle.Y}}
            sleep 0.5
            press {{close.X}} {{close.Y}}
            pick {{chemScanner.X}} {{chemScanner.Y}}
            press {{dust.X}} {{dust.Y}}
            xdotool mousemove --window "$window" 3 3
            sleep 1.5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", "7", "--give", "aquascan", "--give", "bottled_water",
            "--give", "chem_scanner", "--give", "dream_dust", "--log-clicks", "--frames", "3000", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.StdOut.Split('\n').Any(l => l.Trim() == "clicked " + LocHelper.GetLocalizedUI("ui_close")), run.ToString());

        // The chemical scanner's paper lies open on the dust's read-out; the water scanner's is gone.
        var shot = PngReader.Read(png);
        double open = PaperShare(shot, chemPanel), gone = PaperShare(shot, waterPanel);
        Assert.True(open > 0.4, $"{open:P0} of the chemical scanner's panel shows paper\n{run}");
        // A few pixels of a similar colour may lie in the store behind the closed panel, so up to
        // 5 percent are let through.
        Assert.True(gone < 0.05, $"{gone:P0} of the water scanner's panel still shows paper\n{run}");
    }

    /// <summary>
    /// The crate's contents come from the seeded random source, so the window run needs the same
    /// seed and the same order of goods to show the same picture.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_given_medical_keycard_dragged_onto_a_given_medical_crate_opens_it_and_its_window_shows_the_goods()
    {
        var host = new HeadlessHost();
        (int X, int Y) cardAt, crateAt, openAt;
        Rect windowArea;
        string title;
        PixelImage opened, shut;
        RNG.Seed(3);
        using (var kit = OpenStore(host, frames: 1))
        {
            var main = kit.Hub.invElement!;
            var crate = GiveItem("loot_crate_medical", main);
            var card = GiveItem("med_keycard", main);
            host.Step();
            var cardPoint = PointOn(card);
            var cratePoint = PointOn(crate);
            (cardAt, crateAt) = (Pixel(cardPoint), Pixel(cratePoint));
            // Checked before the drag, so that the unlocked crate afterwards is known to be the
            // card's doing.
            Assert.True(LockHelper.IsCurrentlyLocked(crate));
            Drag(host, cardPoint, cratePoint);
            // The card is spent on the lock, and the crate changes to its opened picture.
            Assert.True(GeneralHelper.IsItemDestroyed(card));
            Assert.False(LockHelper.IsCurrentlyLocked(crate));
            Assert.Equal("med_box_u", crate.spritePath);
            // The opened box has another picture: it is pointed at anew.
            var openPoint = PointOn(crate);
            openAt = Pixel(openPoint);
            ItemMouseDoubleClickHandler.current!.OpenContentAction(crate, openPoint);
            host.Step();
            var window = crate.contentWindow!;
            Assert.True(window.IsVisible());
            title = window.titleString!;
            var inside = ((GameInventory)window.child!).childItems;
            // The genuine injector and the credit are always there.
            Assert.Contains(inside, i => i.identifier == InsInjectorHelper.InjectorId);
            Assert.Contains(inside, i => i.identifier == "energy_credit");
            // Only the inner grid with the goods is compared, not the window's frame and title;
            // the title is checked through the log.
            windowArea = ((GameGridInventory)window.child!).inner.surfaceRect.WorldRect;
            opened = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            window.Hide();
            host.Step();
            shut = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "crate.png");
        // The double click uses the point measured on the opened crate, because its new picture
        // may no longer be hit where the card was dropped.
        string steps = $$"""
            sleep 1
            drag {{cardAt.X}} {{cardAt.Y}} {{crateAt.X}} {{crateAt.Y}}
            sleep 0.3
            doubleclick {{openAt.X}} {{openAt.Y}}
            sleep 0.5
            xdotool mousemove --window "$window" 3 3
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", "3", "--give", "loot_crate_medical", "--give", "med_keycard",
            "--log-clicks", "--frames", "600", "--screenshot", png, "--data-dir", Path.Combine(dir, "data-crate"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Any(l => l.StartsWith("dragged ", StringComparison.Ordinal)), run.ToString());
        Assert.True(lines.Contains("shown " + title), $"expected \"shown {title}\"\n{run}");

        // The open crate's window shows its goods as the headless store drew them.
        var shot = PngReader.Read(png);
        var (pixels, matching) = Match(shot, windowArea, opened, shut);
        Assert.True(pixels > 20, $"the open window differs from the store behind it in only {pixels} pixels");
        // Half is enough here, since the goods are seen in an open window where single pixels may
        // round differently.
        Assert.True(matching >= pixels / 2, $"{matching} of {pixels} pixels show the crate's window and goods\n{run}");
    }

    /// <summary>
    /// The case's picture depends on how many bottles it holds: beer_case_8 when full and
    /// beer_case_7 after one is taken out. The drag is done headless too, so that the drawing shows
    /// the seventh state.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_bottle_dragged_out_of_a_given_full_beer_case_counts_its_picture_down()
    {
        var host = new HeadlessHost();
        (int X, int Y) caseAt, bottleAt, dropAt;
        Rect caseArea;
        PixelImage drawn, bare;
        RNG.Seed(3);
        using (var kit = OpenStore(host, frames: 1))
        {
            var main = kit.Hub.invElement!;
            var beer = GiveItem("full_beer", main);
            host.Step();
            Assert.Equal("beer_case_8", beer.spritePath);
            var casePoint = PointOn(beer);
            caseAt = Pixel(casePoint);
            ItemMouseDoubleClickHandler.current!.OpenContentAction(beer, casePoint);
            host.Step();
            var grid = (GameGridInventory)beer.contentWindow!.child!;
            Assert.True(beer.contentWindow.IsVisible());
            // Takes the last bottle in the list; which of the eight it is does not matter as long
            // as the pointer can reach it.
            var bottle = (GameItemElement)grid.childItems[^1];
            // Its middle: the edge pixels of a good in a small window round differently in the real one.
            var bottlePoint = bottle.background.surfaceRect.WorldRect.Center;
            // Makes sure that this point hits the bottle and not something lying over it.
            Assert.Same(bottle, RenderHandler.RaycastElement<GameItem>(bottlePoint, null));
            bottleAt = Pixel(bottlePoint);
            // An empty cell of the main grid, away from the case and its window.
            var free = FreePointIn((GameGridInventory)main);
            dropAt = Pixel(free);
            Drag(host, bottlePoint, free);
            // Three results of one drag: the bottle now belongs to the main inventory, the case
            // holds 7, and its picture has followed.
            Assert.Same(main, bottle.parentInventory);
            Assert.Equal(7, grid.childItems.Count);
            Assert.Equal("beer_case_7", beer.spritePath);
            // Measured after the drag, when the case already has its new picture.
            caseArea = beer.background.surfaceRect.WorldRect;
            drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
            beer.handler.SceneObject.SetActive(false);
            bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        }
        RNG.source = new SystemRandomSource();

        string png = Path.Combine(dir, "beer.png");
        string steps = $$"""
            sleep 1
            doubleclick {{caseAt.X}} {{caseAt.Y}}
            sleep 0.5
            drag {{bottleAt.X}} {{bottleAt.Y}} {{dropAt.X}} {{dropAt.Y}}
            sleep 0.3
            xdotool mousemove --window "$window" 3 3
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--dev", "--seed", "3", "--give", "full_beer",
            "--log-clicks", "--frames", "600", "--screenshot", png, "--data-dir", Path.Combine(dir, "data-beer"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The log names the bottle by its own identifier, with its count and the inventory it fell
        // into, which shows that it did not land back in the case.
        Assert.True(lines.Any(l => l.StartsWith("dropped red_beer x1 into InvWindow", StringComparison.Ordinal)), run.ToString());

        // The case shows seven bottles, as the headless store drew it.
        var (pixels, matching) = Match(PngReader.Read(png), caseArea, drawn, bare);
        Assert.True(pixels > 20, $"only {pixels} pixels show the case");
        Assert.True(matching >= pixels * 95 / 100, $"{matching} of {pixels} pixels match the case of seven bottles\n{run}");
    }

    /// <summary>
    /// A point of the grid where the pointer finds the grid itself and no good, from near its bottom right corner in,
    /// leaving room for a good held by its top left corner.
    /// </summary>
    static Vector2 FreePointIn(GameGridInventory grid)
    {
        // World y points up, so YMin is the bottom edge. The search starts 56 pixels in from the
        // bottom right corner and goes left in steps of 16, then a row higher.
        var area = grid.inner.surfaceRect.WorldRect;
        for (float y = area.YMin + 56; y < area.YMax; y += 16)
        for (float x = area.XMax - 56; x > area.XMin; x -= 16)
        {
            var p = new Vector2(x, y);
            // Both tests are needed: no good may lie at the point, and the inventory found there
            // must be this very grid. A window open above the grid would answer with its own
            // inventory.
            if (RenderHandler.RaycastElement<GameItem>(p, null) == null && ReferenceEquals(RenderHandler.RaycastElement<GameInventory>(p, null), grid)) return p;
        }
        // A full or covered grid ends the test with a clear message instead of a drop at a useless
        // point.
        throw new InvalidOperationException("no free cell in the grid");
    }
}
