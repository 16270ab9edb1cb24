namespace SirenRun.Game.Management;

/// <summary>
/// One recorded drive: entry i of the three arrays belongs to physics step i. Besides the steps it keeps what a
/// replay needs to be the same drive again: the vehicle it was driven with, its gearbox, the physics step length
/// and the vehicle's whole state when recording began.
/// </summary>
public sealed class Recorded
{
    public string recordName = "New Record";
    public PlayerInput[] inputs = [];
    public PlayerTransform[] transforms = [];
    public PlayerRigidBody[] rigids = [];

    /// <summary>Name of the vehicle's object (its template's name); a replay drives only the same vehicle.</summary>
    public string vehicle = "";

    /// <summary>Forward gears of the vehicle that drove it.</summary>
    public int gearCount;

    /// <summary>Physics step length while recording, seconds.</summary>
    public float stepLength = 0.02f;

    /// <summary>Scene and mission (−1: none) it was driven in.</summary>
    public string level = "";
    public int mission = -1;

    /// <summary>The game version that recorded it.</summary>
    public string gameVersion = "";

    /// <summary>The vehicle's state when recording began (see <see cref="VehicleState"/>); empty: place it at the first pose only.</summary>
    public int[] start = [];

    public int Steps => inputs.Length;
}
