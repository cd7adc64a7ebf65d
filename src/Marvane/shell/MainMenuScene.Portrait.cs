using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The menu in a portrait window. Its pieces were drawn for the 640 by 360 frame; in the 540 by 960 one each is
/// drawn at a whole-number scale of its art, never below its own: the title, the vista and the four buttons at
/// twice their size, the version in the frame's bottom-left corner, and the two pages wider than the frame (the
/// new game and the starting perks) laid out afresh, their pieces stacked down the page.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>The pieces of the title screen drawn at twice their size in a portrait frame, about its centre.</summary>
    public static readonly string[] PortraitTitlePieces = ["Vista", "Logo", "New game", "Load", "Options", "Quit"];

    public const float PortraitTitleScale = 2;

    /// <summary>The new-game page in a portrait frame, and its tabs: three to a row, from the page's top.</summary>
    public static readonly Vector2 PortraitNewGameSize = new(524, 660);

    public const float PortraitTabGapX = 12, PortraitTabStepY = 22;

    /// <summary>The perk page in a portrait frame, and where its tooltip stands: under the icons, across the page.</summary>
    public static readonly Vector2 PortraitPerkPageSize = new(508, 580), PortraitTooltipAt = new(-244, 30);

    public const int PortraitPerkColumns = 14;

    static void LayOutTitleForPortrait(RectTransform design)
    {
        foreach (var child in design.Children)
        {
            if (child is not RectTransform rt || Array.IndexOf(PortraitTitlePieces, rt.SceneObject.Name) < 0) continue;
            rt.LocalScale = new Vector3(PortraitTitleScale, PortraitTitleScale, 1);
            rt.AnchoredPosition *= PortraitTitleScale;
        }
    }

    /// <summary>The version line in the frame's bottom-left corner, as in a wide frame.</summary>
    static void PlaceVersionForPortrait(RectTransform version)
    {
        var half = version.SizeDelta / 2;
        version.AnchoredPosition = new Vector2(-PortraitShopViewport.Width / 2f + PortraitSideMargin + half.X, -PortraitShopViewport.Height / 2f + PortraitSideMargin + half.Y);
    }

    /// <summary>
    /// The new-game page down the frame: the tabs in rows of three at its top, the career texts under them in a
    /// content of their own (stacked as they change), then the coming-soon and padlock lines, the three toggles in
    /// a row and the two buttons. Returns the career content.
    /// </summary>
    static RectTransform LayOutNewGameForPortrait(MainMenuUIController menu, RectTransform page)
    {
        page.SizeDelta = PortraitNewGameSize;
        float top = PortraitNewGameSize.Y / 2;
        var tabs = page.Children.OfType<RectTransform>().Where(t => t.SceneObject.Name.EndsWith(" tab", StringComparison.Ordinal)).ToList();
        for (int i = 0; i < tabs.Count; i++)
            tabs[i].AnchoredPosition = new Vector2((i % 3 - 1) * (TabWidth + PortraitTabGapX), top - 12 - 9 - i / 3 * PortraitTabStepY);
        float tabsBottom = top - 12 - ((tabs.Count + 2) / 3) * PortraitTabStepY;

        var content = (RectTransform)SceneObject.Create<RectTransform>("Career content", page).Transform;
        // Anchored at the spot itself, so the content's own position stays (0, 0).
        var at = new Vector2(-PortraitMenuLayout.CareerWidth / 2, tabsBottom - 4);
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f + at.X / PortraitNewGameSize.X, 0.5f + at.Y / PortraitNewGameSize.Y);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        foreach (var text in new[] { menu.title, menu.body, menu.startingEquipment, menu.note })
            text?.Transform.SetParent(content, worldPositionStays: false);

        float bottom = -top;
        void Line(string name, float y)
        {
            if (page.Find(name) is RectTransform rt) rt.AnchoredPosition = new Vector2(0, y);
        }
        Line("Coming soon", bottom + 112);
        Line("Skip intro lock", bottom + 92);
        var toggles = new[] { menu.skipToggle, menu.hardToggle, menu.endlessToggle };
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i]?.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2((i - 1) * 150, bottom + 64);
        if (page.Find("Back") is RectTransform back) back.AnchoredPosition = new Vector2(-60, bottom + 24);
        if (menu.startGameButton?.Transform is RectTransform go) go.AnchoredPosition = new Vector2(60, bottom + 24);
        return content;
    }

    /// <summary>
    /// The perk page down the frame: title and counters, the chosen row, the available icons fourteen to a row, the
    /// tooltip of the icon last tapped under them, and the two buttons at the foot.
    /// </summary>
    static void LayOutPerksForPortrait(RectTransform panel)
    {
        panel.SizeDelta = PortraitPerkPageSize;
        float top = PortraitPerkPageSize.Y / 2, width = PortraitPerkPageSize.X - 20;
        void Put(string name, float x, float y, float w)
        {
            if (panel.Find(name) is not RectTransform rt) return;
            rt.AnchoredPosition = new Vector2(x, y);
            rt.SizeDelta = new Vector2(w, rt.SizeDelta.Y);
        }
        Put("Title", 0, top - 20, width);
        Put("Points", -width / 4, top - 44, width / 2 - 8);
        Put("Slots", width / 4, top - 44, width / 2 - 8);
        Put("Chosen heading", 0, top - 68, width);
        float chosen = PerkRowHeight(1);
        Put("Chosen perks", 0, top - 80 - chosen / 2, width);
        Put("Available heading", 0, top - 92 - chosen - 8, width);
        float available = PerkRowHeight(3), availableY = top - 104 - chosen - 8 - available / 2;
        Put("Available perks", 0, availableY, width);
        if (panel.Find("Perk blocker") is RectTransform blocker)
        {
            blocker.AnchoredPosition = new Vector2(0, availableY);
            blocker.SizeDelta = new Vector2(width + 8, available);
        }
        foreach (var row in new[] { panel.Find("Chosen perks"), panel.Find("Available perks") })
            if (row?.SceneObject.GetComponent<GridLayoutGroup>() is { } grid) grid.ColumnCount = PortraitPerkColumns;
        if (panel.Find("Back") is RectTransform back) back.AnchoredPosition = new Vector2(-60, -top + 24);
        if (panel.Find("Done") is RectTransform done) done.AnchoredPosition = new Vector2(60, -top + 24);
    }

    static float PerkRowHeight(int rows) => rows * PerkIconSize + (rows - 1) * PerkIconGap + 8;
}
