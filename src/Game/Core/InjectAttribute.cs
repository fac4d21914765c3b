/*
 * Marks a field by its presence alone, carrying no data.
 */
namespace Game.Core;

[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute { }
