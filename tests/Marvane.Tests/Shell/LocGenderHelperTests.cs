/*
 * Checks how LocGenderHelper fills in the [g:...] and [r:...] markers of a text from a speaker's
 * gender and register. The first tests pass both values in directly; later ones derive gender from
 * a sprite name and register from tags, security and faction. The last two run the whole path,
 * from a StoreClient or the client at the counter to resolved dialogue and names. They read and
 * change the shared PlayerStore, which is reset before and after each test.
 */
using Xunit;

namespace Marvane.Tests.Shell;

public class LocGenderHelperTests : IDisposable
{
    /// <summary>
    /// Resetting before the test matters as well as after it: one test asserts that no store
    /// instance exists yet.
    /// </summary>
    public LocGenderHelperTests() => PlayerStore.ResetData();

    public void Dispose() => PlayerStore.ResetData();

    /// <summary>
    /// Male, female and neutral take the first, second and third form. With only two forms neutral
    /// falls back to the first, so "[g:he|she]" gives "he". An empty form is valid, while a marker
    /// with one form or no closing bracket stays as written.
    /// </summary>
    [Theory]
    [InlineData("[g:he|she]", LocGender.Male, "he")]
    [InlineData("[g:he|she]", LocGender.Female, "she")]
    [InlineData("[g:he|she]", LocGender.Neutral, "he")]
    [InlineData("[g:he|she|they]", LocGender.Neutral, "they")]
    [InlineData("[g:he|she|they]", LocGender.Female, "she")]
    [InlineData("[g:|s]", LocGender.Male, "")]
    [InlineData("[g:|s]", LocGender.Female, "s")]
    [InlineData("Thank [g:him|her|them], then [g:he|she|they] left.", LocGender.Neutral, "Thank them, then they left.")]
    // Nesting is not supported: the inner marker breaks the outer one, which stays.
    [InlineData("[g:a|[r:b|c]]", LocGender.Female, "[g:a|[r:b|c]]")]
    [InlineData("[g:he|she", LocGender.Female, "[g:he|she")]
    [InlineData("[g:he]", LocGender.Female, "[g:he]")]
    [InlineData("no markers at all", LocGender.Male, "no markers at all")]
    [InlineData("", LocGender.Male, "")]
    public void GenderMarkersTakeTheFormOfTheGender(string text, LocGender gender, string expected) =>
        Assert.Equal(expected, LocGenderHelper.Resolve(text, gender));

    /// <summary>
    /// A register marker has exactly two forms, informal then formal; with a third the marker is
    /// left untouched.
    /// </summary>
    [Theory]
    [InlineData("[r:hey|good day]", LocRegister.Informal, "hey")]
    [InlineData("[r:hey|good day]", LocRegister.Formal, "good day")]
    [InlineData("[r:hey|good day|sir]", LocRegister.Informal, "[r:hey|good day|sir]")]
    [InlineData("[r:hey", LocRegister.Informal, "[r:hey")]
    public void RegisterMarkersTakeTheFormOfTheRegister(string text, LocRegister register, string expected) =>
        Assert.Equal(expected, LocGenderHelper.ResolveRegister(text, register));

    [Fact]
    public void BothMarkersResolveGenderFirstSoANestedPairLeavesTheGenderMarker()
    {
        // The gender pass cannot match the outer marker because of the brackets inside it. The
        // register pass then turns [r:b|c] into "c", and as gender is not run again, "[g:a|c]"
        // remains.
        Assert.Equal("[g:a|c]", LocGenderHelper.Resolve("[g:a|[r:b|c]]", LocGender.Male, LocRegister.Formal));
        Assert.Equal("Hey, she is here.", LocGenderHelper.Resolve("[r:Hey|Good day], [g:he|she] is here.", LocGender.Female, LocRegister.Informal));
        Assert.Null(LocGenderHelper.Resolve(null, LocGender.Male, LocRegister.Formal));
    }

    /// <summary>
    /// "female" has to be tested before "male", because it contains it: "Guard_FEMALE_2" would
    /// otherwise come out male. These name tests ignore letter case.
    /// </summary>
    [Theory]
    [InlineData("Guard_FEMALE_2", LocGender.Female)]
    [InlineData("guard_male_2", LocGender.Male)]
    [InlineData("femaleScav3", LocGender.Female)]
    [InlineData("maleScav12", LocGender.Male)]
    [InlineData("eleanor2", LocGender.Female)]
    [InlineData("landlord", LocGender.Male)]
    [InlineData("billy", LocGender.Neutral)]
    // The map is exact: another letter case falls to the name tests.
    [InlineData("Billy", LocGender.Neutral)]
    [InlineData("Eleanor2", LocGender.Neutral)]
    [InlineData("pilot7", LocGender.Neutral)]
    [InlineData("", LocGender.Neutral)]
    [InlineData(null, LocGender.Neutral)]
    public void ASpriteNameGivesTheGenderByTheMapThenFemaleThenMale(string? sprite, LocGender expected) =>
        Assert.Equal(expected, LocGenderHelper.GetGenderFromSpriteName(sprite));

    static StoreClient Client(string faction = "NONE", bool security = false, params string[] tags)
    {
        var client = new StoreClient { clientFaction = faction, isSecurity = security };
        client.tag.AddRange(tags);
        return client;
    }

