/*
 * Checks the desktop versions of sharing and store review. Share joins message and link, hands the
 * text to a clipboard function and raises Shared only if that worked. The clipboard is passed in
 * as a delegate, so the tests can record the text, throw, or supply none.
 */
using SirenRun.Engine.Logging;
using SirenRun.Engine.Services;

namespace SirenRun.Engine.Tests.Services;

public class LocalShareTests
{
    /// <summary>
    /// The separating space appears only when both parts are present, so an empty message or link
    /// leaves no stray blank.
    /// </summary>
    [Theory]
    [InlineData("Try Siren Run!", "https://example.org/siren-run", "Try Siren Run! https://example.org/siren-run")]
    [InlineData("", "https://example.org/siren-run", "https://example.org/siren-run")]
    [InlineData("Just words", "", "Just words")]
    public void Share_copies_message_and_link_to_the_clipboard_and_tells_the_game(string message, string link, string expected)
    {
        var clipboard = new List<string>();
        var shared = new List<string>();
        var share = new LocalShare(clipboard.Add);
        share.Shared += shared.Add;

        share.Share(message, link);

        Assert.Equal([expected], clipboard);
        Assert.Equal([expected], shared);
    }

    [Fact]
    public void A_failing_or_missing_clipboard_is_logged_and_shares_nothing()
    {
        var shared = new List<string>();
        // The exception must be caught inside Share and its message logged as an error; a null
        // clipboard must not throw either.
        var broken = new LocalShare(_ => throw new InvalidOperationException("no clipboard owner"));
        var none = new LocalShare(null);
        broken.Shared += shared.Add;
        none.Shared += shared.Add;

        using var log = Log.Capture();
        broken.Share("m", "l");
        none.Share("m", "l");

        Assert.Empty(shared);
        Assert.True(log.Contains(LogLevel.Error, "no clipboard owner"));
    }

    [Fact]
    public void The_desktop_never_asks_for_a_review()
    {
        var review = new LocalStoreReview();
        Assert.False(review.CanRequest);
        // Calling Request although CanRequest is false must do nothing harmful; the test passes if
        // it returns.
        review.Request();
    }
}
