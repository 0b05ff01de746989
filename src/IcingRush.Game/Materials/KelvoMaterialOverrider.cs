using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using Keys = IcingRush.Materials.KelvoShaderUtilities.KelvoToonKeywords;
using PassKeys = IcingRush.Materials.KelvoShaderUtilities.KelvoPassKeywords;

namespace IcingRush.Materials;

/// <summary>
/// Gives one renderer a toon material of its own, so that it can be tinted, faded, flashed and outlined without
/// touching every other object that shares its material. The toon values go into the material instance; the
/// outline values go into one reused property block that overrides the material for this renderer alone.
/// An alpha below 1 moves the material to the blended toon shader and its queue, and back to the opaque one
/// at 1, so a faded object sorts and blends while a solid one draws with the rest.
/// </summary>
public sealed class KelvoMaterialOverrider : Component
{
    /// <summary>The renderer of this object, taken on creation.</summary>
    public Renderer? overriddenRenderer;

    /// <summary>That renderer's own material instance, taken on creation and destroyed with this component.</summary>
    public Material? overriddenMaterial;

    /// <summary>The render queue whenever the material switches to the opaque shader.</summary>
    public int opaqueQueue = 2450;

    /// <summary>The render queue whenever the material switches to the blended shader.</summary>
    public int transparentQueue = 3000;

    /// <summary>Whether the outline defaults below are applied on creation.</summary>
    public bool overrideDefaultOutlineProperties;

    public float defaultOutlineThickness;

    /// <summary>Held within 0..1.</summary>
    public float defaultOutlineAlpha;

    public Color defaultOutlineColor;

    private MaterialPropertyBlock? outlinePropertyBlock;
    private RoutineHandle pulseRoutine;

    protected override void OnCreate()
    {
        overriddenRenderer = GetComponent<Renderer>();
        overriddenMaterial = overriddenRenderer?.material;
        outlinePropertyBlock = new MaterialPropertyBlock();
        ApplyOutlineDefaults();
    }

    /// <summary>
    /// Tuning changed while the game runs (the way an editor change arrives): the alpha is held within 0..1
    /// and the outline defaults are applied again.
    /// </summary>
    public void OnValidate()
    {
        defaultOutlineAlpha = Math.Clamp(defaultOutlineAlpha, 0f, 1f);
        if (outlinePropertyBlock is not null)
        {
            ApplyOutlineDefaults();
        }
    }

    protected override void OnDestroy()
    {
        overriddenMaterial?.Destroy();
    }

    public void SetTint(Color color) => overriddenMaterial?.SetColor(Keys.tint, color);

    public Color GetTint() => ReadColor(Keys.tint);

    public void SetMaskColor(Color color) => overriddenMaterial?.SetColor(Keys.maskColor, color);

    public Color GetMaskColor() => ReadColor(Keys.maskColor);

    /// <summary>None stands for the plain white texture.</summary>
    public void SetTexture(Texture? texture) => overriddenMaterial?.SetTexture(Keys.texture, texture ?? Texture.White);

    public Texture GetTexture() => overriddenMaterial?.GetTexture(Keys.texture) ?? Texture.White;

    /// <summary>
    /// Sets the alpha, unclamped. Below 1 the material moves to the blended shader and queue if it is not there;
    /// at 1 (within float tolerance) or above, back to the opaque shader and queue.
    /// </summary>
    public void SetAlpha(float value)
    {
        var m = overriddenMaterial;
        if (m is null)
        {
            return;
        }
        if (value < 1f && m.shader != KelvoShaderUtilities.transparentShader)
        {
            KelvoShaderUtilities.UseShader(m, KelvoShaderType.Transparent);
            m.renderQueue = transparentQueue;
        }
        else if (KelvoShaderUtilities.IsOpaqueAlpha(value) && m.shader != KelvoShaderUtilities.opaqueShader)
        {
            KelvoShaderUtilities.UseShader(m, KelvoShaderType.Opaque);
            m.renderQueue = opaqueQueue;
        }
        m.SetFloat(Keys.alpha, value);
    }

