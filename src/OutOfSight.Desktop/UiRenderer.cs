/*
 * Replays one frame's interface onto the screen: Render walks the draw list in order, brings each
 * item's corners to raylib's top-left pixels and hands it to the text, image or raw-image path,
 * then replays the immediate-mode GUI commands on top. Images end as textured quads or triangle
 * sweeps sent through rlgl, or as a rounded rectangle. Because rlgl queues vertices and draws them
 * later, the queue is flushed around changes of render state. GPU textures and font faces come
 * from the two caches given at construction.
 */
using System.Numerics;
using System.Text;
using OutOfSight.Engine;
using Raylib_cs;

namespace OutOfSight.Desktop;

/// <summary>
/// Draws the interface over the world: the layout's draw list (images with their fills, raw images, text
/// with bold runs and outlines; world-space canvases through the camera) and then the immediate-mode GUI.
/// Engine screen points count from the bottom-left; raylib's from the top-left.
/// </summary>
internal sealed unsafe class UiRenderer
{
    /// <summary>
    /// The rlgl draw mode in which every four vertices form one shape.
    /// </summary>
    private const int Quads = 7;
    /// <summary>
    /// Both caches are borrowed: this class asks them for textures and faces but releases neither.
    /// </summary>
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;

    public UiRenderer(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Render(Camera? camera, int width, int height)
    {
        // Geometry already queued must go out under the old culling state. Culling is then off
        // because windings differ here: DrawQuad runs counter-clockwise on screen, while a
        // clockwise radial sweep produces clockwise triangles that would otherwise vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var list = UiSystem.Current.DrawList;
        var scissor = false;
        var scissorRect = default(OutOfSight.Engine.Rect);
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // The scissor is touched only when the clip really changes, since each switch makes
            // raylib flush its batch and neighbouring items often share a mask. The update comes
            // before any skip below, so the tracked state stays in step with raylib's.
            if (item.IsClipped != scissor || (scissor && item.Clip != scissorRect))
            {
                SetScissor(item.IsClipped, item.Clip, height);
                scissor = item.IsClipped;
                scissorRect = item.Clip;
            }

            Vector2 c0, c1, c2, c3;
            if (item.InWorld)
            {
                // A world item is dropped whole when there is no camera or when Project rejects
                // one of its corners.
                if (camera is null || !Project(camera, item, out c0, out c1, out c2, out c3))
                {
                    continue;
                }
            }
            else
            {
                // Items outside the world already carry screen points, so only their depth is left
                // out.
                c0 = new Vector2(item.Corner0.X, item.Corner0.Y);
                c1 = new Vector2(item.Corner1.X, item.Corner1.Y);
                c2 = new Vector2(item.Corner2.X, item.Corner2.Y);
                c3 = new Vector2(item.Corner3.X, item.Corner3.Y);
            }

            // To raylib's top-left screen space.
            c0 = Flip(c0, height);
            // The corners keep their roles after the flip: c0 bottom-left, c1 top-left, c2
            // top-right, c3 bottom-right.
            c1 = Flip(c1, height);
            c2 = Flip(c2, height);
            c3 = Flip(c3, height);
            var rectHeight = item.Graphic.RectTransform.Rect.Height;
            // For a world item the scale is its projected left edge over its height in canvas
            // units: an edge 50 pixels long on a rectangle 100 units high gives 0.5. This one
            // scale serves the whole item, however perspective tapers it. A zero height would
            // divide by zero, so the item's own scale is used.
            var pixelsPerUnit = item.InWorld && rectHeight > 0f ? Vector2.Distance(c0, c1) / rectHeight : item.PixelsPerUnit;
            switch (item.Graphic)
            {
                case Text text:
                    // Text receives only its top-left corner and a scale, so it is drawn upright
                    // even when its rectangle is turned.
                    DrawText(text, c1, pixelsPerUnit, item.Color);
                    break;
                case OutOfSight.Engine.Image image:
                    DrawImage(image, c0, c1, c2, c3, pixelsPerUnit, item.Color);
                    break;
                case RawImage raw:
                    // The rectangle's V counts from the bottom. The lowest quarter, 0 to 0.25,
                    // becomes top 0.75 and bottom 1 for an image file, but top 0.25 and bottom 0
                    // for a frame buffer.
                    var uv = raw.UvRect;

                    // Image files run from the top row, frame buffers (captures) from the bottom, as the engine does.
                    var (top, bottom) = TextureCache.IsBottomUp(raw.Texture) ? (uv.YMax, uv.YMin) : (1f - uv.YMax, 1f - uv.YMin);
                    DrawQuad(_textures.Get(raw.Texture), c0, c1, c2, c3, new Vector2(uv.XMin, top), new Vector2(uv.XMax, bottom), Colors.ToColor(item.Color));
                    break;
                default:
                    break;
            }
        }

        if (scissor)
        {
            // Without this the last mask would also clip the GUI drawn below.
            SetScissor(false, default, height);
        }

        Rlgl.DrawRenderBatchActive();
        DrawGui();
        // The GUI's queued shapes must be drawn before culling returns, because the state at the
        // flush is what counts.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector2 Flip(Vector2 p, int height) => new(p.X, height - p.Y);

    /// <summary>Starts or ends clipping to a mask's screen rectangle (bottom-left origin).</summary>
    private static void SetScissor(bool on, OutOfSight.Engine.Rect clip, int height)
    {
        if (!on)
        {
            Raylib.EndScissorMode();
            return;
        }

        // Edges round outward so that partly covered pixels stay visible: XMin 10.4 and XMax 20.2
        // give x 10 and width 11.
        var x = (int)MathF.Floor(clip.XMin);
        var top = (int)MathF.Floor(height - clip.YMax);
        // The far edges are rounded before the start is subtracted, and an inverted rectangle
        // yields size 0 instead of a negative one.
        Raylib.BeginScissorMode(x, top, Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), Math.Max(0, (int)MathF.Ceiling(height - clip.YMin) - top));
    }

