using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Catalogue;

class LateGoodsDirectory : ItemDirectory
{
    protected override void InitDirectory() => Add("late", () => CreateEmptyItem(null).SetName("from late"));
}

/// <summary>
/// The registry keeps where it found each identifier: after any change of the directories or their tables a good
/// still comes from the first directory that holds its identifier, as a walk of them all would find it.
/// </summary>
public class RegistryLookupTests : ItemTestBase
{
    readonly LogCapture log = new();

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    static T Make<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    static string Name(string id) => DirectoryMaster.Item(id).name;

    [Fact]
    public void Goods_follow_every_change_of_the_tables_after_their_identifiers_were_found()
    {
        var goods = Make<GoodsDirectory>();
        var spare = Make<SpareGoodsDirectory>();
        Assert.Equal(("from goods", "spare answers", "Pill"), (Name("shared"), Name("nothing"), Name("pill")));

        // Taken out of the first directory, then put back into it.
        Assert.True(goods.Remove("shared"));
        Assert.Equal("from spare", Name("shared"));
        Assert.True(goods.Add("shared", () => ItemDirectory.CreateEmptyItem(null).SetName("goods again")));
        Assert.Equal("goods again", Name("shared"));

        // A factory replaced, and an identifier the later directory gains after it was asked for and missed.
        Assert.True(goods.Set("pill", () => ItemDirectory.CreateEmptyItem(null).SetName("new pill")));
        Assert.Equal("new pill", Name("pill"));
        Assert.Equal("", Name("only_spare"));
        Assert.True(spare.Add("only_spare", () => ItemDirectory.CreateEmptyItem(null).SetName("spare only")));
        Assert.Equal("spare only", Name("only_spare"));
        Assert.True(spare.Remove("only_spare"));
        Assert.Equal("", Name("only_spare"));

        // An earlier directory gaining an identifier a later one answered.
        Assert.Equal("spare answers", Name("nothing"));
        Assert.True(goods.Set("nothing", () => ItemDirectory.CreateEmptyItem(null).SetName("goods answers")));
        Assert.Equal("goods answers", Name("nothing"));

        Assert.Equal(2, log.Warnings.Count(w => w.StartsWith("Could not find GameItem identifier 'only_spare'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_directory_registered_later_or_after_a_reset_is_found()
    {
        Make<GoodsDirectory>();
        Assert.Equal("", Name("late"));
        Make<LateGoodsDirectory>();
        Assert.Equal("from late", Name("late"));
        Assert.Equal("Pill", Name("pill"));

        DirectoryMaster.Reset();
        Assert.Equal(("", ""), (Name("pill"), Name("late")));
        Make<LateGoodsDirectory>();
        Assert.Equal(("", "from late"), (Name("pill"), Name("late")));
    }
}
