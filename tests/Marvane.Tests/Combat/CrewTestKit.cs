using Marvane.Engine;
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;

namespace Marvane.Tests.Combat;

/// <summary>A crew member's body as the character catalogue builds one, owned by the player, under one identifier.</summary>
sealed class CrewBodyDirectory : CharacterItemDirectory
{
    public const string Id = "test_crew";

    protected override void InitDirectory() => Add(Id, () => Body());

    public static GameCharacterItem Body(string name = "Scav")
    {
        var body = new GameCharacterItem(Id, "Items/characteratlas", "character_outline", name);
        GeneralHelper.SetItemOwned(body, true);
        body.name = name;
        return body;
    }

    static GridPixelElement Grid(PixelElement? element) => (GridPixelElement)element!;

    static GridPixelElement Equipment(GameCharacterItem body) => Grid(Grid(body.contentWindow!.childElement).GetElement(0, 0));

    /// <summary>The weapon slots (0 primary, 1 secondary) and the pockets (2 and 3), top to bottom.</summary>
    public static GameSlotInventory EquipmentSlot(GameCharacterItem body, int row) => (GameSlotInventory)Equipment(body).GetElement(0, row)!;

    public static GameSlotInventory BackpackSlot(GameCharacterItem body) => (GameSlotInventory)Grid(body.contentWindow!.childElement).GetElement(1, 0)!;

    /// <summary>The pockets, where worn armour goes.</summary>
    public static GameSlotInventory SideSlot(GameCharacterItem body, int index) => index == 0 ? body.sideSlot1 : body.sideSlot2;

    static GridPixelElement Examine(GameCharacterItem body) => Grid(body.examineWindow!.childElement);

    public static GameGridInventory AbilityGrid(GameCharacterItem body) => (GameGridInventory)Examine(body).GetElement(0, 0)!;

    public static GameGridScrollableInventory AbilityList(GameCharacterItem body) => (GameGridScrollableInventory)Examine(body).GetElement(1, 0)!;

    /// <summary>The organ slots left lung, heart, right lung, left kidney, liver, right kidney.</summary>
    public static GameSlotInventory[] OrganSlots(GameCharacterItem body)
    {
        var organs = Grid(Examine(body).GetElement(2, 0));
        return [.. from y in Enumerable.Range(0, 2) from x in Enumerable.Range(0, 3) select (GameSlotInventory)Grid(organs.GetElement(0, y)).GetElement(x, 0)!];
    }
}

/// <summary>Hands out the given draws in turn, then the last one again.</summary>
sealed class ScriptedDraws(params int[] values) : RandomSource
{
    int next;

    public int Drawn => next;

    public int Range(int minInclusive, int maxExclusive) => values.Length == 0 ? minInclusive : values[Math.Min(next++, values.Length - 1)];

    public float Range(float minInclusive, float maxInclusive) => minInclusive;
}

/// <summary>The catalogues, a body fixture, a fresh action queue and scripted draws for the fight's equipment.</summary>
public abstract class CrewTestBase : CatalogueTestBase
{
    readonly RandomSource draws = RNG.source;
    private protected readonly List<string> lines = new();

    protected CrewTestBase()
    {
        ActionQueue.Reset();
        CombatLog.Written = lines.Add;
        new SceneObject("crew").AddComponent<CrewBodyDirectory>();
    }

    public override void Dispose()
    {
        CombatLog.Written = null;
        ActionQueue.Reset();
        RNG.source = draws;
        base.Dispose();
    }

    private protected static void Draw(params int[] values) => RNG.source = new ScriptedDraws(values);

    /// <summary>Runs the begin callbacks of the queued steps in order and empties the queue; their waits, in order.</summary>
    private protected static List<double> PlayQueuedBegins()
    {
        var waits = new List<double>();
        var queue = ActionQueue.current.actions;
        while (!queue.IsEmpty)
        {
            var step = queue.PopLeft();
            waits.Add(step.nextTimeSeconds);
            step.beginFunc?.Invoke();
        }
        return waits;
    }

    /// <summary>The texts floating on the overlay, in the order made, without their shadows.</summary>
    private protected static List<(string Text, Color Color)> FloatingTexts()
    {
        var dark = RenderHandler.GetColorFromPalette(SplashTextManager.ShadowColor).ToColor();
        return RenderHandler.current!.overlayRoot!.Transform.Children
            .Select(c => c.SceneObject.GetComponent<Text>())
            .Where(t => t != null && t.Color != dark)
            .Select(t => (t!.Content, t.Color)).ToList();
    }

    /// <summary>The non-blank pieces of a builder's text with their colours.</summary>
    private protected static List<(string Text, RenderHandler.ColorPalette Color)> Pieces(RichTextBuilder builder) =>
        builder.slices.Where(s => !s.isNewLine && s.text.Length > 0).Select(s => (s.text, s.color)).ToList();
}
