/*
 * Fills a runtime with a fixed shop made of primitive meshes, lit by nothing here but shaped and
 * coloured enough to judge a picture by. Build makes the runtime current, then works through two
 * local helpers: Paint turns a hex colour into a material, and Put turns a mesh, a material and a
 * placement into a scene object under the "Shop" root. The camera comes last and stands outside
 * that root. UiShowcase.Build calls this first and then reads the main camera, so the camera must
 * exist by the time Build returns.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.RenderBench;

/// <summary>
/// A stand-in shop for looking at the renderer on its own: floor, walls with a door, a base maker, nine
/// machines in their colours, the desk, the bin and a few cakes, with the camera behind and above the player.
/// </summary>
public static class ShowcaseScene
{
    public static void Build(GameRuntime runtime)
    {
        // The SceneObject constructors below are given no runtime, so the one to be filled has to
        // be current before the first of them runs.
        runtime.MakeCurrent();
        var opaque = Shader.Find(Shader.ToonName)!;
        // Each call makes a new material, even for a colour used before. Colours shared by many
        // objects are therefore painted once and kept in locals, as with the tiles and walls.
        Material Paint(string hex) { var m = new Material(hex, opaque); m.SetColor(ToonProperties.Tint, Color.FromHex(hex)); return m; }

        var root = new SceneObject("Shop");
        // Position and scale are local to the parent, which is the shop's root unless another is
        // given; yaw is in degrees about the vertical axis, so 180 becomes pi radians.
        void Put(string name, Mesh mesh, Material mat, Vector3 pos, Vector3 scale, float yaw = 0f, Transform? parent = null)
        {
            var o = new SceneObject(name, parent ?? root.Transform);
            o.Transform.LocalPosition = pos;
            o.Transform.LocalScale = scale;
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterial = mat; });
        }

        var floor = Paint("#FFE3C8");
        var tile = Paint("#FFD0B0");
        var wall = Paint("#F7B5C8");
        var trim = Paint("#FFFFFF");
        var grey = Paint("#C9C4CF");
        var ground = Paint("#CDEBC3");
        // Ground round the shop, then the floor with a checker of tiles.
        Put("Ground", Primitives.Plane, ground, new Vector3(0, -0.05f, 0), new Vector3(80, 1, 80));
        // The centre lies half the 0.2 thickness below zero, which brings the walking surface to y
        // = 0, the level other heights are reckoned from.
        Put("Floor", Primitives.Box, floor, new Vector3(0, -0.1f, 0), new Vector3(14, 0.2f, 20));
        for (var x = 0; x < 7; x++)
        {
            for (var z = 0; z < 10; z++)
            {
                // Even sums get a tile: (0, 0) and (1, 1) do, (1, 0) shows the bare floor. That
                // makes 35 tiles on the 7 by 10 grid.
                if ((x + z) % 2 == 0)
                {
                    // Centres run from -6 to 6 and from -9 to 9 in steps of 2, so the grid fits
                    // the 14 by 20 floor. The lift of 0.005 keeps tile and floor from sharing a
                    // plane and flickering.
                    Put("Tile", Primitives.Plane, tile, new Vector3(-6 + x * 2, 0.005f, -9 + z * 2), new Vector3(2, 1, 2));
                }
            }
        }
        Put("WallLeft", Primitives.Box, wall, new Vector3(-7.25f, 1.25f, 0), new Vector3(0.5f, 2.5f, 20.5f));
        Put("WallRight", Primitives.Box, wall, new Vector3(7.25f, 1.25f, 0), new Vector3(0.5f, 2.5f, 20.5f));
        // This piece spans x from -7.25 to -1.75 and its twin mirrors it, leaving a gap of 3.5 for
        // the door, which is 3 wide. The frame above, 3.6 wide, overlaps both pieces slightly.
        Put("WallFarLeft", Primitives.Box, wall, new Vector3(-4.5f, 1.25f, 10.25f), new Vector3(5.5f, 2.5f, 0.5f));
        Put("WallFarRight", Primitives.Box, wall, new Vector3(4.5f, 1.25f, 10.25f), new Vector3(5.5f, 2.5f, 0.5f));
        Put("DoorFrame", Primitives.Box, trim, new Vector3(0, 2.3f, 10.25f), new Vector3(3.6f, 0.4f, 0.6f));
        // The size goes into the mesh and the scale stays at one, because an uneven scale would
        // stretch the rounded corners.
        Put("Door", Primitives.RoundedBox(new Vector3(3f, 2.1f, 0.15f), 0.07f), Paint("#B98A6A"), new Vector3(0, 1.05f, 10.6f), Vector3.One);

        // The base maker at the back left, with its table.
        Put("BaseMaker", Primitives.RoundedBox(new Vector3(2f, 1.6f, 1.6f), 0.25f), Paint("#FFF3A6"), new Vector3(-4.5f, 0.8f, 6.5f), Vector3.One);
        Put("BaseMakerTop", Primitives.Cylinder, Paint("#FFFFFF"), new Vector3(-4.5f, 1.8f, 6.5f), new Vector3(0.9f, 0.4f, 0.9f));
        Put("BaseTable", Primitives.RoundedBox(new Vector3(1.6f, 0.8f, 1.2f), 0.12f), grey, new Vector3(-4.5f, 0.4f, 4.6f), Vector3.One);

        // Nine machines in two rows down the sides, in the colours they decorate with.
        string[] colours = ["#9B6A4C", "#FF6F8E", "#7FB8FF", "#FFE066", "#FFB3D1", "#E8414F", "#8ED98B", "#6C7BE0", "#9CCB3B"];
        for (var i = 0; i < colours.Length; i++)
        {
            var left = i % 2 == 0;
            // Integer division gives each left and right pair one row: machines 0 and 1 stand at z
            // = 3.2, 2 and 3 at 0.1, and the ninth is alone on the left at -9.2.
            var z = 3.2f - (i / 2) * 3.1f;
            var x = left ? -5.2f : 5.2f;
            // The first two machines are painted in full with white pads; the others have grey
            // bodies and duller pads, and show their colour in the lamp.
            var body = i < 2 ? Paint(colours[i]) : grey;
            Put($"Machine{i}", Primitives.RoundedBox(new Vector3(2f, 1.5f, 1.8f), 0.2f), body, new Vector3(x, 0.75f, z), Vector3.One);
            Put($"MachineLamp{i}", Primitives.Sphere, Paint(colours[i]), new Vector3(x, 1.75f, z), new Vector3(0.6f));
            var pad = Paint(i < 2 ? "#FFFFFF" : "#E0DCE6");
            // Pads lie 1.6 towards the middle of the shop, at x = -3.6 or 3.6, with feed and pick
            // 0.6 either side of the machine's centre.
            Put($"Feed{i}", Primitives.Cylinder, pad, new Vector3(x + (left ? 1.6f : -1.6f), 0.03f, z + 0.6f), new Vector3(0.9f, 0.06f, 0.9f));
            Put($"Pick{i}", Primitives.Cylinder, pad, new Vector3(x + (left ? 1.6f : -1.6f), 0.03f, z - 0.6f), new Vector3(0.9f, 0.06f, 0.9f));
        }

        // The desk by the door with its cash box, the bin at the front.
        Put("Desk", Primitives.RoundedBox(new Vector3(4f, 1.1f, 1.2f), 0.18f), Paint("#C9A0FF"), new Vector3(2.5f, 0.55f, 7.5f), Vector3.One);
        Put("CashBox", Primitives.RoundedBox(new Vector3(0.7f, 0.45f, 0.5f), 0.08f), Paint("#FFD84A"), new Vector3(3.8f, 1.32f, 7.5f), Vector3.One);
        Put("Bin", Primitives.Cylinder, Paint("#7FD3C6"), new Vector3(5.6f, 0.5f, -8.3f), new Vector3(1f, 1f, 1f));
        Put("BinLid", Primitives.Cylinder, Paint("#5FB8AA"), new Vector3(5.6f, 1.05f, -8.3f), new Vector3(1.1f, 0.1f, 1.1f));

        // The player with a small pile of cakes.
        Put("Player", Primitives.Capsule, Paint("#FF9F6B"), new Vector3(0, 1f, -3f), new Vector3(0.8f, 0.5f, 0.8f));
        Put("PlayerHead", Primitives.Sphere, Paint("#FFD9B8"), new Vector3(0, 1.95f, -3f), new Vector3(0.6f));
        for (var k = 0; k < 4; k++)
        {
            var y = 1.2f + k * 0.35f;
            Put("Cake", Primitives.Cylinder, Paint("#FFF0D0"), new Vector3(0, y, -2.35f), new Vector3(0.55f, 0.2f, 0.55f));
            Put("Icing", Primitives.Cylinder, Paint(k % 2 == 0 ? "#FF6F8E" : "#9B6A4C"), new Vector3(0, y + 0.12f, -2.35f), new Vector3(0.57f, 0.06f, 0.57f));
        }
        // This height is fixed for four cakes, whose top icing is at 1.2 + 3 * 0.35 + 0.12 = 2.37;
        // changing the pile's count or spacing means changing it too.
        Put("Cherry", Primitives.Sphere, Paint("#E8414F"), new Vector3(0, 2.55f, -2.35f), new Vector3(0.18f));
        Put("Ring", Primitives.Torus(0.6f, 0.08f), Paint("#FFFFFF"), new Vector3(0, 0.08f, -3f), Vector3.One);
        Put("Customer", Primitives.Capsule, Paint("#7FB8FF"), new Vector3(2.5f, 1f, 8.8f), new Vector3(0.8f, 0.5f, 0.8f), 180f);
        Put("Arrow", Primitives.Cone, Paint("#FFE066"), new Vector3(-3f, 0.6f, 3f), new Vector3(0.5f, 0.8f, 0.5f));

        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 15f, -14f);
        // The position is set first, since the direction to the target is taken from where the
        // camera stands.
        cam.Transform.LookAt(new Vector3(0, 0, 0.5f));
        cam.AddComponent<Camera>();
    }
}
