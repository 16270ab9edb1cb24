/*
 * Moves a mesh's vertices up and down over time, working each frame from the positions read in
 * OnStart, so rounding errors do not build up.
 */
using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Rendering.Samples;

/// <summary>Rewrites its own mesh every frame as a rolling wave (exercises per-instance meshes and re-upload).</summary>
public sealed class GalleryWave : Behaviour
{
    Mesh? _mesh;
    Vector3[] _rest = [];
    Vector3[] _work = [];
    float _t;

    protected override void OnStart()
    {
        _mesh = GetComponent<MeshFilter>()?.Mesh;
        if (_mesh is null) return;
        _rest = _mesh.Vertices;
        _work = new Vector3[_rest.Length];
    }

    protected override void OnUpdate()
    {
        if (_mesh is null) return;
        _t += Time.DeltaTime;
        for (int i = 0; i < _rest.Length; i++)
        {
            Vector3 p = _rest[i];
            // The height stays within 0.25 either way and replaces the rest height.
            _work[i] = new Vector3(p.X, 0.25f * MathF.Sin(p.X * 1.6f + _t * 2.5f) * MathF.Cos(p.Z * 1.2f + _t * 1.7f), p.Z);
        }
        _mesh.SetVertices(_work);
        // Must follow SetVertices, or the lighting would lag behind the new shape.
        _mesh.RecalculateNormals();
    }
}
