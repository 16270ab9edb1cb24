using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Core;

public sealed partial class Transform
{
    /// <summary>Re-parents; <paramref name="keepWorldPose"/> keeps the world pose (else the local values stay). Null moves to the scene root.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent is not null && (newParent.IsDestroyed || newParent.IsChildOf(this)))
            throw new InvalidOperationException("Cannot parent \"" + Name + "\" under itself or its own descendant.");
        if (ReferenceEquals(newParent, parent))
            return;

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorldPose)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var so = SceneObject;
        if (parent is null)
            so.Scene.RemoveRoot(so);
        else
            parent.ChildList.Remove(this);

        parent = newParent;
        if (parent is null)
        {
            so.Scene.AddRoot(so);
        }
        else
        {
            parent.ChildList.Add(this);
            if (!ReferenceEquals(parent.SceneObject.Scene, so.Scene))
                SetSceneRecursive(parent.SceneObject.Scene);
        }

        if (keepWorldPose)
        {
            if (parent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = parent.InverseTransformPoint(worldPos);
                localRotation = Quat.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        so.RefreshHierarchyActive();
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    void SetSceneRecursive(Scenes.Scene scene)
    {
        SceneObject.Scene = scene;
        foreach (var c in ChildList)
            c.SetSceneRecursive(scene);
    }

    internal void DetachForDestroy()
    {
        if (parent is not null)
        {
            parent.ChildList.Remove(this);
            parent = null;
        }
    }

    /// <summary>True when this is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform? other)
    {
        if (other is null)
            return false;
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other))
                return true;
        return false;
    }

    /// <summary>A descendant by a path of direct-child names ("A/B"), or null.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
                continue;
            Transform? next = null;
            foreach (var c in t.ChildList)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex()
    {
        var list = parent?.ChildList ?? SceneObject.Scene.RootTransforms();
        return list.IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        var list = parent.ChildList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        foreach (var c in ChildList.ToArray())
            c.SetParent(null);
    }

    // ---- movement ----

    /// <summary>Rotates by Euler angles in degrees (z, then x, then y), in the object's own frame or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) => Rotate(Quat.Euler(eulerDegrees), space);

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(Quat.Euler(x, y, z), space);

    /// <summary>Rotates about an axis by degrees; the axis is in the object's own frame or the world's.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) => Rotate(Quat.AngleAxis(degrees, axis), space);

    void Rotate(Quaternion q, Space space)
    {
        if (space == Space.Self)
            LocalRotation = localRotation * q;
        else
            Rotation = q * Rotation;
    }

    /// <summary>Turns about a world axis through a world point, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        var pos = Position;
        SetPositionAndRotation(point + Vector3.Transform(pos - point, q), q * Rotation);
    }

    /// <summary>Moves by <paramref name="delta"/>, given in the object's own axes (self) or in world axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Moves by <paramref name="delta"/> given in the axes of <paramref name="relativeTo"/> (world when null).</summary>
    public void Translate(Vector3 delta, Transform? relativeTo)
    {
        Position += relativeTo is null ? delta : relativeTo.TransformDirection(delta);
    }

    /// <summary>Turns the forward axis toward a world point; a zero direction leaves the rotation as it is.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);
}
