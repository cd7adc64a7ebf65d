namespace Marvane;

/// <summary>A character as an item of the item graph.</summary>
public partial class GameCharacterItem : GameItemElement, CombatEntity
{
    /// <summary>Tag of goods in a trader's stock that have not been bought yet.</summary>
    public const string TAG_NOT_PURCHASED = "not_purchased";

    /// <summary>Tag of a character sitting in one of the ship's seats.</summary>
    public const string GCI_SEATED_IN_SHIP_TAG = "GCI_SEATED_IN_SHIP_TAG";

    /// <summary>Hostile characters carry it.</summary>
    public const string ENEMY_TAG = "enemy";

    public const string CURRENT_HUNGER_TAG = "current_hunger";
    public const string CURRENT_THIRST_TAG = "current_thirst";
    public const string MAX_THIRST_TAG = "max_thirst";

    /// <summary>The combat statistics' tags; the character keeps each as an int tag of this name.</summary>
    public const string ACCURACY_TAG = "accuracyPercentage", DODGE_TAG = "dodge";

    public GameCharacterItem(string? identifier, string spriteAtlasPath, string spritePath, string name)
        : base(identifier, spriteAtlasPath, spritePath, null)
    {
        this.name = name;
        characterBackground = background;
    }

    /// <summary>The picture the hurt animation tints: the card's own picture, until characters get a figure of their own.</summary>
    public TreeNodeRender characterBackground { get; set; }

    /// <summary>Hit chance in percentage points.</summary>
    public int accuracyPercentage
    {
        get => GetTagReadonly(ACCURACY_TAG).valueInt;
        set => ModifyTag(ACCURACY_TAG, t => t.SetInt(value));
    }

    /// <summary>Taken off an attacker's hit chance.</summary>
    public int dodge
    {
        get => GetTagReadonly(DODGE_TAG).valueInt;
        set => ModifyTag(DODGE_TAG, t => t.SetInt(value));
    }

    /// <summary>The hunger meter, kept in the character's tags so it is saved with it; higher is better fed.</summary>
    public int currentHunger
    {
        get => GetTagReadonly(CURRENT_HUNGER_TAG).valueInt;
        set => ModifyTag(CURRENT_HUNGER_TAG, t => t.Enable().SetInt(value));
    }

    /// <summary>The thirst meter; higher is better watered.</summary>
    public int currentThirst
    {
        get => GetTagReadonly(CURRENT_THIRST_TAG).valueInt;
        set => ModifyTag(CURRENT_THIRST_TAG, t => t.Enable().SetInt(value));
    }

    /// <summary>The most water the character can hold; 0 until something sets it.</summary>
    public int maxThirst
    {
        get => GetTagReadonly(MAX_THIRST_TAG).valueInt;
        set => ModifyTag(MAX_THIRST_TAG, t => t.Enable().SetInt(value));
    }

    public bool IsEnemy() => IsTag(ENEMY_TAG);

    /// <summary>A trader's stock; none for a character that does not trade.</summary>
    public GameGridScrollableInventory? barterInventory;

    /// <summary>What the player is taking from the trader, and what the player offers in return.</summary>
    public GameGridScrollableInventory? barterBuyInventory, barterSellInventory;

    /// <summary>The score left over from the last confirmed trade, which the next one starts from.</summary>
    public int barterStoredScore;

    /// <summary>Opens the barter window with this character.</summary>
    public void BarterShow() => OverlayHandler.current?.ShowBarter(this);

    /// <summary>The character is dead; fights skip it.</summary>
    public bool isDead;

    /// <summary>Current health.</summary>
    public int health
    {
        get => GetTagInt(nameof(health));
        set => SetTagInt(nameof(health), value);
    }

    /// <summary>The health ceiling.</summary>
    public int maxHealth
    {
        get => GetTagInt(nameof(maxHealth));
        set => SetTagInt(nameof(maxHealth), value);
    }

    /// <summary>Kills the character. Its death effect and health come with the fights; so far it is only marked dead.</summary>
    public void KillCurrentEntity() => isDead = true;
}
