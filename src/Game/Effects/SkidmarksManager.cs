using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Effects;

/// <summary>
/// One <see cref="Skidmarks"/> per row of the ground table, in row order, made from each row's skidmark template
/// and kept as children; wheels lay their marks through it (<see cref="ISkidmarks"/>). The rings are made on the
/// first frame, or at the first mark if a wheel asks sooner (a manager spawned by a wheel starts a frame late).
/// </summary>
public sealed class SkidmarksManager : Behaviour, ISkidmarks
{
    /// <summary>One per row of <see cref="GroundMaterials.frictions"/>; null where a row has no skidmark template.</summary>
    public Skidmarks?[] skidmarks = [];

    /// <summary>The result of the last add.</summary>
    public int lastSkidmark = -1;

    bool made;

    protected override void OnStart() => Make();

    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex, int groundIndex)
    {
        Make();
        var marks = (uint)groundIndex < (uint)skidmarks.Length ? skidmarks[groundIndex] : null;
        lastSkidmark = marks != null ? marks.AddSkidMark(pos, normal, intensity, lastIndex) : -1;
        return lastSkidmark;
    }

    void Make()
    {
        if (made)
            return;
        made = true;
        var table = GroundMaterials.Instance;
        if (table == null)
        {
            Log.Warning("Skidmarks manager \"" + Name + "\" found no ground table \"" + GroundMaterials.ResourcePath + "\"; no marks are laid.");
            return;
        }
        skidmarks = new Skidmarks?[table.frictions.Count];
        for (int i = 0; i < skidmarks.Length; i++)
        {
            var row = table.frictions[i];
            if (row.skidmark == null)
                continue;
            var o = row.skidmark.Instantiate(Vector3.Zero, System.Numerics.Quaternion.Identity);
            o.Name = o.Name + "_" + (row.groundMaterial != null ? row.groundMaterial.Name : "None");
            o.Transform.SetParent(Transform, true);
            skidmarks[i] = o.GetComponent<Skidmarks>();
        }
    }
}
