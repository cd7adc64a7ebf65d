using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The end-of-combat panel: a text and a continue button that leads back to the scene before this one in the
/// build order. It sits on the panel's root object and finds its label "info" and its button "continu" by name;
/// the panel is shown by making that object active.
/// </summary>
public class CombatEndedUIController : Behaviour
{
    public const string LabelName = "info", ButtonName = "continu";

    public Text? labelText;
    public Button? button;

    bool bound;

    protected override void Start()
    {
        // A panel shown before it started stays shown.
        if (bound) return;
        Bind();
        Hide();
    }

    void Bind()
    {
        if (bound) return;
        bound = true;
        labelText = Named<Text>(LabelName);
        button = Named<Button>(ButtonName);
        button?.OnClick.AddListener(ButtonClicked);
    }

    T? Named<T>(string name) where T : Component
    {
        var found = SceneObject.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault(c => c.SceneObject.Name == name);
        if (found == null) Log.Warning($"[CombatEndedUIController] the panel '{SceneObject.Name}' has no {typeof(T).Name} named \"{name}\"");
        return found;
    }

    public void Display(string? text)
    {
        Bind();
        if (labelText != null) labelText.Content = text ?? "";
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    public void ButtonClicked()
    {
        Hide();
        int previous = SceneManager.ActiveScene.BuildIndex - 1;
        if (!SceneManager.HasScene(previous))
        {
            Log.Warning($"[CombatEndedUIController] there is no scene of build index {previous} to go back to");
            return;
        }
        SceneManager.Load(previous);
    }
}
