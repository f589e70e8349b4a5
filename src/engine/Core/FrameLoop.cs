using Playroom.Engine.Ads;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Core;

/// <summary>
/// The frame: named steps run in the order they stand here, the same for every caller (both hosts,
/// the start-up, the warm-up, tests and benches). The engine's steps are below; a game or a host adds
/// its own with <see cref="Add"/>. Each step is guarded on its own: a fault in one is logged and the
/// rest of the frame still runs, so the game never stops for it.
/// While the loop is paused (a full-screen ad, say) only the steps that run paused do: no game step
/// advances, the clock's frame time is zero, and the drawing shows the last GUI pass again.
/// </summary>
public sealed class FrameLoop
{
    // The engine's steps, in the order they run.
    public const string Clock = "clock";                             // the game clock advances (paused: frame time zero)
    public const string Pointer = "pointer";                         // 1. the pointer, the keys and the close request, one snapshot
    public const string FullScreenAd = "full-screen ad";             //    a full-screen ad's own time and its back key
    public const string Physics = "physics";                         // 2. fixed steps owed by the clock, first contacts after each
    public const string Presses = "presses";                         // 3. overlays asked first, then press began / ended hooks
    public const string Starts = "starts";                           // 4. started hooks of behaviours not started yet
    public const string Layout = "layout";                           //    a changed view (size, banner) is told to what fits to it
    public const string Updates = "updates";                         // 5. per-frame updates, in creation order
    public const string Routines = "routines";                       // 6. routines, delayed calls and timed destroys that are due
    public const string Tweens = "tweens";                           // 7. tweens, all but those started this frame
    public const string Drawing = "drawing";                         // 8. the world, the GUI pass, the overlays
    public const string EndOfFrameRoutines = "end-of-frame routines"; // 9. end-of-frame routines resume,
    public const string Destroys = "destroys";                       //    destroys take effect,
    public const string Sounds = "sounds";                           //    finished sounds are let go,
    public const string CloseRequest = "close request";              //    a close request nobody answered quits (paused: it waits),
    public const string SceneLoad = "scene load";                    //    a requested scene load happens,
    public const string AdEvents = "ad events";                      //    the ad networks' events are delivered on this thread

    private sealed record Step(string Name, FrameStage Stage, Action Run, bool WhilePaused);

    private readonly List<Step> _steps = new();
    private readonly DebugLog _log;
    private readonly DrawList _list;
    private readonly Func<bool> _pausedWhen;

    internal FrameLoop(DebugLog log, DrawList list, Func<bool> pausedWhen)
    {
        _log = log;
        _list = list;
        _pausedWhen = pausedWhen;
    }

    /// <summary>Whether this frame is a paused one; decided as the frame begins.</summary>
    public bool Paused { get; private set; }

    /// <summary>The frame's length as the host gave it, whether or not the game's clock takes it.</summary>
    public long DeltaTicks { get; private set; }

    /// <summary>Whether this frame's drawing records a draw list for a renderer (else only the GUI pass runs).</summary>
    public bool Recording { get; private set; }

    /// <summary>Told when the loop goes into or out of a pause, before that frame's steps.</summary>
    public event Action<bool>? PausedChanged;

    /// <summary>The steps' names in the order they run.</summary>
    public IEnumerable<string> StepNames
    {
        get { foreach (var s in _steps) yield return s.Name; }
    }

    /// <summary>
    /// Adds a step at the end of its stage, or just before the step named <paramref name="before"/>.
    /// A step that runs paused is one that is not the game's (the ad, the pointer, the lock).
    /// </summary>
    public void Add(string name, FrameStage stage, Action run, bool whilePaused = false, string? before = null)
    {
        foreach (var s in _steps)
            if (s.Name == name) throw new ArgumentException($"A frame step '{name}' is there already.", nameof(name));
        var step = new Step(name, stage, run, whilePaused);
        var at = _steps.Count;
        if (before != null)
        {
            at = _steps.FindIndex(s => s.Name == before);
            if (at < 0) throw new ArgumentException($"No frame step '{before}'.", nameof(before));
            if (_steps[at].Stage != stage) throw new ArgumentException($"The frame step '{before}' is not in the {stage} stage.", nameof(before));
        }
        else
        {
            for (var i = 0; i < _steps.Count; i++)
                if (_steps[i].Stage > stage) { at = i; break; }
        }
        _steps.Insert(at, step);
    }

    /// <summary>Runs one whole frame of the given length; with a renderer, its draw list is played back.</summary>
    public void Frame(long deltaTicks, IFrameRenderer? renderer = null)
    {
        Update(deltaTicks);
        Draw(record: renderer != null);
        if (renderer != null) Render(renderer);
        End();
    }

    public void Frame(IFrameRenderer? renderer = null) => Frame(Playroom.Engine.Core.Clock.TicksPerFrame60, renderer);

    /// <summary>Begins a frame: decides whether it is paused, then runs the update stage.</summary>
    public void Update(long deltaTicks)
    {
        DeltaTicks = deltaTicks;
        var paused = _pausedWhen();
        if (paused != Paused)
        {
            Paused = paused;
            try { PausedChanged?.Invoke(paused); }
            catch (Exception e) { _log.Exception(e, "the pause"); }
        }
        Run(FrameStage.Update);
    }

    /// <summary>The drawing: a draw list recorded for a renderer, or (headless) only the GUI pass.</summary>
    public void Draw(bool record)
    {
        Recording = record;
        Run(FrameStage.Draw);
    }

    /// <summary>Plays the recorded draw list back; a failing device is logged and the game goes on.</summary>
    public void Render(IFrameRenderer renderer)
    {
        try { renderer.Render(_list); }
        catch (Exception e) { _log.Exception(e, "drawing the frame"); }
    }

    public void End() => Run(FrameStage.End);

    private void Run(FrameStage stage)
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (step.Stage != stage || (Paused && !step.WhilePaused)) continue;
            try { step.Run(); }
            catch (Exception e) { _log.Exception(e, $"the frame step '{step.Name}'"); }
        }
    }
}
