/*
 * Checks which overlapping pairs the physics world tracks when no solver moves either body, judged
 * by the candidate pair count and by what a ContactLog records. Each test creates a runtime first,
 * builds its boxes with PhysicsScene, runs fixed frames and then reads the results. Adding a
 * ContactLog to an object is what makes it a listener here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

/// <summary>Pairs that no solver moves are looked at only when something on either side listens.</summary>
[Collection("Runtime")]
public class ListenerTests
{
    const float Step = 0.02f;

    [Fact]
    public void Pieces_nobody_hears_crowding_one_point_form_no_pairs_while_the_listening_runner_meets_every_one()
    {
        using var rt = TestRuntime.Create();
        const int Pieces = 40;
        var runner = PhysicsScene.Box("Runner", Vector3.Zero, Vector3.One, kinematic: true);
        var log = runner.AddComponent<ContactLog>();
        for (int i = 0; i < Pieces; i++)
        {
            var piece = PhysicsScene.Box("Piece", new Vector3(3 + i * 0.01f, 0, 0), new Vector3(0.3f), kinematic: true);
            piece.AddComponent<PhysicsScene.Mover>().PerStep = new Vector3(-0.1f, 0, 0);
        }

        // 33 steps take every piece well inside the runner, where they all lie on one another.
        rt.RunFrames(33, Step);

        Assert.Equal(Pieces, log.Count("begin Piece"));
        // After 33 steps of -0.1 the pieces sit between x = -0.3 and 0.09. Pairing them with one
        // another could add up to 40 * 39 / 2 = 780 pairs, so exactly 40 leaves room for the
        // runner's pairs alone.
        Assert.Equal(Pieces, rt.Physics.CandidatePairCount);
    }

    [Fact]
    public void A_listener_added_to_a_box_resting_in_a_wall_begins_the_contact_in_the_next_step()
    {
        using var rt = TestRuntime.Create();
        var box = PhysicsScene.Box("Box", Vector3.Zero, Vector3.One, kinematic: true);
        // Centres 0.8 apart with half sizes of 0.5 overlap by 0.2, so the boxes touch from the
        // start.
        PhysicsScene.Box("Wall", new Vector3(0.8f, 0, 0), Vector3.One);
        rt.RunFrames(50, Step);
        Assert.Equal(0, rt.Physics.CandidatePairCount);

        var log = box.AddComponent<ContactLog>();
        rt.RunFrames(2, Step);

        Assert.Equal(new[] { "begin Wall", "stay Wall" }, log.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_box_resting_in_a_wall_made_dynamic_is_pushed_out_at_once_whether_or_not_anything_listens(bool listens)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Box("Wall", new Vector3(0.8f, 0, 0), Vector3.One);
        var box = PhysicsScene.Box("Box", Vector3.Zero, Vector3.One, kinematic: true);
        if (listens) box.AddComponent<ContactLog>();
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rt.RunFrames(50, Step);

        rb.IsKinematic = false;
        rt.RunFrames(30, Step);

        // Clearing the 0.2 overlap fully would put the box near x = -0.2. With gravity off and no
        // force added, only the contact can carry it past -0.1.
        Assert.True(box.Transform.Position.X < -0.1f, $"box at {box.Transform.Position}");
    }
}
