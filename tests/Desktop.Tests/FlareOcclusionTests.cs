/*
 * Checks the plain flare occlusion test on one ray, from the origin to a headlamp 20 units ahead.
 * Wall adds boxes to the scene one at a time and they stay there, so each verdict covers the
 * earlier walls too and the order of the steps matters.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Desktop.Tests;

public class FlareOcclusionTests
{
    static MeshRenderer Wall(Vector3 at, ShaderKind kind = ShaderKind.Lit, Transform? parent = null)
    {
        var o = new SceneObject("wall");
        if (parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(4, 4, 0.5f), Color.White);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(kind);
        return r;
    }

    [Fact]
    public void OpaqueBoxesBetweenEyeAndFlareHideItButGlassAndTheOwnVehicleDoNot()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("S", _ => { });
        host.LoadFirst("S");
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(0, 0, 20);
        var lamp = new SceneObject("headlamp");
        lamp.Transform.SetParent(car.Transform, false);
        Vector3 eye = Vector3.Zero, target = new(0, 0, 20);
        // Read once, before any wall exists: the last checks rely on this list following walls
        // that are added or switched off later.
        IReadOnlyList<Renderer> all = RenderWorld.Current.EnabledRenderers;

        Assert.False(FlareOcclusion.Blocked(all, eye, target, lamp.Transform.Root));
        // Lies between eye and lamp, but shares the car's root, which the test is told to ignore.
        Wall(new Vector3(0, 0, 19.5f), parent: car.Transform);
        Assert.False(FlareOcclusion.Blocked(all, eye, target, lamp.Transform.Root));
        Wall(new Vector3(0, 0, 10), ShaderKind.Transparent);
        Assert.False(FlareOcclusion.Blocked(all, eye, target, lamp.Transform.Root));
        // Opaque and on the line, but 10 units behind the lamp.
        Wall(new Vector3(0, 0, 30));
        Assert.False(FlareOcclusion.Blocked(all, eye, target, lamp.Transform.Root));
        // Four units wide, so shifted by 1 it still spans x from -1 to 3 and crosses the ray at x
        // = 0.
        MeshRenderer wall = Wall(new Vector3(1, 0, 10));
        Assert.True(FlareOcclusion.Blocked(all, eye, target, lamp.Transform.Root));
        wall.Enabled = false;
        Assert.False(FlareOcclusion.Blocked(all, eye, target, lamp.Transform.Root));
    }
}
