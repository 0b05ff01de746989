/*
 * Checks KelvoMaterialOverrider, which gives a renderer its own copy of a shared toon material and
 * changes alpha, tint, pulse, texture and outline for that renderer alone. Each test builds a
 * ToonScene, adds an overrider to its cube, calls it and reads back the material or the property
 * block. Alpha also decides between the opaque and the blended shader and their render queues.
 * Animations advance with the scene's frames at 60 a second, so the frame counts here stand for
 * durations.
 */
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Materials;
using Keys = IcingRush.Materials.KelvoShaderUtilities.KelvoToonKeywords;
using PassKeys = IcingRush.Materials.KelvoShaderUtilities.KelvoPassKeywords;

namespace IcingRush.Tests.Materials;

public sealed class MaterialOverriderTests
{
    /// <summary>
    /// Shaders are compared by identity, so these must be the very instances that the overrider
    /// assigns.
    /// </summary>
    private static readonly Shader opaque = KelvoShaderUtilities.opaqueShader;
    private static readonly Shader transparent = KelvoShaderUtilities.transparentShader;

    [Fact]
    public void TheRendererGetsAMaterialOfItsOwnAndTheSharedOneIsLeftAlone()
    {
        var scene = new ToonScene();
        var o = scene.Overrider();

        o.SetAlpha(0.5f);
        o.SetTint(Color.white);

        Assert.Same(scene.Renderer, o.overriddenRenderer);
        Assert.NotSame(scene.Shared, o.overriddenMaterial);
        // The renderer's sharedMaterial slot now holds the copy, so code that reads it after this
        // point no longer gets the material shared with others.
        Assert.Same(o.overriddenMaterial, scene.Renderer.sharedMaterial);
        Assert.Same(opaque, scene.Shared.shader);
        Assert.Equal(1f, scene.Alpha(scene.Shared));
        Assert.NotEqual(Color.white, scene.Shared.GetColor(Keys.tint));
    }

    [Fact]
    public void AlphaBelowOneSwitchesToTheBlendedShaderAndQueueOnceAndOneOrAboveSwitchesBack()
    {
        var scene = new ToonScene();
        var o = scene.Overrider();
        var m = o.overriddenMaterial!;
        Assert.Equal(1f, o.GetAlpha());

        o.SetAlpha(0.5f);
        Assert.Same(transparent, m.shader);
        Assert.Equal(3000, m.renderQueue);
        Assert.Equal(0.5f, o.GetAlpha());

        // A queue set by hand shows when the overrider writes it: a second alpha on the same side
        // of one changes no shader and leaves 3100 in place, while crossing back to opaque sets
        // 2450.
        m.renderQueue = 3100;
        o.SetAlpha(0.5f);
        Assert.Same(transparent, m.shader);
        Assert.Equal(3100, m.renderQueue);

        o.SetAlpha(1f);
        Assert.Same(opaque, m.shader);
        Assert.Equal(2450, m.renderQueue);

        // Alpha is stored unclamped, so 1.5 reads back as 1.5 while the shader stays opaque.
        o.SetAlpha(1.5f);
        Assert.Same(opaque, m.shader);
        Assert.Equal(1.5f, o.GetAlpha());
        Assert.False(m.IsTransparent);
    }

    /// <summary>
    /// Such an alpha is both below one and close enough to count as one. From opaque the first
    /// condition applies and the material turns blended; from blended the second applies and it
    /// turns opaque. The result therefore depends on the state before the call.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnAlphaJustUnderOneWithinToleranceFlipsTheShaderEitherWay(bool startTransparent, bool endsTransparent)
    {
        var scene = new ToonScene();
        var o = scene.Overrider(m => m.transparentQueue = 2900);
        if (startTransparent)
        {
            o.SetAlpha(0.2f);
        }

        // The float nearest to this value is still below 1, so it is not rounded up to one before
        // the call.
        o.SetAlpha(1f - 1e-7f);

        Assert.Same(endsTransparent ? transparent : opaque, o.overriddenMaterial!.shader);
        Assert.Equal(endsTransparent ? 2900 : 2450, o.overriddenMaterial.renderQueue);
        Assert.Equal(1f - 1e-7f, o.GetAlpha());
    }

    [Fact]
    public void AnimatedAlphaTurnsBlendedAtItsFirstStepAndEndsOpaqueWhenItReturnsToOne()
    {
        var scene = new ToonScene();
        var o = scene.Overrider();
        var m = o.overriddenMaterial!;

        o.AnimateAlpha(0f, 0.5f);
        // The call itself changes nothing; the shader switches when the first animated value is
        // written in the next frame.
        Assert.Same(opaque, m.shader);
        scene.Frames(1);
        Assert.Same(transparent, m.shader);
        Assert.InRange(o.GetAlpha(), 0.01f, 0.99f);
        scene.Frames(30);
        Assert.Equal(0f, o.GetAlpha());

        o.AnimateAlpha(1f, 0.5f);
        scene.Frames(15);
        Assert.Same(transparent, m.shader);
        // With the 15 frames before, this makes 31, one more than the 30 frames of half a second,
        // so the final value has been written.
        scene.Frames(16);
        Assert.Equal(1f, o.GetAlpha());
        Assert.Same(opaque, m.shader);
        Assert.Equal(2450, m.renderQueue);
    }

