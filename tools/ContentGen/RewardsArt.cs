/*
 * Draws the art of the reward pages from vector shapes and writes it as one atlas, with the pig's
 * animation JSON beside it. Items pairs each sprite name and pixel size with a drawing callback,
 * and AtlasWriter receives the list. Callbacks made through Design draw in a box 100 units wide,
 * while the others draw directly in pixels. Unit is static state shared by all drawing, so each
 * callback sets it before its first shape. The names from PigPoses must match the attachments in
 * PigSkeleton.
 */
using Engine.Content;
using SkiaSharp;
using static ContentGen.Ink;
using Item = ContentGen.AtlasItem;

namespace ContentGen;

/// <summary>
/// The art of the reward pages as one atlas in the sprite-list format (content/UI/Rewards.png + Rewards.json): the
/// wheel's disc, rim, hub and pointer, the wheel button's icon, the pig's frames, the calendar cells, the bank's
/// prize chests, the tooltip bubble and the glow; and the pig's frame animations (content/UI/Pig.json).
/// </summary>
public static class RewardsArt
{
    private const int AtlasWidth = 2048, AtlasHeight = 1024;
    private const int PigW = 220, PigH = 200;

    public static void Write(string root)
    {
        var folder = Path.Combine(root, "UI");
        WriteAtlas(folder, "Rewards", Items());
        Output.Write(Path.Combine(folder, "Pig.json"), PigSkeleton);
    }

    private static void WriteAtlas(string folder, string name, List<Item> items) => AtlasWriter.Write(folder, name, items, AtlasWidth, AtlasHeight);

    /// <summary>Draws in a 100 x 100 design box scaled to the item's width (and its height by the same factor).</summary>
    private static Action<SKCanvas> Scaled(int width, Action<SKCanvas> draw) => c =>
    {
        // Unit is 3.2 pixels expressed in design units, so it comes out equally thick at each
        // sprite size: for a width of 220, s is 2.2 and Unit about 1.45, which scales back to 3.2.
        float s = width / 100f;
        c.Scale(s);
        Unit = 3.2f / s;
        draw(c);
    };

    /// <summary>
    /// Only the width sets the scale, so the box height follows from the ratio: 64 x 40 pixels
    /// gives a box of 100 x 62.5.
    /// </summary>
    private static Item Design(string name, int w, int h, Action<SKCanvas> draw) => new(name, w, h, Scaled(w, draw));

    private static List<Item> Items()
    {
        var items = new List<Item>
        {
            Design("wheel_disc", 512, 512, c => Flat(c, Circle(50, 50, 49.6f), SKColors.White)),
            Design("wheel_rim", 640, 640, WheelRim),
            Design("wheel_hub", 200, 200, WheelHub),
            Design("wheel_pointer", 140, 170, WheelPointer),
            Design("wheel_icon", 128, 128, WheelIcon),
            Design("glow_rays", 320, 320, GlowRays),
            Design("gift_closed", 128, 128, c => Chest(c, open: false)),
            Design("gift_opened", 128, 128, c => Chest(c, open: true)),
            Design("bubble_arrow", 64, 40, BubbleArrow),
            new("bubble", 160, 120, c => { Unit = 1; using var b = Box(4, 4, 152, 112, 30); Fill(c, b, SKColors.White, 2.4f, 0.15f); }, [44, 44, 44, 44]),
            new("cell_back", 120, 120, c => { Unit = 1; using var b = Box(3, 3, 114, 114, 26); Flat(c, b, SKColors.White); }, [36, 36, 36, 36]),
            new("cell_border", 120, 120, c =>
            {
                Unit = 1;
                using var outer = Box(3, 3, 114, 114, 26);
                // Inset by 8 on each side, from 3 to 11 and from 117 to 109, so the difference is
                // a frame 8 pixels wide. The smaller corner radius keeps its bends about as thick
                // as its sides.
                using var inner = Box(11, 11, 98, 98, 19);
                using var ring = outer.Op(inner, SKPathOp.Difference)!;
                Flat(c, ring, SKColors.White);
            }, [36, 36, 36, 36]),
            new("cell_glow", 160, 160, c =>
            {
                Unit = 1;
                // The rectangle is inset by 22 pixels, a little over twice the blur's sigma of 10,
                // which leaves the glow room to fade before the sprite's edge.
                using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
                c.DrawRoundRect(new SKRect(22, 22, 138, 138), 28, 28, paint);
            }, [60, 60, 60, 60]),
            new("ribbon", 240, 90, Ribbon, [70, 30, 70, 30]),
        };
        // Each pass of the loop has its own pose variable, so a callback that runs later still
        // draws the pose it was created with.
        foreach (var (name, pose) in PigPoses()) items.Add(Design(name, PigW, PigH, c => Pig(c, pose)));
        return items;
    }

