namespace Groundworks.Engine.Desktop.Audio;

/// <summary>
/// The game's sounds, made in code: a UI click, a short completion fanfare, a coin chime, and loopable
/// engine and hydraulic hums for the machines. Plain sample maths, so tests can check them headless.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static IReadOnlyDictionary<string, Func<float[]>> Clips { get; } = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["click"] = Click,
        ["complete"] = Fanfare,
        ["coin"] = Coin,
        ["engine"] = EngineHum,
        ["hydraulic"] = HydraulicHum,
    };

    public static float[] Click()
    {
        var samples = new float[(int)(SampleRate * 0.06f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var env = MathF.Exp(-t * 90f);
            samples[i] = 0.6f * env * (MathF.Sin(MathF.Tau * 1800f * t) * 0.7f + MathF.Sin(MathF.Tau * 900f * t) * 0.3f);
        }
        return samples;
    }

    /// <summary>A rising major arpeggio ending on a held chord.</summary>
    public static float[] Fanfare()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var total = (int)(SampleRate * 1.4f);
        var samples = new float[total];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(SampleRate * 0.12f * n);
            var last = n == notes.Length - 1;
            var length = (int)(SampleRate * (last ? 1.0f : 0.5f));
            for (var i = 0; i < length && start + i < total; i++)
            {
                var t = i / (float)SampleRate;
                var env = MathF.Min(1f, t * 80f) * MathF.Exp(-t * (last ? 2.2f : 5f));
                var f = notes[n];
                // A bright brass-like tone from a few harmonics.
                var v = MathF.Sin(MathF.Tau * f * t) + 0.45f * MathF.Sin(MathF.Tau * 2f * f * t) + 0.2f * MathF.Sin(MathF.Tau * 3f * f * t);
                samples[start + i] += 0.22f * env * v;
            }
        }
        return Normalise(samples, 0.8f);
    }

    public static float[] Coin()
    {
        var samples = new float[(int)(SampleRate * 0.35f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = t < 0.07f ? 987.77f : 1318.5f;
            samples[i] = 0.5f * MathF.Exp(-t * 9f) * MathF.Sin(MathF.Tau * f * t);
        }
        return samples;
    }

    /// <summary>Seconds the hums fade in and out, so a repeat started just before the end blends in.</summary>
    public const float HumFade = 0.04f;

    /// <summary>A diesel rumble: low harmonics with a firing pulse; one second, a whole number of cycles, so it loops cleanly.</summary>
    public static float[] EngineHum()
    {
        const float f = 45f;
        var samples = new float[SampleRate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var phase = MathF.Tau * f * t;
            var pulse = MathF.Pow(MathF.Max(0f, MathF.Sin(phase * 2f)), 6f);
            samples[i] = 0.35f * MathF.Sin(phase) + 0.2f * MathF.Sin(phase * 2f) + 0.12f * MathF.Sin(phase * 3f) + 0.25f * pulse;
        }
        return FadeEnds(Normalise(samples, 0.6f));
    }

    /// <summary>A pump whine with a slow wobble; 0.75 s holds whole cycles of the tone, its harmonics and the wobble.</summary>
    public static float[] HydraulicHum()
    {
        const float f = 220f;
        var samples = new float[SampleRate * 3 / 4];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var wobble = 1f + 0.15f * MathF.Sin(MathF.Tau * 4f * t);
            samples[i] = wobble * (0.3f * MathF.Sin(MathF.Tau * f * t) + 0.12f * MathF.Sin(MathF.Tau * 2f * f * t) + 0.05f * MathF.Sin(MathF.Tau * 5f * f * t));
        }
        return FadeEnds(Normalise(samples, 0.45f));
    }

    private static float[] FadeEnds(float[] samples)
    {
        var n = Math.Min(samples.Length / 2, (int)(SampleRate * HumFade));
        for (var i = 0; i < n; i++)
        {
            var gain = i / (float)n;
            samples[i] *= gain;
            samples[^(i + 1)] *= gain;
        }
        return samples;
    }

    private static float[] Normalise(float[] samples, float peak)
    {
        var max = samples.Max(MathF.Abs);
        if (max <= 0f) return samples;
        for (var i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }
}
