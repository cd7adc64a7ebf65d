/*
 * Exercises perfumes and gene scanners on directory items laid in the store's grids, through the
 * same May, Can and act calls the slots offer. A spray works on the client held by the static
 * PlayerStore, so a perfume test has to put one there before spraying, and then reads the client,
 * the bottle's charges and value, and the goods on the counter. Scanners are toggled, after which
 * Hub.RunFrame lets the store's tick work out the scanning flag again. Sounds are read from the
 * audio sources.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The amenities that act on the store: the perfumes on the client at the counter, the gene scanners on the store's tick.</summary>
public class AmenitiesInTheStoreTests : StoreTestBase
{
    /// <summary>
    /// Being a field initializer, this runs before the base constructor, so the audio device is
    /// installed before StoreTestBase sets anything up.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        // The audio scope is released first, while the set-up of the base class still stands.
        audio.Dispose();
        base.Dispose();
    }

    static PlayerStore Run => PlayerStore.Instance;

    GameItem Shelved(string id, int x, bool owned = true) => Put(Hub.invElement!, DirectoryMaster.Item(id, owned), x, 0);

    /// <summary>
    /// Overwrites whatever client stood at the counter, and returns the StoreClient so that a test
    /// can read its perfumeInfluence back after a spray.
    /// </summary>
    static StoreClient ClientAtTheCounter(int influence)
    {
        var client = new StoreClient { clientIntent = StoreClient.ClientIntent.BUY, perfumeInfluence = influence };
        Run.currentClientInstance = new StoreClientInstance(client);
        return client;
    }

    static bool Offered(GameItem item) => item.MayActivateSlotItem() && item.CanActivateSlotItem();

    static int Charges(GameItem item) => UseCountHelper.GetCurrentUseCount(item);

    [Fact]
    public void A_pheromone_spray_replaces_the_neuroactive_mood_charge_by_charge_and_the_counters_feel_it()
    {
        var pheromone = Shelved("pheromone_perfume", 0);
        var neuroactive = Shelved("neuroactive_perfume", 1);
        Assert.False(Offered(pheromone) || Offered(neuroactive), "no client at the counter");

        var client = ClientAtTheCounter(AmenitiesItemDirectory.NeuroactiveInfluence);
        // Laid out before the spray, so the feature found on it below shows that a spray reaches
        // goods already on the counter.
        var onSale = Put(Hub.backInvinvElement!, DirectoryMaster.Item("shampoo", true));
        Assert.False(Offered(neuroactive), "the neuroactive perfume needs an unperfumed client");
        Assert.True(Offered(pheromone));
        pheromone.ActivateSlotItem();

        Assert.Equal(AmenitiesItemDirectory.PheromoneInfluence, client.perfumeInfluence);
        // One spray takes one charge and the value sinks with it: 4 charges at 40 each make 160.
        Assert.Equal((4, 160L), (Charges(pheromone), pheromone.unitValue));
        Assert.Contains(onSale.itemFeatures, f => f.identifier == "pheromonePerfumeSelling");
        var second = AudioManager.Instance.audioSource2!;
        Assert.Equal((true, AmenitiesItemDirectory.PerfumeSpraySound), (second.IsPlaying, second.Clip!.Name));
        Assert.False(Offered(pheromone), "the client is under it already");
        Assert.False(Offered(neuroactive));

        // A neuroactive spray on a fresh client, and someone else's bottle is not the player's to spray.
        ClientAtTheCounter(AmenitiesItemDirectory.NoPerfume);
        Assert.True(Offered(neuroactive));
        Assert.False(Offered(Shelved("neuroactive_perfume", 2, owned: false)));
        Run.currentClientInstance = null;
        Assert.False(Offered(neuroactive) || Offered(pheromone));
    }

    [Fact]
    public void Bottles_of_one_kind_pour_into_each_other_and_the_last_spray_leaves_no_bottle()
    {
        var into = Shelved("neuroactive_perfume", 0);
        var from = Shelved("neuroactive_perfume", 1);
        UseCountHelper.SetCurrentUseCount(into, 4);
        UseCountHelper.SetCurrentUseCount(from, 2);
        Assert.False(from.MayTarget(Shelved("pheromone_perfume", 2)), "only bottles of one kind pour");
        Assert.True(from.MayTarget(into) && from.CanTarget(into));
        // 4 and 2 charges make 6, but the target stops at 5, so one pours over and one stays
        // behind. At 30 a charge that leaves 150 and 30.
        from.Target(into);
        Assert.Equal((5, 1), (Charges(into), Charges(from)));
        Assert.Equal((150L, 30L), (into.unitValue, from.unitValue));

        ClientAtTheCounter(AmenitiesItemDirectory.NoPerfume);
        // The pour left a single charge here, so this spray empties the bottle, which must then
        // also be gone from the inventory's children.
        from.ActivateSlotItem();
        Assert.True(IsGone(from));
        Assert.DoesNotContain(from, Hub.invElement!.childItems);
    }

    [Fact]
    public void The_gene_scanning_flag_holds_exactly_while_an_owned_scanner_is_switched_on()
    {
        var first = Shelved("gene_scanner", 0);
        var second = Shelved("gene_scanner", 1);
        var third = AudioManager.Instance.audioSource3!;
        Assert.True(first.MayToggleSlotItem() && first.CanToggleSlotItem());
        Assert.False(Shelved("gene_scanner", 2, owned: false).MayToggleSlotItem());

        first.ToggleSlotItem();
        Assert.True(Run.isGeneScannerScanning);
        Assert.True(first.IsTag(GeneralHelper.IS_ITEM_TOGGLE_ON_TAG));
        Assert.Equal((true, AmenitiesItemDirectory.ScannerActivateSound), (third.IsPlaying, third.Clip!.Name));
        second.ToggleSlotItem();
        Hub.RunFrame(1f);
        Assert.True(Run.isGeneScannerScanning);

        // Switching one of two off clears the flag at once; the other sets it again at the next tick.
        third.Stop();
        // The source was silenced just before, so the sound playing afterwards can only come from
        // switching off.
        first.ToggleSlotItem();
        Assert.False(Run.isGeneScannerScanning);
        Assert.True(third.IsPlaying);
        Hub.RunFrame(1f);
        Assert.True(Run.isGeneScannerScanning);

        // A switched-on scanner that is no longer the player's keeps nothing on.
        GeneralHelper.SetItemOwned(second, false);
        // The second scanner is the only one still on, so the flag now hangs on its ownership
        // alone. Giving it back sets the flag again without a toggle, because the item stayed
        // switched on.
        Hub.RunFrame(1f);
        Assert.False(Run.isGeneScannerScanning);
        GeneralHelper.SetItemOwned(second, true);
        Hub.RunFrame(1f);
        Assert.True(Run.isGeneScannerScanning);
        second.ToggleSlotItem();
        Hub.RunFrame(1f);
        Assert.False(Run.isGeneScannerScanning);
    }
}
