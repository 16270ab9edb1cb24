namespace SirenRun.Game.Missions;

/// <summary>What a mission asks: beat the clock, spare the patient, or both. The number is the mission number modulo 3.</summary>
public enum MissionType
{
    /// <summary>A time limit only.</summary>
    Time = 0,

    /// <summary>The patient's health only.</summary>
    Damage = 1,

    /// <summary>Both: either budget left earns each star.</summary>
    TimeDamage = 2,
}
