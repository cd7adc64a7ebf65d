using System.Collections;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Shows an object only in one locale: a sign painted in one language, say. The target is another object than
/// the component's own (a child, as a rule), or the component could never show it again.
/// </summary>
public class LocalObjectEnabler : Behaviour
{
    public SceneObject? target;

    /// <summary>The locale in which the target shows, in any letter case.</summary>
    public string localeCode = "";

    protected override void OnEnable()
    {
        StringTables.LocaleChanged += Apply;
        if (StringTables.Initialization.IsDone) Apply(StringTables.SelectedLocale);
        else
        {
            Apply(null);
            StartRoutine(ApplyWhenReady());
        }
    }

    protected override void OnDisable() => StringTables.LocaleChanged -= Apply;

    IEnumerator ApplyWhenReady()
    {
        yield return StringTables.Initialization;
        Apply(StringTables.SelectedLocale);
    }

    /// <summary>Shows the target exactly when a locale is given and it is this one; hides it otherwise.</summary>
    public void Apply(string? locale)
    {
        if (target == null) return;
        if (target == SceneObject)
        {
            Log.Error("[LocalObjectEnabler] '" + SceneObject.Name + "' targets its own object, so it would never show it again after a "
                      + "locale switch; point it at a child object instead.");
            return;
        }
        target.SetActive(!string.IsNullOrEmpty(locale) && string.Equals(locale, localeCode, StringComparison.OrdinalIgnoreCase));
    }
}
