using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Util;

/// <summary>A sprite-sizing test script; placed in no map.</summary>
public sealed class CircularFillBar : Behaviour
{
    public SpriteRenderer? sprRend;

    public Rigidbody? rb;

    protected override void Awake()
    {
    }

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
