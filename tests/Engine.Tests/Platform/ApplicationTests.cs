/*
 * Checks that Application turns bad input into a logged error and a usable result instead of an
 * exception. Each test captures the log after starting a headless run, then compares the result
 * with the errors logged.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/rules?a=1&b=2", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/rules", false)]
    [InlineData("", false)]
    public void Only_web_links_are_opened(string url, bool opened)
    {
        using var run = HeadlessRunner.Start();
        using var log = Log.Capture();
        Assert.Equal(opened, Application.OpenUrl(url));
        // An opened link is recorded once and logs no error; a refused one is not recorded and
        // logs exactly one.
        Assert.Equal(opened ? 1 : 0, Application.OpenedUrls.Count);
        Assert.Equal(opened ? 0 : 1, log.Errors.Count());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_a_logged_error_not_an_exception()
    {
        // A path below an existing file cannot be made a folder, so creating it must fail.
        var file = Path.GetTempFileName();
        try
        {
            using var run = HeadlessRunner.Start(persistentDataPath: Path.Combine(file, "sub"));
            using var log = Log.Capture();
            var path = Application.PersistentDataPath;
            Assert.EndsWith("/sub", path);
            Assert.Contains("sub", Assert.Single(log.Errors));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
