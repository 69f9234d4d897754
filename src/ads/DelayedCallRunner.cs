using Vize.Platform.Core;

namespace Velk.Ads;

/// <summary>
/// Carries the facade's delayed calls when no live <see cref="AdManager"/> component exists. It sits on a
/// persistent object of its own, so the calls outlive scene loads.
/// </summary>
internal sealed class DelayedCallRunner : Component
{
    public const string ObjectName = "AdManager Delayed Calls";
}
