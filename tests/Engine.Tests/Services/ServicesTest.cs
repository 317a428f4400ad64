using Engine.Core;
using Engine.Services;
using Engine.Tests.Support;

namespace Engine.Tests.Services;

/// <summary>A headless engine with the phone services attached, a fresh data folder and the shipped configuration.</summary>
public abstract class ServicesTest : EngineTest
{
    private PhoneServices? _services;

    protected ServicesTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "hh-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    /// <summary>content/config of the repository.</summary>
    public static string ConfigDir { get; } = FindConfig();

    protected string DataDir { get; }

    /// <summary>Made and attached on first use, so a test can put files in the data folder first.</summary>
    protected PhoneServices Services
    {
        get
        {
            if (_services is null)
            {
                _services = new PhoneServices(DataDir, ConfigDir);
                Runtime.AddSystem(_services);
            }

            return _services;
        }
    }

    protected ServiceSettings Settings => Services.Settings;

    protected void WriteData(string file, string text) => File.WriteAllText(Path.Combine(DataDir, file), text);

    protected string ReadData(string file) => File.ReadAllText(Path.Combine(DataDir, file));

    /// <summary>Steps frames until the condition holds, failing the test after a minute of simulated time.</summary>
    protected void StepUntil(Func<bool> condition, string what)
    {
        Assert.True(Host.StepUntil(condition, maxFrames: 3600), "never happened: " + what);
    }

    protected void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string FindConfig()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "config");
            if (File.Exists(Path.Combine(candidate, ServiceSettings.FileName)))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("content/config/services.json not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>Receives engine messages by name and journals them as "method" or "method:argument".</summary>
public sealed class MessageSink : Component
{
    public List<string> Received { get; } = new();

    public void onAdLoading() => Received.Add("onAdLoading");

    public void onLoadSuccess() => Received.Add("onLoadSuccess");

    public void onLoadFail() => Received.Add("onLoadFail");

    public void onAdClosed() => Received.Add("onAdClosed");

    public void onAdShowFailed() => Received.Add("onAdShowFailed");

    public void onMinimize() => Received.Add("onMinimize");

    public void OnAdPaidEvent(string message) => Received.Add("OnAdPaidEvent:" + message);
}
