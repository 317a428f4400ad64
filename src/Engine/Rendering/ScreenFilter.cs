using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The "TV-LED" look (scan lines, an LED grid, a dark rim) over the whole view. Put it on the main camera's object;
/// it shows while enabled.
/// </summary>
public sealed class ScreenFilter : Component
{
}
