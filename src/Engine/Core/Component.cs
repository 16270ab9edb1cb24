namespace SirenRun.Engine.Core;

/// <summary>A part of a scene object. Behaviours add hooks; transforms, colliders and render data are plain components.</summary>
public abstract class Component : EngineObject
{
    SceneObject? owner;

    /// <summary>The object this component belongs to. Set before any hook runs.</summary>
    public SceneObject SceneObject => owner!;

    public Transform Transform => owner!.Transform;

    public string Tag
    {
        get => owner!.Tag;
        set => owner!.Tag = value;
    }

    /// <summary>True once the creation hook has run (for behaviours) or the component has joined a live object.</summary>
    internal bool Created { get; set; }

    /// <summary>A component's name is its object's name.</summary>
    public override string Name
    {
        get => owner?.Name ?? base.Name;
        set
        {
            if (owner is null)
                base.Name = value;
            else
                owner.Name = value;
        }
    }

    internal void Attach(SceneObject o) => owner = o;

    public bool CompareTag(string tag) => owner!.CompareTag(tag);

    public T? GetComponent<T>() where T : class => owner!.GetComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class => owner!.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => owner!.GetComponentsInChildren(results, includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => owner!.GetComponentInParent<T>();

    public void SendMessage(string method, object? argument = null) => owner!.SendMessage(method, argument);

    /// <summary>Activation of the owner changed, or the component's own switch did.</summary>
    internal virtual void RefreshActivation()
    {
    }

    /// <summary>Runs the disable and destroy hooks and detaches. Destroys of the transform destroy the object.</summary>
    internal override void DestroyNow()
    {
        if (IsDestroyed)
            return;
        if (this is Transform)
        {
            owner!.DestroyNowInternal();
            return;
        }
        owner!.RemoveComponentNow(this);
    }

    internal virtual void RunDestroyHooks()
    {
        IsDestroyed = true;
    }
}
