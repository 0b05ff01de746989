/*
 * Checks how ToonSurface.Resolve turns a material's properties into surface values. The tests put
 * a material on the opaque toon shader, set some properties and compare the resolved fields, which
 * covers defaults, precedence between properties, and the texture and outline rules. The last test
 * ties the property constants to the names they are registered under.
 */
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;

namespace IcingRush.Tests.Platform.Rendering;

public class ToonSurfaceTests
{
    [Fact]
    public void NothingSetDrawsWhiteOpaqueFullyExposedWithAThinDarkOutline()
    {
        var s = ToonSurface.Resolve(new Material("m", RenderSceneFixture.Opaque), null);
        Assert.Equal(Color.white, s.tint);
        Assert.Same(Texture.White, s.texture);
        Assert.Equal(1f, s.exposure);
        Assert.Equal(1f, s.alpha);
        Assert.Equal(0f, s.pulse);
        Assert.Equal(0.03f, s.outlineThickness);
        Assert.Equal(1f, s.outlineAlpha);
        // The exact colour is left open: the three channels only have to sum to less than 0.8,
        // where white would give 3.
        Assert.True(s.outlineColor.r + s.outlineColor.g + s.outlineColor.b < 0.8f);
        Assert.True(s.HasOutline);
    }

    /// <summary>
    /// With both Tint and BaseColor set, Tint wins, so red is expected and not blue. The second
    /// material leaves Tint and Texture unset, and only then do BaseColor and BaseMap show through.
    /// </summary>
    [Fact]
    public void ToonValuesComeFromTheMaterialAndAStandardMaterialStillShowsItsColour()
    {
        var toon = new Material("toon", RenderSceneFixture.Opaque);
        toon.SetColor(ToonProperties.Tint, Color.red);
        toon.SetColor(ToonProperties.BaseColor, Color.blue);
        toon.SetFloat(ToonProperties.Exposure, 1.5f);
        toon.SetFloat(ToonProperties.Pulse, 1f);
        toon.SetColor(ToonProperties.PulseColor, Color.yellow);
        toon.SetColor(ToonProperties.MaskColor, Color.green);
        var s = ToonSurface.Resolve(toon, null);
        Assert.Equal(Color.red, s.tint);
        Assert.Equal(1.5f, s.exposure);
        Assert.Equal(1f, s.pulse);
        Assert.Equal(Color.yellow, s.pulseColor);
        Assert.Equal(Color.green, s.maskColor);

        var standard = new Material("standard", RenderSceneFixture.Opaque);
        standard.SetColor(ToonProperties.BaseColor, Color.blue);
        var tex = new Texture("t", 1, 1, [1, 2, 3, 4]);
        standard.SetTexture(ToonProperties.BaseMap, tex);
        var st = ToonSurface.Resolve(standard, null);
        Assert.Equal(Color.blue, st.tint);
        Assert.Same(tex, st.texture);
    }

    /// <summary>
    /// Either zero is enough to drop the outline: the first case has full alpha but no thickness,
    /// the second a thickness of 0.02 but no alpha.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.02f, 0f)]
    public void NoOutlineWhenItHasNoThicknessOrNoAlpha(float thickness, float alpha)
    {
        var m = new Material("m", RenderSceneFixture.Opaque);
        m.SetFloat(ToonProperties.OutlineThickness, thickness);
        m.SetFloat(ToonProperties.OutlineAlpha, alpha);
        Assert.False(ToonSurface.Resolve(m, null).HasOutline);
    }

    [Fact]
    public void AMissingTextureStandsInAsPlainWhite()
    {
        var m = new Material("m", RenderSceneFixture.Opaque);
        // An explicit null is a different case from a property that was never set, yet both must
        // give the same shared white instance.
        m.SetTexture(ToonProperties.Texture, null);
        Assert.Same(Texture.White, ToonSurface.Resolve(m, null).texture);
    }

    [Fact]
    public void ToonPropertyIdsAreTheIdsOfTheirNames()
    {
        Assert.Equal(ShaderProperty.ToId("_tint"), ToonProperties.Tint);
        // The registered name differs from the constant's name here, so searching for one does not
        // lead to the other.
        Assert.Equal(ShaderProperty.ToId("_alphaOverride"), ToonProperties.MaskColor);
        Assert.Equal(ShaderProperty.ToId("_tex"), ToonProperties.Texture);
        Assert.Equal(ShaderProperty.ToId("_outlineThickness"), ToonProperties.OutlineThickness);
        Assert.Equal(ShaderProperty.ToId("_kelvoAmbiance_verticalFogStartHeight"), AmbianceProperties.VerticalFogStartHeight);
        Assert.Equal("_BaseColor", ShaderProperty.NameOf(ToonProperties.BaseColor));
    }
}
