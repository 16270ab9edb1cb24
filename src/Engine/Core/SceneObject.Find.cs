/*
 * Answers "which component or object matches" by walking component lists and transform child lists
 * directly; no index is kept, so the cost grows with the part of the hierarchy visited. Instance
 * queries start at this object and go down or up, while the static searches start at the roots of
 * the loaded scenes, reached through the current runtime. The static searches skip disabled
 * behaviours; the instance queries ignore that flag and at most test activation. Methods that fill
 * a caller's list clear it once, then let a recursive helper append.
 */
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>
    /// The type test lets T be a base class or interface. The constructor adds the transform first,
    /// so asking for Component returns the Transform.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t)
                return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t)
                results.Add(t);
    }

    /// <summary>The first T on this object or below it: self first, then depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // activeInHierarchy already includes the ancestors, so nothing below an inactive object
        // can be active and the whole branch is cut here.
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it, in hierarchy order (depth-first pre-order).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        // Clearing stays out of the recursive helper: it passes the same list down, and a clear
        // there would drop matches already gathered higher up.
        CollectInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t)
                results.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and, unlike the child search, does not test activation.
        // Parent reads as null when the parent is destroyed, which ends the walk.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    /// <summary>Calls the method named <paramref name="method"/> on every component of this object (not its children); no receiver is fine.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        // Iterates over a snapshot because a called method may add or remove components, which
        // would break enumeration of the live list. Components added meanwhile do not get this
        // message.
        foreach (var c in components.ToArray())
        {
            // An earlier receiver may have destroyed this one, which is still in the snapshot.
            if (c.IsDestroyed)
                continue;
            try
            {
                MethodCache.Call(c, method, argument);
            }
            catch (Exception e)
            {
                // Catching per component lets the remaining ones still receive the call; an inner
                // exception is preferred so that a wrapper does not hide the cause.
                Log.Error(c.GetType().Name + "." + method + " failed: " + (e.InnerException ?? e));
            }
        }
    }

    /// <summary>The first active object with that name in the loaded scenes, survivors included.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var scene in EngineRuntime.Require().Scenes.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var hit = FindIn(root, name);
                if (hit is not null)
                    return hit;
            }
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, string name)
    {
        // Both tests are needed: destruction sets IsDestroyed but leaves activeInHierarchy
        // unchanged.
        if (!o.activeInHierarchy || o.IsDestroyed)
            return null;
        if (o.Name == name)
            return o;
        // Depth comes before breadth: with children A and X, an X below A is found before the
        // sibling X.
        foreach (var c in o.Transform.ChildList)
        {
            var hit = FindIn(c.SceneObject, name);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>The first active, enabled T in the loaded scenes, survivors included.</summary>
    public static T? FindFirst<T>() where T : class
    {
        foreach (var scene in EngineRuntime.Require().Scenes.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var hit = FindFirstIn<T>(root);
                if (hit != null)
                    return hit;
            }
        }
        return null;
    }

    static T? FindFirstIn<T>(SceneObject o) where T : class
    {
        if (!o.activeInHierarchy || o.IsDestroyed)
            return null;
        // Only a Behaviour can be disabled; other components, such as a Transform, pass on type
        // alone.
        foreach (var c in o.components)
            if (c is T t && (c is not Behaviour b || b.Enabled))
                return t;
        foreach (var child in o.Transform.ChildList)
        {
            var hit = FindFirstIn<T>(child.SceneObject);
            if (hit != null)
                return hit;
        }
        return null;
    }

    /// <summary>Every active, enabled T in the loaded scenes, in hierarchy order.</summary>
    public static void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var scene in EngineRuntime.Require().Scenes.LoadedScenes())
            foreach (var root in scene.Roots)
                FindAllIn(root, results);
    }

    /// <summary>
    /// Allocates a list per call; repeated searches can reuse one through the filling overload.
    /// </summary>
    public static List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    static void FindAllIn<T>(SceneObject o, List<T> results) where T : class
    {
        if (!o.activeInHierarchy || o.IsDestroyed)
            return;
        // Takes each match on the object, not just the first, and appends them ahead of those of
        // its children.
        foreach (var c in o.components)
            if (c is T t && (c is not Behaviour b || b.Enabled))
                results.Add(t);
        foreach (var child in o.Transform.ChildList)
            FindAllIn(child.SceneObject, results);
    }
}
