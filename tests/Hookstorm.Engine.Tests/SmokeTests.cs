/*
 * Checks that running three frames through the loop brings Time.frameCount to 3.
 */
namespace Hookstorm.Engine.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void A_runtime_ticks_frames()
    {
        using var rt = new Runtime();
        rt.Loop.Run(3);
        Assert.Equal(3, Time.frameCount);
    }
}
