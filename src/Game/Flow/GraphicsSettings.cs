using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Flow;

/// <summary>
/// The stored graphics choices put into effect: the quality level ("cQuality", see <see cref="QualityPresets"/>), then
/// the player's shadow switch ("cShadows", which can only take shadows away), then the render scale ("cRenderScale":
/// 50 to 100 percent, or 0 for automatic, which holds 60 fps below the level's own scale). Out-of-range stored values
/// are clamped.
/// </summary>
public static class GraphicsSettings
{
    /// <summary>Applies the stored choices; called once the game is installed, whichever scene comes first.</summary>
    public static void Apply()
    {
        QualitySettings.Level = Math.Clamp(SaveData.CQuality, 0, QualityPresets.Count - 1);
        if (SaveData.CShadows == 0)
            QualitySettings.Shadows = ShadowQuality.Off;
        int scale = SaveData.CRenderScale;
        QualitySettings.AutoRenderScale = scale <= 0;
        if (scale > 0)
            QualitySettings.RenderScale = Math.Clamp(scale, 50, 100) / 100f;
    }

    /// <summary>Stores and applies a quality level (the dashboard's Low, Med and High buttons set 1, 3 and 5).</summary>
    public static void SetLevel(int level)
    {
        SaveData.CQuality = Math.Clamp(level, 0, QualityPresets.Count - 1);
        Apply();
    }

    /// <summary>Stores and applies a render scale: 50 to 100 percent, or 0 for automatic.</summary>
    public static void SetRenderScale(int percent)
    {
        SaveData.CRenderScale = percent <= 0 ? 0 : Math.Clamp(percent, 50, 100);
        Apply();
    }
}
