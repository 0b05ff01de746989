/*
 * Checks what a UiFrame holds after it is built from a scene: the alpha and input flag that canvas
 * groups give each node, and the order of the canvases. The tests set up objects under a UiScene,
 * call Build with its runtime, and look nodes up by their scene object.
 */
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Platform.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// Each alpha is held to 0..1 before multiplying: 2 and 0.5 give 0.5, not 1, and 1.5 with -0.5
    /// gives 0. A group that ignores its parents starts afresh, so 0.2 above 0.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0f, 1f, false, 0f)]
    [InlineData(0.2f, 0.5f, true, 0.5f)]
    [InlineData(1.5f, -0.5f, false, 0f)]
    [InlineData(2f, 0.5f, false, 0.5f)]
    public void GroupAlphasMultiplyDownTheHierarchy(float outer, float inner, bool innerIgnoresParents, float expected)
    {
        using var ui = new UiScene();
        var panel = new SceneObject("Panel", ui.Canvas.Transform);
        panel.AddComponent<CanvasGroup>(g => g.alpha = outer);
        var card = new SceneObject("Card", panel.Transform);
        card.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = inner;
            g.ignoreParentGroups = innerIgnoresParents;
        });
        var picture = new SceneObject("Picture", card.Transform);
        picture.AddComponent<Image>();

        var frame = new UiFrame();
        frame.Build(ui.Runtime);

        Assert.Equal(expected, frame.Nodes.Single(n => n.obj == picture).alpha, 5);
    }

    [Fact]
    public void ADisabledGroupNeitherFadesNorLocks()
    {
        using var ui = new UiScene();
        var panel = new SceneObject("Panel", ui.Canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = 0.1f;
            g.receivesInput = false;
        });
        // Disabling must cancel both settings above, so the node is back at full alpha and takes
        // input.
        group.Enabled = false;

        var frame = new UiFrame();
        frame.Build(ui.Runtime);
        var node = frame.Nodes.Single(n => n.obj == panel);

        Assert.Equal(1f, node.alpha);
        Assert.True(node.receivesInput);
    }

    [Fact]
    public void FrameListsCanvasesInDrawOrderAndSkipsDisabledOnes()
    {
        using var ui = new UiScene();
        var high = ui.MakeCanvas("High", sortingOrder: 3);
        var low = ui.MakeCanvas("Low", sortingOrder: -1);
        var off = ui.MakeCanvas("Off", sortingOrder: 9);
        off.Enabled = false;

        var frame = new UiFrame();
        frame.Build(ui.Runtime);

        // The scene's own canvas sorts between -1 and 3. Off would come last with 9 if it were
        // listed.
        Assert.Equal(["Low", "Canvas", "High"], frame.Nodes.Select(n => n.obj.Name));
    }
}
