/*
 * Drives one caged monster over a small baked floor built in the constructor, which runs anew for
 * each test. The tests give it an order through a cage setter, step the host, and read the result
 * from its animation stage, its pose and whether its agent is on. The player and the elevator
 * stand are plain transforms that the tests move by hand to change distance, reach or height.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Camera;
using Game.Level.Creatures;
using Game.Player;

namespace Game.Tests.Level;

public class SixMonsterInTheJailTests : JailTest
{
    private readonly SixMonsterInTheJail _monster;
    private readonly NavMeshAgent _agent;
    private readonly Transform _player;
    /// <summary>
    /// The spot the rescued monster runs to. It is a child of the elevator object, so moving that
    /// parent moves this too.
    /// </summary>
    private readonly Transform _elevatorRoom;

    public SixMonsterInTheJailTests()
    {
        var floor = Make("Floor");
        floor.Layer = Layers.NameToLayer("Ground");
        // The box is one unit thick, so its top lies at height 0, and it covers -20 to 20 on both
        // axes.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var island = Make("Island");
        island.Layer = Layers.NameToLayer("Ground");
        // Covers 35 to 45 in Z, which leaves a gap of 15 units after the floor's edge at 20. A
        // player put there stands on ground the monster has no path to.
        island.Transform.Position = new Vector3(0f, -0.5f, 40f);
        island.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        // Has to come after both ground boxes exist and before the agent is switched on, since the
        // agent walks on what is baked here.
        NavMesh.Bake();

        var playerObject = Make("Player body", active: false);
        World.Controller.playerMovement = playerObject.AddComponent<PlayerMovement>();
        World.Controller.setCamDrone = Make("Drone cam", active: false).AddComponent<SetCamDrone>();
        _player = playerObject.Transform;
        _player.Position = new Vector3(0f, 1f, 15f);

        var cage = Make("Cage");
        var spawn = Make("Spawn", cage).Transform;
        spawn.LocalPosition = new Vector3(-5f, 0f, -5f);
        spawn.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        _elevatorRoom = Make("Stand", Make("Elevator")).Transform;
        _elevatorRoom.Position = new Vector3(-5f, 0f, 8f);
        _elevatorRoom.EulerAngles = new Vector3(0f, 180f, 0f);
        var killCam = Make("Kill cam", active: false).AddComponent<CameraShake>();

        // Stays inactive until its agent, spawn, elevator spot, camera and speed are set, so it is
        // first enabled with all of them in place.
        var monster = Make("Monster", cage, active: false);
        _agent = monster.AddComponent<NavMeshAgent>();
        _monster = monster.AddComponent<SixMonsterInTheJail>();
        Set(_monster, "m_aiMonster", _agent);
        Set(_monster, "m_posSpawnMonster", spawn);
        Set(_monster, "m_posRoomElevator", _elevatorRoom);
        Set(_monster, "m_camMonster", killCam);
        Set(_monster, "m_speedMonster", 5);
        monster.SetActive(true);
        Step();
    }

    [Fact]
    public void A_monster_stands_at_its_spawn_pose_with_its_agent_off_until_a_cage_setter_moves_it()
    {
        Assert.Equal(new Vector3(-5f, 0f, -5f), _monster.Transform.LocalPosition);
        Assert.Equal(30f, _monster.Transform.EulerAngles.Y, 1);
        Assert.False(_monster.GetAIMonster());
        Assert.Equal(StageAnimMonster.Idle, _monster.m_stageAnimMonster);
        // With no order given, two seconds must not move it at all.
        Host.StepSeconds(2);
        Assert.Equal(new Vector3(-5f, 0f, -5f), _monster.Transform.LocalPosition);
    }

    [Fact]
    public void A_rescued_monster_runs_to_its_place_on_the_elevator_turns_to_its_yaw_rides_it_and_a_revive_puts_it_back_in_its_cage()
    {
        _monster.SetMonsterMoveElevator();
        Step(3);
        Assert.Equal(StageAnimMonster.Run, _monster.m_stageAnimMonster);
        // The run is 13 units, from Z -5 to Z 8, about 2.6 seconds at speed 5, so 600 steps leave
        // ample room. The agent going off is the sign of arrival.
        Assert.True(Host.StepUntil(() => !_monster.GetAIMonster(), 600));
        Assert.Equal(StageAnimMonster.Idle, _monster.m_stageAnimMonster);
        var flat = _monster.Transform.Position - _elevatorRoom.Position;
        // Only the distance along the ground counts for arrival, so any height difference is
        // dropped.
        flat.Y = 0f;
        Assert.True(flat.Length() <= SixMonsterInTheJail.ArriveDistance);
        // The turn to the stand's yaw goes on after the arrival, so it gets time to finish.
        Host.StepSeconds(0.6);
        Assert.Equal(180f, Rotations.Wrap360(_monster.Transform.EulerAngles.Y), 1);

        var at = _monster.Transform.Position;
        Host.StepSeconds(2);
        Assert.Equal(at, _monster.Transform.Position);

        // The elevator goes down and takes it along.
        _elevatorRoom.Parent!.Position += new Vector3(0f, -6f, 0f);
        Assert.Equal(at.Y - 6f, _monster.Transform.Position.Y, 3);

        // Off and on again stands for the revive. The checks follow without a step, so the reset
        // must happen during the enabling itself.
        _monster.GameObject.SetActive(false);
        _monster.GameObject.SetActive(true);
        Assert.Equal("Cage", _monster.Transform.Parent!.Name);
        Assert.Equal(new Vector3(-5f, 0f, -5f), _monster.Transform.LocalPosition);
        Assert.False(_monster.GetAIMonster());
    }

    [Fact]
    public void A_chasing_monster_runs_at_the_player_and_stands_idle_while_the_player_is_out_of_reach()
    {
        // The player starts about 20.6 units away, well outside the eight-unit attack range, so
        // the monster has to run.
        _monster.SetMonsterChasePlayer();
        Step(3);
        Assert.Equal(StageAnimMonster.Run, _monster.m_stageAnimMonster);
        Assert.Equal(5f, _agent.Speed);

        // Onto the island, out of reach. The chase is held, not ended: speed drops to 0 while the
        // agent stays on.
        _player.Position = new Vector3(0f, 1f, 40f);
        Step(3);
        Assert.Equal(StageAnimMonster.Idle, _monster.m_stageAnimMonster);
        Assert.Equal(0f, _agent.Speed);
        Assert.True(_monster.GetAIMonster());
    }

    [Fact]
    public void Within_eight_units_it_attacks_only_while_play_is_live_and_otherwise_waits_beside_the_player()
    {
        // The offset gives a distance of about 6.1, the root of 1 + 36, which is inside the eight
        // units.
        _player.Position = _monster.Transform.Position + new Vector3(0f, 1f, 6f);
        // Switched off before the chase begins, so that no step finds the player both in range and
        // in live play.
        World.PlayerCamTarget.SetActive(false);
        _monster.SetMonsterChasePlayer();
        Step(5);
        Assert.True(_monster.GetAIMonster());
        Assert.Equal(StageAnimMonster.Idle, _monster.m_stageAnimMonster);

        World.PlayerCamTarget.SetActive(true);
        Step(2);
        // The agent going off is what tells the attack from the waiting above, where it stayed on.
        Assert.False(_monster.GetAIMonster());
    }
}
