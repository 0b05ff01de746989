/*
 * Checks that a template builds a fresh, complete object tree on each Create and holds the hooks
 * back until the tree is whole. The shared recipe puts a probe on the root, then adds a child with
 * a Holder, and returns the probe, which Create hands to the test.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Scene;

public class TemplateTests
{
    private readonly GameRuntime runtime = new();
    private readonly HookLog log = new();

    private Template<Probe> CakeTemplate() => new("Cake", root =>
    {
        // The probe is added before the topping, so its create hook finds the Holder only if hooks
        // wait for the recipe to end; run at once, it would log "False".
        var main = root.AddProbe(log, "cake", p => p.onCreate = self =>
            log.Add("sees topping: " + (self.GetComponentInChildren<Holder>() is not null)));
        new SceneObject("topping", root.Transform).AddComponent<Holder>();
        return main;
    });

    [Fact]
    public void CreatedHooksRunOnlyOnceTheWholeTreeIsBuilt()
    {
        var cake = CakeTemplate().Create(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(["cake.create", "sees topping: True", "cake.enable"], log.Take());
        Assert.Equal("Cake", cake.Name);
        Assert.True(cake.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void EachCreateMakesAnIndependentTreeAtTheRequestedWorldPose()
    {
        // The parent is shifted and turned so that a pose wrongly taken as local would land away
        // from (1, 2, 3).
        var table = new SceneObject("table");
        table.Transform.Position = new Vector3(10, 0, 0);
        table.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var template = CakeTemplate();

        var a = template.Create(new Vector3(1, 2, 3), Rotations.Euler(0, 45, 0), table.Transform);
        var b = template.Create(Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(a.SceneObject, b.SceneObject);
        Assert.Same(table.Transform, a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
        AssertClose(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 45, 0), a.Transform.Rotation) < 0.01f);
        // Removing one tree must leave the other whole, its topping included, which shows that
        // they share no objects.
        Component.Destroy(a.SceneObject);
        runtime.Step(Scenes.Frame);
        Assert.True(b.SceneObject.IsAlive);
        Assert.True(b.Transform.GetChild(0).IsAlive);
    }

    [Fact]
    public void TreeCreatedUnderAHiddenParentWaitsForItsReveal()
    {
        var hidden = new SceneObject("hidden", active: false);
        var cake = CakeTemplate().Create(hidden.Transform);
        // Under an inactive parent not even the create hook runs.
        Assert.Empty(log.Entries);

        hidden.SetActive(true);
        // The reveal alone, with no Step, brings the probe to Created.
        Assert.Equal(ComponentState.Created, cake.State);
    }

    /// <summary>
    /// Compares by distance because the turned parent brings float rounding into the world
    /// position.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
