using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>One element the immediate-mode GUI asked to draw this frame. The rectangle is in pixels from the top-left, y down.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string? Text, GUIStyle Style, Texture? Texture, bool Hot, Vector4 Tint);
