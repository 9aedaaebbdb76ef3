/*
 * Kept per runtime in InputState and reached through Cursor.lockState; None, being zero, is the
 * starting state.
 */
namespace Skitter.Platform;

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}
