/*
 * Checks that a new book holds the four suppliers in a fixed order with nothing ordered, and that
 * the getters find them in Run.PhoneClientDict, so the book must be assigned before they are
 * called.
 */
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Progression;

/// <summary>The phone's four supplier contacts in the run's book.</summary>
public class SupplierContactTests : DayTestBase
{
    [Fact]
    public void ANewRunHasTheFourSuppliersUnorderedAndEachGetterFindsItsOwn()
    {
        var book = StorePhoneClient.InitPhoneClientDict();
        Assert.Equal([8815L, 56371L, 3319L, 4615L], book.Keys);
        Assert.All(book.Values, c => Assert.Equal((StorePhoneClient.PhoneState.None, 0, 0), (c.phoneState, c.stockType, c.amountSpent)));

        Run.PhoneClientDict = book;
        Assert.Same(book[8815], StorePhoneClient.GetBrewerPhoneClient());
        Assert.Same(book[56371], StorePhoneClient.GetMiningPhoneClient());
        Assert.Same(book[3319], StorePhoneClient.GetChemPhoneClient());
        Assert.Same(book[4615], StorePhoneClient.GetPharmaPhoneClient());
    }

    [Fact]
    public void ARunSavedWithoutTheSuppliersGetsThemWhenAsked()
    {
        // The book holds another number only. The getter has to add 56371 and return that stored
        // object, while 8815 stays absent: asking for one supplier adds no other.
        Run.PhoneClientDict = new() { [8376L] = new StorePhoneClient() };
        var mining = StorePhoneClient.GetMiningPhoneClient()!;
        Assert.Same(mining, Run.PhoneClientDict[56371]);
        Assert.Equal(StorePhoneClient.PhoneState.None, mining.phoneState);
        Assert.False(Run.PhoneClientDict.ContainsKey(8815));
    }
}
