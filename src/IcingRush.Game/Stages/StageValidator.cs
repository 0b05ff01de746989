/*
 * Checks a stage description against the rules of a shop and throws on the first one broken.
 * StageDescription.Validate makes a validator and calls Run, which goes through the check methods
 * in a fixed order: the floor first, because the later checks measure against it, then the single
 * items, then the checks that compare items with walls and with one another. The checks report
 * through Require, directly or by way of OnFloor and Positive, and Require turns a failed
 * condition into a StageDescriptionException with the path of the value. The description is only
 * read, so a run that returns leaves it as it was.
 */
using System.Numerics;

namespace IcingRush.Stages;

/// <summary>
/// The rules a stage description must keep before it is built: the whole inventory is there, every item
/// stands on the floor, names and store keys do not clash, and the tuning values make sense.
/// </summary>
internal sealed class StageValidator
{
    /// <summary>
    /// An exact count, not an upper limit: a shop with eight or ten machines is refused. The third
    /// shop meets it with two machines open from the start and seven to buy.
    /// </summary>
    public const int MachineCount = 9;
    /// <summary>The fewest desk places: four ordinary customers, the special one and the lesson's.</summary>
    public const int MinDeskSlots = 6;

    /// <summary>The most: every customer but the lesson's may have an order out, and the order board shows seven cards side by side.</summary>
    public const int MaxDeskSlots = 8;

    /// <summary>How far every station, zone, field and place keeps from an inner wall.</summary>
    private const float WallClearance = 0.3f;
    /// <summary>
    /// A lower limit only, so a stage may list more arrows. The third shop lists exactly five.
    /// </summary>
    public const int MinGroundArrows = 5;

    private readonly StageDescription stage;

    public StageValidator(StageDescription stage)
    {
        this.stage = stage;
    }

    /// <summary>
    /// The order decides which fault is reported when there are several, since the first one ends
    /// the run. CheckCashDesk comes before CheckCustomers, which counts customers against the
    /// desk's slots, and CheckMachines before CheckUpgrades, which starts from the machines' save
    /// names.
    /// </summary>
    public void Run()
    {
        Require(!string.IsNullOrWhiteSpace(stage.Name), nameof(StageDescription.Name), "is empty");
        Require(!string.IsNullOrWhiteSpace(stage.MachineIndexKey), nameof(StageDescription.MachineIndexKey), "is empty");
        CheckFloor();
        // Only z is tested and the wall line itself is refused. StageNavigation stretches the yard
        // only to points with z past HalfDepth, so a turning place inside the shop would not count
        // toward it.
        Require(stage.FirstPos.Z > stage.Floor.HalfDepth, nameof(StageDescription.FirstPos), $"{stage.FirstPos} must lie outside the far wall (z > {stage.Floor.HalfDepth})");
        OnFloor(stage.PlayerStart.Position, nameof(StageDescription.PlayerStart));
        CheckBaseMaker();
        CheckMachines();
        CheckCashDesk();
        CheckCustomers();
        CheckUpgrades();
        OnFloor(stage.TrashBin.Pose.Position, "TrashBin.Pose");
        CheckTutorial();
        CheckInnerWalls();
        CheckZones();
        CheckTuning();
        CheckAmbiance();
    }

    private void CheckFloor()
    {
        var f = stage.Floor;
        Require(f.Size.X > 0 && f.Size.Y > 0, "Floor.Size", $"{f.Size} must be positive");
        Require(f.WallHeight > 0, "Floor.WallHeight", "must be positive");
        Require(f.DoorWidth > 0, "Floor.DoorWidth", "must be positive");
        // The door's farther side must not pass the end of the wall, though it may meet it. On a
        // floor 16 wide, a door centred at -2 has |-2| + width / 2 <= 8, so it can be at most 12
        // wide.
        Require(MathF.Abs(f.DoorCentreX) + f.DoorWidth * 0.5f <= f.HalfWidth, "Floor.DoorCentreX", "puts the door past the end of the far wall");
    }

