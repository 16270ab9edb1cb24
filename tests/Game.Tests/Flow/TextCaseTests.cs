/*
 * Checks that TextCase.ToUpper raises Latin, Cyrillic and Greek letters and leaves characters such
 * as ÷, ß and Chinese signs as they are.
 */
using SirenRun.Game.Common;

namespace SirenRun.Game.Tests.Flow;

public class TextCaseTests
{
    [Theory]
    [InlineData("play", "PLAY")]
    [InlineData("Ещё раз, ёлка", "ЕЩЁ РАЗ, ЁЛКА")]
    [InlineData("Съешь же ещё этих мягких французских булок", "СЪЕШЬ ЖЕ ЕЩЁ ЭТИХ МЯГКИХ ФРАНЦУЗСКИХ БУЛОК")]
    [InlineData("¡misión cumplida! añadir pingüino", "¡MISIÓN CUMPLIDA! AÑADIR PINGÜINO")]
    [InlineData("àéîõü ÷ ÿ", "ÀÉÎÕÜ ÷ Ÿ")]
    [InlineData("łódź, ščř", "ŁÓDŹ, ŠČŘ")]
    [InlineData("ελλάς σοφός", "ΕΛΛΆΣ ΣΟΦΌΣ")]
    [InlineData("任务 1", "任务 1")]
    [InlineData("straße", "STRAßE")]
    [InlineData("", "")]
    public void Upper_case_maps_the_scripts_of_the_table(string text, string upper) => Assert.Equal(upper, TextCase.ToUpper(text));

    [Fact]
    public void Text_already_in_upper_case_is_returned_as_it_is()
    {
        const string text = "ГАРАЖ 4×4";
        // Assert.Same compares references, so an equal copy would fail; the digits and the × must
        // not count as a change.
        Assert.Same(text, TextCase.ToUpper(text));
    }
}
