/*
 * Offers two developer windows built with CustomUIBuilder: a sampler of the element kinds and a
 * sprite browser. Changing the browser's filter or group writes a static field and calls
 * OpenSpriteDictViewer again, which builds the window anew from those fields. The scale button
 * instead resizes the live window and rewrites its own label. As this state is static it outlasts
 * a window, while the position is carried over by reading it from the earlier window before the
 * next is created. From a sprite's cell its key can be copied or the sprite given to the current
 * customer.
 */
using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

public partial class CustomUIManager
{
    public const string TestWindowId = "custom_ui_test";

    /// <summary>The developer's test window: one of every element kind, each logging what it does.</summary>
    public void CreateTestWindow()
    {
        var b = CreateWindow(TestWindowId, "CustomUI Test", LAYER_OVERLAY)
            .SetDraggable(true)
            .SetCloseOnEscape(true)
            .SetSize(800, 600);
        // Each kind is checked first, so an unassigned template is left out quietly instead of
        // raising the error that Spawn logs.
        if (Has(labelPrefab)) b.AddLabel("Label: the quick brown fox");
        if (Has(buttonPrefab))
        {
            b.BeginRow(4)
                .AddButton("OK", () => Log.Info("[CustomUI] Test button: OK"))
                .AddButton("Apply", () => Log.Info("[CustomUI] Test button: Apply"))
                .AddButton("Longer Label", () => Log.Info("[CustomUI] Test button: Longer Label"));
            // Lands on "Longer Label", the button spawned last, so it has to come before the next
            // AddButton.
            if (Has(tooltipPrefab)) b.WithTooltip("Tooltip: hover works");
            b.End();
            b.AddButton("A much longer button label to stress width", () => Log.Info("[CustomUI] Test button: long"));
        }
        if (Has(imagePrefab)) b.AddImage(FirstEntrySprite, 32, 32);
        if (Has(togglePrefab)) b.AddToggle("Toggle", true, v => Log.Info($"[CustomUI] Test toggle: {v}"));
        if (Has(sliderPrefab))
            b.AddSlider(0, 100, 40, v => Log.Info(string.Format(CultureInfo.InvariantCulture, "[CustomUI] Test slider: {0}", v)), false);
        if (Has(inputFieldPrefab)) b.AddInput("Type here...", "", text => Log.Info("[CustomUI] Test input: '" + text + "'"));
        if (Has(dropdownPrefab)) b.AddDropdown(["Option A", "Option B", "Option C"], 0, i => Log.Info($"[CustomUI] Test dropdown: {i}"));
        if (Has(progressBarPrefab)) b.AddProgressBar(0.65f);
        // The rows inside the scroll area are labels, so both templates are needed.
        if (Has(scrollViewPrefab) && Has(labelPrefab))
        {
            b.BeginScroll(180);
            for (int i = 1; i <= 8; i++) b.AddLabel(string.Format(CultureInfo.InvariantCulture, "Scroll row {0}", i));
            b.End();
        }
        if (Has(buttonPrefab)) b.AddButton("Open SpriteDict Viewer", CustomUIDebugWindows.OpenSpriteDictViewer);
        b.Center().Show();
    }

    static bool Has(SceneObject? template) => template is { IsDestroyed: false };
}

/// <summary>
/// The sprite viewer: the customers' sprites in a filterable grid by group, a click copies a key, and a sprite can be
/// put on the client at the counter. Its filter, group and scale last for the whole run.
/// </summary>
public static class CustomUIDebugWindows
{
    public const string ViewerId = "debug_sprite_dict";
    /// <summary>
    /// A cell stacks picture, label and button with two gaps of 2 between them: 211 + 18 + 4 = 233,
    /// which leaves 20 of the 253 for the button. Changing one height means checking the sum again.
    /// </summary>
    const float CellWidth = 288, CellHeight = 253, SpriteHeight = 211, LabelHeight = 18;

    public static string filter = "";
    /// <summary>
    /// "All" stands for no group restriction: Matches tests for this exact text and Groups puts it
    /// at the head of the list.
    /// </summary>
    public static string group = "All";
    public static float uiScale = 1;

    /// <summary>Back to the first run's state (a fresh world in tests).</summary>
    public static void ResetState()
    {
        filter = "";
        group = "All";
        uiScale = 1;
    }

