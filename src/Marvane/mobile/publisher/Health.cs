using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The start-up scene "health" every launch passes through: the rights holder and the software registration
/// number for 3 s, skipped for the channels that carry no notice, then the scene that follows.
/// </summary>
public class Health : Behaviour
{
    public const string SceneName = "health";
    public const int BuildIndex = 4;
    public const float NoticeSeconds = 3;
    public const string Heading = "Play in moderation", AgencyPrefix = "Copyright holder: ", SoftwarePrefix = "Registration no.: ";

    public SceneObject? health;
    public string NextScene = MainMenuScene.Name;

    /// <summary>Right after the first scene has loaded: any other first scene gives way to the notice.</summary>
    public static void Initialize()
    {
        if (SceneManager.ActiveScene.Name != SceneName) SceneManager.Load(SceneName);
    }

    public void DownHealth() => SceneManager.Load(NextScene);

    protected override void Start()
    {
        var bridge = Constant.instance;
        string channel = bridge.getChannel();
        if (channel is "none" or "overseas" || channel == PublisherSettings.Current.storeChannelCEducation)
        {
            health?.SetActive(false);
            DownHealth();
        }
        else
        {
            health?.SetActive(true);
            SetChildText("Agency", AgencyPrefix + bridge.getRuanZhu());
            SetChildText("Software", SoftwarePrefix + bridge.getSoftware());
            StartRoutine(LoadLater());
        }
        // Every launch sets the template language afresh from the channel.
        PreferenceStore.SetString(LocalizationManager.LanguagePreference, channel == "overseas" ? LocalizationManager.english : LocalizationManager.chinese);
        PreferenceStore.Save();
    }

    IEnumerator LoadLater()
    {
        yield return new WaitForSeconds(NoticeSeconds);
        DownHealth();
    }

    void SetChildText(string name, string content)
    {
        if (health == null) return;
        var text = health.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.SceneObject.Name == name);
        if (text != null && text.Content != content) text.Content = content;
    }

    public static void Register() => SceneManager.Register(SceneName, BuildIndex, _ => Build());

    static readonly Color Backdrop = Color32.FromRgb(0x17141c).ToColor();

    /// <summary>The notice: a dark screen with a paper card holding its heading and the two lines.</summary>
    public static Health Build()
    {
        var canvas = CanvasDialogParts.Canvas("HealthCanvas", null, 0);
        var backdrop = CanvasDialogParts.Stretch(canvas, "Backdrop").SceneObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        var notice = CanvasDialogParts.Box(canvas, "Notice", Vector2.Zero, new Vector2(320, 120));
        CanvasDialogParts.Sliced(notice, "notice_panel", catchesPointer: false);
        var heading = CanvasDialogParts.Label(CanvasDialogParts.Box(notice, "Heading", new Vector2(0, 36), new Vector2(296, 18)), Heading, CanvasDialogParts.Ink);
        heading.Bold = true;
        CanvasDialogParts.Label(CanvasDialogParts.Box(notice, "Agency", new Vector2(0, 4), new Vector2(296, 18)), AgencyPrefix, CanvasDialogParts.Ink);
        CanvasDialogParts.Label(CanvasDialogParts.Box(notice, "Software", new Vector2(0, -22), new Vector2(296, 18)), SoftwarePrefix, CanvasDialogParts.Ink);
        notice.SceneObject.SetActive(false);

        var component = new SceneObject("Health").AddComponent<Health>();
        component.health = notice.SceneObject;
        return component;
    }
}
