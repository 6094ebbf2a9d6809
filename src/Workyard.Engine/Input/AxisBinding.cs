namespace Workyard.Engine.Input;

/// <summary>The keys that drive one named axis: any negative key held gives -1, any positive key +1, both give 0.</summary>
public sealed record AxisBinding(string Name, Key[] Negative, Key[] Positive);
