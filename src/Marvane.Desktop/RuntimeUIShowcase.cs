using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// The runtime UI in the desktop program: the manager that lives across scenes (with the test window under
/// --ui-test), and a canvas panel along the bottom of the start screen, drawn under everything else and never
/// taking the pointer: word tags that flow into rows re-wrapping with the window's width, a row of studs snapped to
/// whole pixels, a blinking lamp and a fan that turns with the mouse while T is on.
/// </summary>
public static class RuntimeUIShowcase
{
    public const string PanelName = "Runtime showcase";
    public const string FlowName = "Word tags";
    public const int CanvasOrder = -1;

    /// <summary>The panel's height and its margin from the canvas's edges, in canvas units.</summary>
    public const float PanelHeight = 44, Margin = 4;

    public static readonly string[] Words =
    [
        "rations", "spare parts", "oxygen", "med kits", "scrap", "water", "batteries", "tools",
        "cables", "filters", "salvage", "seeds", "fuel cells", "solder",
    ];

    /// <summary>Hears the flow group's row count each time it changes (the desktop prints "flow rows: N" for --log-clicks).</summary>
    public static Action<int>? RowsChanged { get; set; }

    /// <summary>The manager, kept across scene loads; in test mode it opens the test window on its first frame.</summary>
    public static CustomUIManager StartManager(bool testMode) => CustomUITemplates.CreateManager(testMode);

    /// <summary>Prints the runtime UI's own log lines as they stand, for scripts that drive the window.</summary>
    public static void PrintLogLines()
    {
        Log.MessageLogged += (_, message, _) =>
        {
            if (message.StartsWith("[CustomUI] ", StringComparison.Ordinal)) Console.Out.WriteLine(message);
        };
    }

    public static RefineFlowLayoutGroup Build()
    {
        var canvas = WidgetFactory.CreateCanvas(PanelName + " canvas", CanvasOrder);
        var panel = (RectTransform)SceneObject.Create<RectTransform>(PanelName, canvas.Transform).Transform;
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = new Vector2(1, 0);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.OffsetMin = new Vector2(Margin, Margin);
        panel.OffsetMax = new Vector2(-Margin, Margin + PanelHeight);
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Plain(panel, CustomUITemplates.Style.Panel);

        var flow = (RectTransform)SceneObject.Create<RectTransform>(FlowName, panel).Transform;
        flow.AnchorMin = Vector2.Zero;
        flow.AnchorMax = Vector2.One;
        flow.OffsetMin = new Vector2(0, 0);
        flow.OffsetMax = new Vector2(-64, 0);
        var group = flow.SceneObject.AddComponent<RefineFlowLayoutGroup>();
        group.Padding = RectOffset.All(3);
        group.spacingX = 3;
        group.spacingY = 2;
        group.justifyContent = RefineFlowLayoutGroup.JustifyOptions.Center;
        group.verticalChildAlignment = LayoutAnchor.MiddleCenter;
        foreach (var word in Words) Tag(flow, word);
        int last = -1;
        group.RowsRebuilt += rows =>
        {
            if (rows == last) return;
            last = rows;
            RowsChanged?.Invoke(rows);
        };

        var corner = (RectTransform)SceneObject.Create<RectTransform>("Gadgets", panel).Transform;
        corner.AnchorMin = new Vector2(1, 0);
        corner.AnchorMax = Vector2.One;
        corner.Pivot = new Vector2(1, 0.5f);
        corner.OffsetMin = new Vector2(-62, 2);
        corner.OffsetMax = new Vector2(-2, -2);
        AddStuds(corner);
        AddLamp(corner);
        AddFan(corner);
        return group;
    }

    static Image Plain(RectTransform rt, Color c)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = c;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A word on a tag as wide as the word, 8 font pixels a character.</summary>
    static void Tag(Transform parent, string word)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("tag " + word, parent).Transform;
        Plain(rt, CustomUITemplates.Style.Control);
        var text = WidgetFactory.CreateText(rt, word, 8, CustomUITemplates.Style.Accent, CustomUITemplates.Style);
        text.AlignX = TextAlignX.Center;
        text.AlignY = TextAlignY.Middle;
        var t = text.RectTransform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.OffsetMin = Vector2.Zero;
        t.OffsetMax = Vector2.Zero;
        var le = rt.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = MathF.Ceiling(text.PreferredWidth) + 6;
        le.PreferredHeight = 10;
    }

    /// <summary>Three studs on odd spacing, set on whole pixels by their row.</summary>
    static void AddStuds(RectTransform corner)
    {
        var row = (RectTransform)SceneObject.Create<RectTransform>("Studs", corner).Transform;
        row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0, 1);
        row.SizeDelta = new Vector2(24, 6);
        var group = row.SceneObject.AddComponent<PixelPerfectHorizontalLayoutGroup>();
        group.Spacing = 2.5f;
        group.Padding = new RectOffset(0.5f, 0, 0.5f, 0);
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        for (int i = 0; i < 3; i++)
        {
            var stud = (RectTransform)SceneObject.Create<RectTransform>("stud", row).Transform;
            Plain(stud, CustomUITemplates.Style.Frame);
            var le = stud.SceneObject.AddComponent<LayoutElement>();
            le.PreferredWidth = le.PreferredHeight = 4.5f;
        }
    }

    static RectTransform Picture(RectTransform corner, string name, Vector2 at)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, corner).Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(16, 16);
        rt.SceneObject.SetActive(false);
        Plain(rt, Color.White);
        return rt;
    }

    /// <summary>The signal lamp's frames, blinking round at four a second.</summary>
    static void AddLamp(RectTransform corner)
    {
        var lamp = Picture(corner, "Lamp", new Vector2(30, 10));
        var animator = lamp.SceneObject.AddComponent<SimpleAnimator>();
        animator.framesPerSecond = 4;
        for (int i = 0; i < 4; i++) animator.sprites.Add(Resources.GetSprite("Items/itematlas", "signal_lamp_" + i));
        lamp.SceneObject.SetActive(true);
    }

    /// <summary>The fan's blades turning, and the whole fan turning with the mouse while T is on.</summary>
    static void AddFan(RectTransform corner)
    {
        var fan = Picture(corner, "Fan", new Vector2(50, 10));
        var animator = fan.SceneObject.AddComponent<SimpleAnimator>();
        animator.framesPerSecond = 12;
        for (int i = 0; i < 4; i++) animator.sprites.Add(Resources.GetSprite("UI/showcase", "desk_fan_" + i));
        fan.SceneObject.AddComponent<SmoothMouseMovement>();
        fan.SceneObject.SetActive(true);
    }
}
