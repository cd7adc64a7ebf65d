using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The showcase's shelves and column dividers in the portrait store, drawn as coloured quads over the showcase grid
/// with the sprite renderers among its children. No renderer is ever made: a grid needing more quads than there
/// are children draws what fits. Redraws only when the grid's size, the area or the showcase inventory changed.
/// </summary>
public class PortraitShelfDividers : Behaviour
{
    /// <summary>The quads draw just under the fitted props.</summary>
    public const int SortingOrder = 29;

    /// <summary>The grid drawn when the store has no showcase yet.</summary>
    public const int PreviewColumns = 7, PreviewRows = 5;

    public static readonly Color DividerColor = new(0.25f, 0.21f, 0.23f, 1);
    public static readonly Color ShelfColor = new(0.11f, 0.10f, 0.14f, 1);
    public static readonly Color LipColor = new(0.43f, 0.36f, 0.35f, 1);

    // ---- set in the scene ----

    /// <summary>The showcase's design rect, the same as the store layout's.</summary>
    public Rect area = new(28, 62, 140, 100);

    public Sprite? quad;
    public float dividerWidth = 1, shelfDepth = 2, shelfLip = 0.8f;

    // ---- at run time ----

    [NotCopied] public SpriteRenderer[] lines = [];
    [NotCopied] public int lastColumns = -1, lastRows = -1;
    [NotCopied] public Rect lastArea;
    [NotCopied] public GameGridInventory? lastInventory;

    protected override void OnEnable()
    {
        lines = SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
        lastColumns = -1;
    }

    protected override void Update() => Redraw();

    /// <summary>Draws the grid when it changed since the last drawing; true when it drew.</summary>
    public bool Redraw()
    {
        var grid = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.showcaseElement : null;
        int columns = grid?.inventoryShape?.width ?? PreviewColumns, rows = grid?.inventoryShape?.height ?? PreviewRows;
        if (grid?.inventoryShape == null) grid = null;
        if (columns == lastColumns && rows == lastRows && area == lastArea && ReferenceEquals(grid, lastInventory)) return false;
        lastColumns = columns;
        lastRows = rows;
        lastArea = area;
        lastInventory = grid;
        if (grid != null)
        {
            if (grid.transparency != 1) grid.SetTransparency(1);
            grid.HideBorder();
        }

        int index = 0;
        if (columns >= 1 && rows >= 1)
        {
            var at = PortraitShopLayout.ShowcaseRect(area, columns, rows);
            float cell = at.Width / columns;
            for (int i = 1; i < columns; i++)
                Place(ref index, new Rect(at.X + cell * i - dividerWidth / 2, at.Y, dividerWidth, at.Height), DividerColor);
            for (int i = 1; i < rows; i++)
            {
                float y = at.Y + cell * i - dividerWidth / 2;
                Place(ref index, new Rect(at.X, y, at.Width, shelfDepth), ShelfColor);
                Place(ref index, new Rect(at.X, y, at.Width, shelfLip), LipColor);
            }
        }
        for (int i = index; i < lines.Length; i++)
            if (lines[i] is { IsDestroyed: false } spare && spare.Enabled) spare.Enabled = false;
        return true;
    }

    /// <summary>Draws one quad with the next free renderer; past the last renderer nothing is drawn.</summary>
    public void Place(ref int index, Rect rect, Color colour)
    {
        if (index >= lines.Length) return;
        var renderer = lines[index++];
        if (renderer == null || renderer.IsDestroyed) return;
        if (!renderer.Enabled) renderer.Enabled = true;
        renderer.Sprite = quad;
        renderer.SortingOrder = SortingOrder;
        renderer.Color = colour;
        var t = renderer.Transform;
        t.Position = new Vector3(PortraitShopViewport.DesignToWorld(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2)), 0);
        var size = quad?.WorldSize ?? Vector2.One / PortraitShopViewport.PixelsPerUnit;
        float qx = Math.Max(size.X, 1e-6f) * PortraitShopViewport.PixelsPerUnit, qy = Math.Max(size.Y, 1e-6f) * PortraitShopViewport.PixelsPerUnit;
        t.LocalScale = new Vector3(rect.Width / qx, rect.Height / qy, 1);
    }
}
