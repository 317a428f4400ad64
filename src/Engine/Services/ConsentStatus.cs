/*
 * Lists four consent states, with Unknown as the default value.
 */
namespace Engine.Services;

public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}
