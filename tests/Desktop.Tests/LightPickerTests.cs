/*
 * Pins down how LightPicker.Pick chooses lights for a box. Each light is a position with its range
 * in w, and distance is measured to the nearest point of the box. The result holds up to four
 * light indices with -1 in unused slots, and PerVertex then marks such a result.
 */
using System.Numerics;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Rendering;

namespace SirenRun.Desktop.Tests;

public class LightPickerTests
{
    /// <summary>
    /// Half sizes are 1, 0.75 and 2, so a light at y = 6 is 6 - 0.75 = 5.25 away.
    /// </summary>
    static readonly Bounds Car = new(Vector3.Zero, new Vector3(2, 1.5f, 4));

    [Fact]
    public void TakesTheFourNearestThatReachNearestFirst()
    {
        Vector4[] lights =
        [
            new(10, 0, 0, 20),   // 0: 9 m away
            new(0, 0, 30, 10),   // 1: out of range
            new(3, 0, 0, 5),     // 2: 2 m
            new(0, 6, 0, 8),     // 3: 5.25 m
            new(-4, 0, 0, 5),    // 4: 3 m
            new(0, 0, -9, 10),   // 5: 7 m
            new(0.5f, 0, 0, 1),  // 6: inside the box
        ];
        int[] masks = [.. Enumerable.Repeat(~0, lights.Length)];
        // Lights 5 and 0 reach the box too, at 7 and 9 m, but four nearer ones fill the slots.
        Assert.Equal(new Vector4(6, 2, 4, 3), LightPicker.Pick(lights, masks, Car, 0));
    }

    [Fact]
    public void PadsWithMinusOneAndHonoursCullingMasks()
    {
        Vector4[] lights = [new(2, 0, 0, 5), new(-2, 0, 0, 5)];
        int[] masks = [0, 1 << 3];
        // Light 0 has an empty mask and light 1 only bit 3, so layer 3 gets light 1 alone and
        // layer 0 gets none.
        Assert.Equal(new Vector4(1, -1, -1, -1), LightPicker.Pick(lights, masks, Car, 3));
        Assert.Equal(new Vector4(-1), LightPicker.Pick(lights, masks, Car, 0));
    }

    [Theory]
    [InlineData(0, -1, -1, -1)]
    [InlineData(1, 2, -1, -1)]
    [InlineData(3, 2, 1, 3)]
    public void TheQualityCountKeepsOnlyTheNearest(int count, int first, int second, int third)
    {
        // Nearest first: 2 (inside), 1 (2 m), 3 (3 m), 0 (9 m).
        Vector4[] lights = [new(10, 0, 0, 20), new(3, 0, 0, 5), new(0.5f, 0, 0, 1), new(-4, 0, 0, 5)];
        int[] masks = [.. Enumerable.Repeat(~0, lights.Length)];
        Assert.Equal(new Vector4(first, second, third, -1), LightPicker.Pick(lights, masks, Car, 0, count));
    }

    [Fact]
    public void PerVertexMarksEveryChosenLightAndKeepsTheGaps()
    {
        Vector4 marked = LightPicker.PerVertex(new Vector4(3, 0, -1, -1));
        // Index 0 becomes VertexLit itself, which stays distinct from the -1 of a gap.
        Assert.Equal(new Vector4(3 + LightPicker.VertexLit, LightPicker.VertexLit, -1, -1), marked);
    }
}
