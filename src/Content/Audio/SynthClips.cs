namespace Bricklayer.Content;

/// <summary>
/// The game's four sound effects, synthesised in code: a soft click, two bright collect blips and a
/// two-note gate chime. Registered as audio resources under "AudioClip/Bridge/".
/// </summary>
public static class SynthClips
{
    private const int Rate = 44100;

    public static void Register()
    {
        Resources.Register("AudioClip/Bridge/ButtonPress1", () => Click("ButtonPress1"));
        Resources.Register("AudioClip/Bridge/FoodCollectGray3", () => Blip("FoodCollectGray3", 880f, 1320f, 0.09f));
        Resources.Register("AudioClip/Bridge/DefaultGrayCollect1", () => Blip("DefaultGrayCollect1", 660f, 520f, 0.08f));
        Resources.Register("AudioClip/Bridge/GateOpen", () => Chime("GateOpen"));
    }

    /// <summary>A short filtered noise burst with a fast decay.</summary>
    public static AudioClip Click(string name)
    {
        var samples = new float[(int)(Rate * 0.04f)];
        var noise = new System.Random(7);
        var smooth = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            smooth += ((float)noise.NextDouble() * 2f - 1f - smooth) * 0.35f;
            samples[i] = (smooth * 0.6f + MathF.Sin(t * 2200f * MathF.Tau) * 0.4f) * MathF.Exp(-t * 120f) * 0.5f;
        }
        return Make(name, samples);
    }

    /// <summary>A sine glide from one pitch to another with a soft attack and decay.</summary>
    public static AudioClip Blip(string name, float fromHz, float toHz, float seconds)
    {
        var samples = new float[(int)(Rate * seconds)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var k = (float)i / samples.Length;
            var hz = fromHz + (toHz - fromHz) * k;
            phase += hz / Rate * MathF.Tau;
            var envelope = MathF.Min(1f, k * 20f) * (1f - k) * (1f - k);
            samples[i] = (MathF.Sin(phase) + 0.25f * MathF.Sin(phase * 2f)) * envelope * 0.45f;
        }
        return Make(name, samples);
    }

    /// <summary>Two bell-like notes a fifth apart.</summary>
    public static AudioClip Chime(string name)
    {
        var samples = new float[(int)(Rate * 0.6f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var first = Bell(t, 784f);
            var second = t > 0.12f ? Bell(t - 0.12f, 1175f) : 0f;
            samples[i] = (first + second) * 0.3f;
        }
        return Make(name, samples);
    }

    private static float Bell(float t, float hz) =>
        (MathF.Sin(t * hz * MathF.Tau) + 0.3f * MathF.Sin(t * hz * 2.76f * MathF.Tau)) * MathF.Exp(-t * 7f);

    private static AudioClip Make(string name, float[] samples)
    {
        var clip = AudioClip.Create(name, samples.Length, 1, Rate);
        clip.SetData(samples, 0);
        return clip;
    }
}
