using System.Numerics;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Particles;

/// <summary>Where a particle's path met a collider.</summary>
public readonly record struct ParticleHit(Collider Collider, Vector3 Point, Vector3 Normal);
