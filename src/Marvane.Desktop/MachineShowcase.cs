using System.Numerics;
using Marvane.Engine;
using IndicatorColor = Marvane.IndicatorElement.IndicatorColor;

namespace Marvane.Desktop;

/// <summary>
/// The start scene's machine controls on the two ends of the counter. On the right a "Machine panel" window:
/// captions, a row of lamps in every colour dark over the same row lit, a momentary push button that flips two
/// lamps beside it, and three push buttons that behave as radio buttons. On the left a "Survey" window: two
/// point-of-interest cards, one not yet revealed and one being scanned, over buttons that each open a window
/// from one family of item window builders.
/// </summary>
public static class MachineShowcase
{
    public const string PanelTitle = "Machine panel";
    public const string SurveyTitle = "Survey";

    /// <summary>Hears each flip of the two lamps the switch drives: true when they went lit (the desktop prints it for --log-clicks).</summary>
    public static Action<bool>? Switched { get; set; }

    /// <summary>The lamp row's colours, left to right.</summary>
    public static readonly IndicatorColor[] LampColors = Enum.GetValues<IndicatorColor>();

    /// <summary>The lamps the switch flips, and the colour of the switch's own cap.</summary>
    public static readonly IndicatorColor[] SwitchedLamps = [IndicatorColor.Green, IndicatorColor.Red];
    public const IndicatorColor SwitchColor = IndicatorColor.Orange;

    /// <summary>The radio buttons' caps, left to right.</summary>
    public static readonly IndicatorColor[] ModeColors = [IndicatorColor.Cyan, IndicatorColor.Yellow, IndicatorColor.Purple];

    /// <summary>The cards: a place not revealed yet, and one being scanned.</summary>
    public const string HiddenCardName = "Outpost", ScannedCardName = "Relay 9";

    /// <summary>Forced card size: two lines, name and distance.</summary>
    public const int CardWidth = 80, CardHeight = 28;

    /// <summary>Seconds between the steps of the scanning dots.</summary>
    public const float ScanStep = 0.3f;

    /// <summary>The buttons of the survey window, what their tooltips say, and the window each opens.</summary>
    public static readonly (string Caption, string Description, Func<PixelWindow> Open)[] WindowButtons =
    [
        ("Bay", "Opens a module bay", () => DirectoryUtils.CreateModuleInv(8, 2).window),
        ("Cabin", "Opens a passenger cabin", () => DirectoryUtils.CreatePassengerCabinWindow()),
        ("Water", "Opens a water fountain", () => DirectoryUtils.CreateWaterFountainWindow().window),
        ("Trash", "Opens a trash pile", () => DirectoryUtils.CreateTrashPileWindow().window),
        ("Intel", "Opens an intel page", () => DirectoryUtils.CreateIntelWindow(IntelTitle, IntelAuthor, IntelText)),
    ];

    public const string IntelTitle = "Dock rumours";
    public const string IntelAuthor = "a night porter";
    public const string IntelText =
        "The freight lift on ring three stops between decks after the second shift. Nobody fixes it, because whoever "
        + "rides it down at that hour is not meant to be seen arriving.";

    /// <summary>Top-left corners of the two windows, in art pixels from the reference screen's top-left: the counter's two ends.</summary>
    static readonly Vector2 PanelTopLeft = new(470, -250), SurveyTopLeft = new(4, -250);

    /// <summary>Where the first window a button opens stands, and how far each later one steps down and right.</summary>
    static readonly Vector2 OpenedTopLeft = new(196, -24), OpenedStep = new(14, -14);

    public static void Build()
    {
        AddPanel();
        AddSurvey();
    }

    // ---- the machine panel ----

