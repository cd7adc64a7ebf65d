using Marvane.Engine;

namespace Marvane;

public partial class StoreClient
{
    /// <summary>The question an officer asks before a search, built once with the officer.</summary>
    [NotSaved] public Dialogue? secDecisionDialogue;

    /// <summary>
    /// The last step of a security client's factory, in place of <see cref="CompleteClientCreation"/>: the officer
    /// reacts to illegal goods laid before him, and on arrival to what already lies on the counters or in the
    /// display case, which turns his visit into the inspection's question.
    /// </summary>
    public void CompleteSecClient()
    {
        isSecurity = true;
        bubbleColor = "sec";
        onItemAddedToClient += ReactToGoods;
        onItemAddedToWeighted += ReactToGoods;
        OnItemAddedToShowcase += ReactToGoods;
        secDecisionDialogue = StoreClientDialogList.SecurityDialogInspectionLastLine(0, false);
        OnArrival += CheckOnArrival;
    }

    void ReactToGoods(GameItem item)
    {
        if (isSentenceOfficer || !GeneralHelper.IsItemOwned(item)) return;
        Dialogue? reaction = null;
        if (ContrabandHelper.IsContraband(item)) reaction = StoreClientDialogList.SecurityDialogOnContrabandOnCounter();
        else if (StolenHelper.IsStolenItem(item) && RNG.Roll(StolenHelper.GetFoundChance(item)))
            reaction = StoreClientDialogList.SecurityDialogOnStolenOnCounter();
        if (reaction == null || DialogUIManager.Instance is not { IsDestroyed: false } screen) return;
        // A line the screen refuses leaves the goods and the officer as they were.
        if (!screen.StartDialogue(reaction, false)) return;
        if (StolenHelper.IsStolenItem(item)) StolenHelper.SetHeat(item, 100);
        dismissable = false;
    }

    void CheckOnArrival()
    {
        // A sentence officer's own start action writes his chain; inspection lines linked here would mix into it.
        if (isSentenceOfficer) return;
        string? line = null;
        if (ContrabandHelper.SecurityCheckCounter() is { } onCounter)
            line = ContrabandHelper.IsContraband(onCounter) ? "dialog_sec_arrival_contraband_counter" : "dialog_sec_arrival_stolen_counter";
        else if (ContrabandHelper.SecurityCheckDisplayCase() is { } inCase)
            line = ContrabandHelper.IsContraband(inCase) ? "dialog_sec_arrival_contraband_display" : "dialog_sec_arrival_stolen_display";
        if (line == null) return;
        dismissable = false;
        mainDialogue.SetText("CLIENT", LocHelper.GetLocalizedDialogue(line));
        mainDialogue.NextDialogue().SetText("CLIENT", LocHelper.GetLocalizedDialogue("dialog_sec_inspect_contraband_counter_2"))
            .SetNextDialogue(secDecisionDialogue);
    }
}
