/*
 * Checks the life of contacts between ropes and colliders: what a contact reports, when enter and
 * exit events are raised, and that the two stay paired. Most tests use Draped, which lays a rope
 * over a sphere and records the events of both the solver and the rope. A test then ends the
 * contacts in some way and compares the recorded lists with the solver's live count. Several set
 * the time scale to 0, so that an exit which depended on a simulation step would never arrive and
 * the test would fail.
 */
using System.Numerics;
using Tautline.Engine.Ropes;

namespace Tautline.Engine.Tests.Ropes;

public class RopeContactTests
{
    /// <summary>A rope draped over a static sphere, with every enter and exit recorded (solver and rope side).</summary>
    private sealed class Draped
    {
        public readonly RopeScene Scene;
        public readonly RopeActor Rope;
        public readonly FakeSphere Sphere;
        /// <summary>
        /// Enters and Exits come from the solver's events, RopeEnters and RopeExits from the rope's
        /// own; both sides are expected to report the same contacts in the same order.
        /// </summary>
        public readonly List<RopeContact> Enters = new(), Exits = new(), RopeEnters = new(), RopeExits = new();

        /// <summary>
        /// The handlers are attached before the rope is lengthened, or the first enters would be
        /// missed. At the start the rope lies straight at y = 0 with radius 0.05 and the sphere's
        /// top is at -0.1, so they touch only once the rope sags. The last 120 steps let it settle.
        /// </summary>
        public Draped(TestHost t, string tag)
        {
            Scene = new RopeScene(t.Host);
            Rope = Scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2f, filter: RopeFilters.OfRope(0));
            Sphere = new FakeSphere("Thing", new Vector3(0, -0.25f, 0), 0.15f, tag);
            Scene.World.Colliders.Add(Sphere);
            Scene.Solver.ContactEnter += (_, c) => Enters.Add(c);
            Scene.Solver.ContactExit += (_, c) => Exits.Add(c);
            Rope.ContactEnter += (_, c) => RopeEnters.Add(c);
            Rope.ContactExit += (_, c) => RopeExits.Add(c);
            Scene.Lengthen(Rope, 2.3f, frames: 30);
            t.Step(120);
        }