    /// <summary>
    /// Checks the inner walls themselves first, then the places where someone stands against each
    /// wall. With no inner walls both loops over them do nothing and the method passes.
    /// </summary>
    private void CheckInnerWalls()
    {
        var walls = stage.Floor.InnerWalls;
        for (var i = 0; i < walls.Count; i++)
        {
            var w = walls[i];
            var at = $"Floor.InnerWalls[{i}]";
            Require(w.Size.X > 0 && w.Size.Y > 0 && w.Height > 0, at, $"{w.Size} x {w.Height} must be positive");
            // A wall's Size and Centre are flat vectors whose Y runs along world z, so Y goes into
            // the third component here and in the centre below.
            var half = new Vector3(w.Size.X * 0.5f, 0f, w.Size.Y * 0.5f);
            var c = new Vector3(w.Centre.X, 0f, w.Centre.Y);
            // Two opposite corners are enough for a wall that lies square to the floor. The third
            // shop's left partition has its centre at x = -4.65 and is 6.7 wide, so it runs from
            // -8 to -1.3, where the passage begins.
            Require(stage.Floor.Contains(c - half) && stage.Floor.Contains(c + half), at, "reaches past the shop's walls");
        }
        // Every place someone has to stand keeps clear of the inner walls.
        var spots = new List<(Vector3 p, string field)>
        {
            (stage.PlayerStart.Position, nameof(StageDescription.PlayerStart)),
            (stage.BaseMaker.Pose.ToWorld(stage.BaseMaker.PickUpZoneOffset), "BaseMaker.PickUpZoneOffset"),
            (stage.CashDesk.Pose.ToWorld(stage.CashDesk.TriggerOffset), "CashDesk.TriggerOffset"),
            (stage.TrashBin.Pose.Position, "TrashBin.Pose"),
        };
        // Slots are given relative to the desk, so they go through its pose before they can be
        // compared with walls, which are in world space.
        for (var i = 0; i < stage.CashDesk.SlotOffsets.Count; i++)
        {
            spots.Add((stage.CashDesk.Pose.ToWorld(stage.CashDesk.SlotOffsets[i]), $"CashDesk.SlotOffsets[{i}]"));
        }
        for (var i = 0; i < stage.Machines.Count; i++)
        {
            var m = stage.Machines[i];
            spots.Add((m.Pose.ToWorld(m.FeedStationOffset), $"Machines[{i}].FeedStationOffset"));
            spots.Add((m.Pose.ToWorld(m.PickUpStationOffset), $"Machines[{i}].PickUpStationOffset"));
            // A machine open from the start has no field, so it adds only its two stations.
            if (m.Field is not null)
            {
                spots.Add((m.Pose.ToWorld(m.Field.Offset), $"Machines[{i}].Field.Offset"));
            }
        }
        // Upgrade positions are already in world space and need no pose, and the same holds for
        // the helper's two places below.
        for (var i = 0; i < stage.Upgrades.Count; i++)
        {
            spots.Add((stage.Upgrades[i].Position, $"Upgrades[{i}].Position"));
        }
        if (stage.Assistant is { } helper)
        {
            spots.Add((helper.Position, "Assistant.Position"));
            spots.Add((helper.Home.Position, "Assistant.Home"));
        }
        for (var i = 0; i < walls.Count; i++)
        {
            foreach (var (p, field) in spots)
            {
                // The clearance widens the wall for this test. A partition at z = 2.5 that is 0.3
                // deep has its face at 2.65, so a place beside it has to stay beyond about 2.95;
                // the third shop's bin at 3.6 does.
                Require(!walls[i].Covers(p, WallClearance), field, $"puts {p} into Floor.InnerWalls[{i}]");
            }
        }
    }

