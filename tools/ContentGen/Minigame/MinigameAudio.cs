/*
 * Synthesises the short clips named in Ids and writes one WAV file for each. Write passes an id to
 * Make, which picks a generator and its settings; the generator fills a buffer of float samples,
 * and AudioSynth.Wav turns that into the file's bytes. Pitched sounds come from Tones, Sweep and
 * Thump, noisy ones from Scratch and Hiss, whose random source is built from the sound's own id.
 * No state is shared between sounds, so each can be changed alone.
 */
namespace ContentGen.Minigame;

/// <summary>The minigame's sound effects, synthesised from tones and seeded noise (16-bit mono WAV).</summary>
internal static class MinigameAudio
{
    private const int Rate = AudioSynth.Rate;

    /// <summary>
    /// Each id is both the file name and the key Make switches on, so a new entry needs a case
    /// there or Write stops with an ArgumentException.
    /// </summary>
    public static readonly string[] Ids =
    {
        "outline", "draw", "pick_color", "pick_sticker", "drop_sticker", "flawless_outline", "switch", "laminator_down",
        "laminator_up", "steam", "film", "complete", "undo", "button", "next_level",
    };

    public static void Write(string folder)
    {
        foreach (var id in Ids) Output.Write(Path.Combine(folder, id + ".wav"), AudioSynth.Wav(Make(id)));
    }

    private static float[] Make(string id) => id switch
    {
        "outline" => Scratch(0.6f, 0.5f, 2200, Rng.For(id)),
        "draw" => Scratch(0.6f, 0.35f, 900, Rng.For(id)),
        "pick_color" => Tones(0.18f, (0, 0.12, 72), (0.06, 0.12, 76)),
        "pick_sticker" => Tones(0.2f, (0, 0.1, 64), (0.05, 0.12, 71)),
        "drop_sticker" => Thump(0.25f, 180, 90),
        "flawless_outline" => Tones(0.7f, (0, 0.2, 72), (0.1, 0.2, 76), (0.2, 0.25, 79), (0.32, 0.35, 84)),
        "switch" => Sweep(0.3f, 500, 1400),
        "laminator_down" => Thump(0.35f, 140, 60),
        "laminator_up" => Sweep(0.3f, 300, 700),
        "steam" => Hiss(1.0f, Rng.For(id)),
        "film" => Sweep(0.5f, 1800, 600),
        "complete" => Tones(0.8f, (0, 0.25, 67), (0.12, 0.25, 71), (0.24, 0.4, 74)),
        "undo" => Sweep(0.22f, 900, 380),
        "button" => Tones(0.08f, (0, 0.06, 86)),
        "next_level" => Tones(0.9f, (0, 0.2, 72), (0.15, 0.2, 74), (0.3, 0.2, 76), (0.45, 0.4, 79)),
        _ => throw new ArgumentException(id),
    };

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: twelve notes up doubles the frequency, so 81
    /// gives 880 Hz.
    /// </summary>
    private static double Freq(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Bell-like notes: (start s, length s, MIDI note).</summary>
    private static float[] Tones(float seconds, params (double Start, double Length, int Note)[] notes)
    {
        var b = Buffer(seconds);
        foreach (var (start, length, note) in notes)
        {
            int s0 = (int)(start * Rate), n = (int)(length * Rate);
            double f = Freq(note);
            // The second condition cuts a note off at the buffer's end instead of writing past it.
            for (int i = 0; i < n && s0 + i < b.Length; i++)
            {
                double t = i / (double)Rate;
                // A 4 ms rise and a 10 ms release bring the note to zero at both ends, which
                // avoids clicks; the exponential between them gives the struck, bell-like decay.
                double env = Math.Min(1, t / 0.004) * Math.Exp(-t * 9) * Math.Min(1, (length - t) / 0.01);
                // Samples are added, not assigned, because notes overlap: in "complete" the second
                // starts at 0.12 s while the first lasts until 0.25 s.
                b[s0 + i] += (float)((Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(4 * Math.PI * f * t)) * 0.35 * env);
            }
        }
        return b;
    }

    private static float[] Sweep(float seconds, double from, double to)
    {
        var b = Buffer(seconds);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)b.Length;
            // The phase is summed step by step in cycles. Multiplying the changing frequency by
            // the time instead would overshoot the target pitch.
            phase += (from + (to - from) * t) / Rate;
            b[i] = (float)(Math.Sin(2 * Math.PI * phase) * 0.4 * Math.Sin(Math.PI * t));
        }
        return b;
    }

    private static float[] Thump(float seconds, double from, double to)
    {
        var b = Buffer(seconds);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            // The pitch falls exponentially: from 180 to 90 it starts at 180 Hz and is near 123 Hz
            // after a thirtieth of a second.
            phase += (to + (from - to) * Math.Exp(-t * 30)) / Rate;
            b[i] = (float)(Math.Sin(2 * Math.PI * phase) * 0.7 * Math.Exp(-t * 14) * Math.Min(1, t / 0.003));
        }
        return b;
    }

    /// <summary>A steady scratch of filtered noise, loop-friendly (it fades in and out).</summary>
    private static float[] Scratch(float seconds, float gain, double cutoff, Rng rng)
    {
        var b = Buffer(seconds);
        // One-pole low-pass factor, capped at 1 because a larger step would overshoot the noise
        // value it follows.
        float low = 0, k = (float)Math.Min(1, cutoff / Rate * 2 * Math.PI);
        for (int i = 0; i < b.Length; i++)
        {
            low += k * (rng.Range(-1, 1) - low);
            double t = i / (double)b.Length;
            // The fade takes the first and last twentieth of the clip, 30 ms of 0.6 s; the sine
            // sways the level between 0.6 and 1.
            b[i] = low * gain * (float)Math.Min(1, Math.Min(t, 1 - t) * 20) * (0.8f + 0.2f * (float)Math.Sin(t * 40));
        }
        return b;
    }

    private static float[] Hiss(float seconds, Rng rng)
    {
        var b = Buffer(seconds);
        float low = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)b.Length;
            low += 0.6f * (rng.Range(-1, 1) - low);
            // The level rises over the first eighth, then the power curve takes it down to silence
            // at the end.
            b[i] = low * 0.35f * (float)(Math.Min(1, t * 8) * Math.Pow(1 - t, 1.5));
        }
        return b;
    }
}