    /// <summary>A key's group and number: the trailing digits cut off and read as the number (0 without them).</summary>
    public static (string group, int number) SplitKey(string? key)
    {
        key ??= "";
        // Walks back from the end over ASCII digits: "bob12" gives ("bob", 12), "bob" gives
        // ("bob", 0) and "007" gives ("", 7). Digits in the middle stay in the group.
        int end = key.Length;
        while (end > 0 && char.IsAsciiDigit(key[end - 1])) end--;
        if (end == key.Length) return (key, 0);
        // The result of the parse is ignored on purpose of the 0 it leaves behind: a run of digits
        // too large for an int counts as number 0.
        int.TryParse(key.AsSpan(end), NumberStyles.None, CultureInfo.InvariantCulture, out int number);
        return (key[..end], number);
    }

    /// <summary>By group (ignoring case), then number, then key (ignoring case).</summary>
    public static List<string> SortKeys(IEnumerable<string> keys)
    {
        var list = keys.ToList();
        // Comparing numbers as numbers puts "bob2" before "bob10", which plain text order would
        // reverse. "bob7" and "bob07" tie on group and number, so the whole key decides.
        list.Sort((a, b) =>
        {
            var (ga, na) = SplitKey(a);
            var (gb, nb) = SplitKey(b);
            int c = StringComparer.OrdinalIgnoreCase.Compare(ga, gb);
            if (c != 0) return c;
            c = na.CompareTo(nb);
            if (c != 0) return c;
            c = StringComparer.OrdinalIgnoreCase.Compare(a, b);
            // Keys that differ only in case keep one order from run to run.
            return c != 0 ? c : string.CompareOrdinal(a, b);
        });
        return list;
    }

    /// <summary>"All", then each way of writing a group once, sorted ignoring case (upper case first between equals).</summary>
    public static List<string> Groups(IEnumerable<string> keys)
    {
        // Distinct by exact case, so "Bob" and "bob" are two entries; Matches compares groups the
        // same way, and each entry selects its own keys.
        var groups = keys.Select(k => SplitKey(k).group).Distinct(StringComparer.Ordinal).ToList();
        groups.Sort((a, b) =>
        {
            int c = StringComparer.OrdinalIgnoreCase.Compare(a, b);
            return c != 0 ? c : string.CompareOrdinal(a, b);
        });
        // Inserted after the sort so that it stays at index 0, where the viewer's dropdown falls
        // back to.
        groups.Insert(0, "All");
        return groups;
    }

    /// <summary>
    /// Both conditions must hold. The group is compared exactly, the filter is sought anywhere in
    /// the key ignoring case: with group "bob" and filter "1", "bob10" passes and "bob2" does not.
    /// </summary>
    public static bool Matches(string key) =>
        (group == "All" || SplitKey(key).group == group)
        && (string.IsNullOrEmpty(filter) || key.Contains(filter, StringComparison.OrdinalIgnoreCase));

    public static void OpenSpriteDictViewer()
    {
        if (CustomUIManager.Instance is not { IsDestroyed: false } manager)
        {
            Log.Error("[CustomUI] No CustomUIManager, cannot open the SpriteDict viewer");
            return;
        }
        // Has to be read before CreateWindow is called with the same id, while the lookup still
        // concerns the earlier window. It is null when there is none, and the new window is then
        // centred.
        Vector2? remembered = manager.GetWindow(ViewerId)?.Rect?.AnchoredPosition;
        var b = manager.CreateWindow(ViewerId, "SpriteDict Viewer", CustomUIManager.LAYER_REAR)
            .SetSize(650, 620)
            .SetDraggable(true)
            .SetCloseOnEscape(true);
        // The window already exists at this point, so a missing dictionary or table is reported
        // inside it and not only in a log.
        if (SpriteDict.Instance is not { IsDestroyed: false, spriteDictionary: { } table })
        {
            b.AddLabel("SpriteDict is not loaded in this scene.").Center().Show();
            return;
        }
        var all = SortKeys(table.Keys);
        var groups = Groups(all);
        // Evaluated once into a list, so the count in the label and the cells in the grid agree.
        var shown = all.Where(Matches).ToList();

        b.BeginRow(4);
        // Rebuilding from this callback does not interrupt typing, since it runs when editing
        // ends.
        b.AddInput("filter by key...", filter, text =>
        {
            filter = text ?? "";
            OpenSpriteDictViewer();
        });
        int selected = groups.IndexOf(group);
        b.AddDropdown(groups, selected < 0 ? 0 : selected, i =>
        {
            if (i >= 0 && i < groups.Count) group = groups[i];
            OpenSpriteDictViewer();
        });
        // The id lets ToggleScale find this button on the window and update its text without a
        // rebuild.
        b.AddButton(ScaleLabel(), ToggleScale, "scale_button");
        b.End();
        b.AddLabel(string.Format(CultureInfo.InvariantCulture, "{0} of {1} sprites, hover for key, click to copy", shown.Count, all.Count));
        // Two columns of 288 and a gap of 6 take 582 of the window's width of 650.
        b.BeginScroll(490).BeginGrid(2, CellWidth, CellHeight, 6);
        foreach (var key in shown)
        {
            var sprite = table[key];
            b.BeginColumn(2);
            b.AddImage(sprite, CellWidth, SpriteHeight);
            // Last is the image only until AddLabel runs, so this call must stay between the two.
            // The same holds for centring the label before the button is added.
            MakeSpriteCellInteractive(b.Last!, key, sprite);
            b.AddLabel(key);
            CenterCellLabel(b.Last!);
            b.AddButton("Apply to customer", () => ApplyToCurrentCustomer(key));
            b.End();
        }
        // Closes the grid, then the scroll area; each cell's column was closed inside the loop.
        b.End().End();
        if (remembered is { } at) b.SetPosition(at.X, at.Y);
        else b.Center();
        var window = b.Show();
        // The scroll template is 200 wide: left so, the grid's second column of portraits would be cut off.
        if (window.root?.GetComponentInChildren<ScrollRect>(true)?.GetComponent<LayoutElement>() is { } area) area.FlexibleWidth = 1;
        // A newly built window does not know the chosen scale, so it is applied after each build.
        ApplyScale(window);
    }

