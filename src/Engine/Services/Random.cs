using System.Numerics;

namespace Engine;

/// <summary>The engine's one source of randomness; seed it to make a run repeatable.</summary>
public static class Random
{
    private static System.Random rng = new(Environment.TickCount);
    private static readonly object gate = new();

    static Random() => StaticState.Register(() => InitState(Environment.TickCount));

    public static void InitState(int seed)
    {
        lock (gate)
            rng = new System.Random(seed);
    }

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        lock (gate)
            return rng.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        lock (gate)
            return minInclusive + (float)(rng.Next() / (double)(int.MaxValue - 1)) * (maxInclusive - minInclusive);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => Range(0f, 1f);

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);
}
