/*
 * Selects which behaviour callback ObjectRegistry.CallHook runs, and names it in the log.
 */
namespace Playroom.Engine.Core;

internal enum Hook { Created, Enabled, Started, Update, PressBegan, PressEnded, Disabled, Destroyed }
