/// <summary>The library's pop-up panels; a value's name is the last element of its template path.</summary>
public enum UIPanelName
{
    None = 0,
    ListAppPanel = 1,
    ListAppHorizontalPanel = 2,
    SlideListAppPanel = 3,
    SlideListAppHorizontalPanel = 4,
    BannerListAppPanel = 5,
    BannerListAppHorizontalPanel = 6,
    GetRewardPanel = 7,
    NetProfitMessagePanel = 8,
    ForcePopUpPanel = 9,
}
