using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>
/// A vertex of UI geometry: position in the element's own space (canvas units, y up) and texture coordinates
/// (u left to right, v from the top row down, as sprite masks are stored).
/// </summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
