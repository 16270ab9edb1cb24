/*
 * Checks the mini-map marker and the large map, first through the pure placement calculation and
 * then on a level run frame by frame. Level adds the marker objects to a MissionFixture while it
 * builds, and MapLevel goes further with a map camera and a MapView. The tests move or turn the
 * player vehicle, or call the map's methods, and read positions and scales back. Where a component
 * does the work in its own updates, frames have to run between the change and the assertion.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Tests.Missions;

public class MapTests
{
    [Theory]
    // Target 200 m ahead; 45 degrees to the right; to the side; behind; with the player heading east.
    [InlineData(0f, 0f, 200f, 0f, 0f, 75f)]
    [InlineData(0f, 141.42f, 141.42f, 0f, 70.71f, 70.71f)]
    [InlineData(0f, 200f, 0f, 0f, 100f, 0f)]
    [InlineData(0f, 0f, -300f, 0f, 0f, -75f)]
    [InlineData(90f, 200f, 0f, 0f, 0f, 75f)]
    [InlineData(90f, 0f, 200f, 0f, -100f, 0f)]
    public void The_edge_marker_runs_along_the_top_and_bottom_edges_and_a_circle_at_the_sides(float yaw, float x, float z, float y, float mx, float my)
    {
        // Row two is 45 degrees to the right: 100 × sin 45° gives 70.71 on both axes, still on the
        // circle of radius 100. Straight ahead the circle would give 100, but the vertical part
        // stops at 75. With yaw 90 a target on +Z lies to the left, hence -100. The data lists the
        // height y after z, so its fourth number is the height.
        var at = MiniMapMarker.Place(Vector3.Zero, yaw, new Vector3(x, y, z), out _, out _, out _);
        Assert.Equal(mx, at.X, 1);
        Assert.Equal(my, at.Y, 1);
    }

    /// <summary>
    /// The map objects are made inside the fixture's Build callback, so they exist before the
    /// level's first frame. The optional callback runs last and can add to a complete mini-map.
    /// </summary>
    static MissionFixture Level(Action<MissionManager>? build = null) => new(new MissionFixture.Layout
    {
        Pool1 = [new(0f, 0f, 300f)],
        Build = m =>
        {
            var ui = new SceneObject("Mini Map");
            ui.AddComponent<RectTransform>();
            var marker = new SceneObject("Marker");
            // The marker has to be the first child of the mini-map, because the Marker property
            // below fetches it with GetChild(0).
            marker.Transform.SetParent(ui.Transform, false);
            marker.AddComponent<RectTransform>();
            ui.AddComponent<MiniMapMarker>();
            build?.Invoke(m);
        },
    });

    /// <summary>
    /// Looked up anew on each read, so it follows whichever mini-map is in the scene and throws if
    /// there is none.
    /// </summary>
    static RectTransform Marker => SceneObject.FindFirst<MiniMapMarker>()!.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;

    [Fact]
    public void The_marker_points_at_the_pickup_in_the_yaw_frame_even_on_a_ramp_or_upside_down()
    {
        using var f = Level();
        f.Host.RunFrames(2);
        Assert.True(Marker.SceneObject.ActiveSelf);
        // Mission 0 takes its pickup from pool 1, here 300 m straight ahead, so the marker sits at
        // the middle of the top edge.
        Assert.Equal(new Vector2(0f, 75f), Marker.AnchoredPosition);
        // Nose up a ramp, then on its roof: the pickup is still straight ahead on the mini-map.
        foreach (var pose in new[] { Quat.Euler(-25f, 0f, 0f), Quat.Euler(0f, 0f, 180f) })
        {
            f.Car.Transform.Rotation = pose;
            f.Host.RunFrames(2);
            Assert.Equal(0f, Marker.AnchoredPosition.X, 2);
            Assert.Equal(75f, Marker.AnchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void A_target_within_75_metres_hides_the_marker_and_the_destination_takes_over_after_pickup()
    {
        using var f = Level();
        // From z = 240 the pickup at z = 300 is only 60 m away, inside the 75 m limit. After the
        // pickup the target is the destination at z = 20, now 280 m behind, so the marker returns
        // at the bottom edge.
        f.Car.Transform.Position = new Vector3(0f, 0f, 240f);
        f.Host.RunFrames(2);
        Assert.False(Marker.SceneObject.ActiveSelf);
        f.DriveTo(new Vector3(0f, 0f, 300f));
        Assert.Equal(f.Mission.destinationPoint!.Transform.Position, MiniMapMarker.miniMapMarker!.dpPosition);
        f.Host.RunFrames(2);
        Assert.True(Marker.SceneObject.ActiveSelf);
        Assert.Equal(-75f, Marker.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Map_components_skip_frames_without_a_player_vehicle()
    {
        // Capturing starts before the fixture is built, so errors logged while the level is built
        // or started count as well as those from the five frames.
        using var log = Engine.Logging.Log.Capture();
        using var f = Level();
        SceneObject.Destroy(f.Car.SceneObject);
        var icon = new SceneObject("Icon");
        icon.AddComponent<MapIconScaler>();
        var follower = new SceneObject("PlayerMap");
        follower.AddComponent<MapScaleFollower>();
        new SceneObject("Child").Transform.SetParent(follower.Transform, false);
        f.Host.RunFrames(5);
        Assert.DoesNotContain(log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    sealed class MapLevel : IDisposable
    {
        public readonly MissionFixture F;
        public MapView View = null!;
        public Camera Camera = null!;

        /// <summary>
        /// The callback runs inside the fixture's constructor, so View and Camera are set before F
        /// is assigned and the callback must not use F. The vehicle is moved off the origin
        /// afterwards, which lets a test tell a map centred on the player from one centred on the
        /// level.
        /// </summary>
        public MapLevel()
        {
            F = Level(_ =>
            {
                var levelMap = new SceneObject(MapView.LevelMapName);
                var cam = new SceneObject("Map Camera");
                cam.Transform.SetParent(levelMap.Transform, false);
                cam.Transform.Position = new Vector3(0f, 500f, 0f);
                Camera = cam.AddComponent<Camera>();
                Camera.Orthographic = true;
                var view = new SceneObject("Map View");
                new SceneObject("Display").Transform.SetParent(view.Transform, false);
                View = view.AddComponent<MapView>();
            });
            F.Car.Transform.Position = new Vector3(120f, 0f, -60f);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Zooming_steps_from_1_to_045_and_centres_on_the_player_from_07()
    {
        using var m = new MapLevel();
        m.View.Map();
        Assert.True(m.View.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(1000f, m.Camera.OrthographicSize);
        // A negative step zooms out, and at 1 the map is already at its widest, so nothing
        // changes.
        m.View.ZoomMap(-0.15f);
        Assert.Equal(1f, m.View.zoomLevel);
        // The fourth step would reach 0.4 but stops at 0.45, and the fifth stays there. The camera
        // size is 1000 times the level, so 0.55 shows as 550. Levels are compared without a
        // tolerance, so rounding drift from repeated steps would fail here.
        var expected = new[] { 0.85f, 0.7f, 0.55f, 0.45f, 0.45f };
        var centred = new[] { false, true, true, true, true };
        for (int i = 0; i < expected.Length; i++)
        {
            m.View.ZoomMap(0.15f);
            Assert.Equal(expected[i], m.View.zoomLevel);
            Assert.Equal(expected[i] * 1000f, m.Camera.OrthographicSize, 2);
            var p = m.Camera.Transform.Position;
            // Centring changes only X and Z; the camera keeps its height of 500 so it still looks
            // down from above the level.
            Assert.Equal(centred[i] ? new Vector3(120f, 500f, -60f) : new Vector3(0f, 500f, 0f), p);
        }
        // Out again: 0.6 stays on the player, 0.75 goes back to the map's centre.
        m.View.ZoomMap(-0.15f);
        Assert.Equal(0.6f, m.View.zoomLevel);
        Assert.Equal(new Vector3(120f, 500f, -60f), m.Camera.Transform.Position);
        m.View.ZoomMap(-0.15f);
        Assert.Equal(0.75f, m.View.zoomLevel);
        Assert.Equal(new Vector3(0f, 500f, 0f), m.Camera.Transform.Position);
    }

    [Fact]
    public void Open_map_icons_hold_the_map_yaw_and_zoom_size_closed_they_turn_with_the_player()
    {
        using var m = new MapLevel();
        var playerIcon = new SceneObject("PlayerMap");
        var arrow = new SceneObject("Arrow");
        arrow.Transform.SetParent(playerIcon.Transform, false);
        playerIcon.AddComponent<MapScaleFollower>();
        m.F.Game.playerMapObj = playerIcon;
        var icon = new SceneObject("Icon").AddComponent<MapIconScaler>();
        m.F.Car.Transform.Rotation = Quat.Euler(0f, 30f, 0f);
        m.F.Host.RunFrames(2);
        Assert.Equal(30f, icon.Transform.EulerAngles.Y, 1);
        Assert.Equal(0.5f, icon.Transform.LocalScale.X);
        // With the map closed both sizes are fixed: 0.5 for the icon and 100 for the child of the
        // follower. Open, they scale with the zoom level, so 0.85 gives 1.7 and 340.
        Assert.Equal(100f, arrow.Transform.LocalScale.X);

        m.View.Map();
        m.View.ZoomMap(0.15f);
        m.F.Host.RunFrames(2);
        Assert.Equal(0f, icon.Transform.EulerAngles.Y, 1);
        Assert.Equal(0.85f * 2f, icon.Transform.LocalScale.X, 3);
        Assert.Equal(0.85f * 400f, arrow.Transform.LocalScale.X, 2);

        m.View.MapX();
        m.F.Host.RunFrames(2);
        Assert.Equal(30f, icon.Transform.EulerAngles.Y, 1);
        Assert.Equal(0.5f, icon.Transform.LocalScale.X);
        // Closing the map restores the icons but keeps the zoom level for the next time it opens.
        Assert.Equal(0.85f, m.View.zoomLevel);
    }
}
