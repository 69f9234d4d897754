using System.Reflection;
using System.Runtime.CompilerServices;
using Velk.Ads;
using Vize.Platform.Core;
using Vize.Platform.Sdk.Admob;
using Vize.Testing;

namespace Vize.Ads.Tests;

/// <summary>The harness's reset of process-wide services: complete, and not undone by the library's own reset.</summary>
public sealed class ProcessStateTests
{
    /// <summary>Reset by every new engine instead.</summary>
    private static readonly Type[] EngineState = [typeof(Time)];

    /// <summary>Types of the engine and the ad library that hold process-wide state a test can change: public static setters, public static mutable fields, or a public reset.</summary>
    public static TheoryData<Type> Services()
    {
        var data = new TheoryData<Type>();
        foreach (var type in new[] { typeof(Engine).Assembly, typeof(AdManager).Assembly }.SelectMany(a => a.GetTypes()))
            if (HoldsSettableState(type) && !EngineState.Contains(type)) data.Add(type);
        return data;
    }

    private static bool HoldsSettableState(Type type)
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly;
        if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsEnum) return false;
        return type.GetProperties(flags).Any(p => p.SetMethod is { IsPublic: true })
            || type.GetFields(flags).Any(f => !f.IsInitOnly && !f.IsLiteral)
            || type.GetMethods(flags).Any(m => m.Name is "Reset" or "ResetForTests" or "Clear" or "ClearRegistered" or "Use" or "Seed");
    }

    [Theory]
    [MemberData(nameof(Services))]
    public void Every_service_with_settable_process_wide_state_registers_its_reset(Type service)
    {
        RuntimeHelpers.RunClassConstructor(service.TypeHandle);
        Assert.Contains(service, ProcessState.Registered);
    }

    [Fact]
    public void The_library_reset_after_the_harness_keeps_the_admob_stand_in_in_manual_delivery()
    {
        using var game = new Harness();
        AdManager.ResetForTests();
        Assert.True(AdmobStandIn.ManualDelivery);
    }
}
