/*
 * Names the two attribution environments; an unset value means Sandbox.
 */
namespace Engine.Services;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
