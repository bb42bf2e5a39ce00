namespace FruitStand.Game.Platform;

/// <summary>One rewarded advertisement on screen: its placement, when it started and what finishing pays.</summary>
public sealed class RewardedOffer
{
    internal RewardedOffer(string placement, double startTime, float length, Action? done, bool isInterstitial)
    {
        Placement = placement;
        StartTime = startTime;
        Length = length;
        Done = done;
        IsInterstitial = isInterstitial;
    }

    public string Placement { get; }

    public double StartTime { get; }

    /// <summary>Seconds the player watches before the offer can be finished.</summary>
    public float Length { get; }

    /// <summary>An interstitial break: it pays nothing and may be closed at any time.</summary>
    public bool IsInterstitial { get; }

    internal Action? Done { get; set; }
}
