namespace ShineStand.Prepare;

/// <summary>
/// The building blocks of the sound recipes: a buffer of samples at a fixed rate, oscillators, noise,
/// envelopes and simple filters. Like the textures' noise it uses only exactly rounded arithmetic (no
/// library sine or exponent), so a recipe gives the same bytes on every machine.
/// </summary>
public sealed class Synth(double seconds, int rate = Synth.RATE)
{
    /// <summary>Samples per second of every sound the tool makes.</summary>
    public const int RATE = 22050;

    /// <summary>The samples, −1..1 once the recipe has normalised them.</summary>
    public double[] Samples { get; } = new double[(int)(seconds * rate)];

    public int Rate => rate;

    public int Length => Samples.Length;

    /// <summary>Time in seconds of sample <paramref name="i"/>.</summary>
    public double Time(int i) => i / (double)rate;

    /// <summary>sin(2π·<paramref name="cycles"/>): a polynomial on the reduced angle.</summary>
    public static double Sine(double cycles)
    {
        var p = cycles - Math.Floor(cycles);
        // Fold into −¼..¼ of a cycle, where the series converges fast.
        if (p > 0.75)
            p -= 1;
        else if (p > 0.25)
            p = 0.5 - p;
        var x = p * 2 * Math.PI;
        var x2 = x * x;
        return x * (1 - x2 / 6 * (1 - x2 / 20 * (1 - x2 / 42 * (1 - x2 / 72 * (1 - x2 / 110)))));
    }

    /// <summary>e^<paramref name="x"/> for x ≤ 0, from halvings and a short series; enough for envelopes.</summary>
    public static double Decay(double x)
    {
        if (x >= 0)
            return 1;
        if (x < -40)
            return 0;
        var halvings = 0;
        while (x < -0.5)
        {
            x /= 2;
            halvings++;
        }
        var e = 1 + x * (1 + x / 2 * (1 + x / 3 * (1 + x / 4 * (1 + x / 5 * (1 + x / 6)))));
        for (var i = 0; i < halvings; i++)
            e *= e;
        return e;
    }

    /// <summary>An envelope that rises over <paramref name="attack"/> seconds and falls by e every <paramref name="decay"/> seconds.</summary>
    public static double Envelope(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Decay(-(t - attack) / decay);

    /// <summary>White noise, −1..1, one value a sample.</summary>
    public static double[] WhiteNoise(int length, ulong seed)
    {
        var random = new Noise(seed);
        var noise = new double[length];
        for (var i = 0; i < length; i++)
            noise[i] = random.Next() * 2 - 1;
        return noise;
    }

    /// <summary>
    /// A resonant band-pass (a state-variable filter) whose centre moves with <paramref name="center"/>(i) in hertz;
    /// <paramref name="damping"/> from about 0.1 (ringing) to 1.4 (broad).
    /// </summary>
    public static double[] BandPass(double[] input, Func<int, double> center, double damping, int rate = RATE)
    {
        var output = new double[input.Length];
        double low = 0, band = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var f = 2 * Sine(Math.Min(center(i), rate / 6.0) / (2.0 * rate));
            var high = input[i] - low - damping * band;
            band += f * high;
            low += f * band;
            output[i] = band;
        }
        return output;
    }

    /// <summary>A one-pole low-pass with the given smoothing (0..1, smaller is darker).</summary>
    public static double[] LowPass(double[] input, double smoothing)
    {
        var output = new double[input.Length];
        var y = 0.0;
        for (var i = 0; i < input.Length; i++)
        {
            y += smoothing * (input[i] - y);
            output[i] = y;
        }
        return output;
    }

    /// <summary>Adds a tone of <paramref name="frequency"/> hertz starting at <paramref name="start"/> seconds, with its partials and a bell-like envelope.</summary>
    public void Bell(double start, double frequency, double loudness, double decay, (double Ratio, double Weight)[] partials)
    {
        var first = Math.Max(0, (int)(start * rate));
        for (var i = first; i < Samples.Length; i++)
        {
            var t = Time(i) - start;
            var envelope = Envelope(t, 0.004, decay);
            if (envelope < 1e-4 && t > 0.01)
                break;
            var sum = 0.0;
            foreach (var (ratio, weight) in partials)
                sum += weight * Sine(frequency * ratio * t) * Decay(-t * ratio * 0.8);
            Samples[i] += loudness * envelope * sum;
        }
    }
}
