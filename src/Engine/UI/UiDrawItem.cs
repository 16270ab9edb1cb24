using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>
/// One graphic in draw order: its matrix from own space (canvas units) to screen pixels (bottom-left origin),
/// its rect, and what its canvas groups say (alpha product, whether it can be hit or used).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Matrix3x2 ToScreen, UiRect Rect, float Alpha, bool BlocksRaycasts, bool Interactable, int CanvasSortOrder);
