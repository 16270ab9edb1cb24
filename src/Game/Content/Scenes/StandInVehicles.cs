using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Vehicles;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// Display models of the player vehicles for the showroom: the real vehicle's
/// object tree with only what draws kept (meshes, lamps), standing on y = 0 and facing +z.
/// </summary>
public static class StandInVehicles
{
    /// <summary>The model of vehicle <paramref name="index"/> (0 to 4) as a new object named <paramref name="name"/>. Call it inside a scene build.</summary>
    public static SceneObject Build(int index, string name)
    {
        var design = PlayerVehicles.Designs[Math.Clamp(index, 0, PlayerVehicles.Designs.Length - 1)];
        var model = VehicleTemplateBuilder.Build(design, dentable: false);
        Strip(model);
        model.Name = name;
        model.Tag = "Untagged";
        model.Layer = Layers.Default;
        // The built root sits at wheel-centre height; the showroom stands models on the floor.
        var root = new SceneObject(name);
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = new System.Numerics.Vector3(0f, design.RootHeight, 0f);
        // The wheels the player chose in the customization.
        var wheels = root.AddComponent<Menus.ShowroomWheels>();
        wheels.vehicleName = design.Name;
        wheels.wheelRadius = design.WheelRadius;
        var models = model.Transform.Find("Wheel Models");
        for (int i = 0; models != null && i < models.ChildCount; i++)
            wheels.wheelModels.Add(models.GetChild(i));
        return root;
    }

    // Physics, the controller and the cameras' mounts go; a model on a turntable only draws.
    static void Strip(SceneObject o)
    {
        for (int i = o.ComponentCount - 1; i >= 0; i--)
        {
            var c = o.GetComponentAt(i);
            if (c is Transform or MeshFilter or Renderer or Light or LensFlare)
                continue;
            EngineObject.DestroyImmediate(c);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
            Strip(o.Transform.GetChild(i).SceneObject);
    }
}
