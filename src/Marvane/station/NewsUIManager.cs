/*
 * Shows the day's station events as newspaper articles and lets an article serve as an argument in
 * a negotiation. A click on the NewsPaper object toggles the NewsUIManager, which on opening
 * fetches the active events, picks one of four layouts by their number and hands one event to each
 * article. Each NewsUIElement writes its texts, fits them to its column and keeps the event, whose
 * negotiation data it then offers. Build must have created the layouts and their article lists
 * before the screen can show anything. An article's event lasts until the next layout change
 * clears it or another event replaces it.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The local newspaper: the station's events of the day as articles, laid out on one of four pages by how many
/// there are. A day without news still gets its placeholder article, which then counts as the day's event.
/// </summary>
public class NewsUIManager : SceneSingleton<NewsUIManager>
{
    public AudioSource? audioSourcePickup;
    public AudioSource? audioSourceDrop;

    /// <summary>The screen's root object; none in a scene without one.</summary>
    public SceneObject? panel;

    /// <summary>
    /// Holds the articles of all four layouts, while activeLayoutElements is the very list of the
    /// layout in use, not a copy.
    /// </summary>
    public List<NewsUIElement> allElements = new();
    public SceneObject? layout1, layout2, layout3, layout4;
    public List<NewsUIElement> layout1Elements = new(), layout2Elements = new(), layout3Elements = new(), layout4Elements = new();

    public SceneObject? activeLayout;
    public List<NewsUIElement> activeLayoutElements = new();

    /// <summary>Without a panel the screen counts as open while toggled on.</summary>
    bool openWithoutPanel;

    /// <summary>
    /// A destroyed panel counts like a missing one, and the flag answers in its place.
    /// </summary>
    public bool isOpen => panel is { IsDestroyed: false } p ? p.ActiveSelf : openWithoutPanel;

    void Show(bool shown)
    {
        // Written even when there is a panel, so the flag already agrees if the panel is destroyed
        // later.
        openWithoutPanel = shown;
        panel?.SetActive(shown);
        // Later siblings are drawn over earlier ones, so opening brings the page to the front of
        // its parent.
        if (shown) panel?.Transform.SetAsLastSibling();
    }

    public void ToggleUI()
    {
        if (isOpen)
        {
            audioSourceDrop?.Play();
            Show(false);
            return;
        }
        audioSourcePickup?.Play();
        Show(true);
        // The articles are refilled at each opening; closing leaves them and their saved events as
        // they are.
        PopulateUI();
    }

    public void CloseUI()
    {
        // Closing a closed newspaper does nothing, so no put-down sound is heard.
        if (!isOpen) return;
        Show(false);
        audioSourceDrop?.Play();
    }

    public void PopulateUI()
    {
        var manager = StoreStation.Instance.storeEventManager;
        // The steps below remove from and add to this very list, so they rely on GetActiveEvents
        // handing out one that the caller may change.
        var events = manager.GetActiveEvents();
        // The calendar's dates are no news.
        events.RemoveAll(e => e.isHiddenFromNewsPaper);
        if (events.Count == 0)
        {
            var quiet = EventListCosmetic.AllQuiet();
            manager.ActivateEvent(quiet, false, true);
            // The list was fetched before the placeholder was activated, so it is added by hand to
            // get its article today.
            events.Add(quiet);
        }
        SelectLayout(events);
        // Stops at the shorter of the two lists: with six events the fourth layout shows the first
        // four and leaves out the rest. With fewer events than slots, the spare articles stay
        // hidden as ActivateLayout left them.
        for (int i = 0; i < Math.Min(events.Count, activeLayoutElements.Count); i++)
        {
            activeLayoutElements[i].SceneObject.SetActive(true);
            activeLayoutElements[i].PopulateUI(events[i]);
        }
    }

    public void SelectLayout(List<StoreEvent> storeEvents)
    {
        ArgumentNullException.ThrowIfNull(storeEvents);
        switch (storeEvents.Count)
        {
            // Also takes an empty list, which PopulateUI never passes but another caller might.
            case < 2: ActivateLayout(layout1, layout1Elements); break;
            case 2: ActivateLayout(layout2, layout2Elements); break;
            case 3: ActivateLayout(layout3, layout3Elements); break;
            default: ActivateLayout(layout4, layout4Elements); break;
        }
    }

    public void ActivateLayout(SceneObject? layout, List<NewsUIElement> elements)
    {
        // Hiding comes first because the chosen layout may be among the four and must end up
        // shown.
        HideAllLayouts();
        activeLayout = layout;
        activeLayoutElements = elements ?? new List<NewsUIElement>();
        layout?.SetActive(true);
        foreach (var element in activeLayoutElements)
        {
            element.SceneObject.SetActive(false);
            // Drops the event of the last filling, so an article that gets none this time cannot
            // offer old price data.
            element.ClearElement();
        }
    }

    public void HideAllLayouts()
    {
        foreach (var layout in new[] { layout1, layout2, layout3, layout4 }) layout?.SetActive(false);
    }

    public void HideAllElement()
    {
        foreach (var element in allElements)
        {
            element.SceneObject.SetActive(false);
            element.ClearElement();
        }
    }

    // ---- the scene ----

    public static readonly Vector2 PanelSize = new(440, 300);
    public const string PanelName = "Newspaper panel", CloseName = "Newspaper close";

    /// <summary>Where each layout's articles lie on the page below the masthead: left, top, width, height.</summary>
    static readonly (float X, float Y, float W, float H)[][] Layouts =
    [
        [(0, 0, 1, 1)],
        [(0, 0, 0.5f, 1), (0.5f, 0, 0.5f, 1)],
        [(0, 0, 1, 0.4f), (0, 0.4f, 0.5f, 0.6f), (0.5f, 0.4f, 0.5f, 0.6f)],
        [(0, 0, 0.5f, 0.5f), (0.5f, 0, 0.5f, 0.5f), (0, 0.5f, 0.5f, 0.5f), (0.5f, 0.5f, 0.5f, 0.5f)],
    ];

    static AudioSource Sound(SceneObject owner, string name, string clip)
    {
        var source = new SceneObject(name, owner.Transform).AddComponent<AudioSource>();
        source.Clip = AudioLibrary.Get(AudioLibrary.SfxFolder + clip);
        return source;
    }

    /// <summary>The newspaper, put down, on a canvas of its own: the masthead and the four page layouts.</summary>
    public static NewsUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("NewspaperCanvas", parent, sortingOrder);
        // The manager sits on the canvas and the sounds on its children, not on the page. Hiding
        // the page therefore leaves them active, and the put-down sound can play after the page is
        // gone.
        var news = canvas.SceneObject.AddComponent<NewsUIManager>();
        news.audioSourcePickup = Sound(canvas.SceneObject, "Newspaper pick-up", "paper");
        news.audioSourceDrop = Sound(canvas.SceneObject, "Newspaper put-down", "paper_drop");
        var page = CanvasDialogParts.Box(canvas, PanelName, Vector2.Zero, PanelSize);
        CanvasDialogParts.Sliced(page, "paper_panel");
        news.panel = page.SceneObject;
        var masthead = CanvasDialogParts.Label(CanvasDialogParts.TopLeft(page, "Masthead", new Vector2(10, 6), new Vector2(PanelSize.X - 90, 16)),
            LocHelper.GetLocalizedUI("ui_newspaper_masthead"), CanvasDialogParts.Ink);
        masthead.Bold = true;
        CanvasDialogParts.SpriteButton(page, CloseName, LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(PanelSize.X / 2 - 36, PanelSize.Y / 2 - 14), new Vector2(56, 16), news.CloseUI);
        // The room for articles is 440 - 20 = 420 wide and 300 - 38 = 262 high. The fractions in
        // Layouts are scaled by it: the third layout's last article starts at (210, 104.8) and
        // measures 210 by 157.2.
        var area = new Vector2(PanelSize.X - 20, PanelSize.Y - 38);
        var layouts = new SceneObject[4];
        // Layouts, this array and the layout objects share one index, and entry l holds l + 1
        // articles. SelectLayout depends on that when it matches the number of events to a layout.
        var lists = new[] { news.layout1Elements, news.layout2Elements, news.layout3Elements, news.layout4Elements };
        for (int l = 0; l < Layouts.Length; l++)
        {
            var layout = CanvasDialogParts.TopLeft(page, "Layout " + (l + 1), new Vector2(10, 28), area);
            for (int i = 0; i < Layouts[l].Length; i++)
            {
                var (x, y, w, h) = Layouts[l][i];
                var element = NewsUIElement.Build(layout, "Article " + (i + 1), new Vector2(x * area.X, y * area.Y), new Vector2(w * area.X, h * area.Y));
                lists[l].Add(element);
                news.allElements.Add(element);
            }
            layouts[l] = layout.SceneObject;
            layout.SceneObject.SetActive(false);
        }
        (news.layout1, news.layout2, news.layout3, news.layout4) = (layouts[0], layouts[1], layouts[2], layouts[3]);
        // The page starts hidden, so isOpen is false and the first toggle opens and fills it.
        page.SceneObject.SetActive(false);
        return news;
    }
}

/// <summary>
/// One article. Chosen before a price feature at the counter it is the newspaper as an argument: its event's
/// price changes back the player's case.
/// </summary>
public class NewsUIElement : NegociationElement
{
    public const string ToolId = "NEWS";

    public Text? title;
    public Text? textContent;
    public StoreEvent? savedStoreEvent;

    public override string GetNegociationToolID() => ToolId;

    public override bool IsNegociationTool() => true;

    /// <summary>
    /// Gives null while the article holds no event, so callers must expect that.
    /// </summary>
    public override List<NegociationData>? GetNegociationData() => savedStoreEvent?.negociationDatas;

    public void PopulateUI(StoreEvent storeEvent)
    {
        ArgumentNullException.ThrowIfNull(storeEvent);
        if (title != null) title.Content = storeEvent.newsName ?? "";
        // Has to follow the new title, because the headline's height is measured from the text it
        // now holds.
        FitHeadline();
        string body = "     " + storeEvent.newsDescription;
        if (!storeEvent.isPermanent && storeEvent.eventType != StoreEvent.EventType.COSMETIC)
        {
            // A one-day event gets its line even in hard mode; only the count of remaining days
            // for longer events is withheld there.
            if (storeEvent.duration == 1) body += EndLine(LocHelper.GetLocalizedUI("ui_newspaper_end_today"));
            else if (storeEvent.duration > 1 && !PlayerStore.IsHardMode())
                body += EndLine(LocHelper.GetLocalizedUI("ui_newspaper_end_in_days", storeEvent.duration));
        }
        if (textContent != null) textContent.Content = body;
        savedStoreEvent = storeEvent;
    }

    /// <summary>The headline takes the lines it needs; the article starts under it and keeps the rest of the column.</summary>
    void FitHeadline()
    {
        if (title == null || textContent == null || Transform is not RectTransform column) return;
        var head = (RectTransform)title.Transform;
        var text = (RectTransform)textContent.Transform;
        // Measured at the title's present width, which is where the text wraps; a short or empty
        // headline still gets one line of 16.
        float height = Math.Max(HeadlineLine, title.GetPreferredSize(head.SizeDelta.X).Y);
        head.SizeDelta = head.SizeDelta with { Y = height };
        // In a column 262 high, a headline of 32 gives top = 2 + 32 + 2 = 36 and leaves 262 - 36 -
        // 4 = 222 for the text. The position is negative because y grows upwards, and the height
        // stops at 0 when the headline fills the column.
        float top = HeadlineTop + height + HeadlineGap;
        text.AnchoredPosition = text.AnchoredPosition with { Y = -top };
        text.SizeDelta = text.SizeDelta with { Y = Math.Max(0, column.SizeDelta.Y - top - 4) };
    }

    const float HeadlineTop = 2, HeadlineLine = 16, HeadlineGap = 2;

    static string EndLine(string text) => "\n<color=#BE514C>[" + text + "]</color>";

    /// <summary>
    /// Forgets only the event and leaves the old texts in place; the manager hides the article
    /// first, and PopulateUI rewrites them.
    /// </summary>
    public void ClearElement() => savedStoreEvent = null;

    public void OnClick() { }

    internal static NewsUIElement Build(RectTransform layout, string name, Vector2 at, Vector2 size)
    {
        var rt = CanvasDialogParts.TopLeft(layout, name, at, size);
        var element = rt.SceneObject.AddComponent<NewsUIElement>();
        // The article takes the pointer: pressed, it is selected as the instrument for a feature line.
        var frame = rt.SceneObject.AddComponent<Image>();
        frame.Color = new Color(1, 1, 1, 0);
        rt.SceneObject.AddComponent<InteractableUI>();
        // The heights here are only starting values that FitHeadline replaces. The width stays,
        // and it decides where the headline wraps: 202 in a column 210 wide.
        element.title = CanvasDialogParts.Label(CanvasDialogParts.TopLeft(rt, "Title", new Vector2(4, HeadlineTop), new Vector2(size.X - 8, 30)), "", CanvasDialogParts.Ink, wrap: true);
        element.title.Bold = true;
        element.title.AlignX = TextAlignX.Left;
        element.title.AlignY = TextAlignY.Top;
        element.textContent = CanvasDialogParts.Label(CanvasDialogParts.TopLeft(rt, "Text", new Vector2(4, 32), new Vector2(size.X - 8, size.Y - 36)), "", CanvasDialogParts.Ink, wrap: true);
        element.textContent.AlignX = TextAlignX.Left;
        element.textContent.AlignY = TextAlignY.Top;
        element.textContent.AutoSize = true;
        // Below the font's own cell, wrapped lines crowd into each other.
        element.textContent.AutoSizeMin = 12;
        element.textContent.AutoSizeMax = 16;
        return element;
    }
}

/// <summary>The newspaper on the store's wall; a click picks it up or puts it down.</summary>
public class NewsPaper : TooltipInterface, IClickable
{
    public override string GetTooltip() => "Read the local newspaper";

    public override bool IsTooltipEnabled() => true;

    /// <summary>
    /// Does nothing in a scene that has no newspaper screen.
    /// </summary>
    public void OnClick() => NewsUIManager.Instance?.ToggleUI();
}
