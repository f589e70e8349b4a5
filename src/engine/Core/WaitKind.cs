namespace Playroom.EnginePort;

internal enum WaitKind { NextFrame, Until, EndOfFrame, Routine }
