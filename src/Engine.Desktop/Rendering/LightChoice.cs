using System.Numerics;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>The up to four nearest lights chosen for an object or a static batch, cached for one frame.</summary>
internal sealed class LightChoice
{
    public int Frame = -1;
    public Vector4 Indices = new(-1f);
}
