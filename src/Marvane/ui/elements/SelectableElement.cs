using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A pixel element that answers the pointer: a hover look while the pointer is over it, a pressed look while
/// the button is held on it, and activation ("select") when the button is released on the element it went down
/// on. The <see cref="SelectableElementHandler"/> drives the pointer state; screens disable, enable, hide and
/// show. Subclasses give the looks through the hooks.
/// </summary>
/// <remarks>
/// The order of flag change and hook is part of the contract: <see cref="Select"/> and <see cref="Deselect"/>
/// change the flag and then run the hook; <see cref="Hover"/>, <see cref="Press"/> and <see cref="Defocus"/>
/// run the hook and then change the state. Disabling, enabling, hiding and showing all pass through
/// <see cref="Reset"/>, which always ends with <see cref="OnReset"/>.
/// </remarks>
public abstract class SelectableElement : NodesWhenRead, TooltipListener
{
    public const string NodeName = "SelectableElement";

    public enum PreStatus { None = 0, Hover = 1, Press = 2 }

    static RichText? noTooltip;

    public int widthPixels { get; protected set; }
    public int heightPixels { get; protected set; }
    /// <summary>The element's own node; an element that makes its nodes when first read makes them now.</summary>
    public TreeNodeRender handler => own ?? MakeNodes();
    public TreeNodeRender? inner => handler;

    TreeNodeRender? own;
    readonly string nodeName;
    bool goneUnmade;

    /// <summary>Whether the element's nodes have been made.</summary>
    public bool hasNodes => own != null;
    public bool canResize => false;

    /// <summary>The pointer state.</summary>
    public PreStatus currentPreStatus;

    /// <summary>True between a select and the next deselect.</summary>
    public bool isSelected;

    /// <summary>Disabled and hidden elements are never found under the pointer.</summary>
    public bool isDisabled, isHidden;

    /// <summary>Whether a release counts only after the button was held for <see cref="holdDuration"/>.</summary>
    public virtual bool requiresHold => false;

    /// <summary>Seconds of unscaled time a hold takes.</summary>
    public virtual float holdDuration => 1.25f;

    /// <param name="name">Added to the node's name in brackets.</param>
    /// <param name="nodesWhenRead">
    /// The nodes are made the first time one is read (a shown grid hangs the element in its cell), not now: a
    /// machine's buttons lie in a window seldom opened. The subclass then defers what it does to them.
    /// </param>
    protected SelectableElement(string? name = null, bool nodesWhenRead = false)
    {
        nodeName = name == null ? NodeName : NodeName + " (" + name + ")";
        if (!nodesWhenRead) MakeNodes();
        else if (RenderHandler.current is not { IsDestroyed: false })
            throw new InvalidOperationException("[SelectableElement] there is no render handler in the scene to make nodes from");
    }

    TreeNodeRender MakeNodes()
    {
        own = TreeNodeRender.Instantiate(this, nodeName)
              ?? throw new InvalidOperationException("[SelectableElement] the node template of the pixel UI makes no nodes");
        OnNodesMade();
        NodesWhenRead.MadeGone(own, goneUnmade);
        return own;
    }

    /// <summary>Right after the element's own node is made: the subclass makes its other nodes.</summary>
    protected virtual void OnNodesMade() { }

    /// <summary>Destroys the element's nodes at the end of the frame; without nodes, it never makes live ones.</summary>
    public void DestroyNodes() => NodesWhenRead.Destroy(own, ref goneUnmade);

    // ---- layout ----

    public abstract void Validate();

    /// <summary>Stores the size and lays the element out.</summary>
    public virtual void ResizePixels(int width, int height)
    {
        widthPixels = width;
        heightPixels = height;
        Validate();
    }

    // ---- hooks ----

    protected abstract void OnDefocus();
    protected abstract void OnHover();
    protected abstract void OnPress();
    protected abstract void OnSelect();
    protected abstract void OnDeselect();
    protected abstract void OnReset();
    protected abstract void OnDisable();
    protected abstract void OnEnable();
    protected abstract void OnHide();
    protected abstract void OnShow();

    // ---- tooltip ----

    public virtual bool HasTooltip() => false;

    /// <summary>Asked only when <see cref="HasTooltip"/> says yes; the base has nothing to say.</summary>
    public virtual RichText GetTooltip() => noTooltip ??= new RichTextBuilder().Build();

    public virtual RichText GetTooltipAdvanced() => GetTooltip();

    // ---- transitions ----

    public bool Hover()
    {
        if (currentPreStatus == PreStatus.Hover) return false;
        OnHover();
        currentPreStatus = PreStatus.Hover;
        return true;
    }

    public bool Press()
    {
        if (currentPreStatus == PreStatus.Press) return false;
        OnPress();
        currentPreStatus = PreStatus.Press;
        return true;
    }

    public bool Defocus()
    {
        if (currentPreStatus == PreStatus.None) return false;
        OnDefocus();
        currentPreStatus = PreStatus.None;
        return true;
    }

    public bool Select()
    {
        if (isSelected) return false;
        isSelected = true;
        OnSelect();
        return true;
    }

    public bool Deselect()
    {
        if (!isSelected) return false;
        isSelected = false;
        OnDeselect();
        return true;
    }

    /// <summary>Back to unselected and no pointer state; the reset hook always runs.</summary>
    public void Reset()
    {
        if (isSelected)
        {
            isSelected = false;
            OnDeselect();
        }
        if (currentPreStatus != PreStatus.None)
        {
            OnDefocus();
            currentPreStatus = PreStatus.None;
        }
        OnReset();
    }

    public bool Disable()
    {
        if (isDisabled) return false;
        isDisabled = true;
        Reset();
        OnDisable();
        return true;
    }

    public bool Enable()
    {
        if (!isDisabled) return false;
        isDisabled = false;
        Reset();
        OnEnable();
        return true;
    }

    public bool Hide()
    {
        if (isHidden) return false;
        isHidden = true;
        Reset();
        OnHide();
        return true;
    }

    public bool Show()
    {
        if (!isHidden) return false;
        isHidden = false;
        Reset();
        OnShow();
        return true;
    }
}
