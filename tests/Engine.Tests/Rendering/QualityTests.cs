/*
 * Checks how quality levels and single switches interact, and that the preset table rises in cost.
 * Choosing a level copies its preset into the static QualitySettings; a switch set afterwards
 * overrides one value until the next level is chosen. The first test changes that shared state, so
 * it creates a host beforehand, while the second only reads.
 */
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Rendering;

public class QualityTests
{
    [Fact]
    public void ALevelAppliesItsWholePresetAndSwitchesCanThenBeChangedAlone()
    {
        using var host = TestHost.Create();
        QualitySettings.Level = 0;
        QualityPreset fastest = QualityPresets.Get(0);
        Assert.Equal(ShadowQuality.Off, QualitySettings.Shadows);
        Assert.Equal(fastest.PixelLightCount, QualitySettings.PixelLightCount);
        Assert.Equal(fastest.RenderScale, QualitySettings.RenderScale);
        Assert.Equal(fastest.ParticleBudget, QualitySettings.ParticleBudget);
        Assert.Equal(fastest.DrawDistance, QualitySettings.DrawDistance);

        QualitySettings.Shadows = ShadowQuality.HardOnly;
        // 0.2 lies below the allowed minimum, so the setter stores MinRenderScale instead.
        QualitySettings.RenderScale = 0.2f;
        Assert.Equal(ShadowQuality.HardOnly, QualitySettings.Shadows);
        Assert.Equal(QualitySettings.MinRenderScale, QualitySettings.RenderScale);

        // Choosing a level discards the single changes made above: the scale goes from the minimum
        // back to 1.
        QualitySettings.Level = 5;
        Assert.Equal(1f, QualitySettings.RenderScale);
        Assert.Equal(QualityPresets.Get(5).ShadowMapSize, QualitySettings.ShadowMapSize);
    }

    [Fact]
    public void LevelsGetDearerFromFastestToBest()
    {
        for (int i = 1; i < QualityPresets.Count; i++)
        {
            QualityPreset a = QualityPresets.Get(i - 1), b = QualityPresets.Get(i);
            Assert.True(b.RenderScale >= a.RenderScale && b.PixelLightCount >= a.PixelLightCount && b.ParticleBudget >= a.ParticleBudget, b.Name);
            // A draw distance of 0 is accepted after any other, so a level at 0 may follow one
            // with a positive distance.
            Assert.True(b.DrawDistance == 0f || b.DrawDistance >= a.DrawDistance, b.Name);
        }
        Assert.Equal(QualityPresets.Count, QualitySettings.Names.Count);
    }
}
