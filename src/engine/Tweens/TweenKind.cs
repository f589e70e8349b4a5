/*
 * Tells TweenRunner which transform property to drive and which running tween to replace.
 */
namespace Playroom.Engine.Tweens;

public enum TweenKind { Move, Rotate, Scale }
