using Engine.Hosting;
using Engine.Input;
using Game.UI.Screens;

namespace Game.Tests.Integration;

/// <summary>
/// A player who, whenever the rate-us popup comes up over play, gives four stars on its keys and closes it, so a long
/// run is held up for a few frames only, whatever the play-through was doing.
/// </summary>
public sealed class RatesWhenAsked : EngineSystem
{
    private Key? _down;

    protected override void AfterLateUpdate()
    {
        var input = Runtime.GetSystem<InputSystem>();
        if (_down is { } held)
        {
            input.SetKey(held, false);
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
        input.SetKey(_down.Value, true);
    }
}
