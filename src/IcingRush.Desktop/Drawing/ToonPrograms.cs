using System.Numerics;
using IcingRush.Platform.Rendering;
using Shader = IcingRush.Platform.Rendering.Shader;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// The programs of the toon look (bodies, one by one and many at once, blended bodies, the outline edge pass, sky), loaded together and fed
/// the values they share over a frame: camera, sun, ground and ambiance. The scene drawer draws through them.
/// </summary>
internal sealed class ToonPrograms : IDisposable
{
    /// <summary>Where the sun stands (towards it): high, over the player's left shoulder.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    /// <summary>The lawn round the shop: a soft mint that sets off the pastel floor and the cream fog.</summary>
    public static readonly Platform.Maths.Color GroundColor = new(0.80f, 0.92f, 0.80f, 1f);

    /// <summary>Where the lawn lies: level with the underside of the shop's floor, which stands on it.</summary>
    public const float GroundHeight = -0.2f;

    private static readonly int cameraPositionId = ShaderProperty.ToId("_cameraPosition");
    private static readonly int groundColorId = ShaderProperty.ToId("_groundColor");
    private static readonly int groundHeightId = ShaderProperty.ToId("_groundHeight");
    private static readonly int sunDirectionId = ShaderProperty.ToId("_sunDirection");
    private static readonly int cameraRightId = ShaderProperty.ToId("_cameraRight");
    private static readonly int cameraUpId = ShaderProperty.ToId("_cameraUp");
    private static readonly int cameraForwardId = ShaderProperty.ToId("_cameraForward");
    private static readonly int tanHalfViewId = ShaderProperty.ToId("_tanHalfView");

    private readonly GpuProgram[] all;

    public ToonPrograms()
    {
        Toon = GpuProgram.Load(Shader.ToonName, "toon.vert", "toon.frag");
        Transparent = GpuProgram.Load(Shader.ToonTransparentName, "toon.vert", "toon.frag", "TRANSPARENT");
        ToonInstanced = GpuProgram.Load(Shader.ToonName + " (instanced)", "toon.vert", "toon.frag", "INSTANCED");
        ToonInstanced.UseInstanceTransforms();
        EdgeMask = GpuProgram.Load("edge mask", "edge.vert", "edge.frag", "EDGE_MASK");
        EdgeMaskScaled = GpuProgram.Load("edge mask (scaled picture)", "edge.vert", "edge.frag", "EDGE_MASK", "SCALED");
        Edge = GpuProgram.Load("edge", "edge.vert", "edge.frag");
        EdgeScaled = GpuProgram.Load("edge (scaled picture)", "edge.vert", "edge.frag", "SCALED");
        Sky = GpuProgram.Load("sky", "sky.vert", "sky.frag");
        all = [Toon, ToonInstanced, Transparent, EdgeMask, EdgeMaskScaled, Edge, EdgeScaled, Sky];
    }

    public GpuProgram Toon { get; }

    /// <summary>Opaque bodies, many copies of one mesh and surface in one draw.</summary>
    public GpuProgram ToonInstanced { get; }

    public GpuProgram Transparent { get; }

    /// <summary>The first half of the outline pass: the smoothed picture, and where a line may fall.</summary>
    public GpuProgram EdgeMask { get; }

    /// <summary>The same for a picture drawn smaller than the window, its colours filtered up to the window's pixels.</summary>
    public GpuProgram EdgeMaskScaled { get; }

    /// <summary>The outline pass's lines, drawn over the picture where the mask left room for them.</summary>
    public GpuProgram Edge { get; }

    /// <summary>The lines over a picture drawn smaller than the window, found for every window pixel.</summary>
    public GpuProgram EdgeScaled { get; }

    public GpuProgram Sky { get; }

    public void SetFrameUniforms(in ViewSetup view, in Ambiance a)
    {
        foreach (var p in all)
        {
            p.Set(cameraPositionId, view.Position);
            p.Set(sunDirectionId, SunDirection);
            p.Set(AmbianceProperties.FogColor, a.fogColor);
            p.Set(AmbianceProperties.LinearFogStart, a.linearFogStart);
            p.Set(AmbianceProperties.LinearFogDepth, a.linearFogDepth);
            p.Set(AmbianceProperties.LinearFogBlend, a.linearFogBlend);
            p.Set(AmbianceProperties.VerticalFogStartHeight, a.verticalFogStartHeight);
            p.Set(AmbianceProperties.VerticalFogDepth, a.verticalFogDepth);
            p.Set(AmbianceProperties.VerticalFogBlend, a.verticalFogBlend);
            p.Set(AmbianceProperties.ShadowColor, a.shadowColor);
            p.Set(AmbianceProperties.SkyColor, a.skyColor);
        }
        Sky.Set(AmbianceProperties.HorizonColor, a.horizonColor);
        Sky.Set(AmbianceProperties.HorizonLength, a.horizonLength);
        Sky.Set(AmbianceProperties.HorizonShift, a.horizonShift);
        Sky.Set(groundColorId, GroundColor);
        Sky.Set(groundHeightId, GroundHeight);
        Sky.Set(cameraRightId, view.Right);
        Sky.Set(cameraUpId, view.Up);
        Sky.Set(cameraForwardId, view.Forward);
        Sky.Set(tanHalfViewId, view.TanHalfView);
    }

    public void Dispose()
    {
        foreach (var p in all)
        {
            p.Dispose();
        }
    }
}
