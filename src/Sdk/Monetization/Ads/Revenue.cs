namespace SDK.Monetization.Ads;

/// <summary>One paid ad impression. The mediation provider fills the revenue side, the ads controller the placement side.</summary>
[Serializable]
public sealed class Revenue
{
    public AdType adType;
    public string adLocation = "";
    public string provider = "";
    public string adUnit = "";
    public string placement = "";
    public string countryCode = "";
    public string network = "";
    /// <summary>US dollars, rounded to 4 places (ties to even); amounts below 0.0001 are 0.</summary>
    public double value;
    public string currencyCode = "";
    public string precision = "";

    /// <summary>The mediation's raw amount as reported: 0 below 0.0001, otherwise 4 places with ties to even.</summary>
    public static double RoundValue(double revenue) =>
        !(revenue >= 0.0001) ? 0 : Math.Round(revenue, 4, MidpointRounding.ToEven);
}
