/*
 * Lists the consent states; a new consent module starts at Unknown.
 */
namespace Engine.Services.Consent;

public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}
