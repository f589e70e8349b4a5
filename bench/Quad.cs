using Microsoft.Xna.Framework.Graphics;
using Playroom.Scenes;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Playroom.Bench;

/// <summary>One quad of a frame, as a plain sprite batch takes it.</summary>
internal struct Quad
{
    public Texture2D Texture;
    public XRect Source;
    public XVec Position, Origin, Scale;
    public float Rotation;
    public XColor Color;
    public SpriteEffects Effects;
}
