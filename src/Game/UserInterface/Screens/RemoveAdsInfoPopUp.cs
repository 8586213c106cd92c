namespace _Pelmora.UserInterface.Screens;

/// <summary>What removing ads does, opened from the shop's info button; it has no behaviour of its own.</summary>
public sealed partial class RemoveAdsInfoPopUp : Page
{
}
