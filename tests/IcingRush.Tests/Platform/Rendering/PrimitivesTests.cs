/*
 * Checks the built-in meshes: winding, normals, texture coordinates, size, caching, the open
 * cylinder and the offsets used for outlines. The first two theories go through the shapes by
 * name, and Make maps each name to its mesh. The rest examine particular shapes, partly by object
 * identity, because repeated requests must return the same mesh.
 */
using System.Numerics;
using IcingRush.Platform.Rendering;

namespace IcingRush.Tests.Platform.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// A new shape has to be added here, in Make and in the size rows below; Make throws on a name
    /// it does not know.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "Box", "Plane", "Sphere", "Cylinder", "Capsule", "Cone", "RoundedBox", "Torus" };

    private static Mesh Make(string name) => name switch
    {
        "Box" => Primitives.Box,
        "Plane" => Primitives.Plane,
        "Sphere" => Primitives.Sphere,
        "Cylinder" => Primitives.Cylinder,
        "Capsule" => Primitives.Capsule,
        "Cone" => Primitives.Cone,
        "RoundedBox" => Primitives.RoundedBox(new Vector3(2f, 1f, 0.6f), 0.2f),
        "Torus" => Primitives.Torus(0.6f, 0.1f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleWindsOutwardWithUnitNormalsAndUvsInRange(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.indices.Length; t += 3)
        {
            int a = mesh.indices[t], b = mesh.indices[t + 1], c = mesh.indices[t + 2];
            // The cross product points to the side from which the triangle is wound, and its
            // length is twice the area.
            var face = Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]);
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // the pinched rows at a pole
            }
            // Summing the three corner normals gives the general direction of a curved patch,
            // where one corner alone may lean away.
            var sum = mesh.normals[a] + mesh.normals[b] + mesh.normals[c];
            Assert.True(Vector3.Dot(face, sum) > 0f, $"{shape}: triangle {t / 3} winds against its normals");
        }
        foreach (var n in mesh.normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }
        foreach (var uv in mesh.uvs)
        {
            // The small margin allows for rounding in the computed coordinates.
            Assert.InRange(uv.X, -1e-5f, 1.00001f);
            Assert.InRange(uv.Y, -1e-5f, 1.00001f);
        }
    }

    [Theory]
    [InlineData("Box", 1f, 1f, 1f)]
    [InlineData("Plane", 1f, 0f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Cylinder", 1f, 1f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("Cone", 1f, 1f, 1f)]
    [InlineData("RoundedBox", 2f, 1f, 0.6f)]
    [InlineData("Torus", 1.4f, 0.2f, 1.4f)]
    public void ShapesHaveTheirDocumentedSizeAroundTheOrigin(string shape, float x, float y, float z)
    {
        // For the torus, 0.6 is the ring's radius and 0.1 the tube's: the width is 2 * (0.6 + 0.1)
        // = 1.4 and the height 2 * 0.1 = 0.2.
        var bounds = Make(shape).bounds;
        Assert.Equal(x, bounds.size.X, 0.01f);
        Assert.Equal(y, bounds.size.Y, 0.01f);
        Assert.Equal(z, bounds.size.Z, 0.01f);
        Assert.True(bounds.center.Length() < 0.01f);
    }

    [Fact]
    public void ShapesAreBuiltOnceAndSizedShapesOncePerSize()
    {
        Assert.Same(Primitives.Sphere, Primitives.Sphere);
        // The size and the rounding together identify a mesh: equal values return the same object,
        // and the next line changes the rounding alone.
        Assert.Same(Primitives.RoundedBox(new Vector3(1, 2, 3), 0.1f), Primitives.RoundedBox(new Vector3(1, 2, 3), 0.1f));
        Assert.NotSame(Primitives.RoundedBox(new Vector3(1, 2, 3), 0.1f), Primitives.RoundedBox(new Vector3(1, 2, 3), 0.2f));
        Assert.Same(Primitives.Torus(1f, 0.2f), Primitives.Torus(1f, 0.2f));
    }

    [Fact]
    public void ACylinderWithoutItsBottomKeepsItsSidesAndTopAtEveryDetailAndOtherShapesStayWhole()
    {
        // Covers the full mesh and its reduced versions, since each one has its own vertices to
        // remove.
        foreach (var cylinder in new[] { Primitives.Cylinder, Primitives.Coarse(Primitives.Cylinder), Primitives.Tiny(Primitives.Cylinder), Primitives.Medium(Primitives.Cylinder) })
        {
            var open = Primitives.WithoutBottom(cylinder);
            Assert.Same(open, Primitives.WithoutBottom(cylinder));
            Assert.True(open.vertices.Length < cylinder.vertices.Length);
            // Nothing faces down any more; the top disc and the sides are all there, at the same size.
            Assert.DoesNotContain(open.normals, n => n.Y < -0.5f);
            // Normals sort the vertices: about 1 in Y is the top disc, about 0 the sides. Equal
            // counts show that only the bottom lost any.
            Assert.Equal(cylinder.normals.Count(n => n.Y > 0.5f), open.normals.Count(n => n.Y > 0.5f));
            Assert.Equal(cylinder.normals.Count(n => MathF.Abs(n.Y) < 0.01f), open.normals.Count(n => MathF.Abs(n.Y) < 0.01f));
            // The sides still reach down to the bottom edge, so the size does not shrink.
            Assert.Equal(cylinder.bounds.size, open.bounds.size);
        }
        // A shape that is not a cylinder comes back as the very same object, not as a copy.
        Assert.Same(Primitives.Sphere, Primitives.WithoutBottom(Primitives.Sphere));
        Assert.Same(Primitives.Box, Primitives.WithoutBottom(Primitives.Box));
    }

    [Fact]
    public void RoundedBoxKeepsItsRoundingWithinHalfTheSmallestSide()
    {
        // A rounding of 5 is cut to half of the 0.2 side, 0.1; unlimited, it would push the mesh
        // past the requested size.
        var mesh = Primitives.RoundedBox(new Vector3(1f, 0.2f, 1f), 5f);
        Assert.Equal(0.2f, mesh.bounds.size.Y, 0.001f);
        Assert.Equal(1f, mesh.bounds.size.X, 0.001f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.RoundedBox(new Vector3(1f, 0f, 1f), 0.1f));
    }

    [Fact]
    public void OutlineOffsetsMoveEveryFaceAtAPlaceOutByOneSoTheHullHasNoGaps()
    {
        var box = Primitives.Box;
        var corner = new Vector3(0.5f, 0.5f, 0.5f);
        var atCorner = Enumerable.Range(0, box.vertices.Length).Where(i => Vector3.Distance(box.vertices[i], corner) < 1e-5f).ToList();
        // The box repeats a corner for each of the three faces that meet there, each with its own
        // normal.
        Assert.Equal(3, atCorner.Count);
        foreach (var i in atCorner)
        {
            // All three copies share the offset (1, 1, 1), the sum of the face normals. Moving
            // each along its own normal would tear the faces apart.
            Assert.True(Vector3.Distance(Vector3.One, box.OutlineOffsets[i]) < 1e-5f, $"{box.OutlineOffsets[i]}");
        }
        // On the cylinder's top rim the side and the cap both move out by one.
        var cylinder = Primitives.Cylinder;
        // Finds the rim point at x = 0.5, where the side normal (1, 0, 0) and the cap normal (0,
        // 1, 0) add up to (1, 1, 0).
        var rim = Enumerable.Range(0, cylinder.vertices.Length).First(i => cylinder.vertices[i].Y > 0.499f && cylinder.vertices[i].X > 0.499f);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), cylinder.OutlineOffsets[rim]) < 1e-3f, $"{cylinder.OutlineOffsets[rim]}");
        // A smooth shape's offsets are its own normals; a sharp tip is held to two.
        var sphere = Primitives.Sphere;
        for (var i = 0; i < sphere.vertices.Length; i++)
        {
            Assert.True(Vector3.Distance(sphere.normals[i], sphere.OutlineOffsets[i]) < 1e-3f);
        }
        var cone = Primitives.Cone;
        // Moving every face at a sharp tip out by one would need a very long offset, so the length
        // stops at 2.
        Assert.All(cone.OutlineOffsets, o => Assert.InRange(o.Length(), 0.99f, 2.0001f));
    }
}
