using System.Numerics;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>
/// Where the characters of a shop may walk: the floor inside the walls, the gap of the door and a yard outside
/// it, where the customers wait, come in from and turn back (<see cref="StageDescription.FirstPos"/>). The
/// walls and the bodies of the machines (the grey stand-ins too), the base maker and its table, the cash desk
/// and the bin are solid; their stations, zones and slots on the floor stay walkable.
/// </summary>
public static class StageNavigation
{
    /// <summary>How far the yard reaches past the farthest customer's waiting place and the door's sides.</summary>
    public const float YardMargin = 1.5f;

    /// <summary>Puts the walkable surface on the stage's floor and marks its solid bodies.</summary>
    public static NavSurface Install(ShopStage stage)
    {
        var d = stage.Description;
        var f = d.Floor;
        var surface = stage.Floor.SceneObject.AddComponent<NavSurface>(s => s.FloorHeight = stage.Floor.Position.Y);
        surface.AddFloor(-f.HalfWidth, -f.HalfDepth, f.HalfWidth, f.HalfDepth);
        var doorLeft = f.DoorCentreX - f.DoorWidth * 0.5f;
        var doorRight = f.DoorCentreX + f.DoorWidth * 0.5f;
        var outside = f.HalfDepth + f.WallThickness;
        surface.AddFloor(doorLeft, f.HalfDepth, doorRight, outside);
        var yard = Yard(d, doorLeft, doorRight, outside);
        surface.AddFloor(yard.MinX, yard.MinZ, yard.MaxX, yard.MaxZ);

        Mark(stage.Floor.Parent!, "Walls");
        // The maker's plinth is the widest part of its body; the table's top covers its legs.
        Mark(stage.BaseMaker.Root, "Plinth");
        Mark(stage.BaseMaker.Table, "TableTop");
        foreach (var m in stage.Machines)
        {
            Mark(m.Machine, "Body");
            if (m.GreyMachine is not null)
            {
                Mark(m.GreyMachine, "GreyBody");
            }
        }
        Mark(stage.CashDesk.Root, "DeskPlaceholder");
        Mark(stage.TrashBin.Root, "BinPlaceholder");
        return surface;
    }

    /// <summary>The ground outside the door: from the wall's outer face past every place a customer waits or turns back.</summary>
    private static FloorRect Yard(StageDescription d, float doorLeft, float doorRight, float outside)
    {
        float minX = doorLeft, maxX = doorRight, maxZ = outside;
        void Take(Vector3 p)
        {
            if (p.Z > d.Floor.HalfDepth)
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                maxZ = MathF.Max(maxZ, p.Z);
            }
        }
        Take(d.FirstPos);
        foreach (var c in d.Customers)
        {
            Take(c.Spawn);
        }
        return new FloorRect(minX - YardMargin, outside, maxX + YardMargin, maxZ + YardMargin);
    }

    /// <summary>Marks a body, found by name under its item, as solid with the footprint it is drawn with.</summary>
    private static void Mark(Transform item, string body)
    {
        var t = item.Find(body) ?? throw new InvalidOperationException($"the stage has no '{item.Name}/{body}' to make solid for walking");
        t.SceneObject.AddComponent<NavObstacle>();
    }
}
