using System.Reflection;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The store's notices and questions are written for the player of this game: in English.</summary>
public sealed class StoreNoticeTextTests
{
    public static TheoryData<Type> Askers() =>
    [
        typeof(ShopActionConfirmDialog), typeof(StoreBell), typeof(StoreBedroll), typeof(StoreShutterButton), typeof(Shotgun),
        typeof(StoreDoor), typeof(StoreSecButton), typeof(StoreDismissButton), typeof(StoreMagnifyingGlass), typeof(Interactable),
        typeof(StoreTransferButton), typeof(NegociationUIManager),
    ];

    [Theory]
    [MemberData(nameof(Askers))]
    public void EveryTextTheStoreAsksOrTellsWithIsEnglish(Type asker)
    {
        var texts = asker.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (f.Name, Text: (string)f.GetRawConstantValue()!))
            .ToList();
        Assert.NotEmpty(texts);
        // Nothing from the wide scripts (CJK and beyond).
        Assert.All(texts, t => Assert.True(t.Text.All(c => c < '\u2e80'), $"{asker.Name}.{t.Name}: {t.Text}"));
    }
}
