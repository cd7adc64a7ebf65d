namespace Marvane;

/// <summary>The vending machine prop of the store. Only its object so far, which a run switches on and off; it opens the vending slot later.</summary>
public class StoreVendingMachine : SceneSingleton<StoreVendingMachine> { }

/// <summary>The vending fountain prop of the store. Only its object so far, which a run switches on and off.</summary>
public class StoreVendingFountain : SceneSingleton<StoreVendingFountain> { }
