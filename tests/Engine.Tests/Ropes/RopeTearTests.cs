/*
 * Checks what Tear does to a rope's elements, particles and contacts, first right after the call
 * and then once the pieces have swung free. A tear leaves the number of elements alone and adds
 * one particle, so that two neighbouring elements no longer share one.
 */
using System.Numerics;
using Tautline.Engine.Ropes;

namespace Tautline.Engine.Tests.Ropes;

public class RopeTearTests
{
    [Fact]
    public void TearSplitsTheRopeAtTheElementAndBothHalvesHangFromTheirEnds()
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2.1f);
        t.Step(30);
        int elements = rope.ElementCount, particles = rope.ParticleCount;
        var cut = rope.GetElement(10);

        Assert.True(rope.Tear(10));
        rope.RebuildConstraints();

        Assert.True(rope.IsTorn);
        Assert.Equal(elements, rope.ElementCount);
        Assert.Equal(particles + 1, rope.ParticleCount);
        // Element 10 keeps its first particle and gets the new one as its second, while element 11
        // keeps the particle they used to share.
        Assert.Equal(cut.First, rope.GetElement(10).First);
        Assert.NotEqual(rope.GetElement(10).Second, rope.GetElement(11).First);
        Assert.Equal(cut.Second, rope.GetElement(11).First);
        // Nothing to split any more there.
        Assert.False(rope.Tear(10));
        // An index outside the rope is refused with false, not with an exception.
        Assert.False(rope.Tear(-1));
        Assert.False(rope.Tear(rope.ElementCount));

        t.Step(90);
        var s = scene.Solver;
        Vector3 leftEnd = s.GetParticlePosition(rope.GetElement(10).Second), rightEnd = s.GetParticlePosition(rope.GetElement(11).First);
        // Each half swings down from its own end.
        Assert.True(leftEnd.Y < -0.5f && rightEnd.Y < -0.5f, $"free ends at {leftEnd} and {rightEnd}");
        Assert.True(Vector3.Distance(leftEnd, rightEnd) > 1f, $"free ends at {leftEnd} and {rightEnd}");
        // Element 10 is near the middle of the 2.1 long rope, so the left piece hangs about 1
        // below its pin.
        Assert.InRange(Vector3.Distance(leftEnd, new Vector3(-1, 0, 0)), 0.9f, 1.1f);
        Assert.Equal(new Vector3(-1, 0, 0), s.GetParticlePosition(rope.FirstParticle));
        Assert.Equal(new Vector3(1, 0, 0), s.GetParticlePosition(rope.LastParticle));
    }

    [Fact]
    public void TornRopeWithFilter14RaisesItsExitsStopsCollidingAndCannotBeHit()
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2f, filter: RopeFilters.OfRope(2));
        // The top of the post is at -0.25 + 0.15 = -0.1, below the taut rope, which comes to rest
        // on it once lengthened.
        var post = new FakeSphere("Post", new Vector3(0, -0.25f, 0), 0.15f, "Obstacle");
        scene.World.Colliders.Add(post);
        int enters = 0, exits = 0;
        scene.Solver.ContactEnter += (_, _) => enters++;
        scene.Solver.ContactExit += (_, _) => exits++;
        scene.Lengthen(rope, 2.3f, frames: 30);
        t.Step(30);
        var touching = scene.Solver.Contacts[0];
        int live = scene.Solver.LiveContactCount, exitsBefore = exits;
        // More than one contact is needed: the tear ends one, and the filter change must have
        // others left to end.
        Assert.True(live > 1);

        // As the game does it: tear where the collider touches (that element's contact ends at once), then
        // give every particle the torn filter (every other contact ends).
        Assert.True(rope.Tear(touching.Element));
        Assert.Equal(live - 1, scene.Solver.LiveContactCount);
        Assert.Equal(exitsBefore + 1, exits);
        // No step runs between this call and the checks below, so the exits have to be raised
        // inside SetFilter itself.
        rope.SetFilter(RopeFilters.Torn);

        Assert.Equal(0, scene.Solver.LiveContactCount);
        Assert.Equal(enters, exits);
        t.Step(60);
        Assert.Empty(scene.Solver.Contacts.ToArray());
        Assert.Equal(enters, exits);
        // The post's underside is at -0.4, so the lowest particle must be below -0.6.
        Assert.True(scene.MinY(rope) < post.Center.Y - post.Radius - 0.2f, "the torn rope should fall through the post");
        Assert.False(scene.Solver.Raycast(new Ray(new Vector3(-0.9f, -0.5f, -5), Vector3.UnitZ), 50f, 1f, ParticleFilter.All, out _));
    }
}
