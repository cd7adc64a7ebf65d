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

    /// <summary>Sets the flag that <see cref="Operation.SetEnabled"/> hands on.</summary>
    public new ItemStateModifier SetEnabled(bool val)
    {
        base.SetEnabled(val);
        return this;
    }

    /// <summary>
    /// Applies the change to the tag of this modifier's key; true when it acted. Entries the system already
    /// holds are changed in place, so a change to a shared entry shows in every system holding it.
    /// </summary>
    public bool Apply(TagSystem? system)
    {
        var key = identifier;
        if (system == null || key == null) return false;
        bool exists = system.TryGetValue(key, out var entry);
        bool met = condition switch
        {
            Condition.IfEnabled => system.IsTag(key),
            Condition.IfDisabled => !system.IsTag(key),
            Condition.IfExist => exists,
            Condition.IfNotExist => !exists,
            _ => true,
        };
        if (!met) return false;
        switch (operation)
        {
            case Operation.Set:
                ApplySet(system.GetTag(key));
                return true;
            case Operation.Clear:
                if (!exists) return false;
                entry!.Reset();
                return true;
            case Operation.Add:
                ApplyAdd(system.GetTag(key));
                return true;
            case Operation.Mult:
                ApplyMult(system.GetTag(key));
                return true;
            case Operation.Enable:
                if (system.IsTag(key)) return false;
                system.EnableTag(key);
                return true;
            case Operation.Disable:
                if (!exists) return false;
                system.DisableTag(key);
                return true;
            case Operation.Toggle:
                system.ToggleTag(key);
                return true;
            case Operation.SetEnabled:
                system.GetTag(key).SetEnabled(valueEnabled);
                return true;
            case Operation.Destroy:
                if (!exists) return false;
                entry!.Destroy();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The entry takes this modifier's six values; its flag stays.</summary>
    public void ApplySet(TagState state) => state.Set(this);

    /// <summary>Strings are appended, numbers summed (integers wrap), bools OR-ed.</summary>
    public void ApplyAdd(TagState state)
    {
        state.valueString += valueString;
        state.valueInt = unchecked(state.valueInt + valueInt);
        state.valueFloat += valueFloat;
        state.valueLong = unchecked(state.valueLong + valueLong);
        state.valueDouble += valueDouble;
        state.valueBool = state.valueBool || valueBool;
    }

    /// <summary>Strings are appended too, numbers multiplied (integers wrap), bools AND-ed.</summary>
    public void ApplyMult(TagState state)
    {
        state.valueString += valueString;
        state.valueInt = unchecked(state.valueInt * valueInt);
        state.valueFloat *= valueFloat;
        state.valueLong = unchecked(state.valueLong * valueLong);
        state.valueDouble *= valueDouble;
        state.valueBool = state.valueBool && valueBool;
    }
}