    /// <summary>
    /// No two plates drawn on the floor overlap: the desk's serve zone, the base maker's zone, the machines'
    /// stations and fields, the upgrade plates, the helper's hiring plate and the bin's zone. A player reads each plate as the one thing it
    /// does; where two overlap, a baker standing there does both. A machine's field and that machine's own
    /// stations are never on the floor together (the stations come when the field is bought), so they may share
    /// ground.
    /// </summary>
    private void CheckZones()
    {
        // One box per plate in world space, with X as world x and Y as world z. The last value is
        // the index of the machine the plate belongs to, or -1 for a plate of no machine.
        var zones = new List<(string field, Vector2 min, Vector2 max, int machine)>();
        void Add(string field, Placement pose, Vector3 offset, Vector2 size, int machine = -1)
        {
            var centre = pose.ToWorld(offset);
            // The plate's corners in world space; its box on the floor holds them all.
            var min = new Vector2(float.MaxValue);
            // Both bounds start at the opposite extreme, so the first corner replaces them
            // whatever its sign.
            var max = new Vector2(float.MinValue);
            foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
            {
                // The half size is added before the pose is applied, so it turns with the item: a
                // plate of 2 x 1 on a machine turned by 90 degrees gives a box 1 wide and 2 deep.
                // At a slanted angle the box is larger than the plate, which makes the check
                // stricter there.
                var corner = pose.ToWorld(offset + new Vector3(x * size.X * 0.5f, 0f, z * size.Y * 0.5f));
                min = Vector2.Min(min, new Vector2(corner.X, corner.Z));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Z));
            }
            zones.Add((field, min, max, machine));
        }
        var desk = stage.CashDesk;
        Add("CashDesk.TriggerSize", desk.Pose, desk.TriggerOffset, Flat(desk.TriggerSize));
        var maker = stage.BaseMaker;
        Add("BaseMaker.PickUpZoneSize", maker.Pose, maker.PickUpZoneOffset, Flat(maker.PickUpZoneSize));
        for (var i = 0; i < stage.Machines.Count; i++)
        {
            var m = stage.Machines[i];
            Add($"Machines[{i}].FeedStationOffset", m.Pose, m.FeedStationOffset, Flat(m.StationSize), i);
            Add($"Machines[{i}].PickUpStationOffset", m.Pose, m.PickUpStationOffset, Flat(m.StationSize), i);
            if (m.Field is not null)
            {
                Add($"Machines[{i}].Field.Offset", m.Pose, m.Field.Offset, m.Field.Size, i);
            }
        }
        for (var i = 0; i < stage.Upgrades.Count; i++)
        {
            var u = stage.Upgrades[i];
            // The position itself serves as an unturned pose, so the offset is zero and the plate
            // lies centred on it.
            Add($"Upgrades[{i}].Position", new Placement(u.Position), Vector3.Zero, u.Size);
        }
        if (stage.Assistant is { } helper)
        {
            Add("Assistant.Position", new Placement(helper.Position), Vector3.Zero, helper.Size);
        }
        Add("TrashBin.Pose", stage.TrashBin.Pose, Vector3.Zero, Flat(stage.TrashBin.TriggerSize));
        for (var i = 0; i < zones.Count; i++)
        {
            // Starting past i compares each pair once and keeps a plate from being tested against
            // itself.
            for (var j = i + 1; j < zones.Count; j++)
            {
                var (a, b) = (zones[i], zones[j]);
                // The test for >= 0 matters: plates of no machine share the index -1 and would
                // otherwise be skipped against one another, such as the desk's zone against the
                // bin's.
                if (a.machine >= 0 && a.machine == b.machine)
                {
                    continue;
                }
                // Plates that only touch along an edge (within a millimetre) do not overlap.
                const float touch = 0.001f;
                // Boxes overlap only when their ranges cross on both axes. With a from 0 to 1 and
                // b from 1 to 2 in x, the second comparison asks 1 < 0.999 and fails, so
                // neighbours may share an edge.
                var overlap = a.min.X < b.max.X - touch && b.min.X < a.max.X - touch && a.min.Y < b.max.Y - touch && b.min.Y < a.max.Y - touch;
                // The fault is put on the later plate in the list and the message names the
                // earlier one, so the order of the Add calls decides which field is reported.
                Require(!overlap, b.field, $"draws its plate ({b.min.X:0.##},{b.min.Y:0.##} to {b.max.X:0.##},{b.max.Y:0.##}) over {a.field}'s ({a.min.X:0.##},{a.min.Y:0.##} to {a.max.X:0.##},{a.max.Y:0.##})");
            }
        }
    }

    /// <summary>
    /// Drops the height of a trigger or station, leaving width in X and depth along z in Y, the
    /// form the plate boxes use.
    /// </summary>
    private static Vector2 Flat(Vector3 size) => new(size.X, size.Z);

    private void CheckBaseMaker()
    {
        var b = stage.BaseMaker;
        OnFloor(b.Pose.Position, "BaseMaker.Pose");
        Require(b.TablePointCount == 3, "BaseMaker.TablePointCount", $"is {b.TablePointCount}; the base maker lays three bases per layer");
        Require(b.TableLayerHeight > 0, "BaseMaker.TableLayerHeight", "must be positive");
        OnFloor(b.Pose.ToWorld(b.PickUpZoneOffset), "BaseMaker.PickUpZoneOffset");
        Positive(b.PickUpZoneSize, "BaseMaker.PickUpZoneSize");
    }

    private void CheckMachines()
    {
        var machines = stage.Machines;
        Require(machines.Count == MachineCount, nameof(StageDescription.Machines), $"holds {machines.Count} machines; a shop has {MachineCount}");
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Turns true at the first purchasable machine and stays so, after which a machine without
        // a field is refused. This keeps the order that StageDescription.Machines promises.
        var sawField = false;
        for (var i = 0; i < machines.Count; i++)
        {
            var m = machines[i];
            var at = $"Machines[{i}]";
            Require(m.GivesDecoration, at + ".Decoration", $"'{m.Decoration}' is no {m.Kind.ToString().ToLowerInvariant()} of the game");
            // Add returns false for a name already in the set, so one call both records and tests
            // it. The comparison is ordinal: names that differ only in case count as different.
            Require(names.Add(m.Name), at + ".Decoration", $"'{m.Name}' appears twice");
            Require(m.DecorationPrice > 0, at + ".DecorationPrice", "must be positive");
            OnFloor(m.Pose.Position, at + ".Pose");
            OnFloor(m.Pose.ToWorld(m.FeedStationOffset), at + ".FeedStationOffset");
            OnFloor(m.Pose.ToWorld(m.PickUpStationOffset), at + ".PickUpStationOffset");
            Positive(m.StationSize, at + ".StationSize");
            if (m.Field is null)
            {
                Require(!sawField, at + ".Field", "is missing: machines open from the start come before the purchasable ones");
                continue;
            }
            sawField = true;
            Require(!string.IsNullOrWhiteSpace(m.Field.SaveName), at + ".Field.SaveName", "is empty");
            Require(m.Field.Price > 0, at + ".Field.Price", $"must be positive, was {m.Field.Price}");
            OnFloor(m.Pose.ToWorld(m.Field.Offset), at + ".Field.Offset");
        }
        var saveNames = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < machines.Count; i++)
        {
            var field = machines[i].Field;
            if (field is not null)
            {
                Require(saveNames.Add(field.SaveName), $"Machines[{i}].Field.SaveName", $"'{field.SaveName}' is used by two fields");
            }
        }
        // A shop needs one machine of each kind that is free from the start; the third shop has
        // Brown for covers and Strawberry for tops.
        Require(machines.Any(m => m.Kind == MachineKind.Cover && m.Field is null), nameof(StageDescription.Machines), "opens no cover machine from the start");
        Require(machines.Any(m => m.Kind == MachineKind.Top && m.Field is null), nameof(StageDescription.Machines), "opens no top machine from the start");
    }

    private void CheckCashDesk()
    {
        var d = stage.CashDesk;
        OnFloor(d.Pose.Position, "CashDesk.Pose");
        Require(d.SlotOffsets.Count is >= MinDeskSlots and <= MaxDeskSlots, "CashDesk.SlotOffsets", $"holds {d.SlotOffsets.Count} slots; a desk has {MinDeskSlots} to {MaxDeskSlots}");
        // The two lists are matched by index, one look point to a slot, so a slot added to a desk
        // needs its look point at the same place in the other list.
        Require(d.LookOffsets.Count == d.SlotOffsets.Count, "CashDesk.LookOffsets", $"holds {d.LookOffsets.Count} look points for {d.SlotOffsets.Count} slots");
        for (var i = 0; i < d.SlotOffsets.Count; i++)
        {
            OnFloor(d.Pose.ToWorld(d.SlotOffsets[i]), $"CashDesk.SlotOffsets[{i}]");
        }
        OnFloor(d.Pose.ToWorld(d.TriggerOffset), "CashDesk.TriggerOffset");
        Positive(d.TriggerSize, "CashDesk.TriggerSize");
    }

    /// <summary>
    /// Equal counts, numbers within range and no number twice together give each slot exactly one
    /// customer. With six slots, the six customers must use 0 to 5, in any order.
    /// </summary>
    private void CheckCustomers()
    {
        var customers = stage.Customers;
        var slots = stage.CashDesk.SlotOffsets.Count;
        Require(customers.Count == slots, nameof(StageDescription.Customers), $"holds {customers.Count} customers for {slots} desk slots");
        var taken = new HashSet<int>();
        for (var i = 0; i < customers.Count; i++)
        {
            var c = customers[i];
            Require(c.TakePosCount >= 0 && c.TakePosCount < slots, $"Customers[{i}].TakePosCount", $"{c.TakePosCount} names no desk slot (0..{slots - 1})");
            Require(taken.Add(c.TakePosCount), $"Customers[{i}].TakePosCount", $"slot {c.TakePosCount} is given to two customers");
        }
        Require(customers.Count(c => c.Role == CustomerRole.Special) == 1, nameof(StageDescription.Customers), "must hold exactly one special customer");
        Require(customers.Count(c => c.Role == CustomerRole.Tutorial) == 1, nameof(StageDescription.Customers), "must hold exactly one tutorial customer");
    }

    private void CheckUpgrades()
    {
        // Starts with the machines' field names, so upgrades and then the helper are tested
        // against them and against each other. Field cannot be null here because
        // PurchasableMachines leaves out machines without one.
        var saveNames = new HashSet<string>(stage.PurchasableMachines.Select(m => m.Field!.SaveName), StringComparer.Ordinal);
        var kinds = new HashSet<Progression.UpgradeKind>();
        for (var i = 0; i < stage.Upgrades.Count; i++)
        {
            var u = stage.Upgrades[i];
            var at = $"Upgrades[{i}]";
            Require(!string.IsNullOrWhiteSpace(u.SaveName), at + ".SaveName", "is empty");
            Require(saveNames.Add(u.SaveName), at + ".SaveName", $"'{u.SaveName}' is used by two fields");
            Require(kinds.Add(u.Kind), at + ".Kind", $"the shop has a second {u.Kind} upgrade");
            Require(u.Prices.Count > 0, at + ".Prices", "is empty");
            Require(u.Prices.All(p => p > 0), at + ".Prices", "must all be positive");
            // Values has one entry more than Prices because level 0 is what the player has before
            // buying. The third shop's pile has prices 60, 150, 245 and values 5, 6, 7, 8: the
            // first purchase costs 60 and moves from 5 to 6.
            Require(u.Values.Count == u.Prices.Count + 1, at + ".Values", $"holds {u.Values.Count} values for {u.Prices.Count} levels; it needs one for level 0 and one per level");
            for (var k = 1; k < u.Values.Count; k++)
            {
                Require(u.Values[k] > u.Values[k - 1], at + ".Values", "must rise from level to level");
            }
            // With the strict rise checked above, a first value above 0 makes the rest positive
            // too. The index is valid because Prices is not empty and Values is one longer.
            Require(u.Values[0] > 0, at + ".Values", "must start above 0");
            // A plate has no height, so 1 fills the y axis and only width and depth can fail.
            Positive(new Vector3(u.Size.X, 1f, u.Size.Y), at + ".Size");
            OnFloor(u.Position, at + ".Position");
            // The rule goes one way: a helper's upgrade needs a helper, but a shop with a helper
            // need not offer these upgrades.
            if (u.Kind is Progression.UpgradeKind.HelperPile or Progression.UpgradeKind.HelperSpeed)
            {
                Require(stage.Assistant is not null, at + ".Kind", $"a {u.Kind} upgrade needs a helper to hire (Assistant)");
            }
        }
        if (stage.Assistant is { } a)
        {
            Require(!string.IsNullOrWhiteSpace(a.SaveName), "Assistant.SaveName", "is empty");
            Require(saveNames.Add(a.SaveName), "Assistant.SaveName", $"'{a.SaveName}' is used by two fields");
            Require(a.Price > 0, "Assistant.Price", "must be positive");
            Require(a.Speed > 0, "Assistant.Speed", "must be positive");
            Require(a.Pile > 0, "Assistant.Pile", "must be positive");
            Positive(new Vector3(a.Size.X, 1f, a.Size.Y), "Assistant.Size");
            OnFloor(a.Position, "Assistant.Position");
            OnFloor(a.Home.Position, "Assistant.Home");
        }
    }

    private void CheckTutorial()
    {
        var t = stage.Tutorial;
        Require(t.GroundArrows.Count >= MinGroundArrows, "Tutorial.GroundArrows", $"holds {t.GroundArrows.Count} arrows; the guide shows at least {MinGroundArrows}");
        OnFloor(t.CoverIndicator, "Tutorial.CoverIndicator");
        OnFloor(t.TopMachineIndicator, "Tutorial.TopMachineIndicator");
    }

    /// <summary>
    /// Intervals, speeds and prices must be above 0, while the fields' wait may be 0 and the
    /// chances may be exactly 0 or 1. NaN fails too, since comparisons with it are false.
    /// </summary>
    private void CheckTuning()
    {
        var t = stage.Tuning;
        Require(t.playerSpeed > 0, "Tuning.playerSpeed", "must be positive");
        Require(t.pileSpacing > 0, "Tuning.pileSpacing", "must be positive");
        Require(t.baseInterval > 0, "Tuning.baseInterval", "must be positive");
        Require(t.baseTableLimit > 0, "Tuning.baseTableLimit", "must be at least 1");
        Require(t.playerTakeInterval > 0, "Tuning.playerTakeInterval", "must be positive");
        Require(t.machineIntakeInterval > 0, "Tuning.machineIntakeInterval", "must be positive");
        Require(t.machineOutputLimit > 0, "Tuning.machineOutputLimit", "must be at least 1");
        Require(t.machineIntakeLimit > 0, "Tuning.machineIntakeLimit", "must be at least 1");
        Require(t.basePrice > 0, "Tuning.basePrice", "must be positive");
        Require(t.fieldInitialWait >= 0, "Tuning.fieldInitialWait", "must not be negative");
        Require(t.noCoverChance is >= 0 and <= 1, "Tuning.noCoverChance", "must lie in 0..1");
        Require(t.noTopChance is >= 0 and <= 1, "Tuning.noTopChance", "must lie in 0..1");
        Require(t.trashInterval > 0, "Tuning.trashInterval", "must be positive");
    }

    private void CheckAmbiance()
    {
        var a = stage.Ambiance;
        Require(a.HorizonLength > 0, "Ambiance.HorizonLength", "must be positive");
        Require(a.LinearFogDepth > 0, "Ambiance.LinearFogDepth", "must be positive");
        Require(a.VerticalFogDepth > 0, "Ambiance.VerticalFogDepth", "must be positive");
        Require(a.LinearFogBlend is >= 0 and <= 1, "Ambiance.LinearFogBlend", "must lie in 0..1");
        Require(a.VerticalFogBlend is >= 0 and <= 1, "Ambiance.VerticalFogBlend", "must lie in 0..1");
    }

    private void OnFloor(Vector3 p, string field) =>
        Require(stage.Floor.Contains(p), field, $"puts {p} off the floor ({stage.Floor.Size.X} x {stage.Floor.Size.Y})");

    private void Positive(Vector3 size, string field) =>
        Require(size.X > 0 && size.Y > 0 && size.Z > 0, field, $"{size} must be positive on every axis");

    /// <summary>
    /// The problem text is built by the caller even when the condition holds, so the expressions in
    /// a message must be able to run for bad values too. The name falls back to an empty string
    /// because the first rule in Run can fail on a null name.
    /// </summary>
    private void Require(bool ok, string field, string problem)
    {
        if (!ok)
        {
            throw new StageDescriptionException(stage.Name ?? "", field, problem);
        }
    }
}
