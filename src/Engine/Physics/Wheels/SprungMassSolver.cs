using System.Numerics;

namespace SirenRun.Engine.Physics.Wheels;

/// <summary>
/// Splits a body's mass over its wheels so that the static loads balance the weight and its moments
/// about the centre of mass: the most even split whose loads have no net moment in the body's ground plane.
/// </summary>
internal static class SprungMassSolver
{
    /// <summary>
    /// Fills <paramref name="result"/> with one sprung mass per wheel.
    /// </summary>
    /// <param name="mass">Body mass in kg.</param>
    /// <param name="offsets">Wheel anchors relative to the centre of mass, in the body's frame (x right, z forward; y ignored).</param>
    /// <param name="result">Sprung masses in kg, summing to <paramref name="mass"/>.</param>
    public static void Solve(float mass, ReadOnlySpan<Vector3> offsets, Span<float> result)
    {
        int n = offsets.Length;
        if (n == 0)
            return;

        float even = mass / n;
        if (n == 1 || !(mass > 0f))
        {
            result[..n].Fill(even);
            return;
        }

        // Minimum-norm correction of the even split: m = even + l0 + l1·x + l2·z with A·Aᵀ·l = moment error.
        double sx = 0, sz = 0, sxx = 0, sxz = 0, szz = 0;
        for (int i = 0; i < n; i++)
        {
            double x = offsets[i].X, z = offsets[i].Z;
            sx += x;
            sz += z;
            sxx += x * x;
            sxz += x * z;
            szz += z * z;
        }

        // Tikhonov term keeps collinear layouts (one axle, a line of wheels) solvable.
        double eps = 1e-6 * (n + sxx + szz);
        double a00 = n + eps, a01 = sx, a02 = sz;
        double a11 = sxx + eps, a12 = sxz, a22 = szz + eps;
        double r0 = 0, r1 = -even * sx, r2 = -even * sz;

        double c00 = a11 * a22 - a12 * a12;
        double c01 = a02 * a12 - a01 * a22;
        double c02 = a01 * a12 - a02 * a11;
        double c11 = a00 * a22 - a02 * a02;
        double c12 = a01 * a02 - a00 * a12;
        double c22 = a00 * a11 - a01 * a01;
        double det = a00 * c00 + a01 * c01 + a02 * c02;

        double l0 = 0, l1 = 0, l2 = 0;
        if (Math.Abs(det) > 1e-12)
        {
            l0 = (c00 * r0 + c01 * r1 + c02 * r2) / det;
            l1 = (c01 * r0 + c11 * r1 + c12 * r2) / det;
            l2 = (c02 * r0 + c12 * r1 + c22 * r2) / det;
        }

        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            double m = even + l0 + l1 * offsets[i].X + l2 * offsets[i].Z;
            m = Math.Max(m, 0.02 * even);
            result[i] = (float)m;
            sum += m;
        }

        float scale = (float)(mass / sum);
        for (int i = 0; i < n; i++)
            result[i] *= scale;
    }
}
