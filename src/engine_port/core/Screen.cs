namespace Playroom.EnginePort;

/// <summary>The size of the view in pixels. The window host keeps it in step with the window.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; internal set; }
    public bool FullScreenToggleRequested { get; internal set; }

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public void ToggleFullScreen() => FullScreenToggleRequested = true;
}
