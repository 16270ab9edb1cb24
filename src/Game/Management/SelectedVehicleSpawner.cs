using SirenRun.Engine.Core;
using SirenRun.Engine.Storage;

namespace SirenRun.Game.Management;

/// <summary>Spawns the stored selection of <see cref="VehiclesAsset"/> at its own pose on first frame, as the controllable player vehicle with its engine running.</summary>
public sealed class SelectedVehicleSpawner : Behaviour
{
    /// <summary>Stored integer: index into the vehicle list. Default 0.</summary>
    public const string SelectedKey = "SelectedVexoVehicle";

    protected override void OnStart()
    {
        var asset = VehiclesAsset.Instance;
        int index = Prefs.GetInt(SelectedKey, 0);
        if (asset == null || asset.vehicles == null || index < 0 || index >= asset.vehicles.Length || asset.vehicles[index] == null)
            return;
        VehicleApi.SpawnVexo(asset.vehicles[index], Transform.Position, Transform.Rotation, true, true, true);
    }
}
