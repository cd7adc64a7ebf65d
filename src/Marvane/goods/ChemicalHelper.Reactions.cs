using System.Runtime.CompilerServices;

namespace Marvane;

// The container reactions: once a second, after the ambient step, each runs in this fixed order over the
// volumes as the ones before it left them. Each reports a change (0 for none; the degradations the microlitres
// they removed); when the reports add up to 1 or more the container's liquid-changed refresh runs. Amounts are
// whole microlitres: round is half to even, a cast truncates toward zero.
public static partial class ChemicalHelper
{
    static int Index(string identifier)
    {
        for (int i = 0; i < Liquid.Liquids.Count; i++)
            if (Liquid.Liquids[i].identifier == identifier) return i;
        throw new InvalidOperationException("The liquid table has no " + identifier);
    }

    static readonly int Water = Index("water"), OrganicWaste = Index("organic_waste"), Microbe = Index("microbe"),
        ChemicalContaminant = Index("chemical_contaminant"), PhysicalContaminant = Index("physical_contaminant"),
        Mineral = Index("mineral"), DreamCapMush = Index("dream_cap_mush"), DreamCapExtract = Index("dream_cap_extract"),
        PlantMatter = Index("plant_matter"), Alcohol = Index("alcohol"), Caffeine = Index("caffeine"), Protein = Index("protein"),
        Fat = Index("fat"), CoffeeMush = Index("coffee_mush"), NightmareExtract = Index("nightmare_extract"),
        NightmareCapMush = Index("nightmare_cap_mush"), Chlorine = Index("chlorine"), Fanta = Index("fanta"),
        Methylol = Index("methylol"), ReducingAgent = Index("reducing_agent"), Acid = Index("acid"), Base = Index("base"),
        StabilizingAgent = Index("stabilizing_agent"), Debris = Index("debris"), LipobondAgent = Index("lipobond_agent");

    internal static int WaterIndex => Water;

    static readonly Liquid[] LiquidTable = Liquid.Liquids.ToArray();

