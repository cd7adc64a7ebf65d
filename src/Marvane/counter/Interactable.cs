using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A clickable object of the store scene (a counter button, the door, the bell and the like): a coloured outline
/// while the pointer is over it, selection of a controllable object, a press routed to the object's click
/// behaviour, double clicks, a press-and-hold with the ring, and, for the four shop actions on the client at the
/// counter, a question first. Presses act when the button goes down.
/// </summary>
public class Interactable : Behaviour
{
    /// <summary>Every fixture stops reacting to the pointer while a response asks the player to choose.</summary>
    public static bool isPaused;

    public static readonly Color HOVER_COLOR = new(225 / 255f, 209 / 255f, 156 / 255f, 1);
    public static readonly Color SELECT_COLOR = new(0, 1, 0, 1);
    public static readonly Color UNAVAILABLE_COLOR = new(1, 0, 0, 1);

    /// <summary>The fixture under the pointer.</summary>
    public static bool isHoveringInteractable;
    public static Interactable? currentHoveringInteractable;

    /// <summary>The press-and-hold of a fixture that gives no duration of its own.</summary>
    public const float DefaultHoldDuration = 1.25f;

    public const string DismissConfirmText = "Send the current client away?";
    public const string SecConfirmText = "Call security on the current client?";
    public const string BellConfirmText = "Send the current client away and call the next one?";
    public const string ShotgunConfirmText = "Take up the shotgun?";

    /// <summary>A press selects the object rather than clicking it; the scene turns it off on fixtures that click.</summary>
    public bool isControlable = true;

    /// <summary>When off, presses and holds are ignored and the hover outline is red.</summary>
    public bool isAvailable = true;

    public Outlinable? outlinable;

    /// <summary>The object never switches its outline.</summary>
    public bool doNotOutline;

    public bool isCurrentlySelected;

    /// <summary>Clicks counted toward a double click, and the game time of the first.</summary>
    public float clicked, clicktime;

    /// <summary>The longest gap between the two clicks of a double click.</summary>
    public float clickdelay = 0.5f;

    public bool holdActive;
    public float holdStartTime, holdDuration = DefaultHoldDuration;

    public bool isPointerOver;

    protected override void Awake()
    {
        outlinable = GetComponent<Outlinable>();
        if (outlinable == null) return;
        outlinable.DilateShift = 1;
        outlinable.BlurShift = 0;
    }

    protected override void Start()
    {
        if (outlinable != null) outlinable.Enabled = false;
    }

    static bool Cinematic => PlayerStore.IsInstanceExist() && PlayerStore.Instance.cinematicMode;

    void SetOutline(bool on, Color color)
    {
        if (outlinable is not { IsDestroyed: false } outline) return;
        outline.OutlineColor = color;
        outline.Enabled = on;
    }

    // ---- the pointer ----

    /// <summary>The fixtures that follow the pointer with their own look (the shutter's switch, the bell), and a portrait drawing of them.</summary>
    readonly struct Looks(SceneObject o)
    {
        public void OnPointerEnter() { foreach (var l in o.GetComponents<IPropPointerLook>()) l.OnPointerEnter(); }
        public void OnPointerExit() { foreach (var l in o.GetComponents<IPropPointerLook>()) l.OnPointerExit(); }
        public void OnPointerDown() { foreach (var l in o.GetComponents<IPropPointerLook>()) l.OnPointerDown(); }
        public void OnPointerUp() { foreach (var l in o.GetComponents<IPropPointerLook>()) l.OnPointerUp(); }
    }

    Looks? Look => new Looks(SceneObject);

    bool MayOutline => !isCurrentlySelected && !doNotOutline && PlayerStore.IsInstanceExist() && !PlayerStore.Instance.cinematicMode;

    public void OnPointerEnter()
    {
        if (isPaused) return;
        if (MayOutline) SetOutline(true, isAvailable ? HOVER_COLOR : UNAVAILABLE_COLOR);
        currentHoveringInteractable = this;
        isHoveringInteractable = true;
        isPointerOver = true;
        Look?.OnPointerEnter();
    }

