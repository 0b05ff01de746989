/*
 * Tests how overlaps between trigger zones and colliders carried by rigid bodies become enter and
 * leave reports. PhysicsScene builds the zones and bodies, whose TriggerLog components write to
 * one shared list: "a+b" means that a heard b enter, "a-b" that it heard b leave. Tests move or
 * switch objects, step, and compare the text from Take. Take also empties the log, so each check
 * covers only what was reported since the one before, and the order of the text is the order of
 * delivery.
 */
using System.Numerics;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Physics;

public class TriggerReportTests
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void BodyWalkingThroughAZoneReportsEnterOnceAndLeaveOnceToBothSides()
    {
        var zone = scene.Zone("zone", Vector3.Zero);
        var player = scene.Body("player", new Vector3(5f, 0f, 0f));
        scene.Step(2);
        Assert.Equal("", scene.Take());

        player.Transform.Position = new Vector3(1.2f, 0f, 0f); // capsule edge 0.2 inside the zone's face at x = 1
        scene.Step();
        Assert.Equal("zone+player player+zone", scene.Take());

        player.Transform.Position = new Vector3(0f, 0f, 0.5f);
        // Moving about inside the zone must not repeat the enter, however many steps pass.
        scene.Step(3);
        Assert.Equal("", scene.Take());
        Assert.True(scene.runtime.Triggers.AreInContact(zone, player));

        // The capsule's near edge is now at 1.5 - 0.4 = 1.1, just outside the face at x = 1.
        player.Transform.Position = new Vector3(1.5f, 0f, 0f);
        scene.Step();
        Assert.Equal("zone-player player-zone", scene.Take());
        Assert.Equal(0, scene.runtime.Triggers.PairCount);
    }

    [Fact]
    public void ColliderMadeInsideAZoneIsReportedOnlyAfterItsObjectHasStarted()
    {
        scene.Zone("zone", Vector3.Zero);
        // Lets the zone start first, so that the delay seen below comes from the new body alone.
        scene.Step();
        scene.Body("player", Vector3.Zero);
        scene.Step(); // the new body's components run their before-first-frame hooks in this frame
        Assert.Equal("", scene.Take());
        scene.Step();
        Assert.Equal("zone+player player+zone", scene.Take());
    }

    public static TheoryData<string> SwitchOffs => new() { "collider off", "body deactivated", "zone deactivated", "body's parent deactivated" };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void SwitchedOffWhileInsideEndsSilentlyAndReportsEnterOnTheStepAfterItIsBackOn(string how)
    {
        var holder = new SceneObject("holder");
        var zone = scene.Zone("zone", Vector3.Zero);
        var player = scene.Body("player", Vector3.Zero);
        player.Transform.SetParent(holder.Transform);
        scene.Step(2);
        Assert.Equal("zone+player player+zone", scene.Take());

        // Each case returns a setter, so the same steps run for a collider, either object, or a
        // parent that holds the body.
        Action<bool> set = how switch
        {
            "collider off" => on => player.Enabled = on,
            "body deactivated" => on => player.SceneObject.SetActive(on),
            "zone deactivated" => on => zone.SceneObject.SetActive(on),
            _ => on => holder.SetActive(on),
        };
        set(false);
        // Checked before any step: switching off ends the pair at once and does not wait for the
        // next pass.
        Assert.Equal(0, scene.runtime.Triggers.PairCount);
        scene.Step(3);
        Assert.Equal("", scene.Take());

        set(true);
        // One step is enough here, unlike for a new object, because the components have already
        // started.
        scene.Step();
        Assert.Equal("zone+player player+zone", scene.Take());
        scene.Step();
        Assert.Equal("", scene.Take());
    }

    [Fact]
    public void OffAndOnAgainWithinOneFrameCountsAsANewEnterOnTheNextStep()
    {
        var coin = scene.Zone("coin", Vector3.Zero);
        scene.Body("player", Vector3.Zero);
        scene.Step(2);
        // Discards the first enter so that only the new one is compared.
        scene.Take();

        // No step runs between these two lines. A check that only compared overlaps from step to
        // step would see no change, so the new enter depends on switching off having ended the
        // pair.
        coin.Enabled = false;
        coin.Enabled = true;
        scene.Step();
        Assert.Equal("coin+player player+coin", scene.Take());
    }

    [Theory]
    [InlineData("player")]
    [InlineData("zone")]
    public void DestroyedObjectEndsItsPairsWithoutALeaveReport(string destroyed)
    {
        var zone = scene.Zone("zone", Vector3.Zero);
        var player = scene.Body("player", Vector3.Zero);
        scene.Step(2);
        scene.Take();

        Component.Destroy(destroyed == "player" ? player.SceneObject : zone.SceneObject);
        scene.Step(); // gone at the end of this frame
        scene.Step(2);
        Assert.Equal("", scene.Take());
        Assert.Equal(0, scene.runtime.Triggers.PairCount);
    }

    [Fact]
    public void ColliderWithoutARigidBodyNeverPairsEvenWhenItsObjectLooksLikeThePlayer()
    {
        scene.Zone("zone", Vector3.Zero);
        var stray = new SceneObject("stray");
        // The log is there so that a report reaching the stray object would show up in the text.
        stray.AddComponent<TriggerLog>(l => l.log = scene.log);
        var capsule = stray.AddComponent<CapsuleCollider>();
        scene.Step(3);

        Assert.Null(capsule.attachedRigidbody);
        Assert.Equal("", scene.Take());
    }

    [Fact]
    public void ColliderOnAChildReportsToTheRigidBodysObjectAndNamesTheChildToTheZone()
    {
        scene.Zone("zone", Vector3.Zero);
        var root = new SceneObject("root", new Vector3(9f, 0f, 0f));
        var body = root.AddComponent<Rigidbody>();
        root.AddComponent<TriggerLog>(l => l.log = scene.log);
        // The position is relative to the root, so the feet start at x = 9, outside the zone, and
        // come in when the root moves.
        var feet = new SceneObject("feet", Vector3.Zero, root.Transform);
        var sphere = feet.AddComponent<SphereCollider>();
        feet.AddComponent<TriggerLog>(l => l.log = scene.log);
        scene.Step(2);

        Assert.Same(body, sphere.attachedRigidbody);
        root.Transform.Position = Vector3.Zero;
        scene.Step();
        // The zone is told the collider's own object, while the other side's report goes to the
        // object holding the rigid body. The log on the feet therefore stays silent.
        Assert.Equal("zone+feet root+zone", scene.Take());
    }

    [Fact]
    public void AttachedRigidbodyIsTheNearestOneUpTheHierarchy()
    {
        var outer = new SceneObject("outer");
        outer.AddComponent<Rigidbody>();
        var inner = new SceneObject("inner", Vector3.Zero, outer.Transform);
        var innerBody = inner.AddComponent<Rigidbody>();
        var leaf = new SceneObject("leaf", Vector3.Zero, inner.Transform);
        var collider = leaf.AddComponent<BoxCollider>();

        Assert.Same(innerBody, collider.attachedRigidbody);
        Component.Destroy(innerBody);
        // Destruction takes effect at the end of a frame, so the lookup moves on to the outer body
        // only after this step.
        scene.Step();
        Assert.Same(outer.GetComponent<Rigidbody>(), collider.attachedRigidbody);
    }

    [Fact]
    public void TriggersPairOnlyWhenOneOfThemRidesARigidBody()
    {
        scene.Zone("a", Vector3.Zero);
        scene.Zone("b", Vector3.Zero);
        scene.Step(3);
        Assert.Equal("", scene.Take());

        var carried = scene.Zone("c", Vector3.Zero);
        carried.SceneObject.AddComponent<Rigidbody>();
        scene.Step(2);
        // c is a trigger with a body: each body-less zone sees it, and it hears of each once, never twice.
        Assert.Equal("a+c c+a b+c c+b", scene.Take());
    }

    [Fact]
    public void CollidersOfOneRigidBodyDoNotSeeEachOther()
    {
        var player = scene.Body("player", Vector3.Zero);
        var reach = new SceneObject("reach", Vector3.Zero, player.Transform);
        // Shares the player's position and overlaps its capsule; only their common rigid body
        // keeps the two from pairing.
        reach.AddComponent<SphereCollider>(s => s.isTrigger = true);
        reach.AddComponent<TriggerLog>(l => l.log = scene.log);
        scene.Step(3);
        Assert.Equal("", scene.Take());
    }

    [Fact]
    public void ReportsOfOneStepGoLeavesFirstThenByZoneThenByBodyInCreationOrder()
    {
        scene.Zone("z1", new Vector3(0f, 0f, 0f));
        scene.Zone("z2", new Vector3(10f, 0f, 0f));
        var p = scene.Body("p", new Vector3(0f, 0f, 0f));
        var q = scene.Body("q", new Vector3(20f, 0f, 0f));
        scene.Step(2);
        Assert.Equal("z1+p p+z1", scene.Take());

        // The later body q is moved before p on purpose, so the expected order below can come only
        // from creation order and not from the order of movement.
        q.Transform.Position = new Vector3(10f, 0f, 0f);
        p.Transform.Position = new Vector3(10f, 0f, 0.5f);
        var r = scene.Body("r", new Vector3(0f, 0f, 0f));
        scene.Step();
        // The leave comes first although z2's enters happen in the same step. The new body r
        // already overlaps z1 but has not started, so it is missing until the next step.
        Assert.Equal("z1-p p-z1 z2+p p+z2 z2+q q+z2", scene.Take());
        scene.Step();
        Assert.Equal("z1+r r+z1", scene.Take());
    }

    [Fact]
    public void HandlerSwitchingAnotherColliderOffCancelsThatCollidersPendingReport()
    {
        var z1 = scene.Zone("z1", Vector3.Zero);
        var z2 = scene.Zone("z2", Vector3.Zero);
        // Added after the zone's TriggerLog, and the expected text relies on the log line being
        // written as well as the switch-off.
        z1.SceneObject.AddComponent<SwitchOffOnEnter>(s => s.target = z2);
        var p = scene.Body("p", new Vector3(9f, 0f, 0f));
        scene.Step(2);

        p.Transform.Position = Vector3.Zero;
        scene.Step();
        // The z2 pair was also due in this step, but z1's handler runs first and removes it before
        // either side hears. The body still gets its report of z1, which stayed active.
        Assert.Equal("z1+p p+z1", scene.Take());
        Assert.False(scene.runtime.Triggers.AreInContact(z2, p));
    }

    [Fact]
    public void AHandlerThatDeactivatesItsOwnZoneStopsTheReportToTheBody()
    {
        var z = scene.Zone("z", Vector3.Zero);
        z.SceneObject.AddComponent<SwitchOffOnEnter>(s => s.target = z);
        var p = scene.Body("p", new Vector3(9f, 0f, 0f));
        scene.Step(2);

        p.Transform.Position = Vector3.Zero;
        scene.Step();
        // The zone hears the enter and then deactivates itself, so the second half of the same
        // pair is dropped and the body hears nothing.
        Assert.Equal("z+p", scene.Take());
    }

    [Fact]
    public void SteppingWithContactsComingAndGoingAllocatesNothingOnceWarm()
    {
        var zones = new List<BoxCollider>();
        var players = new List<CapsuleCollider>();
        for (var i = 0; i < 20; i++)
        {
            // Zones are 2 wide and 3 apart and the bodies have a radius of 0.4, so each body can
            // touch only its own zone.
            zones.Add(scene.Zone($"z{i}", new Vector3(i * 3f, 0f, 0f)));
            players.Add(scene.Body($"p{i}", new Vector3(i * 3f, 0f, 0f)));
        }
        foreach (var z in zones)
        {
            z.SceneObject.GetComponent<TriggerLog>()!.Enabled = false; // the log itself allocates strings
        }
        foreach (var p in players)
        {
            p.SceneObject.GetComponent<TriggerLog>()!.Enabled = false;
        }
        scene.Step(2);
        var triggers = scene.runtime.Triggers;
        void Frame(int f)
        {
            foreach (var p in players)
            {
                // Even frames move each body 5 along z, out of its zone, and odd frames bring it
                // back, so every frame makes or ends all 20 pairs.
                p.Transform.LocalPosition += new Vector3(0f, 0f, (f % 2 == 0) ? 5f : -5f);
            }
            // Steps the trigger pass directly, which keeps the rest of the runtime's frame out of
            // the measurement.
            triggers.Step();
        }
        for (var f = 0; f < 10; f++)
        {
            Frame(f);
        }

        // Three rounds of 200 frames, and the quietest must allocate nothing: a steady allocation shows in every
        // round, while the runtime's own one-off work early in a test process (loading a type on first use while
        // the rest of the suite starts up) can land in one round.
        var quietest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 200; f++)
            {
                Frame(f);
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
        // Each run has an even number of frames, 10 or 200, so the bodies finish back inside their
        // zones.
        Assert.Equal(20, triggers.PairCount);
    }

    /// <summary>
    /// Turns off a chosen object in the middle of report delivery, to test what happens to reports
    /// still waiting.
    /// </summary>
    private sealed class SwitchOffOnEnter : Component
    {
        /// <summary>
        /// Must be set when the component is added, because the handler uses it without a null
        /// check.
        /// </summary>
        public Collider? target;

        /// <summary>
        /// Deactivates the target's whole object and not just its collider, whichever collider
        /// entered.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => target!.SceneObject.SetActive(false);
    }
}
