/*
 * Opens, fills and closes the details and quantity dialogs of the action panel. The shared field
 * modal holds the one open dialog; while it is active, RefreshUI hides the action panel and
 * GestureStep ignores releases. Modal closes the previous dialog and builds an empty box, which
 * ShowDetails and ShowQuantity then fill. Details take one of four forms: the bound portrait
 * modal, the item's examine window, a built scrolling text or built pages. The quantity dialog
 * works on a running move and leaves it running when confirmed, so the next tap can place the
 * goods.
 */
using System.Numerics;
using System.Text;
using Marvane.Engine;

namespace Marvane;

// The two modals of the action panel: the selection's details and, outside the portrait store, the amount to move.
// The portrait store's touch controls bring their details modal; the others are built here and destroyed on closing.
public partial class TouchInputAdapter
{
    public const string ModalName = "Touch modal", ContentName = "Content";
    public const string DetailsHeading = "Item details", QuantityHeading = "Amount to move: choose it, then tap where to place it";
    public const string PreviousPageCaption = "Previous", NextPageCaption = "Next", CloseCaption = "Close";
    public const string MinusCaption = "−1", PlusCaption = "+1", HalfCaption = "Half", AllCaption = "All",
        ConfirmCaption = "OK", CancelMoveCaption = "Cancel move";

    public static readonly Color ModalDim = new(0, 0, 0, 0.88f);
    public static readonly Color ModalContentColor = new(0.10f, 0.12f, 0.14f, 1);

    /// <summary>Closes the open modal: the touch controls' own ones are hidden, built ones destroyed.</summary>
    public void CloseModal()
    {
        // If the modal was already destroyed, only the reference is cleared.
        if (modal is { IsDestroyed: false } open)
        {
            // Compared by reference, because with portrait controls bound the open modal may be
            // one of their own, which must survive to be shown again.
            bool owned = portraitControls != null && (ReferenceEquals(open, portraitControls.detailModal) || ReferenceEquals(open, portraitControls.quantityModal));
            if (open.ActiveSelf) open.SetActive(false);
            if (!owned) SceneObject.Destroy(open);
        }
        modal = null;
    }

