using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The station calendar screen. So far what the store asks of it: its panel, CloseUI, which hides it, ToggleUI,
/// and its nightly-report section, where the morning report lays out its lines and reminders; its days, events
/// and attractiveness meters come with the station.
/// </summary>
public class AdvCalendarUIManager : SceneSingleton<AdvCalendarUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    /// <summary>The section the morning report fills; none until the scene has one.</summary>
    public RectTransform? nightlyReportSection;

    public void CloseUI() => UIPanel?.SetActive(false);

    /// <summary>Opens the screen; its days and status come with the station.</summary>
    public void OpenUI()
    {
        UIPanel?.SetActive(true);
        UIPanel?.Transform.SetAsLastSibling();
    }

    /// <summary>The status section; it comes with the station, so nothing changes.</summary>
    public void OnStatusButtonClicked() { }

    /// <summary>Opens the screen, or closes it when it is open; without a panel there is nothing to open.</summary>
    public void ToggleUI() => UIPanel?.SetActive(!UIPanel.ActiveSelf);

    /// <summary>
    /// Opens the screen on its nightly-report section. The two weeks of days and the attractiveness meters come
    /// with the station, so the section is all the screen shows.
    /// </summary>
    public void OpenUIFromNightlyReport()
    {
        UIPanel?.SetActive(true);
        nightlyReportSection?.SceneObject.SetActive(true);
        UIPanel?.Transform.SetAsLastSibling();
    }

    public const int PanelWidth = 380, PanelHeight = 300;

    /// <summary>
    /// The screen, closed, on a canvas of its own: a paper panel with its close button and the nightly-report
    /// section filling it below the title.
    /// </summary>
    public static AdvCalendarUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("CalendarCanvas", parent, sortingOrder);
        var panel = CanvasDialogParts.Box(canvas, "Calendar panel", Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        CanvasDialogParts.Sliced(panel, "notice_panel");
        var calendar = canvas.SceneObject.AddComponent<AdvCalendarUIManager>();
        calendar.UIPanel = panel.SceneObject;
        var title = CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Title", new Vector2(0, PanelHeight / 2 - 16), new Vector2(PanelWidth - 80, 16)),
            LocHelper.GetLocalizedUI("ui_calendar_nightly_report"), CanvasDialogParts.Ink);
        title.Bold = true;
        CanvasDialogParts.SpriteButton(panel, "Calendar close", LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(PanelWidth / 2 - 36, PanelHeight / 2 - 16), new Vector2(56, 16), calendar.CloseUI);
        var section = CanvasDialogParts.Box(panel, "Nightly report", new Vector2(0, -14), new Vector2(PanelWidth - 24, PanelHeight - 52));
        calendar.nightlyReportSection = section;
        panel.SceneObject.SetActive(false);
        return calendar;
    }
}
