using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.Effects;

/// <summary>One live particle, in world space.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Size, Color Color, float Age, float Lifetime);
