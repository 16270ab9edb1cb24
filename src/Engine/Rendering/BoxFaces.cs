namespace SirenRun.Engine.Rendering;

/// <summary>
/// The faces of a box <see cref="MeshBuilder.AddBox(System.Numerics.Vector3, System.Numerics.Vector3, Maths.Color, BoxFaces, System.Numerics.Quaternion?)"/>
/// makes, in its own frame: leave out those nobody can see (a bottom on the ground, a face against a wall), so
/// they cost no vertices.
/// </summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Right = 1,
    Left = 2,
    Top = 4,
    Bottom = 8,
    Front = 16,
    Back = 32,
    Sides = Right | Left | Front | Back,
    All = Sides | Top | Bottom,
}
