/*
 * Names the kinds of light; default(LightType) is Spot, not Directional.
 */
namespace Skitter.Platform;

public enum LightType
{
    Spot,
    Directional,
    Point,
}
