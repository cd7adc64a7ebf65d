namespace Marvane;

/// <summary>
/// Wear of items. So far the dialogue in which the player exposes an item's real durability at the counter;
/// the durability tags' set-up, pricing and tooltip come with the durability feature itself.
/// </summary>
public static class DurabilityHelper
{
    /// <summary>Real durability; enabled on items that have durability.</summary>
    public const string DURABILITY_TAG = "DURABILITY_TAG";

    /// <summary>Durability shown before the feature is exposed.</summary>
    public const string DURABILITY_FAKE_TAG = "DURABILITY_FAKE_TAG";

    /// <summary>The player points out the real durability and the client answers; none when the item is not in the store.</summary>
    public static Dialogue? GetExposeDialog(ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        var item = itemFeature.GetParentItem();
        if (item == null) return null;
        bool higher = item.GetTagReadonly(DURABILITY_TAG).valueInt > item.GetTagReadonly(DURABILITY_FAKE_TAG).valueInt;
        var dialogue = new Dialogue().SetStartAction(() => itemFeature.ExposeFeature(false, false));
        dialogue.SetText("PLAYER", higher ? "The thing's durability is actually higher" : "The thing's durability is actually lower")
            .NextDialogue().SetText("CLIENT", higher ? "Really? Thank you for being honest." : "Okay, i'll drop the price.");
        return dialogue;
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateIngotTooltip(RichTextBuilder builder, GameItem item) { }
}
