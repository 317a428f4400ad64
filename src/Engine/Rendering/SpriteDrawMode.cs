namespace Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The whole texture stretched over the size.</summary>
    Simple,

    /// <summary>Nine pieces: the corners keep their size, the edges and the middle stretch.</summary>
    Sliced,
}
