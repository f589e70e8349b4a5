using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Desktop;

/// <summary>
/// One frame, the same for both hosts: the runtime's update, the draw list, a playback into the back
/// buffer only when the list differs from the last one presented, the end of frame and the figures.
/// Headless (no renderer) nothing is recorded or drawn. The host presents between
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/> when told to.
/// </summary>
public sealed class FrameDriver
{
    private readonly Runtime _runtime;
    private readonly HostOptions _options;
    private readonly IFrameRenderer? _renderer;
    private readonly FrameStats? _stats;
    private readonly DrawList _presented = new();
    private bool _anyPresented, _mustPresent, _revealed;

    public FrameDriver(Runtime runtime, HostOptions options, IFrameRenderer? renderer = null, FrameStats? stats = null)
    {
        _runtime = runtime;
        _options = options;
        _renderer = renderer;
        _stats = stats;
        _revealed = options.StartupScene is null;
    }

    /// <summary>Whether a signal asks the run to stop.</summary>
    public RunEnd? End { get; init; }

    /// <summary>The frame asked to quit, its game time is up or a signal came; set by <see cref="BeginFrame"/>.</summary>
    public bool Quitting { get; private set; }

    public long FramesPresented { get; private set; }

    /// <summary>The start-up scenes are over: frames are shown from now on.</summary>
    public bool Revealed => _revealed;

    /// <summary>Called with the first frame to be presented, before it is drawn (the window readies itself).</summary>
    public Action<DrawList>? BeforeFirstPresent { get; set; }

    /// <summary>The next frame is presented even if it looks the same (a resized or exposed window, say).</summary>
    public void Invalidate() => _mustPresent = true;

    /// <summary>
    /// Runs the frame up to its drawing; answers whether it is to be presented, in which case it is in
    /// the back buffer now.
    /// </summary>
    public bool BeginFrame(long deltaTicks)
    {
        _stats?.BeginFrame();
        _runtime.Loop.Update(deltaTicks);
        _stats?.UpdateDone();
        Quitting = _runtime.QuitRequested || (_options.Seconds is double s && _runtime.Clock.Time >= s) || End is { Stopping: true };
        if (_renderer is null)
        {
            _runtime.Loop.Draw(record: false);
            return false;
        }
        if (!_revealed && _runtime.ActiveSceneName == _options.StartupScene) _revealed = true;
        // Start-up scenes show nothing: the first picture on screen is the one they lead to.
        if (!_revealed)
        {
            _runtime.Loop.Draw(record: false);
            return false;
        }
        _runtime.Loop.Draw(record: true);
        var list = _runtime.DrawList;
        var present = _mustPresent || !_anyPresented || (Quitting && _options.Screenshot != null) || !list.SameAs(_presented);
        if (!present) return false;
        if (!_anyPresented) BeforeFirstPresent?.Invoke(list);
        _runtime.Loop.Render(_renderer);
        _presented.CopyFrom(list);
        _anyPresented = true;
        _mustPresent = false;
        return true;
    }

    /// <summary>Ends the frame; <paramref name="presented"/> says the host has put it on the screen.</summary>
    public void EndFrame(bool presented)
    {
        if (presented) FramesPresented++;
        _stats?.DrawDone(presented);
        _runtime.Loop.End();
        _stats?.FrameDone(_runtime);
        // Headless the end of a frame is as far as it gets to a screen.
        if (presented || _renderer is null) _stats?.FrameShown(_runtime);
    }
}
