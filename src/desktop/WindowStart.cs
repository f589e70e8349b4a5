using System.Runtime.CompilerServices;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>Runs the game in a window: the window made and run, a window that cannot be made one line and status 2.</summary>
public static class WindowStart
{
    /// <param name="end">Made first of all by <see cref="RunEnd.Start"/>; told here what to write.</param>
    public static int Run(Runtime runtime, HostOptions options, FrameStats? stats, RunEnd end)
    {
        WarmUp.Start(runtime.Log);
        end.Expect(options, stats);
        return Run(() => new WindowHost(runtime, null, options, stats, end), options, end);
    }

    /// <summary>The window for a start-up running on its worker; its first frame joins it.</summary>
    /// <inheritdoc cref="Run(Runtime, HostOptions, FrameStats?, RunEnd)"/>
    public static int Run(StartAhead start, HostOptions options, FrameStats? stats, RunEnd end)
    {
        // Code compiled as it runs gets a head start on a frame's; natively compiled code has it all.
        if (RuntimeFeature.IsDynamicCodeCompiled) WarmUp.Start(start.Log);
        // The figures are owed from here on: the display may go before the window is made.
        end.Expect(options, stats);
        return Run(() => new WindowHost(null, start, options, stats, end), options, end);
    }

    private static int Run(Func<WindowHost> make, HostOptions options, RunEnd end)
    {
        WindowHost? host = null;
        try
        {
            GlDriverLoad.Load(end.DisplayLost);
            host = make();
            host.Run();
        }
        catch (Exception e) when (host is not { DeviceMade: true })
        {
            // No window or no GL device: the display may have gone since it was checked, or the
            // window library has no way to make one here (a driver named that cannot, say).
            if (DisplayCheck.Problem() is not null) end.DisplayLost();
            Console.Error.WriteLine($"playroom: no window can be made here ({DeviceFault(e)}); {options.NoWindowHint}");
            return 2;
        }
        finally
        {
            if (host is { Joined: true }) host.LetGo();
            host?.Dispose();
        }
        return end.Status;
    }

    /// <summary>The fault in a few words, with the window library's driver when one is named.</summary>
    private static string DeviceFault(Exception e)
    {
        var driver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        var message = e.Message.Trim().TrimEnd('.', '!');
        return string.IsNullOrEmpty(driver) ? message : $"SDL_VIDEODRIVER={driver}: {message}";
    }
}
