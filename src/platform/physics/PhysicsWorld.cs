using Vize.Platform.Core;

namespace Vize.Platform.Physics;

/// <summary>The physics world of one scene, stepped by the frame loop at the fixed rate.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>One fixed step, then the trigger and collision callbacks of what began or ended in it.</summary>
    internal void Step(float dt) { }

    internal void Dispose() { }
}
