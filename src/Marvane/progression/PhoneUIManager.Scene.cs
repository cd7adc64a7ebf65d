using System.Numerics;
using Marvane.Engine;

namespace Marvane;

public partial class PhoneUIManager
{
    /// <summary>The sheet's place in the frame: right of the counter's conversation bubbles.</summary>
    public static readonly Vector2 SheetAt = new(318, 30), SheetSize = new(316, 204);

    public static readonly Vector2 KeySize = new(30, 22);
    const float KeyStepX = 36, KeyStepY = 28, KeysLeft = 10, KeysTop = 56;

    /// <summary>
    /// The phone, closed: on a canvas of its own, a sheet with the number display, the status line, the keypad
    /// (1 to 9 in rows, 0 under them, the long hang-up key at the bottom), the phone book beside it with the close
    /// button under it; its six sounds.
    /// </summary>
    public static PhoneUIManager Build(Transform? parent, int sortingOrder)
    {
        var canvas = CanvasDialogParts.Canvas("PhoneUICanvas", parent, sortingOrder);
        var manager = canvas.SceneObject.AddComponent<PhoneUIManager>();
        var sheet = CanvasDialogParts.TopLeft(canvas, "Phone panel", SheetAt, SheetSize);
        CanvasDialogParts.Sliced(sheet, "menu_panel");
        // A paper panel, so Escape finds it on top; the counter routes its closing back here.
        sheet.SceneObject.AddComponent<StoreUI>().isPaperUI = true;
        manager.phonePanel = sheet.SceneObject;

        var display = CanvasDialogParts.TopLeft(sheet, "Number display", new Vector2(8, 8), new Vector2(112, 22));
        CanvasDialogParts.Sliced(display, "dialog_button", false).Color = new Color(0.35f, 0.45f, 0.35f, 1);
        manager.numberDisplay = CanvasDialogParts.Label(CanvasDialogParts.Stretch(display, "Digits"), "", CanvasDialogParts.Cream);
        manager.statusDisplay = CanvasDialogParts.LeftLabel(sheet, "Status", new Vector2(8, 36), new Vector2(112, 14), CanvasDialogParts.Cream);
        manager.statusDisplay.FontSize = 8;
        manager.statusDisplay.Content = LocHelper.GetLocalizedUI("ui_phone_ready");

        for (int digit = 1; digit <= 9; digit++) Key(sheet, digit, new Vector2(KeysLeft + (digit - 1) % 3 * KeyStepX, KeysTop + (digit - 1) / 3 * KeyStepY), KeySize);
        Key(sheet, 0, new Vector2(KeysLeft + KeyStepX, KeysTop + 3 * KeyStepY), KeySize);
        Key(sheet, -1, new Vector2(KeysLeft, KeysTop + 4 * KeyStepY), new Vector2(2 * KeyStepX + KeySize.X, 20));
        CanvasDialogParts.PanelButton(sheet, "Phone close", LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(SheetSize.X - 8 - 56, SheetSize.Y - 8 - 20), new Vector2(56, 20),
            RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button"), manager.CloseUI);

        manager.phoneBookUIManager = BuildBook(sheet);

        manager.phonePickup = Sound(canvas, "phonePickup", "store_phone_pickup", false);
        manager.phoneDrop = Sound(canvas, "phoneDrop", "store_phone_drop", false);
        manager.phoneCalling = Sound(canvas, "phoneCalling", "store_phone_ring", true);
        manager.phoneNoNumber = Sound(canvas, "phoneNoNumber", "store_phone_no_number", false);
        manager.phoneClientDrop = Sound(canvas, "phoneClientDrop", "store_phone_client_drop", false);
        manager.phoneClientPickup = Sound(canvas, "phoneClientPickup", "store_phone_client_pickup", false);
        sheet.SceneObject.SetActive(false);
        return manager;
    }

    static void Key(RectTransform sheet, int number, Vector2 at, Vector2 size)
    {
        string caption = number < 0 ? LocHelper.GetLocalizedUI("ui_phone_hang_up") : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (button, _) = CanvasDialogParts.PanelButton(sheet, number < 0 ? "Key hang up" : "Key " + number, caption, at, size,
            RenderHandler.LoadFromAtlas(CanvasDialogParts.Atlas, "dialog_button"), () => { });
        // The hang-up key is the red one.
        if (number < 0) button.Colors = WidgetStyle.ColorsFor(new Color(0.85f, 0.35f, 0.3f, 1));
        var key = button.SceneObject.AddComponent<PhoneButton>();
        key.number = number;
        key.button = button;
        button.OnClick.AddListener(key.OnPressed);
    }

    public const float BookLeft = 128, RowHeight = 28;

    /// <summary>The phone book: its heading, the rows' column, and the row template (a clickable name and status).</summary>
    static PhoneBookUIManager BuildBook(RectTransform sheet)
    {
        var area = CanvasDialogParts.TopLeft(sheet, "Phone book", new Vector2(BookLeft, 8), new Vector2(SheetSize.X - BookLeft - 8, SheetSize.Y - 44));
        var book = area.SceneObject.AddComponent<PhoneBookUIManager>();
        var heading = CanvasDialogParts.LeftLabel(area, "Heading", new Vector2(2, 0), new Vector2(120, 12), CanvasDialogParts.Cream);
        heading.FontSize = 8;
        heading.Content = LocHelper.GetLocalizedUI("ui_phone_book");
        var rows = CanvasDialogParts.TopLeft(area, "Contacts", new Vector2(0, 16), new Vector2(area.SizeDelta.X, area.SizeDelta.Y - 16));
        var stack = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 2;
        stack.ChildAlignment = LayoutAnchor.UpperLeft;
        stack.ChildControlWidth = stack.ChildControlHeight = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildForceExpandHeight = false;
        book.container = rows;

        var template = CanvasDialogParts.TopLeft(area, "Contact row", Vector2.Zero, new Vector2(area.SizeDelta.X, RowHeight));
        template.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var image = CanvasDialogParts.Sliced(template, "dialog_button");
        var button = template.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        var row = template.SceneObject.AddComponent<ContactElement>();
        row.title = CanvasDialogParts.LeftLabel(template, "Name", new Vector2(4, 2), new Vector2(area.SizeDelta.X - 8, 12), CanvasDialogParts.Cream);
        row.title.FontSize = 8;
        row.status = CanvasDialogParts.LeftLabel(template, "Status", new Vector2(4, 15), new Vector2(area.SizeDelta.X - 8, 11), CanvasDialogParts.Cream);
        row.status.FontSize = 8;
        template.SceneObject.SetActive(false);
        book.rowTemplate = row;
        area.SceneObject.SetActive(false);
        return book;
    }

    /// <summary>
    /// The sheet in a portrait frame, just under the call's conversation at the frame's top (its answers and the
    /// player's bubble stand on one line and grow upwards from it): keys a finger can hit, every line in the font's
    /// own size.
    /// </summary>
    public static readonly Vector2 PortraitSheetAt = new(16, CounterConversationScene.ChoicesAt.Y + 8), PortraitSheetSize = new(508, 292), PortraitKeySize = new(48, 34);

    public const float PortraitKeyStepX = 56, PortraitKeyStepY = 40, PortraitKeysTop = 80, PortraitBookLeft = 184, PortraitRowHeight = 40;

    /// <summary>
    /// Lays the sheet out for a portrait frame, where it is drawn at the frame's own scale: the half-size lines of
    /// the wide frame's sheet would be drawn below one texel a pixel there, so every line takes the font's size and
    /// the keypad, the phone book and its rows grow to hold them.
    /// </summary>
    public void LayOutForPortrait()
    {
        if (phonePanel?.Transform is not RectTransform sheet) return;
        sheet.AnchoredPosition = new Vector2(PortraitSheetAt.X, -PortraitSheetAt.Y);
        sheet.SizeDelta = PortraitSheetSize;
        float w = PortraitSheetSize.X, h = PortraitSheetSize.Y;
        void Put(Transform? t, float x, float y, float width, float height)
        {
            if (t is not RectTransform rt) return;
            rt.AnchoredPosition = new Vector2(x, -y);
            rt.SizeDelta = new Vector2(width, height);
        }
        float keys = 2 * PortraitKeyStepX + PortraitKeySize.X;
        Put(sheet.Find("Number display"), 8, 8, keys, 28);
        if (statusDisplay != null)
        {
            Put(statusDisplay.Transform, 8, 40, keys, 36);
            statusDisplay.FontSize = 16;
            statusDisplay.Wrap = true;
            statusDisplay.AlignY = TextAlignY.Top;
        }
        for (int digit = 0; digit <= 9; digit++)
        {
            int slot = digit == 0 ? 10 : digit - 1;
            Put(sheet.Find("Key " + digit), 8 + slot % 3 * PortraitKeyStepX, PortraitKeysTop + slot / 3 * PortraitKeyStepY, PortraitKeySize.X, PortraitKeySize.Y);
        }
        Put(sheet.Find("Key hang up"), 8, PortraitKeysTop + 4 * PortraitKeyStepY, keys, PortraitKeySize.Y);
        Put(sheet.Find("Phone close"), w - 8 - 80, h - 8 - 30, 80, 30);

        if (phoneBookUIManager?.Transform is not RectTransform area) return;
        float bookWidth = w - PortraitBookLeft - 8;
        Put(area, PortraitBookLeft, 8, bookWidth, h - 56);
        foreach (var text in area.SceneObject.GetComponentsInChildren<Text>(includeInactive: true)) text.FontSize = 16;
        Put(area.Find("Heading"), 2, 0, bookWidth - 4, 18);
        Put(area.Find("Contacts"), 0, 20, bookWidth, h - 76);
        if (phoneBookUIManager.rowTemplate?.Transform is RectTransform row)
        {
            Put(row, 0, 0, bookWidth, PortraitRowHeight);
            if (row.SceneObject.GetComponent<LayoutElement>() is { } size) size.PreferredHeight = PortraitRowHeight;
            Put(row.Find("Name"), 4, 2, bookWidth - 8, 18);
            Put(row.Find("Status"), 4, 20, bookWidth - 8, 18);
        }
    }

    static AudioSource Sound(Transform parent, string name, string clip, bool loop)
    {
        var source = new SceneObject(name, parent).AddComponent<AudioSource>();
        source.Clip = AudioLibrary.Get(AudioLibrary.SfxFolder + clip);
        source.Loop = loop;
        return source;
    }
}
