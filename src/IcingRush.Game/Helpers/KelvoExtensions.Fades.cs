using IcingRush.Platform.Rendering;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Logs;
using IcingRush.Materials;
using IcingRush.StageFlow;

namespace IcingRush.Helpers;

/// <summary>
/// Fades of any toon renderer. They run as routines of the stage's <see cref="GameManager"/>, not of the faded
/// object, so that an object can fade itself out and be destroyed at the end without cutting its own fade
/// short, and every fade ends with its stage.
/// </summary>
public static partial class KelvoExtensions
{
    /// <summary>Puts the material on one of the two toon shaders; its render queue is left as it is.</summary>
    public static void SetKelvoShader(this Material material, KelvoShaderType type) =>
        KelvoShaderUtilities.UseShader(material, type);

    /// <summary>
    /// Fades the renderer's own material from its alpha now to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds on the blended shader, back on the opaque one if it ends fully
    /// opaque, then hands the renderer to <paramref name="callback"/> a frame later. A renderer destroyed on the
    /// way ends its fade without the callback. Needs the stage's game manager; without one nothing happens.
    /// </summary>
    public static void Fade(this Renderer renderer, float to, float duration, Action<Renderer>? callback = null)
    {
        var host = GameManager.instance;
        var material = renderer.material;
        if (host is null || material is null)
        {
            Logger.Log("A renderer fade needs the stage's game manager and a material", LogLevel.Warning, renderer.SceneObject);
            return;
        }
        var from = KelvoShaderUtilities.ReadFloat(material, KelvoShaderUtilities.KelvoToonKeywords.alpha);
        host.StartRoutine(FadeRoutine(renderer, material, from, to, duration, callback));
    }

    /// <summary>Fades the renderer out, then destroys its object and its material instance.</summary>
    public static void FadeOutAndDestroy(this Renderer renderer, float duration) => renderer.Fade(0f, duration, AfterFadingOut);

    public static void AfterFadingOut(Renderer renderer)
    {
        Component.Destroy(renderer.SceneObject);
        renderer.material?.Destroy();
    }

    private static IEnumerator<Wait> FadeRoutine(Renderer renderer, Material material, float from, float to, float duration, Action<Renderer>? callback)
    {
        var alpha = KelvoShaderUtilities.KelvoToonKeywords.alpha;
        material.SetKelvoShader(KelvoShaderType.Transparent);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            material.SetFloat(alpha, from + Math.Clamp(elapsed / duration, 0f, 1f) * (to - from));
            elapsed += Time.deltaTime;
            yield return Wait.NextFrame;
            if (!renderer.IsAlive)
            {
                yield break;
            }
        }
        material.SetFloat(alpha, to);
        if (KelvoShaderUtilities.IsOpaqueAlpha(to))
        {
            material.SetKelvoShader(KelvoShaderType.Opaque);
        }
        yield return Wait.NextFrame;
        if (renderer.IsAlive)
        {
            callback?.Invoke(renderer);
        }
    }
}
