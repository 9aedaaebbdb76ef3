/*
 * Chooses whether Transform.Rotate turns about the world's axes or the transform's own.
 */
namespace Skitter.Platform;

public enum Space
{
    World,
    Self,
}
