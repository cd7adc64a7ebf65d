using System.Collections;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The voice recorder's panel: the day's conversation history, one row a line, with a separator between
/// clients. The rows are made once and reused.
/// </summary>
public class RecorderUIManager : SceneSingleton<RecorderUIManager>
{
    public const int ELEMENT_COUNT = 100, SEPERATOR_COUNT = 50;
    public const string SEPERATOR = "---";

    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? UIPanel;
    public SceneObject? ScrollViewContent;
    public ScrollRect? scrollRect;
    public SceneObject? recorderElementTemplate, seperatorTemplate;
    public string openAudio = "recorder_open", closeAudio = "recorder_close";

    public readonly List<SceneObject> elementList = new();
    public readonly List<SceneObject> seperatorList = new();

    /// <summary>Where the view is when there is no scroll view: 0 is the bottom, 1 the top.</summary>
    float verticalPosition;

    public float VerticalPosition
    {
        get => scrollRect != null ? scrollRect.VerticalNormalizedPosition : verticalPosition;
        set
        {
            if (scrollRect != null) scrollRect.VerticalNormalizedPosition = value;
            else verticalPosition = value;
        }
    }

    protected override void Start() => CreateRows();

    void CreateRows()
    {
        if (elementList.Count > 0) return;
        var parent = ScrollViewContent?.Transform;
        for (int i = 0; i < ELEMENT_COUNT; i++) elementList.Add(Row(recorderElementTemplate, parent, "Recorder row"));
        for (int i = 0; i < SEPERATOR_COUNT; i++) seperatorList.Add(Row(seperatorTemplate, parent, "Recorder separator"));
    }

    static SceneObject Row(SceneObject? template, Transform? parent, string name)
    {
        var row = template != null ? SceneObject.Instantiate(template, parent) : new SceneObject(name, parent);
        if (row.GetComponent<RecorderRow>() == null) row.AddComponent<RecorderRow>();
        row.SetActive(false);
        return row;
    }

    bool IsOpen => UIPanel is { ActiveSelf: true };

    public void Toggle()
    {
        if (IsOpen) CloseUI();
        else OpenUI();
    }

    public void OpenUI()
    {
        UIPanel?.SetActive(true);
        AudioManager.Instance?.Play(openAudio);
        if (TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.OnRecorderOpen();
        RefreshUI();
        VerticalPosition = 0;
    }

    public void CloseUI()
    {
        AudioManager.Instance?.Play(closeAudio);
        UIPanel?.SetActive(false);
    }

    /// <summary>Lays the history out again; a reader at the bottom keeps following the newest line.</summary>
    public void RefreshUI()
    {
        if (!IsOpen || !PlayerStore.IsInstanceExist()) return;
        CreateRows();
        float noted = VerticalPosition;
        foreach (var row in elementList) row.SetActive(false);
        foreach (var row in seperatorList) row.SetActive(false);
        int texts = 0, seps = 0;
        foreach (string entry in PlayerStore.Instance.dialogHistory)
        {
            if (entry == SEPERATOR)
            {
                if (seps < seperatorList.Count) Place(seperatorList[seps++], null);
                else Log.Error("Not enough seperator elements in RecorderUIManager!");
            }
            else if (texts < elementList.Count) Place(elementList[texts++], " " + entry);
            else Log.Error("Not enough dialogue elements in RecorderUIManager!");
        }
        if (noted <= 0.05f) StartRoutine(SnapToBottom());
    }

    static void Place(SceneObject row, string? text)
    {
        row.SetActive(true);
        row.Transform.SetAsLastSibling();
        if (text != null) row.GetComponent<RecorderRow>()!.Text = text;
    }

    IEnumerator SnapToBottom()
    {
        yield return null;
        if (ScrollViewContent?.Transform is RectTransform content) LayoutRebuilder.ForceRebuild(content);
        VerticalPosition = 0;
    }

    /// <summary>Separates the next client's lines from the last one's.</summary>
    public void AddSeperator()
    {
        if (DialogUIManager.Instance is { IsDestroyed: false } dialog) dialog.UpdateDialogHistory(SEPERATOR);
    }

    /// <summary>Forgets the day's history; the rows follow at the next refresh.</summary>
    public void ClearAllElement()
    {
        if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.dialogHistory.Clear();
    }
}

/// <summary>One row of the recorder, passing its line on to its text when it has one.</summary>
public class RecorderRow : Behaviour
{
    public Text? textfield;
    string text = "";

    public string Text
    {
        get => text;
        set
        {
            text = value;
            textfield ??= GetComponent<Text>();
            if (textfield != null) textfield.Content = value;
        }
    }
}
