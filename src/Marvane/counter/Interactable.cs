using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A store prop the player presses or holds the button on to use (bell, door, shutter and the like): its
/// availability, which the prop's tooltip reads, its part in the click selection, and the pointer gestures. A press
/// runs the prop's click at once, unless the prop wants it held: the bell's and the shotgun's presses, which act on
/// the client at the counter, are asked about first; any other prop's press must be held. The outline comes with
/// the counter.
/// </summary>
public class Interactable : Behaviour
{
    /// <summary>Every prop of the store stops reacting to the pointer while a response asks the player to choose.</summary>
    public static bool isPaused;

    /// <summary>The press-and-hold of a prop that gives no duration of its own.</summary>
    public const float DefaultHoldDuration = 1.25f;

    public const string BellConfirmText = "确定要驱赶当前顾客并呼叫下一位吗？";
    public const string ShotgunConfirmText = "确定要拿起霰弹枪吗？";

    /// <summary>The prop can be used now; its tooltip marks it when it cannot.</summary>
    public bool isAvailable = true;

    /// <summary>The prop is part of the current selection.</summary>
    public bool isSelected;

    /// <summary>The pointer is over the prop.</summary>
    public bool isPointerOver;

    public bool holdActive;
    public float holdStartTime, holdDuration = DefaultHoldDuration;

    /// <summary>Adds the prop to the selection, clearing the selection first when asked, and tells the store's selection watcher.</summary>
    public void OnSelected(bool emptyBefore)
    {
        if (emptyBefore) RTSController.DeselectCurrents();
        (RTSController.selectedObjects ??= new()).Add(SceneObject);
        isSelected = true;
        MarvaneRTSController.Instance?.OnSelected();
    }

    /// <summary>Takes the prop out of the selection and tells the store's selection watcher.</summary>
    public void OnDeselected()
    {
        isSelected = false;
        RTSController.selectedObjects?.Remove(SceneObject);
        MarvaneRTSController.Instance?.OnDeselected();
    }

    // ---- the pointer ----

    /// <summary>The props that follow the pointer with their own look (the shutter's switch, the bell).</summary>
    IPropPointerLook? Look => SceneObject.GetComponent<IPropPointerLook>();

    public void OnPointerEnter()
    {
        if (isPaused) return;
        isPointerOver = true;
        Look?.OnPointerEnter();
    }

    public void OnPointerExit()
    {
        isPointerOver = false;
        Look?.OnPointerExit();
    }

    /// <summary>The press is the gesture: a prop acts when the button goes down on it.</summary>
    public void OnPointerDown()
    {
        Look?.OnPointerDown();
        HandleClick();
    }

    public void OnPointerUp()
    {
        Look?.OnPointerUp();
        if (!holdActive) return;
        float held = Time.UnscaledSeconds - holdStartTime;
        CancelHold();
        if (held >= holdDuration && isPointerOver && isAvailable && !isPaused) OnClick();
    }

    /// <summary>The press: asked about first, or held, or a click at once; nothing while paused or unavailable.</summary>
    public void HandleClick()
    {
        if (isPaused || !isAvailable) return;
        if (TryConfirmShopAction() || TryBeginHold()) return;
        OnClick();
    }

    /// <summary>The first clickable behaviour of the prop receives the click.</summary>
    public void OnClick() => SceneObject.GetComponent<IClickable>()?.OnClick();

    /// <summary>
    /// The bell's and the shotgun's presses that need a hold ask first; on confirmation the prop is clicked only when
    /// nothing changed meanwhile: the prop still there and usable, the store not paused, the same run and client,
    /// and the press still needing a hold.
    /// </summary>
    public bool TryConfirmShopAction()
    {
        var prop = SceneObject.GetComponent<IHoldClickable>();
        string? text = prop switch
        {
            StoreBell => BellConfirmText,
            Shotgun => ShotgunConfirmText,
            _ => null,
        };
        if (prop == null || text == null || !prop.ShouldRequireHold()) return false;
        var run = PlayerStore.Instance;
        var client = run.currentClientInstance;
        bool completed = false;
        ShopActionConfirmDialog.Show(text, () =>
        {
            if (completed) return;
            completed = true;
            if (IsDestroyed || !IsActiveAndEnabled || !isAvailable || isPaused) return;
            if (!PlayerStore.IsInstanceExist() || !ReferenceEquals(PlayerStore.Instance, run)) return;
            if (!ReferenceEquals(run.currentClientInstance, client) || !prop.ShouldRequireHold()) return;
            OnClick();
        }, () => completed = true, GetComponent<SpriteRenderer>()?.Sprite);
        return true;
    }

    /// <summary>A prop that needs its press held starts the hold; released after its duration, it clicks.</summary>
    public bool TryBeginHold()
    {
        var prop = SceneObject.GetComponent<IHoldClickable>();
        if (prop == null || !prop.ShouldRequireHold()) return false;
        holdActive = true;
        holdStartTime = Time.UnscaledSeconds;
        holdDuration = prop.HoldDuration > 0 ? prop.HoldDuration : DefaultHoldDuration;
        isPointerOver = true;
        return true;
    }

    public void CancelHold() => holdActive = false;

    protected override void Update()
    {
        if (holdActive && (!isPointerOver || isPaused || !isAvailable)) CancelHold();
    }

    protected override void OnDisable() => CancelHold();
}

/// <summary>A prop that changes its own look as the pointer comes, presses, lets go and leaves.</summary>
public interface IPropPointerLook
{
    void OnPointerEnter();
    void OnPointerExit();
    void OnPointerDown();
    void OnPointerUp();
}
