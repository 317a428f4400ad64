namespace Engine.Rendering;

/// <summary>A component's place in a <see cref="RenderRegistry{T}"/>, so removal is constant time.</summary>
internal interface IRenderSlot
{
    int Slot { get; set; }
}
