/*
 * Loads shop stages into a running loop and compares the resulting scene with the StageDescription
 * each was built from. The theories take their stage from StageNames and call Load, which returns
 * both the run and the built ShopStage; a test then steps as many frames as its checks need.
 * Inventory turns a description into object paths, and Path looks them up among the live root
 * objects. Controllers are read through static instance members, so a scene has to be loaded
 * before they are touched. The two facts near the end use the game's own scene list, without the
 * data-only stage, to check scene order and the change from one shop to the next.
 */
using System.Numerics;
using IcingRush.Logs;
using IcingRush.StageFlow;
using IcingRush.Tests.Logs;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Stages;

namespace IcingRush.Tests.Stages;

public sealed class ShopStageBuilderTests
{
    /// <summary>
    /// Used by the shader test both to ask whether a material has the property and to read the
    /// colour that tells machines apart.
    /// </summary>
    private static readonly int tintId = ShaderProperty.ToId("_tint");

    /// <summary>A stage that exists only as data: the first shop's record with its own name, field keys and base layers.</summary>
    private static StageDescription ThirdStage => FirstShopStage.Description with
    {
        Name = "Data shop",
        MachineIndexKey = "DataShop_machineIndex",
        BaseMaker = FirstShopStage.Description.BaseMaker with { TableLayerHeight = 0.32f },
        Machines = FirstShopStage.Description.Machines
            .Select(m => m.Field is null ? m : m with { Field = m.Field with { SaveName = "DataShop" + m.Field.SaveName, Price = m.Field.Price * 2 } })
            .ToList(),
    };

    /// <summary>Every shop of the game, and one more made only of data.</summary>
    public static TheoryData<string> StageNames => [.. GameScenes.Stages.Select(s => s.Name).Append("Data shop")];

    /// <summary>
    /// Makes a fresh scene list and run for each call and loads the scene whose name matches. A
    /// name that matches none throws, so a wrong name cannot pass as an empty test. A store lets
    /// the caller start from saved progress.
    /// </summary>
    private static (LoopRun run, ShopStage stage) Load(string name, IcingRush.Platform.Storage.MemoryStore? store = null)
    {
        var scenes = GameScenes.Create();
        // The builder's constructor validates its description, so the changes made in ThirdStage
        // must keep it valid or every test that calls Load fails here.
        scenes.Add(new ShopStageBuilder(ThirdStage));
        var run = new LoopRun(scenes, store);
        // Index 0 is the entry scene, whose builder is not a ShopStageBuilder, so the search
        // starts at 1 to keep the cast below valid.
        for (var i = 1; i < scenes.Count; i++)
        {
            if (scenes[i].Name == name)
            {
                run.Load(i);
                // Built is read after the load, from the same builder instance that the run has
                // just used.
                return (run, ((ShopStageBuilder)scenes[i]).Built!);
            }
        }
        throw new ArgumentException("no stage " + name);
    }