    [Fact]
    public void TintAnimationStartsFromTheTintAtItsCall()
    {
        var scene = new ToonScene();
        var o = scene.Overrider();
        o.SetTint(new Color(0f, 0f, 0f, 1f));

        var first = o.AnimateTint(new Color(1f, 1f, 1f, 1f), 1f);
        scene.Frames(30);
        var halfway = o.GetTint();
        // Stops the first animation so that the second alone writes the tint in the frames
        // measured next.
        first.Kill();
        o.AnimateTint(new Color(0f, 0f, 1f, 1f), 1f);
        scene.Frames(1);

        Assert.InRange(halfway.r, 0.3f, 0.9f);
        var now = o.GetTint();
        // After one frame red has barely dropped from its halfway value. A start from the first
        // animation's black or white would fall outside this range.
        Assert.InRange(now.r, halfway.r * 0.9f, halfway.r);
        Assert.True(now.b > halfway.b);
        scene.Frames(60);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), o.GetTint());
    }

    [Fact]
    public void PulseBlinksOnAndOffForItsDelayCountTimesAndAZeroCountChangesNothing()
    {
        var scene = new ToonScene();
        var o = scene.Overrider();
        o.SetPulse(0.3f);

        // A count of zero returns without resetting the pulse, so the 0.3 set before stays.
        o.TriggerPulse(0, 0.2f);
        Assert.Equal(0.3f, o.GetPulse());

        o.TriggerPulse(3, 0.2f);
        var trace = new List<float>();
        for (var i = 0; i < 80; i++)
        {
            // Sampled before the frame runs, so the first entry is the value right after the call,
            // which is already 1.
            trace.Add(o.GetPulse());
            scene.Frames(1);
        }

        // 60 frames a second: 12 frames on, 12 off, three times, then it stays off.
        var expected = Enumerable.Range(0, 80).Select(f => f < 72 && f / 12 % 2 == 0 ? 1f : 0f);
        // Frame 30 gives 30 / 12 = 2, even, so on; frame 40 gives 3, odd, so off. Three blinks of
        // 24 frames end at 72.
        Assert.Equal(expected, trace);
    }

    [Fact]
    public void ASecondPulseReplacesTheFirstInsteadOfQueueing()
    {
        var scene = new ToonScene();
        var o = scene.Overrider();
        o.TriggerPulse(5, 0.5f);
        // The first pulse is on for 30 frames and off for 30, so frame 40 falls in its off half
        // with four blinks still to come.
        scene.Frames(40);
        Assert.Equal(0f, o.GetPulse());

        o.TriggerPulse(1, 0.1f);
        // On at once, in the middle of the first pulse's off time: the new pulse does not wait for
        // the old one to end.
        Assert.Equal(1f, o.GetPulse());
        scene.Frames(6);
        Assert.Equal(0f, o.GetPulse());
        scene.Frames(120);
        Assert.Equal(0f, o.GetPulse());
    }

    [Fact]
    public void OutlineGoesThroughThePropertyBlockAndLeavesTheMaterialAlone()
    {
        var scene = new ToonScene();
        var o = scene.Overrider(m =>
        {
            m.overrideDefaultOutlineProperties = true;
            m.defaultOutlineColor = new Color(1f, 0f, 0f, 1f);
            m.defaultOutlineThickness = 0.08f;
            m.defaultOutlineAlpha = 0.7f;
        });

        var block = new MaterialPropertyBlock();
        scene.Renderer.GetPropertyBlock(block);
        Assert.True(block.TryGetFloat(PassKeys.outlineThickness, out var thickness));
        Assert.Equal(0.08f, thickness);
        Assert.False(o.overriddenMaterial!.HasFloat(PassKeys.outlineThickness));
        // Resolving the material together with the block gives the values drawn with, so the
        // outline shows here although the material lacks the thickness property.
        var surface = ToonSurface.Resolve(o.overriddenMaterial, block);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), surface.outlineColor);
        Assert.Equal(0.7f, surface.outlineAlpha);

        o.defaultOutlineAlpha = 3f;
        // Setting the field alone is not enough: OnValidate clamps the alpha of 3 to 1, in the
        // field too, and writes it to the block again.
        o.OnValidate();
        scene.Renderer.GetPropertyBlock(block);
        Assert.Equal(1f, o.defaultOutlineAlpha);
        Assert.True(block.TryGetFloat(PassKeys.outlineAlpha, out var alpha));
        Assert.Equal(1f, alpha);
    }

    [Fact]
    public void AMissingTextureIsThePlainWhiteOneAndDestroyingTheOverriderDestroysItsMaterial()
    {
        var scene = new ToonScene();
        var o = scene.Overrider();

        o.SetTexture(null);
        Assert.Same(Texture.White, o.GetTexture());

        // Kept before the destruction, so that the copy can still be asked whether it is alive.
        var m = o.overriddenMaterial!;
        IcingRush.Platform.Scene.Component.Destroy(o.SceneObject);
        // The removal is checked after a frame. The overrider owns its copy and takes it along,
        // but must leave the shared material to its other users.
        scene.Frames(1);
        Assert.False(m.IsAlive);
        Assert.True(scene.Shared.IsAlive);
    }
}
