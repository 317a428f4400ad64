/*
 * Gives the speech keys as compile-time constants, so a caller that misspells a key's name fails
 * to compile instead of passing a string that matches nothing. Each value repeats its constant's
 * name letter for letter. ALL lists the same 34 keys in the order they are declared, for code that
 * must walk through them. Nothing links the two by itself: a new constant stays out of ALL until
 * it is added there by hand.
 */
namespace Game.UI.Screens;

/// <summary>The speech keys: each names the HUD's subtitle rows and the voice clip of the speech catalogue.</summary>
public static class PreConstsTextSpeech
{
    public const string Map1_Text1_1_HEYIHAVETO = "Map1_Text1_1_HEYIHAVETO";
    public const string Map1_Text1_2_YOUCANFIND = "Map1_Text1_2_YOUCANFIND";
    public const string Map1_Text1_3_JUSTGOSTRAIGHT = "Map1_Text1_3_JUSTGOSTRAIGHT";
    public const string Map1_Text1_4_THEGRIMLET = "Map1_Text1_4_THEGRIMLET";
    public const string Map1_Text1_5_ITSBESTTO = "Map1_Text1_5_ITSBESTTO";
    public const string Map1_Text2_1_MOMPAPA = "Map1_Text2_1_MOMPAPA";
    public const string Map1_Text2_2_IWANTTOGO = "Map1_Text2_2_IWANTTOGO";
    public const string Map1_Text2_3_CANDYWANT = "Map1_Text2_3_CANDYWANT";
    public const string Map2_Text1_1_HELLOIVEWAITEDSO = "Map2_Text1_1_HELLOIVEWAITEDSO";
    public const string Map2_Text1_2_THATCRAZYRED = "Map2_Text1_2_THATCRAZYRED";
    public const string Map2_Text1_3_THESHERIFFHAS = "Map2_Text1_3_THESHERIFFHAS";
    public const string Map2_Text1_4_ANDIMCOMPLETELY = "Map2_Text1_4_ANDIMCOMPLETELY";
    public const string Map2_Text2_1_STAYAWAYFROM = "Map2_Text2_1_STAYAWAYFROM";
    public const string Map2_Text2_2_WEHAVETO = "Map2_Text2_2_WEHAVETO";
    public const string Map2_Text2_3_ICANPROTECT = "Map2_Text2_3_ICANPROTECT";
    public const string Map2_Text2_4_DONTLETYOURSELF = "Map2_Text2_4_DONTLETYOURSELF";
    /// <summary>
    /// Texts 1 to 11 of this map have one line each, yet their keys still carry the line number 1,
    /// which keeps the pattern uniform.
    /// </summary>
    public const string Map3_Text1_1_IMISSMYPILLOW = "Map3_Text1_1_IMISSMYPILLOW";
    public const string Map3_Text2_1_CANYOUHELPME = "Map3_Text2_1_CANYOUHELPME";
    public const string Map3_Text3_1_WHEREISMY = "Map3_Text3_1_WHEREISMY";
    public const string Map3_Text4_1_ROCKETROCKET = "Map3_Text4_1_ROCKETROCKET";
    public const string Map3_Text5_1_IPROMISEIWONT = "Map3_Text5_1_IPROMISEIWONT";
    public const string Map3_Text6_1_MYPLANEWILL = "Map3_Text6_1_MYPLANEWILL";
    public const string Map3_Text7_1_HAVENTFOUND = "Map3_Text7_1_HAVENTFOUND";
    public const string Map3_Text8_1_PLEASEHELPME = "Map3_Text8_1_PLEASEHELPME";
    public const string Map3_Text9_1_ITSWRONG = "Map3_Text9_1_ITSWRONG";
    /// <summary>
    /// Sorting the keys as plain text would break the declared order: Map3_Text10_1 would come
    /// before Map3_Text2_1, because the character 1 sorts before 2. The order in ALL is therefore
    /// written out by hand.
    /// </summary>
    public const string Map3_Text10_1_THANKSYOU = "Map3_Text10_1_THANKSYOU";
    public const string Map3_Text11_1_YOUREGOODMAN = "Map3_Text11_1_YOUREGOODMAN";
    public const string Map3_Text12_1_DOYOUKNOW = "Map3_Text12_1_DOYOUKNOW";
    public const string Map3_Text12_2_THESEKIDSARE = "Map3_Text12_2_THESEKIDSARE";
    public const string Map3_Text12_3_WHILEIMGONE = "Map3_Text12_3_WHILEIMGONE";
    /// <summary>
    /// Ends in the same words as Map1_Text1_5_ITSBESTTO; only the prefix keeps the two keys
    /// distinct.
    /// </summary>
    public const string Map3_Text12_4_ITSBESTTO = "Map3_Text12_4_ITSBESTTO";
    public const string Map3_Text13_1_THEWAYTO = "Map3_Text13_1_THEWAYTO";
    public const string Map3_Text13_2_YOUNEEDTO = "Map3_Text13_2_YOUNEEDTO";
    public const string Map3_Text13_3_REMEMBERTOFIX = "Map3_Text13_3_REMEMBERTOFIX";

    /// <summary>Every key, in the order the scene rows and the voice clips are made.</summary>
    public static readonly IReadOnlyList<string> ALL =
    [
        Map1_Text1_1_HEYIHAVETO, Map1_Text1_2_YOUCANFIND, Map1_Text1_3_JUSTGOSTRAIGHT, Map1_Text1_4_THEGRIMLET,
        Map1_Text1_5_ITSBESTTO, Map1_Text2_1_MOMPAPA, Map1_Text2_2_IWANTTOGO, Map1_Text2_3_CANDYWANT,
        Map2_Text1_1_HELLOIVEWAITEDSO, Map2_Text1_2_THATCRAZYRED, Map2_Text1_3_THESHERIFFHAS, Map2_Text1_4_ANDIMCOMPLETELY,
        Map2_Text2_1_STAYAWAYFROM, Map2_Text2_2_WEHAVETO, Map2_Text2_3_ICANPROTECT, Map2_Text2_4_DONTLETYOURSELF,
        Map3_Text1_1_IMISSMYPILLOW, Map3_Text2_1_CANYOUHELPME, Map3_Text3_1_WHEREISMY, Map3_Text4_1_ROCKETROCKET,
        Map3_Text5_1_IPROMISEIWONT, Map3_Text6_1_MYPLANEWILL, Map3_Text7_1_HAVENTFOUND, Map3_Text8_1_PLEASEHELPME,
        Map3_Text9_1_ITSWRONG, Map3_Text10_1_THANKSYOU, Map3_Text11_1_YOUREGOODMAN, Map3_Text12_1_DOYOUKNOW,
        Map3_Text12_2_THESEKIDSARE, Map3_Text12_3_WHILEIMGONE, Map3_Text12_4_ITSBESTTO, Map3_Text13_1_THEWAYTO,
        Map3_Text13_2_YOUNEEDTO, Map3_Text13_3_REMEMBERTOFIX,
    ];
}
