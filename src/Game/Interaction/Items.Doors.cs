using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Audio;

namespace Game.Interaction;

// Doors, lids and wipers: the parts in lstAnimMove slide or turn along movePosition.
public partial class Items
{
    // Scene data may leave the part list out altogether.
    private int PartCount => lstAnimMove == null ? 0 : lstAnimMove.Count;

    /// <summary>Slides the parts along <see cref="movePosition"/>; an opened door stops being selectable.</summary>
    public virtual void MoveDoor()
    {
        if (PartCount > 0)
        {
            GameObject.Tag = Tags.Untagged;
        }

        SetActiveListObj();
        if (lstAnimMove == null)
        {
            return;
        }

        switch (movePosition)
        {
            case MovePosition.MOVEX:
                MoveDo(distanceMove, 0f, 0f);
                break;
            case MovePosition.MOVEY:
                MoveDo(0f, distanceMove, 0f);
                break;
            case MovePosition.MOVEZ:
                MoveDo(0f, 0f, distanceMove);
                break;
        }
    }

    public virtual void RotationObj()
    {
        if (lstAnimMove != null && movePosition == MovePosition.ROTATIONY)
        {
            RotationDo();
        }
    }

    /// <summary>One part slides by minus the offset; of two, the first by minus and the second by plus, so a double door parts.</summary>
    public void MoveDo(float _x, float _y, float _z)
    {
        var offset = new Vector3(_x, _y, _z);
        switch (PartCount)
        {
            case 1:
                MovePart(lstAnimMove[0], -offset);
                break;
            case 2:
                MovePart(lstAnimMove[0], -offset);
                MovePart(lstAnimMove[1], offset);
                break;
        }
    }

    /// <summary>One part turns to the absolute local yaw <see cref="distanceMove"/>; of two, the second to its negative.</summary>
    public void RotationDo()
    {
        switch (PartCount)
        {
            case 1:
                TurnPart(lstAnimMove[0], distanceMove);
                break;
            case 2:
                TurnPart(lstAnimMove[0], distanceMove);
                TurnPart(lstAnimMove[1], -distanceMove);
                break;
        }
    }

    public void MoveWipers(Action? _completed)
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PlayOther("Wipers");
        }

        var wiper = PartCount > 0 ? lstAnimMove[0] : null;
        if (wiper == null)
        {
            _completed?.Invoke();
            return;
        }

        wiper.TweenLocalRotate(new Vector3(0f, 0f, 45f), timeMove).OnComplete(_completed);
    }

    private void MovePart(Transform? _part, Vector3 _offset)
    {
        if (_part != null)
        {
            _part.TweenLocalMove(_part.LocalPosition + _offset, timeMove).SetDelay(delayOpenDoor);
        }
    }

    private void TurnPart(Transform? _part, float _yaw)
    {
        if (_part != null)
        {
            _part.TweenLocalRotate(new Vector3(0f, _yaw, 0f), timeMove).SetDelay(delaySoundOpenDoor);
        }
    }
}
