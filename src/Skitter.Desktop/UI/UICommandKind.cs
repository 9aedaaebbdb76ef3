/*
 * Tells UIRenderer whether a command is a filled box or text.
 */
namespace Skitter.Desktop.UI;

public enum UICommandKind
{
    Rectangle,
    Text,
}
