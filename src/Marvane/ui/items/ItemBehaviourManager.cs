using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Something an item does by itself, offered beside the item's own hooks. Every answer may be absent
/// (null); the checks say how absent answers combine.
/// </summary>
public abstract class ItemUseBehaviour : PriorityTrigger
{
    public virtual bool? Filter(GameItem source) => null;
    public virtual bool? MayUse(GameItem source) => null;
    public virtual bool? CanUse(GameItem source) => null;

    /// <summary>The action; what it answers is not read.</summary>
    public virtual bool? OnUse(GameItem source) => null;

    public virtual bool? ShowTooltip(GameItem source) => null;
    public virtual string? UseTooltip(GameItem source) => null;
    public virtual RichTextBuilder? UseRichTooltip(GameItem source) => null;

    /// <summary>A filter that says no stops it; then the may-answer, then the can-answer, absent being no.</summary>
    public bool CheckFilter(GameItem source)
    {
        if (Filter(source) == false) return false;
        return MayUse(source) ?? CanUse(source) ?? false;
    }

    public bool CheckMay(GameItem source) => MayUse(source) ?? CanUse(source) ?? false;

    /// <summary>A may-answer of no always wins; otherwise the can-answer, with the may-answer standing in.</summary>
    public bool CheckCan(GameItem source)
    {
        var may = MayUse(source);
        if (may == false) return false;
        return CanUse(source) ?? may ?? false;
    }

    public RichTextBuilder? GetTooltip(GameItem source)
    {
        if (ShowTooltip(source) == false) return null;
        if (UseRichTooltip(source) is { } rich) return rich;
        return UseTooltip(source) is { } text ? new RichTextBuilder(100).AddLine(text) : null;
    }
}

/// <summary>Something a source item does to a target item, offered beside the items' own hooks.</summary>
public abstract class ItemTargetBehaviour : PriorityTrigger
{
    public virtual bool? Filter(GameItem source, GameItem target) => null;
    public virtual bool? MayTarget(GameItem source, GameItem target) => null;
    public virtual bool? CanTarget(GameItem source, GameItem target) => null;
    public virtual bool? OnTarget(GameItem source, GameItem target) => null;
    public virtual bool? ShowTooltip(GameItem source, GameItem target) => null;
    public virtual string? TargetTooltip(GameItem source, GameItem target) => null;
    public virtual RichTextBuilder? TargetRichTooltip(GameItem source, GameItem target) => null;

    public bool CheckFilter(GameItem source, GameItem target)
    {
        if (Filter(source, target) == false) return false;
        return MayTarget(source, target) ?? CanTarget(source, target) ?? false;
    }

    public bool CheckMay(GameItem source, GameItem target) => MayTarget(source, target) ?? CanTarget(source, target) ?? false;

    public bool CheckCan(GameItem source, GameItem target)
    {
        var may = MayTarget(source, target);
        if (may == false) return false;
        return CanTarget(source, target) ?? may ?? false;
    }

    public RichTextBuilder? GetTooltip(GameItem source, GameItem target)
    {
        if (ShowTooltip(source, target) == false) return null;
        if (TargetRichTooltip(source, target) is { } rich) return rich;
        return TargetTooltip(source, target) is { } text ? new RichTextBuilder(100).AddLine(text) : null;
    }
}

/// <summary>
/// The program-wide use and target behaviours, highest priority first, and the questions the item
/// handlers ask of them. The behaviour classes are those listed with <see cref="PriorityTrigger.Register{T}"/>;
/// the game lists none yet, so every answer is no or nothing.
/// </summary>
public class ItemBehaviourManager : Behaviour
{
    public static ItemBehaviourManager? current { get; private set; }

    [NotCopied] public readonly List<ItemUseBehaviour> useBehaviourList = new();
    [NotCopied] public readonly List<ItemTargetBehaviour> targetBehaviourList = new();

    protected override void Awake()
    {
        current = this;
        PriorityTrigger.InitBehaviours(useBehaviourList);
        PriorityTrigger.InitBehaviours(targetBehaviourList);
    }

    // ---- use ----

    /// <summary>Errors of a behaviour reach the caller.</summary>
    public bool MayUse(GameItem source)
    {
        foreach (var b in useBehaviourList)
            if (b.CheckFilter(source) && b.CheckMay(source)) return true;
        return false;
    }

    /// <summary>A behaviour whose filter fails with an error is skipped; an error of its can-check reaches the caller.</summary>
    public bool CanUse(GameItem source)
    {
        foreach (var b in useBehaviourList)
        {
            bool passes;
            try { passes = b.CheckFilter(source); }
            catch (Exception) { continue; }
            if (passes && b.CheckCan(source)) return true;
        }
        return false;
    }

    /// <summary>Every behaviour that can acts; one that fails does not stop the others.</summary>
    public void Use(GameItem source)
    {
        foreach (var b in useBehaviourList)
        {
            try
            {
                if (b.CheckFilter(source) && b.CheckCan(source)) b.OnUse(source);
            }
            catch (Exception)
            {
                // One broken behaviour must not cost the player the others.
            }
        }
    }

    /// <summary>The first tooltip with every later one appended to it; null when there is none.</summary>
    public RichTextBuilder? UseTooltip(GameItem source)
    {
        RichTextBuilder? result = null;
        foreach (var b in useBehaviourList)
        {
            try
            {
                if (!b.CheckFilter(source) || b.GetTooltip(source) is not { } tip) continue;
                if (result == null) result = tip;
                else result.Add(tip);
            }
            catch (Exception)
            {
                // A tooltip that fails is left out.
            }
        }
        return result;
    }

    // ---- target ----

    public bool MayTarget(GameItem source, GameItem target)
    {
        foreach (var b in targetBehaviourList)
            if (b.CheckFilter(source, target) && b.CheckMay(source, target)) return true;
        return false;
    }

    public bool CanTarget(GameItem source, GameItem target)
    {
        foreach (var b in targetBehaviourList)
        {
            bool passes;
            try { passes = b.CheckFilter(source, target); }
            catch (Exception) { continue; }
            if (passes && b.CheckCan(source, target)) return true;
        }
        return false;
    }

    public void Target(GameItem source, GameItem target)
    {
        foreach (var b in targetBehaviourList)
        {
            try
            {
                if (b.CheckFilter(source, target) && b.CheckCan(source, target)) b.OnTarget(source, target);
            }
            catch (Exception)
            {
                // One broken behaviour must not cost the player the others.
            }
        }
    }

    public RichTextBuilder? TargetTooltip(GameItem source, GameItem target)
    {
        RichTextBuilder? result = null;
        foreach (var b in targetBehaviourList)
        {
            try
            {
                if (!b.CheckFilter(source, target) || b.GetTooltip(source, target) is not { } tip) continue;
                if (result == null) result = tip;
                else result.Add(tip);
            }
            catch (Exception)
            {
                // A tooltip that fails is left out.
            }
        }
        return result;
    }
}
