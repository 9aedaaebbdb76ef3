/*
 * Produces repeatable 2D noise by hashing the four grid corners around a point, taking a gradient
 * value from each and blending them. Sample drives the work, reading a permutation table built
 * once and never changed afterwards.
 */
namespace Skitter.Platform;

/// <summary>2D improved gradient noise over a fixed permutation of our own.</summary>
internal static class PerlinField
{
    static readonly byte[] Permutation = BuildPermutation();

    internal static float Sample(float x, float y)
    {
        float fx = Mathf.Floor(x);
        float fy = Mathf.Floor(y);
        // Going through long keeps coordinates beyond the int range usable. The mask also wraps
        // negatives, -1 to 255, so the pattern repeats every 256 cells.
        int xi = (int)(long)fx & 255;
        int yi = (int)(long)fy & 255;
        float dx = x - fx;
        float dy = y - fy;
        float u = Fade(dx);
        float v = Fade(dy);

        int aa = Hash(xi, yi);
        int ba = Hash(xi + 1, yi);
        int ab = Hash(xi, yi + 1);
        int bb = Hash(xi + 1, yi + 1);

        // Each corner gets the offset from itself to the point, hence the - 1 on the far sides.
        float bottom = Mathf.LerpUnclamped(Gradient(aa, dx, dy), Gradient(ba, dx - 1f, dy), u);
        float top = Mathf.LerpUnclamped(Gradient(ab, dx, dy - 1f), Gradient(bb, dx - 1f, dy - 1f), u);
        float n = Mathf.LerpUnclamped(bottom, top, v);
        return Mathf.Clamp01((n + 1f) * 0.5f);
    }

    static int Hash(int xi, int yi) => Permutation[(Permutation[xi & 255] + yi) & 255];

    /// <summary>
    /// Runs from 0 to 1 with zero slope and curvature at both ends, which hides seams between
    /// cells; Fade(0.5) is 0.5.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    // Eight directions: the axes and the diagonals, so no direction is favoured.
    static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    static byte[] BuildPermutation()
    {
        var table = new byte[256];
        for (int i = 0; i < 256; i++) table[i] = (byte)i;
        // Fixed-seed xorshift shuffle: the same noise field on every run and machine.
        uint state = 0x5EED1234u;
        // Swapping entries keeps each byte value present exactly once. Changing the seed or the
        // shifts changes all the noise.
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }
        return table;
    }
}
