namespace Playroom;

/// <summary>
/// Marks a static method that puts a subsystem's class-wide state back to its start-of-run values.
/// <see cref="GameStatics.ResetAll"/> finds and runs every one, so a new subsystem only marks its own.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StaticResetAttribute : Attribute;
