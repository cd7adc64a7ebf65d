using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The guided tasks' day checkpoint in the portrait store: it saves the run soon after each change of the tasks'
/// progress, at the first quiet moment, and every portrait save carries a snapshot of the day that the ordinary
/// save cannot bring back whole (the queues and the client at the counter from their factories, the front counter,
/// the outing's inventories at the scavenging grounds), which a load on the same day puts back.
/// </summary>
public class ShopTutorialCheckpoint : Behaviour
{
    public const string Key = "portrait.tutorial.checkpoint.v1";
    public const float RequestDelay = 0.2f, RetryInterval = 0.25f;
    public const string UnregisteredCapture = "Cannot checkpoint unregistered tutorial customer: ";
    public const string UnregisteredRestore = "Saved tutorial customer is not registered: ";

    static ShopTutorialCheckpoint? current;

    /// <summary>The live checkpoint, or none.</summary>
    public static ShopTutorialCheckpoint? Current => current is { IsDestroyed: false } c ? c : null;

    /// <summary>A save was asked for and has not gone through yet.</summary>
    public bool dirty;

    /// <summary>Unscaled seconds of the next save attempt.</summary>
    public double nextFlush;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    // ---- the save rhythm ----

    /// <summary>The tasks' stored progress changed: a save 0.2 s after the last such change.</summary>
    public static void Request()
    {
        if (Current is not { } c) return;
        c.dirty = true;
        c.nextFlush = Time.UnscaledTimeAsDouble + RequestDelay;
    }

    /// <summary>Saves a pending checkpoint now, if the moment is quiet; before the run is left.</summary>
    public static void FlushPending() => Current?.Flush();

    /// <summary>
    /// The run is left (for the main menu, by quitting, or the application sent to the background): it is saved now,
    /// whether a request is pending or not, unless a save would cut something in two. An open deal is no such thing:
    /// its good lies on the back counter, which the run keeps, and its client is in the snapshot.
    /// </summary>
    public static void SaveBeforeLeaving() => Current?.SaveLeaving();

    /// <summary>Leaving now would save the run: a checkpoint is on and nothing under way would be cut in two.</summary>
    public static bool SavesOnLeaving => Current is { Enabled: true } && IsQuietMoment(leaving: true);

    /// <summary>The frame the run was last saved for leaving, so quitting from the menu saves once.</summary>
    [NotCopied] int leftFrame = -1;

    void SaveLeaving()
    {
        if (!Enabled || leftFrame == Time.FrameCount || !IsQuietMoment(leaving: true)) return;
        leftFrame = Time.FrameCount;
        PlayerStore.Instance.SaveGame();
    }

    /// <summary>A save went through: nothing is pending for this run any more.</summary>
    public static void Saved(PlayerStore store)
    {
        if (Current is { } c && PlayerStore.IsInstanceExist() && ReferenceEquals(store, PlayerStore.Instance)) c.dirty = false;
    }

    protected override void LateUpdate()
    {
        double now = Time.UnscaledTimeAsDouble;
        if (!dirty || now < nextFlush) return;
        nextFlush = now + RetryInterval;
        Flush();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveLeaving();
    }

    protected override void OnApplicationQuit() => SaveLeaving();

    /// <summary>Saves when a save is pending and the moment is quiet; otherwise the request waits for the next try.</summary>
    public void Flush()
    {
        if (!Enabled || !dirty || !IsQuietMoment()) return;
        PlayerStore.Instance.SaveGame();
    }

