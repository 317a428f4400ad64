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

    /// <summary>Times the popup was answered.</summary>
    public int Answered { get; private set; }

    protected override void AfterLateUpdate()
    {
        var input = Runtime.GetSystem<InputSystem>();
        if (_down is { } held)
        {
            input.SetKey(held, false);
            _down = null;
            return;
        }

        var popup = PopupManager.ins?.rateUsPopup;
        if (popup == null || !popup.GameObject.ActiveSelf)
        {
            return;
        }

        var rated = Game.Persistence.PrefsSave.SAVE_RateUs != 0;
        _down = rated ? Key.Escape : Key.Digit4;
        Answered += rated ? 1 : 0;
        input.SetKey(_down.Value, true);
    }
}
