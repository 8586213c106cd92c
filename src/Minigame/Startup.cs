using System.Runtime.CompilerServices;
using _Dravik.ConfigAssets;
using _Dravik.Services;

namespace _Dravik;

internal static class Startup
{
    // Runs once, when the minigame's code is first touched and before any of its objects exist: the moment the
    // vibration bridge sets itself up and the built-in global configuration becomes loadable by name.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Run()
    {
        AndroidVibration.Initialise();
        Resources.Register(DravikGlobalConfig.ResourceName, () => ConfigAssetLoader.ReadGlobalConfig()!);
    }
}
