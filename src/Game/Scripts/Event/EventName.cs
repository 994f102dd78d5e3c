/*
 * Keys under which EventCenter stores handlers and looks them up on dispatch.
 */
namespace Assets.Scripts.Event;

public enum EventName
{
    Test = 0,
    Test2 = 1,
    Send = 2,
    ShowCurrentUI = 3,
    OffUpdateCameraRig = 4,
    Waiting = 5,
    SwitchShopModel = 6,
    SetIOSceneID = 7,
}
