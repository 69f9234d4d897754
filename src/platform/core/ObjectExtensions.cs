namespace Vize.Platform.Core;

/// <summary>Liveness tests: false for null and for destroyed objects and components alike.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive(this GameObject? go) => go != null && go.Live;

    public static bool IsAlive(this Component? c) => c != null && c.Live;

    public static bool IsAlive(this Transform? t) => t != null && t.GameObject.Live;
}
