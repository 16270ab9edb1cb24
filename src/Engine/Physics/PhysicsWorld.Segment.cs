using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SirenRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Below this a node box counts as touching the segment: rounding never drops a shape the ray hits.</summary>
    const float SegmentSlack = 1e-3f;

    readonly Stack<int> segmentStack = new(64);

    /// <summary>
    /// The proxies whose boxes overlap <paramref name="box"/> (the segment's bounds), in the order the tree's own box
    /// query gives them, without descending into parts of the tree the segment passes by: a short ray along a
    /// street has a thin box, but a diagonal one's covers a block of kerbs and walls it never touches.
    /// </summary>
    void QuerySegment(in JVector origin, in JVector direction, float length, in JBoundingBox box)
    {
        var tree = Jitter.DynamicTree;
        int root = tree.Root;
        if (root < 0)
            return;
        var nodes = tree.Nodes;
        var treeBox = new TreeBox(box);
        var inverse = new JVector(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        var stack = segmentStack;
        stack.Clear();
        stack.Push(root);
        while (stack.Count > 0)
        {
            ref readonly var node = ref nodes[stack.Pop()];
            if (node.Proxy is { } proxy)
            {
                if (!JBoundingBox.Disjoint(proxy.WorldBoundingBox, box))
                    candidates.Add(proxy);
                continue;
            }
            ref readonly var left = ref nodes[node.Left].ExpandedBox;
            if (!TreeBox.Disjoint(left, treeBox) && Crosses(left, origin, inverse, length))
                stack.Push(node.Left);
            ref readonly var right = ref nodes[node.Right].ExpandedBox;
            if (!TreeBox.Disjoint(right, treeBox) && Crosses(right, origin, inverse, length))
                stack.Push(node.Right);
        }
    }

    static float Inverse(float d) => MathF.Abs(d) < 1e-12f ? float.PositiveInfinity : 1f / d;

    /// <summary>Whether the segment from <paramref name="origin"/> (unit direction given by its inverse) meets the box grown by the slack.</summary>
    static bool Crosses(in TreeBox b, in JVector origin, in JVector inverse, float length)
    {
        float enter = 0f, exit = length;
        return Slab(origin.X, inverse.X, b.Min.X, b.Max.X, ref enter, ref exit)
            && Slab(origin.Y, inverse.Y, b.Min.Y, b.Max.Y, ref enter, ref exit)
            && Slab(origin.Z, inverse.Z, b.Min.Z, b.Max.Z, ref enter, ref exit);
    }

    static bool Slab(float start, float inverse, float min, float max, ref float enter, ref float exit)
    {
        min -= SegmentSlack;
        max += SegmentSlack;
        if (float.IsInfinity(inverse))
            return start >= min && start <= max;
        float a = (min - start) * inverse, b = (max - start) * inverse;
        if (a > b)
            (a, b) = (b, a);
        enter = MathF.Max(enter, a - SegmentSlack);
        exit = MathF.Min(exit, b + SegmentSlack);
        return enter <= exit;
    }
}
