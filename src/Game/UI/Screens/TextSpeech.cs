using Engine.Core;

namespace Game.UI.Screens;

/// <summary>One subtitle of a speech line: the key it belongs to, the object shown and how long the line stays.</summary>
[Serializable]
public sealed class TextSpeech
{
    public string nameText = "";

    public GameObject? objTextSpeech;

    /// <summary>Game seconds the line stays before its callback.</summary>
    public float timeWait;
}