    static int Round(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    static long Ceil(long amount, long divisor) => amount <= 0 ? amount / divisor : (amount + divisor - 1) / divisor;

    /// <summary>The 21 reactions in their order; when any reported a change, the container's refresh.</summary>
    public static void HandleTemperatureReaction(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        TemperatureReaction(ContainerLiquids.Of(container));
    }

    // Inlined into the night's rounds (see Rounds).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void TemperatureReaction(ContainerLiquids c)
    {
        if (c.IsEmpty()) return;
        // A reaction is called only when it could write something: while the liquid it starts from is gone, or
        // the temperature or the other liquids keep it from acting, it returns before writing, and those are
        // tested here, each just before its turn, on the volumes the reactions before it left. Most calls of a
        // night (some 95 % in a store's) would write nothing, and most are made before the runtime has optimised
        // the reactions. What a call left out would have reported does not matter: every container that is not
        // empty boils, which reports 1, or some reaction wrote and reported, so the refresh runs either way.
        // No reaction writes the temperature.
        var v = c.Entries;
        double t = c.Temp;
        // The last second wrote nothing of these volumes, and at this temperature none of the tests below opens
        // and boiling writes nothing: the refresh would find what it found then.
        if (c.QuietAt(t)) return;
        int changes = c.Changes;
        long report = 0;
        // Below 70 °C the microbes' volume is written back as it is, which changes nothing while the entry
        // written holds it.
        if (v[Microbe].valueInt > 0 && (t >= 70 || !c.Holds(Microbe))) report += MicrobeHeat(c);
        if (v[Microbe].valueInt > 0 && v[Alcohol].valueInt > 0) report += MicrobeAlcohol(c);
        if (v[OrganicWaste].valueInt > 0 && !(t < 80)) report += OrganicWasteHeat(c);
        if (v[DreamCapMush].valueInt > 0 && !(t < 40) && v[Alcohol].valueInt > 0) report += DreamCapMushReaction(c);
        if (v[NightmareCapMush].valueInt > 0 && !(t < 40) && v[Alcohol].valueInt > 0) report += NightmareCapMushReaction(c);
        if (v[CoffeeMush].valueInt > 0) report += CoffeeBeanExtractionSolvent(c);
        if (v[CoffeeMush].valueInt > 0) report += CoffeeBeanExtractionWater(c);
        if (v[DreamCapExtract].valueInt > 0 && !(t < 60)) report += DreamCapExtractDegradation(c);
        if (v[DreamCapMush].valueInt > 0 && !(t < 50)) report += DreamCapMushDegradation(c);
        if (v[NightmareExtract].valueInt > 0 && !(t < 50)) report += NightmareCapExtractDegradation(c);
        if (v[NightmareCapMush].valueInt > 0 && !(t < 50)) report += NightmareCapMushDegradation(c);
        if (v[OrganicWaste].valueInt > 0 && (long)v[Acid].valueInt + v[Base].valueInt > 0) report += OrganicWasteMineralization(c);
        if (v[Microbe].valueInt > 0 && (long)v[Acid].valueInt + v[Base].valueInt > 0) report += AcidBaseMicrobeKill(c);
        if (v[StabilizingAgent].valueInt > 0 && (v[Acid].valueInt > 0 || v[Base].valueInt > 0)) report += StabilizingAgentSedimentation(c);
        if (v[Protein].valueInt > 0 && v[Acid].valueInt != v[Base].valueInt) report += ProteinPrecipitation(c);
        if (v[LipobondAgent].valueInt > 0) report += LipobondAgentSedimentation(c);
        if (v[Acid].valueInt > 0 && v[Base].valueInt > 0) report += AcidBaseNeutralization(c);
        if (v[Fanta].valueInt > 0) report += FantaHeat(c);
        if (v[Methylol].valueInt > 0) report += MethylolHeatReaction(c);
        if (v[Chlorine].valueInt > 0) report += HandleChlorine(c);
        report += BoilingReaction(c);
        if (report >= 1) RefreshAfterReaction(c);
        if (c.Changes == changes && !c.Quiet) c.MarkQuiet(Boiling(), Liquid.BoilingChanges);
    }

    // The temperature below which every test before a reaction's call in TemperatureReaction stays shut on the
    // container's volumes as they are; false when some reaction would be called at any temperature. Each line
    // follows its test there.
    internal static bool QuietBelow(ContainerLiquids c, ref double below)
    {
        var v = c.Entries;
        int microbe = v[Microbe].valueInt, alcohol = v[Alcohol].valueInt, acid = v[Acid].valueInt, b = v[Base].valueInt;
        long pool = (long)acid + b;
        if (microbe > 0)
        {
            if (!c.Holds(Microbe) || alcohol > 0 || pool > 0) return false;
            below = Math.Min(below, 70);
        }
        if (v[OrganicWaste].valueInt > 0)
        {
            if (pool > 0) return false;
            below = Math.Min(below, 80);
        }
        if (v[DreamCapMush].valueInt > 0) below = Math.Min(below, alcohol > 0 ? 40 : 50);
        if (v[NightmareCapMush].valueInt > 0) below = Math.Min(below, alcohol > 0 ? 40 : 50);
        if (v[DreamCapExtract].valueInt > 0) below = Math.Min(below, 60);
        if (v[NightmareExtract].valueInt > 0) below = Math.Min(below, 50);
        if (v[CoffeeMush].valueInt > 0 || v[LipobondAgent].valueInt > 0 || v[Fanta].valueInt > 0 || v[Methylol].valueInt > 0
            || v[Chlorine].valueInt > 0) return false;
        if (v[StabilizingAgent].valueInt > 0 && (acid > 0 || b > 0)) return false;
        if (v[Protein].valueInt > 0 && acid != b) return false;
        return !(acid > 0 && b > 0);
    }

    // The boiling report makes this run every tick of every container, so a container whose volumes and label are
    // as the last refresh left them is not refreshed to the same result again.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void RefreshAfterReaction(ContainerLiquids c)
    {
        var item = c.Item;
        // In the night's warm seconds only the container's own chemistry ran since its last refresh, which left
        // everything but the volumes as recorded: the feature need not be looked up to tell.
        bool stands = c.RecordStands;
        var feature = stands ? null : item.FindItemFeatureByCategory(WaterFeatureHelper.CATEGORY);
        switch (stands ? c.VolumesNeed() : c.Need(feature))
        {
            case ContainerLiquids.RefreshNeed.None:
                return;
            case ContainerLiquids.RefreshNeed.Sprite:
                // The label, the value and the good type would come out as they are; only the picture moves. In the
                // night's rounds nobody looks at it, so it is drawn once, from what the last round left.
                if (nightSprites == null)
                {
                    SpriteHelper.UpdateWaterContainerSprite(item);
                    break;
                }
                c.DeferSprite(nightSprites);
                // Nothing ran since the check but the list's add: what it found is what the refresh would record.
                if (c.TryRecordSprite()) return;
                break;
            default:
                feature ??= item.FindItemFeatureByCategory(WaterFeatureHelper.CATEGORY);
                // The picture, as above, is drawn after the last round; only its fill and colour go into it.
                bool later = nightSprites != null && !WaterFeatureHelper.IsDragged(item);
                if (WaterFeatureHelper.OnLiquidChanged(item, feature?.isFeatureExposed ?? false, drawSprite: !later) && later)
                    c.DeferSprite(nightSprites!);
                break;
        }
        c.RecordRefresh(item.FindItemFeatureByCategory(WaterFeatureHelper.CATEGORY));
    }

    // ---- microbes and waste ----

    public static int HandleMicrobeHeat(GameItem container) => MicrobeHeat(ContainerLiquids.Of(container));

    static int MicrobeHeat(ContainerLiquids c)
    {
        int m = c.read[Microbe].valueInt;
        if (m <= 0) return 0;
        double t = c.Temp;
        c.W(Microbe, t >= 100 ? 0 : t >= 70 ? (int)Math.Max(0, m * 0.8) : m);
        return 1;
    }

    public static int HandleMicrobeAlcohol(GameItem container) => MicrobeAlcohol(ContainerLiquids.Of(container));

    static int MicrobeAlcohol(ContainerLiquids c)
    {
        int alcohol = c.read[Alcohol].valueInt, m = c.read[Microbe].valueInt;
        if (alcohol <= 0 || m <= 0 || c.Total() * 0.4 > alcohol) return 0;
        c.W(Microbe, m - Math.Min(m, alcohol));
        return 1;
    }

    public static int HandleOrganicWasteHeat(GameItem container) => OrganicWasteHeat(ContainerLiquids.Of(container));

    static int OrganicWasteHeat(ContainerLiquids c)
    {
        int waste = c.read[OrganicWaste].valueInt;
        if (waste <= 0) return 0;
        double t = c.Temp;
        if (t < 80) return 1;
        int removed = t >= 100 ? waste : Math.Min(waste, (int)Math.Ceiling(waste * 0.15));
        int physical = c.read[PhysicalContaminant].valueInt;
        c.W(OrganicWaste, waste - removed);
        c.W(PhysicalContaminant, physical + Round(removed * 0.33));
        return 1;
    }

    // ---- extraction ----

    public static int HandleDreamCapMushReaction(GameItem container) => DreamCapMushReaction(ContainerLiquids.Of(container));

    static int DreamCapMushReaction(ContainerLiquids c) => MushExtraction(c, DreamCapMush, DreamCapExtract);

    public static int HandleNightmareCapMushReaction(GameItem container) => NightmareCapMushReaction(ContainerLiquids.Of(container));

    static int NightmareCapMushReaction(ContainerLiquids c) => MushExtraction(c, NightmareCapMush, NightmareExtract);

    // Alcohol draws at least 2000 µl of mush a tick, or a tenth; the yield grows with alcohol per mush.
    static int MushExtraction(ContainerLiquids c, int source, int product)
    {
        int alcohol = c.read[Alcohol].valueInt, mush = c.read[source].valueInt;
        if (c.Temp < 40 || alcohol <= 0 || mush <= 0) return 0;
        int converted = Math.Min(mush, Math.Max(2000, Round(mush * 0.1)));
        Extract(c, source, product, converted, (double)alcohol / mush, 0.5);
        return 1;
    }

    public static int HandleCoffeeBeanExtractionSolvent(GameItem container) => CoffeeBeanExtractionSolvent(ContainerLiquids.Of(container));

    static int CoffeeBeanExtractionSolvent(ContainerLiquids c) => CoffeeExtraction(c, 50, Alcohol, 0.15, 0.75);

    public static int HandleCoffeeBeanExtractionWater(GameItem container) => CoffeeBeanExtractionWater(ContainerLiquids.Of(container));

    static int CoffeeBeanExtractionWater(ContainerLiquids c) => CoffeeExtraction(c, 80, Water, 0.05, 0.125);

    static int CoffeeExtraction(ContainerLiquids c, double minTemp, int solvent, double rate, double fullYield)
    {
        int s = c.read[solvent].valueInt, mush = c.read[CoffeeMush].valueInt;
        if (c.Temp < minTemp || s <= 0 || mush <= 0) return 0;
        int converted = Math.Max(1, Round(mush * rate));
        Extract(c, CoffeeMush, Caffeine, converted, (double)s / converted, fullYield);
        return 1;
    }

    // The source loses what is converted, the product gains its share and the rest is plant matter; the solvent stays.
    static void Extract(ContainerLiquids c, int source, int product, int converted, double ratio, double fullYield)
    {
        double yield = ratio >= 5 ? fullYield : Math.Max(0, ratio / 5 * fullYield);
        int extract = Round(yield * converted);
        int waste = converted - extract;
        c.W(source, c.read[source].valueInt - converted);
        c.W(product, c.read[product].valueInt + extract);
        c.W(PlantMatter, c.read[PlantMatter].valueInt + waste);
    }

    // ---- degradation ----

    public static int HandleDreamCapExtractDegradation(GameItem container) => DreamCapExtractDegradation(ContainerLiquids.Of(container));

    static int DreamCapExtractDegradation(ContainerLiquids c) =>
        Degrade(c, DreamCapExtract, 60, static t => 0.1 * (t - 60) / 10, false);

    public static int HandleDreamCapMushDegradation(GameItem container) => DreamCapMushDegradation(ContainerLiquids.Of(container));

    static int DreamCapMushDegradation(ContainerLiquids c) => Degrade(c, DreamCapMush, 50, MushLowBand, true);

    public static int HandleNightmareCapExtractDegradation(GameItem container) => NightmareCapExtractDegradation(ContainerLiquids.Of(container));

    // A twentieth per degree above 50, so 0.95 at 69 °C falls to the next band's 0.1 at 70 °C.
    static int NightmareCapExtractDegradation(ContainerLiquids c) =>
        Degrade(c, NightmareExtract, 50, static t => (t - 50) * 0.05, false);

    public static int HandleNightmareCapMushDegradation(GameItem container) => NightmareCapMushDegradation(ContainerLiquids.Of(container));

    static int NightmareCapMushDegradation(ContainerLiquids c) => Degrade(c, NightmareCapMush, 50, MushLowBand, true);

    static readonly Func<double, double> MushLowBand = static t => 0.1 * (t - 50) / 10;

    static int Degrade(ContainerLiquids c, int liquid, double from, Func<double, double> lowBand, bool toPlantMatter)
    {
        int v = c.read[liquid].valueInt;
        double t = c.Temp;
        if (v <= 0 || t < from) return 0;
        double f = t >= 100 ? 0.9 + 0.1 * Math.Min((t - 100) / 20, 1)
            : t >= 70 ? 0.1 + 0.8 * (t - 70) / 30
            : lowBand(t);
        int removed = (int)(f * v);
        if (removed < 1) return 0;
        c.W(liquid, v - removed);
        if (toPlantMatter) c.W(PlantMatter, c.read[PlantMatter].valueInt + removed);
        return removed;
    }

    // ---- acids, bases and agents ----

    public static int HandleOrganicWasteMineralization(GameItem container) => OrganicWasteMineralization(ContainerLiquids.Of(container));

    // Each microlitre of acid or base mineralises 40 of waste; a tenth of what is converted stays as mineral.
    static int OrganicWasteMineralization(ContainerLiquids c)
    {
        int waste = c.read[OrganicWaste].valueInt, acid = c.read[Acid].valueInt, b = c.read[Base].valueInt;
        long pool = (long)acid + b;
        if (waste <= 0 || pool <= 0) return 0;
        long converted = Math.Min(waste, 40 * pool);
        long needed = Ceil(converted, 40);
        long acidUsed = Math.Min(acid, needed);
        long baseUsed = Math.Min(b, needed - acidUsed);
        int mineral = c.read[Mineral].valueInt;
        c.W(OrganicWaste, waste - converted);
        c.W(Mineral, mineral + converted / 10);
        if (acidUsed > 0) c.W(Acid, acid - acidUsed);
        if (baseUsed > 0) c.W(Base, b - baseUsed);
        return 1;
    }

    public static int HandleAcidBaseMicrobeKill(GameItem container) => AcidBaseMicrobeKill(ContainerLiquids.Of(container));

    // A microlitre of acid or base kills 20 of microbes at once, but only one in a hundred killed is used up.
    static int AcidBaseMicrobeKill(ContainerLiquids c)
    {
        int m = c.read[Microbe].valueInt, acid = c.read[Acid].valueInt, b = c.read[Base].valueInt;
        long pool = (long)acid + b;
        if (m <= 0 || pool <= 0) return 0;
        long killed = Math.Min(m, 20 * pool);
        long needed = Ceil(killed, 100);
        long acidUsed = Math.Min(acid, needed);
        long baseUsed = Math.Min(b, needed - acidUsed);
        c.W(Microbe, m - killed);
        if (acidUsed > 0) c.W(Acid, acid - acidUsed);
        if (baseUsed > 0) c.W(Base, b - baseUsed);
        return 1;
    }

    public static int HandleStabilizingAgentSedimentation(GameItem container) => StabilizingAgentSedimentation(ContainerLiquids.Of(container));

    static int StabilizingAgentSedimentation(ContainerLiquids c)
    {
        int agent = c.read[StabilizingAgent].valueInt, acid = c.read[Acid].valueInt, b = c.read[Base].valueInt;
        if (agent <= 0 || (acid <= 0 && b <= 0)) return 0;
        long pool = Math.Min((long)acid + b, agent);
        long consumed = Math.Min(pool, Math.Max(1000, (long)(pool * 0.2)));
        int debris = c.read[Debris].valueInt;
        c.W(StabilizingAgent, agent - consumed);
        c.W(Debris, debris + consumed);
        c.W(Acid, Math.Max(0, acid - Math.Min(acid, Math.Max(100, (int)(acid * 0.05)))));
        c.W(Base, Math.Max(0, b - Math.Min(b, Math.Max(100, (int)(b * 0.05)))));
        return 1;
    }

    public static int HandleProteinPrecipitation(GameItem container) => ProteinPrecipitation(ContainerLiquids.Of(container));

    // The acid or base left over after they cancel out curdles protein into debris.
    static int ProteinPrecipitation(ContainerLiquids c)
    {
        int protein = c.read[Protein].valueInt, acid = c.read[Acid].valueInt, b = c.read[Base].valueInt;
        if (protein <= 0 || acid == b) return 0;
        long acidExcess = Math.Max(0, (long)acid - b), baseExcess = Math.Max(0, (long)b - acid);
        long amount = Math.Min(acidExcess + baseExcess, protein);
        long converted = Math.Min(amount, Math.Max(1, (long)(amount * 0.2)));
        long acidUsed = Math.Min(acidExcess, converted);
        long baseUsed = Math.Min(baseExcess, converted - acidUsed);
        int debris = c.read[Debris].valueInt;
        c.W(Protein, protein - converted);
        c.W(Debris, debris + converted);
        c.W(Acid, Math.Max(0, acid - acidUsed));
        c.W(Base, Math.Max(0, b - baseUsed));
        return 1;
    }

    public static int HandleLipobondAgentSedimentation(GameItem container) => LipobondAgentSedimentation(ContainerLiquids.Of(container));

    // A microlitre of agent binds eight of fat; both settle as debris.
    static int LipobondAgentSedimentation(ContainerLiquids c)
    {
        int agent = c.read[LipobondAgent].valueInt, fat = c.read[Fat].valueInt;
        if (agent <= 0 || fat <= 0) return 0;
        long capacity = Math.Min(fat, 8L * agent);
        long converted = Math.Min(capacity, Math.Max(1000, (long)(capacity * 0.2)));
        long used = converted / 8;
        int debris = c.read[Debris].valueInt;
        c.W(Fat, fat - converted);
        c.W(LipobondAgent, agent - used);
        c.W(Debris, debris + converted + used);
        return 1;
    }

    public static int HandleAcidBaseNeutralization(GameItem container) => AcidBaseNeutralization(ContainerLiquids.Of(container));

    static int AcidBaseNeutralization(ContainerLiquids c)
    {
        int acid = c.read[Acid].valueInt, b = c.read[Base].valueInt;
        if (acid <= 0 || b <= 0) return 0;
        int pool = Math.Min(acid, b);
        int used = Math.Min(pool, Math.Max(1000, (int)(pool * 0.1)));
        c.W(Acid, acid - used);
        c.W(Base, b - used);
        return 1;
    }

    // ---- the heated products ----

    public static int HandleFantaHeat(GameItem container) => FantaHeat(ContainerLiquids.Of(container));

    static int FantaHeat(ContainerLiquids c)
    {
        int fanta = c.read[Fanta].valueInt;
        if (fanta <= 0) return 0;
        c.W(Fanta, c.Temp >= 130 ? (int)Math.Max(0, fanta * 0.98) : fanta);
        return 1;
    }

    public static int HandleMethylolHeatReaction(GameItem container) => MethylolHeatReaction(ContainerLiquids.Of(container));

    // Heated with a reducing agent the base turns into fanta; the stabilizing agent shields as much base as there is of it.
    static int MethylolHeatReaction(ContainerLiquids c)
    {
        int methylol = c.read[Methylol].valueInt, agent = c.read[StabilizingAgent].valueInt;
        double t = c.Temp;
        if (methylol <= 0 || agent >= methylol || t < 110 || t >= 130) return 0;
        double rate = t < 120 ? 0.025 : 0.15;
        int reducing = c.read[ReducingAgent].valueInt;
        long pool = Math.Min((long)methylol - agent, reducing);
        long reacted = Math.Min(pool, Math.Max(1000, (long)(rate * pool)));
        int fanta = c.read[Fanta].valueInt;
        c.W(Methylol, methylol - reacted);
        c.W(ReducingAgent, Math.Max(0, reducing - Round(reacted * 0.75)));
        c.W(Fanta, fanta + (long)(reacted * 0.1));
        return 1;
    }

    // ---- chlorine and boiling ----

    public static int HandleChlorine(GameItem container) => HandleChlorine(ContainerLiquids.Of(container));

    // Up to 15 ml of chlorine act at once: each microlitre kills 500 of microbes and breaks down 200 of chemical
    // contaminant, never below 1.5 % of the container; the rest decays by a fifth a tick, at least 1 ml.
    static int HandleChlorine(ContainerLiquids c)
    {
        int chlorine = c.read[Chlorine].valueInt;
        if (chlorine <= 0 || c.read[Water].valueInt <= 0) return 0;
        int active = Math.Min(chlorine, 15000);
        int floor = (int)((float)c.Total() * 0.015f);
        int m = c.read[Microbe].valueInt, contaminant = c.read[ChemicalContaminant].valueInt;
        long microbes = m - Math.Min(m, active * 500L);
        long contaminantLeft = contaminant > floor ? Math.Max(contaminant - Math.Min(contaminant, active * 200L), floor) : contaminant;
        int remaining = chlorine - active;
        c.W(Chlorine, remaining - Math.Min(remaining, Math.Max(1000, (int)(remaining * 0.2))));
        c.W(Microbe, microbes);
        c.W(ChemicalContaminant, contaminantLeft);
        return 1;
    }

    public static int HandleBoilingReaction(GameItem container) => BoilingReaction(ContainerLiquids.Of(container));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int BoilingReaction(ContainerLiquids c)
    {
        if (c.IsEmpty()) return 0;
        double t = c.Temp;
        var boiling = Boiling();
        for (int k = 0; k < boiling.Length; k++)
        {
            if (boiling[k].Point >= t) continue;
            int i = boiling[k].Liquid;
            int v = c.read[i].valueInt;
            int removed = Math.Min(Math.Max((int)(v * 0.02), 100), v);
            c.W(i, v - removed);
        }
        return 1;
    }

    // The few liquids that boil off, in table order, with their boiling points: the rest are never looked at, and
    // every container second boils. Made again after any liquid's boiling changed.
    static (int Liquid, double Point)[] boilingLiquids = [];
    static int boilingSeen = -1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static (int Liquid, double Point)[] Boiling()
    {
        int seen = Liquid.BoilingChanges;
        return seen == Volatile.Read(ref boilingSeen) ? boilingLiquids : MakeBoiling(seen);
    }

    static (int Liquid, double Point)[] MakeBoiling(int seen)
    {
        var list = new List<(int, double)>();
        for (int i = 0; i < LiquidTable.Length; i++)
            if (LiquidTable[i].isEvaporative) list.Add((i, LiquidTable[i].boilingPoint));
        var made = list.ToArray();
        boilingLiquids = made;
        Volatile.Write(ref boilingSeen, seen);
        return made;
    }
}
