namespace FruitStand.Game.World;

/// <summary>
/// The tutorial's steps by name. The saved number ("GUIDEID") is the step the player is on; a step is
/// finished by the action named here, and each station shows once the step has passed its own.
/// </summary>
public static class GuideStep
{
    /// <summary>Shake the first tree and pick a fruit.</summary>
    public const int PickFruit = 0;

    /// <summary>Throw fruit into the juicer.</summary>
    public const int FeedJuicer = 1;

    /// <summary>Buy table 0 (the first table shows after this step).</summary>
    public const int BuyFirstTable = 2;

    /// <summary>Hire a waiter in the waiter window (the waiter station shows after step 2).</summary>
    public const int HireWaiter = 3;

    /// <summary>Collect the money at table 0's gold point (the juicer's upgrade panel shows after step 3).</summary>
    public const int CollectGold = 4;

    /// <summary>Open the table upgrade window (the tables' upgrade areas show after step 4).</summary>
    public const int UpgradeTable = 5;

    /// <summary>Buy the managers and open their window (the manager station and further tables show after step 5).</summary>
    public const int BuyManager = 6;

    /// <summary>Unlock a shelf (the shelves group shows after step 6).</summary>
    public const int UnlockShelf = 7;

    /// <summary>Unlock the salad station (it shows after step 7).</summary>
    public const int UnlockSalad = 8;

    /// <summary>From here on the tutorial is over.</summary>
    public const int Finished = 9;

    /// <summary>What skipping the tutorial saves: far past its end, so every station shows.</summary>
    public const int Skipped = 20;
}
