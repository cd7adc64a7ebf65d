using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The screen of a handwritten note: its title, text and signature, in one of two hands.</summary>
public class HandnoteUIManager : SceneSingleton<HandnoteUIManager>
{
    /// <summary>The notebook's hand, the default of a new note, and the second, heavier scrawl.</summary>
    public const int NotebookFont = 1, ScrawlFont = 2;

    public SceneObject? panel;
    public Text? title, body, sign;
    public PixelFont? fontNotebook, fontScrawl;

    /// <summary>Shows the note as written; a font tag naming neither hand leaves the texts in the hand they were in.</summary>
    public void OpenPanel(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        Set(title, gameItem.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_TITLE).valueString);
        Set(body, gameItem.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_BODY).valueString);
        Set(sign, gameItem.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_SIGN).valueString);
        var hand = gameItem.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_FONT).valueInt switch
        {
            NotebookFont => fontNotebook,
            ScrawlFont => fontScrawl,
            _ => null,
        };
        if (hand != null)
            foreach (var text in new[] { title, body, sign })
                if (text != null) text.Font = hand;
        PaperUIManager.Instance?.audioSourcePickup?.Play();
        panel?.SetActive(true);
    }

    static void Set(Text? text, string? content)
    {
        if (text != null) text.Content = content ?? "";
    }

    public void ClosePanel()
    {
        PaperUIManager.Instance?.audioSourceDrop?.Play();
        panel?.SetActive(false);
    }

    // ---- the scene's screen ----

    public const string PanelName = "handnote";
    static readonly Vector2 Size = new(240, 240);

    /// <summary>The note, closed, in the paper group.</summary>
    public static HandnoteUIManager Build(RectTransform group)
    {
        var note = group.SceneObject.AddComponent<HandnoteUIManager>();
        var paper = PaperUIManager.Paper(group, PanelName, new Vector2(10, 4), Size, "paper_handnote");
        note.panel = paper.SceneObject;
        note.fontNotebook = PixelFont.Default;
        note.fontScrawl = PixelFont.Default.BoldOnly;
        note.title = PaperUIManager.Title(paper, "Title");
        note.body = PaperUIManager.Block(paper, "Body", new Vector2(0, 2), new Vector2(Size.X - 24, Size.Y - 74));
        note.sign = PaperUIManager.Line(paper, "Sign", new Vector2(24, -Size.Y / 2 + 34), new Vector2(Size.X - 64, 12), PaperUIManager.BodyFontSize);
        note.sign.AlignX = TextAlignX.Right;
        foreach (var text in new[] { note.title, note.body, note.sign }) text.Font = note.fontNotebook;
        PaperUIManager.Closer(paper, note.ClosePanel);
        return note;
    }
}
