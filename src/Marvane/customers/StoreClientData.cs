namespace Marvane;

/// <summary>The story's named recurring characters for one run, saved with the run state.</summary>
public class StoreClientData
{
    /// <summary>Officer Lun's addiction, moved by what is sold to him on his story visits.</summary>
    public int lunAddictionLevel;

    public bool officerLunArrested;

    /// <summary>The wanted criminal "wanted7" has been met.</summary>
    public bool isJuanMet;

    /// <summary>Meetings with the lottery representative; a returning one opens differently.</summary>
    public int lotteryMetTime;

    public int eleanorFund = 500;

    public int eleanorHelpedTimes;

    /// <summary>Raised by a network upgrade; the inventor's stock grows with it.</summary>
    public int jacksonInvestment;

    public bool isModuleIntroduced;

    public bool isJacksonIntroduced;

    /// <summary>1 or 2 once the player has chosen how to deal with the business permit official.</summary>
    public int businessPermitOfficialState;

    /// <summary>The bribe still owed to the business permit official.</summary>
    public int businessPermitBribeAmount;

    /// <summary>"nuclear_waste" items the player left at the scavenging grounds.</summary>
    public int nuclearWasteDumped;

    public bool georgioNuclearWasteVisited;

    /// <summary>"nuclear_waste" items destroyed as the counters were cleared; the next morning brings as many back.</summary>
    public int nuclearWasteLeftOnCounter;

    /// <summary>The recurring criminal comes back only after being met, while still at large.</summary>
    public static bool CanRecurrentJuanAppear()
    {
        var run = PlayerStore.Instance;
        return run.storeClientData is { isJuanMet: true }
            && run.wantedStatus != null && run.wantedStatus.TryGetValue("wanted7", out int status) && status != 1;
    }

    public static int GetDrJacksonInvestmentBonus() => PlayerStore.Instance.storeClientData?.jacksonInvestment ?? 0;
}
