using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Traffic;

/// <summary>
/// On a direct child of a traffic car: every second, once the main camera is farther than the level's despawn
/// distance, returns the car to the pool and wakes the spawn point that made it. Each reuse of the pooled car
/// restarts it one second after the new spawn.
/// </summary>
public sealed class TrafficDespawnCheck : Behaviour
{
    public SceneObject? carAI;
    public float carAIDespawnDistance;
    public Transform myTransform = null!;
    public Transform? playerTransform;
    public bool init;

    /// <summary>While the camera plainly sees the car, wait (up to 1.5 × the despawn distance) so it does not vanish in view. Default true.</summary>
    public bool hideFromCamera = true;

    protected override void OnStart() => Begin();

    protected override void OnEnable()
    {
        if (init)
            Begin();
    }

    protected override void OnDisable() => CancelInvoke();

    void Begin()
    {
        init = true;
        carAIDespawnDistance = TrafficLevel.DespawnDistance;
        myTransform = Transform;
        carAI = Transform.Parent != null ? Transform.Parent.SceneObject : null;
        CancelInvoke(nameof(CheckAI));
        Invoke(nameof(CheckAI), 1f);
    }

    public void CheckAI()
    {
        var camera = Camera.Main;
        playerTransform = camera != null ? camera.Transform : null;
        float d = playerTransform != null ? Vector3.Distance(playerTransform.Position, myTransform.Position) : 0f;
        if (playerTransform == null || carAI == null || d <= carAIDespawnDistance
            || (hideFromCamera && d < 1.5f * carAIDespawnDistance && SpawnVisibility.InClearView(camera!, myTransform.Position, d, carAI.Transform)))
        {
            Invoke(nameof(CheckAI), 1f);
            return;
        }
        var car = carAI.GetComponent<TrafficCar>();
        var spawner = car != null ? car.carSpawnerScript : null;
        SpawnManager.Despawn(carAI);
        if (spawner != null)
            spawner.CheckAI();
    }
}
