/*
 * Builds the cash desk from the stage's layout, placing the root first and hanging slots, trigger
 * and cash box under it in the desk's frame. The finished transforms go to the desk's installer
 * and back to the caller, where CustomerBuilder picks a slot by its TakePosCount, so list order
 * matters.
 */
using System.Numerics;
using IcingRush.Shop;
using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>
/// The cash desk: "CashDesk" with its counter, "Slots/Slot0..5" with their "LookPoint", the "Trigger" the player
/// stands in and the "CashBox" coins fly from, then the desk's installer on them.
/// </summary>
internal static class CashDeskBuilder
{
    public static CashDeskObjects Build(StageDescription stage, StagePalette palette)
    {
        var d = stage.CashDesk;
        var root = new SceneObject("CashDesk").Transform;
        root.SetPositionAndRotation(d.Pose.Position, d.Pose.Rotation);
        Placeholders.Box("DeskPlaceholder", root, Vector3.Zero, d.BodySize, palette.Toon(StagePalette.Counter));
        var slotsRoot = new SceneObject("Slots", root).Transform;
        var slots = new List<Transform>();
        var looks = new List<Transform>();
        var marker = palette.Toon(StagePalette.Pale(StagePalette.Customer));
        // SlotOffsets sets the count; LookOffsets needs an entry for each slot, or the indexing
        // throws.
        for (var i = 0; i < d.SlotOffsets.Count; i++)
        {
            var slot = Placeholders.Point($"Slot{i}", slotsRoot, d.SlotOffsets[i]);
            Placeholders.Footprint("SlotPlaceholder", slot, new Vector3(0.7f, 0f, 0.7f), marker);
            var look = new SceneObject("LookPoint", slot).Transform;
            // The look offset is in the desk's frame, not the slot's, so it is set as a world
            // position. In the first shop, desk (3.5, 0, 6.5) turned 180 degrees puts look 0 at
            // (6, 0, 6.5).
            look.Position = d.Pose.ToWorld(d.LookOffsets[i]);
            slots.Add(slot);
            looks.Add(look);
        }
        var trigger = Placeholders.Point("Trigger", root, d.TriggerOffset);
        Placeholders.Footprint("TriggerPlaceholder", trigger, d.TriggerSize, palette.Toon(StagePalette.Zone));
        var cashBox = Placeholders.Point("CashBox", root, d.CashBoxOffset);
        Placeholders.Box("CashBoxPlaceholder", cashBox, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.4f), palette.Toon(StagePalette.Marker));
        CashDeskInstaller.Install(root, slots, looks, cashBox, d.TriggerOffset, d.TriggerSize);
        return new CashDeskObjects { Root = root, Slots = slots, LookPoints = looks, Trigger = trigger, CashBox = cashBox };
    }
}
