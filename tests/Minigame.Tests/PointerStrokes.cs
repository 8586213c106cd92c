using Engine.Hosting;

namespace Minigame.Tests;

/// <summary>The pointer moves a player's hand makes over a minigame picture, shared by the engine and game harnesses.</summary>
public static class PointerStrokes
{
    /// <summary>Drags through world points, one pointer step per frame, then releases.</summary>
    public static void Stroke(HeadlessHost host, Func<Vector2, Vector2> screenOf, IReadOnlyList<Vector2> world, int framesPerSegment = 3)
    {
        host.PointerDown(screenOf(world[0]));
        host.Step();
        for (int i = 1; i < world.Count; i++)
            for (int f = 1; f <= framesPerSegment; f++)
            {
                host.PointerMove(screenOf(Vector2.Lerp(world[i - 1], world[i], f / (float)framesPerSegment)));
                host.Step();
            }
        host.PointerUp(screenOf(world[^1]));
        host.Step();
    }

    /// <summary>
    /// Stroke <paramref name="pass"/> of a zigzag over a box, row by row a brush apart; each pass starts from the other
    /// side and a little lower, so repeated passes cover what the last one missed.
    /// </summary>
    public static List<Vector2> Zigzag(Vector2 min, Vector2 max, float brushSize, int pass)
    {
        var size = max - min;
        float step = brushSize * 1.2f;
        int rows = Math.Max(2, (int)MathF.Ceiling((size.Y - step) / step) + 1);
        var points = new List<Vector2>();
        for (int r = 0; r < rows; r++)
        {
            float y = min.Y + step * 0.5f + (size.Y - step) * r / (rows - 1) + (pass % 2) * step * 0.3f;
            bool left = (r + pass) % 2 == 0;
            points.Add(new Vector2(left ? min.X + step * 0.4f : max.X - step * 0.4f, y));
            points.Add(new Vector2(left ? max.X - step * 0.4f : min.X + step * 0.4f, y));
        }
        return points;
    }
}
