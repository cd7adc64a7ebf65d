namespace Marvane;

/// <summary>
/// The tokens a conversation offers its answers on: "$" for a choice about money and "yes" for agreeing. Each
/// answer takes its caller's label; the token is worth nothing and does nothing. They are made here rather than
/// in the catalogue, so that they never turn up among the goods.
/// </summary>
public static class DialogChoiceItem
{
    public const string Atlas = "Items/items_misc";

    public static GameItem Money() => Token("$", "choice_money");

    public static GameItem Yes() => Token("yes", "choice_yes");

    static GameItem Token(string identifier, string stem)
    {
        var item = ItemDirectory.CreateEmptyItem(identifier);
        item.SetSpriteAndShape(Atlas, stem);
        item.SetName(LocHelper.GetLocalizedItem("item_" + stem + "_name"));
        return item;
    }
}
