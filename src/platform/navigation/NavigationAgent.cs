using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Device;

namespace Vize.Platform.Navigation;

/// <summary>
/// Moves its object over a <see cref="WalkableArea"/>: <see cref="Move"/> takes a world offset; a step that
/// would leave the area ends at the area's nearest point, so the object slides along the edge instead of
/// stopping. The vertical part of an offset is ignored (the agent keeps its height). Without any area the
/// agent moves freely (one warning in the log).
/// </summary>
public sealed class NavigationAgent : Component
{
    private WalkableArea? _found;
    private bool _warned;

    /// <summary>Top speed in units per second, for whoever drives the agent (it does not limit <see cref="Move"/>).</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>The area to keep to; when null, the first walkable area on an active object in the loaded scenes.</summary>
    public WalkableArea? Area { get; set; }

    /// <summary>Moves the object by a world offset, kept on the area.</summary>
    public void Move(Vector3 offset)
    {
        var t = Transform;
        var position = t.Position;
        var target = new Vector3(position.X + offset.X, position.Y, position.Z + offset.Z);
        var area = CurrentArea();
        if (area != null) target = area.ClosestPoint(target);
        else if (!_warned)
        {
            _warned = true;
            DebugLog.LogWarning($"NavigationAgent on '{Name}' has no walkable area; it moves freely.");
        }
        t.Position = target;
    }

    private WalkableArea? CurrentArea()
    {
        if (Area.IsAlive()) return Area;
        if (_found.IsAlive() && _found!.IsActiveAndEnabled) return _found;
        _found = GameObject.FindFirstOfType<WalkableArea>();
        return _found;
    }

    protected internal override void OnCloned()
    {
        _found = null;
        _warned = false;
    }
}
