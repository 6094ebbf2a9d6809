using System.Numerics;

namespace Workyard.Engine.Input;

/// <summary>A finger as a device reports it: an id stable while the finger is down, and where it is (screen pixels, y up).</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position);
