namespace Engine.Physics;

/// <summary>Which pairs of layers block each other and meet in triggers: every pair, until the game ignores one.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _ignored = new uint[32];

    public bool IsIgnored(int layerA, int layerB) => (_ignored[layerA & 31] & (1u << (layerB & 31))) != 0;

    public bool Collides(int layerA, int layerB) => !IsIgnored(layerA, layerB);

    public void SetIgnored(int layerA, int layerB, bool ignored)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(layerA is < 0 or > 31 ? nameof(layerA) : nameof(layerB), "layers are 0 to 31");
        }

        if (ignored)
        {
            _ignored[layerA] |= 1u << layerB;
            _ignored[layerB] |= 1u << layerA;
        }
        else
        {
            _ignored[layerA] &= ~(1u << layerB);
            _ignored[layerB] &= ~(1u << layerA);
        }
    }
}
