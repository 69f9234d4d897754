using System.Numerics;

namespace Vize.Platform.Physics;

internal enum PhysicsEventKind { TriggerEnter, TriggerExit, CollisionEnter }

/// <summary>A callback gathered during a step, delivered after it.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Vector3[]? Contacts);
