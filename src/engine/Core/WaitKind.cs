/*
 * Tells apart the conditions a waiting routine can resume on.
 */
namespace Playroom.Engine.Core;

internal enum WaitKind { NextFrame, Until, EndOfFrame, Routine }
