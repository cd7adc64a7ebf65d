using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The security record screen, opened with the security intel: what security suspects the store of, who has the
/// file, what is recommended and under way, the evidence and the sentence it points to. The texts are rebuilt
/// each time it opens.
/// </summary>
public class RecordUIManager : SceneSingleton<RecordUIManager>
{
    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;

    public Text? officerNoteText, suspectedCrimeText, officerNameText, recommandActionText, activeOperationText, evidenceLevelText, projectSentanceText;

    public bool isOpen { get; private set; }

    /// <summary>Shows the player's record.</summary>
    public void OpenUI()
    {
        MarvaneAudioPlayer.Instance?.Play();
        isOpen = true;
        UIPanel?.SetActive(true);
        Init();
    }

    /// <summary>Puts the record away.</summary>
    public void CloseUI()
    {
        // Closed as built, and hiding the panel calls back here: neither clicks.
        if (!isOpen) return;
        MarvaneAudioPlayer.Instance?.Play();
        isOpen = false;
        UIPanel?.SetActive(false);
    }

    /// <summary>Fills the seven texts from the run's record.</summary>
    public void Init()
    {
        var sec = PlayerStore.Instance.secData;
        Write(officerNoteText, sec.note);
        Write(suspectedCrimeText, sec.GetSuspectedCrimeDisplay());
        Write(officerNameText, sec.GetCaseOfficer());
        Write(recommandActionText, sec.GetAction());
        Write(activeOperationText, sec.GetOperation());
        Write(evidenceLevelText, sec.GetEvidenceLevelDisplay());
        Write(projectSentanceText, sec.GetProjectedSentence());
    }

    static void Write(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }

    // ---- the panel ----

    public static readonly Vector2 SheetSize = new(352, 216);
    const float Margin = 8, LabelWidth = 92, Row = 14;

    /// <summary>The panel, closed, on a canvas of its own: a file card with its headings and the seven texts.</summary>
    public static RecordUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("SecurityRecordCanvas", parent, sortingOrder);
        var manager = canvas.SceneObject.AddComponent<RecordUIManager>();
        var sheet = CanvasDialogParts.Box(canvas, "Security record panel", new Vector2(0, 20), SheetSize);
        CanvasDialogParts.Sliced(sheet, "paper_panel");
        manager.UIPanel = sheet.SceneObject;

        var title = Field(sheet, "Title", Margin, Margin, SheetSize.X - 2 * Margin, Row);
        title.Content = LocHelper.GetLocalizedUI("ui_sec_record_title");
        title.Bold = true;

        float top = Margin + Row + 4, valueX = Margin + LabelWidth, valueWidth = SheetSize.X - valueX - Margin;
        manager.officerNameText = Labelled("ui_sec_record_officer", 1);
        manager.activeOperationText = Labelled("ui_sec_record_operation", 1);
        manager.evidenceLevelText = Labelled("ui_sec_record_evidence", 1);
        manager.projectSentanceText = Labelled("ui_sec_record_sentence", 1);
        manager.recommandActionText = Labelled("ui_sec_record_action", 2);
        manager.suspectedCrimeText = Labelled("ui_sec_record_crimes", 5);
        manager.officerNoteText = Labelled("ui_sec_record_note", 1);

        // A paper panel, so Escape puts it away with the others.
        var ui = sheet.SceneObject.AddComponent<StoreUI>();
        ui.isPaperUI = true;
        ui.identifier = "security_record";
        sheet.SceneObject.SetActive(false);
        return manager;

        Text Labelled(string labelKey, int rows)
        {
            var label = Field(sheet, labelKey, Margin, top, LabelWidth - 4, Row);
            label.Content = LocHelper.GetLocalizedUI(labelKey);
            label.Bold = true;
            var value = Field(sheet, labelKey + " value", valueX, top, valueWidth, Math.Max(1, rows) * Row);
            top += Math.Max(1, rows) * Row + 2;
            return value;
        }
    }

    static Text Field(RectTransform on, string name, float x, float y, float width, float height)
    {
        var text = CanvasDialogParts.Label(CanvasDialogParts.TopLeft(on, name, new Vector2(x, y), new Vector2(width, height)), "",
            CanvasDialogParts.Ink, wrap: true);
        text.AlignX = TextAlignX.Left;
        text.AlignY = TextAlignY.Top;
        return text;
    }
}
