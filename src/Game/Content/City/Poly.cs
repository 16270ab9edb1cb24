using System.Numerics;

namespace SirenRun.Game.Content.City;

/// <summary>
/// Plane geometry for the city plan, on ground points (x, z) held as <see cref="Vector2"/> (X = x, Y = z).
/// Polygons are closed lists of corners, counter-clockwise (from +x towards +z) when their area is positive;
/// "left" of a direction is its inside.
/// </summary>
public static class Poly
{
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The left-hand normal (the inside of a counter-clockwise polygon).</summary>
    public static Vector2 Left(Vector2 d) => new(-d.Y, d.X);

    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++)
            a += Cross(p[i], p[(i + 1) % p.Count]);
        return a * 0.5f;
    }

    public static Vector2 Centroid(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        Vector2 c = Vector2.Zero;
        for (int i = 0; i < p.Count; i++)
        {
            Vector2 u = p[i], v = p[(i + 1) % p.Count];
            float k = Cross(u, v);
            a += k;
            c += (u + v) * k;
        }
        if (MathF.Abs(a) < 1e-6f)
        {
            Vector2 s = Vector2.Zero;
            foreach (var q in p) s += q;
            return s / p.Count;
        }
        return c / (3f * a);
    }

    public static bool Contains(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            Vector2 a = p[i], b = p[j];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Ground distance from <paramref name="q"/> to the polygon's outline.</summary>
    public static float DistanceToEdge(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        float best = float.MaxValue;
        for (int i = 0; i < p.Length; i++)
            best = MathF.Min(best, DistanceToPiece(p[i], p[(i + 1) % p.Length], q));
        return best;
    }

    public static float DistanceToPiece(Vector2 a, Vector2 b, Vector2 q)
    {
        Vector2 d = b - a;
        float l2 = d.LengthSquared();
        float t = l2 > 1e-9f ? Math.Clamp(Vector2.Dot(q - a, d) / l2, 0f, 1f) : 0f;
        return Vector2.Distance(a + d * t, q);
    }

    /// <summary>Where the pieces a-b and c-d cross (strictly inside both), if they do.</summary>
    public static bool PiecesCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 at, out float tAB)
    {
        at = default;
        tAB = 0f;
        Vector2 r = b - a, s = d - c;
        float den = Cross(r, s);
        if (MathF.Abs(den) < 1e-9f)
            return false;
        float t = Cross(c - a, s) / den, u = Cross(c - a, r) / den;
        if (t <= 1e-4f || t >= 1f - 1e-4f || u <= 1e-4f || u >= 1f - 1e-4f)
            return false;
        at = a + r * t;
        tAB = t;
        return true;
    }

    /// <summary>Where the lines through a-b and c-d meet; false when they are parallel.</summary>
    public static bool LinesMeet(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 at)
    {
        Vector2 r = b - a, s = d - c;
        float den = Cross(r, s);
        at = default;
        if (MathF.Abs(den) < 1e-6f * r.Length() * s.Length())
            return false;
        at = a + r * (Cross(c - a, s) / den);
        return true;
    }

    /// <summary>
    /// Moves each edge i of a counter-clockwise polygon <paramref name="distance"/>[i] metres inwards, joining
    /// neighbours where their lines meet. Where an edge is swallowed by its neighbours (a short arc piece where a wide
    /// road meets a roundabout) the joins cross over; the outline is split at every crossing and the largest
    /// anticlockwise loop is the answer. Empty when nothing is left.
    /// </summary>
    public static List<Vector2> Inset(IReadOnlyList<Vector2> p, IReadOnlyList<float> distance)
    {
        int n = p.Count;
        var a = new Vector2[n];
        var b = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = p[i], p1 = p[(i + 1) % n];
            float len = Vector2.Distance(p0, p1);
            Vector2 d = len > 1e-6f ? (p1 - p0) / len : Vector2.UnitX;
            Vector2 off = Left(d) * distance[i];
            a[i] = p0 + off;
            b[i] = p1 + off;
        }
        var raw = new List<Vector2>(n + 4);
        for (int i = 0; i < n; i++)
        {
            int prev = (i + n - 1) % n;
            float reach = 4f * MathF.Max(distance[i], distance[prev]) + 1f;
            if (LinesMeet(a[prev], b[prev], a[i], b[i], out Vector2 m) && Vector2.Distance(m, p[i]) < reach)
                raw.Add(m);
            else
            {
                raw.Add(b[prev]);
                if (Vector2.Distance(b[prev], a[i]) > 1e-3f) raw.Add(a[i]);
            }
        }
        return LargestLoop(raw);
    }

    /// <summary>Splits a closed outline at its self-crossings and returns the largest anticlockwise loop (empty if none).</summary>
    public static List<Vector2> LargestLoop(List<Vector2> outline)
    {
        var pending = new Stack<List<Vector2>>();
        pending.Push(Dedupe(outline));
        List<Vector2> best = [];
        float bestArea = 0f;
        int guard = 0;
        while (pending.Count > 0 && guard++ < 256)
        {
            var loop = pending.Pop();
            if (loop.Count < 3) continue;
            if (FirstCrossing(loop, out int i, out int j, out Vector2 x))
            {
                // loop = p0..pi, X, p(i+1)..pj, X, p(j+1)..: two loops.
                var inner = new List<Vector2> { x };
                for (int k = i + 1; k <= j; k++) inner.Add(loop[k]);
                var outer = new List<Vector2>();
                for (int k = 0; k <= i; k++) outer.Add(loop[k]);
                outer.Add(x);
                for (int k = j + 1; k < loop.Count; k++) outer.Add(loop[k]);
                pending.Push(Dedupe(inner));
                pending.Push(Dedupe(outer));
                continue;
            }
            float area = SignedArea(loop);
            if (area > bestArea)
            {
                bestArea = area;
                best = loop;
            }
        }
        return best;

        static bool FirstCrossing(List<Vector2> q, out int i, out int j, out Vector2 x)
        {
            int n = q.Count;
            for (i = 0; i < n; i++)
                for (j = i + 2; j < n; j++)
                {
                    if (i == 0 && j == n - 1) continue;
                    if (PiecesCross(q[i], q[(i + 1) % n], q[j], q[(j + 1) % n], out x, out _))
                        return true;
                }
            i = j = 0;
            x = default;
            return false;
        }
    }

    static List<Vector2> Dedupe(List<Vector2> p)
    {
        var r = new List<Vector2>(p.Count);
        foreach (var v in p)
            if (r.Count == 0 || Vector2.Distance(r[^1], v) > 1e-3f) r.Add(v);
        while (r.Count > 1 && Vector2.Distance(r[0], r[^1]) <= 1e-3f) r.RemoveAt(r.Count - 1);
        // Drop corners where the outline doubles back on itself or runs straight on.
        for (int k = 0; k < r.Count && r.Count > 3;)
        {
            Vector2 u = r[(k + r.Count - 1) % r.Count], v = r[k], w = r[(k + 1) % r.Count];
            Vector2 d0 = v - u, d1 = w - v;
            if (MathF.Abs(Cross(d0, d1)) < 1e-5f * d0.Length() * d1.Length() && Vector2.Dot(d0, d1) > 0f || Vector2.Distance(u, w) < 1e-3f)
                r.RemoveAt(k);
            else
                k++;
        }
        return r;
    }

    /// <summary>Where the pieces a-b and c-d meet, ends included.</summary>
    public static bool SegmentsMeet(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 at)
    {
        at = default;
        Vector2 r = b - a, s = d - c;
        float den = Cross(r, s);
        if (MathF.Abs(den) < 1e-9f) return false;
        float t = Cross(c - a, s) / den, u = Cross(c - a, r) / den;
        if (t < 0f || t > 1f || u < 0f || u > 1f) return false;
        at = a + r * t;
        return true;
    }

    /// <summary>Every corner moved <paramref name="distance"/> metres inwards along its bisector (same corner count; no clean-up).</summary>
    public static Vector2[] InsetCorners(IReadOnlyList<Vector2> p, float distance)
    {
        int n = p.Count;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 dIn = Vector2.Normalize(p[i] - p[(i + n - 1) % n]), dOut = Vector2.Normalize(p[(i + 1) % n] - p[i]);
            Vector2 nIn = Left(dIn), nOut = Left(dOut);
            Vector2 m = nIn + nOut;
            float len = m.Length();
            m = len > 1e-5f ? m / len : nIn;
            float cos = MathF.Max(Vector2.Dot(m, nIn), 0.3f);
            result[i] = p[i] + m * (distance / cos);
        }
        return result;
    }

    /// <summary>Removes small self-crossing loops: where edge i crosses a later edge within a few steps, the corners between go.</summary>
    public static List<Vector2> CutLoops(List<Vector2> p)
    {
        for (int pass = 0; pass < 64; pass++)
        {
            bool changed = false;
            int n = p.Count;
            for (int i = 0; i < n && n > 3; i++)
            {
                for (int k = 2; k <= Math.Min(24, n - 2); k++)
                {
                    int j = (i + k) % n;
                    if (!PiecesCross(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n], out Vector2 at, out _))
                        continue;
                    // Keep p[i], the crossing, then p[j + 1] onwards.
                    var next = new List<Vector2>(n);
                    for (int m = 0; m < n; m++)
                    {
                        int idx = (j + 1 + m) % n;
                        if (idx == (i + 1) % n) break;
                        next.Add(p[idx]);
                    }
                    next.Add(at);
                    p = next;
                    changed = true;
                    break;
                }
                if (changed) break;
            }
            if (!changed) break;
        }
        return p;
    }

    /// <summary>True when no two non-neighbouring edges cross.</summary>
    public static bool IsSimple(IReadOnlyList<Vector2> p)
    {
        int n = p.Count;
        for (int i = 0; i < n; i++)
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (PiecesCross(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n], out _, out _))
                    return false;
            }
        return true;
    }

    /// <summary>
    /// Rounds the convex corners (turning left by more than 15°) with arcs of radius <paramref name="radius"/>(i)
    /// for corner i, shrunk where the neighbouring edges are too short to hold it.
    /// </summary>
    public static List<Vector2> RoundCorners(IReadOnlyList<Vector2> p, Func<int, float> radius)
    {
        int n = p.Count;
        var result = new List<Vector2>(n * 3);
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = p[(i + n - 1) % n], c = p[i], next = p[(i + 1) % n];
            Vector2 dIn = c - prev, dOut = next - c;
            float lIn = dIn.Length(), lOut = dOut.Length();
            if (lIn < 1e-3f || lOut < 1e-3f) { result.Add(c); continue; }
            dIn /= lIn;
            dOut /= lOut;
            float turn = MathF.Atan2(Cross(dIn, dOut), Vector2.Dot(dIn, dOut));
            float r = radius(i);
            if (turn < 15f * MathF.PI / 180f || r <= 0f) { result.Add(c); continue; }
            float interior = MathF.PI - turn;
            float t = r / MathF.Tan(interior * 0.5f);
            float tMax = 0.45f * MathF.Min(lIn, lOut);
            if (t > tMax)
            {
                t = tMax;
                r = t * MathF.Tan(interior * 0.5f);
            }
            Vector2 start = c - dIn * t;
            Vector2 centre = start + Left(dIn) * r;
            int steps = Math.Max(2, (int)MathF.Ceiling(turn / (12f * MathF.PI / 180f)));
            Vector2 from = start - centre;
            for (int s = 0; s <= steps; s++)
            {
                float a = turn * s / steps;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                result.Add(centre + new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos));
            }
        }
        return result;
    }

    /// <summary>Triangles of a simple polygon (either winding) by ear clipping, as corner indices.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> p)
    {
        var tris = new List<int>();
        int n = p.Count;
        if (n < 3) return tris;
        var idx = new List<int>(n);
        bool ccw = SignedArea(p) > 0f;
        for (int i = 0; i < n; i++) idx.Add(ccw ? i : n - 1 - i);
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10 * n)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int i0 = idx[(k + idx.Count - 1) % idx.Count], i1 = idx[k], i2 = idx[(k + 1) % idx.Count];
                Vector2 a = p[i0], b = p[i1], c = p[i2];
                if (Cross(b - a, c - b) <= 1e-7f) continue;
                bool empty = true;
                foreach (int m in idx)
                {
                    if (m == i0 || m == i1 || m == i2) continue;
                    if (InTriangle(p[m], a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                tris.Add(i0); tris.Add(i1); tris.Add(i2);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // A degenerate corner: drop it and go on.
                idx.RemoveAt(0);
            }
        }
        if (idx.Count == 3) { tris.Add(idx[0]); tris.Add(idx[1]); tris.Add(idx[2]); }
        return tris;
    }

    /// <summary>
    /// The outline cut into convex pieces (as corner indices, anticlockwise): its triangles, merged across every
    /// diagonal whose removal keeps the merged piece convex. A convex outline comes back whole.
    /// </summary>
    public static List<List<int>> ConvexPieces(IReadOnlyList<Vector2> p)
    {
        var tris = Triangulate(p);
        var pieces = new List<List<int>>();
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            var t = new List<int> { tris[i], tris[i + 1], tris[i + 2] };
            if (Cross(p[t[1]] - p[t[0]], p[t[2]] - p[t[0]]) < 0f) t.Reverse();
            pieces.Add(t);
        }
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int a = 0; a < pieces.Count && !merged; a++)
                for (int b = a + 1; b < pieces.Count && !merged; b++)
                {
                    var m = Merge(pieces[a], pieces[b]);
                    if (m == null || !Convex(p, m)) continue;
                    pieces[a] = m;
                    pieces.RemoveAt(b);
                    merged = true;
                }
        }
        return pieces;

        // Two anticlockwise pieces sharing an edge (u→v in one, v→u in the other) as one outline, or null.
        static List<int>? Merge(List<int> x, List<int> y)
        {
            for (int i = 0; i < x.Count; i++)
            {
                int u = x[i], v = x[(i + 1) % x.Count];
                int j = y.IndexOf(v);
                if (j < 0 || y[(j + 1) % y.Count] != u) continue;
                var r = new List<int>(x.Count + y.Count - 2);
                for (int k = 0; k < x.Count; k++) r.Add(x[(i + 1 + k) % x.Count]);
                // r runs v … u round x; continue round y from after u back to before v.
                for (int k = 2; k < y.Count; k++) r.Add(y[(j + k) % y.Count]);
                return r;
            }
            return null;
        }

        static bool Convex(IReadOnlyList<Vector2> p, List<int> q)
        {
            for (int i = 0; i < q.Count; i++)
            {
                Vector2 a = p[q[i]], b = p[q[(i + 1) % q.Count]], c = p[q[(i + 2) % q.Count]];
                if (Cross(b - a, c - b) < -1e-4f) return false;
            }
            return true;
        }
    }

    static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, q - a), d2 = Cross(c - b, q - b), d3 = Cross(a - c, q - c);
        return d1 >= 0f && d2 >= 0f && d3 >= 0f;
    }

    /// <summary>The four corners of a rectangle centred at <paramref name="c"/>, <paramref name="u"/> its unit length axis.</summary>
    public static Vector2[] Rectangle(Vector2 c, Vector2 u, float length, float depth)
    {
        Vector2 v = Left(u);
        Vector2 hu = u * (length * 0.5f), hv = v * (depth * 0.5f);
        return [c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv];
    }

    /// <summary>True when two convex polygons overlap once each is grown by <paramref name="gap"/> / 2 (separating axes).</summary>
    public static bool Overlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float gap)
    {
        // Bounding circles first: most pairs are far apart.
        var (ca, ra) = Circle(a);
        var (cb, rb) = Circle(b);
        if (Vector2.Distance(ca, cb) > ra + rb + gap) return false;
        return !Separated(a, b, gap) && !Separated(b, a, gap);

        static (Vector2, float) Circle(ReadOnlySpan<Vector2> p)
        {
            Vector2 c = Vector2.Zero;
            foreach (var v in p) c += v;
            c /= p.Length;
            float r = 0f;
            foreach (var v in p) r = MathF.Max(r, Vector2.DistanceSquared(c, v));
            return (c, MathF.Sqrt(r));
        }

        static bool Separated(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q, float gap)
        {
            for (int i = 0; i < p.Length; i++)
            {
                Vector2 e = p[(i + 1) % p.Length] - p[i];
                Vector2 axis = Vector2.Normalize(new Vector2(-e.Y, e.X));
                float pMin = float.MaxValue, pMax = float.MinValue, qMin = float.MaxValue, qMax = float.MinValue;
                foreach (var v in p) { float d = Vector2.Dot(v, axis); pMin = MathF.Min(pMin, d); pMax = MathF.Max(pMax, d); }
                foreach (var v in q) { float d = Vector2.Dot(v, axis); qMin = MathF.Min(qMin, d); qMax = MathF.Max(qMax, d); }
                if (pMax + gap <= qMin || qMax + gap <= pMin) return true;
            }
            return false;
        }
    }

    /// <summary>True when every corner of <paramref name="inner"/> is inside <paramref name="outer"/> and no outline corner of it pokes in.</summary>
    public static bool Inside(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner)
    {
        foreach (var v in inner)
            if (!Contains(outer, v)) return false;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in inner) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
        for (int j = 0; j < outer.Length; j++)
        {
            Vector2 a = outer[j], b = outer[(j + 1) % outer.Length];
            // Only outline pieces near the inner shape can poke into it.
            if (MathF.Max(a.X, b.X) < min.X || MathF.Min(a.X, b.X) > max.X || MathF.Max(a.Y, b.Y) < min.Y || MathF.Min(a.Y, b.Y) > max.Y) continue;
            if (Contains(inner, a)) return false;
            for (int i = 0; i < inner.Length; i++)
                if (PiecesCross(inner[i], inner[(i + 1) % inner.Length], a, b, out _, out _))
                    return false;
        }
        return true;
    }
}
