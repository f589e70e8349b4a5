namespace Playroom.EnginePort;

/// <summary>Runs the game with no window, no GPU and no sound device: fixed 1/60 s frames as fast as the CPU goes.</summary>
public static class HeadlessHost
{
    public static int Run(Runtime runtime, HostOptions options, FrameStats? stats = null)
    {
        OutsideAccess.Close(runtime.Log);
        using var end = new RunEnd(runtime, options, stats);
        var driver = new FrameDriver(runtime, options, null, stats) { End = end };
        runtime.LoadSceneNow(0);
        do
        {
            driver.BeginFrame(Clock.TicksPerFrame60);
            driver.EndFrame(presented: false);
        } while (!driver.Quitting);
        end.Finish(driver.FramesPresented);
        return end.Status;
    }
}
