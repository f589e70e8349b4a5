using Microsoft.Xna.Framework;

namespace Playroom.Bench;

/// <summary>A floor's window: the bare framework at 1280x720, fixed 60 frames a second with vsync, closed after a number of seconds.</summary>
internal abstract class BareWindow : Game
{
    private readonly double _seconds;

    protected BareWindow(double seconds)
    {
        _seconds = seconds;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    }

    protected override void Update(GameTime gameTime)
    {
        if (gameTime.TotalGameTime.TotalSeconds >= _seconds) Exit();
        base.Update(gameTime);
    }
}
