namespace Game.Online.Ads;

/// <summary>The game locations that show rewarded ads; each feature answers only the callbacks of its own.</summary>
public static class AdLocationNames
{
    public const string OFFLINE_EARNINGS_MULTIPLY_AD = "Offline Earnings Multiply Ad";
    public const string TIME_WARP_AD = "Time Warp Ad";
    public const string INCREMENTAL_BOOST_BONUS_AD = "Incremental Boost Bonus Ad";
    public const string GACHA_STORE_AD = "Gacha store Ad";
}
