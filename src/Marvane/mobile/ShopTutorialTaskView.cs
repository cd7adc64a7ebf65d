using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The screen side of the guided tasks: the cash display prop becomes the pulsing task button while a task is on
/// offer, and the task's card opens under it. So far the card's state, its texts and where it goes; its widgets are
/// not drawn yet.
/// </summary>
public class ShopTutorialTaskView : Behaviour
{
    public const string ButtonLabel = "任务";
    public const float CardMargin = 16, TextInset = 12, BodyTop = 32, ExtraHeight = 62, ButtonGap = 12, BottomGap = 8, TopGap = 12, NotchInset = 20;

    ShopTutorialTasks? owner;
    SceneObject? original;
    Vector3 originalScale = Vector3.One;
    bool open;
    int openedFrame = -1;
    int displayedTask = -1;

    public string Heading { get; private set; } = "";
    public string Body { get; private set; } = "";
    public string Reward { get; private set; } = "";

    public bool IsOpen => open;

    /// <summary>The card's last placement in screen units (y upwards), for the hit check.</summary>
    public Rect CardRect { get; private set; }

    public void Build(ShopTutorialTasks tasks, SceneObject? prop)
    {
        owner = tasks;
        original = prop;
        if (prop != null) originalScale = prop.Transform.LocalScale;
    }

    public void RefreshText()
    {
        displayedTask = owner?.ActiveTask ?? 0;
        Heading = owner?.Title ?? "";
        Body = "详情：" + (owner?.Detail ?? "");
        Reward = (owner?.RewardText ?? "").Replace("资金 +", "资金+", StringComparison.Ordinal);
    }

    public void Open()
    {
        if (owner is not { HasTask: true }) return;
        if (original != null)
        {
            original.SetActive(true);
            original.Transform.LocalScale = originalScale;
        }
        RefreshText();
        open = true;
        owner.BuildTargets();
        openedFrame = Time.FrameCount;
    }

    public void Close()
    {
        if (!open) return;
        open = false;
        owner?.PopupClosed();
    }

    public bool HitsCard(Vector2 position) => open && CardRect.Contains(position);

    /// <summary>A press outside the open card closes it; not the press that opened it, and never a two-finger one.</summary>
    public void Press(Vector2 position, int touches, int frame)
    {
        if (!open || frame == openedFrame || touches >= 2 || HitsCard(position)) return;
        Close();
    }

    protected override void Update()
    {
        if (owner is not { IsDestroyed: false } || original is not { IsDestroyed: false }) return;
        bool offered = owner.HasTask;
        if (original.ActiveSelf != offered) original.SetActive(offered);
        var text = original.GetComponent<StoreCreditDisplay>()?.creditDisplayText;
        if (text is { SceneObject.ActiveSelf: true }) text.SceneObject.SetActive(false);
        if (displayedTask != owner.ActiveTask) RefreshText();
        if (!offered) return;
        float f = open ? 1 : 1 + 0.07f * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * Time.UnscaledSeconds));
        var scale = originalScale * f;
        if ((original.Transform.LocalScale - scale).LengthSquared() >= 1e-10f) original.Transform.LocalScale = scale;
    }

    /// <summary>Shown only with a task on offer, the card closed and something to say.</summary>
    public bool FeedbackShown => owner is { HasTask: true } && !open && owner.Feedback.Length > 0;

    protected override void OnDestroy()
    {
        if (original is { IsDestroyed: false }) original.Transform.LocalScale = originalScale;
    }

    /// <summary>The card's size and place in screen units (y upwards) within the design frame.</summary>
    public readonly record struct CardPlacement(float Width, float TextWidth, float Height, float Left, float Top, float NotchX);

    /// <summary>
    /// Where the card goes: 12 units under the task button, inside the frame, off the target when it would cover it;
    /// the notch points at the button but keeps 20 units from either end.
    /// </summary>
    public static CardPlacement LayoutCard(Rect frame, float scale, Rect button, float bodyPreferredHeight, Rect? avoid)
    {
        float w = frame.Width / scale - 2 * CardMargin, textWidth = w - 2 * TextInset;
        float body = Math.Max(20, MathF.Ceiling(bodyPreferredHeight));
        float h = body + ExtraHeight;
        float frameTop = frame.Y + frame.Height;
        float wanted = button.Y - ButtonGap * scale;
        float lower = frame.Y + BottomGap * scale + h * scale, upper = frameTop - TopGap * scale;
        float top = wanted < lower ? lower : wanted > upper ? upper : wanted;
        float left = frame.X + CardMargin * scale;
        if (avoid is { } t)
        {
            var card = new Rect(left, top - h * scale, w * scale, h * scale);
            if (Overlaps(card, t))
            {
                float under = t.Y - ButtonGap * scale;
                if (under - frame.Y >= (h + BottomGap) * scale) top = under;
                else if (t.Y + t.Height + ButtonGap * scale + h * scale <= upper) top = t.Y + t.Height + ButtonGap * scale + h * scale;
            }
        }
        float notch = Math.Clamp((button.X + button.Width / 2 - left) / scale, NotchInset, w - NotchInset);
        return new CardPlacement(w, textWidth, h, left, top, notch);
    }

    static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
