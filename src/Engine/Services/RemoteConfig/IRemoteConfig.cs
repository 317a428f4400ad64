namespace Engine.Services.RemoteConfig;

/// <summary>Remote configuration: fetch, then activate, then read. Tasks end on a later frame.</summary>
public interface IRemoteConfig
{
    Task FetchAsync();

    /// <summary>Makes the fetched values active; true when that changed anything.</summary>
    Task<bool> ActivateAsync();

    ConfigValue GetValue(string key);
}
