using SirenRun.Engine.Core;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Its <see cref="Bounds"/> are world-space and valid as soon as the
/// component exists (before any frame is drawn). Subtypes (mesh, particle, icon, and later trail) are told
/// apart by type. Subclasses that override the enable hooks must call the base.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material[] _shared = [];
    bool _instanced;

    internal int RegistryIndex = -1;

    // Backend bookkeeping (light choice cache, static batch membership); never read by game code.
    internal object? BackendState;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Draws into the sun's shadow map. Default true.</summary>
    public bool CastShadows
    {
        get => _castShadows;
        set
        {
            if (value == _castShadows) return;
            _castShadows = value;
            World?.Touch(this);
        }
    }

    bool _castShadows = true;

    // The world that drew it last (set when enabled), and whether it is listed in that world's touched renderers.
    internal RenderWorld? World;
    internal bool TouchListed;

    /// <summary>Receives the sun's shadow. Default true.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// Perspective cameras skip it when the nearest point of its <see cref="Bounds"/> is farther than this many
    /// metres: small detail drops out with distance (fog hides the step). 0 draws it at any distance. Default 0.
    /// A renderer merged into a static batch keeps the value it had when it joined.
    /// </summary>
    public float DrawDistance { get; set; }

    /// <summary>
    /// Perspective cameras skip it while the nearest point of its <see cref="Bounds"/> is this many metres away or
    /// nearer: a coarse stand-in for far away, paired with the full renderer whose <see cref="DrawDistance"/> is the
    /// same value over the same bounds, so exactly one of the two draws at any distance. 0 (the default) draws it from
    /// the camera on. Orthographic cameras ignore it. A renderer merged into a static batch keeps the value it had when it joined.
    /// </summary>
    public float DrawFrom { get; set; }

    /// <summary>
    /// May be merged into a static batch once it stands still. Default true. Turn it off for the many copies of one
    /// shared mesh (trees, lamp posts, parked cars): they draw instanced from the one mesh, where a batch would hold
    /// a world-space copy of every one of them.
    /// </summary>
    public bool StaticBatching { get; set; } = true;

    /// <summary>True when a box at squared distance <paramref name="sqrDistance"/> is within <paramref name="drawDistance"/> (0 = always).</summary>
    public static bool WithinDrawDistance(float sqrDistance, float drawDistance) => drawDistance <= 0f || sqrDistance <= drawDistance * drawDistance;

    /// <summary>
    /// True when a box at squared distance <paramref name="sqrDistance"/> is past <paramref name="drawFrom"/> (0 = from
    /// the camera on) and within <paramref name="drawDistance"/> (0 = always). At exactly the one's draw distance the
    /// near one draws, never both.
    /// </summary>
    public static bool WithinDrawDistance(float sqrDistance, float drawFrom, float drawDistance) =>
        (drawFrom <= 0f || sqrDistance > drawFrom * drawFrom) && WithinDrawDistance(sqrDistance, drawDistance);

    /// <summary>
    /// The materials shared with other renderers (assigning resets the per-renderer copies). Assign the array to
    /// change them: the renderer's backend is told of an assignment, not of a write into the array.
    /// </summary>
    public Material[] SharedMaterials
    {
        get => _shared;
        set
        {
            _shared = value ?? [];
            _instanced = false;
            World?.Touch(this);
        }
    }

    /// <summary>First shared material, or null.</summary>
    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>This renderer's own copies of its materials, made on first access so edits do not leak to others.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_instanced)
            {
                var copies = new Material[_shared.Length];
                for (int i = 0; i < copies.Length; i++) copies[i] = new Material(_shared[i]) { Name = _shared[i].Name + " (Instance)" };
                _shared = copies;
                _instanced = true;
                World?.Touch(this);
            }
            return _shared;
        }
        set
        {
            _shared = value ?? [];
            _instanced = true;
            World?.Touch(this);
        }
    }

    /// <summary>First per-renderer material (made on first access), or null.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? [] : [value];
    }

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);
}