    [Fact]
    public void TheRegisterGoesByTagThenSecurityThenFaction()
    {
        // Each of these cases sets one rule against the next. SPEAKS_FORMAL beats SPEAKS_INFORMAL,
        // either tag beats security, and security beats the faction, so a cartel guard without
        // tags is formal although the cartel itself speaks informally.
        Assert.Equal(LocRegister.Formal, LocGenderHelper.GetClientRegister(Client("FACTION_CARTEL", false, "SPEAKS_FORMAL", "SPEAKS_INFORMAL")));
        Assert.Equal(LocRegister.Informal, LocGenderHelper.GetClientRegister(Client("NONE", true, "SPEAKS_INFORMAL")));
        Assert.Equal(LocRegister.Formal, LocGenderHelper.GetClientRegister(Client("FACTION_CARTEL", security: true)));
        Assert.Equal(LocRegister.Informal, LocGenderHelper.GetClientRegister(Client("FACTION_CARTEL")));
        foreach (var faction in new[] { "FACTION_BLACK_MARKET", "FACTION_LOWER_LEVEL", "FACTION_REVOLUTION" })
            Assert.Equal(LocRegister.Informal, LocGenderHelper.GetClientRegister(Client(faction)));
        // Formal is also the result for this faction and for a null client.
        Assert.Equal(LocRegister.Formal, LocGenderHelper.GetClientRegister(Client("FACTION_UPPER_LEVEL")));
        Assert.Equal(LocRegister.Formal, LocGenderHelper.GetClientRegister(null));
    }

    [Fact]
    public void TheClientAtTheCounterSpeaksNeutrallyAndFormallyWhenThereIsNone()
    {
        // No run at all: none is made to answer.
        Assert.Equal("they said good day", LocGenderHelper.ResolveForCurrentClient("[g:he|she|they] said [r:hey|good day]"));
        // This has to come before the next line, since reading PlayerStore.Instance creates the
        // store.
        Assert.False(PlayerStore.IsInstanceExist());
        PlayerStore.Instance.currentClientInstance = null;
        Assert.Equal(LocGender.Neutral, LocGenderHelper.GetCurrentClientGender());
        // An instance may hold no client; the register then falls back to formal, as with no
        // instance.
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(null);
        Assert.Equal(LocRegister.Formal, LocGenderHelper.GetCurrentClientRegister());

        // FACTION_REVOLUTION gives the informal register and "femaleScav4" the female gender,
        // hence "she said hey".
        var client = Client("FACTION_REVOLUTION");
        client.spriteName = "femaleScav4";
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(client);
        Assert.Equal("she said hey", LocGenderHelper.ResolveForCurrentClient("[g:he|she|they] said [r:hey|good day]"));
        var line = new Dialogue().SetText("CLIENT", "[r:Yo|Hello], [g:brother|sister]!");
        // The line is changed in place: its plainText holds the resolved text afterwards. A null
        // line is accepted and does nothing.
        LocGenderHelper.ResolveDialogueLine(line);
        Assert.Equal("Yo, sister!", line.plainText);
        LocGenderHelper.ResolveDialogueLine(null);
    }

    [Fact]
    public void AClientsNamesAreResolvedForThatClientAndItsPortraitIsDrawnOnce()
    {
        var client = Client("FACTION_CARTEL");
        // All three sprites are male, so the names come out the same whichever one is drawn.
        client.possibleSprites.AddRange(["maleScav1", "maleScav2", "maleScav3"]);
        client.displayName = "[r:Old|Mister] [g:Fox|Vixen]";
        client.realName = "[g:Mr|Ms] Tanner";
        LocGenderHelper.ResolveClientNames(client);
        Assert.Equal(("Old Fox", "Mr Tanner"), (client.displayName, client.realName));
        // Resolving the names needs a gender, so it draws a sprite and stores it in spriteName.
        // GetSprite must return that same one, or the portrait could disagree with the names.
        var drawn = client.spriteName;
        Assert.Contains(drawn, client.possibleSprites);
        Assert.Equal(drawn, client.GetSprite());
        LocGenderHelper.ResolveClientNames(null);

        // Called to the counter, a client's names are resolved for that client.
        var officer = Client("FACTION_CARTEL", security: true);
        // Security makes the officer formal, hence "Officer" despite the cartel faction. The three
        // forms of the surname are equal, so only the register affects the result.
        officer.spriteName = "guard_female_1";
        officer.displayName = "[r:Cop|Officer] [g:Hale|Hale|Hale]";
        var instance = StoreClientInstance.CreateClientInstance(officer);
        // The instance keeps the same client object, so the resolved name is written to the client
        // passed in.
        Assert.Same(officer, instance.storeClient);
        Assert.Equal("Officer Hale", officer.displayName);

        // With no sprite set and none to draw from, the name is "default", which matches no gender
        // rule and so counts as neutral.
        Assert.Equal("default", new StoreClient().GetSprite());
        Assert.Equal(LocGender.Neutral, LocGenderHelper.GetClientGender(null));
        Assert.Equal(LocGender.Neutral, LocGenderHelper.GetClientGender(new StoreClient()));
    }
}