    public float GetAlpha() => ReadFloat(Keys.alpha);

    public void SetExposure(float value) => overriddenMaterial?.SetFloat(Keys.exposure, value);

    public float GetExposure() => ReadFloat(Keys.exposure);

    public void SetPulse(float value) => overriddenMaterial?.SetFloat(Keys.pulse, value);

    public float GetPulse() => ReadFloat(Keys.pulse);

    public void SetPulseColor(Color color) => overriddenMaterial?.SetColor(Keys.pulseColor, color);

    public Color GetPulseColor() => ReadColor(Keys.pulseColor);

    public void SetOutlineColor(Color color)
    {
        outlinePropertyBlock?.SetColor(PassKeys.outlineColor, color);
        ApplyBlock();
    }

    public void SetOutlineThickness(float value)
    {
        outlinePropertyBlock?.SetFloat(PassKeys.outlineThickness, value);
        ApplyBlock();
    }

    public void SetOutlineAlpha(float value)
    {
        outlinePropertyBlock?.SetFloat(PassKeys.outlineAlpha, value);
        ApplyBlock();
    }

    /// <summary>From the alpha now to <paramref name="to"/>, through <see cref="SetAlpha"/> (so the shader follows).</summary>
    public Tween AnimateAlpha(float to, float duration) =>
        Tween.Float(this, GetAlpha(), to, duration, static (o, v) => o.SetAlpha(v));

    public Tween AnimateExposure(float to, float duration) =>
        Tween.Float(this, GetExposure(), to, duration, static (o, v) => o.SetExposure(v));

    /// <summary>From the tint now to <paramref name="to"/>, channel by channel.</summary>
    public Tween AnimateTint(Color to, float duration)
    {
        var from = GetTint();
        return Tween.Float(0f, 1f, duration, t =>
        {
            var k = Math.Clamp(t, 0f, 1f);
            SetTint(new Color(
                from.r + (to.r - from.r) * k,
                from.g + (to.g - from.g) * k,
                from.b + (to.b - from.b) * k,
                from.a + (to.a - from.a) * k));
        }, this);
    }

    public Tween AnimateOutlineThickness(float from, float to, float duration) =>
        Tween.Float(this, from, to, duration, static (o, v) => o.SetOutlineThickness(v));

    public Tween AnimateOutlineAlpha(float from, float to, float duration) =>
        Tween.Float(this, from, to, duration, static (o, v) => o.SetOutlineAlpha(v));

    public Tween AnimatePulse(float from, float to, float duration) =>
        Tween.Float(this, from, to, duration, static (o, v) => o.SetPulse(v));

    /// <summary>
    /// Flashes the pulse <paramref name="count"/> times: on for <paramref name="delay"/> seconds, off for as long.
    /// A blinker already running is replaced, leaving the pulse where it was.
    /// </summary>
    public void TriggerPulse(int count, float delay)
    {
        if (pulseRoutine.IsRunning)
        {
            StopRoutine(pulseRoutine);
        }
        pulseRoutine = StartRoutine(Blink(count, delay));
    }

    private IEnumerator<Wait> Blink(int count, float delay)
    {
        for (var i = 0; i < count; i++)
        {
            SetPulse(1f);
            yield return Wait.Seconds(delay);
            SetPulse(0f);
            yield return Wait.Seconds(delay);
        }
        pulseRoutine = default;
    }

    private void ApplyOutlineDefaults()
    {
        if (!overrideDefaultOutlineProperties)
        {
            return;
        }
        SetOutlineColor(defaultOutlineColor);
        SetOutlineThickness(defaultOutlineThickness);
        SetOutlineAlpha(defaultOutlineAlpha);
    }

    private void ApplyBlock() => overriddenRenderer?.SetPropertyBlock(outlinePropertyBlock);

    private float ReadFloat(int id) => overriddenMaterial is { } m ? KelvoShaderUtilities.ReadFloat(m, id) : 0f;

    private Color ReadColor(int id) => overriddenMaterial is { } m ? KelvoShaderUtilities.ReadColor(m, id) : Color.clear;
}
