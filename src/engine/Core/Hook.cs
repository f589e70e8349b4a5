namespace Playroom.EnginePort;

internal enum Hook { Created, Enabled, Started, Update, PressBegan, PressEnded, Disabled, Destroyed }