    /// <summary>
    /// Nothing is under way that a save in the middle of would cut in two. When the run is being left, an open
    /// deal sheet or reading page does not count: both are kept as they stand.
    /// </summary>
    public static bool IsQuietMoment(bool leaving = false)
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } || ShopTutorialTasks.Current == null || !PlayerStore.IsInstanceExist()) return false;
        var run = PlayerStore.Instance;
        if (string.IsNullOrEmpty(run.runID) || run.saveSlotId < 0) return false;
        if (StoreUIManager.Instance is not { IsDestroyed: false } store || store.isBlackscreenRunning || store.isAboutToStartMainDialog) return false;
        if (DialogUIManager.Instance is { IsDestroyed: false, currentDialog: not null } || run.lockNextBellFlag > 0) return false;
        if (run.isHandlingShootout || run.isClientBeingArrested) return false;
        if (ItemMouseDragHandler.current is { IsDestroyed: false, isDragging: true }) return false;
        if (StoreClientMono.Instance is { IsDestroyed: false } figure && figure.IsMoving()) return false;
        if (!leaving && PaperUIManager.Instance?.panel is { IsDestroyed: false, ActiveInHierarchy: true }) return false;
        if (!leaving && NegociationUIManager.Instance?.uiObject is { IsDestroyed: false, ActiveInHierarchy: true }) return false;
        return !OutsideElsewhere;
    }

    static bool OutsideElsewhere => MapUIManager.Instance is { IsDestroyed: false, isOutside: true } map && map.currentLocation != MapUIManager.MapLocation.SCAVENGING;

    // ---- the snapshot ----

    /// <summary>The day as the checkpoint keeps it; every member is written, absence carried by the flags.</summary>
    public sealed class State
    {
        public string run = "", front = "", ground = "", backpack = "", leftPocket = "", rightPocket = "";
        public int day;
        public bool outside, hasCurrent;
        public Client current = new();
        public List<Client> queue = new(), feedback = new();
    }

    public sealed class Client
    {
        public string id = "";
        public int budget;
        public List<Value> fields = new(), barter = new(), procurement = new();
    }

    public sealed class Value
    {
        public string name = "", text = "";
        public bool isNull;
        public List<string> strings = new();
    }

    static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    /// <summary>Before a save: the day's snapshot into the run record.</summary>
    public static void Capture(PlayerStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!ShopTutorialTasks.ReplacesBubbles || string.IsNullOrEmpty(store.tutorialTasksJSON) || Current is { Enabled: false }) return;
        if (OutsideElsewhere)
        {
            store.modData.Remove(Key);
            return;
        }
        try
        {
            store.modData[Key] = JsonSerializer.Serialize(Snapshot(store), JsonOptions);
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith(UnregisteredCapture, StringComparison.Ordinal))
        {
            // The day's save matters more than the snapshot: no stale day may come back in its place.
            Log.Error(e.Message);
            store.modData.Remove(Key);
        }
    }

    static State Snapshot(PlayerStore store)
    {
        var clients = store.storeClientManager;
        var state = new State
        {
            run = store.runID ?? "",
            day = StoreStation.IsInstanceExist() ? StoreStation.Instance.dayCounter : 0,
            outside = MapUIManager.Instance is { IsDestroyed: false, isOutside: true },
            hasCurrent = store.currentClientInstance != null,
        };
        if (store.currentClientInstance?.storeClient is { } atCounter) state.current = CaptureClient(atCounter);
        foreach (var client in clients.clientStack) state.queue.Add(CaptureClient(client));
        foreach (var client in clients.chemicalFeedbackStack) state.feedback.Add(CaptureClient(client));
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
        {
            if (hub.frontInvinvElement != null)
                state.front = store.EncodeSaveItem(PlayerStore.BACK_INV_SAVE_BAG, hub.frontInvinvElement, hub.frontInvWindow);
            if (state.outside)
            {
                state.ground = Nested(store, hub.afterhourInventory);
                state.backpack = Nested(store, hub.afterhourPocketSlotInvBackpack);
                state.leftPocket = Nested(store, hub.afterhourPocketSlotInvLeft);
                state.rightPocket = Nested(store, hub.afterhourPocketSlotInvRight);
            }
        }
        return state;
    }

    /// <summary>An outing inventory encoded where the outing shows it: its node goes back under its parent, where it was.</summary>
    static string Nested(PlayerStore store, PixelElement? element)
    {
        if (element == null) return "";
        var node = element.handler;
        var parent = node.parent;
        var at = ((RectTransform)node.Transform).AnchoredPosition;
        try
        {
            return store.EncodeSaveItem(PlayerStore.SAVE_BAG, element, null);
        }
        finally
        {
            node.SetParent(parent);
            ((RectTransform)node.Transform).AnchoredPosition = at;
        }
    }

    static Client CaptureClient(StoreClient client)
    {
        if (client.identifier is not { } id || !StoreClientListDict.storeClientDict.ContainsKey(id))
            throw new InvalidOperationException(UnregisteredCapture + client.identifier);
        return new Client
        {
            id = id,
            budget = client.GetBudget(),
            fields = CaptureRecord(client),
            barter = CaptureRecord(client.barterOffer),
            procurement = CaptureRecord(client.procurementData),
        };
    }

    static List<Value> CaptureRecord(object? record)
    {
        var values = new List<Value>();
        if (record == null) return values;
        foreach (var field in CapturedFields(record.GetType()))
        {
            var value = new Value { name = field.Name };
            switch (field.GetValue(record))
            {
                case null: value.isNull = true; break;
                case List<string> list: value.strings = new List<string>(list); break;
                case Enum member: value.text = member.ToString(); break;
                case IFormattable number: value.text = number.ToString(null, CultureInfo.InvariantCulture); break;
                case var other: value.text = other.ToString() ?? ""; break;
            }
            values.Add(value);
        }
        return values;
    }

    static readonly Dictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>
    /// The public fields of a record that the snapshot keeps, in declaration order: numbers, flags, enumerations,
    /// strings and lists of strings. Worked out once per type.
    /// </summary>
    public static IReadOnlyList<FieldInfo> CapturedFields(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Fields.TryGetValue(type, out var known)) return known;
        var found = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.DeclaringType == type && Captured(f.FieldType) && !(type == typeof(StoreClient) && f.Name == nameof(StoreClient.clientBudget)))
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        Fields[type] = found;
        return found;
    }

    static bool Captured(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(List<string>);
    }

    // ---- loading ----

    /// <summary>
    /// After a load: the day's snapshot back when it belongs to this run and day. It is read and every client is
    /// rebuilt before anything changes; a snapshot that cannot be read whole is logged and the ordinary load stands.
    /// </summary>
    public static void Restore(PlayerStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!ShopTutorialTasks.ReplacesBubbles || !store.modData.TryGetValue(Key, out var json)) return;
        State state;
        StoreClient? atCounter;
        List<StoreClient> queue, feedback;
        try
        {
            state = JsonSerializer.Deserialize<State>(json, JsonOptions) ?? throw new JsonException("empty snapshot");
            int day = StoreStation.IsInstanceExist() ? StoreStation.Instance.dayCounter : 0;
            if (state.run != store.runID || state.day != day) return;
            atCounter = state.hasCurrent ? RestoreClient(state.current) : null;
            queue = state.queue.Select(RestoreClient).ToList();
            feedback = state.feedback.Select(RestoreClient).ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            Log.Error("Tutorial checkpoint not restored: " + e.Message);
            return;
        }

        var clients = store.storeClientManager;
        clients.clientStack.Clear();
        clients.clientStack.AddRange(queue);
        clients.chemicalFeedbackStack.Clear();
        clients.chemicalFeedbackStack.AddRange(feedback);
        store.currentClientInstance = atCounter != null ? StoreClientInstance.CreateClientInstance(atCounter) : null;
        store.isClientArrived = atCounter != null;
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
        {
            store.DecodeSaveItem(state.front, hub.frontInvinvElement);
            if (state.outside)
            {
                store.DecodeSaveItem(state.ground, hub.afterhourInventory);
                store.DecodeSaveItem(state.backpack, hub.afterhourPocketSlotInvBackpack);
                store.DecodeSaveItem(state.leftPocket, hub.afterhourPocketSlotInvLeft);
                store.DecodeSaveItem(state.rightPocket, hub.afterhourPocketSlotInvRight);
            }
        }
        if (Current is { } checkpoint && checkpoint.IsActiveAndEnabled) checkpoint.StartRoutine(checkpoint.Present(atCounter, state.outside));
    }

    /// <summary>A client from its registered factory, with the captured fields and budget on top of the factory's.</summary>
    static StoreClient RestoreClient(Client saved)
    {
        if (!StoreClientListDict.storeClientDict.TryGetValue(saved.id ?? "", out var factory))
            throw new InvalidOperationException(UnregisteredRestore + saved.id);
        var client = factory();
        RestoreRecord(client, saved.fields);
        client.OverrideBudget(saved.budget);
        if (client.barterOffer != null) RestoreRecord(client.barterOffer, saved.barter);
        if (client.procurementData != null) RestoreRecord(client.procurementData, saved.procurement);
        return client;
    }

    static void RestoreRecord(object record, List<Value>? values)
    {
        if (values == null) return;
        foreach (var field in CapturedFields(record.GetType()))
        {
            var value = values.Find(v => v.name == field.Name);
            if (value == null) continue;
            var type = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
            object? restored;
            if (value.isNull) restored = null;
            else if (type == typeof(List<string>)) restored = new List<string>(value.strings ?? new());
            else if (type.IsEnum) restored = Enum.Parse(type, value.text ?? "");
            else if (type == typeof(string)) restored = value.text ?? "";
            else restored = Convert.ChangeType(value.text, type, CultureInfo.InvariantCulture);
            field.SetValue(record, restored);
        }
    }

    /// <summary>One frame after the load: the outing resumes, or the client stands at the counter again.</summary>
    IEnumerator Present(StoreClient? client, bool outside)
    {
        yield return null;
        if (outside)
        {
            MapUIManager.Instance?.RestoreTutorialScavenging();
            yield break;
        }
        if (client == null) yield break;
        if (StoreClientMono.Instance is { IsDestroyed: false } figure)
        {
            if (figure.image != null && SpriteDict.Instance is { IsDestroyed: false } sprites) figure.image.Sprite = sprites.GetSprite(client.GetSprite());
            figure.RestoreArrivedClient();
        }
        if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.RefreshCounterItem();
    }
}
