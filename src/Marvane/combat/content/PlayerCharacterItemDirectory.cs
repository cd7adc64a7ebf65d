using A = Marvane.CharacterItemDirectory.Allegiance;

namespace Marvane;

/// <summary>The four crew members of a new voyage, bare: the crew set-up gives them their gear and abilities.</summary>
public class PlayerCharacterItemDirectory : CharacterItemDirectory
{
    static DirectoryCombatEntity Bodies => DirectoryCombatEntity.Instance;

    public static readonly IReadOnlyList<string> CrewIds = ["albert", "benjamin", "charlotte", "daniel"];

    static string NameOf(string identifier) => NpcCharacterItemDirectory.NameOf(identifier);

    protected override void InitDirectory()
    {
        Add("albert", () => Human(Bodies.CreateTrooper(NameOf("albert"), A.Player, null)));
        Add("benjamin", () => Human(Bodies.CreateCombatTechnician(NameOf("benjamin"), A.Player, null)));
        Add("charlotte", () => Human(Bodies.CreateCombatMedic(NameOf("charlotte"), A.Player, null)));
        Add("daniel", () => Human(Bodies.CreateMarine(NameOf("daniel"), A.Player, null)));
    }
}
