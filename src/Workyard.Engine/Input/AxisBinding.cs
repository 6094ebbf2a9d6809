namespace Workyard.Engine.Input;

/// <summary>The keys and gamepad buttons that drive one named axis: any negative one held gives -1, any positive one +1, both give 0.</summary>
public sealed record AxisBinding(string Name, Key[] Negative, Key[] Positive, GamepadButton[] NegativeButtons, GamepadButton[] PositiveButtons);