    /// <summary>A dimmed full-screen modal with a centred content box and its heading; returns the content.</summary>
    public RectTransform Modal(string heading)
    {
        // Closing first keeps a single modal open; otherwise the older one would lose its
        // reference and stay on screen.
        CloseModal();
        // Under the safe root the modal is also part of the panel's canvas, so the hit test treats
        // presses on it as the panel's.
        var parent = (Transform?)safeRoot ?? Transform;
        var dim = Rect(ModalName, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The dimming is a raycast target: nothing behind the modal takes the pointer.
        dim.SceneObject.AddComponent<Image>().Color = ModalDim;
        modal = dim.SceneObject;
        bool portrait = PortraitScenes;
        // The box is centred, but its children are placed from its lower-left corner: the
        // landscape heading at 404 with height 44 ends at 448, just under the top edge at 460.
        var content = Rect(ContentName, dim, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            portrait ? new Vector2(480, 680) : new Vector2(840, 460));
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.SceneObject.AddComponent<Image>().Color = ModalContentColor;
        if (portrait) Text(content, heading, new Vector2(18, 628), new Vector2(444, 42), 24);
        else Text(content, heading, new Vector2(20, 404), new Vector2(800, 44), 28);
        return content;
    }

    // ---- details ----

    public void ShowDetails()
    {
        // Details stay closed during a move, and also when the selection is hidden or its item is
        // gone.
        if (!showItemInformation || !Alive(selected) || IsMoving) return;
        var item = selected!;
        string body = item.GetTooltipAdvanced().nakedText;

        if (portraitControls != null)
        {
            // The open modal is closed first, then the scene's own one is shown and stored in
            // modal, so CloseModal can hide it later. If the view has no details modal, nothing
            // opens.
            CloseModal();
            if (portraitControls.detailModal is not { IsDestroyed: false } bound) return;
            modal = bound;
            bound.SetActive(true);
            SetDetailsIcon(portraitControls.detailIcon);
            detailBody = portraitControls.detailBody;
            SetText(detailBody, body);
            ScrollToTop(detailBody);
            return;
        }

        // Outside portrait scenes an item with its own examine window opens that at its position
        // on the surface, and no modal is built.
        if (!PortraitScenes && item.examineWindow != null)
        {
            var at = item.handler.surfaceRect.Position;
            ItemMouseDoubleClickHandler.current?.OpenExamineAction(item, new Vector2(at.X, at.Y));
            return;
        }

        var content = Modal(DetailsHeading);
        if (PortraitScenes)
        {
            // The heading is the only label in the content so far, so this search finds it.
            // Narrowed to 344 it ends at x = 362, clear of the icon at 390.
            var heading = content.SceneObject.GetComponentInChildren<Text>()!;
            heading.RectTransform.SizeDelta = new Vector2(344, 42);
            var icon = Rect("Item icon", content, Vector2.Zero, Vector2.Zero, new Vector2(390, 590), new Vector2(72, 72));
            SetDetailsIcon(icon.SceneObject.AddComponent<Image>());
            var scroll = Rect("Description scroll", content, Vector2.Zero, Vector2.Zero, new Vector2(18, 82), new Vector2(444, 484));
            // Fully transparent: it serves as a surface for the pointer, so a drag can also start
            // beside the text, while the mask clips what runs out of the box.
            scroll.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
            scroll.SceneObject.AddComponent<RectMask>();
            detailBody = Text(scroll, body, Vector2.Zero, new Vector2(444, 0), 22);
            // The text is tied to the top edge and takes its width from the viewport. Its height
            // comes from the size fitter, so the text grows downwards and the scroll range follows
            // its length.
            var rt = detailBody.RectTransform;
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = Vector2.Zero;
            rt.SizeDelta = Vector2.Zero;
            detailBody.Wrap = true;
            detailBody.Overflow = TextOverflow.Overflow;
            // Text() switches this off; here it is needed so that a drag on the words reaches the
            // scroll area.
            detailBody.RaycastTarget = true;
            detailBody.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            detailScroll = scroll.SceneObject.AddComponent<ScrollRect>();
            detailScroll.Viewport = scroll;
            detailScroll.Content = rt;
            detailScroll.Horizontal = false;
            Button(content, CloseCaption, new Vector2(18, 14), new Vector2(444, 50), CloseModal);
            ScrollToTop(detailBody);
            return;
        }

        detailBody = Text(content, "", new Vector2(20, 86), new Vector2(800, 310), 25);
        detailBody.Wrap = true;
        detailBody.Overflow = TextOverflow.Truncate;
        // The body must be set before CutPages, which reads the lines from the label's own layout.
        detailBody.Content = body;
        CutPages(detailBody, body);
        detailPage = 1;
        previousPage = Button(content, PreviousPageCaption, new Vector2(20, 16), new Vector2(140, 60), () => DetailPage(-1));
        nextPage = Button(content, NextPageCaption, new Vector2(180, 16), new Vector2(140, 60), () => DetailPage(1));
        Button(content, CloseCaption, new Vector2(680, 16), new Vector2(140, 60), CloseModal);
        // A step of zero shows page 1 and sets both page buttons, so it has to come after they are
        // created.
        DetailPage(0);
    }

    void ScrollToTop(Text? body)
    {
        if (body == null) return;
        // The new text's height must be known before the scroll position is set, as the position
        // is a fraction of the scroll range; 1 is the top.
        LayoutRebuilder.ForceRebuild(body.RectTransform);
        var scroll = body.SceneObject.GetComponentInParent<ScrollRect>() ?? detailScroll;
        if (scroll == null) return;
        detailScroll = scroll;
        scroll.VerticalNormalizedPosition = 1;
    }

    /// <summary>The pages of the body: as many whole lines as its box holds, each page laid out as it will show.</summary>
    void CutPages(Text body, string text)
    {
        detailPages.Clear();
        var layout = body.Layout;
        int boxHeight = (int)body.RectTransform.Rect.Height;
        // Laid out without a height limit, then cut into boxes of whole lines.
        body.Overflow = TextOverflow.Overflow;
        // Read again after the overflow change, because a truncated layout would lack the lines
        // that belong on later pages.
        layout = body.Layout;
        body.Overflow = TextOverflow.Truncate;
        var page = new StringBuilder();
        int pageTop = int.MinValue, linesOnPage = 0;
        foreach (var line in layout.Lines)
        {
            if (pageTop == int.MinValue) pageTop = line.Top;
            // Heights fall from line to line, so top minus bottom is the space used. With a box of
            // 310 and lines of 30, ten lines take 300 and the eleventh would reach 330, so it
            // opens a new page. A line taller than the box still gets its own page, because an
            // empty page is never closed.
            if (linesOnPage > 0 && pageTop - line.Bottom > boxHeight)
            {
                detailPages.Add(page.ToString());
                page.Clear();
                pageTop = line.Top;
                linesOnPage = 0;
            }
            // Line ends of the layout become real line breaks, so the page wraps where it was
            // measured.
            if (linesOnPage > 0) page.Append('\n');
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = layout.Glyphs[g];
                if (glyph.Kind == TextGlyphKind.Sprite) continue;
                // Converts by code point, so characters outside the basic plane become a proper
                // surrogate pair.
                page.Append(char.ConvertFromUtf32(glyph.Kind == TextGlyphKind.Space ? ' ' : glyph.CodePoint));
            }
            linesOnPage++;
        }
        // Adds the last, partly filled page; a text without lines still yields one empty page.
        if (linesOnPage > 0 || detailPages.Count == 0) detailPages.Add(page.ToString());
        // Text that fits on one page is shown as given, which keeps sprites that the rebuilding
        // above leaves out.
        if (detailPages.Count == 1) detailPages[0] = text;
    }

