/*
 * Pairs a reward's label with its amount, compared by value.
 */
namespace Engine.Services;

public sealed record MediationReward(string Label, int Amount);
