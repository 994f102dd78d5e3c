/// <summary>Which list an overlay entry icon opens.</summary>
public enum IconEntryType
{
    NormalList = 0,
    NormalHorizontalList = 1,
    SlideList = 2,
    SlideHorizontalList = 3,
    Other = 4,
}
