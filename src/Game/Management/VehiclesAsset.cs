using SirenRun.Engine.Assets;
using SirenRun.Engine.Templates;
using SirenRun.Game.Common;

namespace SirenRun.Game.Management;

/// <summary>The selectable player vehicles, loaded from "Vexo Assets/Vexo_Vehicles". Indexed by the stored selection.</summary>
public sealed class VehiclesAsset : Asset
{
    public const string ResourcePath = "Vexo Assets/Vexo_Vehicles";

    /// <summary>Vehicle templates; each builds a root object carrying a car controller. Default empty.</summary>
    public Template[] vehicles = [];

    sealed class Cache
    {
        public VehiclesAsset? Instance;
    }

    /// <summary>The loaded asset, or null when the resource is missing.</summary>
    public static VehiclesAsset? Instance
    {
        get
        {
            var cache = RunStatics.Get<Cache>();
            if (cache.Instance == null)
                cache.Instance = Resources.Load<VehiclesAsset>(ResourcePath);
            return cache.Instance;
        }
    }

    /// <summary>Uses <paramref name="asset"/> as this run's vehicle list (tests and tools that build their own).</summary>
    internal static void UseForRun(VehiclesAsset asset) => RunStatics.Get<Cache>().Instance = asset;
}
