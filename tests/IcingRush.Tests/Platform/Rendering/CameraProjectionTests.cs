/*
 * Pins down the camera's mapping between world points, clip space and screen pixels, then its
 * visibility test and the choice of Camera.main. Tests that need a view of the floor start from
 * LookingDownAtTheShop; the others use the fixture's camera as it comes, looking along +Z. The
 * expected pixels rely on a new fixture having a 540 by 960 screen, so changing that size in the
 * fixture breaks them.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Rendering;

public class CameraProjectionTests
{
    private static RenderSceneFixture LookingDownAtTheShop()
    {
        var f = new RenderSceneFixture();
        f.Camera.Transform.Position = new Vector3(0, 10, -10);
        f.Camera.Transform.LookAt(Vector3.Zero);
        return f;
    }

    [Fact]
    public void TheWindowSettingTheSameScreenSizeEveryFrameAllocatesNothing()
    {
        var f = LookingDownAtTheShop();
        // This first assignment comes before the counter is read, so whatever a real size change
        // costs is left out and the ten repeats alone are measured.
        Camera.ScreenSize = new Vector2(540, 960);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Camera.ScreenSize = new Vector2(540, 960);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(270f, f.Camera.WorldToScreenPoint(Vector3.Zero).X, 0.5f);
        // A new size must still take effect: the origin stays mid-screen, so its X goes from 540 /
        // 2 = 270 to 1080 / 2 = 540.
        Camera.ScreenSize = new Vector2(1080, 1920);
        Assert.Equal(540f, f.Camera.WorldToScreenPoint(Vector3.Zero).X, 0.5f);
    }

    [Fact]
    public void RightOfTheCameraIsRightOnScreenAndFarIsUp()
    {
        var f = LookingDownAtTheShop();
        var centre = f.Camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 0.5f);
        Assert.Equal(480f, centre.Y, 0.5f);
        Assert.True(f.Camera.WorldToScreenPoint(new Vector3(2, 0, 0)).X > 300f);
        // Screen points count from the bottom, so the far side of the floor is higher up.
        Assert.True(f.Camera.WorldToScreenPoint(new Vector3(0, 0, 4)).Y > 520f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0f, 2f)]
    [InlineData(-4f, 1f, 6f)]
    [InlineData(1f, 2f, -3f)]
    public void TheDrawingProjectionPutsPointsWhereWorldToScreenSays(float x, float y, float z)
    {
        var f = LookingDownAtTheShop();
        var world = new Vector3(x, y, z);
        // System.Numerics multiplies row vectors, so the view matrix stands on the left to be
        // applied first. After the division by W, x * 0.5 + 0.5 turns -1..1 into 0..1 of the
        // screen: an X of 0 lands on pixel 270.
        var clip = Vector4.Transform(new Vector4(world, 1f), f.Camera.WorldToView * f.Camera.ViewToClip);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = f.Camera.WorldToScreenPoint(world);
        Assert.Equal(screen.X, (ndc.X * 0.5f + 0.5f) * 540f, 0.05f);
        Assert.Equal(screen.Y, (ndc.Y * 0.5f + 0.5f) * 960f, 0.05f);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFarPlane()
    {
        var f = new RenderSceneFixture();
        var p = f.Camera.ViewToClip;
        float Depth(float z)
        {
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), p);
            return c.Z / c.W;
        }
        // View space has +Z ahead of the camera, so the clip distances go in as positive z.
        Assert.Equal(-1f, Depth(f.Camera.nearClip), 0.001f);
        Assert.Equal(1f, Depth(f.Camera.farClip), 0.001f);
    }

    [Fact]
    public void ScreenRaysHitWhatWorldToScreenShowedThere()
    {
        var f = LookingDownAtTheShop();
        var target = new Vector3(2.5f, 0f, 3f);
        var s = f.Camera.WorldToScreenPoint(target);
        var (origin, dir) = f.Camera.ScreenPointToRay(new Vector2(s.X, s.Y));
        // Solves origin.Y + t * dir.Y = 0 for the point where the ray meets the floor, the plane
        // the target lies on.
        var t = -origin.Y / dir.Y;
        Assert.True(Vector3.Distance(origin + dir * t, target) < 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(0f, 0f, 500f, false)]
    [InlineData(30f, 0f, 5f, false)]
    [InlineData(2.4f, 0f, 5f, true)] // centre off the right edge, the far corner still shows
    [InlineData(0f, 3.6f, 5f, true)] // centre above the top edge, the far bottom edge still shows
    [InlineData(0f, 9f, 5f, false)]
    public void CanSeeKeepsWhatTouchesTheViewAndDropsWhatDoesNot(float x, float y, float z, bool visible)
    {
        var f = new RenderSceneFixture();
        var box = new Bounds(new Vector3(x, y, z), Vector3.One * 2f);
        Assert.Equal(visible, f.Camera.CanSee(box));
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraMarkedMainInAnActiveObject()
    {
        var f = new RenderSceneFixture();
        f.Camera.Enabled = false;
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<Camera>();
        hidden.SetActive(false);
        var side = new SceneObject("Side").AddComponent<Camera>(c => c.isMain = false);
        // Three cameras exist and each fails one condition: disabled, in an inactive object, or
        // not marked main.
        Assert.Null(Camera.main);
        var game = new SceneObject("Rig").Transform;
        var inRig = new SceneObject("Game", game).AddComponent<Camera>();
        Assert.Same(inRig, Camera.main);
        f.Camera.Enabled = true;
        // Both cameras now qualify and the fixture's comes first, so an answer remembered from the
        // previous lookup would be wrong.
        Assert.Same(f.Camera, Camera.main);
        Assert.False(side.isMain);
    }
}
