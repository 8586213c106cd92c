/*
 * Collects stateless helpers that callers use one at a time, mostly as extension methods. A few
 * build on each other: NormalizeScrollDistance measures content through TransformBoundsTo,
 * CalculateSimilarity scales LevenshteinDistance, and MailTo encodes its text with EscapeURL. The
 * shared state is one random generator and one raycast buffer, both reused between calls.
 * NetworkExtensions adds a string search that accepts null and the hook that makes a web request
 * awaitable.
 */
using System.Globalization;
using System.Reflection;
using _Dravik.Content;
using Engine.Imaging;
using Engine.UI;

namespace _Dravik.Utility;

/// <summary>The minigame's small helpers: UI, colours, textures, text, bounds, layout presets, links and lists.</summary>
public static class Extensions
{
    public enum AnchorPresets
    {
        TopLeft = 0, TopCenter = 1, TopRight = 2, MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5, BottomLeft = 6, BottonCenter = 7,
        BottomRight = 8, BottomStretch = 9, VertStretchLeft = 10, VertStretchRight = 11, VertStretchCenter = 12, HorStretchTop = 13,
        HorStretchMiddle = 14, HorStretchBottom = 15, StretchAll = 16,
    }

    public enum PivotPresets { TopLeft = 0, TopCenter = 1, TopRight = 2, MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8 }

    /// <summary>
    /// Shared by RandomExcept and Shuffle. A Random instance must not be used by several threads at
    /// once, so call both from one thread.
    /// </summary>
    private static readonly Random random = new();
    /// <summary>
    /// Reused by each UIRaycast to spare an allocation; its content is valid until the next call.
    /// </summary>
    private static readonly List<RaycastResult> Hits = new();

    public static void SetTransparency(this Engine.UI.Image image, float a) => image.Color = image.Color.WithAlpha(a);

    /// <summary>
    /// Returns the object of the first hit in the order RaycastAll lists them, or null when there
    /// is no event system or nothing is hit.
    /// </summary>
    public static GameObject? UIRaycast(Vector2 screenPosition)
    {
        var events = EventSystem.Current;
        if (events == null) return null;
        Hits.Clear();
        events.RaycastAll(screenPosition, Hits);
        return Hits.Count > 0 ? Hits[0].GameObject : null;
    }

    /// <summary>A random value in 0 … n − 1 outside <paramref name="x"/> (sorted, distinct, below n); each one equally likely.</summary>
    public static int RandomExcept(int n, int[] x)
    {
        // Draws an index among the free values, so at least one value must be free. The loop then
        // shifts it past each excluded value at or below it. With n = 5 and x = {1, 3}, r is 0, 1
        // or 2 and the results are 0, 2 and 4. An unsorted x would stop the loop too early.
        int r = random.Next(n - x.Length);
        int i = 0;
        while (i < x.Length && r + i >= x[i]) i++;
        return r + i;
    }

    /// <summary>A counter that steps <paramref name="value"/> times through 0 … range − 1, starting over after the last; ≤ 0 gives 0.</summary>
    public static int Clamp(int value, int range)
    {
        if (value <= 0 || range <= 0) return 0;
        // With range 5, a value of 4 stays 4, 5 starts over at 0 and 7 gives 2.
        return value % range;
    }

