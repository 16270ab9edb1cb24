using SirenRun.Engine.Core;

namespace SirenRun.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? _shared;
    bool _ownCopy;

    /// <summary>The mesh as assigned, possibly shared by many objects.</summary>
    public Mesh? SharedMesh
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownCopy = false;
            RenderWorld.TouchRenderersOn(SceneObject);
        }
    }

    /// <summary>
    /// This object's own mesh: the first read replaces the shared mesh by a copy, so rewriting it (dents,
    /// skid marks) changes no other object. Assigning sets it as this object's own.
    /// </summary>
    public Mesh? Mesh
    {
        get
        {
            if (!_ownCopy && _shared is not null)
            {
                _shared = _shared.Clone();
                _ownCopy = true;
                RenderWorld.TouchRenderersOn(SceneObject);
            }
            return _shared;
        }
        set
        {
            _shared = value;
            _ownCopy = value is not null;
            RenderWorld.TouchRenderersOn(SceneObject);
        }
    }
}
