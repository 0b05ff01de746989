/*
 * Checks the light and fog values that stages publish as global shader properties, and how strong
 * the first shop's fog is at two points. The properties are static and outlive a scene, so the
 * class clears them before and after each test. The first test reads raw property names, the
 * second reads through Ambiance.FromGlobals after loading real stages, and the third works from
 * the stage description alone.
 */
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Presentation;
using IcingRush.Stages;
using IcingRush.Tests.Frame;

namespace IcingRush.Tests.Presentation;

public sealed class AmbianceManagerTests : IDisposable
{
    public AmbianceManagerTests() => GlobalShaderProperties.Clear();

    public void Dispose() => GlobalShaderProperties.Clear();

    [Fact]
    public void CreationPublishesEveryValueWithSkyHorizonAndFogDecodedAndTheShiftNegated()
    {
        // The scene's action is empty, so the values read below come from the component added
        // here.
        var run = new LoopRun(new SceneList(new ActionScene("Stage", () => { })));
        run.Runtime.LoadSceneNow(0);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        var decoded = Color.GammaToLinearChannel(0.5f);

        // The callback's values are the ones published on creation, so they are set there and not
        // after AddComponent returns.
        new SceneObject("Ambiance").AddComponent<AmbianceManager>(a =>
        {
            a.shadowColor = grey;
            a.horizonColor = grey with { a = 0.25f };
            a.skyColor = new Color(1f, 0f, 0.5f, 0.75f);
            a.horizonLength = 0.3f;
            a.horizonShift = 2f;
            a.fogColor = grey;
            a.linearFogStart = 11f;
            a.linearFogDepth = 12f;
            a.linearFogBlend = 0.4f;
            a.verticalFogStart = -2f;
            a.verticalFogDepth = 4f;
            a.verticalFogBlend = 0.6f;
        });

        // The shadow colour is published as given, while the other three are decoded from gamma to
        // linear with alpha untouched; channels of 0 and 1 stay the same either way.
        Assert.Equal(grey, GlobalShaderProperties.GetColor("_kelvoAmbiance_shadowColor"));
        Assert.Equal(new Color(decoded, decoded, decoded, 0.25f), GlobalShaderProperties.GetColor("_kelvoAmbiance_horizonColor"));
        Assert.Equal(new Color(1f, 0f, decoded, 0.75f), GlobalShaderProperties.GetColor("_kelvoAmbiance_skyColor"));
        Assert.Equal(new Color(decoded, decoded, decoded, 1f), GlobalShaderProperties.GetColor("_kelvoAmbiance_fogColor"));
        Assert.Equal(0.3f, GlobalShaderProperties.GetFloat("_kelvoAmbiance_horizonLength"));
        Assert.Equal(-2f, GlobalShaderProperties.GetFloat("_kelvoAmbiance_horizonShift"));
        Assert.Equal(11f, GlobalShaderProperties.GetFloat("_kelvoAmbiance_linearFogStart"));
        Assert.Equal(12f, GlobalShaderProperties.GetFloat("_kelvoAmbiance_linearFogDepth"));
        Assert.Equal(0.4f, GlobalShaderProperties.GetFloat("_kelvoAmbiance_linearFogBlend"));
        Assert.Equal(-2f, GlobalShaderProperties.GetFloat("_kelvoAmbiance_verticalFogStartHeight"));
        Assert.Equal(4f, GlobalShaderProperties.GetFloat("_kelvoAmbiance_verticalFogDepth"));
        Assert.Equal(0.6f, GlobalShaderProperties.GetFloat("_kelvoAmbiance_verticalFogBlend"));
        // The expected colours use the same decoding helper as a shortcut, so this pins the helper
        // itself: 0.5 in gamma is about 0.214 in linear.
        Assert.InRange(decoded, 0.21f, 0.22f);
    }

    [Fact]
    public void EachStagePublishesItsOwnLightWhenItOpens()
    {
        var run = new LoopRun(GameScenes.Create());
        var first = FirstShopStage.Description.Ambiance;
        var second = SecondShopStage.Description.Ambiance;
        // If both stages had the same fog colour, the check after loading stage 2 could pass on
        // values left from stage 1.
        Assert.NotEqual(first.FogColor, second.FogColor);

        run.Load(1);
        Assert.Equal(first.FogColor.linear, Ambiance.FromGlobals().fogColor);
        Assert.Equal(first.LinearFogStart, Ambiance.FromGlobals().linearFogStart);
        run.Load(2);
        Assert.Equal(second.FogColor.linear, Ambiance.FromGlobals().fogColor);
        Assert.Equal(-second.HorizonShift, Ambiance.FromGlobals().horizonShift);
    }

    [Fact]
    public void TheFirstShopsFogCoversTheFarWallSeenFromTheStartAndLeavesThePlayersFloorClear()
    {
        var stage = FirstShopStage.Description;
        var a = stage.Ambiance;
        var camera = stage.PlayerStart.Position + stage.Camera.Offset;
        // Fog grows linearly with distance from the camera and is capped by blend and alpha: with
        // start 11, depth 12, blend 0.4 and alpha 1, a point 17 away gets 0.5 * 0.4 = 0.2.
        float Fog(System.Numerics.Vector3 p) =>
            Math.Clamp((System.Numerics.Vector3.Distance(p, camera) - a.LinearFogStart) / a.LinearFogDepth, 0f, 1f) * a.LinearFogBlend * a.FogColor.a;

        var farWall = new System.Numerics.Vector3(0f, 1f, stage.Floor.HalfDepth);
        var atThePlayer = stage.PlayerStart.Position;

        Assert.InRange(Fog(farWall), 0.25f, 0.6f);
        // Exact equality holds because the clamp returns 0 for any distance up to the fog's start.
        Assert.Equal(0f, Fog(atThePlayer));
    }
}
