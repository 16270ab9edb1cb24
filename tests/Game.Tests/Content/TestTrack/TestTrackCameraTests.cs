/*
 * Changes the track camera's view six times, two frames apart, and requires six different modes; a
 * repeated mode would leave the set short.
 */
using SirenRun.Engine.Core;
using SirenRun.Game.Cameras;

namespace SirenRun.Game.Tests.Content.TestTrack;

public class TestTrackCameraTests
{
    [Fact]
    public void TheCameraCyclesThroughAllSixViews()
    {
        using var run = new TrackRun(0);
        var camera = SceneObject.FindFirst<VehicleCamera>()!;
        var seen = new HashSet<CameraMode>();
        for (int i = 0; i < 6; i++)
        {
            camera.ChangeCamera();
            run.Host.RunFrames(2);
            seen.Add(camera.cameraMode);
        }
        Assert.Equal(6, seen.Count);
    }
}
