using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// A tag map's place on its run of keys: an entry found at a noted place must be the one a look-up finds in any map
/// said to hold that place's entries, whatever was copied, added, replaced or cleared in between.
/// </summary>
public class KeysPlaceTests
{
    static readonly string[] Keys = ["A", "B", "C", "D", "E", "F", "G", "H"];

    // Maps copied from one another and changed every way a map changes, at random; after each step every place noted
    // earlier is checked against every map it is said to hold in.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EntriesFoundAtANotedPlaceAreTheOnesALookUpFinds(int seed)
    {
        var random = new Random(seed);
        var systems = new List<TagSystem> { new() };
        var noted = new List<(TagSystem.KeysPlace Place, Dictionary<string, TagState> Found)>();
        int held = 0;
        for (int step = 0; step < 3000; step++)
        {
            var system = systems[random.Next(systems.Count)];
            string key = Keys[random.Next(Keys.Length)];
            switch (random.Next(12))
            {
                case 0 or 1 or 2:
                    if (systems.Count < 12) systems.Add(system.Clone());
                    else systems[random.Next(systems.Count)] = system.Clone();
                    break;
                case 3 or 4 or 5: system.GetTag(key).Enable(); break;
                case 6: system.GetTag(key, "named " + key); break;
                case 7: system.dict[key] = new TagState(key); break;
                case 8: if (random.Next(4) == 0) system.Clear(); else system.dict.Remove(key); break;
                case 9: system.EnsureCapacity(random.Next(16)); break;
                case 10: system.EnableVolumes(Liquid.Table[..2], step, named: random.Next(2) == 0); break;
                default:
                    var found = new Dictionary<string, TagState>();
                    foreach (var (k, entry) in system) found[k] = entry;
                    noted.Add((system.Place, found));
                    if (noted.Count > 40) noted.RemoveAt(random.Next(noted.Count));
                    break;
            }
            foreach (var (place, found) in noted)
            foreach (var other in systems)
            {
                if (!place.HeldIn(other)) continue;
                held++;
                foreach (var (k, entry) in found)
                {
                    Assert.True(other.TryGetValue(k, out var now), $"step {step}: {k} lost");
                    Assert.Same(entry, now);
                }
            }
        }
        // The run is followed often enough for the checks above to bite.
        Assert.True(held > 1000, $"only {held} maps held a noted place");
    }

    // The common case the run is for: a base shared with its effective copy gains a key, and the next copy of it still
    // holds what the first copy held; a copy taken aside earlier and changed on its own does not.
    [Fact]
    public void ACopyOfABaseThatOnlyGainedKeysHoldsTheEarlierCopysEntries()
    {
        var baseState = new TagSystem();
        baseState.GetTag("A").Enable();
        var first = baseState.Clone();
        baseState.GetTag("B").Enable();
        var second = baseState.Clone();
        var place = second.Place;
        var aside = second.Clone();
        baseState.GetTag("C").Enable();
        var third = baseState.Clone();
        Assert.True(place.HeldIn(third));
        Assert.False(first.Place.HeldIn(third));
        aside.GetTag("D").Enable();
        Assert.False(third.Place.HeldIn(aside));
        Assert.False(aside.Place.HeldIn(third));
        third.dict["A"] = new TagState("A");
        Assert.False(place.HeldIn(third));
    }
}
