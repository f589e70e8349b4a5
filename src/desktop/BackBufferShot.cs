using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine.Core;
using XColor = Microsoft.Xna.Framework.Color;

namespace Playroom.Desktop;

/// <summary>The --screenshot file: the back buffer as it is about to be shown, an opaque PNG.</summary>
internal static class BackBufferShot
{
    /// <summary>False, with one line on standard error, when the file cannot be written.</summary>
    public static bool TrySave(GraphicsDevice device, string path)
    {
        try
        {
            var pp = device.PresentationParameters;
            var data = new XColor[pp.BackBufferWidth * pp.BackBufferHeight];
            device.GetBackBufferData(data);
            var bytes = new byte[data.Length * 4];
            for (var i = 0; i < data.Length; i++)
            {
                bytes[i * 4] = data[i].R;
                bytes[i * 4 + 1] = data[i].G;
                bytes[i * 4 + 2] = data[i].B;
                bytes[i * 4 + 3] = 255;
            }
            PngWriter.Write(path, pp.BackBufferWidth, pp.BackBufferHeight, bytes);
            return true;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
