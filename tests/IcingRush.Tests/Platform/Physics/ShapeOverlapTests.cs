/*
 * Checks collider geometry directly, with no simulation steps: whether two shapes overlap, what
 * world bounds a shape reports, and which pose a collider takes from a turned parent. Test rows
 * describe shapes as short strings, and Make turns each string into a scene object with one
 * collider and a placed transform. The tests then read Overlaps and bounds straight from those
 * colliders. Scene objects need a runtime to exist first, so the constructor makes one before each
 * test case runs.
 */
using System.Globalization;
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// xUnit builds a new instance of the class per row, so each case starts with its own runtime.
    /// Nothing here steps it, so the reference can be dropped.
    /// </summary>
    public ShapeOverlapTests() => _ = new GameRuntime();

    // Shapes read "box sx sy sz | sphere r | capsule r h axis", then "at x y z", optional "yaw d", "scale x y z".
    [Theory]
    [InlineData("box 2 2 2 at 0 0 0", "sphere 0.5 at 1.6 0 0", false)]
    [InlineData("box 2 2 2 at 0 0 0 yaw 45", "sphere 0.5 at 1.6 0 0", true)] // the turned corner reaches 1.41
    [InlineData("box 2 2 2 at 0 0 0", "sphere 0.5 at 1.2 0 1.2", true)] // corner (1, 1) is 0.28 away
    [InlineData("box 2 2 2 at 0 0 0 yaw 45", "sphere 0.5 at 1.2 0 1.2", false)] // now a face, 0.7 away
    [InlineData("box 2 2 2 at 0 0 0", "box 2 2 2 at 2.5 0 0 yaw 45", false)]
    [InlineData("box 2 2 2 at 0 0 0", "box 2 2 2 at 2.3 0 0 yaw 45", true)]
    [InlineData("box 2 2 2 at 0 0 0", "box 2 2 2 at 2.1 0 2.1 yaw 45", false)] // world boxes overlap, the shapes do not
    [InlineData("box 2 2 2 at 0 0 0", "box 2 2 2 at 2 0 0", true)] // faces touching count
    [InlineData("box 1 1 1 at 0 0 0 scale 4 1 1", "sphere 0.5 at 2.3 0 0", true)]
    [InlineData("box 1 1 1 at 0 0 0", "sphere 0.5 at 2.3 0 0", false)]
    [InlineData("sphere 0.5 at 0 0 0 scale 2 2 2", "sphere 0.5 at 1.4 0 0", true)]
    [InlineData("sphere 0.5 at 0 0 0", "sphere 0.5 at 1.01 0 0", false)]
    [InlineData("capsule 0.4 2 1 at 0 0 0", "capsule 0.4 2 1 at 0.7 0 0", true)]
    [InlineData("capsule 0.4 2 1 at 0 0 0", "capsule 0.4 2 1 at 0.9 0 0", false)]
    [InlineData("capsule 0.4 2 1 at 0 0 0", "capsule 0.4 2 1 at 0 1.9 0", true)] // cap to cap, 0.7 apart
    [InlineData("capsule 0.4 2 1 at 0 0 0", "capsule 0.4 2 1 at 0 2.1 0", false)]
    [InlineData("capsule 0.2 3 0 at 0 0.5 0.5", "capsule 0.4 2 1 at 0 0 0", true)] // lying across, 0.5 apart
    [InlineData("capsule 0.2 3 0 at 0 0.5 0.7", "capsule 0.4 2 1 at 0 0 0", false)]
    [InlineData("capsule 0.2 3 0 at 0 0.5 0.7 yaw 90", "capsule 0.4 2 1 at 0 0 0", true)] // turned to point at it
    [InlineData("box 2 2 2 at 0 0 0", "capsule 0.4 2 1 at 1.3 0.5 0", true)]
    [InlineData("box 2 2 2 at 0 0 0", "capsule 0.4 2 1 at 1.5 0.5 0", false)]
    [InlineData("box 2 2 2 at 0 0 0", "capsule 0.4 2 1 at 1.2 0 1.2", true)] // standing at the edge of a corner
    [InlineData("box 2 2 2 at 0 0 0", "capsule 0.4 2 1 at 1.3 0 1.3", false)]
    [InlineData("box 2 2 2 at 0 0 0", "capsule 0.3 6 2 at 1.2 0 0", true)] // long capsule along z grazing a face
    [InlineData("box 2 2 2 at 0 0 0 yaw 45", "capsule 0.3 6 2 at 1.6 0 0", true)] // the turned corner is 0.19 away
    [InlineData("box 2 2 2 at 0 0 0 yaw 45", "capsule 0.3 6 2 at 1.8 0 0", false)]
    [InlineData("box 2 2 2 at 0 0 0 yaw 45", "capsule 0.3 6 2 at 1.6 0 5", false)]
    public void ShapesOverlapExactlyWhenTheirGeometryMeets(string a, string b, bool expected)
    {
        var ca = Make(a);
        var cb = Make(b);
        // Asked in both orders because the sides may be different shapes: box against capsule must
        // agree with capsule against box.
        Assert.Equal(expected, ca.Overlaps(cb));
        Assert.Equal(expected, cb.Overlaps(ca));
    }

    [Fact]
    public void ColliderUnderATurnedParentFollowsItsWorldPose()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        // With a parent given, the position is local: (3, 0, 0) under a quarter turn lands on the
        // world z axis, 3 from the origin.
        var child = new SceneObject("child", new Vector3(3f, 0f, 0f), parent.Transform);
        var box = child.AddComponent<BoxCollider>();

        var bounds = box.bounds;
        var expected = parent.Transform.TransformPoint(new Vector3(3f, 0f, 0f));
        Assert.Equal(expected.X, bounds.center.X, 4);
        Assert.Equal(expected.Z, bounds.center.Z, 4);
        // A turn of another angle would spread the distance over both axes: 45 degrees gives 2.12
        // + 2.12 = 4.24 instead of 3.
        Assert.Equal(3f, MathF.Abs(bounds.center.X) + MathF.Abs(bounds.center.Z), 4);
        // Formatted with the invariant culture because Make parses with it; a decimal comma would
        // be misread.
        Assert.True(box.Overlaps(Make(FormattableString.Invariant($"sphere 0.2 at {expected.X} 0 {expected.Z}"))));
        // The spot where the child would be if the parent's turn were ignored. Its coordinates
        // also add up to 3, so the sum above cannot rule it out.
        Assert.False(box.Overlaps(Make("sphere 0.2 at 3 0 0")));
    }

    [Theory]
    [InlineData("box 1 2 3 at 1 0 0", 0.5f, -1f, -1.5f, 1.5f, 1f, 1.5f)]
    [InlineData("sphere 0.5 at 0 1 0 scale 1 3 1", -1.5f, -0.5f, -1.5f, 1.5f, 2.5f, 1.5f)]
    [InlineData("capsule 0.5 3 0 at 0 0 0", -1.5f, -0.5f, -0.5f, 1.5f, 0.5f, 0.5f)]
    [InlineData("box 2 2 2 at 0 0 0 yaw 45", -1.41421f, -1f, -1.41421f, 1.41421f, 1f, 1.41421f)]
    public void WorldBoundsHoldTheWholeShape(string shape, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        // In the sphere row the largest scale, 3, applies to the whole radius: 0.5 * 3 = 1.5, so y
        // runs from 1 - 1.5 = -0.5 to 2.5. In the capsule row the height of 3 includes the caps,
        // so x reaches 1.5.
        var b = Make(shape).bounds;
        Assert.Equal(new Vector3(minX, minY, minZ), b.min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(maxX, maxY, maxZ), b.max, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// Builds the object first and places it afterwards, which works because the collider is
    /// queried after both. A first word other than box or sphere makes a capsule, and a missing or
    /// malformed number throws.
    /// </summary>
    private static Collider Make(string shape)
    {
        var w = shape.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float F(int i) => float.Parse(w[i], CultureInfo.InvariantCulture);
        var obj = new SceneObject(shape);
        Collider c = w[0] switch
        {
            "box" => obj.AddComponent<BoxCollider>(x => x.size = new Vector3(F(1), F(2), F(3))),
            "sphere" => obj.AddComponent<SphereCollider>(x => x.radius = F(1)),
            _ => obj.AddComponent<CapsuleCollider>(x =>
            {
                x.radius = F(1);
                x.height = F(2);
                // 0, 1 and 2 lay the capsule along x, y and z.
                x.direction = (int)F(3);
            }),
        };
        // Looks at each word for a keyword, so the optional parts may come in any order; numbers
        // match no case and are passed over.
        for (var i = 0; i < w.Length; i++)
        {
            switch (w[i])
            {
                case "at":
                    obj.Transform.Position = new Vector3(F(i + 1), F(i + 2), F(i + 3));
                    break;
                case "yaw":
                    obj.Transform.Rotation = Rotations.Euler(0f, F(i + 1), 0f);
                    break;
                case "scale":
                    obj.Transform.LocalScale = new Vector3(F(i + 1), F(i + 2), F(i + 3));
                    break;
            }
        }
        return c;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Compares the distance between the points, not axis by axis, so errors on several axes
        /// add up towards the tolerance.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can be equal here, so a constant is the simple way to give
        /// equal values equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
