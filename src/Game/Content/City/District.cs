namespace SirenRun.Game.Content.City;

/// <summary>The city's quarters, each with its own buildings, street furniture and lamp group.</summary>
public enum District
{
    Downtown,
    Shops,
    Residential,
    Industrial,
    Harbour,
    Park,
    Hospital,
}
