using _Pelmora.GameModule;
using _Pelmora.Boosters;
using _Pelmora.Scripts;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace _Pelmora.Gameplay;

/// <summary>
/// The scene objects of play: the camera controller on the main camera, the placing system, the booster system,
/// the custom-sticker bridge and the pages of play. The game scene's builder calls it while it builds the scene.
/// </summary>
public static class PlayScene
{
    /// <summary>
    /// The camera's view window: the in-level page's picture window, between the band over the tray and the strip
    /// under the top bar, where no button covers an outline.
    /// </summary>
    public const float ViewMinY = GameplayScreen.PictureWindowMinY, ViewMaxY = GameplayScreen.PictureWindowMaxY;

    public sealed class Components
    {
        public GameArea GameArea { get; init; } = null!;
        public StickerPlacingSystem StickerPlacingSystem { get; init; } = null!;
        public BoosterSystem BoosterSystem { get; init; } = null!;
        public CustomStickerProvider CustomStickerProvider { get; init; } = null!;
    }

    /// <summary>Adds the play components: the camera controller (switched off until a level starts) and the systems.</summary>
    public static Components Build(Camera camera, Transform systems)
    {
        PlaySortingLayers.Ensure();
        // The picture is framed by the bar and the tray; the controller waits switched off until a level starts.
        var gameArea = camera.GameObject.AddComponent<GameArea>();
        gameArea.ConfigureViewWindow(0f, ViewMinY, 1f, ViewMaxY);
        // Zoomed in as far as this, a picture still shows a small sticker with the stickers around it.
        gameArea._minSize = 2f;
        gameArea._moveSpeed = 9f;
        // No margin at the sides: beyond the picture's edge there is only the page's background to see.
        gameArea._sideOffset = 0f;
        gameArea._mouseSensitivity = 1.2f;
        gameArea.Enabled = false;

        var placing = new GameObject("StickerPlacingSystem", systems).AddComponent<StickerPlacingSystem>();
        var boosters = new GameObject("BoosterSystem", systems).AddComponent<BoosterSystem>();
        var bridge = new GameObject("CustomStickerProvider", systems).AddComponent<CustomStickerProvider>();
        var script = Engine.Hosting.LaunchOptions.Current.Script;
        if (script is PlayScript.DragOneSticker or PlayScript.FinishPicture or PlayScript.DragFrames)
            new GameObject("PlayScript", systems).AddComponent<PlayScript>()._script = script;
        return new Components { GameArea = gameArea, StickerPlacingSystem = placing, BoosterSystem = boosters, CustomStickerProvider = bridge };
    }

    /// <summary>The pages of play, under the page registry, in drawing order.</summary>
    public static void BuildPages(Transform pagesRoot)
    {
        GameplayScreen.Build(pagesRoot);
        WinScreen.Build(pagesRoot);
        CoffeeBreakScreen.Build(pagesRoot);
        GameplayShopScreen.Build(pagesRoot);
        TutorialFocusScreen.Build(pagesRoot);
    }
}
