/*
 * Names two drawing kinds, separate from the enum in Skitter.Desktop.UI.
 */
namespace Skitter.Desktop.Ui;

public enum UiCommandKind
{
    Rectangle,
    Text,
}
