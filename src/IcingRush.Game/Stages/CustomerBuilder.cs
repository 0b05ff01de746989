using System.Numerics;
using IcingRush.Gold;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Shop;

namespace IcingRush.Stages;

/// <summary>The stage's customers, each a figure with its points, set working by the customers' installer.</summary>
internal static class CustomerBuilder
{
    /// <summary>
    /// Where a customer's taken cake lands, in its desk place's frame (+z toward the player): just off the
    /// counter's front face in front of it. The coins land in a disc of a unit's radius a unit nearer the player
    /// than this, so the disc's middle lies on the middle line of the floor a baker in the serve zone walks on
    /// (from the zone's near edge to just short of the counter), and the coins, resting a metre and a half up,
    /// are drawn by the camera's slant over the zone's plate rather than over the counter top. With the coins'
    /// pick-up sphere (<see cref="GoldTemplate.PickRadius"/>) reaching past the disc's far side from either edge
    /// of that floor, a walk along the zone at any depth collects them all.
    /// </summary>
    private static readonly Vector3 customerTablePoint = new(0f, 1.15f, 2.4f);

    /// <summary>Behind a customer's desk place, clear of the customers at the places beside it: where its walks in and out pass.</summary>
    private static readonly Vector3 customerApproachPoint = new(0f, 0f, -1f);

    /// <summary>
    /// The six customers under "Customers", which sends them in: each a figure of its own colour standing at its
    /// waiting place outside, with its hands, its place at the desk and the point on the counter in front of it,
    /// and the spot outside the door where it turns back.
    /// </summary>
    public static List<Transform> Build(StageDescription stage, StagePalette palette, CashDeskObjects desk, Transform firstPos)
    {
        var root = new SceneObject("Customers").Transform;
        var gold = GoldTemplate.Create();
        var tuning = CustomerTuning.Default with
        {
            speed = stage.Tuning.customerSpeed,
            noCoverChance = stage.Tuning.noCoverChance,
            noTopChance = stage.Tuning.noTopChance,
        };
        var list = new List<Transform>();
        CustomerController? special = null;
        for (var i = 0; i < stage.Customers.Count; i++)
        {
            var c = stage.Customers[i];
            var customer = Placeholders.Point(c.Name, root, c.Spawn);
            // Waiting outside, facing the door.
            customer.Rotation = Rotations.LookRotation(new Vector3(firstPos.Position.X - c.Spawn.X, 0f, -1f));
            CustomerFigure.Build(customer, i, c.Role, palette);
            var hands = Placeholders.Point("CakeHandePos", customer, CustomerFigure.HandsOffset);
            var slot = desk.Slots[c.TakePosCount];
            var table = Placeholders.Point("TablePoint", slot, customerTablePoint);
            var approach = Placeholders.Point("ApproachPoint", slot, customerApproachPoint);
            var controller = CustomerInstaller.Install(customer.SceneObject, new CustomerFitting
            {
                special = c.Role == CustomerRole.Special,
                tutorial = c.Role == CustomerRole.Tutorial,
                takePosCount = c.TakePosCount,
                // The special and the tutorial customers wait at their own places outside, clear of the spot
                // where the ordinary ones turn back.
                firstPos = c.Role == CustomerRole.Ordinary ? firstPos : Placeholders.Point(c.Name + "Outside", root, c.Spawn),
                cakeTablePos = table,
                approach = approach,
                cakeHandePos = hands,
                gold = gold,
                bubbleHeight = CustomerFigure.BubbleHeight,
            }, tuning);
            if (c.Role == CustomerRole.Special)
            {
                special = controller;
            }
            list.Add(customer);
        }
        CustomerInstaller.InstallManager(root.SceneObject, special);
        return list;
    }
}
