using Engine;
using Engine.Imaging;

namespace Bench;

/// <summary>The scene both sprite benchmarks draw: 500 sprites from one texture, each turned a little every frame.</summary>
public static class SpriteScene
{
    public const int Count = 500;
    public const int TextureSize = 64;

    public sealed class Spinner : Behaviour
    {
        public float Speed;
        protected internal override void Update() => Transform.LocalRotation += Speed * Time.DeltaTime;
    }

    public static Texture2D MakeTexture()
    {
        var img = new Image(TextureSize, TextureSize);
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
                img.SetPixel(x, y, new Color32((byte)(x * 4), (byte)(y * 4), 160, (byte)((x + y) % 16 == 0 ? 0 : 255)));
        return new Texture2D(img, true, "bench");
    }

    /// <summary>Where sprite i sits, in world units, for a camera of size 5 on a 540×960 screen.</summary>
    public static Vector2 Position(int i) => new((i % 20) * 0.27f - 2.6f, (i / 20) * 0.38f - 4.6f);

    public static Camera Build() => Build(Count);

    /// <summary>The scene with <paramref name="count"/> sprites, laid out as the first 500 are and on in rows above.</summary>
    public static Camera Build(int count)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        var tex = MakeTexture();
        var sprite = Sprite.Create(tex, TextureSize / 0.5f); // half a unit wide
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("s" + i);
            go.Transform.LocalPosition = new Vector3(Position(i), 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 5;
            go.AddComponent<Spinner>().Speed = 10 + i % 30;
        }
        return cam;
    }
}
