using SirenRun.Engine.Rendering;
using SirenRun.Engine.Storage;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Flow;

public class GraphicsSettingsTests
{
    [Theory]
    [InlineData(1, 1, 0, false, 0.75f)]   // Fast: no shadows in the level itself, automatic scale below 75 %
    [InlineData(3, 0, 0, false, 1f)]       // the player's shadows off wins over the level
    [InlineData(5, 1, 80, true, 0.8f)]    // a fixed scale
    [InlineData(9, 1, 20, true, 0.5f)]    // out of range: the best level, the lowest scale
    public void TheStoredChoicesAreInForceAfterInstall(int quality, int shadows, int scale, bool shadowsOn, float renderScale)
    {
        using var host = GameTestHost.Create();
        Prefs.SetInt("cQuality", quality);
        Prefs.SetInt("cShadows", shadows);
        Prefs.SetInt("cRenderScale", scale);
        GraphicsSettings.Apply();
        Assert.Equal(Math.Clamp(quality, 0, 5), QualitySettings.Level);
        Assert.Equal(shadowsOn, QualitySettings.Shadows != ShadowQuality.Off);
        Assert.Equal(scale == 0, QualitySettings.AutoRenderScale);
        Assert.Equal(renderScale, QualitySettings.RenderScale, 3);
    }

    [Fact]
    public void ANewGameKeepsTheMachinesGraphicsChoices()
    {
        using var host = GameTestHost.Create();
        GraphicsSettings.SetLevel(1);
        GraphicsSettings.SetRenderScale(70);
        SaveData.CShadows = 0;
        SaveData.NewGame();
        Assert.Equal(1, SaveData.CQuality);
        Assert.Equal(70, SaveData.CRenderScale);
        Assert.Equal(1, SaveData.CShadows);
    }
}
