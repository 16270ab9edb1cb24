using SirenRun.Engine.Physics;

namespace SirenRun.Game.Vehicle;

/// <summary>Maps the texture layers of a terrain with this physics material to ground rows.</summary>
public sealed class TerrainFrictions
{
    public PhysicsMaterial? groundMaterial;

    /// <summary>One entry per texture layer, in layer order.</summary>
    public List<SplatmapIndexes> splatmapIndexes = new();

    public sealed class SplatmapIndexes
    {
        /// <summary>Row of <see cref="GroundMaterials.frictions"/> used where this layer lies.</summary>
        public int index;

        public PhysicsMaterial? groundMaterial;
    }
}
