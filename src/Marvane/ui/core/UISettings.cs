using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>Pixel UI metrics of the scene: grid cell, font cell, drag opacity.</summary>
public class UISettings : Behaviour
{
    public const int DefaultGridSize = 16;

    public static UISettings? current;

    /// <summary>Pixels per inventory cell edge.</summary>
    public int gridSize = DefaultGridSize;

    /// <summary>Character cell of the pixel font, in UI pixels.</summary>
    public int fontWidth = 8;
    public int fontHeight = 16;

    /// <summary>Opacity of a dragged item picture and of the equip cursor.</summary>
    public float dragOpacity = 0.7f;

    /// <summary>Rows of a room's floor-loot grid in the outings mode.</summary>
    public int floorLootGridHeight = 16;

    [NotCopied] public float charWidthScaleCache = 1;
    [NotCopied] public string? charWidthScaleLocale;

    /// <summary>The grid size of the scene, or the default when the scene sets none.</summary>
    public static int GridSize => current != null ? current.gridSize : DefaultGridSize;

    /// <summary>
    /// Where cell (x, y) of a grid starts inside the grid's node. Grids count rows downwards, the UI counts
    /// y upwards from the parent's top edge; this is the one place that turns one into the other.
    /// </summary>
    public static Vector2 CellPosition(int x, int y)
    {
        int g = GridSize;
        return new Vector2(x * g, -(y * g));
    }

    protected override void Awake() => current = this;

    /// <summary>The font width scaled for the selected locale (doubled for ja, ko and zh), never below 1.</summary>
    public int effectiveFontWidth => Math.Max(1, (int)Math.Round(fontWidth * GetCharWidthScale(), MidpointRounding.ToEven));

    /// <summary>The character width scale of the selected locale, resolved again only when the locale changed.</summary>
    public float GetCharWidthScale()
    {
        string? code;
        try
        {
            code = StringTables.SelectedLocale;
            if (code.Length == 0) code = null;
        }
        catch (Exception)
        {
            // An unreadable locale counts as none.
            code = null;
        }
        if (code == charWidthScaleLocale) return charWidthScaleCache;
        charWidthScaleLocale = code;
        charWidthScaleCache = ResolveCharWidthScale(code);
        return charWidthScaleCache;
    }

    static readonly string[] WideLocales = ["ja", "ko", "zh"];

    /// <summary>2 for the wide-glyph locales (codes starting ja, ko or zh in any case), else 1.</summary>
    public static float ResolveCharWidthScale(string? code)
    {
        if (string.IsNullOrEmpty(code)) return 1;
        foreach (var wide in WideLocales)
            if (code.StartsWith(wide, StringComparison.OrdinalIgnoreCase)) return 2;
        return 1;
    }
}
