namespace Engine.Services.Ads;

/// <summary>
/// A simulated rewarded ad: the reward is earned only by watching it to the end on real time. Skipping closes it
/// without a reward; after the end it closes by its button, or by itself when the settings ask for it.
/// </summary>
public sealed class RewardedAdOverlay : ServiceOverlay
{
    public const string SkipLabel = "Skip (no reward)";
    public const string CloseLabel = "Close";

    private readonly double _seconds;
    private readonly bool _autoClose;
    private readonly double _skipAt;
    private readonly Action _onCompleted;
    private readonly Action _onClosed;

    internal RewardedAdOverlay(string title, double seconds, bool autoClose, double skipAt, Action onCompleted, Action onClosed)
        : base(title, modal: true)
    {
        _seconds = seconds;
        _autoClose = autoClose;
        _skipAt = skipAt;
        _onCompleted = onCompleted;
        _onClosed = onClosed;
        AddButton(SkipLabel, Skip, () => !IsCompleted);

        // One that closes by itself at its end shows no Close: a greyed one only invites a click that lands on what
        // lies beneath once the ad has gone.
        if (!autoClose)
        {
            AddButton(CloseLabel, Close, () => IsCompleted);
        }
    }

    public bool IsCompleted { get; private set; }

    public override string Detail => IsCompleted
        ? "reward earned"
        : $"watch to the end for the reward: {Math.Max(0, Math.Ceiling(_seconds - Elapsed)):0} s{(_autoClose ? ", then it closes by itself" : "")}";

    public override float Progress => IsCompleted || _seconds <= 0 ? 1f : (float)Math.Min(1, Elapsed / _seconds);

    /// <summary>Leaves before the end: no reward.</summary>
    public void Skip()
    {
        Require(!IsCompleted, "is already complete");
        CloseSelf();
        _onClosed();
    }

    /// <summary>Leaves after the end.</summary>
    public void Close()
    {
        Require(IsCompleted, "is not complete yet");
        CloseSelf();
        _onClosed();
    }

    protected internal override void Tick()
    {
        if (!IsCompleted && _skipAt >= 0 && Elapsed + 1e-9 >= _skipAt)
        {
            Skip();
            return;
        }

        if (!IsCompleted && Elapsed + 1e-9 >= _seconds)
        {
            IsCompleted = true;
            _onCompleted();
        }

        if (IsCompleted && _autoClose)
        {
            HoldBackLatePresses();
            Close();
        }
    }

    private void Require(bool condition, string problem)
    {
        if (!IsOpen || !condition)
        {
            throw new InvalidOperationException($"{Title} {(IsOpen ? problem : "is not open")}");
        }
    }
}