    /// <summary>
    /// Names match in any letter case. Components are shares of 255, so 0.502 stands for 128.
    /// "lime" is full green, while "green" is the half-bright one.
    /// </summary>
    private static readonly Dictionary<string, Color> ColorNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1, 0, 0, 1), ["cyan"] = new(0, 1, 1, 1), ["blue"] = new(0, 0, 1, 1), ["darkblue"] = new(0, 0, 0.627f, 1),
        ["lightblue"] = new(0.678f, 0.847f, 0.902f, 1), ["purple"] = new(0.502f, 0, 0.502f, 1), ["yellow"] = new(1, 1, 0, 1),
        ["lime"] = new(0, 1, 0, 1), ["fuchsia"] = new(1, 0, 1, 1), ["white"] = new(1, 1, 1, 1), ["silver"] = new(0.753f, 0.753f, 0.753f, 1),
        ["grey"] = new(0.502f, 0.502f, 0.502f, 1), ["black"] = new(0, 0, 0, 1), ["orange"] = new(1, 0.647f, 0, 1), ["brown"] = new(0.647f, 0.165f, 0.165f, 1),
        ["maroon"] = new(0.502f, 0, 0, 1), ["green"] = new(0, 0.502f, 0, 1), ["olive"] = new(0.502f, 0.502f, 0, 1), ["navy"] = new(0, 0, 0.502f, 1),
        ["teal"] = new(0, 0.502f, 0.502f, 1), ["aqua"] = new(0, 1, 1, 1), ["magenta"] = new(1, 0, 1, 1),
    };

    /// <summary>"#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name; transparent black when it does not parse.</summary>
    public static Color ToColor(this string value)
    {
        if (string.IsNullOrEmpty(value)) return new Color(0, 0, 0, 0);
        if (ColorNames.TryGetValue(value, out var named)) return named;
        if (value[0] != '#') return new Color(0, 0, 0, 0);
        var h = value.AsSpan(1);
        if (h.Length is 3 or 4)
        {
            // Doubles each digit of the short form, so "#F80" is parsed as "#FF8800". The length
            // check above keeps this stack buffer at eight characters or fewer.
            Span<char> full = stackalloc char[h.Length * 2];
            for (int i = 0; i < h.Length; i++) full[2 * i] = full[2 * i + 1] = h[i];
            return Color.TryParseHex("#" + new string(full), out var c) ? c : new Color(0, 0, 0, 0);
        }
        return Color.TryParseHex(value, out var parsed) ? parsed : new Color(0, 0, 0, 0);
    }

    /// <summary>
    /// Writes "#RRGGBB" and drops alpha, so a translucent colour does not survive a round trip
    /// through ToColor. Components outside 0 … 1 are clamped first, which keeps each one at two hex
    /// digits.
    /// </summary>
    public static string ToHtmlColor(this Color value)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        return $"#{B(value.R):X2}{B(value.G):X2}{B(value.B):X2}";
    }

    /// <summary>Resizes a CPU texture's pixels in place (bilinear) and gives it the filter.</summary>
    public static Texture2D ResizeOnGPU(this Texture2D texture, int targetX, int targetY, bool mipmap, FilterMode filter)
    {
        var image = CpuTextures.ImageOf(texture);
        // Without CPU pixels there is nothing to resample: the texture comes back unchanged, with
        // its old size, mipmap setting and filter.
        if (image == null)
        {
            Log.Error("Read/Write is not enabled on texture " + texture.Name);
            return texture;
        }
        // Sizes below 1 are raised to 1. The same texture object is updated and returned, so
        // everything that already refers to it sees the new size.
        texture.Update(image.Resize(Math.Max(1, targetX), Math.Max(1, targetY)));
        texture.MipMaps = mipmap;
        texture.FilterMode = filter;
        return texture;
    }

    /// <summary>
    /// Gives 1 for equal texts and falls towards 0 as more edits are needed, measured against the
    /// longer text. "kitten" and "sitting" are 3 edits apart, so the result is 1 − 3/7, about 0.57.
    /// The empty check comes first, so two empty texts give 0 and the division never meets a zero
    /// length.
    /// </summary>
    public static double CalculateSimilarity(string? source, string? target)
    {
        if (string.IsNullOrEmpty(source) || string.IsNullOrEmpty(target)) return 0;
        if (source == target) return 1;
        return 1.0 - LevenshteinDistance(source, target) / (double)Math.Max(source.Length, target.Length);
    }

    public static int LevenshteinDistance(string first, string second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        if (first.Length == 0) return second.Length;
        if (second.Length == 0) return first.Length;
        // Cell [i, j] holds the fewest edits that turn the first i characters of one text into the
        // first j of the other. Row and column 0 are pure insertions or deletions. Time and memory
        // grow with the product of both lengths.
        var d = new int[first.Length + 1, second.Length + 1];
        for (int i = 0; i <= first.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= second.Length; j++) d[0, j] = j;
        // Each cell takes the cheapest of a deletion, an insertion and a replacement, which is
        // free when the characters match. It reads the cells above, left and diagonal, so the
        // loops must run upwards.
        for (int i = 1; i <= first.Length; i++)
            for (int j = 1; j <= second.Length; j++)
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + (first[i - 1] == second[j - 1] ? 0 : 1));
        return d[first.Length, second.Length];
    }

    /// <summary>
    /// Puts a space before every capital A to Z, so "LevelUp" gives "Level Up" but "HTMLPage" gives
    /// "H T M L Page". The final trim removes the space before a leading capital, along with spaces
    /// the value itself had at its ends.
    /// </summary>
    public static string SplitCamelCase(this string value)
    {
        var sb = new System.Text.StringBuilder(value.Length * 2);
        foreach (var ch in value)
        {
            if (ch is >= 'A' and <= 'Z') sb.Append(' ');
            sb.Append(ch);
        }
        return sb.ToString().Trim(' ');
    }

    public static string ElapsedToTimeFormat(float elapsedTime)
    {
        // Works in whole hundredths of a second and drops the rest: 75.5 becomes 7550, which is 1
        // minute and 15 seconds, "01:15". There is no hour part, so 3600 seconds shows as "60:00".
        int h = (int)(elapsedTime * 100);
        int minutes = h / 6000, seconds = h % 6000 / 100;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>
    /// The middle of the box around the points, not their average: x values 0, 0 and 10 give 5. No
    /// points give zero.
    /// </summary>
    public static Vector3 Center(IList<Vector3> points)
    {
        if (points.Count == 0) return Vector3.Zero;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return min + (max - min) * 0.5f;
    }

    /// <summary>
    /// The same box middle for two-dimensional points.
    /// </summary>
    public static Vector2 Center(IList<Vector2> points)
    {
        if (points.Count == 0) return Vector2.Zero;
        Vector2 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return min + (max - min) * 0.5f;
    }

    public static Bounds Bounds(IList<SpriteRenderer> renderers)
    {
        if (renderers.Count == 0) return default;
        // Starts from the first renderer's box, because growing a default box would pull the
        // origin into the result.
        var b = renderers[0].Bounds;
        for (int i = 1; i < renderers.Count; i++) b.Encapsulate(renderers[i].Bounds);
        return b;
    }

    /// <summary>The box of the source rectangle's four world corners in the target's own space.</summary>
    public static Bounds TransformBoundsTo(this RectTransform? source, Transform target)
    {
        if (source == null) return new Bounds(Vector3.Zero, Vector3.Zero);
        Span<Vector2> corners = stackalloc Vector2[4];
        source.GetWorldCorners(corners);
        // All four corners are compared, since a rotation between the two spaces can make any of
        // them the outermost.
        var min = target.InverseTransformPoint(corners[0]);
        var max = min;
        for (int i = 1; i < 4; i++)
        {
            var l = target.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, l); max = Vector2.Max(max, l);
        }
        // The type is written with its namespace because a plain Bounds in this expression would
        // mean the method above. The box is flat, with zero depth.
        return Engine.Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0));
    }

    /// <summary>A distance as a share of the scrollable range along an axis (0 x, 1 y, 2 depth); 0 when there is no range to scroll.</summary>
    public static float NormalizeScrollDistance(this ScrollRect view, int axis, float distance)
    {
        var viewport = view.Viewport ?? view.Transform as RectTransform;
        var viewportSize = viewport?.Rect.Size ?? Vector2.Zero;
        // Content is measured in the viewport's own space, so both sizes share one scale. A
        // content of 1500 in a viewport of 500 has a range of 1000, and a distance of 250 gives
        // 0.25. Content smaller than the viewport makes the range negative and flips the sign.
        // Axis 2 gives 0, as the measured box has no depth.
        var content = view.Content != null && viewport != null ? view.Content.TransformBoundsTo(viewport) : new Bounds(Vector3.Zero, Vector3.Zero);
        float range = axis switch
        {
            0 => content.Size.X - viewportSize.X,
            1 => content.Size.Y - viewportSize.Y,
            2 => content.Size.Z,
            _ => throw new ArgumentOutOfRangeException(nameof(axis), "Invalid Vector3 index!"),
        };
        return MathF.Abs(range) < 1e-6f ? 0f : distance / range;
    }

    public static Vector2 GetSnapToPositionToBringChildIntoView(this ScrollRect view, RectTransform child)
    {
        // Pending layout has to be applied first, or the positions read below could be stale.
        Canvas.ForceUpdateCanvases();
        var viewport = view.Viewport ?? (RectTransform)view.Transform;
        var v = viewport.LocalPosition; var c = child.LocalPosition;
        return -(new Vector2(v.X, v.Y) + new Vector2(c.X, c.Y));
    }

    public static void SetAnchor(this RectTransform rect, AnchorPresets preset, int offsetX = 0, int offsetY = 0)
    {
        // The offset is applied even when the preset sets no anchors. In the table below y = 1 is
        // the top edge; equal min and max pin the rectangle to a point, and different ones stretch
        // it along that axis. The pivot is left alone.
        rect.AnchoredPosition = new Vector2(offsetX, offsetY);
        (Vector2 min, Vector2 max)? anchors = preset switch
        {
            AnchorPresets.TopLeft => (new(0, 1), new(0, 1)),
            AnchorPresets.TopCenter => (new(0.5f, 1), new(0.5f, 1)),
            AnchorPresets.TopRight => (new(1, 1), new(1, 1)),
            AnchorPresets.MiddleLeft => (new(0, 0.5f), new(0, 0.5f)),
            AnchorPresets.MiddleCenter => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
            AnchorPresets.MiddleRight => (new(1, 0.5f), new(1, 0.5f)),
            AnchorPresets.BottomLeft => (new(0, 0), new(0, 0)),
            AnchorPresets.BottonCenter => (new(0.5f, 0), new(0.5f, 0)),
            AnchorPresets.BottomRight => (new(1, 0), new(1, 0)),
            AnchorPresets.VertStretchLeft => (new(0, 0), new(0, 1)),
            AnchorPresets.VertStretchRight => (new(1, 0), new(1, 1)),
            AnchorPresets.VertStretchCenter => (new(0.5f, 0), new(0.5f, 1)),
            AnchorPresets.HorStretchTop => (new(0, 1), new(1, 1)),
            AnchorPresets.HorStretchMiddle => (new(0, 0.5f), new(1, 0.5f)),
            AnchorPresets.HorStretchBottom => (new(0, 0), new(1, 0)),
            AnchorPresets.StretchAll => (new(0, 0), new(1, 1)),
            _ => null,
        };
        if (anchors is { } a) { rect.AnchorMin = a.min; rect.AnchorMax = a.max; }
    }

    /// <summary>
    /// BottomRight is handled by the default arm, which also takes any value outside the enum.
    /// </summary>
    public static void SetPivot(this RectTransform rect, PivotPresets preset)
    {
        rect.Pivot = preset switch
        {
            PivotPresets.TopLeft => new(0, 1), PivotPresets.TopCenter => new(0.5f, 1), PivotPresets.TopRight => new(1, 1),
            PivotPresets.MiddleLeft => new(0, 0.5f), PivotPresets.MiddleCenter => new(0.5f, 0.5f), PivotPresets.MiddleRight => new(1, 0.5f),
            PivotPresets.BottomLeft => new(0, 0), PivotPresets.BottomCenter => new(0.5f, 0), _ => new(1, 0),
        };
    }

    /// <summary>
    /// Subject and body are encoded so that an "&amp;" or "?" in them cannot end their part of the
    /// link.
    /// </summary>
    public static bool MailTo(string email, string subject, string body) =>
        Application.OpenURL("mailto:" + email + "?subject=" + EscapeURL(subject) + "&body=" + EscapeURL(body));

    /// <summary>
    /// UrlEncode writes a space as "+", which mail programs may show literally. A real plus is
    /// already "%2B" by then, so the replacement touches just the spaces: "a b+c" becomes
    /// "a%20b%2Bc". Null gives an empty text.
    /// </summary>
    public static string EscapeURL(string url) => System.Net.WebUtility.UrlEncode(url ?? "").Replace("+", "%20");

    /// <summary>Copies every public property, then every public field, of <typeparamref name="T"/> from source to target.</summary>
    public static void Clone<T>(T source, T target)
    {
        // Members come from T as the caller states it, so those added by a derived class are not
        // copied. Values are assigned as they are, which leaves source and target sharing
        // referenced objects. Indexers, properties lacking a getter or setter, and readonly fields
        // are skipped.
        foreach (var p in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0) p.SetValue(target, p.GetValue(source));
        foreach (var f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly) f.SetValue(target, f.GetValue(source));
    }

    public static List<T> Rotate<T>(this List<T> list, int offset)
    {
        if (list.Count == 0) return new List<T>();
        // The % operator keeps the sign of its left side, so the second step brings negative
        // offsets into range. For [1, 2, 3, 4], offset 1 gives [2, 3, 4, 1], and −1 becomes 3 and
        // gives [4, 1, 2, 3]. The input list is not changed.
        offset = ((offset % list.Count) + list.Count) % list.Count;
        var result = new List<T>(list.Count);
        result.AddRange(list.GetRange(offset, list.Count - offset));
        result.AddRange(list.GetRange(0, offset));
        return result;
    }

    public static void Shuffle<T>(this IList<T> list)
    {
        if (list.Count < 2) return;
        for (int n = list.Count; n >= 2; n--)
        {
            // Picks from the first n entries, the last of them included, so an entry may stay in
            // place; that keeps every order equally likely. The chosen entry moves to slot n − 1
            // and is not touched again.
            int k = random.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}

public static class NetworkExtensions
{
    /// <summary>
    /// A null source contains nothing. The inner call binds to string's own method, which C#
    /// prefers over an extension, so this does not call itself.
    /// </summary>
    public static bool Contains(this string? source, string toCheck, StringComparison comparison) =>
        source != null && source.Contains(toCheck, comparison);

    /// <summary>
    /// The compiler looks for this method when it meets "await operation". Each await gets its own
    /// awaiter, which subscribes to the request's completion; the await yields no value.
    /// </summary>
    public static WebRequestAwaiter GetAwaiter(this WebRequestOperation operation) => new(operation);
}
