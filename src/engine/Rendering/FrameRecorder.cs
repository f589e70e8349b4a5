using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Engine.Rendering;

/// <summary>
/// The frame's drawing: the world by draw order, the GUI pass, then the overlays, into one draw list.
/// Headless, with nothing to show it on, only the GUI pass runs. In a paused frame no behaviour is
/// asked to draw: the last GUI pass is shown again as it was.
/// </summary>
public sealed class FrameRecorder
{
    private readonly Runtime _runtime;
    private readonly Gui _gui = new();
    private readonly DrawQueue _queue = new();

    internal FrameRecorder(Runtime runtime) => _runtime = runtime;

    /// <summary>What the current frame shows, recorded when a renderer will play it.</summary>
    public DrawList DrawList { get; } = new();

    internal void Draw(bool record, bool paused)
    {
        if (record) Record(paused);
        else if (!paused) RunGuiPass();
    }

    private void Record(bool paused)
    {
        var screen = _runtime.Screen;
        var camera = _runtime.MainCamera;
        var sky = camera?.BackgroundColor ?? Color.Black;
        DrawList.Begin(sky, screen.Width, screen.Height);
        if (screen.Width != screen.WindowWidth || screen.Height != screen.WindowHeight)
        {
            // The view inside bands: the window is cleared to the bands' colour, the view to the sky.
            DrawList.SetView(screen.ViewLeft, screen.ViewTop, screen.BandColor);
            DrawList.Fill(new Rect(0, 0, screen.Width, screen.Height), sky);
        }
        if (camera != null)
        {
            _queue.Collect(_runtime);
            for (var i = 0; i < _queue.Count; i++)
            {
                var d = _queue[i];
                try { d.Record(DrawList, camera); }
                catch (Exception e) { _runtime.Log.Exception(e, $"drawing {d.GetType().Name} on {((Component)d).GameObject.Name}"); }
            }
        }
        var gui = paused ? _gui : RunGuiPass();
        gui.SortForDrawing();
        var commands = gui.Commands;
        for (var i = 0; i < commands.Count; i++) DrawList.Stretch(commands[i].Rect, commands[i].Texture, commands[i].Color);
        _runtime.Overlays.Record(DrawList);
    }

    /// <summary>The GUI pass: behaviours say what to draw over the world this frame.</summary>
    public Gui RunGuiPass()
    {
        _gui.Begin(_runtime.Screen);
        _runtime.Objects.RunGui(_gui);
        return _gui;
    }
}