    public void OnPointerExit()
    {
        if (MayOutline) SetOutline(false, HOVER_COLOR);
        currentHoveringInteractable = null;
        isHoveringInteractable = false;
        isPointerOver = false;
        Look?.OnPointerExit();
    }

    /// <summary>A finished click counts toward a double click.</summary>
    public void OnPointerClick() => DetectDoubleClick();

    /// <summary>The press is the gesture: a fixture acts when the button goes down on it.</summary>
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

    /// <summary>The press: a controllable object is selected; else asked about, or held, or a click at once.</summary>
    public void HandleClick()
    {
        if (isPaused || !isAvailable) return;
        if (isControlable)
        {
            OnSelected(false);
            return;
        }
        if (TryConfirmShopAction() || TryBeginHold()) return;
        OnClick();
    }

    /// <summary>The first clickable behaviour of the object receives the click.</summary>
    public void OnClick() => SceneObject.GetComponent<IClickable>()?.OnClick();

    // ---- selection ----

    /// <summary>Adds the object to the selection, clearing the selection first when asked, and tells the store's selection watcher.</summary>
    public void OnSelected(bool emptyBefore)
    {
        if (emptyBefore) DeselectCurrents();
        (RTSController.selectedObjects ??= new()).Add(SceneObject);
        isCurrentlySelected = true;
        if (!doNotOutline && !Cinematic) SetOutline(true, SELECT_COLOR);
        MarvaneRTSController.Instance?.OnSelected();
    }

    /// <summary>Takes the object out of the selection and tells the store's selection watcher.</summary>
    public void OnDeselected()
    {
        if (!doNotOutline && !Cinematic) SetOutline(false, SELECT_COLOR);
        isCurrentlySelected = false;
        RTSController.selectedObjects?.Remove(SceneObject);
        MarvaneRTSController.Instance?.OnDeselected();
    }

    /// <summary>Clears the selection into <see cref="RTSController.previousSelectedObjects"/>, deselecting each object in order.</summary>
    public static void DeselectCurrents()
    {
        RTSController.previousSelectedObjects.Clear();
        if (RTSController.selectedObjects is not { } selected) return;
        foreach (var o in selected.ToArray())
        {
            RTSController.previousSelectedObjects.Add(o);
            if (!o.IsDestroyed && o.GetComponent<Interactable>() is { } interactable) interactable.OnDeselected();
            else if (!o.IsDestroyed && o.GetComponent<InteractableUI>() is { } element) element.OnDeselected();
            else
            {
                selected.Remove(o);
                MarvaneRTSController.Instance?.OnDeselected();
            }
        }
    }

    /// <summary>Selects the object and outlines it, whatever its outline settings.</summary>
    public static void OnSelected(SceneObject o)
    {
        (RTSController.selectedObjects ??= new()).Add(o);
        if (o.GetComponent<Interactable>() is not { } interactable) return;
        interactable.isCurrentlySelected = true;
        interactable.SetOutline(true, SELECT_COLOR);
    }

    public static void TryDeselectObject(SceneObject o) => o.GetComponent<Interactable>()?.OnDeselected();

    // ---- double click, in game time ----

    public void DetectDoubleClick()
    {
        float now = Time.Seconds;
        clicked += 1;
        if (clicked == 1) clicktime = now;
        if (clicked > 1 && now - clicktime < clickdelay)
        {
            clicked = 0;
            clicktime = 0;
            OnDoubleClick();
            return;
        }
        if (clicked > 2 || now - clicktime > 1) clicked = 0;
    }

    public void OnDoubleClick()
    {
        if (isControlable) OnDeselected();
        if (isAvailable) SceneObject.GetComponent<IDoubleClickable>()?.OnDoubleClick();
    }

    // ---- the shop actions' question ----

    /// <summary>The question a hold-clickable shop action asks before it acts; none for any other fixture.</summary>
    public static string? ConfirmTextOf(IHoldClickable? fixture) => fixture switch
    {
        StoreDismissButton => DismissConfirmText,
        StoreSecButton => SecConfirmText,
        StoreBell => BellConfirmText,
        Shotgun => ShotgunConfirmText,
        _ => null,
    };

