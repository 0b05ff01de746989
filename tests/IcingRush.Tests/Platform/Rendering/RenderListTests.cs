/*
 * Checks which renderers RenderList.Build takes from a scene, in what order, and with which
 * surface values. Each test fills a RenderSceneFixture with named cubes, then compares the names
 * from DrawOrder or builds a list itself to read Items, OpaqueCount and CulledCount. The order
 * under test is opaque before blended, then lower queue first, then material groups for opaque
 * draws or farthest first for blended ones, with creation order settling ties. Items shows the
 * latest Build, so a scene change needs another Build before it is read.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Rendering;

public class RenderListTests
{
    [Fact]
    public void OpaqueDrawsComeByQueueThenGroupedByMaterial()
    {
        var f = new RenderSceneFixture();
        var a = new Material("a", RenderSceneFixture.Opaque);
        var b = new Material("b", RenderSceneFixture.Opaque);
        var early = new Material("early", RenderSceneFixture.Opaque) { renderQueue = 1000 };
        f.Cube("a1", new Vector3(0, 0, 5), a);
        f.Cube("b1", new Vector3(0, 0, 6), b);
        f.Cube("a2", new Vector3(0, 0, 7), a);
        f.Cube("first", new Vector3(0, 0, 8), early);
        // Material outranks distance within a queue: a2 at z 7 is drawn ahead of b1 at z 6. The
        // lower queue puts "first" in front although it was created last and stands farthest away.
        Assert.Equal(["first", "a1", "a2", "b1"], f.DrawOrder());
    }

    [Fact]
    public void AFullShopOfMixedDrawsKeepsEveryOrderingRuleAndItsCreationOrderOnTies()
    {
        var f = new RenderSceneFixture();
        // The fixed seed gives the same scene on each run, so a failure can be repeated.
        var random = new Random(11);
        Material[] materials =
        [
            new("a", RenderSceneFixture.Opaque), new("b", RenderSceneFixture.Opaque),
            new("early", RenderSceneFixture.Opaque) { renderQueue = 1000 },
            new("glass", RenderSceneFixture.Transparent), new("overlay", RenderSceneFixture.Transparent) { renderQueue = 3100 },
        ];
        var created = new List<string>();
        for (var i = 0; i < 150; i++)
        {
            var name = $"r{i}";
            created.Add(name);
            // Many share a distance, so ties are common on both sides.
            f.Cube(name, new Vector3(random.Next(-1, 2), 0, random.Next(5, 10)), materials[random.Next(materials.Length)]);
        }
        var list = new RenderList();
        list.Build(f.Runtime, f.Camera);
        var items = list.Items;
        Assert.Equal(150, items.Length);
        // Compares neighbours only. Each rule is checked just where the rules above it tie, hence
        // the early continues.
        for (var i = 1; i < items.Length; i++)
        {
            ref readonly var a = ref items[i - 1];
            ref readonly var b = ref items[i];
            var why = $"{a.renderer.Name} ({a.material.name}) before {b.renderer.Name} ({b.material.name})";
            Assert.True(!a.transparent || b.transparent, why);
            if (a.transparent != b.transparent)
            {
                // Queues are not compared across the opaque and blended halves, because a blended
                // draw may have a lower queue than an opaque one.
                continue;
            }
            Assert.True(a.queue <= b.queue, why);
            if (a.queue != b.queue)
            {
                continue;
            }
            // A tie means equal distance for blended draws but the same material for opaque ones,
            // so two opaque cubes of one material must keep creation order even when the later one
            // is nearer.
            var tie = a.transparent ? a.distanceSquared == b.distanceSquared : a.material == b.material;
            if (a.transparent)
            {
                Assert.True(a.distanceSquared >= b.distanceSquared, why);
            }
            if (tie)
            {
                Assert.True(created.IndexOf(a.renderer.Name) < created.IndexOf(b.renderer.Name), why);
            }
        }
        var blended = 0;
        foreach (var item in items)
        {
            blended += item.transparent ? 1 : 0;
        }
        // OpaqueCount has to match the flags on the items, as it marks where the blended half of
        // the list begins.
        Assert.Equal(items.Length - list.OpaqueCount, blended);
    }

    [Fact]
    public void BlendedDrawsFollowOpaqueOnesFarthestFirst()
    {
        var f = new RenderSceneFixture();
        var glass = new Material("glass", RenderSceneFixture.Transparent);
        var solid = new Material("solid", RenderSceneFixture.Opaque) { renderQueue = 2450 };
        f.Cube("nearGlass", new Vector3(0, 0, 4), glass);
        f.Cube("farGlass", new Vector3(0, 0, 12), glass);
        f.Cube("solid", new Vector3(0, 0, 20), solid);
        f.Cube("midGlass", new Vector3(1, 0, 8), glass);
        // The solid cube is the farthest at z 20 and still comes first; distance orders only the
        // glass, at z 12, 8 and 4.
        Assert.Equal(["solid", "farGlass", "midGlass", "nearGlass"], f.DrawOrder());
    }

    [Fact]
    public void AHighQueueBlendsEvenWithTheOpaqueShaderAndATransparentShaderBlendsAtAnOpaqueQueue()
    {
        var f = new RenderSceneFixture();
        var overlay = new Material("overlay", RenderSceneFixture.Opaque) { renderQueue = 3100 };
        // A fade swaps the shader and leaves the queue where it was.
        var fading = new Material("fading", RenderSceneFixture.Transparent) { renderQueue = 2450 };
        var solid = new Material("solid", RenderSceneFixture.Opaque) { renderQueue = 2450 };
        f.Cube("overlay", new Vector3(0, 0, 30), overlay);
        f.Cube("fading", new Vector3(0, 0, 5), fading);
        f.Cube("solid", new Vector3(0, 0, 6), solid);
        var list = new RenderList();
        list.Build(f.Runtime, f.Camera);
        // Either cause is enough to make a draw blended: the overlay through its queue of 3100,
        // the fading one through its shader at 2450. That leaves one opaque draw.
        Assert.Equal(1, list.OpaqueCount);
        // Among blended draws the queue goes before distance: fading (2450, z 5) precedes overlay
        // (3100, z 30), though farthest first alone would swap them.
        Assert.Equal(["solid", "fading", "overlay"], f.DrawOrder());
    }

    [Fact]
    public void HiddenDisabledMeshlessAndOffScreenRenderersAreLeftOut()
    {
        var f = new RenderSceneFixture();
        var m = new Material("m", RenderSceneFixture.Opaque);
        f.Cube("shown", new Vector3(0, 0, 5), m);
        var parent = new SceneObject("hiddenParent");
        f.Cube("underHidden", new Vector3(0, 0, 5), m, parent.Transform);
        parent.SetActive(false);
        // The disabled, meshless and dead-material cubes share the position of the shown one, so
        // being out of view cannot be what removes them.
        f.Cube("disabled", new Vector3(0, 0, 5), m).Enabled = false;
        f.Cube("noMesh", new Vector3(0, 0, 5), m).mesh = null;
        f.Cube("behind", new Vector3(0, 0, -5), m);
        f.Cube("farLeft", new Vector3(-40, 0, 5), m);
        var dead = new Material("dead", RenderSceneFixture.Opaque);
        dead.Destroy();
        f.Cube("destroyedMaterial", new Vector3(0, 0, 5), dead);
        var list = new RenderList();
        list.Build(f.Runtime, f.Camera);
        Assert.Equal(["shown"], f.DrawOrder());
        // Counts only "behind" and "farLeft", which fail the view test. Renderers dropped for
        // another reason must not be added to it.
        Assert.Equal(2, list.CulledCount);
    }

    [Fact]
    public void AFullyFadedBlendedDrawIsSkippedButAFadedOpaqueOneIsNot()
    {
        var f = new RenderSceneFixture();
        var gone = new Material("gone", RenderSceneFixture.Transparent);
        gone.SetFloat(ToonProperties.Alpha, 0f);
        var opaque = new Material("opaque", RenderSceneFixture.Opaque);
        opaque.SetFloat(ToonProperties.Alpha, 0f);
        f.Cube("gone", new Vector3(0, 0, 5), gone);
        f.Cube("opaque", new Vector3(0, 0, 5), opaque);
        // Alpha 0 removes a draw only when it blends; an opaque draw stays in the list whatever
        // its alpha.
        Assert.Equal(["opaque"], f.DrawOrder());
    }

    [Fact]
    public void TurningTheCameraToSeeMoreOfTheSceneAllocatesNothing()
    {
        // Three hundred renderers, all behind the camera at first; then it turns round and sees every one.
        var f = new RenderSceneFixture();
        var material = new Material("a", RenderSceneFixture.Opaque);
        for (var i = 0; i < 300; i++)
        {
            // Fills a grid of 5 columns (x -2 to 2) by 6 rows (y -3 to 2), 30 cubes a layer, in 10
            // layers from z -10 to -19. For example, i = 37 gives x 0, y -2, z -11.
            f.Cube($"r{i}", new Vector3(i % 5 - 2, i / 5 % 6 - 3, -10 - i / 30), material);
        }
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // A first list sees them all, so that the sorting's code has run once in this process.
        f.Camera.Transform.Rotation = turned;
        new RenderList().Build(f.Runtime, f.Camera);
        f.Camera.Transform.Rotation = Quaternion.Identity;
        var list = new RenderList();
        // This build finds nothing visible, yet it must leave the list with room for the whole
        // scene, since the next one goes from 0 to 300 items and may not allocate.
        list.Build(f.Runtime, f.Camera);
        Assert.Empty(list.Items.ToArray());

        f.Camera.Transform.Rotation = turned;
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(f.Runtime, f.Camera);
        // Read before the assertions, so that memory they use is not charged to the build.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(300, list.Items.Length);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ABuildReflectsTheSceneAsItIsNow()
    {
        var f = new RenderSceneFixture();
        var m = new Material("m", RenderSceneFixture.Opaque);
        var r = f.Cube("moving", new Vector3(0, 0, 5), m);
        var list = new RenderList();
        list.Build(f.Runtime, f.Camera);
        Assert.Equal(5f, list.Items[0].localToWorld.Translation.Z);
        r.Transform.Position = new Vector3(0, 0, 9);
        f.Cube("second", new Vector3(0, 0, 5), m);
        list.Build(f.Runtime, f.Camera);
        Assert.Equal(2, list.Items.Length);
        // Both cubes share a material, so creation order keeps the moved one at index 0 although
        // it is now the farther of the two.
        Assert.Equal(9f, list.Items[0].localToWorld.Translation.Z);
    }

    [Fact]
    public void ThePropertyBlockWinsForItsRendererWithoutChangingTheSharedMaterial()
    {
        var f = new RenderSceneFixture();
        var shared = new Material("shared", RenderSceneFixture.Opaque);
        shared.SetColor(ToonProperties.OutlineColor, Color.red);
        shared.SetFloat(ToonProperties.OutlineThickness, 0.05f);
        var withBlock = f.Cube("withBlock", new Vector3(0, 0, 5), shared);
        f.Cube("plain", new Vector3(0, 0, 6), shared);
        var block = new MaterialPropertyBlock();
        block.SetColor(ToonProperties.OutlineColor, Color.blue);
        withBlock.SetPropertyBlock(block);
        block.SetColor(ToonProperties.OutlineColor, Color.green); // the renderer keeps the copy it was given

        var list = new RenderList();
        list.Build(f.Runtime, f.Camera);
        var items = list.Items.ToArray().ToDictionary(i => i.renderer.Name);
        Assert.Equal(Color.blue, items["withBlock"].surface.outlineColor);
        // The block sets only the colour, so the thickness still comes from the shared material:
        // overrides work per property, not per block.
        Assert.Equal(0.05f, items["withBlock"].surface.outlineThickness);
        Assert.Equal(Color.red, items["plain"].surface.outlineColor);
        Assert.Equal(Color.red, shared.GetColor(ToonProperties.OutlineColor));
    }

    [Fact]
    public void AnInstanceChangesOnlyItsOwnRenderer()
    {
        var f = new RenderSceneFixture();
        var shared = new Material("shared", RenderSceneFixture.Opaque);
        var mine = f.Cube("mine", new Vector3(0, 0, 5), shared);
        var other = f.Cube("other", new Vector3(0, 0, 6), shared);
        // Reading material gives this renderer an instance of its own, which then also answers as
        // its sharedMaterial. Code that means to change the look of all users must go through the
        // shared material instead.
        mine.material!.SetColor(ToonProperties.Tint, Color.red);
        Assert.NotSame(shared, mine.sharedMaterial);
        Assert.Same(shared, other.sharedMaterial);
        Assert.False(shared.HasColor(ToonProperties.Tint));
        // A second read must return the same instance; a new one each time would lose the tint
        // just set.
        Assert.Same(mine.material, mine.material);
    }
}
