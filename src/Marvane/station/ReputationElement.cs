using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One faction's bar on the reputation screen: its name in the faction's colour, its status word and exact number,
/// the green half above zero or the red half below, and its perks pinned at their thresholds.
/// </summary>
public class ReputationElement : Behaviour
{
    /// <summary>The whole range -200..200, so 100 points are 65.5 units of bar.</summary>
    public const float BAR_HEIGHT = 262;
    public const float BAR_WIDTH = 24;

    public Text? reputationTitle, reputationStatus, reputationNumber;
    public Image? greenImage, redImage;

    /// <summary>The line across the bar at zero, over both halves: a faction at 0 shows where it stands too.</summary>
    public Image? zeroMark;
    public ReputationUIManager? owner;

    public void Init(StoreReputation storeReputation)
    {
        ArgumentNullException.ThrowIfNull(storeReputation);
        if (reputationTitle != null)
        {
            reputationTitle.Content = storeReputation.factionDisplay;
            reputationTitle.Color = MetaHelper.HexToColor(storeReputation.factionColor2);
        }
        int whole = storeReputation.GetReputation();
        if (reputationStatus != null) reputationStatus.Content = StoreReputation.GetReputationStatus(whole);
        if (reputationNumber != null)
            // The whole number the status and the bar read, as the perks' thresholds are written.
            reputationNumber.Content = whole.ToString(CultureInfo.InvariantCulture) + "/200";
        UpdateBar(whole);
        var screen = owner ?? ReputationUIManager.Instance;
        if (screen?.perkElementTemplate is not { } template) return;
        foreach (var perk in storeReputation.perks)
        {
            var icon = SceneObject.Instantiate(template, Transform);
            icon.SetActive(true);
            if (icon.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(-19, GetBarHeight(perk.perkThreshold));
            icon.GetComponent<PerkElement>()!.Init(perk);
        }
    }

    /// <summary>The green half for a gain, the red half for zero and below, as tall as the whole number; outside -200..200 nothing changes.</summary>
    public void UpdateBar(int value)
    {
        if (value < -StoreReputation.MAX_REPUTATION || value > StoreReputation.MAX_REPUTATION) return;
        var size = new Vector2(BAR_WIDTH, GetBarHeight(Math.Abs(value)));
        greenImage?.SceneObject.SetActive(value > 0);
        redImage?.SceneObject.SetActive(value <= 0);
        var shown = value > 0 ? greenImage : redImage;
        if (shown?.Transform is RectTransform rt) rt.SizeDelta = size;
    }

    public static float GetBarHeight(int value) => value / 100f * 65.5f;

    /// <summary>The bar template, hidden: its centre is the reputation's zero.</summary>
    internal static SceneObject BuildTemplate(RectTransform parent, ReputationUIManager owner)
    {
        var bar = CanvasDialogParts.Box(parent, "Faction bar template", Vector2.Zero, new Vector2(BAR_WIDTH, BAR_HEIGHT));
        var track = bar.SceneObject.AddComponent<Image>();
        track.Sprite = RenderHandler.LoadFromAtlas(ReputationUIManager.Atlas, "rep_bar_track");
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var element = bar.SceneObject.AddComponent<ReputationElement>();
        element.owner = owner;
        element.greenImage = Half(bar, "Green half", "rep_bar_green", new Vector2(0.5f, 0));
        element.redImage = Half(bar, "Red half", "rep_bar_red", new Vector2(0.5f, 1));
        var zero = CanvasDialogParts.Box(bar, "Zero mark", Vector2.Zero, new Vector2(BAR_WIDTH + 6, 2));
        element.zeroMark = zero.SceneObject.AddComponent<Image>();
        element.zeroMark.Color = Color32.FromRgb(0xe8dcc0).ToColor();
        element.zeroMark.RaycastTarget = false;
        Text Line(string name, float y, Color color)
        {
            var text = CanvasDialogParts.Label(CanvasDialogParts.Box(bar, name, new Vector2(0, y), new Vector2(ReputationUIManager.BarSpacing - 4, 12)), "", color);
            text.FontSize = 8;
            return text;
        }
        element.reputationTitle = Line("Faction name", BAR_HEIGHT / 2 + 34, CanvasDialogParts.Ink);
        element.reputationTitle.Bold = true;
        element.reputationStatus = Line("Faction status", BAR_HEIGHT / 2 + 22, CanvasDialogParts.Ink);
        element.reputationNumber = Line("Faction number", BAR_HEIGHT / 2 + 10, Color32.FromRgb(0x6e5238).ToColor());
        bar.SceneObject.SetActive(false);
        return bar.SceneObject;
    }

    static Image Half(RectTransform bar, string name, string sprite, Vector2 pivot)
    {
        var rt = CanvasDialogParts.Box(bar, name, Vector2.Zero, new Vector2(BAR_WIDTH, 0));
        rt.Pivot = pivot;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = RenderHandler.LoadFromAtlas(ReputationUIManager.Atlas, sprite);
        image.RaycastTarget = false;
        return image;
    }
}