        /// <summary>
        /// Holds once no contact is live: each enter must have an exit for the same particle and
        /// collider. Both lists are sorted by particle because contacts need not end in the order
        /// they began. A particle that touched twice appears twice in both.
        /// </summary>
        public void AssertNothingDangles()
        {
            Assert.Equal(0, Scene.Solver.LiveContactCount);
            Assert.Equal(Enters.Count, Exits.Count);
            Assert.Equal(
                Enters.Select(c => (c.Particle, c.Collider)).OrderBy(k => k.Particle),
                Exits.Select(c => (c.Particle, c.Collider)).OrderBy(k => k.Particle));
            Assert.Equal(Exits, RopeExits);
        }
    }

    [Fact]
    public void ContactsReportTheElementTheColliderItsTagAndWhichWayIsOut()
    {
        using var t = new TestHost();
        var d = new Draped(t, "Obstacle");

        Assert.NotEmpty(d.Enters);
        Assert.Equal(d.Enters, d.RopeEnters);
        // Enters without an exit so far must be exactly the contacts the solver still counts as
        // live.
        Assert.Equal(d.Enters.Count - d.Exits.Count, d.Scene.Solver.LiveContactCount);
        var contacts = d.Scene.Solver.Contacts.ToArray();
        Assert.NotEmpty(contacts);
        foreach (var c in contacts)
        {
            Assert.Same(d.Rope, c.Actor);
            Assert.Same(d.Sphere, c.Collider);
            Assert.Same(d.Sphere.Object, c.ColliderObject);
            Assert.True(c.CompareTag("Obstacle"));
            // A contact names both an element and a particle, and the particle is the element's
            // first one; tearing code relies on this to find the element again.
            Assert.Equal(d.Rope.GetElement(c.Element).First, c.Particle);
            Assert.True(c.Distance < d.Scene.Solver.contactOffset);
            // The normal must point from the sphere's centre towards the contact point; a dot
            // product above 0.99 allows about 8 degrees of error.
            Assert.True(Vector3.Dot(c.Normal, Vector3.Normalize(c.Point - d.Sphere.Center)) > 0.99f);
            Assert.Equal(d.Sphere.Radius, Vector3.Distance(c.Point, d.Sphere.Center), 2);
        }
        // Resting on it: no churn.
        int enters = d.Enters.Count, exits = d.Exits.Count;
        // The counts are taken before these steps, so a contact that flickered off and on would
        // raise both of them.
        t.Step(30);
        Assert.Equal(enters, d.Enters.Count);
        Assert.Equal(exits, d.Exits.Count);
    }

    /// <summary>
    /// The ways a contact can end: through the collider, through its scene object, through the
    /// rope's filter, or with the rope itself.
    /// </summary>
    public enum Ending { MovedAway, Disabled, Destroyed, FilterMeetsNothing, RopeDestroyed }

    [Theory]
    [InlineData(Ending.MovedAway)]
    [InlineData(Ending.Disabled)]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.FilterMeetsNothing)]
    [InlineData(Ending.RopeDestroyed)]
    public void EveryEndOfAContactRaisesItsExit(Ending ending)
    {
        using var t = new TestHost();
        var d = new Draped(t, "Obstacle");
        Assert.NotEmpty(d.Enters);
        // Frozen: the exits must not wait for a step.
        if (ending != Ending.MovedAway) t.Host.Time.TimeScale = 0f;

        switch (ending)
        {
            // This is the one case that keeps time running, since the solver finds the new
            // distance only by simulating.
            case Ending.MovedAway: d.Sphere.Center = new Vector3(0, -5, 0); break;
            case Ending.Disabled: d.Sphere.Enabled = false; break;
            case Ending.Destroyed: EngineObject.Destroy(d.Sphere.Object); break;
            case Ending.FilterMeetsNothing: d.Rope.SetFilter(RopeFilters.Torn); break;
            case Ending.RopeDestroyed: EngineObject.Destroy(d.Rope.SceneObject); break;
        }
        // Changing the filter must end the contacts inside SetFilter itself, so this is checked
        // before the next step.
        if (ending == Ending.FilterMeetsNothing) Assert.Equal(0, d.Scene.Solver.LiveContactCount);
        t.Step(2);

        d.AssertNothingDangles();
        Assert.All(d.Exits, c => Assert.Equal("Obstacle", c.Tag));
        // More frames on a living rope must not raise a second exit for a contact that has already
        // ended.
        if (ending != Ending.RopeDestroyed) t.Step(10);
        Assert.Equal(d.Enters.Count, d.Exits.Count);
    }

    [Fact]
    public void RemovingAParticleEndsItsContactsAtOnce()
    {
        using var t = new TestHost();
        var d = new Draped(t, "Obstacle");
        t.Host.Time.TimeScale = 0f;

        // Shrinking from 2.3 to 0.5 removes many particles. No step follows, so the exits seen
        // below were raised during ChangeLength.
        d.Rope.GetComponent<RopeCursor>()!.ChangeLength(0.5f);

        var live = d.Enters.Select(c => c.Particle).Except(d.Exits.Select(c => c.Particle)).ToList();
        // A contact still open must belong to a particle the rope still owns; one left on a
        // removed particle would point at a freed slot.
        Assert.All(live, p => Assert.Same(d.Rope, d.Scene.Solver.GetParticleActor(p)));
        Assert.Equal(live.Count, d.Scene.Solver.LiveContactCount);
        Assert.NotEmpty(d.Exits);
    }

    [Fact]
    public void AGearTouchingTheRopeIsReportedWithItsTagAndHandlersMayTearIt()
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2.02f, filter: RopeFilters.OfRope(0));
        t.Step(30);
        var gear = new FakeSphere("Gear", new Vector3(0.3f, 1f, 0), 0.2f, "Gear");
        scene.World.Colliders.Add(gear);
        var torn = new List<int>();
        // As the game does it: tear at the element whose first particle touched the gear, then stop colliding.
        scene.Solver.ContactEnter += (s, c) =>
        {
            // One step can report several touching particles. After the first tear IsTorn is true,
            // so later calls return here and the rope is torn only once.
            if (!c.CompareTag("Gear") || c.Actor.IsTorn) return;
            int e = Enumerable.Range(0, c.Actor.ElementCount).First(i => c.Actor.GetElement(i).First == c.Particle);
            Assert.True(c.Actor.Tear(e));
            // Constraints are rebuilt after the tear so that the solver sees the changed elements.
            // The Torn filter then meets nothing, which ends the remaining contacts and brings the
            // live count to 0.
            c.Actor.RebuildConstraints();
            c.Actor.SetFilter(RopeFilters.Torn);
            torn.Add(e);
        };

        // The gear's lowest point starts at y = 0.8 and drops 0.03 a frame, so it passes y = 0 on
        // the 27th frame, well inside the limit of 60.
        for (int f = 0; f < 60 && torn.Count == 0; f++)
        {
            gear.Center -= new Vector3(0, 0.03f, 0);
            t.Step();
        }

        Assert.Single(torn);
        Assert.True(rope.IsTorn);
        Assert.InRange(scene.Solver.GetParticlePosition(rope.GetElement(torn[0]).First).X, 0f, 0.6f);
        Assert.Equal(0, scene.Solver.LiveContactCount);
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void CollidersComeFromTheSolversQueryOrElseTheSystems(bool own, bool system, bool touches)
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        // The solver's own query is cleared in the second and third cases, which leaves the rope
        // system's query as the only possible source of colliders.
        scene.Solver.ColliderQuery = own ? scene.World : null;
        t.Host.GetSystem<RopeSystem>().ColliderQuery = system ? scene.World : null;
        scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2.02f);
        // The sphere's top is at 0.05, above the rope's line at y = 0, so they overlap from the
        // start and ten steps are enough.
        scene.World.Colliders.Add(new FakeSphere("Post", new Vector3(0, -0.1f, 0), 0.15f));

        t.Step(10);

        Assert.Equal(touches, scene.Solver.LiveContactCount > 0);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillHear()
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2.02f);
        int heard = 0;
        // The throwing handler is attached first: in a plain multicast call its exception would
        // keep the counting handler from running, so the handlers have to be called one by one.
        scene.Solver.ContactEnter += (_, _) => throw new InvalidOperationException("boom");
        scene.Solver.ContactEnter += (_, _) => heard++;
        scene.World.Colliders.Add(new FakeSphere("Post", new Vector3(0, -0.1f, 0), 0.15f));

        t.Step(10);

        Assert.True(heard > 0);
        Assert.Contains(t.Errors, e => e.Contains("boom"));
    }
}
