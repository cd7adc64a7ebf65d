namespace Marvane;

/// <summary>
/// The tokens conversations offer as answers: "$" for a choice about money and "yes" for agreeing. Each answer
/// takes its caller's label; the token itself is worth nothing and does nothing.
/// </summary>
public class ChoiceItemDirectory : ItemDirectory
{
    public const string ChoiceAtlas = "Items/items_misc";

    protected override void InitDirectory()
    {
        Add("$", () => Token("choice_money", "choice_money"));
        Add("yes", () => Token("choice_yes", "choice_yes"));
    }

    GameItem Token(string sprite, string stem)
    {
        var item = Empty();
        item.SetSpriteAndShape(ChoiceAtlas, sprite);
        item.SetName(ItemName(stem));
        return item;
    }
}
