/*
 * Checks the sample registry and the gallery built on it: each entry must load, run and be
 * described, and the gallery must list the entries and move between them. The tests read
 * SampleRegistry.All instead of fixed names, so a new entry is covered without a change here,
 * while reordering entries moves the expected neighbours along. Navigation is driven by setting UI
 * navigation values or pressing keys, then running a frame or two before looking at the selected
 * item or the active scene.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Samples.Gallery;

namespace SirenRun.Samples.Tests;

public class SampleRegistryTests
{
    /// <summary>
    /// Feeds the theory below one name per entry, so each sample runs and fails as a case of its
    /// own.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (SampleEntry e in SampleRegistry.All)
            data.Add(e.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sample_loads_and_runs_two_seconds_without_a_warning_or_error(string name)
    {
        using var run = SampleRun.Of(name);
        run.RunSeconds(2f);
        Assert.Equal(SampleScenes.Prefix + name, run.ActiveScene);
        Assert.Empty(run.Problems);
        // Find throws if the scene has no such component, so this also proves that a Sample
        // exists.
        Assert.True(run.Find<Sample>().IsActiveAndEnabled);
        Assert.Equal(name, run.Find<SampleChrome>().Entry.Name);
    }

    [Fact]
    public void Names_are_unique_and_every_entry_says_what_it_shows()
    {
        var names = SampleRegistry.All.Select(e => e.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (SampleEntry e in SampleRegistry.All)
        {
            Assert.False(string.IsNullOrWhiteSpace(e.Group), e.Name);
            Assert.False(string.IsNullOrWhiteSpace(e.Description), e.Name);
            // The name is joined to the prefix to make the scene name, and it must hold no space.
            Assert.DoesNotContain(' ', e.Name);
            // The lookup must return the registry's own object, not an equal copy.
            Assert.Same(e, SampleScenes.Find(e.Name));
        }
        Assert.Null(SampleScenes.Find("NoSuchSample"));
    }

    [Fact]
    public void The_gallery_lists_every_sample_on_screen_and_in_the_log()
    {
        using var run = new SampleRun(SampleScenes.GalleryName);
        run.Run(2);
        var buttons = SceneObject.FindAll<Button>();
        foreach (SampleEntry e in SampleRegistry.All)
        {
            Assert.Contains(buttons, b => b.Name == e.Name);
            // The scene name and description must stand in the same log line. Capture starts
            // before the first scene loads, so lines written while the gallery opens are included.
            Assert.Contains(run.Lines, l => l.Text.Contains(e.SceneName, StringComparison.Ordinal) && l.Text.Contains(e.Description, StringComparison.Ordinal));
        }
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Keys_open_a_sample_from_the_list_step_to_the_next_and_go_back()
    {
        using var run = new SampleRun(SampleScenes.GalleryName);
        run.Run(2);
        // The first sample starts selected; its description shows at the bottom.
        SampleEntry first = SampleRegistry.All[0], second = SampleRegistry.All[1];
        Assert.Contains(SceneObject.FindAll<Text>(), t => t.Value.Contains(first.Description, StringComparison.Ordinal));

        // −1 moves the selection one row down, from the first sample to the second.
        run.Ui.Navigation.MoveY = -1;
        run.Run(1);
        Assert.Equal(second.Name, run.Ui.Selected!.Name);
        run.Ui.Navigation.Submit = true;
        run.Run(2);
        Assert.Equal(second.SceneName, run.ActiveScene);

        // The key is held for two frames and let go before the next press, so that each press
        // makes one step: index 1 to 2 here, then back to 1 with PageUp.
        run.Input.Press(Engine.Input.Key.PageDown);
        run.Run(2);
        run.Input.Release(Engine.Input.Key.PageDown);
        Assert.Equal(SampleRegistry.All[2].SceneName, run.ActiveScene);
        run.Input.Press(Engine.Input.Key.PageUp);
        run.Run(2);
        run.Input.Release(Engine.Input.Key.PageUp);
        Assert.Equal(second.SceneName, run.ActiveScene);

        // Cancel inside a sample returns to the gallery, not to the sample shown before.
        run.Ui.Navigation.Cancel = true;
        run.Run(2);
        Assert.Equal(SampleScenes.GalleryName, run.ActiveScene);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Page_up_from_the_first_sample_wraps_to_the_last()
    {
        using var run = SampleRun.Of(SampleRegistry.All[0].Name);
        run.Run(1);
        run.Input.Press(Engine.Input.Key.PageUp);
        run.Run(2);
        // Index 0 has no predecessor, so the step back must land on the last entry.
        Assert.Equal(SampleRegistry.All[^1].SceneName, run.ActiveScene);
    }
}
