using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The screen of a handwritten note. So far the note it is open on, the texts read from the note and the hand they
/// are written in, with the sound of picking it up; the note's artwork comes with the screen.
/// </summary>
public class HandnoteUIManager : SceneSingleton<HandnoteUIManager>
{
    /// <summary>The notebook's hand and the second, scrawled one.</summary>
    public const int NotebookFont = 1, ScrawlFont = 2;

    /// <summary>The screen's panel; none until the scene has one.</summary>
    public SceneObject? panel;

    /// <summary>A sheet of paper picked up.</summary>
    public AudioSource? audioSourcePickup;

    public bool isOpen { get; private set; }
    public GameItem? currentItem { get; private set; }
    public string title { get; private set; } = "";
    public string body { get; private set; } = "";
    public string sign { get; private set; } = "";

    /// <summary>The hand the note is shown in; a note asking for another hand keeps the one before.</summary>
    public int font { get; private set; } = NotebookFont;

    /// <summary>Shows the note's title, body and signature, in the hand its font tag names.</summary>
    public void OpenPanel(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        currentItem = gameItem;
        title = gameItem.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_TITLE).valueString ?? "";
        body = gameItem.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_BODY).valueString ?? "";
        sign = gameItem.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_SIGN).valueString ?? "";
        int hand = gameItem.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_FONT).valueInt;
        if (hand is NotebookFont or ScrawlFont) font = hand;
        isOpen = true;
        panel?.SetActive(true);
        audioSourcePickup?.Play();
    }

    public void ClosePanel()
    {
        isOpen = false;
        currentItem = null;
        panel?.SetActive(false);
    }
}
