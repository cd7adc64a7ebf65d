using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The character's two forms, a card in inventories and a mirrored figure in a party row, its pose sprites and its
// health and morale bars.
public partial class GameCharacterItem
{
    /// <summary>The atlas folder of the pose sheets.</summary>
    public const string SheetFolder = "Characters/";

    public static readonly Vector2 CardFigurePosition = new(8, -8), CardFigurePivot = new(0, 1);
    public const float CardFigureScale = 0.8f;
    public static readonly Vector2 StandingFigurePosition = new(-28, 0), StandingFigurePivot = new(1, 1);

    /// <summary>The figure of a character with no health left.</summary>
    public static readonly Color DeadTint = new(0.7f, 0.7f, 0.7f, 0.5f);

    /// <summary>The figure image at its sprite's native size, copied into the ghost figure.</summary>
    public GameCharacterItem SetCharacterSprite(string spriteAtlasPath, string spritePath)
    {
        var sprite = RenderHandler.LoadFromAtlas(spriteAtlasPath, spritePath);
        ShowNativeSprite(characterBackground, sprite);
        ShowNativeSprite(characterFakeBackground, sprite);
        return this;
    }

    /// <summary>
    /// The poses of the <paramref name="index"/>-th character of a sheet: 12 sprites each, the 6 back layers and then
    /// the 6 front layers; then shows the idle pose in the current form.
    /// </summary>
    public GameCharacterItem SetCombatStateSprites(string characterSheetName, int index)
    {
        ArgumentNullException.ThrowIfNull(characterSheetName);
        string atlas = SheetFolder + characterSheetName;
        int first = index * stateSize * 2;
        for (int i = 0; i < stateSize; i++)
        {
            stateBack[i] = RenderHandler.LoadFromAtlas(atlas, SheetSpriteName(characterSheetName, first + i));
            stateFront[i] = RenderHandler.LoadFromAtlas(atlas, SheetSpriteName(characterSheetName, first + i + stateSize));
        }
        ShowNativeSprite(characterBackground, stateBack[0]);
        ShowNativeSprite(characterFakeBackground, stateBack[0]);
        ShowNativeSprite(characterBackgroundFront, stateFront[0]);
        ShowNativeSprite(characterFakeBackgroundFront, stateFront[0]);
        if (isCard)
        {
            Uncard();
            Card();
        }
        else
        {
            Card();
            Uncard();
        }
        Validate();
        return this;
    }

    public static string SheetSpriteName(string sheet, int number) =>
        sheet + "_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void ShowNativeSprite(TreeNodeRender node, Sprite? sprite)
    {
        var image = node.image!;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    /// <summary>The card form: the card shows, the figure sits small in it and the equipment can be opened again.</summary>
    public void Card()
    {
        isLocked = false;
        backpackInventorySlot.Show();
        background.SceneObject.SetActive(true);
        rotator.surfaceRect.AnchoredPosition = Vector2.Zero;
        inner.surfaceRect.AnchoredPosition = Vector2.Zero;
        Place(characterBackground.surfaceRect, CardFigurePivot, new Vector3(CardFigureScale, CardFigureScale, 1), CardFigurePosition);
        var figure = characterBackground.surfaceRect;
        Place(characterFakeBackground.surfaceRect, figure.Pivot, figure.LocalScale, figure.AnchoredPosition);
        if (GameMaster.current?.raidScene is { } scene && ReferenceEquals(scene.currentCharacter, this)) scene.RestoreCharacterInventory(this);
        // Unlocking lays the window out again; one that was never locked needs none.
        if (contentWindow is { isLocked: true }) contentWindow.Unlock();
        isCard = true;
    }

    /// <summary>The figure form of a party row: no card, the figure mirrored at full size; the equipment stays shut.</summary>
    public void Uncard()
    {
        background.SceneObject.SetActive(false);
        Place(characterBackground.surfaceRect, StandingFigurePivot, new Vector3(-1, 1, 1), StandingFigurePosition);
        contentWindow?.Lock();
        isCard = false;
    }

    static void Place(RectTransform rect, Vector2 pivot, Vector3 scale, Vector2 position)
    {
        rect.Pivot = pivot;
        rect.LocalScale = scale;
        rect.AnchoredPosition = position;
    }

    /// <summary>Locks the backpack slot, which hides unless it holds a combat backpack.</summary>
    public void Lock()
    {
        isLocked = true;
        if (backpackInventorySlot.currentItem is not { isCombatBackpack: true }) backpackInventorySlot.Hide();
    }

    public void Unlock()
    {
        isLocked = false;
        backpackInventorySlot.Show();
    }

    TreeNodeRender[] Bars =>
        [healthBarOutline, healthBarBackground, healthBar, healthIcon, moraleBarOutline, moraleBarBackground, moraleBar, moraleIcon];

    public void ShowBars() => SetBarsEnabled(true);

    public void HideBars() => SetBarsEnabled(false);

    void SetBarsEnabled(bool enabled)
    {
        foreach (var bar in Bars) bar.image!.Enabled = enabled;
    }

    // The bars' columns as a card and as a figure, and the line their bottoms stand on.
    const int CardMoraleX = 14, FigureMoraleX = 54, BarsBaseline = 96;

    /// <summary>The item's own redraw, then, once the character is built, its icons, bars and health tint.</summary>
    public override void Validate()
    {
        base.Validate();
        if (!characterDone) return;
        var render = RenderHandler.current;
        SetIcon(moraleIcon, currentMorale < lowMorale ? render?.moraleIconLow : render?.moraleIcon);
        SetIcon(healthIcon, health < lowHealth ? render?.healthIconLow : render?.healthIcon);

        // Every other column stands a fixed offset from the morale icon's.
        int x = isCard ? CardMoraleX : FigureMoraleX;
        int morale = currentMorale / 2, maxMoraleHeight = maxMorale / 2;
        int life = health / 2, maxLifeHeight = maxHealth / 2;
        moraleIcon.surfaceRect.AnchoredPosition = new Vector2(x, -95);
        healthIcon.surfaceRect.AnchoredPosition = new Vector2(x + 10, -96);
        Bar(moraleBar, x + 2, morale, morale - BarsBaseline + 4);
        Bar(moraleBarOutline, x + 1, maxMoraleHeight + 2, maxMoraleHeight + 2 - BarsBaseline + 3);
        Bar(moraleBarBackground, x + 2, maxMoraleHeight, maxMoraleHeight + 2 - BarsBaseline + 2);
        Bar(healthBar, x + 12, life, life - BarsBaseline + 4);
        Bar(healthBarOutline, x + 11, maxLifeHeight + 2, maxLifeHeight + 2 - BarsBaseline + 3);
        Bar(healthBarBackground, x + 12, maxLifeHeight, maxLifeHeight + 2 - BarsBaseline + 2);

        bool alive = health >= 1;
        characterBackground.image!.Color = alive ? Color.White : DeadTint;
        SetBarsEnabled(alive);
    }

    static void SetIcon(TreeNodeRender icon, Sprite? sprite)
    {
        var image = icon.image!;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    /// <summary>A bar of its sprite's width and the given height, its top-left corner at (x, y).</summary>
    static void Bar(TreeNodeRender bar, int x, int height, int y)
    {
        var rect = bar.surfaceRect;
        float width = bar.image!.Sprite?.Width ?? 0;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
