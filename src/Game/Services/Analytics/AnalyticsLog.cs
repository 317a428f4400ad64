using Engine.Core;
using Engine.Hosting;
using Engine.Services;

namespace Game.Services.Analytics;

/// <summary>
/// Sends the game's named analytics events, without parameters. The boot scene keeps one as <see cref="ins"/>;
/// sending goes straight to the analytics service, so an event is never lost for want of the object (a run without
/// the phone services, as some headless tests are, sends none).
/// </summary>
public sealed class AnalyticsLog : Behaviour
{
    public static AnalyticsLog? ins;

    public static void LogEvent(string content) => Runtime.Require().FindSystem<PhoneServices>()?.Analytics.LogEvent(content);

    protected override void Awake() => ins = this;
}
