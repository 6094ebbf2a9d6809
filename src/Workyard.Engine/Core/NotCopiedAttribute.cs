namespace Workyard.Engine.Core;

/// <summary>Marks a component field as run-time state that a copy of the object starts without (caches, registrations).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
