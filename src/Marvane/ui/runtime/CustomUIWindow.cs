using Marvane.Engine;

namespace Marvane;

/// <summary>The frame of the window template: where content goes, the title, the close button and the drag handle.</summary>
public class CustomUIWindowFrame : Behaviour
{
    public RectTransform? contentRoot;
    public Text? titleText;
    public Button? closeButton;
    public UIDragHandler? dragHandle;
}

/// <summary>
/// A window made at run time by <see cref="CustomUIManager"/>: its root object on a layer, its frame, and the
/// elements registered under identifiers so code can find them again.
/// </summary>
public class CustomUIWindow
{
    public string id;
    public string layerId;
    public SceneObject? root;
    public CustomUIWindowFrame? frame;
    public bool closeOnEscape;
    public Action? onClose;
    public readonly Dictionary<string, CustomUIElement> elements = new(StringComparer.Ordinal);

    // The manager's notice and onClose run once, however often Close is called.
    bool closed;

    public CustomUIWindow(string id, string layerId)
    {
        this.id = id ?? "";
        this.layerId = layerId ?? "";
    }

    public bool IsAlive => root is { IsDestroyed: false };

    public bool IsVisible => IsAlive && root!.ActiveSelf;

    public RectTransform? Rect => IsAlive ? root!.Transform as RectTransform : null;

    public RectTransform? ContentRoot => frame is { IsDestroyed: false, contentRoot: { IsDestroyed: false } content } ? content : Rect;

    public void RegisterElement(CustomUIElement? element)
    {
        if (element == null || string.IsNullOrEmpty(element.id)) return;
        if (elements.ContainsKey(element.id))
            Log.Warning($"[CustomUI] Window '{id}' already has an element '{element.id}', overwriting");
        elements[element.id] = element;
    }

    public CustomUIElement? Get(string elementId)
    {
        elementId ??= "";
        if (elements.TryGetValue(elementId, out var e)) return e;
        Log.Warning($"[CustomUI] Window '{id}' has no element '{elementId}'");
        return null;
    }

    public void Show()
    {
        if (!IsAlive) return;
        root!.SetActive(true);
        BringToFront();
    }

    public void BringToFront()
    {
        if (IsAlive) root!.Transform.SetAsLastSibling();
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        CustomUIManager.Instance?.NotifyWindowClosed(this);
        if (onClose != null)
        {
            try { onClose(); }
            catch (Exception e) { Log.Error($"[CustomUI] onClose of window '{id}' threw: {e.GetType().Name}: {e.Message}"); }
        }
        if (root != null) SceneObject.Destroy(root);
        root = null;
    }

    public void SetTitle(string? title)
    {
        if (frame is { IsDestroyed: false, titleText: { IsDestroyed: false } text }) text.Content = title ?? "";
    }

    public void SetSize(float width, float height)
    {
        if (Rect is { } rt) rt.SizeDelta = new(width, height);
    }

    public void SetPosition(float x, float y)
    {
        if (Rect is { } rt) rt.AnchoredPosition = new(x, y);
    }

    public void Center()
    {
        if (Rect is { } rt) rt.AnchoredPosition = default;
    }
}
