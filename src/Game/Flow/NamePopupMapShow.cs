namespace Game.Flow;

/// <summary>One hint popup of a map with its switches.</summary>
[Serializable]
public sealed class NamePopupMapShow
{
    /// <summary>The hint's name, one of the hint popup's names.</summary>
    public string namePop = "";

    /// <summary>The hint may be offered now.</summary>
    public bool canShowPop;

    /// <summary>The hint was already offered once.</summary>
    public bool showFirst;
}
