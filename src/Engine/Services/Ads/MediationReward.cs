/*
 * Pairs a reward's label with its whole-number amount, compared by value.
 */
namespace Engine.Services.Ads;

public sealed record MediationReward(string Label, int Amount);
