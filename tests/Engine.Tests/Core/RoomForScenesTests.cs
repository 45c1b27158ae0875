using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Core;

/// <summary>Room made for a built scene: hidden objects switched on later grow none of the runtime's lists.</summary>
[Collection("Runtime")]
public class RoomForScenesTests
{
    sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected internal override void OnUpdate() => Ticks++;
    }

    sealed class Holder : Behaviour, ISizedByBudget
    {
        public int Room = -1;
        public void MakeRoom(SceneBudget budget) => Room = budget.Pieces;
    }

    // Builds one hidden piece a frame for three frames, as a level builds its blocks.
    sealed class Builder : Behaviour, IBuiltOverFrames
    {
        int _left = 3;
        public bool IsBuilt => _left == 0;

        protected internal override void OnUpdate()
        {
            if (_left == 0) return;
            _left--;
            SceneObject.CreateChild("Piece", SceneObject).AddComponent<Holder>();
        }
    }

    [Fact]
    public void A_scene_stating_a_budget_is_planned_before_it_is_built_and_sized_once_its_builders_are_done()
    {
        using var rt = TestRuntime.Create();
        int piecesWhileBuilding = -1;
        rt.Scenes.SetBuildList(new SceneDefinition("Level", _ =>
        {
            piecesWhileBuilding = rt.Budget.Pieces;
            new SceneObject("Builder").AddComponent<Builder>();
        })
        { Budget = () => new SceneBudget { Pieces = 300 } });
        rt.Scenes.LoadNow(0);
        List<Holder> Pieces() => rt.Scenes.ActiveScene.Roots[0].GetComponentsInChildren<Holder>(true);

        rt.RunFrames(2);
        Assert.Equal(300, piecesWhileBuilding);
        Assert.All(Pieces(), p => Assert.Equal(-1, p.Room));
        rt.RunFrames(1);
        Assert.Equal(3, Pieces().Count);
        Assert.All(Pieces(), p => Assert.Equal(300, p.Room));
    }

    [Fact]
    public void Room_for_scenes_hands_the_budget_to_every_sized_behaviour_switched_off_ones_too()
    {
        using var rt = TestRuntime.Create();
        var on = new SceneObject("On").AddComponent<Holder>();
        var off = new SceneObject("Off");
        off.SetActive(false);
        var hidden = off.AddComponent<Holder>();
        rt.Plan(new SceneBudget { Pieces = 300 });
        rt.MakeRoomForScenes();
        Assert.Equal(300, on.Room);
        Assert.Equal(300, hidden.Room);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hidden_objects_switched_on_one_by_one_allocate_nothing_only_after_room_was_made(bool makeRoom)
    {
        using var rt = TestRuntime.Create();
        // Many hidden pieces, as a level's loot waits under its blocks: each has a behaviour and a renderer.
        var hidden = new List<SceneObject>();
        for (int i = 0; i < 500; i++)
        {
            // Switched off before its components come, so none of them has met the runtime yet.
            var piece = new SceneObject($"Piece {i}");
            piece.SetActive(false);
            piece.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            piece.AddComponent<Ticker>();
            piece.AddComponent<MeshRenderer>().Mesh = Mesh.Box;
            hidden.Add(piece);
        }
        rt.RunFrames(3);
        if (makeRoom) rt.MakeRoomForScenes();
        // The first few are switched on before counting: what a first one compiles or sizes once is not the point.
        for (int i = 0; i < 10; i++) hidden[i].SetActive(true);
        rt.RunFrames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10; i < hidden.Count; i++)
        {
            hidden[i].SetActive(true);
            rt.RunFrames(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(makeRoom == (bytes == 0), $"{bytes} B while switching on {hidden.Count - 10} pieces");
        Assert.All(hidden, p => Assert.True(p.GetComponent<Ticker>()!.Ticks > 0));
    }
}
