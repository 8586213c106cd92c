using Engine;
using Engine.Hosting;
using Engine.UI.Demo;

namespace Desktop.Demo;

/// <summary>The UI toolkit's demo page (buttons, a scroll list, rich text with sprites and links, a toggle group, a tweened panel).</summary>
public sealed class UiDemoEntry : IGameEntry
{
    public const string SceneName = "UiDemo";

    public void Start(World world)
    {
        world.SceneManager.RegisterScene(SceneName, _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.BackgroundColor = Color.FromHex("#DDEBFA");
            UiDemoPage.Build();
        });
        world.SceneManager.LoadScene(SceneName);
    }
}
