/*
 * Builds the calendar's object tree and stores the pieces in the fields that OpenUI, the tab
 * handlers and UpdateAttractivenessSubsection later fill. Build makes the canvas, the panel and
 * the tabs, sizes the three sections and only then calls one builder per section, because each
 * builder measures its content from its section's SizeDelta. Days, bars and perk icons are built
 * once as switched-off templates: Init clones the day, CalendarDayElement clones the bar, and
 * OnStatusButtonClicked clones the icon. The finished panel is left inactive, and IsOpen reads
 * that same state.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The calendar's panel: three tabs over three sections, the fourteen-day grid with its detail and notices, the
// attractiveness meter above the morning report, and the status lines with the perk icons.
public partial class AdvCalendarUIManager
{
    public const string Atlas = "UI/calendar";
    /// <summary>
    /// The width leaves exactly the detail column's minimum: 620 - 16 of margins = 604, less the
    /// 504 of the grid and a gap of 4, is 96. One unit less sends the detail under the notices,
    /// where this height has only about 27 units left for it.
    /// </summary>
    public const int PanelWidth = 620, PanelHeight = 316;

    /// <summary>The portrait store's panel: as wide as the days' grid, the clicked event's detail under the notices.</summary>
    public const int NarrowPanelWidth = 520, NarrowPanelHeight = 420;
    public const string CloseName = "Calendar close", CalendarTabName = "Calendar tab calendar",
        ReportTabName = "Calendar tab report", StatusTabName = "Calendar tab status";

    /// <summary>
    /// The bars are drawn at <see cref="BarScale"/> of their own size: a one-day bar fills its cell and a longer
    /// event's reaches across the gap to the next.
    /// </summary>
    public const float BarScale = 1f / 3, BarHeight = 38 * BarScale, DayLabelHeight = 12;

    /// <summary>A day is as wide as a one-day event's name ("Rent Due") needs in the pixel font.</summary>
    public const float CellWidth = 68, CellGap = 4;

    /// <summary>
    /// The height is the label, five bars and 2 spare units: 12 + 5 × 12.67 + 2 = 77.33. The 5 has
    /// to match CalendarDayElement.RowCount, or the last bars run out of the cell.
    /// </summary>
    public static readonly Vector2 CellSpacing = new(CellGap, 4),
        CellSize = new(CellWidth, DayLabelHeight + 5 * BarHeight + 2);

    /// <summary>A tab holds its longest caption ("While You Slept") with room on both sides.</summary>
    public const float TabWidth = 128, TabGap = 4;

    /// <summary>The narrowest the detail column beside the grid may be.</summary>
    const float MinDetailWidth = 96;

    /// <summary>The meter is drawn at this share of its own width of <see cref="METER_MAX_ATTRACTIVENESS"/>.</summary>
    public const float MeterScale = 0.4f, MeterHeight = 10;

    /// <summary>
    /// The result may be null, so the sprite fields and images that take it have to be nullable as
    /// well.
    /// </summary>
    static Sprite? Art(string name) => RenderHandler.LoadFromAtlas(Atlas, name);

    /// <summary>The screen, closed, on a canvas of its own.</summary>
    public static AdvCalendarUIManager Build(Transform? parent, int sortingOrder)
    {
        // The manager goes on the canvas object and not on the panel, so switching the panel off
        // to close the screen leaves the manager's own object active.
        var canvas = CanvasDialogParts.Canvas("CalendarCanvas", parent, sortingOrder);
        // The store's layout is read once here, and all sizes below follow from it; a screen that
        // is already built keeps its shape.
        bool narrow = PortraitShopLayout.IsPortraitStore;
        int width = narrow ? NarrowPanelWidth : PanelWidth, height = narrow ? NarrowPanelHeight : PanelHeight;
        var panel = CanvasDialogParts.Box(canvas, "Calendar panel", Vector2.Zero, new Vector2(width, height));
        CanvasDialogParts.Sliced(panel, "notice_panel");
        var calendar = canvas.SceneObject.AddComponent<AdvCalendarUIManager>();
        calendar.UIPanel = panel.SceneObject;
        calendar.startAndFinish = Art("cal_bar_start_finish");
        calendar.startOnly = Art("cal_bar_start");
        calendar.finishOnly = Art("cal_bar_finish");
        calendar.middle = Art("cal_bar_middle");
        calendar.startAndFinishTop = Art("cal_top_start_finish");
        calendar.startOnlyTop = Art("cal_top_start");
        calendar.finishOnlyTop = Art("cal_top_finish");
        calendar.middleTop = Art("cal_top_middle");
        calendar.normalColor = Color.White;
        calendar.selectedColor = MetaHelper.HexToColor("cc7755");

        var tabSprite = RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button");
        var tab = new Vector2(TabWidth, 16);
        // The tabs start at x = 8, 140 and 272, and the last ends at 400, so the same row fits
        // both the 620 and the 520 wide panel.
        calendar.calendarButton = CanvasDialogParts.PanelButton(panel, CalendarTabName, LocHelper.GetLocalizedUI("ui_calendar_tab_calendar"),
            new Vector2(8, 6), tab, tabSprite, calendar.OnCalendarButtonClicked).Button;
        calendar.nightlyReportButton = CanvasDialogParts.PanelButton(panel, ReportTabName, LocHelper.GetLocalizedUI("ui_calendar_nightly_report"),
            new Vector2(8 + TabWidth + TabGap, 6), tab, tabSprite, calendar.OnNightlyReportButtonClicked).Button;
        calendar.statusButton = CanvasDialogParts.PanelButton(panel, StatusTabName, LocHelper.GetLocalizedUI("ui_calendar_tab_status"),
            new Vector2(8 + 2 * (TabWidth + TabGap), 6), tab, tabSprite, calendar.OnStatusButtonClicked).Button;
        // The position is taken from half the panel's size, so the button keeps the same distance
        // from the corner in both layouts. CloseUI also hides a perk tooltip that may still be
        // showing.
        CanvasDialogParts.SpriteButton(panel, CloseName, LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(width / 2 - 36, height / 2 - 14), new Vector2(56, 16), calendar.CloseUI);

        // This leaves 8 units on each side, 28 above for the tabs and 6 below: 604 × 282 in the
        // wide panel, 504 × 386 in the narrow one. The three sections can share the place because
        // Select switches all of them off before it shows one.
        var size = new Vector2(width - 16, height - 34);
        calendar.calendarSection = CanvasDialogParts.TopLeft(panel, "Calendar", new Vector2(8, 28), size);
        calendar.nightlyReportSection = CanvasDialogParts.TopLeft(panel, "Nightly report", new Vector2(8, 28), size);
        calendar.statusSection = CanvasDialogParts.TopLeft(panel, "Status", new Vector2(8, 28), size);
        BuildCalendarSection(calendar, calendar.calendarSection);
        BuildNightlyReportSection(calendar, calendar.nightlyReportSection);
        BuildStatusSection(calendar, calendar.statusSection);
        // The report section stays on here, which has no effect on what the player sees first:
        // OpenUI ends in OnCalendarButtonClicked, which selects the calendar.
        calendar.calendarSection.SceneObject.SetActive(false);
        calendar.statusSection.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        return calendar;
    }

    /// <summary>
    /// The label starts empty and runs from the top left, so a short text sits at the top of its
    /// box and a long one grows downwards.
    /// </summary>
    static Text Wrapped(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var text = CanvasDialogParts.Label(CanvasDialogParts.TopLeft(parent, name, at, size), "", CanvasDialogParts.Ink, wrap: true);
        text.AlignX = TextAlignX.Left;
        text.AlignY = TextAlignY.Top;
        return text;
    }

    /// <summary>
    /// Lays out the grid first, since the places of the detail and the notices are both worked out
    /// from the grid's size.
    /// </summary>
    static void BuildCalendarSection(AdvCalendarUIManager calendar, RectTransform section)
    {
        // Each column and row is counted with its gap, so the width is 7 × 72 = 504, one gap more
        // than the cells fill. In the narrow panel that is the whole section.
        var gridRect = CanvasDialogParts.TopLeft(section, "Days", Vector2.Zero,
            new Vector2(7 * (CellSize.X + CellSpacing.X), 2 * (CellSize.Y + CellSpacing.Y)));
        var grid = gridRect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = CellSpacing;
        // Seven columns put one week in each row. OpenUI relies on this when it treats every
        // seventh cell as the start of a row, and FirstDayShown when it begins on the first day of
        // a week.
        grid.ColumnCount = 7;
        grid.ChildAlignment = LayoutAnchor.UpperLeft;
        calendar.gridLayoutGroup = gridRect;
        // The template hangs from the section and not from the grid, so the grid does not lay it
        // out as a fifteenth day.
        calendar.dayElementTemplate = BuildDayTemplate(section);

        // The clicked event's name and price effects beside the grid's right edge, or under the notices where the
        // panel is no wider than the grid.
        float below = gridRect.SizeDelta.Y + 4, notices = 2 * 44;
        // Wide panel: 604 - 504 - 4 = 96, which just reaches the minimum, so the detail goes
        // beside the grid. Narrow panel: 504 - 504 - 4 = -4, so it goes below the two notices,
        // each 40 high with a gap of 4.
        bool beside = section.SizeDelta.X - gridRect.SizeDelta.X - 4 >= MinDetailWidth;
        var detailAt = beside ? new Vector2(gridRect.SizeDelta.X + 4, 0) : new Vector2(0, below + notices);
        // Beside the grid the detail is as tall as the grid, about 163; below the notices it takes
        // what is left of the section, about 386 - 255 = 131.
        float detailWidth = section.SizeDelta.X - detailAt.X, detailHeight = beside ? gridRect.SizeDelta.Y : section.SizeDelta.Y - detailAt.Y;
        calendar.detailNameText = Wrapped(section, "Detail name", detailAt, new Vector2(detailWidth, 28));
        calendar.detailNameText.Bold = true;
        // The description starts 30 down, after the name's 28 and a gap of 2, and gives up the
        // same 30 from its height.
        calendar.detailDescriptionText = Wrapped(section, "Detail description", detailAt + new Vector2(0, 30), new Vector2(detailWidth, detailHeight - 30));

        (SceneObject Box, Text Text) Notice(string name, float top, float height)
        {
            // The box spans the whole section, and its text is inset by 6 at the sides and 4 above
            // and below. The box is returned with the text because OnCalendarButtonClicked hides
            // both boxes once the property is paid.
            var box = CanvasDialogParts.TopLeft(section, name, new Vector2(0, top), new Vector2(section.SizeDelta.X, height));
            var image = box.SceneObject.AddComponent<Image>();
            image.Sprite = Art("cal_notice");
            image.Type = ImageType.Sliced;
            image.RaycastTarget = false;
            return (box.SceneObject, Wrapped(box, name + " text", new Vector2(6, 4), new Vector2(section.SizeDelta.X - 12, height - 8)));
        }
        (calendar.landlordNoticeBox, calendar.landlordText) = Notice("Landlord notice", below, 40);
        (calendar.mentorNoticeBox, calendar.mentorText) = Notice("Property notice", below + 44, 40);
    }

    /// <summary>
    /// Builds the cell that Init clones fourteen times. Whatever differs from day to day is left
    /// for SetElement.
    /// </summary>
    static CalendarDayElement BuildDayTemplate(RectTransform parent)
    {
        var rt = CanvasDialogParts.TopLeft(parent, "Calendar day template", Vector2.Zero, CellSize);
        var cell = rt.SceneObject.AddComponent<CalendarDayElement>();
        cell.backgroundImage = rt.SceneObject.AddComponent<Image>();
        cell.backgroundImage.Sprite = Art("cal_cell");
        cell.backgroundImage.Type = ImageType.Sliced;
        cell.backgroundImage.RaycastTarget = false;
        // The marker covers the whole cell and is made before the label and the bars, which
        // therefore come after it among the cell's children. CalendarDayElement switches it on for
        // the current day only.
        var today = CanvasDialogParts.Stretch(rt, "Today");
        var marker = today.SceneObject.AddComponent<Image>();
        marker.Sprite = Art("cal_today");
        marker.Type = ImageType.Sliced;
        marker.RaycastTarget = false;
        cell.todayBackground = today.SceneObject;
        cell.dayText = CanvasDialogParts.LeftLabel(rt, "Day", new Vector2(1, -1), new Vector2(CellSize.X - 1, DayLabelHeight + 2), MetaHelper.HexToColor("44464c"));
        // The rows begin under the day label and keep 65.33 of height, enough for five bars of
        // 12.67.
        var rows = CanvasDialogParts.TopLeft(rt, "Bars", new Vector2(0, DayLabelHeight), new Vector2(CellSize.X, CellSize.Y - DayLabelHeight));
        var group = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The group sets the bars' sizes: the width stretches to the cell, while the height comes
        // from each bar's LayoutElement. Without forced height the rows stay packed from the top,
        // so row k lies at the same height in neighbouring cells.
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = LayoutAnchor.UpperLeft;
        cell.layoutGroup = rows;
        // The bar template belongs to the cell and not to the rows, or the layout group would
        // count it as a row.
        cell.eventElementTemplate = BuildBarTemplate(rt);
        rt.SceneObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Builds one row of a day: a root as wide as the cell for the layout, with a picture inside
    /// that may be wider than the root.
    /// </summary>
    static CalendarEventElement BuildBarTemplate(RectTransform parent)
    {
        var rt = CanvasDialogParts.TopLeft(parent, "Calendar bar template", Vector2.Zero, new Vector2(CellSize.X, BarHeight));
        var layout = rt.SceneObject.AddComponent<LayoutElement>();
        // Minimum and preferred height are equal, so a bar keeps its height however many rows are
        // in use.
        layout.MinHeight = layout.PreferredHeight = BarHeight;
        var bar = rt.SceneObject.AddComponent<CalendarEventElement>();
        // The bar's picture is drawn at a quarter of its size, from the left, so a longer event's reaches the next day.
        var back = (RectTransform)SceneObject.Create<RectTransform>("Bar", rt).Transform;
        // Anchor and pivot both sit at the middle of the left edge, so scaling and widening leave
        // the left end in place and extra length goes to the right.
        back.AnchorMin = back.AnchorMax = back.Pivot = new Vector2(0, 0.5f);
        back.AnchoredPosition = Vector2.Zero;
        back.SizeDelta = CalendarEventElement.SpanningSize;
        // At a third of its size a picture must be 204 wide to fill a cell of 68, and 216 to reach
        // across the gap to the next cell.
        back.LocalScale = new Vector3(BarScale, BarScale, 1);
        bar.backgroundImage = back.SceneObject.AddComponent<Image>();
        bar.backgroundImage.Type = ImageType.Sliced;
        // The strip is a child of the picture and shares its scale and width: it follows the whole
        // top edge, 8 units deep in the picture's measure and about 2.7 on the panel.
        var top = (RectTransform)SceneObject.Create<RectTransform>("Top", back).Transform;
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = Vector2.One;
        top.Pivot = new Vector2(0.5f, 1);
        top.OffsetMin = new Vector2(0, -8);
        top.OffsetMax = Vector2.Zero;
        bar.topImage = top.SceneObject.AddComponent<Image>();
        bar.topImage.RaycastTarget = false;
        // A whole line of the font, centred on the bar: a box lower than the line would drop it.
        const float line = 16;
        // The name hangs from the unscaled root, so the bar's scale does not shrink the font. Its
        // top is (12.67 - 16) / 2 + 1 = -0.67, slightly above the bar.
        bar.eventText = CanvasDialogParts.LeftLabel(rt, "Name", new Vector2(CalendarEventElement.NameInset, (BarHeight - line) / 2 + 1),
            new Vector2(CellSize.X - 2 * CalendarEventElement.NameInset, line), CanvasDialogParts.Ink);
        // A name longer than its bar ends in an ellipsis inside it; the detail shows it whole.
        bar.eventText.Overflow = TextOverflow.Ellipsis;
        rt.SceneObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Builds the meter at full size and scales it down, so UpdateAttractivenessSubsection can set
    /// positions and widths directly in attractiveness points.
    /// </summary>
    static void BuildNightlyReportSection(AdvCalendarUIManager calendar, RectTransform section)
    {
        calendar.storeAttractivenessText = CanvasDialogParts.LeftLabel(section, "Attractiveness", new Vector2(0, -2), new Vector2(section.SizeDelta.X, 16), CanvasDialogParts.Ink);
        // The width is 1000 units, shown as 400 at the scale of 0.4. The height is divided by the
        // scale first, 10 / 0.4 = 25, so that it shows as 10.
        var meter = CanvasDialogParts.TopLeft(section, "Meter", new Vector2(0, 14), new Vector2(METER_MAX_ATTRACTIVENESS, MeterHeight / MeterScale));
        meter.LocalScale = new Vector3(MeterScale, MeterScale, 1);
        var track = meter.SceneObject.AddComponent<Image>();
        track.Sprite = Art("cal_meter_track");
        track.RaycastTarget = false;
        // A segment starts with no width. With an attractiveness of 300, a projector bonus of 50
        // and a trash penalty of 20, the base later runs from 0 to 250, the projector from 250 to
        // 300 and the trash from 300 to 320.
        RectTransform Segment(string name, string sprite)
        {
            var rt = CanvasDialogParts.TopLeft(meter, name, Vector2.Zero, new Vector2(0, MeterHeight / MeterScale));
            var image = rt.SceneObject.AddComponent<Image>();
            image.Sprite = Art(sprite);
            image.RaycastTarget = false;
            return rt;
        }
        calendar.baseMeter = Segment("Base", "cal_meter_base");
        calendar.projectorMeter = Segment("Projector", "cal_meter_projector");
        calendar.trashMeter = Segment("Trash", "cal_meter_trash");
        calendar.reportArea = CanvasDialogParts.TopLeft(section, "Morning report", new Vector2(0, 30), new Vector2(section.SizeDelta.X, section.SizeDelta.Y - 30));
    }

    /// <summary>
    /// Captions get their words here, while the values stay empty until OnStatusButtonClicked reads
    /// them from the player's store.
    /// </summary>
    static void BuildStatusSection(AdvCalendarUIManager calendar, RectTransform section)
    {
        Text Caption(string name, string key, float top)
        {
            var caption = CanvasDialogParts.LeftLabel(section, name, new Vector2(0, top), new Vector2(160, 14), CanvasDialogParts.Ink);
            caption.Content = LocHelper.GetLocalizedUI(key);
            return caption;
        }
        // Values start at 164, just past the 160 wide captions, and share the top of their caption
        // so that the two read as one line.
        Text Value(string name, float top) => CanvasDialogParts.LeftLabel(section, name, new Vector2(164, top), new Vector2(200, 14), CanvasDialogParts.Ink);
        Caption("Wealth caption", "ui_calendar_wealth", 4);
        calendar.totalWealthText = Value("Wealth", 4);
        Caption("Cash caption", "ui_calendar_cash", 22);
        calendar.currentCreditText = Value("Cash", 22);
        // This caption is kept, unlike the others, because it is hidden together with its value
        // until stamps are introduced.
        calendar.redeemedTokenTitle = Caption("Tokens caption", "ui_calendar_tokens", 40).SceneObject;
        calendar.redeemedTokenText = Value("Tokens", 40);
        Caption("Perks caption", "ui_calendar_perks", 62);
        // This line takes the same place as the perk grid below it. The two do not collide,
        // because it is shown only when the run has no starting perks.
        calendar.noPerksText = CanvasDialogParts.LeftLabel(section, "No perks", new Vector2(0, 80), new Vector2(section.SizeDelta.X, 14), CanvasDialogParts.Ink);
        calendar.noPerksText.Content = LocHelper.GetLocalizedUI("ui_calendar_no_perks");
        calendar.noPerksText.SceneObject.SetActive(false);
        var perks = CanvasDialogParts.TopLeft(section, "Perks", new Vector2(0, 80), new Vector2(section.SizeDelta.X, 60));
        var grid = perks.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(24, 24);
        grid.Spacing = new Vector2(4, 4);
        // Sixteen icons take 16 × 24 + 15 × 4 = 444 units, which fits the narrow section's 504.
        // The height of 60 holds two such rows.
        grid.ColumnCount = 16;
        grid.ChildAlignment = LayoutAnchor.UpperLeft;
        calendar.activePerksContainer = perks;
        calendar.highlightPerkBackground = RenderHandler.LoadFromAtlas(MainMenuScene.PerkAtlas, "perk_background");
        // The template stays outside the perk container, since the tab handlers destroy all the
        // children of that container.
        calendar.perkIconTemplate = BuildPerkIconTemplate(section);
    }

    /// <summary>
    /// The background gets no sprite here; OnStatusButtonClicked gives each clone the highlight
    /// sprite. The picture is 20 in a box of 24, which leaves a rim of 2 around it.
    /// </summary>
    static StartingPerkElement BuildPerkIconTemplate(RectTransform parent)
    {
        var rt = CanvasDialogParts.Box(parent, "Perk icon template", Vector2.Zero, new Vector2(24, 24));
        var element = rt.SceneObject.AddComponent<StartingPerkElement>();
        element.background = rt.SceneObject.AddComponent<Image>();
        element.background.Type = ImageType.Sliced;
        var picture = CanvasDialogParts.Box(rt, "Icon", Vector2.Zero, new Vector2(20, 20)).SceneObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        element.icon = picture;
        rt.SceneObject.SetActive(false);
        return element;
    }
}
