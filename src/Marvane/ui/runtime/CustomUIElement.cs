/*
 * Wraps one spawned scene object, so that callers set values and attach callbacks without looking
 * up components. The constructor runs Bind, which stores the parts found in the object's subtree,
 * and the setters work on those stored references. Setters for a part first ask Has, which logs a
 * missing or destroyed one; size and tooltip belong to the root and return silently when it is
 * gone. Value setters take a notify flag, which lets a builder fill in starting values without
 * raising change events.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A handle over one element a <see cref="CustomUIBuilder"/> spawned: its root and the first part of each kind on
/// it or below it. A setter whose part is missing says so in the log and does nothing else; all return the handle.
/// </summary>
public class CustomUIElement
{
    public string id;
    /// <summary>
    /// Null when there was no template to copy; Bind then finds nothing and the part fields stay
    /// null.
    /// </summary>
    public SceneObject? root;
    public Text? text;
    public Image? image;
    public Button? button;
    public Toggle? toggle;
    public Slider? slider;
    public InputField? input;
    public Dropdown? dropdown;
    public CustomUIProgressBar? progressBar;

    public CustomUIElement(string? id, SceneObject? root)
    {
        this.id = id ?? "";
        this.root = root;
        Bind();
    }

    /// <summary>Finds the parts below the root, inactive ones included.</summary>
    public void Bind()
    {
        // The lookup happens once, at construction. Parts added below the root later are not
        // picked up until Bind is called again.
        if (root == null) return;
        text = root.GetComponentInChildren<Text>(true);
        image = root.GetComponentInChildren<Image>(true);
        button = root.GetComponentInChildren<Button>(true);
        toggle = root.GetComponentInChildren<Toggle>(true);
        slider = root.GetComponentInChildren<Slider>(true);
        input = root.GetComponentInChildren<InputField>(true);
        dropdown = root.GetComponentInChildren<Dropdown>(true);
        progressBar = root.GetComponentInChildren<CustomUIProgressBar>(true);
    }

    /// <summary>
    /// Takes the part as a plain object, so null, a destroyed component and anything that is not a
    /// component all fail. A true result is what justifies the null-forgiving access in the
    /// setters.
    /// </summary>
    bool Has(object? part, string name)
    {
        if (part is Component { IsDestroyed: false }) return true;
        Log.Warning($"[CustomUI] Element '{id}' has no {name}, call ignored");
        return false;
    }

    public CustomUIElement SetText(string? value)
    {
        if (Has(text, "text component")) text!.Content = value ?? "";
        return this;
    }

    /// <summary>
    /// Listeners add up: a second call adds a second callback and does not replace the first. A
    /// null callback attaches nothing, though a missing button is still logged because Has runs
    /// first.
    /// </summary>
    public CustomUIElement OnClick(Action? callback)
    {
        if (Has(button, "button") && callback != null) button!.OnClick.AddListener(() => callback());
        return this;
    }

    /// <summary>
    /// Null is passed on and clears the picture, unlike the builder's AddImage, which skips a null
    /// sprite.
    /// </summary>
    public CustomUIElement SetSprite(Sprite? sprite)
    {
        if (Has(image, "image component")) image!.Sprite = sprite;
        return this;
    }

    /// <summary>
    /// A side of 0 or less keeps its present value, so (288, 0) changes only the width. The layout
    /// element is reused if the root has one.
    /// </summary>
    public CustomUIElement SetPreferredSize(float width, float height)
    {
        if (root is not { IsDestroyed: false }) return this;
        var le = root.GetComponent<LayoutElement>() ?? root.AddComponent<LayoutElement>();
        if (width > 0) le.PreferredWidth = width;
        if (height > 0) le.PreferredHeight = height;
        return this;
    }

    /// <summary>
    /// With notify off the value changes without calling the OnToggle listeners. SetFloat,
    /// SetString and SetIndex follow the same pattern.
    /// </summary>
    public CustomUIElement SetBool(bool value, bool notify = true)
    {
        if (!Has(toggle, "toggle")) return this;
        if (notify) toggle!.IsOn = value;
        else toggle!.SetIsOnWithoutNotify(value);
        return this;
    }

    public CustomUIElement OnToggle(Action<bool>? callback)
    {
        if (Has(toggle, "toggle") && callback != null) toggle!.OnValueChanged.AddListener(v => callback(v));
        return this;
    }

    public CustomUIElement SetFloat(float value, bool notify = true)
    {
        if (!Has(slider, "slider")) return this;
        if (notify) slider!.Value = value;
        else slider!.SetValueWithoutNotify(value);
        return this;
    }

    public CustomUIElement OnSlider(Action<float>? callback)
    {
        if (Has(slider, "slider") && callback != null) slider!.OnValueChanged.AddListener(v => callback(v));
        return this;
    }

    public CustomUIElement SetString(string? value, bool notify = true)
    {
        if (!Has(input, "input field")) return this;
        if (notify) input!.Text = value ?? "";
        else input!.SetTextWithoutNotify(value ?? "");
        return this;
    }

    /// <summary>Called with the text when editing ends, not on every keystroke.</summary>
    public CustomUIElement OnInput(Action<string>? callback)
    {
        if (Has(input, "input field") && callback != null) input!.OnEndEdit.AddListener(v => callback(v));
        return this;
    }

    /// <summary>
    /// Replaces the whole list; null leaves it empty. A null entry becomes an empty text and is not
    /// dropped, so indices still match the caller's sequence.
    /// </summary>
    public CustomUIElement SetOptions(IEnumerable<string?>? options)
    {
        if (!Has(dropdown, "dropdown")) return this;
        dropdown!.ClearOptions();
        if (options != null) dropdown.AddOptions(options.Select(o => o ?? ""));
        return this;
    }

    /// <summary>
    /// The index counts from 0 in the options present now, so call this after SetOptions.
    /// </summary>
    public CustomUIElement SetIndex(int index, bool notify = true)
    {
        if (!Has(dropdown, "dropdown")) return this;
        if (notify) dropdown!.Value = index;
        else dropdown!.SetValueWithoutNotify(index);
        return this;
    }

    public CustomUIElement OnDropdown(Action<int>? callback)
    {
        if (Has(dropdown, "dropdown") && callback != null) dropdown!.OnValueChanged.AddListener(v => callback(v));
        return this;
    }

    /// <summary>
    /// A null label leaves the bar's present label alone, while an empty one is passed on.
    /// </summary>
    public CustomUIElement SetProgress(float normalized, string? labelText = null)
    {
        if (!Has(progressBar, "progress bar")) return this;
        progressBar!.SetProgress(normalized);
        if (labelText != null) progressBar.SetLabel(labelText);
        return this;
    }

    /// <summary>
    /// Reuses the trigger already on the root, so a second call replaces the text and does not add
    /// another tooltip.
    /// </summary>
    public CustomUIElement SetTooltip(string? tooltipText)
    {
        if (root is not { IsDestroyed: false }) return this;
        var trigger = root.GetComponent<CustomUITooltipTrigger>() ?? root.AddComponent<CustomUITooltipTrigger>();
        trigger.tooltipText = tooltipText ?? "";
        return this;
    }
}