    /// <summary>How many pages the built details body has.</summary>
    public int DetailPageCount => Math.Max(1, detailPages.Count);

    /// <summary>Turns the built details by some pages, kept within the first and the last.</summary>
    public void DetailPage(int delta)
    {
        int pages = DetailPageCount;
        // Pages count from 1: on page 1 a step of -1 stays at 1, and the list is read at
        // detailPage - 1.
        detailPage = Math.Clamp(detailPage + delta, 1, pages);
        if (detailPages.Count > 0) SetText(detailBody, detailPages[detailPage - 1]);
        EnableButton(previousPage, detailPage > 1);
        EnableButton(nextPage, detailPage < pages);
    }

    // ---- quantity ----

    public void ShowQuantity()
    {
        if (PortraitScenes || !Alive(selected)) return;
        // Choosing an amount needs a running move, so one is started if necessary; if it can't
        // start, no modal opens.
        if (!IsMoving && !BeginMove()) return;
        var content = Modal(QuantityHeading);
        quantityText = Text(content, "", new Vector2(20, 240), new Vector2(800, 80), 40);
        var size = new Vector2(170, 68);
        Button(content, MinusCaption, new Vector2(20, 140), size, () => Quantity(-1));
        Button(content, PlusCaption, new Vector2(220, 140), size, () => Quantity(1));
        // Half rounds up: a maximum of 7 gives 4, and a maximum of 1 gives 1 instead of 0.
        Button(content, HalfCaption, new Vector2(420, 140), size, () => SetQuantity((MoveMaximum + 1) / 2));
        Button(content, AllCaption, new Vector2(620, 140), size, () => SetQuantity(MoveMaximum));
        // Only closes the modal; the move goes on with the chosen amount until it is placed or
        // cancelled.
        Button(content, ConfirmCaption, new Vector2(620, 20), size, CloseModal);
        Button(content, CancelMoveCaption, new Vector2(20, 20), new Vector2(180, 68), () =>
        {
            CloseModal();
            CancelMove();
            RefreshUI();
        });
        // Adds nothing to the present amount, but fills the empty label.
        Quantity(0);
    }

    /// <summary>The most units the running move may take.</summary>
    public int MoveMaximum => Drag?.maxRemove ?? 1;

    /// <summary>
    /// The sum is not limited here; it goes to the drag handler as it is.
    /// </summary>
    public void Quantity(int delta) => SetQuantity((Drag?.currentRemove ?? 0) + delta);

    /// <summary>Sets the amount that moves; a move that ended meanwhile closes the modal.</summary>
    public void SetQuantity(int value)
    {
        if (IsMoving && Drag is { } drag)
        {
            drag.SetTouchMoveQuantity(value);
            // Reads the amount back from the drag handler instead of showing the requested value,
            // so the label matches what will move, such as "3 / 7".
            SetText(quantityText, drag.currentRemove + " / " + drag.maxRemove);
        }
        else CloseModal();
    }
}
