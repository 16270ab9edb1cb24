/*
 * Checks which music lives across scene loads and how loud it is, for the menu's MusicManager and
 * the level's LevelMusic. The menu music outlives a reload of the menu but ends when a level
 * loads. Volumes come from the stored music step, where 7 means 0.7.
 */
using SirenRun.Engine.Core;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Menus;

public class MusicManagerTests
{
    /// <summary>
    /// Loads through LevelLoader, as the game does, and waits until it reports the load finished.
    /// The extra step gives the new scene's objects a frame to start and any duplicate a frame to
    /// go.
    /// </summary>
    static void Load(Engine.Hosting.HeadlessHost host, string scene)
    {
        LevelLoader.LoadLevel(scene);
        Assert.True(host.RunUntil(() => !LevelLoader.IsLoading, 300));
        host.Step();
    }

    [Fact]
    public void The_menu_music_plays_named_mainMusic1_at_the_stored_volume()
    {
        using var host = GameTestHost.Load("Menu", prepare: () => SaveData.CMusic = 7);
        var music = MusicManager.Live!;
        Assert.Equal(MusicManager.LiveName, music.SceneObject.Name);
        Assert.True(music.Source!.IsPlaying);
        Assert.Equal(0.7f, music.Source.Volume, 4);
    }

    [Fact]
    public void Reloading_the_menu_keeps_the_same_music_and_the_new_copy_removes_itself()
    {
        using var host = GameTestHost.Load("Menu");
        var music = MusicManager.Live!;
        Load(host, "Menu");
        Assert.Same(music, MusicManager.Live);
        Assert.True(music.Source!.IsPlaying);
        // The reloaded scene brings its own MusicManager, so a single one left proves that the
        // newcomer went and not the playing one.
        Assert.Single(SceneObject.FindAll<MusicManager>());
    }

    [Fact]
    public void A_level_stops_the_menu_music_and_the_next_menu_visit_starts_a_new_one()
    {
        using var host = GameTestHost.Load("Menu");
        var music = MusicManager.Live!;
        Load(host, "Level");
        // The local still holds its reference, so this relies on the engine's own == treating a
        // destroyed object as null.
        Assert.True(music == null);
        Assert.Null(SceneObject.Find(MusicManager.LiveName));
        Assert.NotNull(LevelMusic.instance);

        Load(host, "Garage");
        Assert.NotNull(MusicManager.Live);
        Assert.NotSame(music, MusicManager.Live);
    }

    [Fact]
    public void Music_step_0_mutes_the_level_music_and_step_7_scales_each_track()
    {
        using var host = GameTestHost.Load("Level", () => SaveData.CMusic = 7);
        var level = LevelMusic.instance!;
        // Each track has its own start volume, which the stored step scales: at step 7 a track
        // with 0.5 plays at 0.35.
        Assert.Equal(0.7f * level.levelMusicClips[level.c].startVolume, level.a!.Volume, 4);
        level.StartLevelMusic();
        SaveData.CMusic = 0;
        level.StartLevelMusic();
        Assert.Equal(0f, level.a.Volume);
    }

    [Fact]
    public void A_playlist_of_one_track_replays_it_when_it_ends()
    {
        using var host = GameTestHost.Load("Level");
        // Past the mission-start dialog, whose pause would hold the playlist.
        SirenRun.Game.Missions.LevelGui.myGuiManager!.StartDriving();
        var level = LevelMusic.instance!;
        // A silent clip, short enough to be playing at 0.2 seconds and over by 0.8. By 2.3 seconds
        // the playlist must have started it again, so the gap between plays is also bounded.
        var clip = Engine.Audio.AudioClip.Create("Beep", new float[22050]);
        level.levelMusicClips.Clear();
        level.levelMusicClips.Add(new MusicStruct(clip, 1f));
        level.cml = 0;
        level.StartLevelMusic();
        host.RunSeconds(0.2f);
        Assert.True(level.a!.IsPlaying);
        host.RunSeconds(0.6f);
        Assert.False(level.a.IsPlaying);
        host.RunSeconds(1.5f);
        Assert.True(level.a.IsPlaying);
        Assert.Same(clip, level.a.Clip);
    }
}
