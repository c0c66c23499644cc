using System.Numerics;
using OutOfSight.Engine;
using OutOfSight.Game;

namespace OutOfSight.Content;

/// <summary>
/// Places the screenshot cards where they cover none of the panel cards (the win card's title, leaderboard
/// and buttons, the lose card's): beside them when the screen leaves room at their sides, the computer
/// characters' cards on the left and the player's on the right; otherwise in a fanned row along the bottom,
/// the player's card in the middle on top, with the panels' areas raised above that row. Also keeps the
/// holder's down position a screen below, whatever the screen's height, and draws the area only while it is
/// away from there. Works out the canvas size itself, so a resize is met on the frame it lands, and lays out
/// nothing while neither the screen nor the cards change.
/// </summary>
public class ScreenshotCardsLayout : Behaviour
{
    public ScreenshotHolder? holder;

    public RoundScreenshots? screenshots;

    /// <summary>A canvas on the sliding area, drawn only while the area is away from its down position.</summary>
    public Canvas? slideCanvas;

    /// <summary>The scaler of the canvas the cards are on: canvas units follow from it.</summary>
    public CanvasScaler? scaler;

    /// <summary>
    /// Stretched areas, inset from the screen's edges, each holding one panel card that shrinks to fit it
    /// (a child with <see cref="ScaleToFitParent"/>); the cards stay out of their way.
    /// </summary>
    public RectTransform[] panelAreas = [];

    /// <summary>
    /// The panels whose areas (their "Area" child) join <see cref="panelAreas"/> at the first layout: the win and
    /// lose cards, and the reward panel that lines up with the win card and so must move with it.
    /// </summary>
    public IReadOnlyDictionary<PanelType, GameObject>? panels;

    /// <summary>Height of the row of cards along the bottom, in canvas units. Default value: 270.</summary>
    public float rowHeight = 270f;

    /// <summary>Room kept at the top for the top bar and the progress strip, in canvas units. Default value: 340.</summary>
    public float topReserve = 340f;

    /// <summary>Gap to the screen's edges, in canvas units. Default value: 20.</summary>
    public float margin = 20f;

    /// <summary>Room beside the panel cards, in canvas units, from which the cards go there. Default value: 220.</summary>
    public float minimumSide = 220f;

    /// <summary>Largest scale of a card. Default value: 1.2.</summary>
    public float maxScale = 1.2f;

    /// <summary>Tilt of the computer characters' cards, in degrees, alternating. Default value: 4.</summary>
    public float tilt = 4f;

    /// <summary>Least part of a card's width a neighbour in the row leaves showing. Default value: 0.45.</summary>
    public float leastShowing = 0.45f;

    private readonly List<ScreenshotView> _others = [];
    private float[] _bottoms = [];
    private Vector2 _units;
    private int _version = -1;
    private int _count = -1;

    /// <summary>Whether the last layout put the cards beside the panel cards rather than along the bottom.</summary>
    public bool Beside { get; private set; }

    protected override void LateUpdate()
    {
        if (!holder.IsAlive() || !screenshots.IsAlive())
        {
            return;
        }

        var units = CanvasUnits();
        var cards = screenshots.Cards;
        if (units != _units || screenshots.Version != _version || cards.Count != _count)
        {
            Arrange(units, cards);
        }

        var slide = holder.ssViewParent;
        var shown = slide.IsAlive() && slide.AnchoredPosition != holder.viewDownPosition;
        if (slideCanvas.IsAlive() && slideCanvas.Enabled != shown)
        {
            slideCanvas.Enabled = shown;
        }
    }

