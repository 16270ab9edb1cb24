using System.Numerics;

namespace SirenRun.Game.Content.City;

/// <summary>
/// A mission place on a parking strip: <see cref="Position"/> on the road surface, <see cref="Heading"/> the
/// direction of the traffic beside it. A pickup's waiting figure stands at <see cref="Kerbside"/> on the pavement;
/// a destination's entrance is there. <see cref="Pool"/> is the pickup pool (−1 for others).
/// </summary>
public sealed record SitePlan(SiteKind Kind, string Name, Vector3 Position, Vector3 Heading, Vector3 Kerbside, District District, int Pool, int ParkingStrip);
