namespace Playroom.EnginePort;

/// <summary>Runs the game with no window, no GPU and no sound device: fixed 1/60 s frames as fast as the CPU goes.</summary>
public static class HeadlessHost
{
    public static int Run(Runtime runtime, HostOptions options, FrameStats? stats = null)
    {
        runtime.LoadSceneNow(0);
        while (!runtime.QuitRequested && (options.Seconds is not double s || runtime.Clock.Time < s))
        {
            stats?.BeginFrame();
            runtime.Update(Clock.TicksPerFrame60);
            stats?.UpdateDone();
            runtime.Draw(null);
            runtime.EndFrame();
            stats?.FrameDone(runtime);
            stats?.FramePresented(runtime);
        }
        if (options.Stats != null) stats?.Write(options.Stats, runtime);
        return 0;
    }
}
