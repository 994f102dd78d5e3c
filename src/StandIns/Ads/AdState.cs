/*
 * Tracks one ad object's cycle: loads start from Idle, shows from Loaded.
 */
namespace Bricklayer.StandIns;

internal enum AdState
{
    Idle,
    Loading,
    Loaded,
    Showing,
}
