using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One request on the store PC: who asks and for what, the faction in its colour, the days left, the reward, and
/// the button that hands the goods over, usable only while the store has enough of them.
/// </summary>
public class StoreRequestElement : Behaviour
{
    public Text? title, description, duration, reward, faction, requestedItem, requester;
    public Button? acceptButton;
    public Image? image;
    public StoreRequest? storeRequest;

    // The template's listener is not copied with it: each row hooks its own.
    protected override void Awake() => acceptButton?.OnClick.AddListener(OnClick);

    public void Init(StoreRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        string factionName = StoreReputation.GetFactionNameByID(request.factionId);
        Set(title, request.title);
        Set(faction, factionName);
        Set(description, request.description);
        Set(requester, LocHelper.GetLocalizedMechanic("mech_request_from", request.requesterName));
        Set(requestedItem, request.requiredItemCount + " "
                           + (request.useCustomItemName ? request.requestedItem : GeneralHelper.GetDisplayNameFromID(request.requiredItem)));
        if (image != null)
        {
            image.Color = MetaHelper.HexToColor(StoreReputation.GetFactionColorByID(request.factionId)) with { A = 1 };
        }
        Set(duration, LocHelper.GetLocalizedMechanic(request.duration == 1 ? "mech_request_duration_1" : "mech_request_duration_n", request.duration));
        string rewards = "";
        if (request.creditReward != 0) rewards += LocHelper.GetLocalizedMechanic("mech_request_reward_credits", request.creditReward);
        if (request.reputationReward != 0)
            rewards += LocHelper.GetLocalizedMechanic("mech_request_reward_rep", request.reputationReward, factionName);
        Set(reward, rewards);
        if (acceptButton != null) acceptButton.Interactable = request.CanFillRequest();
        storeRequest = request;
    }

    static void Set(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }

    /// <summary>The accept button: the goods go, the reward comes, and the list and the PC's letter follow.</summary>
    public void OnClick()
    {
        Log.Info("Element Clicked");
        storeRequest?.FillRequest();
        var screen = PCUIManager.Instance;
        screen?.OnChange();
        screen?.storePC?.RefreshState();
    }

    // ---- the row ----

    public static readonly Vector2 RowSize = new(384, 80);

    /// <summary>The row template, hidden, inside the list it is copied into.</summary>
    internal static SceneObject BuildTemplate(Transform parent)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("Request row template", parent).Transform;
        rt.SizeDelta = RowSize;
        var back = rt.SceneObject.AddComponent<Image>();
        back.Sprite = Sprite("pc_row");
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var size = rt.SceneObject.AddComponent<LayoutElement>();
        size.PreferredHeight = RowSize.Y;
        size.MinHeight = RowSize.Y;
        var row = rt.SceneObject.AddComponent<StoreRequestElement>();

        var swatch = CanvasDialogParts.TopLeft(rt, "Faction colour", new Vector2(3, 3), new Vector2(4, RowSize.Y - 6));
        row.image = swatch.SceneObject.AddComponent<Image>();
        row.image.Sprite = Sprite("pc_swatch");
        row.image.RaycastTarget = false;

        // The request on the left, its faction and reward on the right, the goods and the days along the bottom.
        const float left = 12, leftWidth = 220, right = 236, rightWidth = 142;
        row.title = Line(rt, "Title", new Vector2(left, 4), new Vector2(leftWidth, 12), PCUIManager.Bright);
        row.title.Bold = true;
        row.faction = Line(rt, "Faction", new Vector2(right, 4), new Vector2(rightWidth, 12), PCUIManager.Bright);
        row.faction.AlignX = TextAlignX.Right;
        row.requester = Line(rt, "Requester", new Vector2(left, 18), new Vector2(leftWidth, 11), PCUIManager.Dim);
        row.description = Line(rt, "Description", new Vector2(left, 31), new Vector2(leftWidth, 26), PCUIManager.Body);
        Wrapped(row.description);
        row.requestedItem = Line(rt, "Requested item", new Vector2(left, 62), new Vector2(130, 12), PCUIManager.Bright);
        row.duration = Line(rt, "Duration", new Vector2(left + 134, 62), new Vector2(90, 12), PCUIManager.Dim);
        row.reward = Line(rt, "Reward", new Vector2(right, 18), new Vector2(rightWidth, 36), PCUIManager.Body);
        Wrapped(row.reward);
        row.reward.AlignX = TextAlignX.Right;

        var (button, _) = CanvasDialogParts.PanelButton(rt, PCUIManager.AcceptName, LocHelper.GetLocalizedUI("ui_pc_request_accept"),
            new Vector2(RowSize.X - 86, RowSize.Y - 20), new Vector2(80, 16), Sprite("pc_button"), () => { });
        row.acceptButton = button;
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    static Text Line(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var text = CanvasDialogParts.LeftLabel(parent, name, at, size, color);
        text.FontSize = 8;
        return text;
    }

    /// <summary>A text of several lines: below the font's cell height its lines would run into each other.</summary>
    static void Wrapped(Text text)
    {
        text.Wrap = true;
        text.AlignY = TextAlignY.Top;
        text.FontSize = WrappedFontSize;
    }

    public const int WrappedFontSize = 10;

    static Sprite? Sprite(string name) => RenderHandler.LoadFromAtlas(PCUIManager.Atlas, name);
}
