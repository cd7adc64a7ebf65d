using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One tag: an enabled flag and one value of each kind. Which value a key uses is up to the feature that owns
/// the key. The same entry object may sit in several tag systems at once (base and effective state share them).
/// </summary>
public class TagState : DirectoryEntry
{
    public bool valueEnabled;
    string _valueString = "";
    public int valueInt;
    public float valueFloat;
    public long valueLong;
    public double valueDouble;
    public bool valueBool;

    /// <summary>Never null: null is stored as the empty string.</summary>
    public string valueString
    {
        get => _valueString;
        set => _valueString = value ?? "";
    }

    public virtual string? identifier { get; set; }

    public virtual string? identifierName
    {
        // The display texts of keys are kept once each by the tag system, so an entry does not keep its own: every
        // good carries dozens of entries, most of whose names are never read.
        get => nameFromKey ? TagSystem.StringToDisplayString(_identifierName) : _identifierName;
        set
        {
            _identifierName = value;
            nameFromKey = false;
        }
    }

    string? _identifierName;

    // Set while the name is the display text of the key the entry was made under (the field holds the key then): a
    // good's factory makes dozens of entries whose names are never read.
    bool nameFromKey;

    public TagState(string? identifier, string? identifierName)
    {
        this.identifier = identifier;
        this.identifierName = identifierName;
    }

    /// <summary>Both names set as the public constructor sets them, for an entry written over by a load.</summary>
    internal TagState Rename(string? identifier, string? identifierName)
    {
        this.identifier = identifier;
        this.identifierName = identifierName;
        return this;
    }

    /// <summary>An entry under the key, named with the key's display text (<see cref="TagSystem.StringToDisplayString"/>).</summary>
    internal TagState(string key)
    {
        identifier = key;
        _identifierName = key;
        nameFromKey = true;
    }

    /// <summary>Whether the name is still the display text of this key, as the entry was made with.</summary>
    internal bool NamedAfter(string key) => nameFromKey && string.Equals(_identifierName, key, StringComparison.Ordinal);

    public override string ToString() => "TAG_" + identifierName;

    /// <summary>A deep copy of this one entry, flag included.</summary>
    public TagState Clone()
    {
        var c = nameFromKey ? new TagState(identifier, null) { _identifierName = _identifierName, nameFromKey = true }
            : new TagState(identifier, identifierName);
        c.valueEnabled = valueEnabled;
        c.CopyValues(this);
        return c;
    }

    /// <summary>Takes the six values of another entry; flag and names stay.</summary>
    public TagState Set(TagState state)
    {
        CopyValues(state);
        return this;
    }

    void CopyValues(TagState s)
    {
        valueString = s.valueString;
        valueInt = s.valueInt;
        valueFloat = s.valueFloat;
        valueLong = s.valueLong;
        valueDouble = s.valueDouble;
        valueBool = s.valueBool;
    }

    public bool IsEnabled() => valueEnabled;

    public TagState SetEnabled(bool enabled)
    {
        valueEnabled = enabled;
        return this;
    }

    public TagState Enable() => SetEnabled(true);
    public TagState Disable() => SetEnabled(false);
    public TagState ToggleEnabled() => SetEnabled(!valueEnabled);

    /// <summary>Empties every value; the flag stays.</summary>
    public TagState Reset()
    {
        valueString = "";
        valueInt = 0;
        valueFloat = 0;
        valueLong = 0;
        valueDouble = 0;
        valueBool = false;
        return this;
    }

    public TagState Destroy()
    {
        Reset();
        return Disable();
    }

    public string GetString() => valueString;
    public int GetInt() => valueInt;
    public float GetFloat() => valueFloat;
    public double GetDouble() => valueDouble;
    public bool GetBool() => valueBool;

    public TagState SetString(string? value) { valueString = value!; return this; }
    public TagState SetInt(int value) { valueInt = value; return this; }
    public TagState SetFloat(float value) { valueFloat = value; return this; }
    public TagState SetDouble(double value) { valueDouble = value; return this; }
    public TagState SetBool(bool value) { valueBool = value; return this; }

    /// <summary>Renames the readable name, warning when it changes (an enumeration member was renamed, say).</summary>
    public void UpdateReadableName(string? keyReadableName)
    {
        keyReadableName ??= identifier;
        if (string.Equals(keyReadableName, identifierName, StringComparison.Ordinal)) return;
        Log.Warning("Identifier display name has changed for '" + identifier + "'. Old name: '" + identifierName +
                    "', New name: '" + keyReadableName + "'. This can be ignored if the enum was renamed intentionally.");
        identifierName = keyReadableName;
    }
}