    static void AddPanel()
    {
        var lamps = new GridPixelElement(LampColors.Length, 2, false);
        for (int i = 0; i < LampColors.Length; i++)
        {
            lamps.AttachPos(new IndicatorElement().SetColor(LampColors[i]), i, 0);
            lamps.AttachPos(new IndicatorElement().SetColor(LampColors[i]).Light(), i, 1);
        }

        var flipped = SwitchedLamps.Select(c => new IndicatorElement().SetColor(c)).ToArray();
        var pair = new GridPixelElement(1, flipped.Length, false);
        for (int i = 0; i < flipped.Length; i++) pair.AttachPos(flipped[i], 0, i);
        var toggle = new PushButtonElement().SetColor(SwitchColor);
        toggle.onDown = () =>
        {
            foreach (var lamp in flipped) lamp.ToggleLight();
            Switched?.Invoke(flipped[0].isLight);
        };
        var switchRow = new GridPixelElement(2, 1, true);
        switchRow.AttachPos(toggle, 0, 0);
        switchRow.AttachPos(pair, 1, 0);

        var modes = new GridPixelElement(ModeColors.Length, 1, false);
        var members = ModeColors.Select(c => new PushButtonElement().SetColor(c).SetToggle(true)).ToArray();
        for (int i = 0; i < members.Length; i++)
        {
            var member = members[i];
            // A radio group: the pressed one stays down, locked and lit; the others come up, free and dark.
            member.onDown = () =>
            {
                member.Lock().Light();
                foreach (var other in members)
                    if (other != member) other.Reset().Unlock().Dark();
            };
            modes.AttachPos(member, i, 0);
        }

        var root = new GridPixelElement(2, 3, false);
        root.AttachPos(Caption("Lamps"), 0, 0);
        root.AttachPos(lamps, 1, 0);
        root.AttachPos(Caption("Switch"), 0, 1);
        root.AttachPos(switchRow, 1, 1);
        root.AttachPos(Caption("Mode"), 0, 2);
        root.AttachPos(modes, 1, 2);
        Open(PanelTitle, root, PanelTopLeft);
    }

    static TagElement Caption(string text) => new TagElement().SetText(text);

    // ---- the survey ----

    static void AddSurvey()
    {
        var hidden = new BannerLocationElement(HiddenCardName, "14", CardWidth, CardHeight);
        hidden.Disable();
        var scanned = new BannerLocationElement(ScannedCardName, "6", CardWidth, CardHeight, null, BannerLocationElement.Color.Green);
        scanned.isScanning = true;
        var scanner = new SceneObject("Card scanner").AddComponent<CardScanner>();
        scanner.card = scanned;
        var cards = new GridPixelElement(2, 1, false);
        cards.AttachPos(hidden, 0, 0);
        cards.AttachPos(scanned, 1, 0);

        var buttons = new GridPixelElement(3, 2, false);
        int opened = 0;
        var windows = new PixelWindow?[WindowButtons.Length];
        for (int i = 0; i < WindowButtons.Length; i++)
        {
            int index = i;
            var (caption, description, open) = WindowButtons[i];
            var button = new ButtonElement(caption, -1, -1, () =>
            {
                // One window per family: opened once, shown again after its cross hid it, and raised.
                var window = windows[index];
                if (window == null)
                {
                    window = windows[index] = open();
                    window.Show();
                    window.anchoredPosition = OpenedTopLeft + opened++ * OpenedStep;
                    // The intel page is wider than the space right of the first place.
                    window.FixBounds();
                }
                else if (!window.IsVisible()) window.Show();
                window.ToFront(true);
            }, ButtonElement.Color.Green);
            button.SetDescription(description);
            buttons.AttachPos(button, i % 3, i / 3);
        }

        var root = new GridPixelElement(1, 2, false);
        root.AttachPos(cards, 0, 0);
        root.AttachPos(buttons, 0, 1);
        Open(SurveyTitle, root, SurveyTopLeft);
    }

    static void Open(string title, PixelElement root, Vector2 topLeft)
    {
        var window = new PixelWindow(true, title);
        window.Attach(root);
        window.Show();
        window.anchoredPosition = topLeft;
    }

    /// <summary>Steps the scanning dots of one card at a steady pace, as the navigation scan does.</summary>
    public sealed class CardScanner : Behaviour
    {
        public BannerLocationElement? card;
        float next;

        protected internal override void Update()
        {
            if (card == null || Time.UnscaledSeconds < next) return;
            next = Time.UnscaledSeconds + ScanStep;
            card.OnScanning();
        }
    }
}
