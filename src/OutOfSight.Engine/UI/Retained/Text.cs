/*
 * Turns a string with bold and colour tags into positioned runs of text. Setters that affect
 * layout raise a version number, and EnsureLayout rebuilds only when that number, the measurer or
 * the size differs from the last build. A build first cuts the string into spans of one style,
 * then breaks the spans into lines, and last shifts the lines by the alignment. Runs and the
 * preferred sizes describe the latest build, so call EnsureLayout after a change and before
 * reading them.
 */
using System.Globalization;
using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// A text label. With rich text on, "&lt;b&gt;...&lt;/b&gt;" marks bold and "&lt;color=#RRGGBB&gt;...&lt;/color&gt;"
/// recolours a part; other tags show as written. Lines wrap at spaces to the rectangle's width (unless
/// overflow is chosen) and break at "\n"; the block is placed by <see cref="Alignment"/>. The layout is
/// redone only when the text, its style or the rectangle's size change.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField]
    private string _text = string.Empty;

    [SerializeField]
    private Font? _font;

    [SerializeField]
    private float _fontSize = 14f;

    [SerializeField]
    private FontStyle _fontStyle = FontStyle.Normal;

    [SerializeField]
    private TextAnchor _alignment = TextAnchor.UpperLeft;

    [SerializeField]
    private bool _richText = true;

    [SerializeField]
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;

    [SerializeField]
    private float _lineSpacing = 1f;

    [SerializeField]
    private Vector4 _outlineColor;

    /// <summary>
    /// One list is cleared and refilled by each build, so a reference held from Runs changes its
    /// contents at the next layout.
    /// </summary>
    private readonly List<TextRun> _runs = [];
    private readonly List<Span> _spans = [];
    /// <summary>
    /// Starts at -1 while the version starts at 0, so the first EnsureLayout call builds.
    /// </summary>
    private int _layoutVersion = -1;
    private int _version;
    private ITextMeasurer? _layoutMeasurer;
    private Vector2 _layoutSize;

    public string Value
    {
        get => _text;
        set
        {
            // Null is stored as an empty string, so the parser never meets null; assigning equal
            // text keeps the current layout.
            var text = value ?? string.Empty;
            if (!string.Equals(text, _text, StringComparison.Ordinal))
            {
                _text = text;
                _version++;
            }
        }
    }

    /// <summary>Null uses <see cref="Font.Default"/>.</summary>
    public Font? Font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    public Font EffectiveFont => _font ?? Font.Default;

    /// <summary>In canvas units. Default value: 14.</summary>
    public float FontSize
    {
        get => _fontSize;
        // Sizes under 1 are raised to 1 before the comparison, so going from 0.5 to 0.2 causes no
        // new layout.
        set => Set(ref _fontSize, MathF.Max(1f, value));
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => Set(ref _fontStyle, value);
    }

    /// <summary>Default value: upper left.</summary>
    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Default value: true.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    /// <summary>Line distance as a multiple of the font's. Default value: 1.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>A soft outline drawn behind the letters; transparent (the default) draws none.</summary>
    public Vector4 OutlineColor
    {
        get => _outlineColor;
        // Skips the version because no layout step reads the outline colour.
        set => _outlineColor = value;
    }

    /// <summary>The laid-out pieces from the last layout. Do not cache.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>The height the laid-out lines take, in canvas units.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The width of the longest laid-out line, in canvas units.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Lays the text out for a rectangle of the given size unless nothing changed since the last time.</summary>
    public void EnsureLayout(ITextMeasurer measurer, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var size = new Vector2(width, height);
        // The measurer is compared by reference because another one may give other widths; height
        // counts too, since middle and lower alignment depend on it.
        if (_layoutVersion == _version && ReferenceEquals(measurer, _layoutMeasurer) && size == _layoutSize)
        {
            return;
        }

        _layoutVersion = _version;
        _layoutMeasurer = measurer;
        _layoutSize = size;
        BuildLayout(measurer, width, height);
    }

    /// <summary>
    /// Layout-affecting properties write through here: a new setting that BuildLayout or ParseSpans
    /// reads must do the same, or the old runs stay in use.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _version++;
        }
    }

    private void BuildLayout(ITextMeasurer measurer, float width, float height)
    {
        _runs.Clear();
        ParseSpans();
        var font = EffectiveFont;
        var lineHeight = measurer.LineHeight(font, _fontSize) * _lineSpacing;
        // A width of zero or less turns wrapping off, leaving line breaks as the only way to start
        // a new line.
        var wrap = _horizontalOverflow == HorizontalWrapMode.Wrap && width > 0f;

        // First pass: break into lines of (span, start, length) pieces with x positions.
        var lines = new List<List<(string Text, float X, float Width, bool Bold, Vector4? Color)>> { new() };
        // The pen position carries over from one span to the next, so a change of style continues
        // on the same line.
        var x = 0f;
        foreach (var span in _spans)
        {
            var text = span.Text;
            var start = 0;
            while (start < text.Length)
            {
                if (text[start] == '\n')
                {
                    lines.Add([]);
                    x = 0f;
                    start++;
                    continue;
                }

                // The next word with the spaces before it.
                var end = start;
                // Leading spaces belong to the word after them. As the character at start is not a
                // line break, one of the two loops moves forward and the outer loop cannot stall.
                while (end < text.Length && text[end] == ' ')
                {
                    end++;
                }

                while (end < text.Length && text[end] != ' ' && text[end] != '\n')
                {
                    end++;
                }

                var piece = text.AsSpan(start, end - start);
                var pieceWidth = measurer.MeasureWidth(font, piece, _fontSize, span.Bold);
                // The first piece on a line is never moved, so a word wider than the rectangle
                // runs past it instead of wrapping forever. With 5.5 units per character and width
                // 25, "ab cd" puts "ab" at 11; adding " cd" gives 27.5, so "cd" starts a new line.
                // The 0.01 absorbs rounding.
                if (wrap && x > 0f && x + pieceWidth > width + 0.01f)
                {
                    lines.Add([]);
                    x = 0f;
                    // Spaces at the point of a wrap are dropped so the new line starts flush; a
                    // piece of spaces alone becomes empty and adds no run.
                    piece = piece.TrimStart(' ');
                    pieceWidth = measurer.MeasureWidth(font, piece, _fontSize, span.Bold);
                }

                if (piece.Length > 0)
                {
                    var line = lines[^1];
                    // Neighbours of the same style merge into one run, measured again as a whole
                    // because the width of joined text need not equal the sum of its pieces.
                    if (line.Count > 0 && line[^1].Bold == span.Bold && line[^1].Color == span.Color)
                    {
                        var last = line[^1];
                        var joined = last.Text + piece.ToString();
                        line[^1] = (joined, last.X, measurer.MeasureWidth(font, joined, _fontSize, span.Bold), span.Bold, span.Color);
                    }
                    else
                    {
                        line.Add((piece.ToString(), x, pieceWidth, span.Bold, span.Color));
                    }

                    x += pieceWidth;
                }

                start = end;
            }
        }

        // Even empty text has one line, so its preferred height is one line height though it has
        // no runs.
        var blockHeight = lines.Count * lineHeight;
        // Relies on the anchors being numbered row by row, three to a row: value 4 gives 1 and 1,
        // centred both ways.
        var vertical = (int)_alignment / 3;
        var horizontal = (int)_alignment % 3;
        // Offsets run downwards from the top edge. A block taller than the rectangle gets a
        // negative top: height 20 with a block of 30 starts at -5 when centred.
        var top = vertical switch
        {
            0 => 0f,
            1 => (height - blockHeight) * 0.5f,
            _ => height - blockHeight,
        };
        PreferredHeight = blockHeight;
        PreferredWidth = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var lineWidth = 0f;
            foreach (var piece in line)
            {
                lineWidth = MathF.Max(lineWidth, piece.X + piece.Width);
            }

            PreferredWidth = MathF.Max(PreferredWidth, lineWidth);
            var shift = horizontal switch
            {
                0 => 0f,
                1 => (width - lineWidth) * 0.5f,
                _ => width - lineWidth,
            };
            foreach (var piece in line)
            {
                _runs.Add(new TextRun(piece.Text, piece.X + shift, top + (i * lineHeight), piece.Width, piece.Bold, piece.Color));
            }
        }
    }

    private void ParseSpans()
    {
        _spans.Clear();
        var boldBase = _fontStyle == FontStyle.Bold;
        if (!_richText)
        {
            _spans.Add(new Span(_text, boldBase, null));
            return;
        }

        // A counter rather than a flag, so nested bold tags stay bold until the outermost one
        // closes.
        var bold = 0;
        // Closing a colour brings back the one around it; with none open, the span's colour is
        // null.
        var colors = new Stack<Vector4>();
        var current = new System.Text.StringBuilder();
        var i = 0;
        while (i < _text.Length)
        {
            if (_text[i] == '<' && TryReadTag(_text, i, out var tag, out var next))
            {
                var recognised = true;
                if (tag == "b")
                {
                    // Text gathered so far must be flushed before the state changes, because Flush
                    // reads the current bold and colour.
                    Flush();
                    bold++;
                }
                else if (tag == "/b")
                {
                    Flush();
                    // A stray closing tag is swallowed and cannot push the count below zero.
                    bold = Math.Max(0, bold - 1);
                }
                else if (tag.StartsWith("color=", StringComparison.Ordinal) && TryParseColor(tag.AsSpan(6), out var color))
                {
                    Flush();
                    colors.Push(color);
                }
                else if (tag == "/color" && colors.Count > 0)
                {
                    Flush();
                    colors.Pop();
                }
                else
                {
                    recognised = false;
                }

                if (recognised)
                {
                    i = next;
                    continue;
                }
            }

            // For an unknown tag only the "<" is taken as text and scanning resumes right after
            // it, so "<x<b>" shows "<x" and then turns bold.
            current.Append(_text[i]);
            i++;
        }

        // Emits the tail of the text; tags left open apply up to here.
        Flush();

        void Flush()
        {
            if (current.Length > 0)
            {
                _spans.Add(new Span(current.ToString(), boldBase || bold > 0, colors.Count > 0 ? colors.Peek() : null));
                current.Clear();
            }
        }
    }

    private static bool TryReadTag(string text, int at, out string tag, out int next)
    {
        var close = text.IndexOf('>', at + 1);
        // Allows at most 31 characters between the brackets; a longer stretch, or a "<" that is
        // never closed, is plain text.
        if (close < 0 || close - at > 32)
        {
            tag = string.Empty;
            next = at;
            return false;
        }

        tag = text.Substring(at + 1, close - at - 1);
        next = close + 1;
        return true;
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" into a linear RGBA colour.</summary>
    internal static bool TryParseColor(ReadOnlySpan<char> hex, out Vector4 color)
    {
        color = Vector4.One;
        if (hex.Length > 0 && hex[0] == '#')
        {
            hex = hex[1..];
        }

        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits gain an opaque alpha byte: FF8000 becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }

        color = HexColor.FromRgba(value);
        return true;
    }

    private readonly record struct Span(string Text, bool Bold, Vector4? Color);
}
