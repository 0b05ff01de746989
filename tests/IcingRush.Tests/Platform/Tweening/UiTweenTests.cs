/*
 * Runs fades, colour changes and fills on UI components and checks the values they leave behind.
 * Each test makes a GameRuntime before it starts its tweens, then moves time on with rt.Run or
 * rt.Step and reads the component. Easing is linear where a halfway value is compared with a fixed
 * number, so that number follows by proportion.
 */
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;
using static IcingRush.Tests.Platform.Tweening.TweenTestKit;

namespace IcingRush.Tests.Platform.Tweening;

public class UiTweenTests
{
    [Fact]
    public void FadingAnImageOrALabelChangesItsAlphaAndKeepsItsTint()
    {
        var rt = new GameRuntime();
        var panel = new SceneObject("panel");
        var image = panel.AddComponent<Image>(i => i.color = new Color(1f, 0.5f, 0.25f, 1f));
        var label = new SceneObject("label", panel.Transform).AddComponent<Text>(t => t.color = Color.black);
        image.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        label.FadeTo(0.5f, 0.5f).SetEase(Ease.Linear);

        rt.Run(0.25f);
        // Half of the 0.5 s has gone: the image is halfway from 1 to 0, the label halfway from 1
        // to 0.5.
        Near(0.5f, image.color.a);
        Near(0.75f, label.color.a);
        rt.Run(0.25f);

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), image.color);
        Assert.Equal(Color.black.WithAlpha(0.5f), label.color);
    }

    [Fact]
    public void ColouringALabelBlendsEveryChannelFromItsColourWhenPlayBegins()
    {
        var rt = new GameRuntime();
        var label = new SceneObject("gold").AddComponent<Text>(t => t.color = Color.white);
        label.ColorTo(Color.clear, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f);
        // Set during the delay, so the blend must start from red. After 0.25 s of play green is
        // still 0; a start from white would leave it at 0.5.
        label.color = Color.red;

        rt.Run(0.5f);

        Near(0.5f, label.color.r);
        Near(0f, label.color.g);
        Near(0.5f, label.color.a);
    }

    [Fact]
    public void PanelFadesInFromClearAndItsFillRingFills()
    {
        var rt = new GameRuntime();
        var group = new SceneObject("shop panel").AddComponent<CanvasGroup>();
        var ring = group.SceneObject.AddComponent<Image>(i => { i.type = ImageType.Filled; i.FillAmount = 0f; });
        // From makes 0 the start and the present alpha of 1 the end, and applies the start before
        // any time has run.
        group.FadeTo(0f, 0.3f).From();
        ring.FillTo(1f, 0.3f).SetEase(Ease.OutBack);
        Assert.Equal(0f, group.alpha);

        rt.Run(0.3f);

        Assert.Equal(1f, group.alpha);
        Assert.Equal(1f, ring.FillAmount);
    }

    [Fact]
    public void FadeOfAnImageRemovedFromItsObjectStopsWithIt()
    {
        var rt = new GameRuntime();
        var sign = new SceneObject("sign");
        var image = sign.AddComponent<Image>();
        var done = false;
        image.FadeTo(0f, 0.5f).OnComplete(() => done = true);
        rt.Run(0.1f);

        Component.Destroy(image);
        rt.Step(Tick);
        // Taken one step after the removal, as the value that must then hold still.
        var alpha = image.color.a;
        rt.Run(0.5f);

        Assert.False(done);
        Assert.Equal(alpha, image.color.a);
        Assert.True(sign.IsAlive);
    }
}
