using System.Globalization;
using static Marvane.StoreClient;

namespace Marvane;

// The black-market money lender: his introduction, the mortgage offer and the weekly collector. The money itself
// is the run state's; the lender decides which of its operations a choice runs and what he says around it.
// Amounts quoted in lines are those of the moment he is built; the choices test the cash when they are shown and
// again when they are taken.
public static partial class StoreClientList
{
    public const int MORTGAGE_DOWN_PAYMENT = 3000;

    /// <summary>The cash the offer's "yes" needs, also tested when the mortgage is signed.</summary>
    public const int MORTGAGE_SIGN_MIN_CASH = 4000;

    public const string YES_CHOICE = "yes choice";
    public const string NO_CHOICE = "no choice";
    public const string SOON_CHOICE = "soon choice";

    const string CLIENT_TITLE = "CLIENT";

    static StoreClient NewLender(string identifier)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = Name("name_loan_shark"),
            spriteName = SpriteDict.GetShadyMerchantSpriteName(),
            dismissable = false,
        };
        StoreClientFactionSetup.InitBlackMarket(client);
        client.clientIntent = ClientIntent.DIALOGUE;
        return client;
    }

    static StoreClient CloseLender(StoreClient client)
    {
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>Appends the lines prefix+from … prefix+to after the node and returns the last.</summary>
    static Dialogue AppendNumbered(Dialogue after, string title, string prefix, int from, int to)
    {
        var line = after;
        for (int i = from; i <= to; i++) line = line.NextDialogue().SetText(title, Line(prefix + i.ToString(CultureInfo.InvariantCulture)));
        return line;
    }

    static void LeaveCounter() => DialogUIManager.Instance?.CurrentClientLeave(1);

    static Dictionary<string, int> UniqueTracker => PlayerStore.Instance.storeClientManager.uniqueClientTracker;

    /// <summary>
    /// The cash a money choice asks for is still there; otherwise the funds notice says what is missing and the
    /// client leaves without anything changing hands.
    /// </summary>
    static bool StillHasCash(int needed)
    {
        if (NegociationUIManager.HasPurchaseFunds(needed)) return true;
        LeaveCounter();
        return false;
    }

    /// <summary>The lender introduces himself in ten lines, remembers the day and walks out to the right.</summary>
    public static StoreClient CreateLoanSharkIntro()
    {
        var client = NewLender("loan_shark");
        client.mainDialogue.SetText(client.displayName, Line("dialog_loan_shark_intro_1"));
        AppendNumbered(client.mainDialogue, client.displayName, "dialog_loan_shark_intro_", 2, 10).SetEndAction(() =>
        {
            UniqueTracker.TryAdd("loan_shark", Day());
            PlayerStore.Instance.DismissCurrentClient(false, true, true);
        });
        return CloseLender(client);
    }

    /// <summary>The mortgage offer: the property's price, the down payment and the instalment, then yes, no or soon.</summary>
    public static StoreClient CreateLoanShark2()
    {
        var client = NewLender("loan_shark2");
        string name = client.displayName;
        var run = PlayerStore.Instance;
        var yes = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_loan_shark2_player_agree", MORTGAGE_DOWN_PAYMENT));
        var no = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_loan_shark2_player_decline"));
        var soon = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_loan_shark2_player_soon"));
        var last = new Dialogue().SetText(CLIENT_TITLE, Line("dialog_loan_shark2_last_line"));

        if (run.IsPropertyPaid)
        {
            client.mainDialogue.SetText(name, Line("dialog_loan_shark2_paid_1"))
                .NextDialogue().SetText(name, Line("dialog_loan_shark2_paid_2"))
                .NextDialogue().SetText(DialogUIManager.PLAYER, Line("dialog_loan_shark2_paid_player"))
                .NextDialogue().SetText(name, Line("dialog_loan_shark2_paid_4")).SetEndAction(LeaveCounter);
            return CloseLender(client);
        }

        var line = client.mainDialogue.SetText(name, Line("dialog_loan_shark2_intro_1"))
            .NextDialogue().SetText(name, Line("dialog_loan_shark2_intro_2"));
        if (!UniqueTracker.ContainsKey("loan_shark2"))
        {
            line = line.NextDialogue().SetText(name, Line("dialog_loan_shark2_intro_3"))
                .NextDialogue().SetText(name, Line("dialog_loan_shark2_intro_4", run.GetStoreBuyPrice(false)))
                .NextDialogue().SetText(name, Line("dialog_loan_shark2_intro_5"))
                .NextDialogue().SetText(name, Line("dialog_loan_shark2_intro_6", MORTGAGE_DOWN_PAYMENT))
                .NextDialogue().SetText(name, Line("dialog_loan_shark2_intro_7"))
                .NextDialogue().SetText(name, Line("dialog_loan_shark2_intro_8",
                    PlayerStore.CalculateWeeklyPayment(run.GetStoreBuyPrice(true), 100, 14)));
        }
        line.SetNextDialogue(last);

        last.SetStartAction(() =>
        {
            UniqueTracker.TryAdd("loan_shark2", Day());
            if (PlayerStore.Instance.playerCash >= MORTGAGE_SIGN_MIN_CASH)
                last.AddChoice(DialogChoiceItem.Money(), YES_CHOICE, "", yes, () => SignMortgage(name, yes),
                    () => PlayerStore.Instance.playerCash >= MORTGAGE_SIGN_MIN_CASH);
            last.AddChoice(DialogChoiceItem.Money(), NO_CHOICE, "", no, () =>
                AppendNumbered(no, name, "dialog_loan_shark2_no_", 1, 2).SetEndAction(() =>
                {
                    PlayerStore.Instance.IsMortgageOfferDeclined = true;
                    LeaveCounter();
                }));
            last.AddChoice(DialogChoiceItem.Money(), SOON_CHOICE, "", soon, () =>
                soon.NextDialogue().SetText(name, Line("dialog_loan_shark2_soon_1")).SetEndAction(LeaveCounter));
        });
        return CloseLender(client);
    }

    static void SignMortgage(string name, Dialogue yes)
    {
        var third = AppendNumbered(yes, name, "dialog_loan_shark2_yes_", 1, 3);
        third.SetStartAction(() =>
        {
            if (!StillHasCash(MORTGAGE_SIGN_MIN_CASH))
            {
                third.nextDialogue = null;
                return;
            }
            PlayerStore.Instance.TakeMortgage();
            if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
            {
                hub.TransferOwnershipFrontInv();
                hub.TransferOwnershipBackInv();
            }
        });
        third.NextDialogue().SetText(name, Line("dialog_loan_shark2_yes_4")).SetEndAction(LeaveCounter);
    }

    /// <summary>
    /// The rent-day collector: the instalment when the cash is strictly above it, otherwise goods worth one
    /// instalment, and the end of the run when even those are missing.
    /// </summary>
    public static StoreClient CreateLoanSharkCollect()
    {
        var client = NewLender("loan_shark_collect");
        string name = client.displayName;
        var yes = new Dialogue().SetText(DialogUIManager.PLAYER,
            Line("dialog_loan_shark_collect_player_pay", PlayerStore.Instance.mortgageWeeklyPayment));
        var no = new Dialogue().SetText(DialogUIManager.PLAYER, Line("dialog_loan_shark_collect_player_no"));
        var last = new Dialogue().SetText(name, Line("dialog_loan_shark_collect_2"));
        client.mainDialogue.SetText(name, Line("dialog_loan_shark_collect_1")).SetNextDialogue(last);

        last.SetStartAction(() =>
        {
            var run = PlayerStore.Instance;
            if (run.playerCash > run.mortgageWeeklyPayment)
                last.AddChoice(DialogChoiceItem.Money(), YES_CHOICE, "", yes, () => PayInstalment(name, yes),
                    () => PlayerStore.Instance.playerCash > PlayerStore.Instance.mortgageWeeklyPayment);
            bool repo = run.IsEnoughForRepo();
            last.AddChoice(DialogChoiceItem.Money(), NO_CHOICE, "", no, repo ? () => Repossess(name, no) : () => Foreclose(name, no));
        });
        return CloseLender(client);
    }

    static void PayInstalment(string name, Dialogue yes)
    {
        // A damaged save may leave no week or less while paying: that week is the last, so the mortgage always ends.
        bool final = PlayerStore.Instance.mortgageWeekLeft <= 1;
        var first = yes.NextDialogue().SetText(name, Line(final ? "dialog_loan_shark_collect_last_1" : "dialog_loan_shark_collect_reg_1"));
        var end = AppendNumbered(first, name, final ? "dialog_loan_shark_collect_last_" : "dialog_loan_shark_collect_reg_", 2, final ? 5 : 3);
        first.SetStartAction(() =>
        {
            var run = PlayerStore.Instance;
            if (!StillHasCash(run.mortgageWeeklyPayment + 1))
            {
                first.nextDialogue = null;
                return;
            }
            run.PayWeeklyMortgage();
            if (final) run.OnMortgagePaidOff();
        });
        end.SetEndAction(final
            ? () =>
            {
                PlayerStore.Instance.ExecuteGameOver("buyout_mortgage");
                LeaveCounter();
            }
            : LeaveCounter);
    }

    static void Repossess(string name, Dialogue no)
    {
        var second = AppendNumbered(no, name, "dialog_loan_shark_collect_repo_", 1, 2);
        second.SetEndAction(() => PlayerStore.Instance.Repo());
        AppendNumbered(second, name, "dialog_loan_shark_collect_repo_", 3, 4).SetEndAction(LeaveCounter);
    }

    static void Foreclose(string name, Dialogue no) =>
        AppendNumbered(no, name, "dialog_loan_shark_collect_gameover_", 1, 5)
            .SetEndAction(() => PlayerStore.Instance.ExecuteGameOver("repo"));
}
