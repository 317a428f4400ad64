namespace Engine.Services.Analytics;

/// <summary>The analytics SDK. Continue its tasks with <see cref="MainThreadTasks.ContinueWithOnMainThread(Task, Action{Task})"/>.</summary>
public interface IAnalytics
{
    /// <summary>Completes, faults or is canceled on a later frame.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
