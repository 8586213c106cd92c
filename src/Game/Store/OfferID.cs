namespace _Pelmora.Store;

/// <summary>The two timed offers. The member name is part of the offer's preference key.</summary>
public enum OfferID
{
    Champion = 0,
    Master = 1,
}
