using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Game.UI.Screens;

/// <summary>The black overlay that covers a map load until the caller's routine has finished.</summary>
public sealed class LoadSceneUI : UIControl
{
    public CanvasGroup imgDark = null!;

    [SerializeField]
    private Image m_imgColor = null!;

    public void OnShow(Routine _c, Action? _onDark, Action? _complete)
    {
    }

    private IEnumerator IeWait(Routine _c, Action? _onDark, Action? _complete)
    {
        yield break;
    }
}
