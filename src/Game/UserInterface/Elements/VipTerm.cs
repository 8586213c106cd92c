namespace _Pelmora.UserInterface.Elements;

/// <summary>The term of a VIP offer card or banner.</summary>
public enum VipTerm
{
    Week = 0,
    Month = 1,
    Year = 2,
}
