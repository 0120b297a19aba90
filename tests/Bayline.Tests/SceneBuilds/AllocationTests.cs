/*
 * Measures the bytes allocated on the test's own thread while frames are stepped, before and
 * during play, and expects none once the screens have settled.
 */
using Bayline.Tests.Screens;

namespace Bayline.Tests.SceneBuilds;

public class AllocationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_level_screens_allocate_nothing_per_frame_once_settled(int scene)
    {
        using var host = ScreenHost.Started(scene);
        host.Run(1);
        Assert.Equal(0, AllocatedOver(host, 60));
        host.Canvas().StartGame();
        host.Run(1.2);
        Assert.Equal(0, AllocatedOver(host, 60));
    }

    // the least of a few rounds: under load the runtime may still be optimising methods on this thread
    internal static long AllocatedOver(Bayline.Platform.HeadlessHost host, int frames)
    {
        var least = long.MaxValue;
        // Stops at the first round without allocations. Rounds of 400 and 0 bytes give 0, while
        // code that allocates in every frame stays above zero in all four.
        for (var round = 0; round < 4 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
