/*
 * While Space is held, grows the assigned renderer by a fixed step per frame and logs the new
 * size. Awake has already put that renderer in sliced mode, while Start sets the sprite on the
 * object's own renderer, which need not be the same one.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Util;

/// <summary>A sprite-sizing test script; placed in no map.</summary>
public sealed class CircularFillBar : Behaviour
{
    private static readonly Vector2 s_growth = new(0.05f, 0.01f);

    public SpriteRenderer? sprRend;

    public Rigidbody? rb;

    protected override void Awake()
    {
        if (sprRend != null)
        {
            sprRend.DrawMode = SpriteDrawMode.Sliced;
        }
    }

    protected override void Start()
    {
        var own = GetComponent<SpriteRenderer>();
        if (own != null)
        {
            own.Sprite = "image256x128";
        }
    }

    protected override void Update()
    {
        if (sprRend == null || !Input.GetKey(Key.Space))
        {
            return;
        }

        // Not scaled by frame time: 60 frames add (3, 0.6).
        sprRend.Size += s_growth;
        var size = sprRend.Size;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Sprite size: ({size.X:F2}, {size.Y:F2})"));
    }
}