    /// <summary>
    /// A shop action that needs a hold asks first; on confirmation the fixture is clicked only when nothing changed
    /// meanwhile: the fixture still there and usable, the store not paused, the same run and client, and the press
    /// still needing a hold. A second answer does nothing.
    /// </summary>
    public bool TryConfirmShopAction()
    {
        var fixture = SceneObject.GetComponent<IHoldClickable>();
        if (ConfirmTextOf(fixture) is not { } text || !fixture!.ShouldRequireHold()) return false;
        var run = PlayerStore.Instance;
        var client = run.currentClientInstance;
        bool completed = false;
        var icon = SceneObject.GetComponentInChildren<SpriteRenderer>()?.Sprite;
        ShopActionConfirmDialog.Show(text, () =>
        {
            if (completed) return;
            completed = true;
            if (IsDestroyed || !IsActiveAndEnabled || !isAvailable || isPaused) return;
            if (!PlayerStore.IsInstanceExist() || !ReferenceEquals(PlayerStore.Instance, run)) return;
            if (!ReferenceEquals(run.currentClientInstance, client) || !fixture.ShouldRequireHold()) return;
            OnClick();
        }, () => completed = true, icon);
        return true;
    }

    // ---- the hold, in unscaled time ----

    public bool TryBeginHold()
    {
        var fixture = SceneObject.GetComponent<IHoldClickable>();
        if (fixture == null || !fixture.ShouldRequireHold()) return false;
        holdActive = true;
        holdStartTime = Time.UnscaledSeconds;
        holdDuration = fixture.HoldDuration > 0 ? fixture.HoldDuration : DefaultHoldDuration;
        isPointerOver = true;
        if (CustomUIManager.Instance is { IsDestroyed: false } ui) ui.ShowHoldRing(0);
        return true;
    }

    public void CancelHold()
    {
        if (!holdActive) return;
        holdActive = false;
        if (CustomUIManager.Instance is { IsDestroyed: false } ui) ui.HideHoldRing();
    }

    public void UpdateHold()
    {
        if (!holdActive) return;
        if (!isPointerOver || isPaused || !isAvailable)
        {
            CancelHold();
            return;
        }
        float fill = Math.Clamp((Time.UnscaledSeconds - holdStartTime) / holdDuration, 0, 1);
        if (CustomUIManager.Instance is { IsDestroyed: false } ui) ui.ShowHoldRing(fill);
    }

    protected override void Update() => UpdateHold();

    protected override void OnDisable() => CancelHold();
}

/// <summary>A fixture that changes its own look as the pointer comes, presses, lets go and leaves.</summary>
public interface IPropPointerLook
{
    void OnPointerEnter();
    void OnPointerExit();
    void OnPointerDown();
    void OnPointerUp();
}

/// <summary>
/// A canvas element that takes part in the store's selection: a click selects it (no outline); the pointer over
/// it keeps a left press from clearing the selection.
/// </summary>
public class InteractableUI : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool isCurrentlySelected;

    public static bool isHoveringInteractable;
    public static InteractableUI? currentHoveringInteractable;

    public void OnPointerClick(PointerEventData e) => OnSelected();

    public void OnPointerEnter(PointerEventData e)
    {
        currentHoveringInteractable = this;
        isHoveringInteractable = true;
    }

    public void OnPointerExit(PointerEventData e)
    {
        currentHoveringInteractable = null;
        isHoveringInteractable = false;
    }

    public void OnSelected()
    {
        Log.Info("Selected InteractableUI");
        (RTSController.selectedObjects ??= new()).Add(SceneObject);
        isCurrentlySelected = true;
    }

    public void OnDeselected()
    {
        isCurrentlySelected = false;
        RTSController.selectedObjects?.Remove(SceneObject);
        MarvaneRTSController.Instance?.OnDeselected();
    }

    public static void DeselectCurrents() => Interactable.DeselectCurrents();
}
