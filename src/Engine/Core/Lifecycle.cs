namespace Engine.Core;

/// <summary>The lifecycle calls the engine makes, for dispatch and for error messages.</summary>
internal enum Lifecycle
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