    static void MakeSpriteCellInteractive(CustomUIElement cell, string key, Sprite? sprite)
    {
        if (cell.image is not { IsDestroyed: false } image) return;
        // The picture must receive pointer hits for the click and the tooltip to reach it.
        image.RaycastTarget = true;
        // Portraits are taller than the cell's picture area: shown at their own proportions, not stretched.
        image.PreserveAspect = true;
        // Reads like "bob2 (256x512)"; a key whose sprite is null shows 0x0.
        cell.SetTooltip(string.Format(CultureInfo.InvariantCulture, "{0} ({1}x{2})", key, sprite?.Width ?? 0, sprite?.Height ?? 0));
        var button = image.SceneObject.GetComponent<Button>() ?? image.SceneObject.AddComponent<Button>();
        // No target graphic: the sprite keeps its look when pointed at and pressed.
        button.OnClick.AddListener(() =>
        {
            Clipboard.Text = key;
            Log.Info("[CustomUI] Sprite key copied to clipboard: " + key);
        });
    }

    static void CenterCellLabel(CustomUIElement cell)
    {
        if (cell.text is not { IsDestroyed: false } text) return;
        text.AlignX = TextAlignX.Center;
        // One line only: a long key shrinks, down to size 1 if need be, while a short one keeps
        // the template's font size as the upper limit.
        text.Wrap = false;
        text.AutoSize = true;
        text.AutoSizeMin = 1;
        text.AutoSizeMax = text.FontSize;
        cell.SetPreferredSize(CellWidth, LabelHeight);
    }

    public static string ScaleLabel() => uiScale >= 2 ? "Scale: 2x" : "Scale: 1x";

    public static void ToggleScale()
    {
        // Switches between 1 and 2. The new value is kept even when no viewer is open, and the
        // next opening applies it.
        uiScale = uiScale >= 2 ? 1 : 2;
        if (CustomUIManager.Instance?.GetWindow(ViewerId) is not { } window) return;
        ApplyScale(window);
        if (window.elements.TryGetValue("scale_button", out var button)) button.SetText(ScaleLabel());
    }

    /// <summary>
    /// Does nothing for a null window or one without a Rect, so callers need not check.
    /// </summary>
    public static void ApplyScale(CustomUIWindow? window)
    {
        if (window?.Rect is { } rt) rt.LocalScale = new Vector3(uiScale, uiScale, uiScale);
    }

    public static void ApplyToCurrentCustomer(string key)
    {
        if (!PlayerStore.IsInstanceExist() || PlayerStore.Instance.currentClientInstance is not { } client)
        {
            Log.Warning("[CustomUI] No customer at the store right now, sprite not applied");
            return;
        }
        // The visible client changes only when the store's UI and client display both exist; the
        // client's own data below is updated either way.
        if (StoreUIManager.Instance is { IsDestroyed: false } && StoreClientMono.Instance is { IsDestroyed: false } display)
        {
            display.SetSprite(key);
            if (display.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = SpriteDict.Instance?.GetSprite(key);
        }
        // Records the key on the client's blueprint as well, so the data names the same sprite as
        // the display.
        if (client.storeClient is { } blueprint) blueprint.spriteName = key;
        Log.Info("[CustomUI] Customer sprite set to '" + key + "'");
    }
}
