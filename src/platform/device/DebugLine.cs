using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.Device;

/// <summary>A debug line in world space, drawn until the game clock passes <see cref="Until"/> (at least in the frame it was added).</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double Until, int Frame);
