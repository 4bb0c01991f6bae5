using Engine.Networking;
using Engine.Platform;

namespace Kovex.TestSupport;

/// <summary>Runs frames while web requests are under way, without letting a frame outrun the network.</summary>
public static class WebWait
{
    private static readonly TimeSpan k_TransferWait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Runs frames until every operation is done. Before each frame it blocks until the transfers still
    /// running have their results, so the virtual clock never reaches a time-out while the real network works.
    /// </summary>
    public static void StepUntilDone(HeadlessRunner run, params WebRequestOperation[] operations)
    {
        for (var frames = 0; frames < 100 && !operations.All(o => o.IsDone); frames++)
        {
            foreach (var o in operations)
            {
                if (!o.IsDone)
                {
                    Assert.True(o.WaitForTransfer(k_TransferWait), $"{o.Request.Url}: no result in {k_TransferWait}");
                }
            }
            run.Step();
        }
        Assert.All(operations, o => Assert.True(o.IsDone, o.Request.Url));
    }
}
