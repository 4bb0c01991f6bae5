using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ApplicationTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_made_is_a_logged_error_not_an_exception()
    {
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
