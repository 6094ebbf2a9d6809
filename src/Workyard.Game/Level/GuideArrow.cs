using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Level;

/// <summary>A blinking guide arrow shown now, as the minimap weighs it: where it stands, which way it points, what group it belongs to.</summary>
/// <param name="Position">The arrow's origin: a down arrow's tip, a ground arrow's middle on the ground.</param>
/// <param name="Forward">Its +z in world space; a ground arrow points along it.</param>
/// <param name="Group">Its parent: arrows of one trail are built under one group.</param>
public readonly record struct GuideArrow(Vector3 Position, Vector3 Forward, SceneObject? Group);
