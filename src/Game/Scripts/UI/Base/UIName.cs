namespace Assets.Scripts.UI.Base;

/// <summary>
/// Numbered panel names. The framework shows three of them by name (Login and Waiting) or compares with one
/// (Main); the other slots only keep the numbering.
/// </summary>
public enum UIName
{
    Main = 0,
    Reserved1 = 1,
    Reserved2 = 2,
    Reserved3 = 3,
    Login = 4,
    Reserved5 = 5,
    Reserved6 = 6,
    Reserved7 = 7,
    Reserved8 = 8,
    Reserved9 = 9,
    Reserved10 = 10,
    Reserved11 = 11,
    Reserved12 = 12,
    Reserved13 = 13,
    Reserved14 = 14,
    Reserved15 = 15,
    Reserved16 = 16,
    Reserved17 = 17,
    Reserved18 = 18,
    Reserved19 = 19,
    Reserved20 = 20,
    Reserved21 = 21,
    Reserved22 = 22,
    Reserved23 = 23,
    Reserved24 = 24,
    Reserved25 = 25,
    Reserved26 = 26,
    Reserved27 = 27,
    Reserved28 = 28,
    Reserved29 = 29,
    Reserved30 = 30,
    Reserved31 = 31,
    Waiting = 32,
    Reserved33 = 33,
}
