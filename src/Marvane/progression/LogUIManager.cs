/*
 * Shows a recorder item's log in a scrolling window built from a fixed pool of text lines. Build
 * creates the window and a hidden template, then InitElement clones the template into the pool.
 * OpenUI splits the item's log tag, fills and shows as many pooled lines as there are entries, and
 * scrolls to the end. Opening creates no lines, so the pool must exist beforehand; CloseUI only
 * hides the window and leaves the texts in place.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The recorder window that plays back an expedition's log: one line per entry, scrolled to the latest.</summary>
public class LogUIManager : SceneSingleton<LogUIManager>
{
    /// <summary>The log's entries joined by "/", written by the expeditions.</summary>
    public const string LOG_CONTENT_TAG = "LOG_CONTENT_TAG";

    /// <summary>How many entries the window can show; the rest of a longer log is left out.</summary>
    public const int MaxLines = 100;

    public SceneObject? UIPanel;
    public RectTransform? ScrollViewContent;
    public Text? lineTemplate;
    public List<Text> elementList = new();
    public AudioSource? openAudio, closeAudio;
    public ScrollRect? scrollRect;

    /// <summary>Makes the window's line texts from the template, all hidden.</summary>
    public void InitElement()
    {
        // Without a template or a content area the method returns before clearing, so any lines
        // already made stay usable.
        if (lineTemplate == null || ScrollViewContent == null) return;
        // Destroying the earlier lines lets the method run again without doubling the pool.
        foreach (var line in elementList) SceneObject.Destroy(line.SceneObject);
        elementList.Clear();
        for (int i = 0; i < MaxLines; i++)
        {
            var line = SceneObject.Instantiate(lineTemplate, ScrollViewContent);
            line.SceneObject.Name = "Line " + (i + 1);
            line.SceneObject.SetActive(false);
            elementList.Add(line);
        }
    }

    public void OpenUI(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        // "a/b" gives two lines, and a slash inside an entry's own text would split it too. A
        // missing log becomes an empty string, which still splits into one piece, so a single
        // blank line is shown.
        string[] pieces = (gameItem.GetTagReadonly(LOG_CONTENT_TAG).valueString ?? "").Split('/');
        UIPanel?.SetActive(true);
        openAudio?.Play();
        if (TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.OnRecorderOpen();
        // Hides what a longer log left behind: after one of ten entries, one of three would
        // otherwise keep lines four to ten.
        foreach (var line in elementList) line.SceneObject.SetActive(false);
        // Stops at whichever runs out first; of 130 entries, the first 100 get a line.
        for (int i = 0; i < pieces.Length && i < elementList.Count; i++)
        {
            elementList[i].Content = " " + pieces[i];
            elementList[i].SceneObject.SetActive(true);
        }
        if (scrollRect != null)
        {
            // The lines just switched on change the content's height, so the layout is rebuilt
            // before the scroll position is set against it.
            if (ScrollViewContent != null) LayoutRebuilder.ForceRebuild(ScrollViewContent);
            scrollRect.NormalizedPosition = Vector2.Zero;
        }
    }

    public void CloseUI()
    {
        closeAudio?.Play();
        UIPanel?.SetActive(false);
    }

    public void Toggle(GameItem gameItem)
    {
        // Looks only at whether the window is up, not at whose log it shows: toggling with a
        // second recorder closes the window.
        if (PaperUIManager.IsShown(UIPanel)) CloseUI();
        else OpenUI(gameItem);
    }

    // ---- the scene's screen ----

    public const string PanelName = "expedition_log";
    static readonly Vector2 Size = new(320, 260);
    public const float LineHeight = 16;

    /// <summary>The recorder window, closed, in the paper group: a scrolling view of green lines on the recorder's screen.</summary>
    public static LogUIManager Build(RectTransform group)
    {
        // The component sits on the group and not on the window, so hiding the window doesn't
        // switch off the component itself.
        var log = group.SceneObject.AddComponent<LogUIManager>();
        var window = PaperUIManager.Paper(group, PanelName, new Vector2(-10, 0), Size, "paper_recorder");
        log.UIPanel = window.SceneObject;
        var green = Color32.FromRgb(0x9ee6a8).ToColor();
        PaperUIManager.Line(window, "Title", new Vector2(0, Size.Y / 2 - 14), new Vector2(Size.X - 16, 14), PaperUIManager.BodyFontSize, green).Content =
            LocHelper.GetLocalizedUI("ui_expedition_log_title");

        // The view is 300 by 202, room for about twelve lines of height 16 before scrolling is
        // needed.
        var view = CanvasDialogParts.Box(window, "Log view", new Vector2(0, 2), new Vector2(Size.X - 20, Size.Y - 58));
        var (content, scroll) = CanvasDialogParts.ScrollContent(view, "Log lines");
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        // Keeps a short log's lines at their preferred height instead of stretching them to fill
        // the column.
        column.ChildForceExpandHeight = false;
        log.ScrollViewContent = content;
        log.scrollRect = scroll;

        // Parented to the window and not to the content, so the template takes no place among the
        // laid-out lines.
        var template = CanvasDialogParts.Label((RectTransform)SceneObject.Create<RectTransform>("Line template", window).Transform, "", green);
        template.FontSize = PaperUIManager.BodyFontSize;
        template.AlignX = TextAlignX.Left;
        template.SceneObject.AddComponent<LayoutElement>().PreferredHeight = LineHeight;
        template.SceneObject.SetActive(false);
        log.lineTemplate = template;
        // Has to follow the two assignments of content and template, or it would return without
        // making a line.
        log.InitElement();

        log.openAudio = PaperUIManager.Sound((group.Parent ?? group).SceneObject, "Recorder open", "recorder_open");
        log.closeAudio = PaperUIManager.Sound((group.Parent ?? group).SceneObject, "Recorder close", "recorder_close");
        PaperUIManager.Closer(window, log.CloseUI);
        return log;
    }
}
