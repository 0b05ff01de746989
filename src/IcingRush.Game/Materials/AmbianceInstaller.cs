using IcingRush.Platform.Scene;

namespace IcingRush.Materials;

/// <summary>Puts a stage's sky, shadow and fog on "Ambiance", published to the shaders as the stage opens.</summary>
public static class AmbianceInstaller
{
    public static AmbianceManager Install(AmbianceLayout a) =>
        new SceneObject("Ambiance").AddComponent<AmbianceManager>(m =>
        {
            m.shadowColor = a.ShadowColor;
            m.horizonColor = a.HorizonColor;
            m.skyColor = a.SkyColor;
            m.horizonLength = a.HorizonLength;
            m.horizonShift = a.HorizonShift;
            m.fogColor = a.FogColor;
            m.linearFogStart = a.LinearFogStart;
            m.linearFogDepth = a.LinearFogDepth;
            m.linearFogBlend = a.LinearFogBlend;
            m.verticalFogStart = a.VerticalFogStart;
            m.verticalFogDepth = a.VerticalFogDepth;
            m.verticalFogBlend = a.VerticalFogBlend;
        });
}
