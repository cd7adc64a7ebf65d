using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The classic store's dialogue hints: the tutorial manager's bubbles, the conversation's bubbles and which bubble
/// points at what. Fixtures are pointed at through the areas that take their presses; the windows, which the hub builds as it starts, and the
/// conversation and bargain screens are looked up each frame by the binding's kind.
/// </summary>
public static class StoreSceneHints
{
    public const string ObjectName = "Dialogue hints";

    /// <summary>Adds the hints to the store just built; the hub passes through.</summary>
    public static MarvaneEntry Build(MarvaneEntry hub)
    {
        var holder = new SceneObject(ObjectName);
        // The bindings are in place before the hints wake and make their pointers.
        holder.SetActive(false);
        var hints = holder.AddComponent<PortraitDialogueHints>();
        if (TutorialUIManager.Instance is { IsDestroyed: false } tutorial)
        {
            foreach (var bubble in tutorial.AllBubbles())
                if (bubble != null) hints.hints.Add(bubble);
            Bind(hints, tutorial, hub);
        }
        if (DialogUIManager.Instance is { IsDestroyed: false } dialog)
            foreach (var bubble in (ReadOnlySpan<TextBubble?>)[dialog.clientBubble, dialog.playerBubble, dialog.secBubble])
                if (bubble != null) hints.dialogueBubbles.Add(bubble.SceneObject);
        holder.SetActive(true);
        return hub;
    }

    static void Bind(PortraitDialogueHints hints, TutorialUIManager tutorial, MarvaneEntry hub)
    {
        var root = hub.storeInteractables;
        var areas = root?.GetComponentsInChildren<InteractableArea>(true).ToList() ?? [];
        // A fixture is pressed through its area on the fixtures' canvas: that is what the pointer frames and the mask opens.
        Transform? Fixture<T>() where T : class
        {
            if (root?.GetComponentInChildren<T>(true) is not Component prop) return null;
            var interactable = prop.SceneObject.GetComponent<Interactable>();
            return areas.Find(a => interactable != null && ReferenceEquals(a.target, interactable))?.Transform ?? prop.Transform;
        }
        var shutter = Fixture<StoreShutterButton>();
        var endDay = EndOfDayUIManager.Instance?.endDayButton?.Transform;
        var bargainTab = NegociationUIManager.Instance?.bargainButton?.Transform;
        (SceneObject? Bubble, PortraitDialogueHints.TargetKind Kind, Transform? At)[] bindings =
        [
            (tutorial.tutorialOpenShutterDoor, PortraitDialogueHints.TargetKind.Fixed, shutter),
            (tutorial.tutorial2, PortraitDialogueHints.TargetKind.Fixed, Fixture<StoreBell>()),
            (tutorial.tutorial21, PortraitDialogueHints.TargetKind.Fixed, null),
            (tutorial.tutorial3, PortraitDialogueHints.TargetKind.Use, null),
            (tutorial.tutorialCloseShutterDoor, PortraitDialogueHints.TargetKind.Fixed, shutter),
            (tutorial.tutorialDoubleClick, PortraitDialogueHints.TargetKind.Fixed, null),
            (tutorial.tutorialDrag, PortraitDialogueHints.TargetKind.FrontCounter, null),
            (tutorial.tutorialQuickTransfer, PortraitDialogueHints.TargetKind.FrontCounter, null),
            (tutorial.tutorialRecorder, PortraitDialogueHints.TargetKind.Fixed, Fixture<StoreRecorder>()),
            (tutorial.tutorialDossier, PortraitDialogueHints.TargetKind.Dossier, null),
            (tutorial.tutorialBuyDrag, PortraitDialogueHints.TargetKind.BackCounter, null),
            (tutorial.tutorialBuyTablet, PortraitDialogueHints.TargetKind.Fixed, Fixture<StoreTablet>()),
            (tutorial.tutorialSellDrag, PortraitDialogueHints.TargetKind.BackCounter, null),
            (tutorial.tutorialSleep, PortraitDialogueHints.TargetKind.Fixed, Fixture<StoreBedroll>()),
            (tutorial.tutorialTransferButton, PortraitDialogueHints.TargetKind.Fixed, Fixture<StoreTransferButton>()),
            (tutorial.tutorialBarter, PortraitDialogueHints.TargetKind.BackCounter, null),
            (tutorial.tutorialNightlyService, PortraitDialogueHints.TargetKind.Fixed, endDay),
            (tutorial.tutorialAfterhoursActivity, PortraitDialogueHints.TargetKind.Fixed, Fixture<StoreDoor>()),
            (tutorial.tutorialDisplayCase, PortraitDialogueHints.TargetKind.Showcase, null),
            (tutorial.tutorialClienteleUI, PortraitDialogueHints.TargetKind.Fixed, Fixture<StoreClienteleDisplay>()),
            (tutorial.tutorialBargain, PortraitDialogueHints.TargetKind.Fixed, bargainTab),
            (tutorial.tutorialBargain2, PortraitDialogueHints.TargetKind.Bargain, null),
            (tutorial.tutorialAdvanceDialog, PortraitDialogueHints.TargetKind.Dialogue, null),
        ];
        foreach (var (bubble, kind, at) in bindings)
            if (bubble != null) hints.targets.Add(new PortraitDialogueHints.Target { hint = bubble, kind = kind, target = at });
    }
}
