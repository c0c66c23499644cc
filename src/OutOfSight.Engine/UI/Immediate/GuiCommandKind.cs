/*
 * Tags each queued GuiCommand with the sort of element requested.
 */
namespace OutOfSight.Engine;

public enum GuiCommandKind
{
    Box,
    Label,
    Button,
    Texture,
}
