namespace Playroom.EnginePort;

public enum TweenKind { Move, Rotate, Scale }
