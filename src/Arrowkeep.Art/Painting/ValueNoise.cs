namespace Arrowkeep.Art.Painting;

/// <summary>Smooth lattice value noise in 0..1; deterministic for a seed and optionally periodic in x for tiling.</summary>
public static class ValueNoise
{
    /// <summary>One octave. With <paramref name="periodX"/> &gt; 0 the noise repeats every round(periodX) lattice cells in x.</summary>
    public static float Sample(float x, float y, int seed, float periodX = 0f)
    {
        int period = (int)MathF.Round(periodX);
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(x - fx), ty = Smooth(y - fy);
        int x1 = x0 + 1;
        if (period > 0)
        {
            x0 = Mod(x0, period);
            x1 = Mod(x1, period);
        }

        float a = Lattice(x0, y0, seed), b = Lattice(x1, y0, seed);
        float c = Lattice(x0, y0 + 1, seed), d = Lattice(x1, y0 + 1, seed);
        float top = a + ((b - a) * tx);
        float bottom = c + ((d - c) * tx);
        return top + ((bottom - top) * ty);
    }

    /// <summary>Sum of octaves at doubling frequency and halving weight, normalised to 0..1.</summary>
    public static float Fractal(float x, float y, int seed, int octaves = 4, float periodX = 0f)
    {
        float sum = 0f, weight = 1f, total = 0f, freq = 1f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Sample(x * freq, y * freq, seed + (i * 1013), periodX * freq) * weight;
            total += weight;
            weight *= 0.5f;
            freq *= 2f;
        }

        return sum / total;
    }

    /// <summary>A hash of integer coordinates to 0..1, handy for scattering details.</summary>
    public static float Hash(int x, int y, int seed) => Lattice(x, y, seed);

    private static float Lattice(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static int Mod(int a, int m)
    {
        int r = a % m;
        return r < 0 ? r + m : r;
    }
}
