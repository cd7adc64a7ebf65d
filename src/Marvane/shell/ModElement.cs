using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One mod on the mod screen: its name, a click that selects it, a second click within 0.3 s that switches it,
/// and, in the active list only, dragging it to another place in the order.
/// </summary>
public class ModElement : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DoubleClickThreshold = 0.3f;

    public Text? nameText;
    public string? modName;
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public Canvas? rootCanvas;
    public Transform? activeParent;
    public RectTransform? placeholder;
    public bool isDragging;

    // So that the very first click is never read as the second of a pair.
    public float lastClickTime = float.NegativeInfinity;

    public string? ModID { get; private set; }

    protected override void Awake()
    {
        rectTransform = Transform as RectTransform;
        canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        // Wired here, not on the template: each copy's button calls its own element.
        SceneObject.GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    public void Init(string id, string name)
    {
        ModID = id;
        modName = name;
        if (nameText != null) nameText.Content = name;
    }

    public void OnClick()
    {
        float now = Time.Seconds;
        float previous = lastClickTime;
        lastClickTime = now;
        var screen = ModUIManager.Instance;
        if (screen == null || ModID == null) return;
        if (now - previous > DoubleClickThreshold) screen.OnModElementClicked(ModID, this);
        else screen.OnModElementDoubleClicked(ModID, this);
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        activeParent = ModUIManager.Instance?.activeModLayoutObject;
        if (activeParent == null || Transform.Parent != activeParent || rectTransform == null)
        {
            activeParent = null;
            return;
        }
        isDragging = true;
        rootCanvas = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        float height = rectTransform.Size.Y;
        placeholder = (RectTransform)SceneObject.Create<RectTransform>("DragPlaceholder", activeParent).Transform;
        placeholder.SizeDelta = new Vector2(0, height);
        var layout = placeholder.SceneObject.AddComponent<LayoutElement>();
        layout.PreferredHeight = height;
        layout.FlexibleWidth = 1;
        placeholder.SetSiblingIndex(Transform.GetSiblingIndex());
        if (rootCanvas != null) Transform.SetParent(rootCanvas.Transform, worldPositionStays: true);
        if (canvasGroup != null)
        {
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Alpha = 0.7f;
        }
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!isDragging) return;
        if (rootCanvas != null && rectTransform != null && rootCanvas.RectTransform.ScreenPointToLocalPoint(e.Position, out var local))
            rectTransform.LocalPosition = new Vector3(local, 0);
        placeholder?.SetSiblingIndex(GetInsertIndex(e.Position));
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        if (!isDragging) return;
        isDragging = false;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1;
            canvasGroup.BlocksRaycasts = true;
        }
        if (activeParent != null && placeholder != null)
        {
            int index = placeholder.GetSiblingIndex();
            Transform.SetParent(activeParent, worldPositionStays: false);
            Transform.SetSiblingIndex(index);
            // Out of the list at once, so the order read next holds only mods.
            placeholder.SetParent(null, false);
            SceneObject.Destroy(placeholder.SceneObject);
        }
        placeholder = null;
        activeParent = null;
        ModUIManager.Instance?.OnModOrderChanged();
    }

    /// <summary>The place among the active list's children above the first one that lies below the pointer; else the last.</summary>
    public int GetInsertIndex(Vector2 position)
    {
        var list = activeParent ?? ModUIManager.Instance?.activeModLayoutObject;
        if (list == null) return 0;
        for (int i = 0; i < list.ChildCount; i++)
        {
            var child = list.GetChild(i);
            if (child == placeholder) continue;
            if (child.Position.Y < position.Y) return i;
        }
        return list.ChildCount - 1;
    }
}
