/*
 * Makes a handnote from one randomly picked secret admirer text.
 */
namespace Marvane;

public static partial class PreBuiltItemHelper
{
    /// <summary>
    /// Null until the first read, which looks up note_admirer_1 to note_admirer_7; later reads
    /// reuse that array.
    /// </summary>
    static string[]? secretAdmirerMessages;

    /// <summary>The seven notes a secret admirer leaves.</summary>
    public static string[] SecretAdmirerMessages => secretAdmirerMessages ??=
        Enumerable.Range(1, 7).Select(i => LocHelper.GetLocalizedMechanic("note_admirer_" + i)).ToArray();

    public static GameItem CreateSecretAdmirerNote() => CreateHandnote(RNG.GetRandomElement(SecretAdmirerMessages), "", "", 1);
}