    // ----- the wheel -----

    private static void WheelRim(SKCanvas c)
    {
        // Cutting the inner circle out leaves the middle transparent, so whatever lies under the
        // rim shows through.
        using var outer = Circle(50, 50, 49.5f);
        using var inner = Circle(50, 50, 44f);
        using var ring = outer.Op(inner, SKPathOp.Difference)!;
        Fill(c, ring, Hex("#8F4BD8"), 1.2f, 0.8f);
        using var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = Hex("#FFD166"), StrokeWidth = 1.2f };
        c.DrawCircle(50, 50, 44.4f, lip);
        for (int i = 0; i < 16; i++)
        {
            // Sixteen lamps, 22.5 degrees apart. Subtracting 90 starts at the top, because angles
            // run clockwise on a canvas with y down: lamp 0 is at (50, 3.2) and lamp 4 at (96.8,
            // 50). The radius 46.8 is about midway between the ring's edges at 44 and 49.5.
            float a = (i * 22.5f - 90f) * MathF.PI / 180f;
            float x = 50 + 46.8f * MathF.Cos(a), y = 50 + 46.8f * MathF.Sin(a);
            Round(c, Circle(x, y, 1.9f), i % 2 == 0 ? Hex("#FFF3B0") : Hex("#FFD166"), 0.5f);
        }
    }

    private static void WheelHub(SKCanvas c)
    {
        using var disc = Circle(50, 50, 46);
        // Disc first and star second, or the disc would cover the star; the highlights follow once
        // both are painted.
        Round(c, disc, Hex("#FFC933"), 2f);
        using var star = SoftStar(50, 53, 30, 13, 5);
        Fill(c, star, Hex("#FF6B94"), 1.6f);
        Shine(c, star, 0.5f);
        Shine(c, disc, 0.35f);
    }

    private static void WheelPointer(SKCanvas c)
    {
        // Design box 100 x 121: a round head with a point towards the wheel below it.
        using var shape = Svg("M50,118 L18,52 A34,34 0 1 1 82,52 Z");
        Fill(c, shape, Hex("#FF4D6D"), 2.2f);
        // The path's arc has radius 34 over a chord of 64, which puts its centre near (50, 40.5),
        // so this circle sits in the middle of the head.
        Round(c, Circle(50, 40, 13), Hex("#FFE8A3"), 1.2f);
        Shine(c, shape, 0.4f);
    }

    /// <summary>
    /// WheelIcon indexes this list from 0 to 7, so it must keep at least eight entries.
    /// </summary>
    private static readonly string[] WheelColours = ["#FF6B94", "#FFC933", "#45A6F2", "#52C15A", "#FF9F2E", "#8F6BE8", "#3FC7C0", "#F25C54"];

    private static void WheelIcon(SKCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(50, 50);
            // Eight arcs of 45 degrees close the full turn, starting at the top and running
            // clockwise. Passing false joins the arc to the centre point with a line, which makes
            // it a wedge rather than a separate curve.
            wedge.ArcTo(new SKRect(10, 10, 90, 90), -90 + i * 45, 45, false);
            wedge.Close();
            Flat(c, wedge, Hex(WheelColours[i]));
        }
        // A radius of 41 lies just outside the wedges' 40, so the stroke hides their outer edges.
        using var rim = Circle(50, 50, 41);
        Stroke(c, rim, Hex("#5B2A86"), 3.2f);
        using var outer = Circle(50, 50, 46);
        Stroke(c, outer, Hex("#8F4BD8"), 2.4f);
        Round(c, Circle(50, 50, 9), Hex("#FFC933"), 1f);
        // Drawn last so it lies over both rims; its tip at y 16 reaches into the wedges, whose top
        // is at y 10.
        using var pointer = Poly(42, 2, 58, 2, 50, 16);
        Fill(c, pointer, Hex("#FF4D6D"), 1f);
    }

    // ----- glow, chests, bubble, ribbon -----

    private static void GlowRays(SKCanvas c)
    {
        using var rays = new SKPath();
        for (int i = 0; i < 12; i++)
        {
            // Each ray spans 12 degrees around a multiple of 30, leaving gaps of 18 degrees
            // between the twelve rays; the first runs from -6 to 6.
            float a0 = (i * 30f - 6f) * MathF.PI / 180f, a1 = (i * 30f + 6f) * MathF.PI / 180f;
            rays.MoveTo(50, 50);
            rays.LineTo(50 + 50 * MathF.Cos(a0), 50 + 50 * MathF.Sin(a0));
            rays.LineTo(50 + 50 * MathF.Cos(a1), 50 + 50 * MathF.Sin(a1));
            rays.Close();
        }
        // Alpha falls from 230 at the centre to 120 at 45 percent of the radius and 0 at its end,
        // so the rays fade out before their straight ends could show.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 50,
            new[] { SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(rays, paint);
        // A soft disc covers the point where all rays meet. With null positions, the two colours
        // are spread evenly from centre to edge.
        using var core = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 30, new[] { SKColors.White, SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp) };
        c.DrawCircle(50, 50, 30, core);
    }

    private static void Chest(SKCanvas c, bool open)
    {
        if (open)
        {
            // Painted before the chest, so the body and lid cover part of the light and it seems
            // to come from inside.
            using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(50, 40), 40, new[] { Hex("#FFF3B0"), Hex("#FFF3B0").WithAlpha(0) }, null, SKShaderTileMode.Clamp) };
            c.DrawCircle(50, 40, 40, glow);
        }
        using var body = Box(14, 48, 72, 40, 8);
        Fill(c, body, Hex("#C97B3C"), 2f);
        Fill(c, Box(14, 60, 72, 8), Hex("#FFC933"), 1.2f);
        Fill(c, Box(44, 56, 12, 16, 3), Hex("#FFD166"), 1.2f);
        if (open)
        {
            using var lid = Svg("M16,40 L22,14 L82,14 L88,40 Z");
            Fill(c, lid, Hex("#A8612C"), 2f);
            // The coins come after the lid and overlap its lower edge at y 40. Their lowest point
            // is y 47, just above the body's top at 48, so they fill the opening.
            foreach (var (x, y, r) in new[] { (38f, 40f, 6f), (52f, 36f, 7f), (64f, 41f, 6f) }) Round(c, Circle(x, y, r), Hex("#FFC933"), 1f);
            Flat(c, Star(50, 20, 7, 2.5f, 4, 0), SKColors.White);
            Flat(c, Star(74, 26, 5, 2, 4, 0), SKColors.White);
        }
        else
        {
            // The closed lid ends at y 50, two units below the body's top at 48, and is drawn
            // later, so no gap shows between them.
            using var lid = Svg("M14,50 L14,38 C14,26 24,22 50,22 C76,22 86,26 86,38 L86,50 Z");
            Fill(c, lid, Hex("#D98A48"), 2f);
            Fill(c, Box(44, 42, 12, 10, 3), Hex("#FFD166"), 1.2f);
            Shine(c, lid, 0.35f);
        }
        Shine(c, body, 0.25f);
    }

    private static void BubbleArrow(SKCanvas c)
    {
        using var tri = Poly(6, 0, 94, 0, 50, 56);
        Fill(c, tri, SKColors.White, 2.4f, 0.15f);
        // Covers the outline along the triangle's top edge, from y -6 to 2, so the arrow can join
        // a bubble without a line between them. It must follow the Fill that draws that outline.
        Flat(c, Box(4, -6, 92, 8), SKColors.White);
    }

    private static void Ribbon(SKCanvas c)
    {
        Unit = 1;
        var pink = Hex("#FF6B94");
        // The tails go first, as the band from x 22 to 218 covers their inner ends. The right tail
        // mirrors the left, each x becoming 240 - x.
        Fill(c, Poly(0, 30, 40, 30, 40, 82, 20, 70, 0, 82), Dark(pink, 0.25f), 2.4f, 0.3f);
        Fill(c, Poly(240, 30, 200, 30, 200, 82, 220, 70, 240, 82), Dark(pink, 0.25f), 2.4f, 0.3f);
        using var band = Box(22, 10, 196, 62, 14);
        Fill(c, band, pink, 2.4f, 0.6f);
        using var gloss = Box(36, 16, 168, 16, 8);
        Flat(c, gloss, SKColors.White.WithAlpha(70));
    }

    // ----- the pig -----

    private sealed record PigPose(float Lift = 0, float Squash = 0, bool Blink = false, float? CoinY = null, bool Happy = false, float Tilt = 0, bool Sparkle = false);

    /// <summary>
    /// PigSkeleton refers to these names as attachments, so a rename must be made in both places.
    /// </summary>
    private static IEnumerable<(string Name, PigPose Pose)> PigPoses()
    {
        yield return ("pig_still", new PigPose());
        yield return ("pig_idle_0", new PigPose(Squash: 0.01f));
        yield return ("pig_idle_1", new PigPose(Squash: -0.02f, Blink: true));
        // CoinY grows from 4 to 23 over the four full frames, so the coin drops while the pig
        // bounces.
        yield return ("pig_full_0", new PigPose(Lift: 0, Squash: 0.05f, CoinY: 4, Happy: true));
        yield return ("pig_full_1", new PigPose(Lift: 6, Squash: -0.04f, CoinY: 10, Happy: true, Tilt: -4));
        yield return ("pig_full_2", new PigPose(Lift: 8, Squash: -0.05f, CoinY: 17, Happy: true, Tilt: 4, Sparkle: true));
        // With frames of 0.14 in PigSkeleton, this one begins at 3 x 0.14 = 0.42, the time of the
        // "coin" event; keep the two in step.
        yield return ("pig_full_3", new PigPose(Lift: 2, Squash: 0.03f, CoinY: 23, Happy: true, Sparkle: true));
    }

    // Design box 100 x 91 (220 x 200 px): the pig faces left, its coin slot on the back.
    private static void Pig(SKCanvas c, PigPose p)
    {
        var pink = Hex("#FFB5C8");
        var deep = Hex("#F48FB1");
        using var shadow = new SKPaint { IsAntialias = true, Color = Plum.WithAlpha(40) };
        // The shadow narrows as the pig rises: a lift of 8 gives a half width of 23.6 instead of
        // 30. It is drawn before the transforms, so it stays on the ground.
        float shadowW = 30 - p.Lift * 0.8f;
        c.DrawOval(new SKRect(50 - shadowW, 84, 50 + shadowW, 89), shadow);

        c.Save();
        c.Translate(0, -p.Lift);
        c.RotateDegrees(p.Tilt, 50, 56);
        float sx = 1 + p.Squash, sy = 1 - p.Squash;
        // Squash acts on the shapes first, then tilt, then lift, because canvas transforms apply
        // in reverse order of the calls. Scaling around y 80 holds the feet nearly still: a squash
        // of 0.05 makes the pig 5 percent wider and 5 percent lower.
        c.Scale(sx, sy, 50, 80);

        // Legs and tail come before the body, which then hides where they join it.
        foreach (var x in new[] { 28f, 42f, 60f, 72f }) Line(c, x, 70, x, 82, deep, 9);
        using var tail = new SKPath();
        tail.MoveTo(88, 50);
        tail.CubicTo(96, 44, 98, 56, 92, 56);
        Curve(c, tail, deep, 3);
        using var body = Oval(52, 54, 38, 27);
        Fill(c, body, pink, 2f);
        using var ear = Poly(30, 32, 32, 14, 44, 28);
        Fill(c, ear, deep, 1.6f);
        using var ear2 = Poly(42, 30, 48, 14, 54, 29);
        Fill(c, ear2, deep, 1.6f);
        using var snout = Oval(17, 56, 9, 8);
        Fill(c, snout, deep, 1.6f);
        Dot(c, 14.5f, 55, 1.8f, Plum);
        Dot(c, 19.5f, 55, 1.8f, Plum);
        // Blink takes precedence over Happy, and the open eye is drawn only when neither is set.
        if (p.Blink)
        {
            using var lid = new SKPath();
            lid.MoveTo(27, 45);
            lid.QuadTo(31, 48, 35, 45);
            Stroke(c, lid, Plum, 1.6f);
        }
        else if (p.Happy)
        {
            using var arc = new SKPath();
            arc.MoveTo(27, 46);
            arc.QuadTo(31, 41, 35, 46);
            Stroke(c, arc, Plum, 1.8f);
        }
        else Eye(c, 31, 45, 3.4f);
        Blush(c, 33, 56, p.Happy ? 5.5f : 4.5f);
        // The coin slot spans x 50 to 68, so its middle is 59, the x at which the coin falls.
        // Moving one means moving the other.
        Fill(c, Box(50, 28, 18, 4.5f, 2.2f), Plum, 0f);
        Shine(c, body, 0.45f);
        c.Restore();

        // Drawn after Restore, so the coin does not tilt or squash with the pig; only the lift is
        // applied, by hand. The four full frames give y = 10, 10, 15 and 27, the last one near the
        // slot. A null CoinY means no coin.
        if (p.CoinY is { } coinY)
        {
            // The coin falls towards the slot on the pig's back.
            float y = 6 + coinY - p.Lift;
            Round(c, Circle(59, y, 8), Hex("#FFC93C"), 1.2f);
            Flat(c, SoftStar(59, y + 0.5f, 4.5f, 2f, 5), Hex("#FFF3B0"));
        }
        // The sparkles are also outside the pig's transform, so they keep their places while it
        // bounces.
        if (p.Sparkle)
        {
            Flat(c, Star(84, 16, 7, 2.2f, 4, 0), Hex("#FFE066"));
            Flat(c, Star(12, 24, 5, 1.6f, 4, 0), Hex("#FFE066"));
        }
    }

    /// <summary>
    /// The pig's skeleton: one body slot whose frames are the sprites above. "idle" breathes and blinks; "animation"
    /// (a full bank) bounces while a coin drops in, with an event as the coin lands.
    /// </summary>
    private const string PigSkeleton = """
        {
          "name": "pig",
          "slots": [ { "name": "body", "attachment": "still" } ],
          "skins": {
            "default": {
              "body": {
                "still": "pig_still",
                "idle_0": "pig_idle_0", "idle_1": "pig_idle_1",
                "full_0": "pig_full_0", "full_1": "pig_full_1", "full_2": "pig_full_2", "full_3": "pig_full_3"
              }
            }
          },
          "animations": {
            "idle": {
              "duration": 3.2,
              "slots": { "body": [ { "time": 0, "attachment": "idle_0" }, { "time": 2.9, "attachment": "idle_1" } ] }
            },
            "animation": {
              "slots": { "body": { "frame": 0.14, "frames": [ "full_0", "full_1", "full_2", "full_3", "full_0", "still" ] } },
              "events": [ { "time": 0.42, "name": "coin" } ]
            }
          }
        }

        """;
}
