using Game.Interaction;
namespace Game.Level.Puzzles;


/// <summary>The key card, a numbered pickup the card reader takes.</summary>
public sealed class KeyCard : Items
{
    public override void ShowGlowEffect() => ShowHighlight();

    public override void PickItemsNumber()
    {
        base.PickItemsNumber();
        GameObject.SetActive(false);
    }

    protected override void Start() => ShowGlowEffect();
}
