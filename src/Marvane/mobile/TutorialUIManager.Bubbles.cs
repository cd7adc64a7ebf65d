using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The classic lessons' hint bubbles: direct children of the manager's object, hidden until a hook shows one.
public partial class TutorialUIManager
{
    public SceneObject? tutorialOpenShutterDoor, tutorial2, tutorial21, tutorial3, tutorialCloseShutterDoor, tutorialDoubleClick,
        tutorialDrag, tutorialQuickTransfer, tutorialRecorder, tutorialDossier, tutorialBuyDrag, tutorialBuyTablet, tutorialSellDrag,
        tutorialSleep, tutorialTransferButton, tutorialBarter, tutorialNightlyService, tutorialAfterhoursActivity, tutorialDisplayCase,
        tutorialClienteleUI, tutorialBargain, tutorialBargain2, tutorialReputation, tutorialAdvanceDialog;

    /// <summary>Over the store and its windows, under the day's screens and the menus.</summary>
    public const int BubbleCanvasOrder = 27;

    public static readonly Vector2 BubbleSize = new(230, 46);

    /// <summary>Where most bubbles sit: high in the middle, clear of the counter.</summary>
    static readonly Vector2 Top = new(0, 150), Second = new(0, 100), Bottom = new(0, -150);

    /// <summary>Each bubble's field, the UI table's key of its caption and its place on the canvas.</summary>
    public static readonly IReadOnlyList<(string Field, string Key, Vector2 At)> Bubbles =
    [
        (nameof(tutorialOpenShutterDoor), "tutorial_bubble_open_shutter", Top),
        (nameof(tutorial2), "tutorial_bubble_ring_bell", Top),
        (nameof(tutorial21), "tutorial_bubble_bag", Second),
        (nameof(tutorial3), "tutorial_bubble_read_page", Top),
        (nameof(tutorialCloseShutterDoor), "tutorial_bubble_close_shutter", Top),
        (nameof(tutorialDoubleClick), "tutorial_bubble_double_click", Top),
        (nameof(tutorialDrag), "tutorial_bubble_drag", Top),
        (nameof(tutorialQuickTransfer), "tutorial_bubble_quick_transfer", Top),
        (nameof(tutorialRecorder), "tutorial_bubble_recorder", Top),
        (nameof(tutorialDossier), "tutorial_bubble_dossier", Second),
        (nameof(tutorialBuyDrag), "tutorial_bubble_buy_drag", Top),
        (nameof(tutorialBuyTablet), "tutorial_bubble_buy_tablet", Second),
        (nameof(tutorialSellDrag), "tutorial_bubble_sell_drag", Top),
        (nameof(tutorialSleep), "tutorial_bubble_sleep", Top),
        (nameof(tutorialTransferButton), "tutorial_bubble_transfer_button", Second),
        (nameof(tutorialBarter), "tutorial_bubble_barter", Bottom),
        (nameof(tutorialNightlyService), "tutorial_bubble_nightly_service", Second),
        (nameof(tutorialAfterhoursActivity), "tutorial_bubble_afterhours", Top),
        (nameof(tutorialDisplayCase), "tutorial_bubble_display_case", Top),
        (nameof(tutorialClienteleUI), "tutorial_bubble_clientele", Top),
        (nameof(tutorialBargain), "tutorial_bubble_bargain", Top),
        (nameof(tutorialBargain2), "tutorial_bubble_bargain_sheet", Second),
        (nameof(tutorialReputation), "tutorial_bubble_reputation", Top),
        (nameof(tutorialAdvanceDialog), "tutorial_bubble_advance_dialog", Bottom),
    ];

    /// <summary>Every bubble field, in the order of <see cref="Bubbles"/>.</summary>
    public IEnumerable<SceneObject?> AllBubbles() => Bubbles.Select(b => Bubble(b.Field));

    /// <summary>The bubble of a field name, or none.</summary>
    public SceneObject? Bubble(string field) => typeof(TutorialUIManager).GetField(field)?.GetValue(this) as SceneObject;

    void SetBubble(string field, SceneObject bubble) => typeof(TutorialUIManager).GetField(field)?.SetValue(this, bubble);

    /// <summary>
    /// The manager on a canvas of its own, with the 24 bubbles under it, all hidden: the classic lessons show them,
    /// and the dialogue hints and the guided tasks look some of them up in the store scenes too.
    /// </summary>
    public static TutorialUIManager Build()
    {
        var canvas = CanvasDialogParts.Canvas("TutorialUIManager", null, BubbleCanvasOrder);
        foreach (var (field, key, at) in Bubbles)
        {
            var bubble = CanvasDialogParts.Box(canvas, field, at, BubbleSize);
            // The bubbles only point things out: the press goes through to what lies under them.
            CanvasDialogParts.Sliced(bubble, "menu_panel", catchesPointer: false);
            var caption = CanvasDialogParts.Box(bubble, "Caption", Vector2.Zero, BubbleSize - new Vector2(16, 8));
            CanvasDialogParts.Label(caption, LocHelper.GetLocalizedUI(key), CanvasDialogParts.Cream, wrap: true);
            bubble.SceneObject.SetActive(false);
        }
        var manager = canvas.SceneObject.AddComponent<TutorialUIManager>();
        foreach (var child in canvas.Children.ToList()) manager.SetBubble(child.SceneObject.Name, child.SceneObject);
        return manager;
    }
}
