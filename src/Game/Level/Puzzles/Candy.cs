using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Flow;
using Game.Interaction;
using Game.Level.Triggers;
using Game.Services.Analytics;
using Game.Util;

namespace Game.Level.Puzzles;

/// <summary>A candy pickup, or the release point it is delivered to, whose door opens for it.</summary>
public sealed class Candy : Items
{
    public const string PopNotSpeed = "MAP1_CANDIES_NSPEED";

    public const string PopSpeed = "MAP1_CANDIES_SPEED";

    public const float DoorWait = 2f;

    /// <summary>How far below its place a loose candy may fall before it is put back.</summary>
    public const float FallLimit = 10f;

    [SerializeField]
    private GameObject? m_candyRelease;

    [SerializeField]
    private Transform? m_posTelePlayerToLandCandy;

    // Set from a delivery until the door moves. A kill in between ends the door routine with the map; the next
    // enable runs it again, so a spent release point never leaves its door shut.
    private bool m_doorOwed;

    private System.Numerics.Vector3 m_startPosition;

    /// <summary>A release point that has taken its candy: the candy hints' job is done.</summary>
    public bool Delivered { get; private set; }

    public override void ShowGlowEffect() => ShowHighlight();

    public override void PickItemsNumber()
    {
        base.PickItemsNumber();
        AnalyticsLog.LogEvent("PICK_UP_CANDY");
        Volume.SetShowPop(PopNotSpeed, false);
        Volume.SetShowPop(PopSpeed, true);
        GameObject.SetActive(false);
    }

    public override void ReleaseItemNumber()
    {
        var map = GameController.ins.Required().mapController;
        if (map == null || map.NumberCurrentItems(idNumber) <= 0)
        {
            Volume.PlayOther("Wrong");
            return;
        }

        base.ReleaseItemNumber();
        AnalyticsLog.LogEvent("RELEASE_CANDY");
        Delivered = true;
        SetSpent();
        Volume.PlayOther("PickItem");
        m_doorOwed = true;
        StartRoutine(IEOpenDoor());
    }

    public override void RewardsAll()
    {
        if (m_posTelePlayerToLandCandy != null)
        {
            GameController.ins.Required().playerController.SetPosPlayer(m_posTelePlayerToLandCandy.Position);
        }
    }

    protected override void Start()
    {
        base.Start();
        m_startPosition = Transform.Position;
    }

    // A loose candy that falls out of the rooms could never be picked, and its door would stay shut for good: it
    // goes back to where it lay.
    protected override void FixedUpdate()
    {
        if (rb == null || rb.IsKinematic || statusItem != StatusItem.PICK || Transform.Position.Y > m_startPosition.Y - FallLimit)
        {
            return;
        }

        rb.Velocity = System.Numerics.Vector3.Zero;
        Transform.Position = m_startPosition;
    }

    protected override void OnEnable()
    {
        ShowGlowEffect();
        if (m_doorOwed)
        {
            StartRoutine(IEOpenDoor());
        }
    }

    private IEnumerator IEOpenDoor()
    {
        Volume.SetShowPop(PopNotSpeed, false);
        Volume.SetShowPop(PopSpeed, false);
        ActiveObject(m_candyRelease, true);
        yield return new WaitForSeconds(DoorWait);
        m_doorOwed = false;
        MoveDoor();
        yield return new WaitForSeconds(delaySoundOpenDoor);
        Volume.PlayOther("OpenDoor");
    }
}
