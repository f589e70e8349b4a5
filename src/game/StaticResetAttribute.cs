namespace Playroom;

/// <summary>
/// Marks a static method that puts a subsystem's class-wide state back to its start-of-run values.
/// <see cref="GameStatics.Resets"/> lists every one (a test checks the list against the marks).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StaticResetAttribute : Attribute;
