/*
 * Gives typed access to the common pages through Get, which tries the registry's direct children
 * first and then searches everything below, so a page nested deeper is still found; a failed
 * search is repeated on the next read.
 */
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;

namespace _Pelmora.UserInterface;

// The registry's properties for the shell's common pages.
public sealed partial class UISystem
{
    public LoadingScreen LoadingScreen => Get<LoadingScreen>()!;
    public NoInternetScreen NoInternetScreen => Get<NoInternetScreen>()!;
    public RateScreen RateScreen => Get<RateScreen>()!;
    public InfoPopUp InfoPopUp => Get<InfoPopUp>()!;
    public AppUpdateScreen AppUpdateScreen => Get<AppUpdateScreen>()!;
    public LevelDownloadScreen LevelDownloadScreen => Get<LevelDownloadScreen>()!;
    public SettingsPanel SettingsPanel => Get<SettingsPanel>()!;
}
