/*
 * Checks how Ambiance.FromGlobals mixes published shader globals with Ambiance.Defaults, and that
 * GlobalShaderProperties changes its version when a value is set. xUnit builds a new instance of
 * the class for each test, so the constructor's fresh GameRuntime drops what an earlier test
 * published; without it the defaults test would depend on run order.
 */
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;

namespace IcingRush.Tests.Platform.Rendering;

public sealed class AmbianceTests
{
    /// <summary>Each runtime starts with no globals of its own.</summary>
    public AmbianceTests() => _ = new GameRuntime();

    [Fact]
    public void UnpublishedGlobalsKeepTheShopsOwnLook()
    {
        var a = Ambiance.FromGlobals();
        var d = Ambiance.Defaults;
        Assert.Equal(d.fogColor, a.fogColor);
        Assert.Equal(d.linearFogStart, a.linearFogStart);
        Assert.True(a.fogColor.a > 0f && a.shadowColor.a > 0f, "the default look has fog and shadows");
    }

    [Fact]
    public void PublishedGlobalsWinOneByOneEvenWhenZero()
    {
        // Zero must count as published: a lookup that took 0 for missing would give the default
        // start here.
        GlobalShaderProperties.SetFloat("_kelvoAmbiance_linearFogStart", 0f);
        GlobalShaderProperties.SetColor("_kelvoAmbiance_shadowColor", new Color(0.5f, 0.5f, 0.5f, 1f));
        GlobalShaderProperties.SetFloat("_kelvoAmbiance_horizonShift", -2f);
        var a = Ambiance.FromGlobals();
        Assert.Equal(0f, a.linearFogStart);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), a.shadowColor);
        Assert.Equal(-2f, a.horizonShift);
        // Never published here, so it alone falls back while the values beside it are overridden.
        Assert.Equal(Ambiance.Defaults.linearFogDepth, a.linearFogDepth);
    }

    [Fact]
    public void EveryChangeOfAGlobalMovesItsVersion()
    {
        var v = GlobalShaderProperties.Version;
        GlobalShaderProperties.SetFloat(AmbianceProperties.LinearFogDepth, 3f);
        Assert.NotEqual(v, GlobalShaderProperties.Version);
        Assert.Equal(3f, GlobalShaderProperties.GetFloat("_kelvoAmbiance_linearFogDepth"));
    }
}
