using System.Globalization;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

// The humanoid set-up every named character starts from (side, placeholder figure, body, class name, name and side
// tag), the butchering of a dead one, the status tooltip, and the placeholders keyed by an enumeration value.
public abstract partial class CharacterItemDirectory
{
    public enum Allegiance { Player = 0, Friendly = 1, Neutral = 2, Hostile = 3 }

    /// <summary>The string tag holding the character's class, shown in its tooltip.</summary>
    public const string CLASS_NAME_TAG = "class_name";

    public const string HostileSprite = "empty_character_red", OtherSprite = "empty_character_yellow";

    /// <summary>A tool that can butcher a dead body.</summary>
    public const string ButcheringTag = "butchering";

    /// <summary>What a human and a xeno body yield, in that order: identifier and units.</summary>
    public static readonly IReadOnlyList<(string Id, int Units)> HumanMeat = [("raw_meat", 2), ("small_raw_meat", 4), ("fat_meat", 1)];
    public static readonly IReadOnlyList<(string Id, int Units)> XenoMeat = [("raw_xeno_meat", 1), ("small_raw_xeno_meat", 2)];

    /// <summary>A placeholder character keyed by an enumeration value: its tag key as the identifier, its display key as the readable one.</summary>
    public static GameCharacterItem CreateEmptyCharacterItem<E>(E identifierValue) where E : struct, Enum
    {
        var character = CreateEmptyCharacterItem(TagSystem.EnumToString(identifierValue));
        character.identifierName = TagSystem.EnumToDisplayString(identifierValue);
        return character;
    }

    /// <summary>The humanoid set-up for an enemy (<see cref="Allegiance.Hostile"/>) or for the player's side.</summary>
    public static GameCharacterItem Humanoid(string name, bool isEnemy, Func<CombatEntity, CombatAI?, bool, CombatEntity>? combatEntityBuilder,
        CombatAI? ai) =>
        Humanoid(name, isEnemy ? Allegiance.Hostile : Allegiance.Player, combatEntityBuilder, ai);

    /// <summary>
    /// A placeholder character with the figure of its side, shaped by the body builder when one is given (the
    /// behaviour reaches the character only through it; every side but the hostile one counts as the player's), the
    /// builder's name kept as the class name, then named and tagged with its side, butcherable and with the status
    /// tooltip.
    /// </summary>
    public static GameCharacterItem Humanoid(string name, Allegiance allegiance, Func<CombatEntity, CombatAI?, bool, CombatEntity>? combatEntityBuilder,
        CombatAI? ai)
    {
        var character = CreateEmptyCharacterItem(null);
        bool hostile = allegiance == Allegiance.Hostile;
        character.SetCharacterSprite(CharacterAtlasPath, hostile ? HostileSprite : OtherSprite);
        combatEntityBuilder?.Invoke(character, ai, !hostile);
        SetClassName(character, character.name ?? "");
        character.name = name;
        string? side = allegiance switch
        {
            Allegiance.Hostile => GameCharacterItem.ENEMY_TAG,
            Allegiance.Player => GameCharacterItem.PLAYER_TAG,
            Allegiance.Friendly => GameCharacterItem.FRIENDLY_TAG,
            _ => null,
        };
        if (side != null) character.EnableTag(side);
        character.onItemTargetSlotItemFunc = Butcher;
        character.tooltipRichTextFunc = static (item, _, _, _, _) => StatusTooltip(item);
        return character;
    }

    /// <summary>The character as a human, whose body butchering turns into meat; the catalogues mark every non-xeno so.</summary>
    public static GameCharacterItem Human(GameCharacterItem character)
    {
        ArgumentNullException.ThrowIfNull(character);
        character.SetSpecies(GameCharacterItem.SPECIES_HUMAN);
        return character;
    }

    /// <summary>Enables the class name tag with that text.</summary>
    public static void SetClassName(GameCharacterItem character, string className)
    {
        ArgumentNullException.ThrowIfNull(character);
        character.EnableTag(CLASS_NAME_TAG, skipValidate: true);
        character.ModifyTag(CLASS_NAME_TAG, t => t.SetString(className));
    }

    public static string GetClassName(GameItem character) => character.GetTagReadonly(CLASS_NAME_TAG).GetString();

    // ---- butchering ----

