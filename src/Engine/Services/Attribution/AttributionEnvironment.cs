/*
 * Tells an attribution config its environment; the simulator only logs it.
 */
namespace Engine.Services.Attribution;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