    /// <summary>
    /// Projects the four corners and reports whether they all lie beyond the near plane. Nothing is
    /// cut at the plane: one corner at or before it fails the item. The out values are filled
    /// either way but are usable only on true.
    /// </summary>
    private static bool Project(Camera camera, in UiDrawItem item, out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3)
    {
        var p0 = camera.WorldToScreenPoint(item.Corner0);
        var p1 = camera.WorldToScreenPoint(item.Corner1);
        var p2 = camera.WorldToScreenPoint(item.Corner2);
        var p3 = camera.WorldToScreenPoint(item.Corner3);
        c0 = new Vector2(p0.X, p0.Y);
        c1 = new Vector2(p1.X, p1.Y);
        c2 = new Vector2(p2.X, p2.Y);
        c3 = new Vector2(p3.X, p3.Y);
        return p0.Z > camera.NearClipPlane && p1.Z > camera.NearClipPlane && p2.Z > camera.NearClipPlane && p3.Z > camera.NearClipPlane;
    }

    private void DrawImage(OutOfSight.Engine.Image image, Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3, float pixelsPerUnit, Vector4 tint)
    {
        var color = Colors.ToColor(tint);
        // The test follows the conversion to bytes, so an alpha too faint to register also skips
        // the work.
        if (color.A == 0)
        {
            return;
        }

        var sprite = image.Sprite;
        // With no sprite, white texels leave the tint as the visible colour.
        var texture = sprite is null ? _textures.White : _textures.Get(sprite.Texture);
        var uv = sprite?.UvRect ?? new OutOfSight.Engine.Rect(0f, 0f, 1f, 1f);
        // Sprite V counts from the bottom and image rows from the top, so the ends swap: 0.5 to 1
        // becomes 0 to 0.5. From here on uvMin.Y is the top edge and uvMax.Y the bottom.
        var uvMin = new Vector2(uv.XMin, 1f - uv.YMax);
        var uvMax = new Vector2(uv.XMax, 1f - uv.YMin);

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, texture, c0, c1, c3, uvMin, uvMax, color);
            return;
        }

        // A sliced image without a sprite or borders has nothing to keep unstretched and continues
        // as a plain quad.
        if (image.Type == ImageType.Sliced && sprite is not null && sprite.Border != Vector4.Zero)
        {
            DrawSliced(sprite, texture, c0, c1, c3, pixelsPerUnit, uvMin, uvMax, color);
            return;
        }

        // The shown part as fractions of the rectangle; an empty one draws nothing.
        var (min, max) = image.FilledArea;
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return;
        }

        // Corners of the shown part: s across (c0 to c3), t up (c0 to c1), in the top-left space.
        Vector2 At(float s, float t) => c0 + ((c3 - c0) * s) + ((c1 - c0) * t);
        var q0 = At(min.X, min.Y);
        var q1 = At(min.X, max.Y);
        var q2 = At(max.X, max.Y);
        var q3 = At(max.X, min.Y);
        // Texture coordinates are cut by the same fractions as the corners, so a partial fill
        // uncovers the picture instead of squeezing it: with U from 0 to 1 and max.X 0.25, u1 is
        // 0.25. V falls as t rises, which is why the top takes max.Y.
        var u0 = uvMin.X + ((uvMax.X - uvMin.X) * min.X);
        var u1 = uvMin.X + ((uvMax.X - uvMin.X) * max.X);
        var vTop = uvMax.Y - ((uvMax.Y - uvMin.Y) * max.Y);
        var vBottom = uvMax.Y - ((uvMax.Y - uvMin.Y) * min.Y);

        // The rounded rectangle below cannot be turned, so a rotated or skewed image falls through
        // to the square-cornered quad.
        var axisAligned = MathF.Abs(q0.X - q1.X) < 0.01f && MathF.Abs(q1.Y - q2.Y) < 0.01f;
        if (sprite is null && image.CornerRadius > 0f && axisAligned)
        {
            var rect = new Rectangle(MathF.Min(q1.X, q2.X), MathF.Min(q1.Y, q0.Y), MathF.Abs(q2.X - q1.X), MathF.Abs(q0.Y - q1.Y));
            var radius = MathF.Min(image.CornerRadius * pixelsPerUnit, MathF.Min(rect.Width, rect.Height) * 0.5f);
            // Raylib wants roundness as the radius over half the shorter side: radius 10 on a 100
            // by 40 box gives 20 / 40 = 0.5. The floor of 1 keeps a box without area from dividing
            // by zero.
            var roundness = MathF.Min(1f, radius * 2f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
            Rlgl.DrawRenderBatchActive();
            Raylib.DrawRectangleRounded(rect, roundness, 10, color);
            return;
        }

        DrawQuad(texture, q0, q1, q2, q3, new Vector2(u0, vTop), new Vector2(u1, vBottom), color);
    }

    /// <summary>Nine-slice: the sprite's borders (one canvas unit per sprite pixel) keep their size; the middle stretches.</summary>
    private static void DrawSliced(OutOfSight.Engine.Sprite sprite, Texture2D texture, Vector2 c0, Vector2 c1, Vector2 c3, float pixelsPerUnit, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        // Keeping the sides as vectors lets the slices follow a rotated rectangle.
        var across = c3 - c0;
        var up = c1 - c0;
        var width = across.Length();
        var height = up.Length();
        // Both lengths are divisors below.
        if (width < 1e-3f || height < 1e-3f)
        {
            return;
        }

        // Borders are read as X left, Y bottom, Z right, W top, here in screen pixels.
        var border = sprite.Border * pixelsPerUnit;
        var rect = sprite.Rect;

        // Cut positions as fractions: of the drawn rectangle (s, t) and of the sprite (u, v), left/bottom to right/top.
        Span<float> s = [0f, MathF.Min(0.5f, border.X / width), MathF.Max(0.5f, 1f - (border.Z / width)), 1f];
        // Each border stops at the middle. Borders of 20 and 30 on a height of 100 cut at 0.2 and
        // 0.7; borders of 20 on a height of 30 both land on 0.5, so the corners shrink rather than
        // overlap.
        Span<float> t = [0f, MathF.Min(0.5f, border.Y / height), MathF.Max(0.5f, 1f - (border.W / height)), 1f];
        // Sprite cuts use unscaled borders over the sprite's own size, so 8 of 32 pixels is 0.25
        // at any screen scale.
        Span<float> u = [0f, sprite.Border.X / MathF.Max(1f, rect.Width), 1f - (sprite.Border.Z / MathF.Max(1f, rect.Width)), 1f];
        Span<float> v = [0f, sprite.Border.Y / MathF.Max(1f, rect.Height), 1f - (sprite.Border.W / MathF.Max(1f, rect.Height)), 1f];
        for (var column = 0; column < 3; column++)
        {
            for (var row = 0; row < 3; row++)
            {
                var q0 = c0 + (across * s[column]) + (up * t[row]);
                var q1 = c0 + (across * s[column]) + (up * t[row + 1]);
                var q2 = c0 + (across * s[column + 1]) + (up * t[row + 1]);
                var q3 = c0 + (across * s[column + 1]) + (up * t[row]);
                var uLeft = uvMin.X + ((uvMax.X - uvMin.X) * u[column]);
                var uRight = uvMin.X + ((uvMax.X - uvMin.X) * u[column + 1]);
                // Rows climb while V descends, so a cell's top edge takes the next cut up.
                var vTop = uvMax.Y - ((uvMax.Y - uvMin.Y) * v[row + 1]);
                var vBottom = uvMax.Y - ((uvMax.Y - uvMin.Y) * v[row]);
                DrawQuad(texture, q0, q1, q2, q3, new Vector2(uLeft, vTop), new Vector2(uRight, vBottom), color);
            }
        }
    }

    /// <summary>
    /// Takes corners in the order bottom-left, top-left, top-right, bottom-right but emits them
    /// from the top-left counter-clockwise. Colour and texture coordinate are set before each
    /// vertex because rlgl attaches the current ones to it.
    /// </summary>
    private static void DrawQuad(Texture2D texture, Vector2 c0, Vector2 c1, Vector2 c2, Vector2 c3, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvTopLeft.X, uvTopLeft.Y);
        Rlgl.Vertex2f(c1.X, c1.Y);
        Rlgl.TexCoord2f(uvTopLeft.X, uvBottomRight.Y);
        Rlgl.Vertex2f(c0.X, c0.Y);
        Rlgl.TexCoord2f(uvBottomRight.X, uvBottomRight.Y);
        Rlgl.Vertex2f(c3.X, c3.Y);
        Rlgl.TexCoord2f(uvBottomRight.X, uvTopLeft.Y);
        Rlgl.Vertex2f(c2.X, c2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A sweep around the centre, clipped to the rectangle, in steps of at most 7.5 degrees.</summary>
    private static void DrawRadial(OutOfSight.Engine.Image image, Texture2D texture, Vector2 c0, Vector2 c1, Vector2 c3, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var (start, sweep) = image.RadialSweep;
        if (MathF.Abs(sweep) < 0.01f)
        {
            return;
        }

        // A 90 degree sweep takes 12 steps; 100 degrees takes 14 of about 7.1 each.
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / 7.5f));
        // Textured triangles go through rlgl as quads with a repeated corner, as raylib's own shapes do.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Edge(start);
        for (var i = 1; i <= steps; i++)
        {
            // Each angle is worked out from the start, so rounding does not build up; a negative
            // sweep runs anticlockwise.
            var next = Edge(start + (sweep * i / steps));
            Vertex(new Vector2(0.5f, 0.5f));
            Vertex(previous);
            Vertex(next);
            Vertex(next);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        // The point where a ray from the centre at this angle (0 up, clockwise) leaves the unit square.
        static Vector2 Edge(float degrees)
        {
            var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
            var d = new Vector2(sin, cos);
            // Stretches the direction until its larger part reaches 0.5: 0 degrees gives (0.5, 1),
            // 45 the corner (1, 1), 90 gives (1, 0.5). Sine and cosine are never both zero, so the
            // division holds.
            var scale = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return new Vector2(0.5f, 0.5f) + (d * scale);
        }

        // Maps one point of the unit square to both screen and sprite, so the picture stays still
        // while the sweep uncovers it.
        void Vertex(Vector2 st)
        {
            var p = c0 + ((c3 - c0) * st.X) + ((c1 - c0) * st.Y);
            Rlgl.TexCoord2f(uvMin.X + ((uvMax.X - uvMin.X) * st.X), uvMax.Y - ((uvMax.Y - uvMin.Y) * st.Y));
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawText(Text text, Vector2 topLeft, float pixelsPerUnit, Vector4 tint)
    {
        var runs = text.Runs;
        if (runs.Count == 0 || tint.W <= 0f)
        {
            return;
        }

        var size = text.FontSize * pixelsPerUnit;
        var outline = text.OutlineColor;

        // For players who need it, a soft outline becomes a solid black edge, a little wider.
        var contrast = outline.W > 0f && Accessibility.HighContrast;
        if (contrast)
        {
            outline = new Vector4(0f, 0f, 0f, 1f);
        }

        var font = text.EffectiveFont;
        Rlgl.DrawRenderBatchActive();
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            // A run's own colour replaces the tint's but still fades with it: alpha 0.5 under a
            // tint of 0.5 gives 0.25.
            var color = run.Color is { } own ? own with { W = own.W * tint.W } : tint;
            // Run offsets are canvas units rightward and down from the top-left; whole pixels keep
            // the glyphs crisp.
            var position = new Vector2(MathF.Round(topLeft.X + (run.X * pixelsPerUnit)), MathF.Round(topLeft.Y + (run.Top * pixelsPerUnit)));
            var face = _fonts.Get(font, run.Bold);
            // Raylib reads the bytes as a C string, so they must end in a zero and stay pinned
            // during the calls.
            fixed (byte* bytes = run.Utf8)
            {
                if (outline.W > 0f)
                {
                    var edge = Colors.ToColor(outline with { W = outline.W * tint.W });
                    // The outline is five shifted copies laid under the fill, the first pushed
                    // further down to weight the lower edge. At size 32 the shift is 1.92 pixels,
                    // or 2.72 in high contrast, and never less than 1.
                    var step = MathF.Max(1f, size * (contrast ? 0.085f : 0.06f));
                    Raylib.DrawTextEx(face, (sbyte*)bytes, position + new Vector2(0f, step * 1.6f), size, 0f, edge);
                    Raylib.DrawTextEx(face, (sbyte*)bytes, position + new Vector2(step, 0f), size, 0f, edge);
                    Raylib.DrawTextEx(face, (sbyte*)bytes, position + new Vector2(-step, 0f), size, 0f, edge);
                    Raylib.DrawTextEx(face, (sbyte*)bytes, position + new Vector2(0f, step), size, 0f, edge);
                    Raylib.DrawTextEx(face, (sbyte*)bytes, position + new Vector2(0f, -step), size, 0f, edge);
                }

                Raylib.DrawTextEx(face, (sbyte*)bytes, position, size, 0f, Colors.ToColor(color));
            }
        }
    }

    private void DrawGui()
    {
        var commands = ImmediateGui.Current.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var rect = command.Rect;
            var style = command.Style;
            // Only the background spreads into the overflow; texture and text keep to the
            // command's rectangle. GUI rectangles already count from the top-left, so no flip is
            // applied.
            var box = new Rectangle(rect.X - style.Overflow.Left, rect.Y - style.Overflow.Top, rect.Width + style.Overflow.Horizontal, rect.Height + style.Overflow.Vertical);
            var tint = command.Tint;
            if (style.BackgroundColor.W > 0f)
            {
                // A hot control darkens to three quarters of its colour with its alpha unchanged.
                var background = command.Hot ? style.BackgroundColor * new Vector4(0.75f, 0.75f, 0.75f, 1f) : style.BackgroundColor;
                Raylib.DrawRectangleRec(box, Colors.ToColor(background * tint));
            }

            if (command.Texture is { } texture)
            {
                var gpu = _textures.Get(texture);
                Raylib.DrawTexturePro(gpu, new Rectangle(0f, 0f, gpu.Width, gpu.Height), new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, Colors.ToColor(tint));
            }

            if (command.Text is { Length: > 0 } value)
            {
                DrawGuiText(value, rect, style, tint);
            }
        }
    }

    private void DrawGuiText(string value, OutOfSight.Engine.Rect rect, GUIStyle style, Vector4 tint)
    {
        var size = style.EffectiveFontSize;
        var font = _fonts.Get(OutOfSight.Engine.Font.Default, style.Bold);
        var length = Encoding.UTF8.GetByteCount(value);
        // The extra byte holds the terminator; long strings go to the heap to spare the stack.
        Span<byte> buffer = length < 1024 ? stackalloc byte[length + 1] : new byte[length + 1];
        Encoding.UTF8.GetBytes(value, buffer);
        buffer[length] = 0;
        fixed (byte* bytes = buffer)
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, 0f);
            var inner = new Vector4(rect.X + style.Padding.Left, rect.Y + style.Padding.Top, rect.Width - style.Padding.Horizontal, rect.Height - style.Padding.Vertical);
            // Alignment numbers run row by row, three to a row: 5 gives horizontal 2, right, and
            // vertical 1, middle.
            var horizontal = (int)style.Alignment % 3;
            var vertical = (int)style.Alignment / 3;
            // Text 60 wide in a space of 100 starts 20 in when centred; wider text gets a negative
            // offset and spills over both sides.
            var x = inner.X + (horizontal switch { 0 => 0f, 1 => (inner.Z - measured.X) * 0.5f, _ => inner.Z - measured.X });
            var y = inner.Y + (vertical switch { 0 => 0f, 1 => (inner.W - measured.Y) * 0.5f, _ => inner.W - measured.Y });
            Raylib.DrawTextEx(font, (sbyte*)bytes, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, Colors.ToColor(style.TextColor * tint));
        }
    }
}
