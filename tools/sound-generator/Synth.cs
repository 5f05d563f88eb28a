namespace Orvane.SoundGenerator;

/// <summary>The sounds of the walkthrough, made from sines, filtered noise and envelopes; each from a fixed seed.</summary>
internal sealed class Synth(int sampleRate)
{
    public int SampleRate { get; } = sampleRate;

    /// <summary>A two-tone siren, 0.5 s on each tone, whose end meets its start so it loops without a click.</summary>
    public float[] Siren()
    {
        var samples = new float[SampleRate * 2];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            var frequency = ((int)(t / 0.5) % 2 == 0) ? 960.0 : 770.0;
            phase += 2 * Math.PI * frequency / SampleRate;
            // A few odd harmonics give the horn its edge without the harshness of a square wave.
            var tone = Math.Sin(phase) + Math.Sin(3 * phase) / 5 + Math.Sin(5 * phase) / 12;
            samples[i] = (float)(0.35 * tone);
        }

        return FadeEnds(samples, 0.004);
    }

    /// <summary>Rotor blades chopping the air about six times a second over a low engine hum; loops on a whole number of beats.</summary>
    public float[] Rotor()
    {
        var random = new Random(7);
        var samples = new float[SampleRate];
        var low = 0.0;
        const double beats = 6;
        for (int i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            var beat = t * beats % 1.0;
            var chop = Math.Exp(-beat * 9);
            low += (random.NextDouble() * 2 - 1 - low) * 0.08;
            var hum = Math.Sin(2 * Math.PI * 55 * t) * 0.25 + Math.Sin(2 * Math.PI * 110 * t) * 0.1;
            samples[i] = (float)(low * chop * 2.4 + hum * 0.6);
        }

        return Normalise(samples, 0.6f);
    }

    /// <summary>A fridge lid lifting: the seal letting go (a soft thump and a short hiss), then a creak of the hinge.</summary>
    public float[] FridgeLid()
    {
        var random = new Random(11);
        var samples = new float[(int)(SampleRate * 1.2)];
        var hiss = 0.0;
        for (int i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            var thump = Math.Sin(2 * Math.PI * 70 * t) * Math.Exp(-t * 28);
            hiss += (random.NextDouble() * 2 - 1 - hiss) * 0.35;
            var hissEnvelope = t < 0.02 ? t / 0.02 : Math.Exp(-(t - 0.02) * 9);
            var creakTime = t - 0.45;
            var creak = creakTime > 0 && creakTime < 0.5
                ? Math.Sin(2 * Math.PI * (420 + 160 * creakTime) * t) * Math.Sin(Math.PI * creakTime / 0.5) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 31 * t))
                : 0;
            samples[i] = (float)(thump * 0.9 + hiss * hissEnvelope * 0.5 + creak * 0.12);
        }

        return FadeEnds(Normalise(samples, 0.7f), 0.01);
    }

    /// <summary>A few birds: quick rising and falling chirps at random moments, quiet enough to sit behind the scene.</summary>
    public float[] Birdsong()
    {
        var random = new Random(23);
        var samples = new float[SampleRate * 4];
        var at = 0.1;
        while (at < 3.6)
        {
            var notes = random.Next(2, 6);
            var baseFrequency = 2200 + random.NextDouble() * 1800;
            for (int n = 0; n < notes; n++)
            {
                Chirp(samples, at, 0.06 + random.NextDouble() * 0.05, baseFrequency, baseFrequency * (0.7 + random.NextDouble() * 0.7));
                at += 0.09 + random.NextDouble() * 0.06;
            }

            at += 0.3 + random.NextDouble() * 0.6;
        }

        return FadeEnds(Normalise(samples, 0.45f), 0.02);
    }

    private void Chirp(float[] samples, double start, double length, double from, double to)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < samples.Length; i++)
        {
            var u = i / (double)count;
            phase += 2 * Math.PI * (from + (to - from) * u) / SampleRate;
            samples[first + i] += (float)(Math.Sin(phase) * Math.Sin(Math.PI * u) * 0.5);
        }
    }

    private static float[] Normalise(float[] samples, float peak)
    {
        var max = samples.Max(s => Math.Abs(s));
        if (max <= 0f) return samples;
        for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    private float[] FadeEnds(float[] samples, double seconds)
    {
        var n = Math.Min(samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            var k = i / (float)n;
            samples[i] *= k;
            samples[^(i + 1)] *= k;
        }

        return samples;
    }
}
