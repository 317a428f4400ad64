using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Game.Flow;
using Game.UI.Screens;
using Game.Util;

namespace Game.Level.Triggers;

/// <summary>The drone breaks down while a stand-in model flies from where it waits to above the player; on arrival the drone is whole again.</summary>
public sealed class BoxChangeDroneBroken : Behaviour
{
    public const float HoverHeight = 4.7f;

    public const float ArriveDistance = 1.5f;

    public const float FlySpeed = 50f;

    [SerializeField]
    private Transform m_droneFake = null!;

    private Transform? m_droneReal;

    [SerializeField]
    private Transform? m_posDroneFake;

    private BoxCollider? m_boxCollider;

    // Set while the stand-in flies. A kill ends the flight with the map; the next enable lands it at once, so no
    // stray model hangs in the air and the drone buttons come back.
    private bool m_flying;

    public void MoveChangeDroneFake() => StartRoutine(IEMoveChangeDroneFake());

    public IEnumerator IEMoveChangeDroneFake()
    {
        var game = GameController.ins.Required();
        m_droneReal = game.droneController.Transform;
        var player = game.playerController.Transform;
        game.droneMovement.SetFollowPlayer(true);
        game.droneMovement.SetCheckDroneBroken(true);
        game.droneController.SetLocalScaleDrone(new Vector3(10f));
        UIManager.ins.Required().gamePlay.Active2BtnDrone(false);
        m_flying = true;
        while (true)
        {
            var goal = player.Position + new Vector3(0f, HoverHeight, 0f);
            var offset = goal - m_droneFake.Position;
            var distance = offset.Length();
            if (distance <= ArriveDistance)
            {
                break;
            }

            // Never past the goal, so a long frame cannot throw the model across the arrival sphere and back.
            if (distance > 0.00001f)
            {
                m_droneFake.Position += offset / distance * MathF.Min(FlySpeed * Time.DeltaTime, distance);
            }

            yield return null;
        }

        Arrive();
    }

    public void SetBoxCollider(bool _stage) => Volume.SetCollider(m_boxCollider, _stage);

    public void ActiveObj(GameObject? _obj, bool _active) => Volume.ActiveObj(_obj, _active);

    protected override void Start() => m_boxCollider = GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        if (m_flying)
        {
            Arrive();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Volume.IsPlayer(other))
        {
            SetBoxCollider(false);
            MoveChangeDroneFake();
        }
    }

    private void Arrive()
    {
        m_flying = false;

        // Repaired first: the buttons of a broken drone stay hidden.
        GameController.ins.Required().droneMovement.RepairDrone();
        UIManager.ins.Required().gamePlay.Active2BtnDrone(true);
        Volume.ActiveObj(m_droneFake.GameObject, false);
    }
}
