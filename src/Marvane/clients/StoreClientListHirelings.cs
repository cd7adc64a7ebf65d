using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane;

// The store's hirelings at the counter: rested and ready to be sent out, or back from an expedition to report.
// Either way his equipment box comes onto the counter once he has spoken, and goes back when he leaves.
public static partial class StoreClientListSpec
{
    public const string HirelingClientId = "hireling";
    public const string HirelingReturnClientId = "hireling_return";

    /// <summary>A rested hireling, ready to be paid and sent on an expedition.</summary>
    public static StoreClient CreateHirelingClient(Hireling hireling)
    {
        var client = HirelingVisitor(hireling, HirelingClientId, Intent.EXPEDITION);
        Speak(client, ["dialog_hireling_ready_1", "dialog_hireling_ready_2"])
            .SetEndAction(() => ExpeditionHelper.SetHirelingEquipmentOnCounter(hireling.id));
        return Complete(client);
    }

    /// <summary>A hireling back from his expedition; how he tells it depends on how hurt he came back.</summary>
    public static StoreClient CreateHirelingClientReturn(Hireling hireling)
    {
        var client = HirelingVisitor(hireling, HirelingReturnClientId, Intent.DIALOGUE);
        string report = hireling.IsInjured() ? "dialog_hireling_return_injured" : "dialog_hireling_return_healthy";
        Speak(client, ["dialog_hireling_return_1", report]).SetEndAction(() =>
        {
            ExpeditionHelper.SetHirelingEquipmentOnCounter(hireling.id);
            hireling.OnExpeditionReported();
        });
        return Complete(client);
    }

    static StoreClient HirelingVisitor(Hireling hireling, string identifier, Intent intent)
    {
        ArgumentNullException.ThrowIfNull(hireling);
        return new StoreClient
        {
            identifier = identifier,
            displayName = hireling.displayName,
            spriteName = hireling.spriteId,
            clientIntent = intent,
            nonShootable = true,
            hirelingData = hireling,
            OnDismiss = () => ExpeditionHelper.RemoveHirelingEquipmentFromStore(hireling.id),
        };
    }

    static StoreClient Complete(StoreClient client)
    {
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }
}
