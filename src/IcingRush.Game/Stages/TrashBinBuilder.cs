using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Stacking;

namespace IcingRush.Stages;

/// <summary>The trash bin: its body, hinged lid, the spot cakes drop to and its trigger, then the bin's installer.</summary>
internal static class TrashBinBuilder
{
    /// <summary>
    /// A round bin with a lid hinged at its back edge, so it swings open away from the camera and the cakes are
    /// seen dropping in; the bin's behaviour goes on the root with the trigger volume around it.
    /// </summary>
    public static TrashBinObjects Build(StageDescription stage, StagePalette palette, Transform player)
    {
        var b = stage.TrashBin;
        var root = new SceneObject("TrashBin").Transform;
        root.SetPositionAndRotation(b.Pose.Position, b.Pose.Rotation);
        var body = palette.Toon(StagePalette.Bin);
        var rim = palette.Toon(StagePalette.Pale(StagePalette.Bin, 0.35f));
        MeshRenderer.Create("BinPlaceholder", root, Primitives.Cylinder, new Vector3(0f, b.BodySize.Y * 0.5f, 0f), b.BodySize, body);
        MeshRenderer.Create("BinRim", root, Primitives.Cylinder, new Vector3(0f, b.BodySize.Y - 0.04f, 0f), new Vector3(b.BodySize.X * 1.06f, 0.08f, b.BodySize.Z * 1.06f), rim);
        // The hinge sits on the back rim turned about, so the lid's own forward runs toward the front.
        var lid = Placeholders.Point("Lid", root, new Vector3(0f, b.BodySize.Y, b.BodySize.Z * 0.5f));
        lid.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        MeshRenderer.Create("LidPlaceholder", lid, Primitives.Cylinder, new Vector3(0f, 0.05f, b.BodySize.Z * 0.53f), new Vector3(b.BodySize.X * 1.1f, 0.1f, b.BodySize.Z * 1.1f), rim);
        MeshRenderer.Create("LidKnob", lid, Primitives.Sphere, new Vector3(0f, 0.12f, b.BodySize.Z * 0.53f), new Vector3(0.16f, 0.1f, 0.16f), body);
        var cakePos = Placeholders.Point("CakePos", root, new Vector3(0f, b.BodySize.Y * 0.4f, 0f));
        var trigger = Placeholders.Point("Trigger", root, Vector3.Zero);
        Placeholders.Footprint("TriggerPlaceholder", trigger, b.TriggerSize, palette.Toon(StagePalette.Zone));
        TrashBinInstaller.Install(root, lid, cakePos, b.TriggerSize, player.SceneObject.GetComponent<StackController>(), stage.Tuning.trashInterval);
        return new TrashBinObjects { Root = root, Lid = lid, Trigger = trigger };
    }
}
