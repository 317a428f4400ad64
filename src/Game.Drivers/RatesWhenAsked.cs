using Engine.Hosting;
using Engine.Input;
using Game.UI.Screens;

namespace Game.Drivers;

/// <summary>
/// A player who, whenever the rate-us popup comes up over play, gives four stars on its keys and closes it, so a long
/// run is held up for a few frames only, whatever the play-through was doing.
/// </summary>
public sealed class RatesWhenAsked : EngineSystem
{
    private readonly IPlaySeat? _seat;
    private Key? _down;

    /// <summary>A player on the headless host's input, or on a seat's (the window's) when one is given.</summary>
    public RatesWhenAsked(IPlaySeat? seat = null) => _seat = seat;

    protected override void AfterLateUpdate()
    {
        if (_down is { } held)
        {
            SetKey(held, false);
            _down = null;
            return;
        }

        var popups = PopupManager.ins;
        if (popups == null || popups.rateUsPopup == null || !popups.rateUsPopup.GameObject.ActiveSelf)
        {
            return;
        }

        // Four stars, then the close button the rating brings.
        _down = Game.Persistence.PrefsSave.SAVE_RateUs != 0 ? Key.Escape : Key.Digit4;
        SetKey(_down.Value, true);
    }

    private void SetKey(Key key, bool down)
    {
        if (_seat is null)
        {
            Runtime.GetSystem<InputSystem>().SetKey(key, down);
        }
        else
        {
            _seat.SetKey(key, down);
        }
    }
}
