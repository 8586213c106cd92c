/*
 * Mixes sounds in mono float buffers and turns them into WAV bytes. Methods such as Click or
 * MusicLoop allocate a zeroed buffer, then call Tone and Noise, which add into it so overlapping
 * layers sum. Times are in seconds and become sample indexes through Rate. Write hands the
 * finished buffers to Save, and Wav clamps and converts them. The noise seeds are fixed constants,
 * so no sound depends on the clock or on another sound.
 */
namespace ContentGen;

/// <summary>
/// Sound effects and the music loop, synthesised from oscillators and seeded noise into 16-bit mono WAV files.
/// </summary>
public static class AudioSynth
{
    public const int Rate = 22050;

    public static void Write(string folder)
    {
        Save(folder, "button_click", Click());
        Save(folder, "sticker_flip", Flip());
        Save(folder, "place", Place());
        Save(folder, "wrong", Wrong());
        Save(folder, "win", Fanfare());
        Save(folder, "star", StarDing());
        Save(folder, "unlock", Unlock());
        Save(folder, "whoosh", Whoosh());
        Save(folder, "main_theme", MusicLoop());
    }

    private static void Save(string folder, string name, float[] samples) => Output.Write(Path.Combine(folder, name + ".wav"), Wav(samples));

    /// <summary>
    /// Writes a 44-byte header and then little-endian samples. The RIFF size is 36 + dataBytes
    /// because it leaves out its own first 8 bytes; Rate * 2 is bytes per second and the following
    /// 2 is bytes per sample, so a change to stereo or another depth must touch these together.
    /// </summary>
    public static byte[] Wav(float[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        // Clamping first keeps a loud mix from wrapping around in the cast to short: a sum of 1.5
        // becomes 32000, and -0.5 becomes -16000.
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32000));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// The fraction is cut off, so 2.0 seconds gives 44100 samples.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// The wave functions take phase in whole cycles, not radians. Sine starts at 0, while Triangle
    /// starts at -1, crosses 0 at phase 0.25 and peaks at 0.5.
    /// </summary>
    private static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);
    private static float Triangle(double phase) { double p = phase - Math.Floor(phase); return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p); }
    private static float Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 0.6f : -0.6f;
    /// <summary>
    /// Equal temperament, 12 steps to the octave: 0 gives 440 Hz, 12 gives 880, and -9 gives about
    /// 261.6.
    /// </summary>
    private static double Note(int semitonesFromA4) => 440.0 * Math.Pow(2, semitonesFromA4 / 12.0);

    /// <summary>Adds a tone with a fast attack and an exponential decay.</summary>
    private static void Tone(float[] buf, double start, double length, Func<double, double> freqAt, Func<double, float> wave, float gain, double decay, double attack = 0.005)
    {
        // Samples past the end of the buffer are dropped, but the start is not checked and must
        // not be negative.
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            // Phase is accumulated instead of computed as frequency times t, so a gliding freqAt
            // bends the pitch without jumps in the wave.
            phase += freqAt(t) / Rate;
            // Three factors: a linear rise over attack, the exponential decay, and a linear fade
            // over the last 10 ms. The first and last bring the level to zero at both ends, which
            // prevents clicks.
            double env = Math.Min(1, t / attack) * Math.Exp(-t * decay) * Math.Min(1, (length - t) / 0.01);
            buf[s0 + i] += wave(phase) * gain * (float)env;
        }
    }

    private static void Noise(float[] buf, Rng rng, double start, double length, float gain, Func<double, double> envelope, double smoothing)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float low = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            // A one-pole low-pass filter: low moves towards each random value by the smoothing
            // fraction. Near 1 the noise stays bright, near 0 it turns dull and also quieter.
            low += (float)smoothing * (rng.Range(-1, 1) - low);
            // The envelope gets the position within the burst, from 0 up to 1, not seconds as
            // freqAt does in Tone.
            buf[s0 + i] += low * gain * (float)envelope(t / length);
        }
    }

    private static float[] Click()
    {
        var b = Buffer(0.08f);
        Tone(b, 0, 0.06, _ => 1400, Sine, 0.6f, 60);
        Tone(b, 0, 0.03, _ => 2800, Sine, 0.2f, 120);
        return b;
    }

    private static float[] Flip()
    {
        var b = Buffer(0.3f);
        Noise(b, new Rng(7), 0, 0.28, 0.7f, x => Math.Sin(Math.PI * x) * (1 - x), 0.35);
        // The pitch rises from 500 Hz to 680 Hz over the 0.2 seconds.
        Tone(b, 0.05, 0.2, t => 500 + 900 * t, Sine, 0.2f, 14);
        return b;
    }

    private static float[] Place()
    {
        var b = Buffer(0.35f);
        // The pitch drops from 720 Hz to about 206 Hz in a quarter of a second, which gives the
        // thud.
        Tone(b, 0, 0.25, t => 720 * Math.Exp(-t * 5), Sine, 0.7f, 16);
        Tone(b, 0.02, 0.3, _ => Note(15), Sine, 0.25f, 10);
        Noise(b, new Rng(3), 0, 0.05, 0.3f, x => 1 - x, 0.6);
        return b;
    }

    private static float[] Wrong()
    {
        var b = Buffer(0.45f);
        Tone(b, 0, 0.18, _ => 233, Square, 0.35f, 4);
        Tone(b, 0.2, 0.22, _ => 185, Square, 0.35f, 4);
        return b;
    }

    private static float[] Fanfare()
    {
        var b = Buffer(2.0f);
        int[] notes = [3, 7, 10, 15];
        for (int i = 0; i < notes.Length; i++)
        {
            int n = notes[i];
            Tone(b, i * 0.13, 0.5, _ => Note(n), Triangle, 0.35f, 4);
            Tone(b, i * 0.13, 0.5, _ => Note(n + 12), Sine, 0.12f, 6);
        }
        // The four notes return together at 0.55, while the last single note, begun at 0.39, is
        // still ringing. They end at 1.95, just inside the buffer.
        foreach (var n in new[] { 3, 7, 10, 15 }) Tone(b, 0.55, 1.4, _ => Note(n), Triangle, 0.18f, 1.8, 0.02);
        Noise(b, new Rng(11), 0.55, 0.9, 0.12f, x => Math.Exp(-x * 4), 0.9);
        return b;
    }

    private static float[] StarDing()
    {
        var b = Buffer(1.0f);
        Tone(b, 0, 0.9, _ => Note(22), Sine, 0.4f, 5);
        Tone(b, 0.06, 0.8, _ => Note(27), Sine, 0.3f, 6);
        Tone(b, 0.12, 0.6, _ => Note(34), Sine, 0.12f, 8);
        return b;
    }

    private static float[] Unlock()
    {
        var b = Buffer(0.8f);
        Tone(b, 0, 0.25, t => 300 + 1600 * t, Triangle, 0.3f, 3);
        Noise(b, new Rng(5), 0.0, 0.1, 0.25f, x => 1 - x, 0.8);
        Tone(b, 0.25, 0.55, _ => Note(19), Sine, 0.4f, 5);
        Tone(b, 0.25, 0.55, _ => Note(26), Sine, 0.2f, 6);
        return b;
    }

    private static float[] Whoosh()
    {
        var b = Buffer(0.6f);
        Noise(b, new Rng(9), 0, 0.6, 0.8f, x => Math.Pow(Math.Sin(Math.PI * x), 2), 0.08);
        return b;
    }

    /// <summary>Eight bars at 112 beats per minute over C, G, A minor, F, with a bass, an arpeggio and soft off-beat hats; it loops seamlessly.</summary>
    private static float[] MusicLoop()
    {
        const double beat = 60.0 / 112;
        int bars = 8;
        // 32 beats at 112 per minute come to exactly 378000 samples. Notes stay inside their own
        // bar, so none is cut at the loop point.
        var b = new float[(int)Math.Round(bars * 4 * beat * Rate)];
        int[][] chords = [[-9, -5, -2], [-14, -10, -7], [-12, -9, -5], [-16, -12, -9]];
        int[] melody = [3, 7, 10, 7, 2, 5, 10, 5, 0, 3, 7, 3, -2, 3, 5, 7];
        var rng = new Rng(21);
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            double t0 = bar * 4 * beat;
            Tone(b, t0, 2 * beat, _ => Note(chord[0] - 12), Triangle, 0.28f, 1.2, 0.01);
            Tone(b, t0 + 2 * beat, 2 * beat, _ => Note(chord[0] - 12), Triangle, 0.24f, 1.2, 0.01);
            for (int k = 0; k < 8; k++)
            {
                // Climbs the chord, drops an octave on every fourth step, and plays the second
                // half an octave higher. For the first chord the eight notes are 3, 7, 10, -9, 19,
                // 22, 15, 7.
                int n = chord[k % 3] + 12 + (k >= 4 ? 12 : 0) - (k % 4 == 3 ? 12 : 0);
                Tone(b, t0 + k * beat / 2, beat / 2, _ => Note(n), Sine, 0.11f, 5, 0.004);
            }
            // Bars 0 and 2 have no melody, so the first half leaves gaps that the second half
            // fills.
            if (bar % 2 == 1 || bar >= 4)
            {
                for (int k = 0; k < 4; k++)
                {
                    int m = melody[(bar % 4) * 4 + k] + 12;
                    Tone(b, t0 + k * beat, beat * 0.9, _ => Note(m), Triangle, 0.14f, 2.5, 0.01);
                }
            }
            for (int k = 0; k < 4; k++)
                Noise(b, rng, t0 + k * beat + beat / 2, 0.05, 0.08f, x => 1 - x, 0.95);
        }
        return b;
    }
}
