using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The raid of the station the ship is docked at: the party walking its rooms, what each room entry shows (loot, a
/// conversation or a fight), the fight of the current room, the use of an item as an ability, and the questions
/// about every character and item of the station.
/// </summary>
public class RaidManager
{
    public const int actionPointsPerTurn = 100;
    public int actionPointsRemaining;

    public const string UnknownCasterLine = "Caster is unknown! Currently UseAbility needs a valid caster and target";
    public const string NullDialogueMessage = "Fatal exception, dialogue is null.";
    public const string WipeTitle = "Confirmation", WipeLine = "Everyone in your raid has perished.", WipeEnd = "The end.", RecallCaption = "Recall";
    public const float RecallFadeSeconds = 0.2f, RecallDarkSeconds = 0.6f;

    /// <summary>The raid screen given at creation; a manager made without one asks the registered root.</summary>
    public RaidScene? raidScene;

    public Room? currentRoom { get; set; }
    public Station? station { get; set; }
    public CombatMaster? combatMaster { get; set; }

    GameCharacterRaidInventory? _playerParty;

    /// <summary>The raiding party; made on first use, so that a manager can exist before the pixel UI does.</summary>
    public GameCharacterRaidInventory playerParty
    {
        get => _playerParty ??= new GameCharacterRaidInventory(false);
        set => _playerParty = value;
    }

    public RaidManager() { }

    public RaidManager(RaidScene? raidScene) => this.raidScene = raidScene;

    /// <summary>The registered root's raid manager; none without a root.</summary>
    public static RaidManager? Current => GameMaster.current is { IsDestroyed: false } root ? root.raidManager : null;

    RaidScene? Screen => raidScene ?? (GameMaster.current is { IsDestroyed: false } root ? root.raidScene : null);

    /// <summary>Only a current root passes turns; a manager alone keeps its clock still.</summary>
    static TurnManager? Clock => GameMaster.current is { IsDestroyed: false } root ? root.turnManager : null;

    // ---- arrival, clearing, docking ----

    /// <summary>Forgets the station, its current room and its fight; the party stays. Without a station nothing happens.</summary>
    public virtual RaidManager ClearStation()
    {
        if (station == null) return this;
        Screen?.Reset();
        currentRoom = null;
        station = null;
        combatMaster = null;
        return this;
    }

    /// <summary>Arrival: the station before is left and a new, empty party replaces the old one with whoever was in it.</summary>
    public virtual RaidManager InitStation(Station? arrived)
    {
        ClearStation();
        playerParty = new GameCharacterRaidInventory(false);
        station = arrived;
        return this;
    }

    /// <summary>Docking: the living crew aboard joins the party, and the party enters the dock room.</summary>
    public virtual RaidManager ResumeRaid()
    {
        if (station?.startRoom is not { } dock) return this;
        currentRoom = dock;
        var ship = GameMaster.current?.shipManager.ship;
        dock.ship = ship;
        foreach (var character in GraphUtils.FindChildrenType<GameCharacterItem>(ship))
            playerParty.TryFindOneValidInventorySlot(character)?.TryAcceptOnce(-1);
        EnterRoom(dock);
        return this;
    }

    /// <summary>Back through the dock room, then out of the rooms; the station stays until the next jump.</summary>
    public virtual RaidManager LeaveRaid()
    {
        if (station?.startRoom is { } dock) EnterRoom(dock);
        Screen?.Reset();
        currentRoom = null;
        combatMaster = null;
        return this;
    }

    // ---- rooms ----

    /// <summary>
    /// Enters a room: loot when it has nothing to say and nobody hostile, else its next conversation, else the fight.
    /// A peaceful entry passes a turn, a hostile one makes a new fight. The room becomes the current one last.
    /// </summary>
    public void EnterRoom(Room room)
    {
        if (currentRoom != null && !ReferenceEquals(currentRoom, room)) currentRoom.ResetCompletedDialogue();
        OverlayHandler.current?.HideBarter();
        WindowsHandler.HideAllMovable();
        if (room.type == Room.Type.NPC && room.IsNPCHostile())
            combatMaster = new CombatMaster(playerParty.GetCombatEntities(), room.npcParty!.GetCombatEntities());
        else
        {
            combatMaster = null;
            Clock?.NextTurn();
        }
        var screen = Screen;
        if (room.DoShowLoot())
        {
            screen?.StartLoot(playerParty, room.floorInventory, room.displayName, room.ship, room.npcParty);
            playerParty.Unlock();
            LogEntry("loot", room);
        }
        else if (room.IsNPCDialogue())
        {
            // The room's own people, none included: the room left is still the current one here.
            OpenDialogue(room.GetNextDialogue(), room.npcParty);
            LogEntry("dialogue", room);
        }
        else
        {
            screen?.StartCombat(playerParty, room.npcParty);
            playerParty.Lock();
            room.npcParty?.Lock();
            LogEntry("combat", room);
            currentRoom = room;
            UpdateCombat();
        }
        currentRoom = room;
    }

    /// <summary>With --log-clicks each entry prints its mode and room.</summary>
    static void LogEntry(string mode, Room room) => VoyageScene.StatusLine?.Invoke("raid " + mode + " " + room.displayName);

    public bool IsInCombat() => combatMaster != null;

    /// <summary>Opens a conversation, with the current room's people unless others are given; both parties lock.</summary>
    public void ForceStartDialogue(Dialogue? dialogue, GameCharacterRaidInventory? npcParty = null) =>
        OpenDialogue(dialogue, npcParty ?? currentRoom?.npcParty);

    void OpenDialogue(Dialogue? dialogue, GameCharacterRaidInventory? npcParty)
    {
        if (dialogue == null) throw new InvalidOperationException(NullDialogueMessage);
        if (Screen is { } screen)
        {
            screen.StartDialogue(playerParty, npcParty);
            screen.UpdateDialogue(dialogue);
        }
        playerParty.Lock();
        npcParty?.Lock();
    }

    // ---- fights ----

    /// <summary>
    /// Plays the player's choice and everyone's turns up to the next choice; the dead leave, and once the queue has
    /// shown it all, a decided fight ends: the room is entered again, or the party check runs for a party wiped out.
    /// </summary>
    public virtual void UpdateCombat()
    {
        if (combatMaster is not { } fight) return;
        fight.Next();
        ValidateAllDeaths();
        ActionQueue.current.Add(new EmptyAction(0).SetBeginFunc(() =>
        {
            ValidateAllDeaths();
            // A later entry may have replaced or ended this fight meanwhile.
            if (!ReferenceEquals(combatMaster, fight) || !fight.IsCombatDone()) return;
            if (playerParty.characterItems.Count == 0) CheckValidParty();
            else if (currentRoom != null) EnterRoom(currentRoom);
        }));
        SyncCombatSelectCharacter();
    }

    void ValidateAllDeaths()
    {
        playerParty.ValidateDeaths();
        currentRoom?.npcParty?.ValidateDeaths();
    }

    /// <summary>In a fight, the selection panes show the party member whose turn it is.</summary>
    public void SyncCombatSelectCharacter()
    {
        if (combatMaster is not { } fight || Screen is not { } screen) return;
        screen.RestoreCharacterInventory(screen.currentCharacter);
        if (playerParty.Find(fight.WhichCurrentPlayer()) is { } actor) screen.StealCharacterInventory(actor);
    }

    /// <summary>
    /// Uses the item as an ability of the character carrying it on the target character; whether it was used. In a
    /// fight it is the caster's choice for its turn, refused for anyone whose turn it is not; outside one it works
    /// at once on the party and the room's people, or on the target alone where the room has nobody.
    /// </summary>
    public virtual bool CastAbility(GameItem abilityItem, GameItem targetItem)
    {
        var caster = abilityItem == null ? null : GraphUtils.FindParentType<GameCharacterItem>(abilityItem);
        if (caster == null)
        {
            Log.Info("? tried to use " + (abilityItem?.GetDisplayName() ?? "") + " on " + (targetItem?.GetDisplayName() ?? "") + "\n" + UnknownCasterLine);
            return false;
        }
        if (targetItem is not GameCharacterItem target) return false;
        if (combatMaster != null)
        {
            if (!combatMaster.SetNextAction(caster, abilityItem, target)) return false;
            UpdateCombat();
            return true;
        }
        var team0 = playerParty.GetCombatEntities();
        var team1 = currentRoom?.npcParty is { } people ? people.GetCombatEntities() : new List<CombatEntity> { target };
        if (!CombatEntity.UseAbility(caster, abilityItem, target, team0, team1)) return false;
        UpdateCombat();
        return true;
    }

    /// <summary>
    /// After a fight with nobody left in the party: to the room of a living player character elsewhere, or, with
    /// none anywhere, the end of the raid and back to the start menu.
    /// </summary>
    public void CheckValidParty()
    {
        if (playerParty.characterItems.Count > 0) return;
        var living = GetAllPlayerCharacters().Find(static c => !c.isDead);
        if (living != null)
        {
            if (FindItemRoom(living) is { } room) EnterRoom(room);
            return;
        }
        var text = new RichTextBuilder().Add(WipeLine, bold: true).Add("\n\n" + WipeEnd).Build();
        OverlayHandler.current?.ShowConfirmation(WipeTitle, text, null, Recall, showYes: false, no: RecallCaption,
            noColor: ButtonElement.Color.Red);
    }

    static void Recall() =>
        OverlayHandler.current?.FadeBlock(RecallFadeSeconds, RecallDarkSeconds, () => GameMaster.current?.QuitToMenu(), darkness: 1);

    // ---- queries ----

    List<Room> Rooms => station?.GetAllRooms() ?? new List<Room>();

    static IEnumerable<GameCharacterItem> OnFloor(Room room) => room.floorInventory.childItems.OfType<GameCharacterItem>();

    /// <summary>The party, then room by room whoever is aboard a docked ship, the room's people and the bodies on its floor.</summary>
    public virtual List<GameCharacterItem> GetAllCharacters()
    {
        var all = new List<GameCharacterItem>(playerParty.characterItems);
        foreach (var room in Rooms)
        {
            if (room.ship != null) all.AddRange(GraphUtils.FindAllChildrenType<GameCharacterItem>(room.ship));
            if (room.npcParty != null) all.AddRange(room.npcParty.characterItems);
            all.AddRange(OnFloor(room));
        }
        return all;
    }

    public virtual List<GameCharacterItem> GetAllPlayerCharacters() => GetAllCharacters().FindAll(static c => c.IsTag("player"));

    /// <summary>The people of the other rooms and the bodies on every floor, this one's included.</summary>
    public virtual List<GameCharacterItem> GetAllCharactersNotHere()
    {
        var all = new List<GameCharacterItem>();
        foreach (var room in Rooms)
        {
            if (room.npcParty != null && !ReferenceEquals(room, currentRoom)) all.AddRange(room.npcParty.characterItems);
            all.AddRange(OnFloor(room));
        }
        return all;
    }

    public Room? FindItemRoom(GameItem item)
    {
        if (playerParty.characterItems.Contains(item)) return currentRoom;
        foreach (var room in Rooms)
        {
            if (room.npcParty?.characterItems.Contains(item) == true) return room;
            if (room.ship != null && GraphUtils.FindChildEquals(room.ship, item)) return room;
            if (GraphUtils.FindChildEquals(room.floorInventory, item)) return room;
        }
        return null;
    }

    /// <summary>Every character and what it carries, then every floor and every docked ship's hold; each item once.</summary>
    public virtual List<GameItem> GetAllGameItem()
    {
        var seen = new HashSet<GameItem>(ReferenceEqualityComparer.Instance);
        var all = new List<GameItem>();
        void Add(IEnumerable<GameItem> items)
        {
            foreach (var item in items)
                if (seen.Add(item)) all.Add(item);
        }
        var characters = GetAllCharacters();
        Add(characters);
        foreach (var character in characters) Add(GraphUtils.FindAllChildrenType<GameItem>(character, i => !ReferenceEquals(i, character)));
        foreach (var room in Rooms)
        {
            Add(GraphUtils.FindAllChildrenType<GameItem>(room.floorInventory));
            if (room.ship?.contentWindow is { } hold) Add(GraphUtils.FindAllChildrenType<GameItem>(hold));
        }
        return all;
    }

    /// <summary>Every item of the raid but the player's ship and what it holds.</summary>
    public virtual List<GameItem> GetAllGameItemExcludeOnShip()
    {
        var ship = GameMaster.current?.shipManager.ship;
        if (ship == null) return GetAllGameItem();
        var aboard = new HashSet<GameItem>(GraphUtils.FindAllChildrenType<GameItem>(ship), ReferenceEqualityComparer.Instance) { ship };
        return GetAllGameItem().FindAll(i => !aboard.Contains(i));
    }
}
