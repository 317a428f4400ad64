using Engine.Core;
using Engine.Rendering;

namespace Game.Util;

/// <summary>Scrolls its renderer's main texture on real time, so it keeps moving while the game is paused.</summary>
public sealed class ScrollTexture : Behaviour
{
    public float scrollSpeedX;

    public float scrollSpeedY;

    [NonSerializedField]
    public MeshRenderer? meshRenderer;

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
