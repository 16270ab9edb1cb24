using SirenRun.Engine.Assets;
using SirenRun.Game.Common;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// The ground table: one row per kind of ground, found by the physics material of the collider a wheel touches.
/// Row 0 is the fall-back for wheels in the air or on unknown ground.
/// </summary>
public sealed class GroundMaterials : Asset
{
    public const string ResourcePath = "Vexo Assets/Vexo_GroundMaterials";

    public List<GroundMaterialFrictions> frictions = new();
    public List<TerrainFrictions> terrainFrictions = new();

    /// <summary>The loaded table of this run, or null when the resource is missing.</summary>
    public static GroundMaterials? Instance
    {
        get
        {
            var holder = RunStatics.Get<Cache>();
            if (holder.instance == null)
                holder.instance = Resources.Load<GroundMaterials>(ResourcePath);
            return holder.instance;
        }
    }

    sealed class Cache
    {
        public GroundMaterials? instance;
    }
}
