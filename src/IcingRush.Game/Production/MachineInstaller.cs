using System.Numerics;
using IcingRush.Platform.Physics;
using IcingRush.Stacking;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Production;

/// <summary>
/// Puts a decorating machine's behaviour onto its built pieces: the intake pile and the machine on the root,
/// the feed and pick-up stations with their trigger boxes. A machine on an inactive root waits there, with
/// everything in place, until the root is first shown.
/// </summary>
public static class MachineInstaller
{
    public static CakeCoverMakerController InstallCover(MachineParts parts, CakeCover cover, MachineTuning? tuning = null)
    {
        var t = tuning ?? MachineTuning.Default;
        AddIntake(parts, t);
        var machine = parts.Root.SceneObject.AddComponent<CakeCoverMakerController>(m =>
        {
            Fit(m, parts, t);
            m.cakeCover = cover;
            m.MachineMeshes = [.. parts.Bodies];
            m.top = parts.Top;
        });
        AddStations<CakeCoverReceiver, CakeCoverGiverController>(parts);
        return machine;
    }

    public static CakeTopMakerController InstallTop(MachineParts parts, CakeTop top, MachineTuning? tuning = null)
    {
        var t = tuning ?? MachineTuning.Default;
        AddIntake(parts, t);
        var machine = parts.Root.SceneObject.AddComponent<CakeTopMakerController>(m =>
        {
            Fit(m, parts, t);
            m.cakeTop = top;
            m.MachineMeshes = [.. parts.Bodies];
            m.particles = [.. parts.Pieces];
        });
        AddStations<CakeTopReceiver, CakeTopGiverController>(parts);
        return machine;
    }

    /// <summary>
    /// The intake pile settles quickly and firmly: no sway, cakes stand straight on each other, turned as the
    /// machine is (the anchor's own rotation, so a cake stands upright rather than facing up the pile).
    /// </summary>
    private static void AddIntake(MachineParts parts, MachineTuning t) =>
        parts.Root.SceneObject.AddComponent<StackController>(s =>
        {
            s.stackRoot = parts.IntakeRoot;
            s.stackAxis = Vector3.UnitY;
            s.space = StackSpace.Local;
            s.elementPadding = t.spacing;
            s.elementLimit = t.intakeLimit;
            s.elementConfig = new ElementConfig
            {
                decayLambda = 18f,
                rotationCoeff = 12f,
                xAxisMovement = MovementType.Decay,
                yAxisMovement = MovementType.Decay,
                zAxisMovement = MovementType.Decay,
            };
        });

    private static void Fit(BaseCakeMaker m, MachineParts parts, MachineTuning t)
    {
        m.endPos = parts.Inside;
        m.maxCakeCount = t.outputLimit;
        m.stackToOwenDuration = t.intakeInterval;
        m.layerHeight = t.spacing;
        m.cakePlacePoses = [parts.ColumnFoot, null, null];
        m.sparkles = parts.Sparkles;
    }

    private static void AddStations<TFeed, TGive>(MachineParts parts)
        where TFeed : BaseReciever, new()
        where TGive : BaseCakeGiver, new()
    {
        parts.FeedStation.SceneObject.AddComponent<TFeed>(f => f.cakePos = parts.IntakeRoot);
        Trigger(parts.FeedStation, parts.StationSize);
        parts.PickUpStation.SceneObject.AddComponent<TGive>();
        Trigger(parts.PickUpStation, parts.StationSize);
    }

    private static void Trigger(Platform.Scene.Transform station, Vector3 size) =>
        station.SceneObject.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, size.Y * 0.5f, 0f);
            b.size = size;
        });
}
