namespace SDK.Monetization.Ads;

/// <summary>A named place in the game that shows ads of one format.</summary>
[Serializable]
public sealed class Placement
{
    public string placement = "";
    public string adLocation = "";
    public string adPlace = "";
    public AdType type;
    /// <summary>Local time the last ad of this placement closed.</summary>
    public DateTime lastShow;

    public Placement() { }

    public Placement(string placement, AdType type)
    {
        this.placement = placement;
        this.type = type;
    }

    public override string ToString() => $"{placement} ({type})";
}
