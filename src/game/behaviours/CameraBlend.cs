using Vize.Platform.Core;

namespace Vize.Game.Behaviours;

/// <summary>
/// Moves the camera it sits on to the pose of the first active shot in <see cref="Shots"/>, easing over
/// about <see cref="BlendSeconds"/> of real time, so switching a shot on cuts smoothly to its view.
/// </summary>
public sealed class CameraBlend : Component
{
    /// <summary>Shot objects by priority: the first one that is active is the view.</summary>
    public GameObject[] Shots = [];

    public float BlendSeconds = 0.8f;

    private GameObject? _current;

    protected override void LateUpdate()
    {
        GameObject? shot = null;
        foreach (var s in Shots)
            if (s.ActiveInHierarchy) { shot = s; break; }
        if (shot == null) return;
        var target = shot.Transform;
        if (_current == null)
        {
            Transform.SetPositionAndRotation(target.Position, target.Rotation);
            _current = shot;
            return;
        }
        _current = shot;
        float k = 1f - MathF.Exp(-5f * Time.UnscaledDeltaTime / MathF.Max(0.01f, BlendSeconds));
        Transform.Position = System.Numerics.Vector3.Lerp(Transform.Position, target.Position, k);
        Transform.Rotation = System.Numerics.Quaternion.Slerp(Transform.Rotation, target.Rotation, k);
    }
}