    private void Arrange(Vector2 units, IReadOnlyList<ScreenshotView> cards)
    {
        CollectPanelAreas();
        if (_bottoms.Length != panelAreas.Length)
        {
            // The designed bottom insets, taken before the first layout: the row raises them, the side layout gives them back.
            _bottoms = new float[panelAreas.Length];
            for (var i = 0; i < panelAreas.Length; i++)
            {
                _bottoms[i] = panelAreas[i].IsAlive() ? panelAreas[i].OffsetMin.Y : 0f;
            }
        }

        _units = units;
        _version = screenshots!.Version;
        _count = cards.Count;
        Beside = SideRoom(units) >= minimumSide;
        for (var i = 0; i < panelAreas.Length; i++)
        {
            if (panelAreas[i].IsAlive())
            {
                var area = panelAreas[i];
                var bottom = Beside ? _bottoms[i] : MathF.Max(_bottoms[i], rowHeight + margin);
                area.OffsetMin = new Vector2(area.OffsetMin.X, bottom);
            }
        }

        PlaceHolder(units);
        PlaceCards(units, cards);
    }

    private void CollectPanelAreas()
    {
        if (panels is null)
        {
            return;
        }

        var areas = new List<RectTransform>(panelAreas);
        foreach (var type in (ReadOnlySpan<PanelType>)[PanelType.Win, PanelType.Lose, PanelType.Unlockable])
        {
            if (panels.TryGetValue(type, out var panel) && panel.Transform.Find("Area") is RectTransform area && !areas.Contains(area))
            {
                areas.Add(area);
            }
        }

        panelAreas = [.. areas];
        panels = null;
    }

    private Vector2 CanvasUnits()
    {
        var width = Math.Max(1, Device.ScreenWidth);
        var height = Math.Max(1, Device.ScreenHeight);
        var factor = scaler.IsAlive() ? scaler.ComputeScaleFactor(width, height) : 1f;
        return new Vector2(width, height) / MathF.Max(1e-5f, factor);
    }

    /// <summary>The narrowest room left beside any panel card at its designed insets, as it shrinks to fit.</summary>
    private float SideRoom(Vector2 units)
    {
        var room = float.PositiveInfinity;
        for (var i = 0; i < panelAreas.Length; i++)
        {
            var area = panelAreas[i];
            if (!area.IsAlive() || area.ChildCount == 0 || area.GetChild(0) is not RectTransform content)
            {
                continue;
            }

            var left = area.OffsetMin.X;
            var right = -area.OffsetMax.X;
            var size = new Vector2(units.X - left - right, units.Y - _bottoms[i] + area.OffsetMax.Y);
            var design = content.SizeDelta;
            var scale = MathF.Min(1f, MathF.Min(MathF.Max(0f, size.X) / MathF.Max(1f, design.X), MathF.Max(0f, size.Y) / MathF.Max(1f, design.Y)));
            var centre = left + (size.X * 0.5f);
            var half = design.X * scale * 0.5f;
            room = MathF.Min(room, MathF.Min(centre - half, units.X - (centre + half)));
        }

        return float.IsFinite(room) ? room : 0f;
    }

    /// <summary>Down is a screen below; a card area at rest there moves with it.</summary>
    private void PlaceHolder(Vector2 units)
    {
        var down = new Vector2(0f, -(units.Y + margin));
        var slide = holder!.ssViewParent;
        if (slide.IsAlive() && slide.AnchoredPosition == holder.viewDownPosition)
        {
            slide.AnchoredPosition = down;
        }

        holder.viewDownPosition = down;
        holder.viewUpPosition = Vector2.Zero;
    }

