/*
 * Offers the three answers of the simulated consent form as buttons and hands the chosen one to a
 * callback as a word. Each button and its public method go through one private step, which checks
 * that the form is open, closes it and then reports.
 */
namespace Engine.Services.Consent;

/// <summary>The simulated consent dialog: accept, decline, or fail as a broken form would.</summary>
public sealed class ConsentFormOverlay : ServiceOverlay
{
    public const string AcceptLabel = "Accept";
    public const string DeclineLabel = "Decline";
    public const string FailLabel = "Fail (form error)";

    private readonly Action<string> _onChoice;

    internal ConsentFormOverlay(Action<string> onChoice)
        : base("CONSENT FORM (simulated)", modal: true)
    {
        _onChoice = onChoice;
        AddButton(AcceptLabel, Accept);
        AddButton(DeclineLabel, Decline);
        AddButton(FailLabel, Fail);
    }

    public override string Detail => "May this app use your data to show personalised ads?";

    public void Accept() => Choose("accept");

    public void Decline() => Choose("decline");

    public void Fail() => Choose("fail");

    private void Choose(string choice)
    {
        // An answer given while the form is not open throws, so it never reaches the callback.
        if (!IsOpen)
        {
            throw new InvalidOperationException(Title + " is not open");
        }

        CloseSelf();
        _onChoice(choice);
    }
}
