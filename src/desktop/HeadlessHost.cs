using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>Runs the game with no window, no GPU and no sound device: fixed 1/60 s frames as fast as the CPU goes.</summary>
public static class HeadlessHost
{
    /// <param name="end">Made first of all by <see cref="RunEnd.Start"/>; told here what to write.</param>
    public static int Run(Runtime runtime, HostOptions options, FrameStats? stats, RunEnd end)
    {
        end.Expect(options, stats);
        end.Attach(runtime);
        var driver = new FrameDriver(runtime, options, null, stats) { End = end };
        end.FramesPresented = () => driver.FramesPresented;
        runtime.LoadSceneNow(0);
        do
        {
            driver.BeginFrame(Clock.TicksPerFrame60);
            driver.EndFrame(presented: false);
        } while (!driver.Quitting);
        end.Finish();
        return end.Status;
    }
}
