using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Desktop.Tests;

/// <summary>What a city asks of the batcher: draw distances kept per member, opted-out copies, coarse far cells.</summary>
public class StaticBatcherCityTests
{
    static readonly Material Fallback = new(ShaderKind.Lit);

    [Fact]
    public void Draw_distances_ride_along_and_far_renderers_batch_in_bigger_cells()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        host.Scenes.Register("S", _ => { });
        host.LoadFirst("S");
        QualitySettings.StaticBatchCellSize = 40f;
        QualitySettings.FarBatchCellScale = 2.5f;
        var lit = new Material(ShaderKind.Lit);
        var detail = new Material(ShaderKind.Lit);
        // Two shells 50 m apart: one far cell of 100 m. Two details the same distance apart: two cells.
        Add(new Vector3(10, 0, 10), lit, 0f);
        Add(new Vector3(60, 0, 10), lit, 0f);
        Add(new Vector3(10, 0, 10), detail, 200f);
        Add(new Vector3(60, 0, 10), detail, 150f);
        // A copy of a shared mesh that asked to stay out.
        Add(new Vector3(20, 0, 20), lit, 0f).StaticBatching = false;

        var batcher = new StaticBatcher();
        for (int f = 1; f <= StaticBatcher.SettleFrames + 1; f++)
        {
            host.Step();
            batcher.Update(RenderWorld.Current.EnabledRenderers, f, Fallback);
        }
        var shells = batcher.Chunks.Where(c => c.Material == lit).ToList();
        Assert.Single(shells);
        Assert.Equal(2, shells[0].Members.Count);
        Assert.Equal(0f, shells[0].DrawDistance);
        var details = batcher.Chunks.Where(c => c.Material == detail).OrderBy(c => c.Bounds.Center.X).ToList();
        Assert.Equal(2, details.Count);
        Assert.Equal([200f, 150f], details.Select(c => c.DrawDistance));
        Assert.Equal(200f, details[0].MemberDrawDistance[0]);
        QualitySettings.Reset();

        // Taking a batch apart hands it over for its GPU copy to be freed.
        foreach (var r in details[1].Members.ToList()) r.Enabled = false;
        host.Step();
        batcher.Update(RenderWorld.Current.EnabledRenderers, 100, Fallback);
        Assert.Contains(details[1], batcher.Dropped);
    }

    static MeshRenderer Add(Vector3 at, Material mat, float drawDistance)
    {
        var o = new SceneObject("o");
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One, Color.White);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = mat;
        r.DrawDistance = drawDistance;
        return r;
    }
}
