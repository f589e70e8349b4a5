using Playroom.Engine.Core;
using Playroom.Engine.Text;

namespace Playroom.Shell;

/// <summary>Gives texts their font when their dialog first shows, so the menu's first frame does not wait for it.</summary>
public sealed class TextFont : Behaviour
{
    public string? fontPath;
    public List<TextRenderer> texts = new();

    protected override void OnCreated()
    {
        var font = fontPath is null ? null : Runtime.Assets.LoadFont(fontPath);
        foreach (var text in texts) text.Font = font;
    }
}
