using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Lets scene art draw three store fixtures: the trash can's, the dossier's and the cassette player's windows stay
/// in place but invisible and untouchable, and the trash and archive displays show while their windows are open.
/// </summary>
public class PortraitFixtureArt : Behaviour
{
    public SpriteRenderer? trashDisplay, archiveDisplay;
    [NotCopied] public MarvaneEntry? entry;
    [NotCopied] public readonly Fixture[] fixtures = [new(), new(), new()];

    /// <summary>One fixture's hidden window art and what it looked like before.</summary>
    public sealed class Fixture
    {
        public GameItemElement? item;
        public SceneObject? owner;
        public CanvasGroup? group;
        public bool ownsGroup, originalBlocksRaycasts, originalInteractable;
        public float originalAlpha;

        public void Bind(GameItem? candidate, SceneObject? view)
        {
            var element = candidate as GameItemElement;
            if (element != null && view == null) view = element.handler.SceneObject;
            if (element != null && ReferenceEquals(element, item) && ReferenceEquals(view, owner) && group is { IsDestroyed: false }) return;
            Restore();
            if (element == null || element.IsDestroyed() || view == null || view.IsDestroyed) return;
            item = element;
            owner = view;
            group = view.GetComponent<CanvasGroup>();
            if (group == null)
            {
                group = view.AddComponent<CanvasGroup>();
                ownsGroup = true;
            }
            originalAlpha = group.Alpha;
            originalBlocksRaycasts = group.BlocksRaycasts;
            originalInteractable = group.Interactable;
            group.Alpha = 0;
            group.BlocksRaycasts = false;
            group.Interactable = false;
        }

        /// <summary>Shows the display exactly while the fixture's window is open.</summary>
        public void Sync(SpriteRenderer? display)
        {
            if (display == null) return;
            bool show = item != null && !item.IsDestroyed() && owner is { IsDestroyed: false, ActiveInHierarchy: true };
            if (display.Enabled != show) display.Enabled = show;
        }

        public void Restore()
        {
            if (group is { IsDestroyed: false } g)
            {
                if (ownsGroup)
                {
                    // Off at once: the destruction runs at the frame's end.
                    g.Enabled = false;
                    SceneObject.Destroy(g);
                }
                else
                {
                    g.Alpha = originalAlpha;
                    g.BlocksRaycasts = originalBlocksRaycasts;
                    g.Interactable = originalInteractable;
                }
            }
            item = null;
            owner = null;
            group = null;
            ownsGroup = false;
        }
    }

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return;
        if (!ReferenceEquals(hub, entry))
        {
            RestoreAll();
            entry = hub;
        }
        fixtures[0].Bind(hub.trashcan, hub.trashInvWindow?.handler.SceneObject);
        fixtures[1].Bind(hub.dossier, hub.docInvWindow?.handler.SceneObject);
        fixtures[2].Bind(hub.cassettePlayer, hub.cassettePlayerWindow?.handler.SceneObject);
        fixtures[0].Sync(trashDisplay);
        fixtures[1].Sync(archiveDisplay);
    }

    void RestoreAll()
    {
        foreach (var fixture in fixtures) fixture.Restore();
    }

    protected override void OnDisable()
    {
        RestoreAll();
        entry = null;
    }
}
