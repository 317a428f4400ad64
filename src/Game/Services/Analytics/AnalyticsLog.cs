using Engine.Core;
using Engine.Services;

namespace Game.Services.Analytics;

/// <summary>Sends the game's named analytics events, without parameters; the newest instance is the one reached.</summary>
public sealed class AnalyticsLog : Behaviour
{
    public static AnalyticsLog ins = null!;

    public void LogEvent(string content) => PhoneServices.Current.Analytics.LogEvent(content);

    protected override void Awake() => ins = this;
}