    /// <summary>
    /// Splits at the first slash: "Shop/Walls/LeftWall" looks for the root "Shop" and then finds
    /// "Walls/LeftWall" beneath it. A missing object raises XunitException. Two roots of the same
    /// name make SingleOrDefault throw InvalidOperationException instead, which a caller catching
    /// only XunitException does not swallow.
    /// </summary>
    private static Transform Path(LoopRun run, string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        var root = run.Runtime.Roots.SingleOrDefault(r => r.Name == rootName)
            ?? throw new Xunit.Sdk.XunitException($"no root object '{rootName}'");
        // The ?? binds tighter than the conditional, so the throw belongs to the Find branch
        // alone; a path without a slash returns the root's own transform.
        return slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..])
            ?? throw new Xunit.Sdk.XunitException($"nothing at '{path}'");
    }

    /// <summary>
    /// Yields the paths a stage must contain: a fixed set first, then paths whose number follows
    /// the description's lists and counts. Indexed names start at zero, so a TablePointCount of 3
    /// asks for PlacementPoint0 to PlacementPoint2. A stage with more walls, slots or arrows is
    /// therefore checked for more objects without any change here.
    /// </summary>
    private static IEnumerable<string> Inventory(StageDescription d)
    {
        string[] fixedItems =
        [
            "GameManager", "GameCamera", "Shop/Floor", "Shop/Walls/LeftWall", "Shop/Walls/RightWall", "Shop/Door", "Shop/FirstPos",
            "Player", "Player/StackRoot",
            "BaseMaker/Body", "BaseMaker/Table", "BaseMaker/SpawnPoint", "BaseMaker/Top", "BaseMaker/PickUpZone",
            "CashDesk/DeskPlaceholder", "CashDesk/Trigger", "CashDesk/CashBox",
            "TrashBin/BinPlaceholder", "TrashBin/Lid", "TrashBin/Trigger",
            "Tutorial/CoverIndicator", "Tutorial/CustomerIndicator", "Tutorial/TopMachineIndicator",
        ];
        foreach (var item in fixedItems)
        {
            yield return item;
        }
        for (var i = 0; i < d.BaseMaker.TablePointCount; i++)
        {
            yield return $"BaseMaker/Table/PlacementPoint{i}";
        }
        foreach (var m in d.Machines)
        {
            yield return $"Machines/{m.Name}/Machine/Body";
            yield return $"Machines/{m.Name}/Machine/FeedStation";
            yield return $"Machines/{m.Name}/Machine/PickUpStation";
            if (m.Field is not null)
            {
                yield return $"Machines/{m.Name}/Field";
                yield return $"Machines/{m.Name}/GreyMachine";
            }
        }
        for (var i = 0; i < d.Floor.InnerWalls.Count; i++)
        {
            yield return $"Shop/Walls/InnerWall{i}";
        }
        for (var i = 0; i < d.CashDesk.SlotOffsets.Count; i++)
        {
            // Asking for the look point also proves the slot above it, since the path runs through
            // both.
            yield return $"CashDesk/Slots/Slot{i}/LookPoint";
        }
        foreach (var c in d.Customers)
        {
            yield return $"Customers/{c.Name}";
        }
        for (var i = 0; i < d.Tutorial.GroundArrows.Count; i++)
        {
            yield return $"Tutorial/Arrows/Arrow{i}";
        }
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void EveryStageBuildsQuietlyWithEveryListedItemInPlaceByName(string name)
    {
        // Capturing starts before Load so that messages logged while the stage is built count as
        // well as those from the frames.
        using var log = new LogCapture();
        var (run, stage) = Load(name);
        run.Frames(3);

        Assert.DoesNotContain(log.Messages, m => m.level != LogLevel.Info);
        Assert.Same(stage.GameManager, GameManager.instance);
        // Path's exception is turned into a yes or no, so a failure lists all the missing paths
        // together instead of stopping at the first.
        var missing = Inventory(stage.Description).Where(p =>
        {
            try
            {
                Path(run, p);
                return false;
            }
            catch (Xunit.Sdk.XunitException)
            {
                return true;
            }
        }).ToList();
        Assert.Empty(missing);
        var d = stage.Description;
        var ordinary = d.Customers.Count(c => c.Role == IcingRush.Stages.CustomerRole.Ordinary);
        // Order matters here: ordinary customers numbered from zero, then the special one, then
        // the tutorial one. With four ordinary customers the first four names are Customer0 to
        // Customer3. Other tests rely on this when they pair stage.Customers[i] with the
        // description's entry i.
        Assert.Equal([.. Enumerable.Range(0, ordinary).Select(i => "Customer" + i), "SpecialCustomer", "TutorialCustomer"], stage.Customers.Select(c => c.Name));
        Assert.Equal(d.Customers.Count, stage.CashDesk.Slots.Count);
        Assert.Equal(9, stage.Machines.Count);
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void ItemsStandWhereTheDescriptionPutsThem(string name)
    {
        // No frames are stepped after Load, so objects are compared before further updates can
        // move them.
        var (_, stage) = Load(name);
        var d = stage.Description;

        AssertNear(d.PlayerStart.Position, stage.Player.Position);
        AssertNear(d.FirstPos, stage.FirstPos.Position);
        // Offsets in the description are local to their item's pose; ToWorld applies the pose to
        // give the expected world position.
        AssertNear(d.BaseMaker.Pose.ToWorld(d.BaseMaker.PickUpZoneOffset), stage.BaseMaker.PickUpZone.Position);
        // Compared exactly, unlike the positions, because the height should be carried over
        // without arithmetic. The data stage sets its own value, 0.32.
        Assert.Equal(d.BaseMaker.TableLayerHeight, stage.BaseMaker.Root.SceneObject.GetComponent<CakeButtomMakerController>()!.layerHeight);
        for (var i = 0; i < d.Machines.Count; i++)
        {
            var m = d.Machines[i];
            AssertNear(m.Pose.ToWorld(m.FeedStationOffset), stage.Machines[i].FeedStation.Position);
            AssertNear(m.Pose.ToWorld(m.PickUpStationOffset), stage.Machines[i].PickUpStation.Position);
        }
        for (var i = 0; i < d.CashDesk.SlotOffsets.Count; i++)
        {
            AssertNear(d.CashDesk.Pose.ToWorld(d.CashDesk.SlotOffsets[i]), stage.CashDesk.Slots[i].Position);
            AssertNear(d.CashDesk.Pose.ToWorld(d.CashDesk.LookOffsets[i]), stage.CashDesk.LookPoints[i].Position);
        }
        // The desk is served from the player's side: its trigger lies nearer the player than its slots.
        Assert.True(stage.CashDesk.Trigger.Position.Z < stage.CashDesk.Slots[0].Position.Z);
        // The far wall stands at Z = HalfDepth, with the door in it, so a greater Z puts the
        // customers' turning spot outside the shop.
        Assert.True(stage.FirstPos.Position.Z > d.Floor.HalfDepth);
        AssertNear(new Vector3(d.Floor.DoorCentreX, 0f, d.Floor.HalfDepth), stage.Door.Position);
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void PurchasableMachinesWaitBehindTheirGreyStandInsWhileOpenOnesRun(string name)
    {
        var (_, stage) = Load(name);

        foreach (var m in stage.Machines)
        {
            var open = m.Layout.Field is null;
            // ActiveSelf reads the machine's own switch, which must be on exactly when there is no
            // field to buy.
            Assert.Equal(open, m.Machine.SceneObject.ActiveSelf);
            Assert.Equal(!open, m.GreyMachine?.SceneObject.ActiveInHierarchy ?? false);
            // Machine and field are siblings under the slot, so switching the machine off does not
            // hide the field where it is bought.
            Assert.Same(m.Slot, m.Machine.Parent);
            if (!open)
            {
                Assert.Same(m.Slot, m.Field!.Parent);
            }
        }
        Assert.Equal(2, stage.Machines.Count(m => m.Layout.Field is null));
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void TheDeskRegistersTheOpenMachinesAndServesThePlayerWhoWalksUpToIt(string name)
    {
        var (run, stage) = Load(name);
        run.Frames(2);
        var desk = IcingRush.Shop.CashDeskController.instance!;

        Assert.Same(stage.CashDesk.Root.SceneObject, desk.SceneObject);
        Assert.Equal(stage.CashDesk.Slots, desk.poses);
        Assert.All(desk.poses, p => Assert.NotNull(p.SceneObject.GetComponent<IcingRush.Shop.CashDeskPosController>()!.lookPos));
        var open = stage.Machines.Where(m => m.Layout.Field is null).ToList();
        // Sequence equality also checks order, so the desk must list its machines in stage order.
        // The enum values become text because the description stores decorations by name.
        Assert.Equal(open.Where(m => m.Layout.Kind == MachineKind.Cover).Select(m => m.Layout.Decoration), desk.coverMachines.Select(c => c.cakeCover.ToString()));
        Assert.Equal(open.Where(m => m.Layout.Kind == MachineKind.Top).Select(m => m.Layout.Decoration), desk.topMachines.Select(c => c.cakeTop.ToString()));
        Assert.NotNull(stage.Gold);
        Assert.NotNull(stage.OrderBoard);

        // The trigger lies on the player's side of the desk, where the player can stand.
        var volume = desk.GetComponent<IcingRush.Platform.Physics.BoxCollider>()!;
        Assert.True(volume.isTrigger);
        // Checked before the move as well, so that the contact asserted later can only come from
        // the player going to the trigger.
        Assert.False(run.Runtime.Triggers.AreInContact(volume, stage.Player.SceneObject.GetComponent<IcingRush.Platform.Physics.Collider>()!));
        stage.Player.Position = stage.Description.CashDesk.Pose.ToWorld(stage.Description.CashDesk.TriggerOffset);
        // Setting the position alone is not enough for the check: a frame is stepped so that
        // contacts are worked out for the new place.
        run.Frames(1);
        Assert.True(run.Runtime.Triggers.AreInContact(volume, stage.Player.SceneObject.GetComponent<IcingRush.Platform.Physics.Collider>()!));
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void AfterTheLessonTheShopOpensWithItsOrdinaryCustomersWalkingInTheSpecialOneWaitingAndTheLessonsGone(string name)
    {
        // The store holds a finished lesson, so the shop starts past the tutorial; the frames then
        // give the customers time to reach the states checked below.
        var (run, stage) = Load(name, IcingRush.Tests.Progression.LessonSaves.Finished());
        run.Frames(12);
        var manager = IcingRush.Shop.CustomerManager.instance!;
        var customers = stage.Customers.Select(c => c.SceneObject.GetComponent<IcingRush.Shop.CustomerController>()!).ToList();

        Assert.Equal(customers, manager.customers);
        Assert.Same(customers.Single(c => c.SpecialCustomer), manager.specialCustomer);
        Assert.Single(customers, c => c.tutorialCustomer);
        var d = stage.Description;
        for (var i = 0; i < customers.Count; i++)
        {
            var c = customers[i];
            // TakePosCount is an index into the desk's slots, so a customer with 2 must hold
            // Slots[2].
            Assert.Same(stage.CashDesk.Slots[d.Customers[i].TakePosCount], c.deskPos);
            // The lesson's customer has left for good and given its place back.
            Assert.Equal(!c.tutorialCustomer, c.deskPos!.SceneObject.GetComponent<IcingRush.Shop.CashDeskPosController>()!.isTaken);
            Assert.Equal(!c.tutorialCustomer, c.SceneObject.ActiveSelf);
            Assert.False(c.canvasCradle!.ActiveSelf);
            var ordinary = d.Customers[i].Role == CustomerRole.Ordinary;
            // The ordinary customers turn back at the shop's spot outside; the other two wait at their own.
            if (ordinary)
            {
                Assert.Same(stage.FirstPos, c.firstPos);
            }
            else
            {
                Assert.Equal(d.Customers[i].Spawn, c.firstPos!.Position);
            }
            if (!c.tutorialCustomer)
            {
                Assert.Equal(ordinary ? IcingRush.Shop.CustomerController.State.GoToShop : IcingRush.Shop.CustomerController.State.Idle, c.state);
            }
        }
        Assert.Equal(5, IcingRush.Production.PlayerCakeStackController.instance!.stackController!.elementLimit);
        // Six distinct shirts.
        var shirts = stage.Customers.Select(c => c.Find("CustomerFigure/Body/Torso")!.SceneObject.GetComponent<MeshRenderer>()!.sharedMaterial).ToList();
        // Distinct drops repeated materials, so two customers sharing a shirt would bring the
        // count to five.
        Assert.Equal(6, shirts.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void PlaceholdersDrawWithTheToonShaderAndTheNineMachinesReadApart(string name)
    {
        var (run, stage) = Load(name);

        // Inactive objects are included because machines not yet bought are switched off and would
        // otherwise escape the check.
        var renderers = run.Runtime.FindAll<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.NotNull(r.mesh);
            // The opaque toon shader, or its blended twin for the guide's markers that wait clear to fade in.
            Assert.Contains(r.sharedMaterial!.shader.name, new[] { Shader.ToonName, Shader.ToonTransparentName });
            Assert.True(r.sharedMaterial.HasColor(tintId));
        });
        // Each machine wears a band in its own colour and shows the body of its own cover or fruit.
        var bandTints = stage.Machines
            .Select(m => m.Machine.Find("Band")!.SceneObject.GetComponent<MeshRenderer>()!.sharedMaterial!.GetColor(tintId))
            .ToHashSet();
        // The set keeps one entry per colour, so nine entries mean that no two of the nine
        // machines share a band colour.
        Assert.Equal(9, bandTints.Count);
        var bodyTints = new HashSet<Color>();
        foreach (var m in stage.Machines)
        {
            // Picks the switched-on decoration body and skips the plain "Body" that each machine
            // has. A decoration called Blue would have to show BlueBody and nothing else.
            // ActiveSelf is needed because an unbought machine is itself inactive, which makes its
            // children inactive in the hierarchy.
            var shown = m.Machine.Children.Where(c => c.Name.EndsWith("Body", StringComparison.Ordinal) && c.Name != "Body" && c.SceneObject.ActiveSelf).ToList();
            Assert.Equal([m.Layout.Decoration + "Body"], shown.Select(c => c.Name));
            // A cover machine's drum, a fruit machine's housing: the big coloured part on top.
            var main = shown[0].Find("Drum") ?? shown[0].Find("Housing");
            bodyTints.Add(main!.SceneObject.GetComponent<MeshRenderer>()!.sharedMaterial!.GetColor(tintId));
        }
        Assert.Equal(9, bodyTints.Count);
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void CameraSeesThePlayerLowOnTheScreenAndTheFarWallAboveIt(string name)
    {
        var (_, stage) = Load(name);
        var camera = stage.Camera;
        var forward = camera.Transform.Forward;

        Assert.True(forward.Z > 0f);
        // Angle below the horizontal in degrees: a forward of (0, -1, 1) gives 45. The check above
        // that Z is positive rules out a camera facing back towards the viewer's side.
        var pitch = MathF.Atan2(-forward.Y, forward.Z) / Rotations.Deg2Rad;
        // Down onto the floor, yet at enough of a slant that the carried pile stands up as a column.
        Assert.InRange(pitch, 40f, 60f);
        Assert.True(camera.Transform.Position.Z < stage.Player.Position.Z);

        var player = camera.WorldToScreenPoint(stage.Player.Position);
        var door = camera.WorldToScreenPoint(stage.Door.Position);
        var size = Camera.ScreenSize;
        Assert.InRange(player.X, 0f, size.X);
        // Screen Y grows upwards, so the lower half of the screen runs from 0 to half the height.
        Assert.InRange(player.Y, 0f, size.Y * 0.5f);
        // A point behind the camera can still project to X and Y within the screen, so depth has
        // to be positive too.
        Assert.True(player.Z > 0f);
        Assert.True(door.Y > player.Y);
    }

    [Fact]
    public void SceneListHoldsTheEntrySceneAndEveryShopInOrder()
    {
        var scenes = GameScenes.Create();

        Assert.IsType<EntrySceneBuilder>(scenes[0]);
        // Each shop's name must carry its own index in the list: scenes[1] is "Shop 1", scenes[2]
        // is "Shop 2" and so on.
        Assert.Equal(Enumerable.Range(1, scenes.Count - 1).Select(i => "Shop " + i), Enumerable.Range(1, scenes.Count - 1).Select(i => scenes[i].Name));
        Assert.True(scenes.Count >= 6, "the first two shops and at least three more");
    }

    [Fact]
    public void LoadingTheNextShopLeavesNothingOfTheLastOneButTheEntryHandler()
    {
        var run = new LoopRun(GameScenes.Create());
        run.Runtime.LoadSceneNow(0);
        run.FramesUntilSceneChanges();
        // Keeps a reference to the first shop's manager, since the static instance will not lead
        // back to it once the next shop has loaded.
        var firstManager = GameManager.instance!;

        firstManager.NextStage();
        run.Frames(1);

        // The entry scene leads to scene 1, and NextStage moves on by one to scene 2.
        Assert.Equal(2, run.Scene);
        Assert.False(firstManager.IsAlive);
        // Both shops have a root of this name, so a leftover from the first would make two and
        // fail Single.
        Assert.Single(run.Runtime.Roots, r => r.Name == "BaseMaker");
        Assert.Single(run.Runtime.Roots, r => r.Name == "EntrySceneHandler");
        Assert.Single(run.Runtime.FindAll<GameManager>());
    }

    /// <summary>
    /// Allows a distance of 0.0001 because positions worked out through poses and parent transforms
    /// pick up float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
