using SirenRun.Engine.Assets;
using SirenRun.Game.Common;

namespace SirenRun.Game.Management;

/// <summary>The wheel models customization offers, loaded from "Vexo Assets/Vexo_ChangableWheels".</summary>
public sealed class ChangableWheelsAsset : Asset
{
    public const string ResourcePath = "Vexo Assets/Vexo_ChangableWheels";

    /// <summary>The models, in menu order; a stored wheel choice is an index into it. Default empty.</summary>
    public ChangableWheels[] wheels = [];

    sealed class Cache
    {
        public ChangableWheelsAsset? Instance;
    }

    /// <summary>The loaded asset, or null when the resource is missing.</summary>
    public static ChangableWheelsAsset? Instance
    {
        get
        {
            var cache = RunStatics.Get<Cache>();
            if (cache.Instance == null)
                cache.Instance = Resources.Load<ChangableWheelsAsset>(ResourcePath);
            return cache.Instance;
        }
    }
}
