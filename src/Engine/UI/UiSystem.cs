using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lays out the enabled canvases, routes the pointer to their elements at the start of every frame, and hands the
/// window their draw commands. Layout runs from the rect transforms' data each time, so any change shows at once.
/// </summary>
public sealed partial class UiSystem : EngineSystem, IUiDrawSource
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<TouchDragField> _dragFields = new();
    private readonly Dictionary<string, Vector2> _spriteSizes = new(StringComparer.Ordinal);
    private InputSystem _input = null!;
    private int _nextSequence;

    /// <summary>Runs right after the input.</summary>
    public override int Order => -900;

    /// <summary>Turns a text's term into its words in the current language; null leaves texts as they are.</summary>
    /// <summary>Words for a term; by default the localisation's current language (null for an unknown term).</summary>
    public Func<string, string?>? TermResolver { get; set; }

    /// <summary>Lets <see cref="Image.SetNativeSize"/> know a sprite's size in pixels.</summary>
    public void SetSpriteSize(string sprite, Vector2 size) => _spriteSizes[sprite] = size;

    public bool TryGetSpriteSize(string sprite, out Vector2 size) => _spriteSizes.TryGetValue(sprite, out size);

    public void CollectUi(UiDrawList list, Vector2 screenSize)
    {
        Layout(screenSize);
        Emit(list, screenSize.Y);
    }

    internal void Register(Canvas canvas)
    {
        canvas.Sequence = ++_nextSequence;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(TouchDragField field) => _dragFields.Add(field);

    internal void Unregister(TouchDragField field) => _dragFields.Remove(field);

    protected internal override void Attached()
    {
        _input = Runtime.GetSystem<InputSystem>();
        var localization = Runtime.GetSystem<Localization.LocalizationSystem>();
        TermResolver = term => localization.HasTerm(term) || localization.HasFallbackTerm(term) ? localization.Translate(term) : null;
        localization.LanguageChanged += RefreshTerms;
    }

    private void RefreshTerms()
    {
        foreach (var text in Core.EngineObject.FindObjectsOfType<Text>())
        {
            text.ApplyTerm();
        }
    }

    protected internal override void FrameStart()
    {
        if (Runtime.WorldSuspended)
        {
            // A modal overlay owns the pointer while the world stands still.
            InterruptPress();
            return;
        }

        Layout(_input.ScreenSize);
        RoutePointer();
        var timeScale = Runtime.Time.TimeScale;
        for (var i = 0; i < _dragFields.Count; i++)
        {
            _dragFields[i].TakeDelta(timeScale);
        }
    }
}
