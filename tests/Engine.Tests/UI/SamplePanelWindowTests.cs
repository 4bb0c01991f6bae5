/*
 * Renders SamplePanel through the Raylib backend in a real window, saves the captured frame as a
 * PNG under the test output folder and checks it with SamplePanel.CheckPicture.
 */
using Kovex.TestSupport;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Tests.UI;

public sealed class SamplePanelWindowTests
{
    [WindowFact]
    public void The_panel_renders_in_the_window_with_Chinese_and_Latin_text()
    {
        WindowGuard.Require();
        EngineRuntime.Start(new RaylibBackend("Kovex UI test", Screen.DefaultWidth, Screen.DefaultHeight));
        try
        {
            Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
            _ = new SamplePanel();
            for (var i = 0; i < 5; i++)
            {
                EngineRuntime.RunFrame();
            }
            var shot = Graphics.CaptureFrame();
            Assert.NotNull(shot);
            var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "SamplePanel.png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Saved before the check, so a picture that fails it is still there to look at.
            PngEncoder.Save(path, shot);
            Console.WriteLine("panel screenshot: " + path);
            SamplePanel.CheckPicture(shot);
        }
        finally
        {
            // The runtime is started and stepped through static calls, so it has to be shut down
            // even when an assertion throws, or it would outlive this test.
            EngineRuntime.Shutdown();
        }
    }
}
