using Vize.Platform.Core;

namespace Vize.Platform.Rendering;

/// <summary>A perspective camera looking along its object's forward (+z) axis.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> EnabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The colour the frame is cleared to.</summary>
    public Color Background { get; set; } = new(0.53f, 0.75f, 0.92f);

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The first enabled camera on an active object tagged "MainCamera" in the loaded scenes, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var engine = Engine.Current;
            if (engine == null) return null;
            foreach (var c in EnabledCameras)
                if (c.GameObject.Engine == engine && c.IsActiveAndEnabled && c.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    protected internal override void OnEnable() => EnabledCameras.Add(this);

    protected internal override void OnDisable() => EnabledCameras.Remove(this);
}
