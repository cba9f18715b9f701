namespace ShineStand.Prepare;

/// <summary>
/// Every sound effect of the game, synthesised from fixed seeds: the brush's scrubbing, the rag's wipe and
/// the dabbing on the nap as seamless loops, the rest as short one-shot sounds.
/// </summary>
public static class SoundRecipes
{
    /// <summary>The recipes, named as the game plays them (under "sounds/").</summary>
    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        new("brush_scrub", BrushScrub),
        new("rag_wipe", RagWipe),
        new("nap_dab", NapDab),
        new("cream_squirt", CreamSquirt),
        new("stage_done", StageDone),
        new("shoe_polished", ShoePolished),
        new("customer_dance", CustomerDance),
        new("button_press", ButtonPress),
        new("level_complete", LevelComplete),
        new("wrong_tool", WrongTool),
        new("sparkle", Sparkle),
    ];

    /// <summary>The recipe named <paramref name="name"/>.</summary>
    public static SoundRecipe Named(string name) =>
        All.FirstOrDefault(r => r.Name == name) ?? throw new ArgumentException($"No sound recipe named '{name}'.", nameof(name));

    private static readonly (double, double)[] BELL = [(1, 1), (2, 0.35), (3, 0.12)];
    private static readonly (double, double)[] GLASS = [(1, 1), (2.76, 0.3), (5.4, 0.08)];
    private static readonly (double, double)[] REED = [(1, 1), (3, 0.3), (5, 0.14), (7, 0.06)];
    private static readonly (double, double)[] BRASS = [(1, 1), (2, 0.5), (3, 0.3), (4, 0.15)];

    /// <summary>Stiff bristles on leather: bright hiss in three strokes, each swelling and easing.</summary>
    private static double[] BrushScrub()
    {
        const double LENGTH = 0.5;
        var noise = Synth.WhiteNoise(Samples(LENGTH + 0.1), 0x5C2B);
        var hiss = Synth.BandPass(noise, i => 3200 + 900 * Synth.Sine(6.0 * i / Synth.RATE), 0.9);
        for (var i = 0; i < hiss.Length; i++)
        {
            var stroke = Synth.Sine(3.0 * i / Synth.RATE);
            hiss[i] *= 0.3 + 0.7 * stroke * stroke;
        }
        return Loop(hiss, LENGTH, 0.5);
    }

    /// <summary>Cloth wiping: a soft, darker rush in two long strokes.</summary>
    private static double[] RagWipe()
    {
        const double LENGTH = 0.6;
        var noise = Synth.LowPass(Synth.WhiteNoise(Samples(LENGTH + 0.1), 0x4A6), 0.35);
        var rush = Synth.BandPass(noise, i => 1100 + 400 * Synth.Sine(i / (Synth.RATE * 0.3)), 1.3);
        for (var i = 0; i < rush.Length; i++)
        {
            var stroke = Synth.Sine(i / (Synth.RATE * 0.6));
            rush[i] *= 0.25 + 0.75 * stroke * stroke;
        }
        return Loop(rush, LENGTH, 0.45);
    }

    /// <summary>The cream brush dabbing on its nap: four soft, wet pats.</summary>
    private static double[] NapDab()
    {
        const double LENGTH = 0.48;
        var noise = Synth.WhiteNoise(Samples(LENGTH + 0.1), 0xDAB);
        var pats = new double[noise.Length];
        for (var i = 0; i < pats.Length; i++)
        {
            var t = i / (double)Synth.RATE;
            var since = t - Math.Floor(t / 0.12) * 0.12;
            pats[i] = noise[i] * Synth.Envelope(since, 0.008, 0.035);
        }
        var wet = Synth.BandPass(pats, i => 650 + 250 * Synth.Decay(-(i % (int)(0.12 * Synth.RATE)) / (0.03 * Synth.RATE)), 0.5);
        return Loop(wet, LENGTH, 0.45);
    }

    /// <summary>A squeeze of the tube: a wet, rising squelch and a few bubbles.</summary>
    private static double[] CreamSquirt()
    {
        var length = Samples(0.5);
        var noise = Synth.WhiteNoise(length, 0xC2EA);
        var squelch = Synth.BandPass(noise, i =>
        {
            var t = i / (double)Synth.RATE;
            return t < 0.15 ? 300 + 7000 * t : 1350 - 1500 * (t - 0.15);
        }, 0.25);
        var sound = new double[length];
        for (var i = 0; i < length; i++)
            sound[i] = squelch[i] * Synth.Envelope(i / (double)Synth.RATE, 0.02, 0.12);
        var random = new Noise(0xB0B);
        for (var b = 0; b < 3; b++)
        {
            var start = 0.12 + 0.08 * b + random.Range(0, 0.03);
            var from = random.Range(350, 500);
            Chirp(sound, start, 0.035, from, from * 2.2, 0.35);
        }
        return Finish(sound, 0.7);
    }

    /// <summary>A stage cleaned: two bright bell notes, a fifth apart.</summary>
    private static double[] StageDone()
    {
        var synth = new Synth(0.8);
        synth.Bell(0, 783.99, 0.8, 0.22, BELL);
        synth.Bell(0.09, 1174.66, 0.9, 0.3, BELL);
        return Finish(synth.Samples, 0.6);
    }

    /// <summary>The shoe shines: a glassy run upward and a high, airy swish under it.</summary>
    private static double[] ShoePolished()
    {
        var synth = new Synth(1.1);
        double[] notes = [1567.98, 1760.0, 2093.0, 2349.32, 2637.02, 3135.96];
        for (var n = 0; n < notes.Length; n++)
            synth.Bell(0.05 + 0.055 * n, notes[n], 0.5 + 0.08 * n, 0.16 + 0.03 * n, GLASS);
        var air = Synth.BandPass(Synth.WhiteNoise(synth.Length, 0x5411E), i => 5500 + 1500 * i / (double)synth.Length, 0.7);
        for (var i = 0; i < synth.Length; i++)
        {
            var t = synth.Time(i);
            synth.Samples[i] += 0.5 * air[i] * Synth.Envelope(t, 0.15, 0.18);
        }
        return Finish(synth.Samples, 0.6);
    }

    /// <summary>A layer comes clean: a quick shower of high, glassy twinkles over a bright breath of air.</summary>
    private static double[] Sparkle()
    {
        var synth = new Synth(0.7);
        double[] notes = [2637.02, 3520.0, 3135.96, 4186.01, 3951.07, 4698.63, 5274.04];
        for (var n = 0; n < notes.Length; n++)
            synth.Bell(0.018 + 0.038 * n + 0.006 * (n % 3), notes[n], 0.22 + 0.03 * n, 0.12 - 0.008 * n, GLASS);
        var air = Synth.BandPass(Synth.WhiteNoise(synth.Length, 0x5BA2C), i => 7000 - 2500 * i / (double)synth.Length, 0.8);
        for (var i = 0; i < synth.Length; i++)
            synth.Samples[i] += 0.35 * air[i] * Synth.Envelope(synth.Time(i), 0.01, 0.12);
        return Finish(synth.Samples, 0.5);
    }

    /// <summary>The customer dances: a short, bouncy tune.</summary>
    private static double[] CustomerDance()
    {
        var synth = new Synth(1.3);
        double[] notes = [523.25, 659.25, 783.99, 659.25, 698.46, 880.0, 1046.5];
        for (var n = 0; n < notes.Length; n++)
            synth.Bell(0.13 * n, notes[n], n == notes.Length - 1 ? 1 : 0.7, n == notes.Length - 1 ? 0.3 : 0.09, REED);
        return Finish(synth.Samples, 0.6);
    }

    /// <summary>A button: a short, soft pop that falls in pitch.</summary>
    private static double[] ButtonPress()
    {
        var sound = new double[Samples(0.08)];
        Chirp(sound, 0, 0.07, 1100, 600, 1);
        var click = Synth.WhiteNoise(sound.Length, 0xC11C);
        for (var i = 0; i < sound.Length; i++)
            sound[i] += 0.15 * click[i] * Synth.Decay(-i / (0.002 * Synth.RATE));
        return Finish(sound, 0.55);
    }

    /// <summary>A tool that is not wanted now: two soft, low reed notes falling, an "uh-uh".</summary>
    private static double[] WrongTool()
    {
        var synth = new Synth(0.5);
        synth.Bell(0, 311.13, 0.35, 0.1, REED);
        synth.Bell(0.16, 233.08, 0.3, 0.16, REED);
        return Finish(synth.Samples, 0.5);
    }

    /// <summary>A level complete: a rising fanfare that lands on a full chord.</summary>
    private static double[] LevelComplete()
    {
        var synth = new Synth(1.8);
        synth.Bell(0, 523.25, 0.6, 0.12, BRASS);
        synth.Bell(0.12, 659.25, 0.6, 0.12, BRASS);
        synth.Bell(0.24, 783.99, 0.6, 0.12, BRASS);
        foreach (var note in new[] { 523.25, 659.25, 783.99, 1046.5 })
            synth.Bell(0.38, note, 0.5, 0.55, BRASS);
        return Finish(synth.Samples, 0.65);
    }

    private static int Samples(double seconds) => (int)(seconds * Synth.RATE);

    /// <summary>A sine that glides from one pitch to another with a quick pluck envelope, added in.</summary>
    private static void Chirp(double[] sound, double start, double duration, double from, double to, double loudness)
    {
        var first = (int)(start * Synth.RATE);
        var count = Math.Min(sound.Length - first, Samples(duration));
        var phase = 0.0;
        for (var k = 0; k < count; k++)
        {
            var along = k / (double)count;
            phase += (from + (to - from) * along) / Synth.RATE;
            sound[first + k] += loudness * Synth.Sine(phase) * Synth.Envelope(k / (double)Synth.RATE, 0.003, duration / 3);
        }
    }

    /// <summary>
    /// The first <paramref name="seconds"/> of <paramref name="sound"/> as a seamless loop: the part past the end is
    /// faded into the beginning, so the last sample leads into the first without a step.
    /// </summary>
    private static double[] Loop(double[] sound, double seconds, double peak)
    {
        var length = Samples(seconds);
        var overlap = sound.Length - length;
        var loop = new double[length];
        Array.Copy(sound, loop, length);
        for (var i = 0; i < overlap; i++)
        {
            var k = i / (double)overlap;
            loop[i] = loop[i] * k + sound[length + i] * (1 - k);
        }
        return Normalize(loop, peak);
    }

    private static double[] Finish(double[] sound, double peak)
    {
        var n = Math.Min(sound.Length / 2, Samples(0.004));
        for (var i = 0; i < n; i++)
        {
            var k = i / (double)n;
            sound[i] *= k;
            sound[^(i + 1)] *= k;
        }
        return Normalize(sound, peak);
    }

    private static double[] Normalize(double[] sound, double peak)
    {
        var max = 0.0;
        foreach (var s in sound)
            max = Math.Max(max, Math.Abs(s));
        if (max > 0)
        {
            for (var i = 0; i < sound.Length; i++)
                sound[i] *= peak / max;
        }
        return sound;
    }
}
