/*
 * Steps the SoundBank sample through its first three clips, the first change made by time and the
 * second by a key, and compares the audio source and the on-screen label with SoundBank.Names.
 */
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Audio;

namespace SirenRun.Samples.Tests;

public class SoundBankSampleTests
{
    [Fact]
    public void The_sound_bank_plays_its_clips_in_turn_and_names_the_one_playing()
    {
        using var run = SampleRun.Of("SoundBank");
        run.Run(2);
        var source = run.Find<AudioSource>();
        Assert.Equal(SoundBank.Names[0], source.Clip!.Name);
        Assert.True(source.IsPlaying);
        Assert.Contains(SceneObject.FindAll<Text>(), t => t.Name == "Name" && t.Value == SoundBank.Names[0]);

        // A one-shot plays out, then the next clip starts by itself.
        run.RunSeconds(SoundBank.Get(SoundBank.Names[0]).Length + 0.6f);
        Assert.Equal(SoundBank.Names[1], source.Clip!.Name);

        // The key is down for exactly one frame, so that single frame has to both see the press
        // and change the clip, from index 1 to index 2.
        run.Input.Press(Key.RightArrow);
        run.Run(1);
        run.Input.Release(Key.RightArrow);
        Assert.Equal(SoundBank.Names[2], source.Clip!.Name);
        Assert.Contains(SceneObject.FindAll<Text>(), t => t.Name == "Name" && t.Value == SoundBank.Names[2]);
        Assert.Empty(run.Problems);
    }
}
