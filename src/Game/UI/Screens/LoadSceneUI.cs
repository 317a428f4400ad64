using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;

namespace Game.UI.Screens;

/// <summary>
/// The black overlay that covers a map load: black at once, black until the caller's routine has finished (and
/// at least 0.3 s), then the on-dark action, a fade-out, the completion and the overlay hides itself.
/// </summary>
public sealed class LoadSceneUI : UIControl
{
    public CanvasGroup imgDark = null!;

    [SerializeField]
    private Image m_imgColor = null!;

    /// <summary>Covers the screen until <paramref name="_c"/>, a routine the caller has started, has finished.</summary>
    public void OnShow(Routine _c, Action? _onDark, Action? _complete)
    {
        Show(true);
        StartRoutine(IeWait(_c, _onDark, _complete));
    }

    private IEnumerator IeWait(Routine _c, Action? _onDark, Action? _complete)
    {
        m_imgColor.Color = Color.Black;
        imgDark.Alpha = 1f;
        var hold = FadeDark(1f, 0.3f);

        // A routine that faulted counts as finished, so a failed load still ends here.
        if (!_c.IsDone)
        {
            yield return _c;
        }

        if (hold.IsActive)
        {
            yield return hold.WaitForCompletion();
        }

        // When the action shows another screen this overlay goes off with it, and nothing below runs.
        Run(_onDark, "on-dark");
        yield return FadeDark(0f, 0.5f).WaitForCompletion();
        Run(_complete, "completion");
        Show(false);
    }

    private Tween FadeDark(float _alpha, float _time)
    {
        var group = imgDark;
        return Tweens.To(() => group.Alpha, a => group.Alpha = a, _alpha, _time).SetTarget(group);
    }

    // A failing action must not leave the overlay up for good.
    private void Run(Action? _action, string _what)
    {
        try
        {
            _action?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{GameObject.Path}: loading overlay {_what} action");
        }
    }
}
