using Marvane.Engine;

namespace Marvane;

// The goods whose authenticity the player must judge: each made through the registry, given the look of its
// state and the feature that holds what it is shown as and what it really is.
public static partial class PreBuiltItemHelper
{
    const string FoodStampId = "food_stamp", CigaretteId = "packet_red_cigarette";

    // ---- food stamps ----

    /// <summary>A genuine food stamp of that amount.</summary>
    public static GameItem CreateRealStamp(int amount) => Stamp(true, amount);

    public static GameItem CreateRealStamp80() => CreateRealStamp(80);

    /// <summary>A genuine stamp of a tiered random amount.</summary>
    public static GameItem CreateRealStamp() => Stamp(true, null);

    /// <summary>A forged stamp of a tiered random amount, presented as genuine.</summary>
    public static GameItem CreateFakeStamp() => Stamp(false, null);

    // The tiered amount is drawn once the stamp exists.
    static GameItem Stamp(bool genuine, int? amount)
    {
        var stamp = DirectoryMaster.Item(FoodStampId, true);
        SetUpStamp(stamp, genuine, amount ?? TieredAmount());
        return stamp;
    }

    static void SetUpStamp(GameItem stamp, bool genuine, int amount)
    {
        InsStampHelper.Init(stamp);
        if (genuine)
        {
            InsStampHelper.SetGenuine(stamp, amount);
            stamp.AddItemFeature(ItemFeatureList.StampAuthenticity());
        }
        else
        {
            InsStampHelper.SetCounterfeit(stamp, amount);
            stamp.AddItemFeature(ItemFeatureList.StampFakeAuthenticity());
        }
    }

    // Four rolls, all drawn, the rarest that succeeded deciding: 200, 160, 120, 80, else 40.
    static int TieredAmount()
    {
        bool first = RNG.Roll(33), second = RNG.Roll(25), third = RNG.Roll(20), fourth = RNG.Roll(15);
        return fourth ? 200 : third ? 160 : second ? 120 : first ? 80 : 40;
    }

    /// <summary>A stamp of a random amount; one in four is a forgery presented as genuine.</summary>
    public static GameItem CreateRandomStamp()
    {
        int a = RNG.GetRandomIntExculsive(0, 100);
        var stamp = DirectoryMaster.Item(FoodStampId, true);
        int b = RNG.GetRandomIntExculsive(0, 100), c = RNG.GetRandomIntExculsive(0, 100);
        int d = RNG.GetRandomIntExculsive(0, 100), e = RNG.GetRandomIntExculsive(0, 100);
        int amount = e < 15 ? 200 : d < 20 ? 160 : c < 25 ? 120 : b < 33 ? 80 : 40;
        SetUpStamp(stamp, a < 75, amount);
        return stamp;
    }

    // ---- injectors ----

    public static GameItem CreateRealGenuineInjector() =>
        WithInjectorFeature(InsInjectorHelper.CreateRealInjector(), ItemFeatureList.InjectorConditionType.Genuine, ItemFeatureList.InjectorConditionType.Genuine);

    public static GameItem CreateRealCounterfeitInjector() =>
        WithInjectorFeature(InsInjectorHelper.CreateCounterfeit(), ItemFeatureList.InjectorConditionType.Counterfeit, ItemFeatureList.InjectorConditionType.Counterfeit);

    public static GameItem CreateRealExpiredInjector() =>
        WithInjectorFeature(InsInjectorHelper.CreateExpiredInjector(), ItemFeatureList.InjectorConditionType.Expired, ItemFeatureList.InjectorConditionType.Expired);

    /// <summary>An injector shown as one state and really another: expired, counterfeit or genuine as named, else unusable.</summary>
    public static GameItem CreateInjector(ItemFeatureList.InjectorConditionType fake, ItemFeatureList.InjectorConditionType real)
    {
        var injector = real switch
        {
            ItemFeatureList.InjectorConditionType.Expired => InsInjectorHelper.CreateExpiredInjector(),
            ItemFeatureList.InjectorConditionType.Counterfeit => InsInjectorHelper.CreateCounterfeit(),
            ItemFeatureList.InjectorConditionType.Genuine => InsInjectorHelper.CreateRealInjector(),
            _ => InsInjectorHelper.CreateUnusableInjector(),
        };
        return WithInjectorFeature(injector, fake, real);
    }