    private void PlaceCards(Vector2 units, IReadOnlyList<ScreenshotView> cards)
    {
        var player = screenshots!.PlayerCard;
        _others.Clear();
        for (var i = 0; i < cards.Count; i++)
        {
            if (!ReferenceEquals(cards[i], player))
            {
                _others.Add(cards[i]);
            }

            // The player's card stands out by its glow.
            if (cards[i].Transform.Find("Glow") is { } glow)
            {
                glow.GameObject.SetActive(ReferenceEquals(cards[i], player));
            }
        }

        var hasPlayer = player.IsAlive();
        var top = units.Y - topReserve;
        if (Beside)
        {
            var side = SideRoom(units);
            Grid(_others, Rect.MinMax(margin, margin, side - margin, top), units);
            if (hasPlayer)
            {
                _others.Clear();
                _others.Add(player!);
                Grid(_others, Rect.MinMax(units.X - side + margin, margin, units.X - margin, top), units);
            }

            return;
        }

        // Along the bottom: the player's card takes the middle slot and, made last, lies on top.
        if (hasPlayer)
        {
            _others.Insert(_others.Count / 2, player!);
        }

        Row(_others, Rect.MinMax(margin, margin, units.X - margin, margin + rowHeight), units, player);
    }

    /// <summary>The cards side by side across <paramref name="room"/>, overlapping when they must.</summary>
    private void Row(List<ScreenshotView> cards, Rect room, Vector2 units, ScreenshotView? player)
    {
        var n = cards.Count;
        if (n == 0)
        {
            return;
        }

        var size = ScreenshotCardArea.CardSize;
        var scale = MathF.Min(maxScale, room.Height / TiltedHeight(size));
        scale = MathF.Min(scale, room.Width / (TiltedWidth(size) * (1f + ((n - 1) * leastShowing))));
        var width = TiltedWidth(size) * scale;
        var step = n > 1 ? MathF.Min(width * 1.06f, (room.Width - width) / (n - 1)) : 0f;
        var first = room.Center.X - (step * (n - 1) * 0.5f);
        for (var i = 0; i < n; i++)
        {
            var angle = ReferenceEquals(cards[i], player) ? 0f : (i % 2 == 0 ? tilt : -tilt);
            Place(cards[i], new Vector2(first + (step * i), room.Center.Y), angle, scale, units);
        }
    }

    /// <summary>The cards in as many columns as lets them be largest within <paramref name="room"/>.</summary>
    private void Grid(List<ScreenshotView> cards, Rect room, Vector2 units)
    {
        var n = cards.Count;
        if (n == 0 || room.Width <= 0f || room.Height <= 0f)
        {
            return;
        }

        var size = ScreenshotCardArea.CardSize;
        var cell = new Vector2(TiltedWidth(size), TiltedHeight(size)) * 1.06f;
        var (columns, scale) = (1, 0f);
        for (var c = 1; c <= n; c++)
        {
            var rows = (n + c - 1) / c;
            var s = MathF.Min(maxScale, MathF.Min(room.Width / (c * cell.X), room.Height / (rows * cell.Y)));
            if (s > scale)
            {
                (columns, scale) = (c, s);
            }
        }

        var rowCount = (n + columns - 1) / columns;
        var origin = room.Center - (new Vector2(columns - 1, -(rowCount - 1)) * cell * scale * 0.5f);
        for (var i = 0; i < n; i++)
        {
            var at = origin + (new Vector2(i % columns, -(i / columns)) * cell * scale);
            var angle = n == 1 ? 0f : (i % 2 == 0 ? tilt : -tilt);
            Place(cards[i], at, angle, scale, units);
        }
    }

    /// <summary>Puts a card's centre at <paramref name="at"/>, in canvas units from the bottom-left.</summary>
    private static void Place(ScreenshotView card, Vector2 at, float degrees, float scale, Vector2 units)
    {
        if (!card.IsAlive())
        {
            return;
        }

        card.UpdateTransformation(at - (units * 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad));
        card.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private float TiltedWidth(Vector2 size)
    {
        var (sin, cos) = MathF.SinCos(tilt * Mathf.Deg2Rad);
        return (size.X * cos) + (size.Y * MathF.Abs(sin));
    }

    private float TiltedHeight(Vector2 size)
    {
        var (sin, cos) = MathF.SinCos(tilt * Mathf.Deg2Rad);
        return (size.Y * cos) + (size.X * MathF.Abs(sin));
    }
}
