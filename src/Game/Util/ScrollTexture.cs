using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Util;

/// <summary>Scrolls its renderer's main texture on real time, so it keeps moving while the game is paused.</summary>
public sealed class ScrollTexture : Behaviour
{
    public float scrollSpeedX;

    public float scrollSpeedY;

    [NonSerializedField]
    public MeshRenderer? meshRenderer;

    protected override void Start() => meshRenderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (meshRenderer == null)
        {
            return;
        }

        // The texture repeats, so only the fraction matters; keeping it small keeps it exact in long sessions.
        var t = Runtime.Time.RealTime;
        meshRenderer.Material.MainTextureOffset = new Vector2(Fraction(t * scrollSpeedX), Fraction(t * scrollSpeedY));
    }

    private static float Fraction(double _value) => (float)(_value - Math.Floor(_value));
}