    /// <summary>An injector always presented as genuine; whether it is, or is expired, spoilt or forged, is rolled.</summary>
    public static GameItem CreateRandomInjector()
    {
        var genuine = ItemFeatureList.InjectorConditionType.Genuine;
        if (RNG.Roll(20)) return WithInjectorFeature(InsInjectorHelper.CreateExpiredInjector(), genuine, ItemFeatureList.InjectorConditionType.Expired);
        if (RNG.Roll(25)) return WithInjectorFeature(InsInjectorHelper.CreateUnusableInjector(), genuine, ItemFeatureList.InjectorConditionType.Unusable);
        if (RNG.Roll(30)) return WithInjectorFeature(InsInjectorHelper.CreateCounterfeit(), genuine, ItemFeatureList.InjectorConditionType.Counterfeit);
        return WithInjectorFeature(InsInjectorHelper.CreateRealInjector(), genuine, genuine);
    }

    static GameItem WithInjectorFeature(GameItem injector, ItemFeatureList.InjectorConditionType shown, ItemFeatureList.InjectorConditionType real)
    {
        injector.AddItemFeature(ItemFeatureList.InjectorFeature(shown, real));
        return injector;
    }

    // ---- cigarette packs ----

    static GameItem Pack(Action<GameItem> look, Func<ItemFeature> feature)
    {
        var pack = DirectoryMaster.Item(CigaretteId, true);
        look(pack);
        pack.AddItemFeature(feature());
        return pack;
    }

    /// <summary>A forged pack, known for one.</summary>
    public static GameItem CounterfeitCigarette() => Pack(InsCigaretteHelper.SetConterfeit, ItemFeatureList.CigaretteCounterfeit);

    /// <summary>A forged pack with random flaws, presented as genuine.</summary>
    public static GameItem FakeCigarette() => Pack(InsCigaretteHelper.SetConterfeit, ItemFeatureList.CigaretteFakeAuthenticity);

    /// <summary>The story's forged pack, its flaws fixed, presented as genuine.</summary>
    public static GameItem FakeCigaretteStory() => Pack(InsCigaretteHelper.SetConterfeitStory, ItemFeatureList.CigaretteFakeAuthenticity);

    /// <summary>
    /// A pack drawn from 101 values. Once the player has learnt to look for flaws, packs may also lie about what they
    /// are; before that they are honest, mostly forgeries.
    /// </summary>
    public static GameItem RandomCigarette()
    {
        var pack = DirectoryMaster.Item(CigaretteId, true);
        int r = RNG.GetRandomInt(0, 100);
        if (PlayerStore.Instance.isVisualInspectionIntroduced)
        {
            if (r <= 60) InsCigaretteHelper.SetConterfeit(pack);
            else InsCigaretteHelper.SetGenuine(pack);
            pack.AddItemFeature(r switch
            {
                <= 20 => ItemFeatureList.CigaretteCounterfeit(),
                <= 60 => ItemFeatureList.CigaretteFakeAuthenticity(),
                <= 90 => ItemFeatureList.CigaretteAuthenticity(),
                _ => ItemFeatureList.CigaretteFakeCounterfeit(),
            });
        }
        else if (r <= 30)
        {
            Log.Info("Creating Genuine");
            InsCigaretteHelper.SetGenuine(pack);
            pack.AddItemFeature(ItemFeatureList.CigaretteAuthenticity());
        }
        else
        {
            Log.Info("Creating Counterfeit");
            InsCigaretteHelper.SetConterfeit(pack);
            pack.AddItemFeature(ItemFeatureList.CigaretteCounterfeit());
        }
        return pack;
    }
}
