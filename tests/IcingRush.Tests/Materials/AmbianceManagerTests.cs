/*
 * Checks the path from a stage's ambiance settings to the global shader properties that shaders
 * read. The first test adds an AmbianceManager by hand and reads each global back, the second
 * loads the two shop stages in turn, and the third works out from the first shop's numbers how
 * much fog its camera sees. The globals are static state shared by the whole process, so a new
 * GameRuntime is made before each test.
 */
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Materials;
using IcingRush.Tests.StageFlow;
using IcingRush.Stages;

namespace IcingRush.Tests.Materials;

public sealed class AmbianceManagerTests
{
    /// <summary>Each runtime starts with no globals of its own.</summary>
    public AmbianceManagerTests() => _ = new GameRuntime();

    [Fact]
    public void CreationPublishesEveryValueWithSkyHorizonAndFogDecodedAndTheShiftNegated()
    {
        // The stage's action is empty, so the values read below come from the component added
        // here.
        var run = new LoopRun(new SceneList(new ActionScene("Stage", () => { })));
        run.Runtime.LoadSceneNow(0);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        var decoded = Color.GammaToLinearChannel(0.5f);

        // No frame runs between this call and the checks, so publishing happens during
        // AddComponent, after the callback has filled in the fields.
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

        // The shadow colour is published as it stands, unlike the three colours below, which go
        // from gamma to linear with their alpha unchanged.
        Assert.Equal(grey, GlobalShaderProperties.GetColor("_kelvoAmbiance_shadowColor"));
        Assert.Equal(new Color(decoded, decoded, decoded, 0.25f), GlobalShaderProperties.GetColor("_kelvoAmbiance_horizonColor"));
        // 0 and 1 map to themselves in the decoding, so just the blue channel of 0.5 changes.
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
        // Guards the expected value itself: 0.5 decodes to about 0.214, and a conversion that
        // returned its input would otherwise go unnoticed.
        Assert.InRange(decoded, 0.21f, 0.22f);
    }

    [Fact]
    public void EachStagePublishesItsOwnLightWhenItOpens()
    {
        var run = new LoopRun(GameScenes.Create());
        var first = FirstShopStage.Description.Ambiance;
        var second = SecondShopStage.Description.Ambiance;
        // If both stages had the same fog colour, the check after the second load could pass on
        // values left by the first.
        Assert.NotEqual(first.FogColor, second.FogColor);

        run.Load(1);
        Assert.Equal(first.FogColor.linear, Ambiance.FromGlobals().fogColor);
        Assert.Equal(first.LinearFogStart, Ambiance.FromGlobals().linearFogStart);
        run.Load(2);
        Assert.Equal(second.FogColor.linear, Ambiance.FromGlobals().fogColor);
        Assert.Equal(-second.HorizonShift, Ambiance.FromGlobals().horizonShift);
    }

    [Fact]
    public void TheFirstShopsFogHazesTheTopOfTheViewAndLeavesThePlayerAndTheNearFloorClear()
    {
        var stage = FirstShopStage.Description;
        var a = stage.Ambiance;
        var c = stage.Camera;
        var camera = stage.PlayerStart.Position + c.Offset;
        // Fog is 0 up to the start distance, grows evenly over the depth, then stays at blend
        // times alpha. Halfway through the depth it is half of that product.
        float Fog(float distance) => Math.Clamp((distance - a.LinearFogStart) / a.LinearFogDepth, 0f, 1f) * a.LinearFogBlend * a.FogColor.a;
        // How far the camera sees the floor along the top and the bottom edge of the view, straight ahead.
        float FloorAlong(float degreesDown) => camera.Y / MathF.Sin(degreesDown * MathF.PI / 180f);

        // The top edge looks least steeply down and so sees the farthest floor. A ray from height
        // 10 at 30 degrees down meets the floor after 20 units. The angle must stay above 0, or
        // the ray would not reach the floor.
        var top = Fog(FloorAlong(c.Pitch - c.FieldOfView * 0.5f));
        var bottom = Fog(FloorAlong(c.Pitch + c.FieldOfView * 0.5f));
        var player = Fog(System.Numerics.Vector3.Distance(camera, stage.PlayerStart.Position));

        Assert.InRange(top, 0.3f, 0.7f);
        // Exactly 0 can be expected because the clamp cuts off distances short of the fog's start.
        Assert.Equal(0f, bottom);
        Assert.Equal(0f, player);
    }
}
