/*
 * Checks the renderer extensions Fade and FadeOutAndDestroy, which move a toon material's alpha
 * over time. The fade runs as a routine on the game manager, switches to the blended shader at the
 * call and picks the final shader from the target alpha when it ends. Tests step a ToonScene at 60
 * frames a second and read the renderer's own material.
 */
using IcingRush.Helpers;
using IcingRush.Materials;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Materials;

public sealed class RendererFadeTests
{
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, false)]
    public void AFadeEndsOnTheShaderItsAlphaCallsForWithoutTouchingTheQueue(float to, bool endsTransparent)
    {
        var scene = new ToonScene();
        var m = scene.Renderer.material!;
        m.SetFloat(KelvoShaderUtilities.KelvoToonKeywords.alpha, 0.2f);
        // An arbitrary queue that must survive both shader switches, unlike with the overrider,
        // which sets the queue itself.
        m.renderQueue = 2222;
        var done = 0;

        scene.Renderer.Fade(to, 0.5f, r => done++);
        Assert.Same(KelvoShaderUtilities.transparentShader, m.shader);
        Assert.Equal(0.2f, scene.Alpha(m));
        scene.Frames(30);
        Assert.Equal(to, scene.Alpha(m));
        // The 30 frames of half a second bring the alpha to its target, but the callback comes in
        // a later frame.
        Assert.Equal(0, done);
        scene.Frames(2);

        Assert.Equal(1, done);
        Assert.Same(endsTransparent ? KelvoShaderUtilities.transparentShader : KelvoShaderUtilities.opaqueShader, m.shader);
        Assert.Equal(2222, m.renderQueue);
    }

    [Fact]
    public void FadeOutAndDestroyFadesFromTheMaterialsAlphaThenRemovesObjectAndMaterial()
    {
        var scene = new ToonScene();
        var m = scene.Renderer.material!;
        var trace = new List<float>();

        scene.Renderer.FadeOutAndDestroy(1f);
        // Ends when the renderer is destroyed; the cap of 62 frames stops the loop if that does
        // not happen.
        for (var i = 0; i < 62 && scene.Renderer.IsAlive; i++)
        {
            trace.Add(scene.Alpha(m));
            scene.Frames(1);
        }

        Assert.Equal(1f, trace[0]);
        // Halfway through the 60 frames the alpha is half, so the fade is linear.
        Assert.Equal(0.5f, trace[30], 3);
        Assert.True(trace.Zip(trace.Skip(1)).All(p => p.Second <= p.First), "the alpha only falls");
        Assert.False(scene.Renderer.IsAlive);
        Assert.False(m.IsAlive);
        Assert.True(scene.Shared.IsAlive);
        Assert.InRange(trace.Count, 61, 62);
    }

    [Fact]
    public void TheFadeRunsOnTheGameManagerSoItOutlivesTheObjectsOwnRoutinesButNotTheRendererItself()
    {
        var scene = new ToonScene();
        var done = 0;
        scene.Renderer.Fade(0f, 0.5f, r => done++);
        scene.Renderer.SceneObject.GetComponent<MeshRenderer>()!.StopAllRoutines();
        scene.Frames(10);
        // After 10 of 30 frames the alpha is about 0.67, so stopping the cube's own routines did
        // not stop the fade.
        Assert.InRange(scene.Alpha(scene.Renderer.material!), 0.5f, 0.8f);

        Component.Destroy(scene.Renderer.SceneObject);
        scene.Frames(60);

        // Destroying the renderer ends the fade without its callback, so callers cannot count on
        // being told.
        Assert.Equal(0, done);
    }

    [Fact]
    public void WithoutAGameManagerAFadeDoesNothing()
    {
        var scene = new ToonScene();
        Component.Destroy(scene.Manager.SceneObject);
        scene.Frames(1);
        var m = scene.Renderer.material!;

        scene.Renderer.FadeOutAndDestroy(0.2f);
        scene.Frames(30);

        Assert.True(scene.Renderer.IsAlive);
        // With no manager to run on, the call returns before it switches the shader, and the
        // object is not destroyed either.
        Assert.Same(KelvoShaderUtilities.opaqueShader, m.shader);
    }
}
