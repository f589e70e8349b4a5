namespace Playroom.Engine.Core;

/// <summary>
/// Marks a type whose objects copies of a template share with the template on purpose
/// (pictures, clips, materials): the copier passes them on as they are and says nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedByCopiesAttribute : Attribute;
