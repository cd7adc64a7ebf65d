namespace Marvane;

/// <summary>A tag change that an item lying inside another imposes on that item's effective state.</summary>
public class ItemStateModifier : TagState
{
    public enum Operation { Set = 0, Clear = 1, Add = 2, Mult = 3, Enable = 4, Disable = 5, Toggle = 6, SetEnabled = 7, Destroy = 8 }

    public enum Condition { Any = 0, IfEnabled = 1, IfDisabled = 2, IfExist = 3, IfNotExist = 4 }

    public readonly Operation operation;
    public readonly Condition condition;

    /// <summary>Lower applies first.</summary>
    public readonly int priority;

    public ItemStateModifier(string key, string displayKey, Operation operation, Condition condition, int priority)
        : base(key, displayKey)
    {
        this.operation = operation;
        this.condition = condition;
        this.priority = priority;
    }

    public static ItemStateModifier Create(string key, Operation operation = Operation.Enable,
        Condition condition = Condition.Any, int priority = 0) => new(key, key, operation, condition, priority);
}