    /// <summary>
    /// A dead body hit with a butchering tool outside a fight: its equipment goes into the inventory it lies in, it
    /// yields the meat of its species there, and it is gone. What finds no room is thrown away with a warning, as it
    /// would lie nowhere. A living body, a fight or another tool changes nothing.
    /// </summary>
    public static void Butcher(GameItem tool, GameItem body, GameInventory inventory, SlotMarker slot)
    {
        if (GameMaster.IsFightRunning() || tool == null || !tool.IsTag(ButcheringTag)) return;
        if (body is not GameCharacterItem { isDead: true } character || inventory == null) return;
        character.TryUnloadAll();
        var meat = character.IsTag(GameCharacterItem.SPECIES_HUMAN) ? HumanMeat
            : character.IsTag(GameCharacterItem.SPECIES_XENO) ? XenoMeat
            : [];
        foreach (var (id, units) in meat)
        {
            var piece = DirectoryMaster.Item(id, true);
            // The registry's placeholder, for meat no catalogue makes yet, is not stamped.
            GeneralHelper.SetItemOwned(piece, true);
            piece.SetUnitCount(units);
            GraphUtils.TryAcceptAll(inventory, piece);
            GraphUtils.DestroyIfUnplaced(piece, "no room for the meat of " + character.name);
        }
        character.Destroy();
    }

    // ---- status tooltip ----

    public const int TooltipWidth = 40, BarLength = 10;

    /// <summary>
    /// Name and class, the health, armour (only with an armour maximum), morale, thirst and hunger bars, the fighting
    /// figures, the short description and what the character carries applied. Anything else shows its name alone.
    /// </summary>
    public static RichTextBuilder StatusTooltip(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var builder = new RichTextBuilder(TooltipWidth);
        if (item is not GameCharacterItem c)
        {
            builder.AddLine(item.name ?? "", bold: true);
            return builder;
        }
        builder.AddLine(c.name + " (" + GetClassName(c) + ")", bold: true);
        Bar(builder, "Health: ", c.health, c.maxHealth, "(" + N(c.health) + "/" + N(c.maxHealth) + ")", ColorPalette.LightRed, ColorPalette.VeryDarkRed);
        var (armor, maxArmor) = c.GetTotalCurrentArmorValue();
        if (maxArmor >= 1) Bar(builder, " Armor: ", armor, maxArmor, "(" + N(armor) + "/" + N(maxArmor) + ")", ColorPalette.LightCyan, ColorPalette.VeryDarkCyan);
        Bar(builder, "Morale: ", c.currentMorale, c.maxMorale, "(" + N(c.currentMorale) + "%)", ColorPalette.LightPurple, ColorPalette.DarkPurple);
        Bar(builder, "Thirst: ", c.currentThirst, c.maxThirst, "(" + N(c.currentThirst / 10) + "%)", ColorPalette.LightTurquoise, ColorPalette.DarkTurquoise);
        Bar(builder, "Hunger: ", c.currentHunger, c.maxHunger, "(" + N(c.currentHunger / 10) + "%)", ColorPalette.LightOrange, ColorPalette.DarkOrange);
        builder.AddLine(" ");
        builder.AddLine("Accuracy     : " + N(c.accuracyPercentage) + "%", color: ColorPalette.LightCyan);
        builder.AddLine("Crital Chance: " + N(c.criticalChanceDealing) + "%", color: ColorPalette.LightYellow);
        builder.AddLine("Dodge        : " + N(c.dodge) + "%", color: ColorPalette.LightBlue);
        builder.AddLine("Death Resist : " + N(100 - c.deathchance) + "%", color: ColorPalette.LightGray);
        builder.AddLine("Priority     : " + N(c.priority), color: ColorPalette.Yellow);
        builder.AddLine("Reaction     : " + N(c.reaction), color: ColorPalette.LightGreen);
        builder.AddLine(" ");
        if (!string.IsNullOrEmpty(c.shortDescription)) builder.AddLine(c.shortDescription);
        if (c.abilityEffects.Count > 0)
        {
            builder.NextLine();
            builder.Add("Status: ");
            foreach (var effect in c.abilityEffects)
                if (!effect.isInvisible) builder.Add(StatusEntry(effect) + ", ");
        }
        return builder;
    }

    /// <summary>The effect's name, or its kind in capitals when it has none; with its turns left unless it is permanent.</summary>
    public static string StatusEntry(CombatAbilityEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        string name = string.IsNullOrEmpty(effect.name) ? ("unknown_" + effect.abilityEffectType).ToUpperInvariant() : effect.name;
        return effect.isPermanent ? name : name + " (" + N(effect.duration) + ")";
    }

    static void Bar(RichTextBuilder builder, string label, int current, int max, string count, ColorPalette color, ColorPalette background)
    {
        builder.Add(label, color);
        builder.AddProgressBar(max > 0 ? (double)current / max : 0, BarLength, color, background, end: " ", addFullLength: true);
        builder.AddLine(count, color: color);
    }

    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
