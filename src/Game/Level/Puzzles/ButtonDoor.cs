using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Game.Flow;
using Game.Interaction;
using Game.Level.Triggers;
using Game.Persistence;
using Game.Player;
using Game.UI.Screens;

namespace Game.Level.Puzzles;

/// <summary>
/// A door button the drone presses: the piloted drone opens it at once; used by the player, the drone flies over and
/// presses it. It works once, and not while the drone is broken.
/// </summary>
public sealed class ButtonDoor : Items
{
    public const float FlightTime = 0.5f;

    public static readonly Vector3 FlightScale = new(10f);

    public static readonly Vector3 RestScale = new(4f);

    [SerializeField]
    private List<string> m_lstNamePopStart = new();

    [SerializeField]
    private List<string> m_lstNamePopStop = new();

    [SerializeField]
    private string m_nameSoundBtn = "";

    [SerializeField]
    private string m_nameSoundOpenDoor = "";

    [SerializeField]
    private Transform? m_posDroneMoveActiveDoor;

    // Taken or in flight: a second use during the drone's flight must not open the door twice.
    private bool m_pressed;

    public bool Pressed => m_pressed;

    public override void ReleaseItemNotNumber()
    {
        var game = GameController.ins;
        if (game == null || m_pressed)
        {
            return;
        }

        if (game.droneMovement.GetCheckDroneBroken())
        {
            PlayOther("Wrong");
            return;
        }

        m_pressed = true;
        if (game.setCamDrone.GetCamTarget() || m_posDroneMoveActiveDoor == null)
        {
            OpenDoorBtn();
            return;
        }

        ShowDroneButtons(false);
        var secondMap = PrefsSave.LEVEL_CONTINUE_GAME == DroneController.SecondMap;
        if (secondMap)
        {
            game.SetDroneFollowPlayer(true, FlightScale);
        }

        game.droneMovement.Transform.TweenMove(m_posDroneMoveActiveDoor.Position, FlightTime).SetEase(Ease.OutBack).OnComplete(() =>
        {
            OpenDoorBtn();
            ShowDroneButtons(true);

            // A drone that broke on the way stays broken, hanging where it fell, as a break leaves it.
            if (secondMap && GameController.ins != null && !GameController.ins.droneMovement.GetCheckDroneBroken())
            {
                GameController.ins.SetDroneFollowPlayer(false, RestScale);
            }
        });
    }

    public void OpenDoorBtn()
    {
        m_pressed = true;
        StopHighlight();
        SetNullGlowEffect();
        Volume.SetCollider(GetComponent<BoxCollider>(), false);
        SetListShowPopup(m_lstNamePopStart, true);
        SetListShowPopup(m_lstNamePopStop, false);
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(IEOpenDoor());
        }
    }

    public void SetListShowPopup(List<string>? _names, bool _on)
    {
        if (_names == null)
        {
            return;
        }

        foreach (var name in _names)
        {
            Volume.SetShowPop(name, _on);
        }
    }

    private static void ShowDroneButtons(bool _show)
    {
        if (UIManager.ins != null)
        {
            UIManager.ins.gamePlay.Active2BtnDrone(_show);
        }
    }

    protected override void Start() => meshRender = GetComponent<MeshRenderer>();

    private IEnumerator IEOpenDoor()
    {
        PlayOther(m_nameSoundBtn);
        MoveDoor();
        if (meshRender != null && meshRender.Materials.Count > 1)
        {
            meshRender.Materials[1].Texture = textureGreen;
        }

        yield return new WaitForSeconds(delaySoundOpenDoor);
        PlayOther(m_nameSoundOpenDoor);
    }
}
