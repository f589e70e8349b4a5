using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine.Assets;
using Texture = Playroom.Engine.Assets.Texture;

namespace Playroom.Engine.Rendering;

/// <summary>
/// A picture's copy on the GPU, kept in <see cref="Texture.GpuHandle"/>: its texture (an atlas page or
/// its own), where its pixels start there, and what it costs and when it was last drawn for the
/// <see cref="TextureBudget"/> that decides whether it stays.
/// </summary>
public sealed class GpuCopy
{
    public GpuCopy(Texture picture, long bytes)
    {
        Picture = picture;
        Bytes = bytes;
        Node = new LinkedListNode<GpuCopy>(this);
    }

    public Texture Picture { get; }
    public long Bytes { get; }

    /// <summary>The budget's frame count when the picture was last drawn.</summary>
    public long LastDrawn { get; internal set; }

    internal readonly LinkedListNode<GpuCopy> Node;
    internal TextureBudget? Budget;

    // Set by the renderer that made the copy.
    internal Texture2D? Surface;
    internal TextureAtlas.Page? Page;
    internal int X, Y;
}
