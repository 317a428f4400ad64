using Engine.Hosting;
using Engine.Services;

namespace Game.Services.Analytics;

/// <summary>Reports the game's analytics events through the phone's analytics service.</summary>
public static class AnalyticsLog
{
    public static void LogEvent(string _name)
    {
        var services = Runtime.Require().FindSystem<PhoneServices>();
        if (services is not null)
        {
            services.Analytics.LogEvent(_name);
        }
    }
}
