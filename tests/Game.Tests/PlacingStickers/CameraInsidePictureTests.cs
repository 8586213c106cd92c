using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora.Boosters;
using _Pelmora.Gameplay;
using _Pelmora.StateMachine.States;
using Engine;

namespace Game.Tests.PlacingStickers;

/// <summary>
/// What the camera shows of a picture, driven as a player drives it: the opening move onto the first outline, the
/// binocular pressed on its button, the mouse wheel turned at the screen's corners and the picture dragged to its
/// edges. Wherever the picture is larger than the screen, the screen shows nothing beyond it; where it is smaller,
/// the picture sits in the middle (across) or wholly on screen (up and down), never cut on one side with a band of
/// frame on the other.
/// </summary>
public sealed class CameraInsidePictureTests : Meta.LobbyGameTest
{
    // Half a pixel of rounding either way.
    private const float Slack = 0.75f;

    public CameraInsidePictureTests() : base("camera-inside", 27) { }

    private GameArea Area => _built.SceneContainer.Resolve<GameArea>();

    private Art Open(string level)
    {
        LaunchIntoLobby(() =>
        {
            MarkCompleted("garden");
            _Pelmora.Data.ArtDataProvider.SetUnlockedDefault(level);
        });
        TapAndWait(ScrollTo(level).Transform,
            () => Machine.CurrentState is Gameplay && _built.LevelsLoader.CurrentLevel?.Id == level, "opening " + level);
        StepUntil(() => UI.GameplayScreen.IsVisible && !_built.References.LevelLoaderScreen.IsVisible && !Area.IsFocusing, "the opening move");
        _host!.Step(5);
        return _built.LevelsLoader.CurrentLevel!;
    }

    /// <summary>How far the screen reaches past the picture on each side, in screen pixels (negative: inside).</summary>
    private static (float Left, float Right, float Bottom, float Top) Beyond(Art art)
    {
        var camera = Camera.Main!;
        var a = art.WholeArtBounds;
        var min = camera.WorldToScreenPoint(a.Min);
        var max = camera.WorldToScreenPoint(a.Max);
        return (min.X, Screen.Width - max.X, min.Y, Screen.Height - max.Y);
    }

    private static void AssertInside(Art art, string when)
    {
        var (left, right, bottom, top) = Beyond(art);
        var camera = Camera.Main!;
        float pictureWidth = art.WholeArtBounds.Size.X * Screen.Height / (2 * camera.OrthographicSize);
        float pictureHeight = art.WholeArtBounds.Size.Y * Screen.Height / (2 * camera.OrthographicSize);
        if (pictureWidth >= Screen.Width)
            Assert.True(left <= Slack && right <= Slack, $"{when}: the screen shows {left:0} px beyond the picture's left and {right:0} px beyond its right");
        else
            Assert.True(MathF.Abs(left - right) <= 2 * Slack, $"{when}: a picture narrower than the screen is off the middle ({left:0} px left, {right:0} px right)");
        if (pictureHeight >= Screen.Height)
            Assert.True(bottom <= Slack && top <= Slack, $"{when}: the screen shows {bottom:0} px beyond the picture's foot and {top:0} px beyond its top");
        else
            Assert.True(bottom >= -Slack && top >= -Slack, $"{when}: a picture lower than the screen is cut ({bottom:0} px at its foot, {top:0} px at its top)");
    }

    [Theory]
    [InlineData("kitchen")]
    [InlineData("ocean")]
    public void The_opening_move_and_the_binocular_keep_the_screen_inside_the_picture(string level)
    {
        var art = Open(level);
        Assert.True(Camera.Main!.OrthographicSize < Area.GetMaxOrthographicSize(), "the picture opens on its first outline");
        AssertInside(art, "after the opening move");

        var binocular = UI.GameplayScreen.BoosterItems.Values.Single(b => b.BoosterName == BoosterName.Binocular);
        // From the whole picture, so the binocular has a way to go.
        ZoomOutOver(art);
        Tap(binocular.Button.Transform);
        StepUntil(() => !Area.IsFocusing && Camera.Main!.OrthographicSize < Area.GetMaxOrthographicSize(), "the binocular's move");
        AssertInside(art, "after the binocular");
        AssertNoExceptions();
    }

    [Theory]
    [InlineData("kitchen")]
    [InlineData("ocean")]
    public void The_wheel_at_the_screens_corners_zooms_without_pushing_the_picture_aside(string level)
    {
        var art = Open(level);
        var corners = new[]
        {
            new Vector2(6, Screen.Height - 6), new Vector2(Screen.Width - 6, Screen.Height - 6),
            new Vector2(Screen.Width - 6, Screen.Height * 0.3f), new Vector2(6, Screen.Height * 0.3f),
        };
        foreach (var corner in corners)
        {
            for (int notch = 0; notch < 30; notch++)
            {
                _host!.Wheel(-1, corner);
                _host.Step();
                AssertInside(art, $"zooming out at {corner}, notch {notch + 1}");
            }
            Assert.Equal(Area.GetMaxOrthographicSize(), Camera.Main!.OrthographicSize, 2);
            for (int notch = 0; notch < 12; notch++)
            {
                _host!.Wheel(1, corner);
                _host.Step();
                AssertInside(art, $"zooming in at {corner}, notch {notch + 1}");
            }
        }
        AssertNoExceptions();
    }

    [Fact]
    public void Dragging_the_picture_to_its_edges_stops_at_them()
    {
        var art = Open("kitchen");
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var pulls = new[] { new Vector2(400, 0), new Vector2(-400, 0), new Vector2(0, 300), new Vector2(0, -300), new Vector2(-400, -300) };
        foreach (var pull in pulls)
            for (int i = 0; i < 4; i++)
            {
                _host!.Drag(middle, middle + pull, frames: 12);
                _host.Step(2);
                AssertInside(art, $"after a drag by {pull}");
            }
        AssertNoExceptions();
    }
}
