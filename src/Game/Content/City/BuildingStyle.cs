namespace SirenRun.Game.Content.City;

/// <summary>How a building is drawn.</summary>
public enum BuildingStyle
{
    /// <summary>A glass high-rise with a podium and a roof crown.</summary>
    Tower,

    /// <summary>A mid-rise office block with window bands.</summary>
    Office,

    /// <summary>Shops on the ground floor with awnings, flats above.</summary>
    Shop,

    /// <summary>A two-storey house with a pitched roof.</summary>
    House,

    /// <summary>A block of flats with balconies.</summary>
    Flats,

    /// <summary>A low shed with a ribbed roof and a loading door.</summary>
    Warehouse,

    /// <summary>The hospital: white wings, red crosses, a helipad.</summary>
    Hospital,

    /// <summary>A small clinic with a red cross over the door.</summary>
    Clinic,
}
