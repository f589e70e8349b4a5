using NVec2 = System.Numerics.Vector2;

namespace Playroom.Bench;

/// <summary>One body as the floor makes it: its shape, where and when, and how it moves.</summary>
internal sealed record BodyPlan(int Frame, NVec2 Position, float Angle, NVec2[][] Pieces, float Radius, NVec2 Velocity,
    float GravityScale, float Mass, bool FixedRotation, bool Bubble, bool Static, float Width, float Height);
