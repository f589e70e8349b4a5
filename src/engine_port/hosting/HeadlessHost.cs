namespace Playroom.EnginePort;

/// <summary>Runs the game with no window, no GPU and no sound device: fixed 1/60 s frames as fast as the CPU goes.</summary>
public static class HeadlessHost
{
    public static int Run(Runtime runtime, HostOptions options, FrameStats? stats = null)
    {
        var driver = new FrameDriver(runtime, options, null, stats);
        runtime.LoadSceneNow(0);
        do
        {
            driver.BeginFrame(Clock.TicksPerFrame60);
            driver.EndFrame(presented: false);
        } while (!driver.Quitting);
        if (options.Stats != null) stats?.Write(options.Stats, runtime, driver.FramesPresented);
        return 0;
    }
}
