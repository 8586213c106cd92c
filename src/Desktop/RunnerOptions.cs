/*
 * Turns the command line into one settings object that Program.Main reads before anything else is
 * started. Parse walks the arguments from left to right, fills the private setters as it goes and
 * stops at the first argument it cannot accept, handing back null and an error text instead of a
 * half-filled object. An option given twice keeps its last value. Unset options stay at null, 0 or
 * false, which Program takes as "use the default".
 */
using System.Globalization;

namespace Desktop;

/// <summary>The runner's command line.</summary>
public sealed class RunnerOptions
{
    public string? DataDir { get; private set; }
    /// <summary>
    /// 0 stands for no limit, and only an absent option leaves it so, since Parse refuses a typed
    /// 0.
    /// </summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Headless { get; private set; }
    public bool Offline { get; private set; }
    /// <summary>
    /// Program.Main tests this before it calls Run, so asking for help touches no data folder.
    /// </summary>
    public bool Help { get; private set; }
    /// <summary>The window's (or the headless screen's) size in pixels; 0 × 0 keeps the default.</summary>
    public int Width { get; private set; }
    /// <summary>
    /// Set together with Width: Program looks at Width alone to decide whether a size was given.
    /// </summary>
    public int Height { get; private set; }
    /// <summary>A built-in demo to show instead of the game ("effects", "effects:picture", "minigame", "minigame:picture", "trace").</summary>
    public string? Demo { get; private set; }
    /// <summary>Input the game plays by itself, for smoke runs ("drag-one-sticker", "finish-picture", "drag-frames", "open-second-picture").</summary>
    public string? Script { get; private set; }
    /// <summary>Open the developer overlay (services' status, providers, remote values, ad cool-downs).</summary>
    public bool DevOverlay { get; private set; }

    /// <summary>
    /// Kept by hand in step with the switch in Parse and with the names repeated in its error
    /// texts.
    /// </summary>
    public const string Usage =
        "Usage: Pelmora [options]\n" +
        "  --data-dir DIR     keep saves and logs in DIR instead of the per-user data folder\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  write the last frame as PNG to FILE\n" +
        "  --headless         run without a window\n" +
        "  --size WxH         open the window (or the headless screen) at W by H pixels, for example 1080x1920\n" +
        "  --offline          behave as if there were no network\n" +
        "  --demo effects[:P] show the rendering effects on picture P (default garden) instead of the game\n" +
        "  --demo ui          show the UI toolkit's demo page instead of the game\n" +
        "  --demo minigame[:P] play the drawing minigame on its own, on minigame picture P (default mg_cupcake)\n" +
        "  --demo trace       show the curve-tracing component's demo (at the screen's refresh rate, at least 30)\n" +
        "  --script NAME      play scripted input: drag-one-sticker, finish-picture, drag-frames, open-second-picture,\n" +
        "                     draw-custom-sticker or assemble-device-sticker\n" +
        "  --dev-overlay      open the developer overlay once the services start; F12 shows or hides it\n" +
        "  --help             show this text";

    /// <summary>Parses the arguments; null with <paramref name="error"/> set when they are not understood.</summary>
    public static RunnerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new RunnerOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the argument after the option and moves the loop's own index past it, so a
            // case must call this only once.
            string? Value()
            {
                // A word starting with "--" counts as the next option: "--data-dir --headless"
                // reports a missing folder and does not use "--headless" as its name.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--frames":
                    var n = Value();
                    // NumberStyles.None lets only digits through, so "+5", "1,000" and a number
                    // too large for an int are refused; "0" parses but fails the last test.
                    if (n == null || !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    { error = "--frames needs a positive whole number"; return null; }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--demo":
                    o.Demo = Value();
                    // A bare "effects:" passes too; Program.Run then finds nothing after the colon
                    // and hands the demo a null picture.
                    if (o.Demo == null || !(o.Demo is "effects" or "ui" or "minigame" or "trace" || o.Demo.StartsWith("effects:", StringComparison.Ordinal)
                        || o.Demo.StartsWith("minigame:", StringComparison.Ordinal)))
                    { error = "--demo needs a demo name: ui, effects, effects:PICTURE, minigame, minigame:PICTURE or trace"; return null; }
                    break;
                case "--script":
                    o.Script = Value();
                    // A missing name is null, which matches none of these and gets the same
                    // message.
                    if (o.Script is not ("drag-one-sticker" or "finish-picture" or "drag-frames" or "open-second-picture" or "draw-custom-sticker" or "assemble-device-sticker"))
                    { error = "--script needs a script name: drag-one-sticker, finish-picture, drag-frames, open-second-picture, draw-custom-sticker or assemble-device-sticker"; return null; }
                    break;
                case "--size":
                    var size = Value();
                    if (!TryParseSize(size, out var w, out var h)) { error = "--size needs a width and a height, for example 1080x1920"; return null; }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--headless": o.Headless = true; break;
                case "--offline": o.Offline = true; break;
                case "--dev-overlay": o.DevOverlay = true; break;
                // Parsing goes on after this, so an unknown option later in the line is still an
                // error.
                case "--help" or "-h": o.Help = true; break;
                default:
                    error = $"Unknown option '{a}'";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Accepts two whole numbers around one "x" or "X", both within the limits below; a null text
    /// gives false.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both outputs need a value before the chain below can stop early.
        width = height = 0;
        var parts = text?.Split('x', 'X');
        // "1080x1920" gives two parts and passes; "1080x" fails on its empty second part, "1x2x3"
        // on its count.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 180 and <= 8192 && height is >= 320 and <= 8192;
    }
}
