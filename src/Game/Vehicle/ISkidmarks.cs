using System.Numerics;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// Where wheels lay skidmarks: the skidmarks manager implements it. A wheel finds the first one in the scene.
/// </summary>
public interface ISkidmarks
{
    /// <summary>
    /// Lays one mark section at a world point on the row <paramref name="groundIndex"/>; <paramref name="lastIndex"/> is
    /// the index this returned for the wheel's previous section, or −1 to start a new strip. Returns the new index.
    /// </summary>
    int AddSkidMark(Vector3 position, Vector3 normal, float intensity, int lastIndex, int groundIndex);
}
